/*
 * Numbers the ad placements explicitly, so reordering members changes no value.
 */
namespace MeridianPawns.Game.Core;

/// Interstitial placements.
public enum AdLocation
{
    GameStart = 0,
    GameOver = 1,
    LevelComplete = 2,
    Pause = 3,
    SocialFriends = 4,
    GameFinishWindow = 5,
    StoreWindow = 6,
    GamePropertiesWindow = 7,
}
