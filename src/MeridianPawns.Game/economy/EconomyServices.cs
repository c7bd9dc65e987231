using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Game.Economy;

/// The economy of one online world: the purchase sheet and the ad window the store and ad clients
/// show (built the first time they are needed, kept across scenes), and the persistent store and
/// ad mediation started once the player's record is loaded.
public sealed class EconomyServices(World world) : IPurchaseSheet, IAdPresenter
{
    private PurchaseSheetController? sheet;
    private InterstitialController? interstitial;

    public static EconomyServices? Of(World world) => world.GetService<EconomyServices>();

    /// Makes these the economy of world; the composition root does this with the platform.
    public void Install() => world.SetService(this);

    public void Confirm(string title, string price, Action<bool> onAnswer)
    {
        using (world.Enter())
        {
            sheet ??= EconomyOverlayBuilder.PurchaseSheet(world);
            sheet.Confirm(title, price, onAnswer);
        }
    }

    public void Present(AdCreative ad, Action<bool> onClosed)
    {
        using (world.Enter())
        {
            interstitial ??= EconomyOverlayBuilder.Interstitial(world);
            interstitial.Present(ad, onClosed);
        }
    }

    /// Starts the store and the ad mediation once per run; called by the menu.
    public static void Start(World world)
    {
        if (Of(world) is null || GameManager.Instance.IAPControl is not null)
        {
            return;
        }
        EconomyOverlayBuilder.Persistent(world);
        // Asking starts loading the menu's first video, so it is there when the player asks.
        GamePlatform.Of(world).RewardedVideo.IsReady(Menus.InitMenuScript.RewardedPlacement);
    }
}
