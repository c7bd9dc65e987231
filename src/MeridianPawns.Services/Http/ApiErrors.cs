/*
 * Builds the JSON error results: the helpers with a fixed meaning choose a status, code and
 * sentence, and Error wraps them in a ServiceError.
 */
using MeridianPawns.Services.Contracts;

namespace MeridianPawns.Services.Http;

/// The JSON error answers of the backend.
public static class ApiErrors
{
    public static IResult Invalid(string message) =>
        Error(StatusCodes.Status400BadRequest, nameof(ErrorCodes.InvalidParams), ErrorCodes.InvalidParams, message);

    /// <summary>
    /// The name and the number are separate arguments and are not checked against each other. The
    /// helpers take the name with nameof, so renaming a constant also changes what clients receive.
    /// </summary>
    public static IResult Error(int status, string name, int code, string message, string? details = null) =>
        Results.Json(new ServiceError(name, code, message, details), statusCode: status);

    public static IResult NotAuthenticated() =>
        Error(StatusCodes.Status401Unauthorized, nameof(ErrorCodes.NotAuthenticated), ErrorCodes.NotAuthenticated,
            "This call needs a valid session token.");

    public static IResult AccountNotFound() =>
        Error(StatusCodes.Status404NotFound, nameof(ErrorCodes.AccountNotFound), ErrorCodes.AccountNotFound, "No account with that id exists.");

    public static IResult TooManyRequests() =>
        Error(StatusCodes.Status429TooManyRequests, nameof(ErrorCodes.TooManyRequests), ErrorCodes.TooManyRequests,
            "Too many attempts; wait a minute and try again.");
}
