using MeridianPawns.Engine;

namespace MeridianPawns.Game.Core;

/// The world game code runs in: set while a world steps or inside World.Enter().
internal static class CurrentWorld
{
    public static World Get(string user) =>
        World.Current ?? throw new InvalidOperationException(user + " needs a current world (World.Enter() or World.Step)");
}
