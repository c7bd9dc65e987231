namespace MeridianPawns.Engine;

/// <summary>Device services without a device: each call is logged and recorded. No screenshot can be taken.</summary>
public sealed class HeadlessDeviceServices : IDeviceServices
{
    private readonly GameLog log;

    public HeadlessDeviceServices(GameLog log)
    {
        this.log = log;
    }

    /// <summary>Every call, e.g. "Vibrate", "OpenUrl https://...".</summary>
    public List<string> Calls { get; } = new();

    public string Clipboard { get; private set; } = "";

    public void Vibrate() => Record("Vibrate");

    public bool CaptureScreenshot(string path)
    {
        Record($"CaptureScreenshot {path}");
        return false;
    }

    /// <summary>False for a device with no handler for addresses: every <see cref="OpenUrl"/> fails.</summary>
    public bool CanOpenUrls { get; set; } = true;

    public void OpenUrl(string url, Action? failed = null)
    {
        Record($"OpenUrl {url}");
        if (!CanOpenUrls)
        {
            failed?.Invoke();
        }
    }

    public void CopyToClipboard(string text)
    {
        Clipboard = text ?? "";
        Record($"CopyToClipboard {Clipboard}");
    }

    private void Record(string call)
    {
        Calls.Add(call);
        log.Log($"[device] {call}");
    }
}
