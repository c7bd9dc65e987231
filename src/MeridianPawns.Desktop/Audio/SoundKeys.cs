/*
 * Chooses a sound by looking for fragments in the lower-cased key. The arms are tried from top to
 * bottom and the first match wins, so their order is part of the mapping; a key that matches
 * nothing clicks.
 */
namespace MeridianPawns.Desktop.Audio;

/// <summary>Maps the sound keys the game plays to the synthesised sounds.</summary>
internal static class SoundKeys
{
    public static SoundKind Resolve(string key)
    {
        var k = key.ToLowerInvariant();
        // Keep the narrower meanings above the broader ones. "opponent_turn" contains both "oppo"
        // and "turn" and gives OpponentTurn because that arm comes first; "turn_timer" gives
        // TimerWarning, and "pawn_home" gives Home rather than Step.
        return k switch
        {
            _ when k.Contains("dice", StringComparison.Ordinal) || k.Contains("roll", StringComparison.Ordinal) => SoundKind.Dice,
            _ when k.Contains("kill", StringComparison.Ordinal) || k.Contains("capture", StringComparison.Ordinal) => SoundKind.Capture,
            _ when k.Contains("home", StringComparison.Ordinal) => SoundKind.Home,
            _ when k.Contains("win", StringComparison.Ordinal) => SoundKind.Win,
            _ when k.Contains("warn", StringComparison.Ordinal) || k.Contains("timer", StringComparison.Ordinal) || k.Contains("time", StringComparison.Ordinal) => SoundKind.TimerWarning,
            _ when k.Contains("oppo", StringComparison.Ordinal) => SoundKind.OpponentTurn,
            _ when k.Contains("turn", StringComparison.Ordinal) => SoundKind.YourTurn,
            _ when k.Contains("join", StringComparison.Ordinal) => SoundKind.PlayerJoined,
            _ when k.Contains("left", StringComparison.Ordinal) || k.Contains("leave", StringComparison.Ordinal) => SoundKind.PlayerLeft,
            _ when k.Contains("step", StringComparison.Ordinal) || k.Contains("move", StringComparison.Ordinal) || k.Contains("pawn", StringComparison.Ordinal) => SoundKind.Step,
            _ => SoundKind.Click,
        };
    }
}
