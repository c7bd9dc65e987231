using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts;

namespace MeridianPawns.Services.Client;

/// Sends one request off the main thread and posts exactly one continuation back to it.
internal static class HttpCalls
{
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public static HttpRequestMessage JsonRequest(HttpMethod method, Uri address, object? body, AuthenticationHeaderValue? auth)
    {
        var request = new HttpRequestMessage(method, address);
        if (body is not null)
        {
            request.Content = JsonContent.Create(body, body.GetType(), options: Json);
        }
        request.Headers.Authorization = auth;
        return request;
    }

    /// A JSON call to a route of the services, signed in when a session exists; the answer body is read as T.
    /// <paramref name="server"/> names the answering side in error texts ("backend", "store").
    public static void SendJson<T>(ServicesConnection connection, string server, HttpMethod method, string route, object? body,
        Action<T> onSuccess, Action<PlatformError> onError) where T : class =>
        Send(connection, JsonRequest(method, connection.Address(route), body, connection.SessionHeader()), r => ReadJsonAsync<T>(r, server), onSuccess, onError);

    /// The answer as T, or the services' error; an empty answer is an error.
    public static async Task<(T? Value, PlatformError? Error)> ReadJsonAsync<T>(HttpResponseMessage response, string server) where T : class
    {
        if (response.IsSuccessStatusCode)
        {
            var value = await response.Content.ReadFromJsonAsync<T>(Json).ConfigureAwait(false);
            return value is null ? (null, new PlatformError("The " + server + " sent an empty answer.", 0, "InvalidAnswer")) : (value, null);
        }
        var error = response.Content.Headers.ContentType?.MediaType == "application/json"
            ? await response.Content.ReadFromJsonAsync<ServiceError>(Json).ConfigureAwait(false)
            : null;
        return (null, error?.ErrorMessage is { } message
            ? new PlatformError(message, error.ErrorCode, error.Error ?? "", error.ErrorDetails ?? "")
            : new PlatformError("The " + server + " answered " + (int)response.StatusCode + " " + response.ReasonPhrase, (int)response.StatusCode, "HttpError"));
    }

    /// Runs the exchange; <paramref name="read"/> turns a response into the answer or an error, on the worker side.
    public static void Send<T>(ServicesConnection connection, HttpRequestMessage request,
        Func<HttpResponseMessage, Task<(T? Value, PlatformError? Error)>> read, Action<T> onSuccess, Action<PlatformError> onError)
    {
        // On the pool from the first line: sending, reading and decoding never run on the caller's (main) thread.
        _ = Task.Run(() => RunAsync(connection, request, read, onSuccess, onError));
    }

    private static async Task RunAsync<T>(ServicesConnection connection, HttpRequestMessage request,
        Func<HttpResponseMessage, Task<(T? Value, PlatformError? Error)>> read, Action<T> onSuccess, Action<PlatformError> onError)
    {
        (T? Value, PlatformError? Error) answer;
        try
        {
            using (request)
            using (var response = await connection.Http.SendAsync(request).ConfigureAwait(false))
            {
                answer = await read(response).ConfigureAwait(false);
            }
        }
        catch (JsonException e)
        {
            answer = (default, new PlatformError("The answer of " + Server(request) + " is not valid JSON.", 0, "InvalidAnswer", e.Message));
        }
        catch (Exception e)
        {
            if (e is HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError } && request.RequestUri is { } address)
            {
                // No node there: the next call tries the next address.
                connection.Lost(address);
            }
            // Whatever went wrong, the caller gets its one continuation.
            answer = (default, new PlatformError("Could not reach " + Server(request) + ": " + e.Message, 0, "ConnectionError"));
        }
        if (answer.Error is { } error)
        {
            connection.MainThread.Post(() => onError(error));
        }
        else
        {
            var value = answer.Value!;
            connection.MainThread.Post(() => onSuccess(value));
        }
    }

    private static string? Server(HttpRequestMessage request) => request.RequestUri?.GetLeftPart(UriPartial.Authority);
}
