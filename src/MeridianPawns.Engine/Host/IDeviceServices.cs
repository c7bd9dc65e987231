namespace MeridianPawns.Engine;

public interface IDeviceServices
{
    void Vibrate();

    /// <summary>Writes a screenshot to <paramref name="path"/>; false when none could be taken.</summary>
    bool CaptureScreenshot(string path);

    /// <summary>Opens <paramref name="url"/> with the system's handler; <paramref name="failed"/> runs on the main thread when it could not be opened.</summary>
    void OpenUrl(string url, Action? failed = null);
    void CopyToClipboard(string text);
}
