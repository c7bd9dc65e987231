using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using MeridianPawns.Game.Platform;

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
