/*
 * Plays refereed matches through RefereedTable and RefereeClient, then checks the money by reading
 * ledgers and records over HTTP. The private Wallet helper joins the two sides: it lends a
 * player's session to a RawWallet, so a balance is read as that same account. A match's end and
 * its payout arrive as separate events, so the tests that check a prize first wait for
 * MatchSettled and only then read balances. The host and its virtual clock come from one shared
 * RefereeFixture, while each test opens a room of its own.
 */
using System.Globalization;
using MeridianPawns.Match;
using MeridianPawns.Services.Contracts.Backend;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Referee;
using MeridianPawns.Services.Tests.Realtime;
using MeridianPawns.Services.Wallet;
using Microsoft.Extensions.DependencyInjection;

namespace MeridianPawns.Services.Tests.Wallet;

/// The money of refereed matches, played by raw clients on the virtual clock and read back over plain HTTP: the
/// fee from each person at the start, the places paid by the table at the end, a forfeit keeping the fee, a start
/// refused when a seat cannot pay, a deserted match given up with the fees back, and each once however often asked.
public sealed class MatchSettlementTests(RefereeFixture services) : IClassFixture<RefereeFixture>
{
    /// <summary>
    /// The number is how many people sit down; bots take the seats left over, so one person at a
    /// four-player table plays against bots alone. QuickPrivate300 has neither TwoPlayer nor
    /// FourPlayer in its name, which brings in the case where no wins key may grow.
    /// </summary>
    public static TheoryData<string, int> Tables => new()
    {
        { "ClassicTwoPlayer100", 2 },
        { "QuickFourPlayer500", 4 },
        { "MasterFourPlayer2000", 1 },
        { "QuickPrivate300", 3 },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public async Task EachPersonPaysTheFeeAndThePlacesArePaidByTheTable(string table, int people)
    {
        await using var room = await RefereedTable.Start(services, table, people);
        // The fee is read from the table's own name through the room property "m", so it needs no
        // column in the test data: ClassicTwoPlayer100 gives 100.
        var fee = MatchTable.Read(new Dictionary<string, RoomValue> { ["m"] = new(Text: table) })!.Fee;
        var start = room.Lead.Start!;
        foreach (var player in room.Players)
        {
            // Histories come newest first, so Entries[0] is the latest row. This has to be read
            // before PlayOut, because a prize row would later lie on top of the fee.
            var history = await Wallet(player).History();
            Assert.Equal((-fee, CoinReasons.EntryFee), (history.Entries[0].Amount, history.Entries[0].Reason));
        }
        await room.PlayOut();

        var end = room.Lead.End!;
        // Prizes depend on all seats, bots included, and not on how many people paid. Two seats at
        // 100 give a first prize of 200.
        var (first, second) = MatchPrizes.For(start.Seats.Length, fee);
        var settled = RefereeClient.Argument<MatchPayouts>(await room.Lead.Next(f => f.Name == RefereeMethods.MatchSettled, "the payouts"));
        foreach (var player in room.Players)
        {
            // The seat is looked up by account, as a player's position in room.Players need not be
            // its seat number.
            var seat = start.Seats.Single(s => s.AccountId == player.AccountId).Seat;
            // FinishOrder lists seat numbers with the winner first, so the place is the index plus
            // one: in [2, 1, 0, 3] seat 2 is first and seat 0 third. A seat missing from the list
            // gives -1 + 1 = 0, which earns no prize below.
            var place = Array.IndexOf(end.FinishOrder, seat) + 1;
            var prize = place switch { 1 => first, 2 => second, _ => 0 };
            Assert.Equal(prize, settled.Prizes[seat]);
            var wallet = Wallet(player);
            var history = await wallet.History();
            LedgerChecks.Consistent(history);
            Assert.Equal(WalletRules.GuestStartingCoins - fee + prize, history.Balance);
            // A place without a prize must leave no zero-amount row behind. A prize row of some
            // other amount is not counted here, but it would already have broken the balance check
            // above.
            Assert.Equal(prize > 0 ? 1 : 0, history.Entries.Count(e => e.Reason == CoinReasons.MatchPrize && e.Amount == prize));
            var record = await wallet.Record();
            Assert.Equal("1", record["GamesPlayed"]);
            // TotalEarnings holds the prize in full, without taking off the fee; a record that
            // lacks the key counts as "0".
            Assert.Equal(prize.ToString(CultureInfo.InvariantCulture), record.GetValueOrDefault("TotalEarnings", "0"));
            var winsKey = table.Contains("TwoPlayer", StringComparison.Ordinal) ? "TwoPlayerWins" : table.Contains("FourPlayer", StringComparison.Ordinal) ? "FourPlayerWins" : null;
            if (winsKey is not null)
            {
                Assert.Equal(place == 1 ? "1" : "0", record.GetValueOrDefault(winsKey, "0"));
            }
            // With winsKey null, no key is exempt, so after a private match every key ending in
            // "Wins" must still be "0".
            Assert.DoesNotContain(record.Keys, k => k.EndsWith("Wins", StringComparison.Ordinal) && k != winsKey && record[k] != "0");
        }
        // A bot's seat gets 0 even when the bot finishes in a paid place.
        Assert.All(start.Seats.Where(s => s.Bot), s => Assert.Equal(0, settled.Prizes[s.Seat]));
    }

    [Fact]
    public async Task AForfeitKeepsTheFeeAndTheOtherWinsThePrize()
    {
        await using var room = await RefereedTable.Start(services, "ClassicTwoPlayer100", 2);
        var (ann, ben) = (room.Players[0], room.Players[1]);
        // Leaving a running match is the forfeit: it ends the two-seat game with Ben as the only
        // one left.
        Assert.Equal(RealtimeCodes.Ok, (await ann.Call(RoomMethods.LeaveRoom)).Code);
        room.Followers.Remove(ann);
        await ben.Until(() => ben.End is not null, "the end");
        await ben.Next(f => f.Name == RefereeMethods.MatchSettled, "the payouts");

        Assert.Equal(WalletRules.GuestStartingCoins - 100, (await Wallet(ann).History()).Balance);
        // Ben paid his 100 as well and took the first prize of 200, so he ends 100 up, while Ann
        // stays 100 down.
        Assert.Equal(WalletRules.GuestStartingCoins + 100, (await Wallet(ben).History()).Balance);
        Assert.Equal("1", (await Wallet(ben).Record())["TwoPlayerWins"]);
        Assert.Equal("0", (await Wallet(ann).Record()).GetValueOrDefault("TwoPlayerWins", "0"));
    }

    /// The record writes a device once made for a first place, and each of their keys alone.
    private static IEnumerable<Dictionary<string, string>> PrizeClaims(IReadOnlyDictionary<string, string> record, int prize)
    {
        // Adds to the value the record holds now, counting a missing key as 0, so the claim looks
        // like an honest update: a loser at 4900 coins claiming 200 sends "5100".
        string Plus(string key, long amount) => (long.Parse(record.GetValueOrDefault(key, "0"), CultureInfo.InvariantCulture) + amount).ToString(CultureInfo.InvariantCulture);
        var win = new Dictionary<string, string>
        {
            ["Coins"] = Plus("Coins", prize), ["TotalEarnings"] = Plus("TotalEarnings", prize),
            ["TwoPlayerWins"] = Plus("TwoPlayerWins", 1), ["GamesPlayed"] = Plus("GamesPlayed", 1),
        };
        // Five claims come out: all four keys together, then each by itself. The single ones show
        // that each key is refused on its own account and not because of another key in the same
        // call.
        return [win, .. win.Select(e => new Dictionary<string, string> { [e.Key] = e.Value })];
    }

    [Fact]
    public async Task APrizeOfAMatchLostOrNeverPlayedCannotBeWrittenIn()
    {
        await using var room = await RefereedTable.Start(services, "ClassicTwoPlayer100", 2);
        var (ann, ben) = (room.Players[0], room.Players[1]);
        Assert.Equal(RealtimeCodes.Ok, (await ann.Call(RoomMethods.LeaveRoom)).Code);
        room.Followers.Remove(ann);
        await ben.Until(() => ben.End is not null, "the end");
        await ben.Next(f => f.Name == RefereeMethods.MatchSettled, "the payouts");
        // One account really played and lost, the other never sat at a table; having a match
        // behind it must not make a claim any more acceptable.
        using var loser = Wallet(ann);
        using var neverPlayed = await new RawWallet(services.Host.BaseAddress).Guest();

        foreach (var raw in new[] { loser, neverPlayed })
        {
            var (record, history) = (await raw.Record(), await raw.History());
            foreach (var claim in PrizeClaims(record, MatchPrizes.For(2, 100).First))
            {
                var answer = await raw.Post("/backend/me/data", new { data = claim, permission = "Public" });
                Assert.Equal((System.Net.HttpStatusCode.Forbidden, "ProtectedKey"), (answer.Status, RawWallet.Error(answer)));
            }
            // Comparing the whole record shows that a refused call left no other key changed
            // either.
            Assert.Equal(record, await raw.Record());
            var after = await raw.History();
            // The row count is compared too, since two rows that cancel out would leave the
            // balance equal.
            Assert.Equal((history.Balance, history.Entries.Count), (after.Balance, after.Entries.Count));
        }
        Assert.Equal(WalletRules.GuestStartingCoins - 100, await loser.Coins());
        Assert.Equal(WalletRules.GuestStartingCoins, await neverPlayed.Coins());
    }

    [Fact]
    public async Task ASeatThatCannotPayTheFeeRefusesTheStartAndCostsNobodyAnything()
    {
        // A room is known by version and name together, so both clients connect with this one
        // fresh version to meet in the same room.
        var version = RefereedTable.NewVersion();
        await using var ann = await RefereeClient.Connect(services, version);
        await using var ben = await RefereeClient.Connect(services, version);
        // 400 is below the 500 fee, while Ann keeps her starting coins and could pay. One poor
        // seat must be enough to refuse the start for both.
        await SeededCoins.Set(services.Host, ben.AccountId, 400);
        var name = "rf" + Guid.NewGuid().ToString("N")[..12];
        var properties = new Dictionary<string, RoomValue>
        {
            ["m"] = new(Text: "ClassicTwoPlayer500"), [RefereeMethods.RefereedProperty] = new(Bool: true),
        };
        Assert.Equal(RealtimeCodes.Ok, (await ann.Call(RoomMethods.CreateRoom, new CreateRoomRequest(name, 2, properties, ["m"]))).Code);
        Assert.Equal(RealtimeCodes.Ok, (await ben.Call(RoomMethods.JoinRoom, name)).Code);

        var refused = await ann.Call(RefereeMethods.StartMatch);

        Assert.Equal(RefereeCodes.NotEnoughCoins, refused.Code);
        Assert.Null(ann.Start);
        // Ann is the telling case: she could pay, yet her balance must be whole after the refusal.
        Assert.Equal(WalletRules.GuestStartingCoins, (await Wallet(ann).History()).Balance);
        Assert.Equal(400, (await Wallet(ben).History()).Balance);
        Assert.Null(RefereeClient.Argument<string?>(await ann.Call(RefereeMethods.RunningMatch)));
    }

    [Fact]
    public async Task AMatchEveryDeviceLeftIsGivenUpWithTheFeesBack()
    {
        await using var room = await RefereedTable.Start(services, "ClassicTwoPlayer100", 2);
        foreach (var player in room.Players)
        {
            player.Drop();
        }
        // These wallets use the session token over plain HTTP, so they still read balances after
        // the players' connections have dropped.
        var wallets = room.Players.Select(Wallet).ToList();
        var given = false;
        // Steps virtual time by 20 seconds, at most 40 times (800 seconds), and pauses briefly in
        // real time so that the host's background work can run. It stops at the first refund seen;
        // if none comes, the balance check below fails.
        for (var i = 0; i < 40 && !given; i++)
        {
            services.Clock.Advance(TimeSpan.FromSeconds(20));
            await Task.Delay(20);
            given = (await wallets[0].History()).Entries.Any(e => e.Reason == CoinReasons.EntryFeeRefund);
        }

        foreach (var wallet in wallets)
        {
            var history = await wallet.History();
            LedgerChecks.Consistent(history);
            Assert.Equal(WalletRules.GuestStartingCoins, history.Balance);
            // Reversed to oldest first, the fee rows must be exactly -100 and then 100: one
            // charge, one refund, in that order.
            Assert.Equal(new long[] { -100, 100 }, history.Entries.Where(e => e.Reason is CoinReasons.EntryFee or CoinReasons.EntryFeeRefund).Reverse().Select(e => e.Amount));
            Assert.DoesNotContain(history.Entries, e => e.Reason == CoinReasons.MatchPrize);
        }
        // The player's own connection was dropped, so the account signs in again to ask whether a
        // match still holds it.
        await using var back = await RefereeClient.Connect(services, room.Version, room.Players[0].Account);
        Assert.Null(RefereeClient.Argument<string?>(await back.Call(RefereeMethods.RunningMatch)));
    }

    [Fact]
    public async Task AskedAgainTheFeesPrizesAndRefundsChangeNothing()
    {
        await using var room = await RefereedTable.Start(services, "QuickFourPlayer500", 2);
        await room.PlayOut();
        await room.Lead.Next(f => f.Name == RefereeMethods.MatchSettled, "the payouts");
        var settlement = services.Host.Services.GetRequiredService<MatchSettlement>();
        // Finds the finished match by its room key, version/name; Single also shows that the room
        // holds just one result.
        var result = Assert.Single(settlement.For(room.Version + "/" + room.Name));
        // Rebuilds the list of paying seats from the result, leaving bots out because they have no
        // wallet to charge or pay.
        var players = result.Seats.Where(s => !s.Bot).Select(s => new MatchPlayer(s.Seat, s.AccountId, Player.TitleId)).ToList();
        var before = await Task.WhenAll(room.Players.Select(p => Wallet(p).History()));

        // Null means the start was not refused. The fees were taken long ago, so asking again must
        // succeed without charging.
        Assert.Null(await settlement.Begin(result.Commitment, result.Fee, players));
        await settlement.Settle(result, players);
        // Five calls at once follow the single one, to cover repeats that overlap as well as
        // repeats in sequence.
        await Task.WhenAll(Enumerable.Range(0, 5).Select(_ => settlement.Settle(result, players)));

        var after = await Task.WhenAll(room.Players.Select(p => Wallet(p).History()));
        Assert.Equal(before.Select(h => h.Entries.Count), after.Select(h => h.Entries.Count));
        Assert.Equal(before.Select(h => h.Balance), after.Select(h => h.Balance));
        // GamesPlayed is kept in the record and not in the ledger, so the equal histories above
        // would not show a second count.
        Assert.Equal(["1", "1"], await Task.WhenAll(room.Players.Select(async p => (await Wallet(p).Record())["GamesPlayed"])));
    }

    /// <summary>
    /// Each call makes a new RawWallet on the player's existing session and opens no account. The
    /// player must already be signed in, as the token is taken to be non-null.
    /// </summary>
    private RawWallet Wallet(RefereeClient player) =>
        new RawWallet(services.Host.BaseAddress).As(player.AccountId, player.Account.Player.Connection.SessionToken!);
}
