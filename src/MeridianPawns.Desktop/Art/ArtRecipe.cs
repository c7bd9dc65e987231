namespace MeridianPawns.Desktop.Art;

/// <summary>
/// How a picture is painted: its texture size, its design size (the units the painter draws in), how far the
/// painting spills past the object's rectangle (rims and shadows), and, for panels, the 9-slice borders.
/// </summary>
internal sealed record ArtRecipe(int PixelWidth, int PixelHeight, float DesignWidth, Action<Pen> Paint)
{
    /// <summary>Spill past each edge of the object, as a fraction of the object's size.</summary>
    public float Overdraw { get; init; }

    /// <summary>9-slice border in design units; zero for pictures stretched whole.</summary>
    public float SliceBorder { get; init; }

    /// <summary>Size on screen of the 9-slice border, in reference pixels.</summary>
    public float SliceScreenBorder { get; init; }

    /// <summary>The picture carries its own colour: the image tint only fades it.</summary>
    public bool OwnColor { get; init; }

    public static ArtRecipe Square(int pixels, float design, Action<Pen> paint) => new(pixels, pixels, design, paint);
}
