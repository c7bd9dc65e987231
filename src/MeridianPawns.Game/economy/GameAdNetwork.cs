using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Economy;

/// The games network: started with the app's id and signature; asked to show, it only logs.
public sealed class GameAdNetwork(AdsController mediation, IGamesAdNetwork sdk, string appId, string signature) : adNetwork(mediation)
{
    public override void init()
    {
        Log.Log("Games network start");
        sdk.Initialized += () => Log.Log("Games network initialized");
        // Its start failing is no ad request: handing on from here would show an ad nobody asked for.
        sdk.FailedToLoad += error => Log.Log("Games network failed: " + error);
        sdk.Closed += () =>
        {
            Log.Log("Games network ad closed");
            OpenGate();
            Advance();
        };
        sdk.Start(appId, signature);
    }

    public override void loadAd() => Log.Log("Games network asked to show an ad");

    public override void destroyAd()
    {
    }
}
