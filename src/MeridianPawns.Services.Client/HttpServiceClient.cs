/*
 * Fetches text and pictures and posts forms over HTTP, giving back either a result or a
 * PlatformError. Each public method first passes its url through TryAddress, then hands a request
 * and a reader to HttpCalls.Send, which runs both on the thread pool and posts onSuccess or
 * onError to the main thread. A refused url posts its error to the same queue, so callers handle
 * every outcome in one way.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;
using StbImageSharp;

namespace MeridianPawns.Services.Client;

/// Plain HTTP for the cash-out and house-ad servers and picture downloads. Form POSTs to the
/// cash-out server carry the session token in the Authorization header; the form stays as the game builds it.
public sealed class HttpServiceClient(ServicesConnection connection) : IHttpService
{
    public void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, Action<string> onSuccess, Action<PlatformError> onError)
    {
        if (!TryAddress(url, onError, out var address))
        {
            return;
        }
        var request = new HttpRequestMessage(HttpMethod.Post, address) { Content = new FormUrlEncodedContent(fields) };
        // The session header goes only with forms whose url begins, case included, with
        // CashOutBase; other forms are sent without it.
        if (url.StartsWith(connection.CashOutBase, StringComparison.Ordinal))
        {
            request.Headers.Authorization = connection.SessionHeader();
        }
        HttpCalls.Send(connection, request, ReadTextAsync, onSuccess, onError);
    }

    public void GetText(string url, Action<string> onSuccess, Action<PlatformError> onError)
    {
        if (TryAddress(url, onError, out var address))
        {
            HttpCalls.Send(connection, new HttpRequestMessage(HttpMethod.Get, address), ReadTextAsync, onSuccess, onError);
        }
    }

    public void GetPicture(string url, Action<Picture> onSuccess, Action<PlatformError> onError)
    {
        if (TryAddress(url, onError, out var address))
        {
            HttpCalls.Send(connection, new HttpRequestMessage(HttpMethod.Get, address), r => ReadPictureAsync(r, url), onSuccess, onError);
        }
    }

    private static async Task<(string? Value, PlatformError? Error)> ReadTextAsync(HttpResponseMessage response)
    {
        var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        // An empty body still counts as success; for a failed status the body is dropped and only
        // the status is reported.
        return response.IsSuccessStatusCode ? (body, null) : (null, StatusError(response));
    }

    private static async Task<(Picture? Value, PlatformError? Error)> ReadPictureAsync(HttpResponseMessage response, string key)
    {
        if (!response.IsSuccessStatusCode)
        {
            return (null, StatusError(response));
        }
        var bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        return Decode(bytes, key) is { } picture ? (picture, null) : (null, new PlatformError("The picture could not be decoded.", 0, "InvalidPicture"));
    }

    private static Picture? Decode(byte[] bytes, string key)
    {
        try
        {
            // Four channels are forced whatever the file holds, so a 2 by 3 picture gives 2 * 3 *
            // 4 = 24 bytes.
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new Picture(key, image.Width, image.Height, image.Data);
        }
        catch (InvalidOperationException)
        {
            // Null becomes the InvalidPicture error in ReadPictureAsync; another exception type
            // would reach the catch in HttpCalls and be reported as ConnectionError.
            return null;
        }
    }

    private static PlatformError StatusError(HttpResponseMessage response) =>
        new("HTTP/1.1 " + (int)response.StatusCode + " " + response.ReasonPhrase, (int)response.StatusCode, "HttpError");

    private bool TryAddress(string url, Action<PlatformError> onError, out Uri address)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out address!) && address.Scheme is "http" or "https")
        {
            return true;
        }
        var error = new PlatformError("Not an http address: " + url, 0, "InvalidUrl");
        connection.MainThread.Post(() => onError(error));
        return false;
    }
}
