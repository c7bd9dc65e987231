namespace MeridianPawns.Game.Online;

/// Local settings keys and values of the login flows.
public static class LoginKeys
{
    public const string LoggedType = "LoggedType";
    public const string UniqueIdentifier = "unique_identifier";
    public const string UniqueId = "unique_id";
    public const string EmailAccount = "email_account";
    public const string Password = "password";
    public const string GuestPlayerName = "GuestPlayerName";

    public const string Guest = "Guest";
    public const string Email = "EmailAccount";
    public const string Social = "Facebook";

    /// User-data keys written by the login flows (the record's own keys are on MyPlayerData).
    public const string LoggedTypeData = "LoggedType";
    public const string FacebookId = "FacebookID";
    public const string PlayerAvatarUrl = "PlayerAvatarUrl";

    /// Application version every client of one release connects with; only equal versions meet.
    public const string AppVersion = "1.4";
}
