/*
 * Maps a property value to a RoomValue with one field filled and back again, singly or for a whole
 * dictionary.
 */
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Client.Realtime;

/// Converts the game's property values (int, string, float, bool) to and from the wire form.
internal static class RoomValues
{
    /// <summary>
    /// Float and double share one field, so a double sent comes back as a float. Another type
    /// throws here, before the request is sent.
    /// </summary>
    public static RoomValue ToWire(object value) => value switch
    {
        int i => new RoomValue(Int: i),
        string s => new RoomValue(Text: s),
        float f => new RoomValue(Float: f),
        double d => new RoomValue(Float: d),
        bool b => new RoomValue(Bool: b),
        _ => throw new ArgumentException("Room property values are int, string, float or bool, not " + value.GetType().Name),
    };

    /// <summary>
    /// The first field that is not null wins, so 0 and false survive; with none filled the result
    /// is an empty string.
    /// </summary>
    public static object FromWire(RoomValue value) =>
        value.Int ?? value.Text ?? value.Float.Map(f => (object)(float)f) ?? value.Bool.Map(b => (object)b) ?? "";

    public static Dictionary<string, RoomValue> ToWire(IReadOnlyDictionary<string, object> values) =>
        values.ToDictionary(p => p.Key, p => ToWire(p.Value));

    public static IReadOnlyDictionary<string, object> FromWire(Dictionary<string, RoomValue>? values) =>
        values is null ? new Dictionary<string, object>() : values.ToDictionary(p => p.Key, p => FromWire(p.Value));

    /// <summary>
    /// Keeps a missing value null instead of boxing a default, so the ?? chain moves on to the next
    /// field.
    /// </summary>
    private static object? Map<T>(this T? value, Func<T, object> map) where T : struct => value is { } v ? map(v) : null;
}
