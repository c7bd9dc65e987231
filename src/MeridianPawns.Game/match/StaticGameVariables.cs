using MeridianPawns.Engine;

namespace MeridianPawns.Game.Match;

/// <summary>
/// Reads the pictures held by the "StaticGameVariablesContainer" scene object. Adapter: its controller
/// belongs to the profile screens, which are not part of this build yet, so there are no emoji pictures.
/// </summary>
internal static class StaticGameVariables
{
    public static Picture[] EmojiPictures(World world) => [];
}
