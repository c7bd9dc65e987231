using MeridianPawns.Engine;

namespace MeridianPawns.Game.Economy;

/// One sector of the wheel: the reward as shown, its weight in the draw and the coins it pays.
public sealed class FortuneWheelSector
{
    public Text? ValueTextObject;
    public string RewardValue = "100";
    public int Probability = 100;
    public int Coins = 100;
}
