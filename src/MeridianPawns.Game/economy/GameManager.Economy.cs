using MeridianPawns.Game.Economy;

namespace MeridianPawns.Game.Core;

public sealed partial class GameManager
{
    /// The purchase adapter, registered by itself; it lives for the whole run.
    public IAPController? IAPControl;

    /// The ad mediation controller.
    public AdsController? adsController;
}
