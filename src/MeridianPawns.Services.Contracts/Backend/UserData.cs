namespace MeridianPawns.Services.Contracts.Backend;

public static class Permissions
{
    public const string Public = "Public";
    public const string Private = "Private";
}

/// One user-data entry: the value, its last write (UTC, ISO 8601) and its visibility.
public sealed record UserDataRecord(string Value, DateTimeOffset LastUpdated, string Permission);

public sealed record UserDataResult(Dictionary<string, UserDataRecord> Data);

public sealed record UpdateUserDataRequest(Dictionary<string, string> Data, string? Permission = null);
