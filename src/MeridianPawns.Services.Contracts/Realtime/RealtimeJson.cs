using System.Text.Json;
using System.Text.Json.Serialization;

namespace MeridianPawns.Services.Contracts.Realtime;

/// The JSON settings both ends of the hubs use: camelCase names, absent values left out.
public static class RealtimeJson
{
    public static void Configure(JsonSerializerOptions options)
    {
        options.PropertyNamingPolicy = JsonNamingPolicy.CamelCase;
        options.DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull;
    }
}
