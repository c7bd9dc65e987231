/*
 * Names how an Image is partly filled; None is the default.
 */
namespace MeridianPawns.Engine;

public enum FillMethod
{
    None,
    Radial360,
    Horizontal,
    Vertical,
}
