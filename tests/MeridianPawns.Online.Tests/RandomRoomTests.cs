/*
 * Puts several devices at random tables and compares what they see with each other and with the
 * records the services keep. Most tests begin with Seated, which returns only when the match is
 * open on every device, and dispose the returned devices themselves in a finally block. The
 * matches then run flat out, with turns picked up from the log as they happen. Coins are checked
 * through RecordWhen, which polls because the records are written some time after the event.
 */
using MeridianPawns.Game.Core;

namespace MeridianPawns.Online.Tests;

/// Devices of one mode, table size and fee meet in one random room, play it to the end and agree on everything.
public sealed class RandomRoomTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    private const int Fee = 500;

    [Fact]
    public async Task FourDevicesMeetInOneRoomAndSeeTheSameMatch()
    {
        var devices = await Seated(4, MyGameType.FourPlayer, MyGameMode.Classic);
        try
        {
            // ToList matters: Select is lazy, and the log handlers must be attached now, before
            // the match runs on, and only once per device.
            var turns = devices.Select(Turns).ToList();
            await OnlineDevices.RunUntil(devices, () => devices.All(d => d.MatchOver), "the end of the match", pace: 0);

            foreach (var device in devices)
            {
                Assert.Equal(devices[0].FinishOrder(), device.FinishOrder());
            }

            Assert.Equal(4, devices[0].Match!.playersFinished.Count);
            // The devices need not have logged equally many turns when the run stops, so only the
            // stretch they share is compared.
            var count = turns.Min(t => t.Count);
            // Without a lower bound the loop below would pass on an empty list.
            Assert.True(count > 20, "only " + count + " turns");
            for (var t = 0; t < count; t++)
            {
                Assert.All(turns, seen => Assert.Equal(turns[0][t], seen[t]));
            }

            await PrizesAddUp(devices, firstPrize: 3 * Fee, secondPrize: Fee, winsKey: MyPlayerData.FourPlayerWinsKey);
        }
        finally
        {
            devices.ForEach(d => d.Dispose());
        }
    }

    [Fact]
    public async Task APlayerWhoLeavesEarlyForfeitsTheFeeAndTheOtherTakesThePot()
    {
        var devices = await Seated(2, MyGameType.TwoPlayer, MyGameMode.Classic);
        var (stays, leaves) = (devices[0], devices[1]);
        try
        {
            leaves.Run(() => leaves.Match!.LeaveGame(false));
            await OnlineDevices.RunUntil(devices, () => stays.MatchOver, "the remaining player's win");

            Assert.Equal(stays.AccountId, stays.FinishOrder());
            var winner = await stays.RecordWhen(stays.AccountId, r => r[MyPlayerData.CoinsKey].Value == DecimalText.Format(5000 - Fee + 2 * Fee));
            Assert.Equal("1", winner[MyPlayerData.TwoPlayerWinsKey].Value);
            // The games counter is awaited instead of the coins: the fee is taken at the start, so
            // 4500 coins could be there before the departure has been recorded.
            var leaver = await stays.RecordWhen(leaves.AccountId, r => r[MyPlayerData.GamesPlayedKey].Value == "1");
            Assert.Equal(DecimalText.Format(5000 - Fee), leaver[MyPlayerData.CoinsKey].Value);
            Assert.Equal("0", leaver[MyPlayerData.TotalEarningsKey].Value);

            // Each device shows what the services wrote: the fee taken at the start, the pot paid at the end.
            await OnlineDevices.RunUntil(devices, () => stays.Run(() => GameManager.Instance.myPlayerData.GetCoins()) == 5000 - Fee + 2 * Fee
                && leaves.Run(() => GameManager.Instance.myPlayerData.GetCoins()) == 5000 - Fee, "the balances read back");
            Assert.Equal(1, stays.Run(() => GameManager.Instance.myPlayerData.GetTwoPlayerWins()));
        }
        finally
        {
            devices.ForEach(d => d.Dispose());
        }
    }

    [Fact]
    public async Task TablesOfDifferentFeesNeverMeet()
    {
        using var a = await OnlineDevice.SignIn(services.BaseAddress, 21, "Cheap");
        using var b = await OnlineDevice.SignIn(services.BaseAddress, 22, "Dear");
        a.SearchRandom(MyGameType.TwoPlayer, MyGameMode.Master, 500);
        // The cheap table must already be open and waiting when the second search starts. Type and
        // mode are equal, so the fee is the only thing that can keep the two apart.
        await a.Until(() => a.LogTexts.Contains("START INVOKE"), "a room of its own");
        b.SearchRandom(MyGameType.TwoPlayer, MyGameMode.Master, 2000);

        await OnlineDevices.RunUntil([a, b], () => a.InMatch && b.InMatch, "both matches");

        Assert.Equal("_BOT0", a.Manager.opponentsIDs[0]);
        Assert.Equal("_BOT0", b.Manager.opponentsIDs[0]);
    }

    [Fact]
    public async Task ADeviceThatDropsMidMatchIsSeenAsADepartureAndTheMatchStillEnds()
    {
        var devices = await Seated(2, MyGameType.FourPlayer, MyGameMode.Quick, bots: true);
        var (stays, drops) = (devices[0], devices[1]);
        try
        {
            var turns = 0;
            stays.World.Log.Written += line => turns += line.Text == "SET TURN CALLED" ? 1 : 0;
            await OnlineDevices.RunUntil(devices, () => turns >= 8, "a few turns", pace: 0);

            // Stopping comes first: RunUntil then neither polls nor steps this device, so its game
            // cannot react to the lost connection.
            drops.Stopped = true;
            drops.Run(() => drops.Rooms.Disconnect());
            await OnlineDevices.RunUntil(devices, () => stays.MatchOver, "the end of the match without the dropped device", pace: 0);

            Assert.Contains("Player disconnected: " + drops.AccountId, stays.LogTexts);
            Assert.DoesNotContain(drops.AccountId, stays.FinishOrder());
            Assert.Contains(stays.AccountId, stays.FinishOrder());
        }
        finally
        {
            devices.ForEach(d => d.Dispose());
        }
    }

    /// Seats <paramref name="count"/> devices in one random room, one after the other (bots take the seats left), and opens the match on all.
    private async Task<List<OnlineDevice>> Seated(int count, MyGameType type, MyGameMode mode, bool bots = false)
    {
        var devices = new List<OnlineDevice>();
        for (var i = 0; i < count; i++)
        {
            var device = await OnlineDevice.SignIn(services.BaseAddress, 100 + i, "Player" + i);
            devices.Add(device);
            device.SearchRandom(type, mode, Fee);
            // Each device must be in a room before the next one signs in. SignIn steps only the
            // new device, so the bot wait of those already seated stands still meanwhile.
            await OnlineDevices.RunUntil(devices, () => device.Rooms.CurrentRoom != null, device.Name + " in the room");
        }

        await OnlineDevices.RunUntil(devices, () => devices.All(d => d.InMatch), "the match on every device");
        // This also proves that the devices met: had one landed in a room of its own, bots would
        // have filled its table and a test expecting none would fail here.
        Assert.All(devices, d => Assert.Equal(bots, d.Manager.opponentsIDs.Any(id => id.Contains("_BOT"))));
        // Compares the id of the player on turn rather than the index, so the devices must agree
        // on the person and not just on a seat number.
        Assert.Single(devices.Select(d => d.Match!.playerObjects[d.Match.currentPlayerIndex].id).Distinct());
        Assert.All(devices, d => Assert.True(d.Match!.Match.Refereed, d.Name + " runs its match itself"));
        return devices;
    }

    /// <summary>
    /// Returns a list that is still empty and grows while the device is stepped. Each entry joins
    /// the index of the player on turn with the whole board at that moment, so two devices match
    /// only if the pawns stand alike too.
    /// </summary>
    private static List<string> Turns(OnlineDevice device)
    {
        var turns = new List<string>();
        device.World.Log.Written += line =>
        {
            if (line.Text == "SET TURN CALLED")
            {
                turns.Add(device.Match!.currentPlayerIndex + ": " + device.Board());
            }
        };
        return turns;
    }

    /// Every player paid the fee once; the first two places got their prizes; only the winner's win counter moved;
    /// the coins on the records add up to what the players started with.
    private static async Task PrizesAddUp(List<OnlineDevice> devices, int firstPrize, int secondPrize, string winsKey)
    {
        var order = devices[0].Match!.playersFinished.Select(s => s.id).ToList();
        var total = 0;
        foreach (var device in devices)
        {
            // Third and fourth place get no prize, and neither would a player missing from the
            // order, for whom IndexOf gives -1.
            var place = order.IndexOf(device.AccountId);
            var prize = place == 0 ? firstPrize : place == 1 ? secondPrize : 0;
            // At a fee of 500 with prizes of 1500 and 500, the records must reach 6000, 5000, 4500
            // and 4500 coins.
            var record = await devices[0].RecordWhen(device.AccountId, r => r[MyPlayerData.CoinsKey].Value == DecimalText.Format(5000 - Fee + prize));
            // Earnings count the prize in full, without taking off the fee: 1500 for the winner,
            // not 1000.
            Assert.Equal(DecimalText.Format(prize), record[MyPlayerData.TotalEarningsKey].Value);
            Assert.Equal(place == 0 ? "1" : "0", record[winsKey].Value);
            Assert.Equal("1", record[MyPlayerData.GamesPlayedKey].Value);
            total += int.Parse(record[MyPlayerData.CoinsKey].Value);
        }

        // For four players: 20000 - 2000 + 1500 + 500 = 20000, so the prizes hand out exactly the
        // fees paid in.
        Assert.Equal(devices.Count * 5000 - devices.Count * Fee + firstPrize + secondPrize, total);
    }
}
