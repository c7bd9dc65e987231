namespace MeridianPawns.Desktop.Art;

/// <summary>The 72 emojis, 6 packs of 12: index n is picture n of pack n / 12. Design space 100 × 100.</summary>
internal static class EmojiArt
{
    public const int PerPack = 12;
    public const int Packs = 6;

    public static void Paint(Pen pen, int index)
    {
        var pack = (index / PerPack) % Packs;
        var item = index % PerPack;
        switch (pack)
        {
            case 0: EmojiFaces.PaintHappy(pen, item); break;
            case 1: EmojiFaces.PaintMoods(pen, item); break;
            case 2: EmojiSymbols.PaintSigns(pen, item); break;
            case 3: EmojiSymbols.PaintThings(pen, item); break;
            case 4: EmojiAnimals.Paint(pen, item); break;
            default: EmojiFood.Paint(pen, item); break;
        }
    }
}
