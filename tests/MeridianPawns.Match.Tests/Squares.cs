namespace MeridianPawns.Match.Tests;

/// <summary>Path indices of the squares the rules cases use, for each seat of a four-seat table.</summary>
internal static class Squares
{
    /// <summary>An open track square.</summary>
    public const int Open = 20;

    /// <summary>A star square: protected.</summary>
    public const int Star = 21;

    /// <summary>The path index at which a seat of a four-seat table stands on track square <paramref name="track"/>.</summary>
    public static int At(int seat, int track)
    {
        var index = ((track - Board.SeatStartSpacing * seat) % Board.TrackLength + Board.TrackLength) % Board.TrackLength;
        Assert.True(index < Board.HomeColumnStart, "track square " + track + " is not on seat " + seat + "'s path");
        return index;
    }
}
