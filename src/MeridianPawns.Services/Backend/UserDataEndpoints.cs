using System.Security.Claims;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Backend;
using MeridianPawns.Services.Http;
using MeridianPawns.Services.Storage;
using MeridianPawns.Services.Wallet;

namespace MeridianPawns.Services.Backend;

/// Per-title player data: anyone signed in reads the public entries of any account, a player writes only their own.
internal static class UserDataEndpoints
{
    public static void MapUserData(this WebApplication app)
    {
        app.MapGet("/backend/users/{accountId}/data", GetUserData).RequireAuthorization();
        app.MapPost(Routes.MyData, UpdateMyData).RequireAuthorization();
    }

    private static async Task<IResult> GetUserData(string accountId, ClaimsPrincipal user, IStore store)
    {
        if (!Validate.IsAccountId(accountId) || !await store.AccountExistsAsync(accountId))
        {
            return ApiErrors.AccountNotFound();
        }
        var own = accountId == user.AccountId();
        var rows = await store.GetUserDataAsync(user.TitleId(), accountId);
        // The owner gets each row, anyone else only the public ones; private rows are left out
        // without a hint that they exist.
        var data = rows
            .Where(r => own || r.Permission == Permissions.Public)
            .ToDictionary(r => r.DataKey, r => new UserDataRecord(r.DataValue, DateTimeOffset.FromUnixTimeMilliseconds(r.UpdatedAt), r.Permission));
        return Results.Json(new UserDataResult(data));
    }

    private static async Task<IResult> UpdateMyData(HttpRequest request, ClaimsPrincipal user, IStore store)
    {
        var (body, error) = await JsonBody.ReadAsync<UpdateUserDataRequest>(request);
        if (body is null)
        {
            return error!;
        }
        if (body.Data is null || body.Data.Count == 0 || body.Data.Count > Validate.MaxDataKeysPerWrite)
        {
            return ApiErrors.Invalid($"Send 1 to {Validate.MaxDataKeysPerWrite} entries in \"data\".");
        }
        if (body.Data.FirstOrDefault(e => !Validate.IsDataKey(e.Key)) is { Key: not null } badKey)
        {
            return ApiErrors.Invalid($"The key \"{badKey.Key}\" is not allowed: use 1 to 64 letters, digits, '_', '.' or '-'.");
        }
        if (body.Data.FirstOrDefault(e => e.Value is null || e.Value.Length > Validate.MaxDataValueLength) is { Key: not null } badValue)
        {
            return ApiErrors.Invalid($"The value of \"{badValue.Key}\" must be a text of at most {Validate.MaxDataValueLength} characters.");
        }
        if (body.Data.Keys.FirstOrDefault(ProtectedKeys.All.Contains) is { } kept)
        {
            return WalletErrors.ProtectedKey(kept);
        }
        var permission = body.Permission ?? Permissions.Private;
        if (permission is not (Permissions.Public or Permissions.Private))
        {
            return ApiErrors.Invalid("The permission must be \"Public\" or \"Private\".");
        }
        if (!await store.UpdateUserDataAsync(user.TitleId(), user.AccountId(), body.Data, permission, Validate.MaxDataKeysPerAccount))
        {
            return ApiErrors.Error(StatusCodes.Status400BadRequest, nameof(ErrorCodes.TooManyDataKeys), ErrorCodes.TooManyDataKeys,
                $"An account keeps at most {Validate.MaxDataKeysPerAccount} data keys.");
        }
        return Results.Json(new OkResult());
    }

}
