using MeridianPawns.Engine;
using Raylib_cs;

namespace MeridianPawns.Desktop.Adapters;

/// <summary>The engine's device services on the desktop: capture, URLs, vibration as a shake, clipboard.</summary>
internal sealed class DesktopDeviceServices(World world, Action<string> requestCapture, BoardShake shake, Toast toast) : IDeviceServices
{
    public const string CopiedText = "Copied to clipboard";

    public void Vibrate() => shake.Start(world.Clock.UnscaledTime);

    /// <summary>The picture is taken when the current frame has been drawn.</summary>
    public bool CaptureScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return false;
        }

        requestCapture(path);
        return true;
    }

    public void OpenUrl(string url, Action? failed = null) => SystemUrlOpener.Open(url, world.Log.Log, world.MainThread.Post, failed);

    public void CopyToClipboard(string text)
    {
        Raylib.SetClipboardText(text ?? "");
        toast.Show(CopiedText, world.Clock.UnscaledTime);
    }
}
