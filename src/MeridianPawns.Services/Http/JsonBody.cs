/*
 * Deserialises the request body and returns a pair with exactly one side set: the value, or an
 * error result the endpoint can return as it is.
 */
using System.Text.Json;

namespace MeridianPawns.Services.Http;

/// Reads a JSON request body, turning malformed or missing bodies into a clear error answer.
public static class JsonBody
{
    public static async Task<(T? Value, IResult? Error)> ReadAsync<T>(HttpRequest request) where T : class
    {
        if (!request.HasJsonContentType())
        {
            return (null, ApiErrors.Invalid("The body must be JSON (content-type application/json)."));
        }
        try
        {
            var value = await request.ReadFromJsonAsync<T>();
            // The JSON literal null parses without an exception and ends here; a body of zero
            // bytes throws JsonException instead.
            return value is null ? (null, ApiErrors.Invalid("The body is empty.")) : (value, null);
        }
        catch (JsonException e)
        {
            return (null, ApiErrors.Invalid("The body is not valid JSON for this call: " + e.Message));
        }
        catch (InvalidOperationException e)
        {
            // An unknown charset in the content type.
            return (null, ApiErrors.Invalid(e.Message));
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // Keeps status 413 but reuses the InvalidParams code. Other BadHttpRequestExceptions
            // do not match the filter and reach the caller.
            return (null, ApiErrors.Error(e.StatusCode, "InvalidParams", Contracts.ErrorCodes.InvalidParams, "The body is too large."));
        }
    }
}
