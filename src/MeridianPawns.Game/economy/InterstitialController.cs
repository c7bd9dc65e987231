using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Economy;

/// An ad over the whole window: its picture, and for a video a countdown to its end. The close
/// button (or Esc) ends it at any time; a video closed before its end counts as not watched.
public sealed class InterstitialController : Behaviour
{
    public const string WatchedText = "Video watched: close it to collect your reward";

    public GameObject? window;
    public Image? picture;
    public Text? advertiser;
    public Text? countdown;

    /// <summary>The countdown's backdrop: a picture ad has no countdown, so no empty bar either.</summary>
    public GameObject? countdownPanel;
    public Image? progress;

    private Action<bool>? onClosed;
    private int videoSeconds;
    private float remaining;

    public bool IsShowing => onClosed is not null;

    public void Present(AdCreative ad, Action<bool> closed)
    {
        onClosed = closed;
        videoSeconds = ad.VideoSeconds;
        remaining = ad.VideoSeconds;
        if (picture is not null)
        {
            picture.sprite = ad.Picture;
        }
        if (advertiser is not null)
        {
            advertiser.text = "Ad - " + ad.Advertiser;
        }
        countdown?.gameObject.SetActive(videoSeconds > 0);
        countdownPanel?.SetActive(videoSeconds > 0);
        progress?.gameObject.SetActive(videoSeconds > 0);
        ShowCountdown();
        if (window is not null)
        {
            window.SetAsLastSibling();
            World.Overlays.Push(window, animate: false, onBack: Close);
        }
    }

    public void Close()
    {
        if (onClosed is not { } closed)
        {
            return;
        }
        onClosed = null;
        if (window is not null && World.Overlays.Contains(window))
        {
            window.GetRequired<OverlayLayer>().Close();
        }
        closed(videoSeconds == 0 || remaining <= 0f);
    }

    protected override void Update()
    {
        if (onClosed is null || videoSeconds == 0 || remaining <= 0f)
        {
            return;
        }
        remaining = MathF.Max(0f, remaining - World.DeltaTime);
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        if (videoSeconds == 0)
        {
            return;
        }
        if (countdown is not null)
        {
            countdown.text = remaining > 0f ? "Video ends in " + (int)MathF.Ceiling(remaining) + " s" : WatchedText;
        }
        if (progress is not null)
        {
            progress.fillAmount = 1f - remaining / videoSeconds;
        }
    }
}
