using MeridianPawns.Engine;

namespace MeridianPawns.Game.Economy;

/// The built-in emoji pictures, pack after pack: picture n is "emoji/n", pack 0 is free.
public static class EmojiCatalogue
{
    public const int EmojiPerPack = 12;
    public const int PacksCount = 6;

    public static Picture Picture(int n) => Engine.Picture.Builtin("emoji/" + n);
}
