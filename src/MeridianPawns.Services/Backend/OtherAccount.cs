using MeridianPawns.Services.Http;
using MeridianPawns.Services.Storage;

namespace MeridianPawns.Services.Backend;

/// Checks an account another one names in a request (to add as a friend, to block).
internal static class OtherAccount
{
    /// Why own cannot name target: the field is missing, it is own itself, or no such account exists; null when it can.
    public static async Task<IResult?> RefusalAsync(IStore store, string own, string? target, string field, string selfMessage)
    {
        if (target is null)
        {
            return ApiErrors.Invalid(field + " is required.");
        }
        if (target == own)
        {
            return ApiErrors.Invalid(selfMessage);
        }
        if (!Validate.IsAccountId(target) || !await store.AccountExistsAsync(target))
        {
            return ApiErrors.AccountNotFound();
        }
        return null;
    }
}
