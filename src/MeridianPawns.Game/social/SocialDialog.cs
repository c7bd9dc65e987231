using MeridianPawns.Engine;

namespace MeridianPawns.Game.Social;

/// <summary>
/// The panel of a request dialog: shown, then animated in by a named state; animated out, then hidden once
/// the hide state has run.
/// </summary>
public sealed class SocialDialog : Behaviour
{
    public const float HideSeconds = 0.25f;

    public GameObject? panel;

    public bool IsShown => panel?.ActiveSelf == true;

    public void Show(string state)
    {
        CancelInvoke(nameof(HidePanel));
        panel?.SetActive(true);
        Play(state);
    }

    public void Hide(string state)
    {
        if (!IsShown)
        {
            return;
        }

        Play(state);
        Invoke(nameof(HidePanel), HideSeconds);
    }

    private void HidePanel() => panel?.SetActive(false);

    private void Play(string state)
    {
        if (panel?.GetComponent<Animator>() is { } animator && animator.HasState(state))
        {
            animator.Play(state);
        }
    }
}
