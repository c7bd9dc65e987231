namespace MeridianPawns.Services.Store;

/// The sandbox store's switches.
public sealed class StoreSettings
{
    /// Declines every payment, so the game's failure path can be tried.
    public bool DeclinePayments { get; set; }
}
