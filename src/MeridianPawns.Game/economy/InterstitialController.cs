using MeridianPawns.Engine;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Economy;

/// An ad over the whole window and over every layer: its picture, and for a video a countdown to its
/// end. The close button (or Esc) ends it at any time; a video closed before its end counts as not
/// watched. It never stays over a table: once the player is at one (a match, matchmaking) it closes.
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
        // One ad at a time: the one it replaces is closed, so its network hears of it and loads the next.
        Close();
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
            World.Overlays.Push(window, animate: false, onBack: Close, topmost: true);
        }
    }

    public void Close()
    {
        if (onClosed is not { } closed)
        {
            return;
        }
        onClosed = null;
        window?.GetComponent<OverlayLayer>()?.Close();
        closed(videoSeconds == 0 || remaining <= 0f);
    }

    protected override void Update()
    {
        if (onClosed is not null && MatchAds.AtTable(World))
        {
            World.Log.Log("Ad closed: the player is at a table");
            Close();
            return;
        }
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
