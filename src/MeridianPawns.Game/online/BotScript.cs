using System.Globalization;
using System.Text;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Online;

/// <summary>
/// The bot script of a room ("bt"): 100 die values and 100 thinking delays, "d,d,...;s,s,...", drawn once by the
/// room's creator so every device plays the bots alike. Delays are written with "." whatever the locale.
/// </summary>
public static class BotScript
{
    public const int Entries = 100;

    public static string generateBotMoves(Random random, float playerTime)
    {
        var text = new StringBuilder(Entries * 8);
        for (var i = 0; i < Entries; i++)
        {
            text.Append(random.Next(1, 7).ToString(CultureInfo.InvariantCulture));
            if (i < Entries - 1)
            {
                text.Append(',');
            }
        }

        text.Append(';');
        var lower = Math.Max(playerTime / 10f, 1.5f);
        var upper = playerTime * 0.125f;
        for (var i = 0; i < Entries; i++)
        {
            var delay = lower + (float)random.NextDouble() * (upper - lower);
            text.Append(delay.ToString("0.0######", CultureInfo.InvariantCulture));
            if (i < Entries - 1)
            {
                text.Append(',');
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Replaces the session's bot lists with the script's values. The script comes from another device: a script
    /// that is not two non-empty lists of equal length with dice 1..6 and finite delays ≥ 0 is refused (logged)
    /// and the lists stay as they were, since bots index both lists with one counter.
    /// </summary>
    public static void extractBotMoves(string text, GameManager manager, GameLog log)
    {
        var pieces = text.Split(';');
        var dice = new List<int>(Entries);
        var delays = new List<float>(Entries);
        var valid = pieces.Length == 2;
        if (valid)
        {
            foreach (var field in pieces[0].Split(','))
            {
                valid &= DecimalText.TryParse(field, out var value) && value is >= 1 and <= 6;
                dice.Add(value);
            }

            foreach (var field in pieces[1].Split(','))
            {
                valid &= float.TryParse(field, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
                         && float.IsFinite(seconds);
                delays.Add(seconds);
            }
        }

        if (!valid || dice.Count == 0 || dice.Count != delays.Count)
        {
            log.Error("Bot script refused: " + (text.Length > 80 ? text[..80] + "..." : text));
            return;
        }

        manager.botDiceValues = dice;
        manager.botDelays = delays;
    }
}
