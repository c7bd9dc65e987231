using MeridianPawns.Engine;

namespace MeridianPawns.Game.Social;

/// <summary>The holder on each backend friend's row: whose row it is and the status indicator.</summary>
public sealed class FriendEntry : Behaviour
{
    public string friendAccountId = "";
    public GameObject? statusIndicator;
    public GameObject? statusIndicatorText;
}
