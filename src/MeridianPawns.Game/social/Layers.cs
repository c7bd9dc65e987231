using MeridianPawns.Engine;

namespace MeridianPawns.Game.Social;

/// <summary>The social windows and dialogs as layers of the overlay stack: the top one takes taps and the back key.</summary>
internal static class Layers
{
    public static void Show(GameObject root, bool modal = true, Action? onBack = null)
    {
        if (!root.World.Overlays.Contains(root))
        {
            root.World.Overlays.Push(root, modal, onBack: onBack);
        }
    }

    public static void Hide(GameObject? root)
    {
        if (root == null || root.IsDestroyed)
        {
            return;
        }

        if (root.World.Overlays.Contains(root))
        {
            root.GetRequired<OverlayLayer>().Close();
        }
        else
        {
            root.SetActive(false);
        }
    }

    public static bool IsOpen(GameObject? root) => root != null && !root.IsDestroyed && root.World.Overlays.Contains(root);
}
