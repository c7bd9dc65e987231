namespace MeridianPawns.Game.Platform;

/// Visibility of a user-data entry: public entries are readable by other players' clients.
public enum UserDataPermission
{
    Private = 0,
    Public = 1,
}

/// One entry of an account's user data as the backend delivers it; the game reads only Value.
public sealed record UserDataRecord(string Value, DateTime LastUpdated, UserDataPermission Permission = UserDataPermission.Public);
