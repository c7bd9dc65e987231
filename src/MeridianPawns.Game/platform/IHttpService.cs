using MeridianPawns.Engine;

namespace MeridianPawns.Game.Platform;

/// Plain HTTP for the game's own small servers (cash-out, house ads) and picture downloads.
/// Answers arrive on the main thread; a non-success status is an error.
public interface IHttpService
{
    /// POST with the fields, in order, as an application/x-www-form-urlencoded body; answers the body text.
    void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields,
        Action<string> onSuccess, Action<PlatformError> onError);

    void GetText(string url, Action<string> onSuccess, Action<PlatformError> onError);

    /// Downloads and decodes an image into a picture with pixels; undecodable bytes are an error.
    void GetPicture(string url, Action<Picture> onSuccess, Action<PlatformError> onError);
}
