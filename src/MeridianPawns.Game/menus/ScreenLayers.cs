using MeridianPawns.Engine;

namespace MeridianPawns.Game.Menus;

/// Shows and hides the menu's screens and dialogs as layers of the world's overlay stack, so the one on top
/// takes the input and Esc closes it.
public static class ScreenLayers
{
    public static void Show(GameObject? screen, Action? onBack = null)
    {
        if (screen != null)
        {
            screen.World.Overlays.Push(screen, onBack: onBack);
        }
    }

    public static void Hide(GameObject? screen)
    {
        if (screen == null)
        {
            return;
        }

        if (screen.GetComponent<OverlayLayer>() is { } layer)
        {
            layer.Close();
        }
        else
        {
            screen.SetActive(false);
        }
    }
}
