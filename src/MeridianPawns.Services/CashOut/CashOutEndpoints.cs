/*
 * Answers three cash-out calls: register a name, read the balance, read whether a withdrawal is
 * pending. Each route passes its own answer method to Handle, which reads the form and compares
 * its id with the signed-in account first. The answer methods therefore get an id that is already
 * matched and do no ownership check themselves. Replies are plain text, with the outcome also in
 * the status code.
 */
using System.Security.Claims;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Hosting;
using MeridianPawns.Services.Http;
using MeridianPawns.Services.Storage;

namespace MeridianPawns.Services.CashOut;

/// The cash-out server: form POSTs answered with plain text. The session token in the Authorization
/// header must belong to the form's "id", so a balance is read (and a name registered) only by its own account.
internal static class CashOutEndpoints
{
    public const int MaxNameLength = 64;
    public const string LogCategory = "MeridianPawns.Services.CashOut";

    public static void MapCashOut(this WebApplication app)
    {
        app.MapPost(Routes.CashOutBase + Routes.CashOutUserAdd, (HttpRequest r, ClaimsPrincipal u, IStore s, ILoggerFactory l) => Handle(r, u, s, l, UserAdd))
            .RequireAuthorization();
        app.MapPost(Routes.CashOutBase + Routes.CashOutUserAmount, (HttpRequest r, ClaimsPrincipal u, IStore s, ILoggerFactory l) => Handle(r, u, s, l, UserAmount))
            .RequireAuthorization();
        app.MapPost(Routes.CashOutBase + Routes.CashOutWithdrawStatus, (HttpRequest r, ClaimsPrincipal u, IStore s, ILoggerFactory l) => Handle(r, u, s, l, WithdrawStatus))
            .RequireAuthorization();
    }

    private static async Task<IResult> Handle(HttpRequest request, ClaimsPrincipal user, IStore store, ILoggerFactory logs,
        Func<IStore, string, IFormCollection, Task<IResult>> answer)
    {
        // ReadFormAsync throws InvalidOperationException for other content types, which the
        // catches below do not cover, so this test turns that case into a 400.
        if (!request.HasFormContentType)
        {
            return Text("bad request: send a form (application/x-www-form-urlencoded)", StatusCodes.Status400BadRequest);
        }
        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync();
        }
        catch (InvalidDataException e)
        {
            return Text("bad request: " + e.Message, StatusCodes.Status400BadRequest);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // The filter on the catch takes only the 413 for an oversized body; a
            // BadHttpRequestException with another status goes on to the caller.
            logs.CreateLogger(LogCategory).LogWarning("Cash-out form of account {AccountId} refused: over {Limit} bytes", user.AccountId(), ServicesApp.MaxRequestBodyBytes);
            return Text($"too large: a form holds at most {ServicesApp.MaxRequestBodyBytes} bytes", StatusCodes.Status413PayloadTooLarge);
        }
        var id = form["id"].ToString();
        // A missing field reads as an empty string, and the length test refuses it before the
        // comparison.
        if (id.Length == 0 || id != user.AccountId())
        {
            return Text("forbidden", StatusCodes.Status403Forbidden);
        }
        return await answer(store, id, form);
    }

    private static async Task<IResult> UserAdd(IStore store, string id, IFormCollection form)
    {
        var name = form["name"].ToString();
        if (!Validate.IsPlainText(name, MaxNameLength))
        {
            // The limit in this text is written out, so it must change together with
            // MaxNameLength.
            return Text("bad request: name must be 1 to 64 printable characters", StatusCodes.Status400BadRequest);
        }
        // A repeated registration only renames: the balance is never taken from the form.
        await store.AddCashOutUserAsync(id, name);
        return Text("OK");
    }

    /// <summary>
    /// An account without a cash-out record gets "0", the same answer as one whose stored amount is
    /// "0"; asking creates no record.
    /// </summary>
    private static async Task<IResult> UserAmount(IStore store, string id, IFormCollection form) =>
        Text((await store.GetCashOutUserAsync(id))?.Amount ?? "0");

    /// <summary>
    /// Comparing with true folds a missing record into "false", since the null-conditional access
    /// then gives null.
    /// </summary>
    private static async Task<IResult> WithdrawStatus(IStore store, string id, IFormCollection form) =>
        Text((await store.GetCashOutUserAsync(id))?.WithdrawPending == true ? "true" : "false");

    private static IResult Text(string body, int status = StatusCodes.Status200OK) =>
        Results.Text(body, "text/plain; charset=utf-8", statusCode: status);
}
