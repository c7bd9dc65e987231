using MeridianPawns.Engine;

namespace MeridianPawns.Game.Social;

/// <summary>The window of a request dialog, shown as a modal layer; the back key answers it as <see cref="onBack"/> says.</summary>
public sealed class SocialDialog : Behaviour
{
    public GameObject? panel;
    public Action? onBack;

    public bool IsShown => Layers.IsOpen(panel);

    public void Show()
    {
        if (panel != null)
        {
            Layers.Show(panel, onBack: onBack);
        }
    }

    public void Hide() => Layers.Hide(panel);
}
