using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Match;

/// <summary>A seat's turn-timer ring: drains over the turn time; at zero the local seat loses its turn.</summary>
public sealed class UpdatePlayerTimer : Behaviour
{
    public float playerTime;
    public Image? timer;
    public bool timeSoundsStarted;
    public string[] audioSources = ["timer-warning"];
    public GameObject? GUIController;
    public bool myTimer;
    public bool paused;

    /// <summary>
    /// Keeps the zero log and the stopping of the warning to one run per countdown; Refill clears
    /// it.
    /// </summary>
    private bool reachedZero;

    protected override void Awake() => timer = gameObject.GetComponent<Image>();

    protected override void OnEnable() => timer = gameObject.GetComponent<Image>();

    protected override void OnDisable()
    {
        Refill();
        paused = false;
        StopWarning();
    }

    public void restartTimer()
    {
        paused = false;
        Refill();
    }

    public void Pause()
    {
        paused = true;
        StopWarning();
    }

    protected override void Update()
    {
        if (paused || timer == null)
        {
            return;
        }

        var manager = GameManager.Instance;
        playerTime = manager.playerTime;
        timer.fillAmount = Math.Clamp(timer.fillAmount - World.DeltaTime / playerTime, 0f, 1f);
        if (timer.fillAmount < 0.25f && !timeSoundsStarted)
        {
            if (audioSources.Length > 0)
            {
                World.Audio.Play(audioSources[0]);
            }

            timeSoundsStarted = true;
        }

        if (timer.fillAmount > 0f)
        {
            return;
        }

        if (!reachedZero)
        {
            // Logged once per countdown: the fill stays at zero for many frames.
            reachedZero = true;
            World.Log.Log("TIME 0");
            StopWarning();
        }

        // In a refereed room the ring only shows the time: the referee's clock passes the turn.
        var gui = GUIController?.GetComponent<GameGUIController>();
        if (!myTimer || gui?.Match is { Refereed: true })
        {
            return;
        }

        World.Log.Log("Timer call finish turn");
        gui?.SendFinishTurn();
    }

    private void StopWarning()
    {
        if (audioSources.Length > 0)
        {
            World.Audio.Stop(audioSources[0]);
        }
    }

    private void Refill()
    {
        reachedZero = false;
        if (timer != null)
        {
            timer.fillAmount = 1f;
        }
    }
}
