using MeridianPawns.Services.Storage;

namespace MeridianPawns.Services.Backend;

/// The account-recovery message. It carries no secret, so it may be logged whole.
internal sealed record RecoveryMail(string Subject, string Body)
{
    public static RecoveryMail For(EmailAccount account, string titleId) => new(
        "Meridian Pawns account recovery",
        $"Hello,\n\nsomeone asked to recover the Meridian Pawns account {account.AccountId} (title {titleId}) " +
        $"registered with {account.Email}.\nReply to this message from this address and support will reset the password.\n" +
        "If you did not ask for this, ignore this message.\n");
}
