/*
 * Holds display text only, as pairs of keys and effect; MatchKeys.OnKey tests its keys itself, so
 * a change there must be repeated here by hand.
 */
namespace MeridianPawns.Game.Access;

/// <summary>The keys the game answers, as the settings' "Keys" page lists them.</summary>
public static class KeyGuide
{
    /// <summary>
    /// MatchKeys.OnKey returns false for Tab, Esc and F11 even during a match.
    /// </summary>
    public static readonly IReadOnlyList<(string Keys, string Does)> Everywhere =
    [
        ("Tab / Shift+Tab", "Next / previous control"),
        ("Arrow keys", "Move between controls, step a choice"),
        ("Enter or Space", "Press the focused button or switch"),
        ("Esc", "Back; close the window on top"),
        ("F11", "Full screen"),
    ];

    /// <summary>
    /// Digits count offered pawns, not fixed ones: with two offered, 3 moves no focus.
    /// </summary>
    public static readonly IReadOnlyList<(string Keys, string Does)> InAMatch =
    [
        ("Space or Enter", "Roll the die"),
        ("1 to 4, arrow keys", "Choose among the offered pawns"),
        ("Enter or Space", "Move the chosen pawn"),
        ("Tab", "Player cards, Chat, Share"),
        ("Esc", "Leave the match (asks first)"),
    ];
}
