namespace MeridianPawns.Engine;

/// <summary>
/// The player's choice of less motion: effects that move for show (hops, a tumbling die, a shaking board, pulsing
/// rings) are drawn shorter or steady. It changes nothing the game decides.
/// </summary>
public sealed class Motion
{
    public bool Reduced { get; set; }

    public static Motion Of(World world) => world.GetOrCreateService(() => new Motion());
}
