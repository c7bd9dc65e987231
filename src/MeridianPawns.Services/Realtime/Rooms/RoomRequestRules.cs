/*
 * Stateless checks over the names, limits, properties and event contents of room calls; the first
 * rule broken decides the answer, so the order of tests matters. CheckJoinOrCreate builds on
 * CheckCreate, which builds on CheckName and CheckProperties, so a room opened by a search meets
 * the rules of a directly created one and then those tying it to the search. CheckEvent stands
 * apart and pairs its message with a code, since its two refusals differ in kind.
 */
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Realtime.Rooms;

/// Shape checks of room calls, done on the node before anything reaches a grain.
/// Each returns a readable refusal, or null when the request is acceptable.
public static class RoomRequestRules
{
    /// <summary>
    /// The empty test comes first, so the length and character tests never see null.
    /// </summary>
    public static string? CheckName(string? name) =>
        string.IsNullOrEmpty(name) ? "A room name is required."
        : name.Length > RealtimeLimits.MaxRoomName ? $"Room names are at most {RealtimeLimits.MaxRoomName} characters."
        : name.Any(char.IsControl) ? "Room names hold no control characters."
        : null;

    public static string? CheckCreate(CreateRoomRequest? request)
    {
        if (request is null)
        {
            return "The room options are missing.";
        }

        // A null name passes, which CheckJoinOrCreate relies on; an empty one is still refused by
        // CheckName.
        if (request.Name is not null && CheckName(request.Name) is { } nameRefusal)
        {
            return nameRefusal;
        }

        // Zero has to pass because RoomState.Join applies the limit only when MaxPlayers is above
        // 0.
        if (request.MaxPlayers is < 0 or > RealtimeLimits.MaxPlayers)
        {
            return $"The player limit must be 0 (none) to {RealtimeLimits.MaxPlayers}.";
        }

        // A null list passes, and RoomState.Create stores it as empty. A listed name needs no
        // matching property: RoomState.ToLobbyRoom filters the properties by this list, so such a
        // name just shows nothing.
        if (request.LobbyProperties is { } lobby && (lobby.Length > RealtimeLimits.MaxProperties || lobby.Any(k => !IsKey(k))))
        {
            return "Lobby property names must be 1 to 32 characters, at most 16 of them.";
        }

        return CheckProperties(request.Properties);
    }

    /// The room a search opens must be one the same search finds: it holds every expected value
    /// as a lobby property, has the expected player limit, and the service names it.
    public static string? CheckJoinOrCreate(JoinRandomRequest? search, CreateRoomRequest? create)
    {
        if (search is null || CheckProperties(search.ExpectedProperties) is not null)
        {
            return "The expected properties are not valid.";
        }

        if (CheckCreate(create) is { } refusal)
        {
            return refusal;
        }

        // CheckCreate has already refused a null request, so create is set from here on.
        if (create!.Name is not null)
        {
            return "The service names the room a search opens.";
        }

        var lobby = create.LobbyProperties ?? [];
        // With "map" expected as 3, a room holding map = 3 but not listing "map" for the lobby
        // fails, as does one listing it with another value. With nothing expected, All is true
        // over the empty set and the room passes.
        var held = (search.ExpectedProperties ?? []).All(p =>
            lobby.Contains(p.Key) && create.Properties is { } values && values.TryGetValue(p.Key, out var value) && value == p.Value);
        if (!held)
        {
            return "The room to open must hold every expected property, shown in the lobby.";
        }

        // An expected limit of 0 accepts whatever limit the room has; an expected 4 refuses a room
        // with 0, although that room has no limit.
        return search.ExpectedMaxPlayers != 0 && search.ExpectedMaxPlayers != create.MaxPlayers
            ? "The room to open must have the expected player limit."
            : null;
    }

    public static string? CheckProperties(Dictionary<string, RoomValue>? properties)
    {
        if (properties is null)
        {
            return null;
        }

        if (properties.Count > RealtimeLimits.MaxProperties)
        {
            return $"A room holds at most {RealtimeLimits.MaxProperties} properties.";
        }

        foreach (var (key, value) in properties)
        {
            if (!IsKey(key))
            {
                return "Property names must be 1 to 32 characters.";
            }

            if (value is null || !value.IsValid)
            {
                return $"Property \"{key}\" must hold a 32-bit integer, a text, a float or a boolean.";
            }

            // The pattern fails on a null Text, so a value without text skips the length test.
            if (value.Text is { Length: > RealtimeLimits.MaxPropertyText })
            {
                return $"Property \"{key}\" is longer than {RealtimeLimits.MaxPropertyText} characters.";
            }
        }
        return null;
    }

    /// <summary>
    /// Both arguments null is an event without contents and passes.
    /// </summary>
    public static (int Code, string Message)? CheckEvent(int? number, string? text)
    {
        if (number is not null && text is not null)
        {
            return (RealtimeCodes.InvalidRequest, "An event carries nothing, an integer or a text, not both.");
        }

        if (text is { Length: > RealtimeLimits.MaxEventText })
        {
            return (RealtimeCodes.TooLarge, $"Event contents are at most {RealtimeLimits.MaxEventText} characters.");
        }

        return null;
    }

    private static bool IsKey(string? key) => !string.IsNullOrEmpty(key) && key.Length <= RealtimeLimits.MaxPropertyKey;
}
