using MeridianPawns.Engine;

namespace MeridianPawns.Game.Economy;

/// One sector of the wheel: the reward as shown and the coins it pays (the services draw the sector).
public sealed class FortuneWheelSector
{
    public Text? ValueTextObject;
    public string RewardValue = "100";
    public int Coins = 100;
}
