using MeridianPawns.Engine;

namespace MeridianPawns.Game.Menus;

/// Shows and hides the menu's screens and dialogs as layers of the world's overlay stack, so the one on top
/// takes the input and Esc closes it. A layer with fields opens with its first field focused, ready for typing.
public static class ScreenLayers
{
    public static void Show(GameObject? screen, Action? onBack = null)
    {
        if (screen != null)
        {
            screen.World.Overlays.Push(screen, onBack: onBack);
            screen.GetComponentInChildren<InputField>()?.Focus();
        }
    }

    /// A dialog whose back key does what its cancel button does: hides it at once.
    public static void ShowDialog(GameObject? dialog)
    {
        if (dialog != null)
        {
            Show(dialog, () => dialog.SetActive(false));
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
