using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;
using MeridianPawns.Match;

namespace MeridianPawns.Game.Match;

public sealed partial class GameGUIController
{
    /// <summary>
    /// The fee is paid when the screen opens and the match counts as played; nothing is refunded. The services settle
    /// a refereed match themselves, from the referee's result: the screen shows the record they wrote.
    /// </summary>
    private void ChargeEntryFee()
    {
        var manager = GameManager.Instance;
        if (manager.refereedStart != null)
        {
            PlayerRecordWrites.ReadBack(World, manager.myPlayerData);
            return;
        }
        if (manager.passAndPlaySeats.Count > 0)
        {
            return;
        }

        var record = manager.myPlayerData;
        PlayerRecordWrites.Write(World, record, new Dictionary<string, string>
        {
            [MyPlayerData.CoinsKey] = DecimalText.Format(record.GetCoins() - manager.payoutCoins),
            [MyPlayerData.GamesPlayedKey] = DecimalText.Format(record.GetPlayedGamesCount() + 1),
        });
    }

    /// <summary>First and second prize from the number of seats and the bid.</summary>
    public static (int First, int Second) Prizes(int seats, int bid) => MatchPrizes.For(seats, bid);

    /// <summary>
    /// Needs ActivePlayersInRoom while it still equals the seats dealt: CountReadySeats, which runs
    /// later, can lower it through setPlayerDisconnected. Four seats at a bid of 100 give 300 and
    /// 100; two seats give 200 and 0.
    /// </summary>
    private void ComputeAndShowPrizes()
    {
        (firstPlacePrize, secondPlacePrize) = Prizes(ActivePlayersInRoom, GameManager.Instance.payoutCoins);
        SetText(firstPrizeText, DecimalText.Format(firstPlacePrize));
        SetText(secondPrizeText, DecimalText.Format(secondPlacePrize));
        // A table without a fee (pass-and-play) pays nothing: "First prize 0" would only puzzle.
        if (firstPlacePrize == 0)
        {
            firstPrizeObject?.SetActive(false);
        }
        if (secondPlacePrize == 0 && SecondPrizeObject != null)
        {
            SecondPrizeObject.SetActive(false);
            if (firstPrizeObject != null)
            {
                // With no second prize, the first takes the position of the hidden one.
                firstPrizeObject.Transform.LocalPosition = SecondPrizeObject.Transform.LocalPosition;
            }
        }
    }

    private void CreditPlace(int place)
    {
        var manager = GameManager.Instance;
        if (manager.refereedStart != null)
        {
            // The services pay a refereed match's places.
            if (place == 1)
            {
                World.Audio.Play(WinSound);
            }

            return;
        }

        var record = manager.myPlayerData;
        if (place == 1)
        {
            World.Audio.Play(WinSound);
            var changes = new Dictionary<string, string>
            {
                [MyPlayerData.CoinsKey] = DecimalText.Format(record.GetCoins() + firstPlacePrize),
                [MyPlayerData.TotalEarningsKey] = DecimalText.Format(record.GetTotalEarnings() + firstPlacePrize),
            };
            if (manager.type == MyGameType.TwoPlayer)
            {
                changes[MyPlayerData.TwoPlayerWinsKey] = DecimalText.Format(record.GetTwoPlayerWins() + 1);
            }
            else if (manager.type == MyGameType.FourPlayer)
            {
                changes[MyPlayerData.FourPlayerWinsKey] = DecimalText.Format(record.GetFourPlayerWins() + 1);
            }

            PlayerRecordWrites.Write(World, record, changes);
        }
        else if (place == 2)
        {
            PlayerRecordWrites.Write(World, record, new Dictionary<string, string>
            {
                [MyPlayerData.CoinsKey] = DecimalText.Format(record.GetCoins() + secondPlacePrize),
                [MyPlayerData.TotalEarningsKey] = DecimalText.Format(record.GetTotalEarnings() + secondPlacePrize),
            });
        }
    }

    /// <summary>The services paid the refereed match: the record shows their balance and statistics.</summary>
    private void OnRefereedSettled(RefereedPayouts payouts)
    {
        Log("Referee paid " + (ownSeat >= 0 && ownSeat < payouts.Prizes.Count ? payouts.Prizes[ownSeat] : 0));
        PlayerRecordWrites.ReadBack(World, GameManager.Instance.myPlayerData);
    }

    /// <summary>Opens the results window once: finished seats in order, then the seats still playing, then those who left.</summary>
    public void ShowGameFinishWindow()
    {
        if (FinishWindowActive)
        {
            return;
        }

        RequestAd(AdLocation.GameFinishWindow);
        // Beyond blocking a second opening, this flag stops further finish checks and makes IsDue
        // release every held room event.
        FinishWindowActive = true;
        StopTimers();
        TIPObject?.SetActive(false);
        TIPButtonObject?.SetActive(false);
        GameFinishWindow?.GetRequired<GameFinishWindowController>()
            .showWindow(MatchOutcome.Of(this), firstPlacePrize, secondPlacePrize);
    }

    private void RequestAd(AdLocation placement) => MatchAds.Request(World, placement);

    private static void SetText(GameObject? target, string text)
    {
        var label = target?.GetComponent<Text>();
        if (label != null)
        {
            label.text = text;
        }
    }
}
