namespace MeridianPawns.Engine;

public interface IDeviceServices
{
    void Vibrate();

    /// <summary>Writes a screenshot to <paramref name="path"/>; false when none could be taken.</summary>
    bool CaptureScreenshot(string path);

    void OpenUrl(string url);
    void CopyToClipboard(string text);
}
