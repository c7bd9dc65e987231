namespace MeridianPawns.Game.Match;

/// <summary>How the match screen drives the match controller.</summary>
public interface IMiniGame
{
    void setMyTurn();

    void setOpponentTurn();

    void CheckShot();

    void BotTurn(bool first);
}
