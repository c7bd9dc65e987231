/*
 * Asks the social network for friends who can still be invited and adds one row per friend to the
 * friends screen. Request sends the query and, in its callback, hands the raw answer to Read,
 * which turns the JSON into tuples. A network error shows a notice, while an answer Read rejects
 * with null is only logged.
 */
using System.Text.Json;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Social;

/// <summary>The social network's friends who can be invited to the game, added as rows of the friends screen.</summary>
internal static class InvitableFriends
{
    public const string GraphPath = "/me/invitable_friends?limit=5000&fields=id,name,picture.width(100).height(100)";

    /// <summary>
    /// The rows appear only when the answer arrives, after this method has returned. With a null
    /// menu the count is still logged but no row is added.
    /// </summary>
    public static void Request(World world, FriendsMenu? menu) =>
        GamePlatform.Of(world).Social.GraphRequest(GraphPath, result =>
        {
            if (!string.IsNullOrEmpty(result.Error))
            {
                ToastNotice.Failed(world, "Could not load your network friends to invite", result.Error);
                return;
            }

            var friends = Read(result.RawResult);
            if (friends == null)
            {
                world.Log.Log("Invitable friends answer ignored: not the expected shape");
                return;
            }

            world.Log.Log("Friends Count: " + friends.Count);
            foreach (var (name, id, picture) in friends)
            {
                menu?.AddSocialFriend(name, id, picture);
            }
        });

    /// <summary>The entries of "data": name, id and picture address; null when the text is not of that shape.</summary>
    public static List<(string? Name, string Id, string? Picture)>? Read(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (!document.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            var friends = new List<(string?, string, string?)>();
            foreach (var entry in data.EnumerateArray())
            {
                // An entry without a string id is skipped rather than failing the whole list, so
                // three entries of which one has a numeric id give two friends.
                if (entry.ValueKind != JsonValueKind.Object || Text(entry, "id") is not { } id)
                {
                    continue;
                }

                // The address is nested, as in {"picture":{"data":{"url":"..."}}}; a missing or
                // mistyped level gives null and the friend is kept.
                var picture = entry.TryGetProperty("picture", out var p) && p.ValueKind == JsonValueKind.Object
                    && p.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.Object ? Text(d, "url") : null;
                friends.Add((Text(entry, "name"), id, picture));
            }

            return friends;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
