/*
 * Checks where a seat's player record comes from. An id containing the marker _BOT gets a
 * generated record in the constructor, while any other id sends a backend request and has no
 * record until the answer arrives. The fake backend collects requests without answering, so a test
 * decides when to call OnSuccess or OnError. The test constructor installs it before a seat is
 * made, and xUnit builds a new instance per case, so the request list starts empty.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Tests.Core;

public class PlayerObjectTests
{
    private readonly FakeBackend backend = new();
    /// <summary>
    /// The fixed seed makes the generated bot records repeat from run to run.
    /// </summary>
    private readonly World world = new(new WorldOptions { Seed = 7 });

    public PlayerObjectTests() => new GamePlatform { Backend = backend }.Install(world);

    [Theory]
    [InlineData("_BOT0")]
    [InlineData("_BOT2")]
    [InlineData("X_BOTY")]
    [InlineData("abc_BOT")]
    public void IdContainingBotMarkerAnywhereIsABotWithoutBackendRequest(string id)
    {
        using var _ = world.Enter();
        var seat = new PlayerObject("Bot", id, null);

        Assert.True(seat.isBot);
        Assert.Empty(backend.UserDataRequests);
        Assert.NotNull(seat.data);
        // The keys are sorted first because a dictionary promises no order.
        Assert.Equal(
            new[] { "Coins", "FourPlayerWins", "GamesPlayed", "TotalEarnings", "TwoPlayerWins" },
            seat.data.data!.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void BotRecordValuesStayInTheirRanges()
    {
        using var _ = world.Enter();
        // Values are drawn at random, so many records are sampled. Coins must also be multiples of
        // 100, which makes 999900 the highest amount that can pass.
        for (var i = 0; i < 200; i++)
        {
            var record = new PlayerObject("Bot", "_BOT1", null).data!;
            var coins = record.GetCoins();
            Assert.InRange(coins, 100, 999999);
            Assert.Equal(0, coins % 100);
            Assert.InRange(record.GetPlayedGamesCount(), 500, 999);
            Assert.InRange(record.GetTwoPlayerWins(), 1, 249);
            Assert.InRange(record.GetFourPlayerWins(), 1, 249);
            Assert.InRange(record.GetTotalEarnings(), 1000000, 4999900);
            Assert.Equal(0, record.GetTotalEarnings() % 100);
            // Generated records hold neither a name nor an emoji key, so both getters return their
            // fallback texts, which differ in case.
            Assert.Equal("Error", record.GetPlayerName());
            Assert.Equal("error", record.GetEmoji());
        }
    }

    /// <summary>
    /// Near misses of the marker: lower case in the first id and no underscore in the second, so
    /// the match is case-sensitive and needs the whole marker.
    /// </summary>
    [Theory]
    [InlineData("_bot1")]
    [InlineData("BOT1")]
    [InlineData("player-42")]
    public void HumanSeatHasNoRecordUntilTheBackendAnswers(string id)
    {
        using var _ = world.Enter();
        var seat = new PlayerObject("Ann", id, Picture.Builtin("avatar/2"));

        Assert.False(seat.isBot);
        Assert.Null(seat.data);
        var request = Assert.Single(backend.UserDataRequests);
        Assert.Equal(id, request.AccountId);
        Assert.True(world.Log.Contains("Get player data request: " + id));

        // Answering by hand shows that the seat fills its record in the callback; the coins arrive
        // as text and are parsed on reading.
        request.OnSuccess(Records.Map((MyPlayerData.CoinsKey, "1234"), (MyPlayerData.PlayerName, "Ann")));

        Assert.Equal(1234, seat.data!.GetCoins());
        Assert.Equal("Ann", seat.data.GetPlayerName());
        Assert.Equal("Ann", seat.name);
    }

    [Fact]
    public void FailedRecordRequestLeavesTheSeatWithoutRecord()
    {
        using var _ = world.Enter();
        var seat = new PlayerObject("Ann", "player-42", null);

        backend.UserDataRequests[0].OnError(new PlatformError("account not found"));

        // The failure is only logged, so code that reads a seat must still cope with a null record
        // after the request has ended.
        Assert.Null(seat.data);
        Assert.True(world.Log.Contains("Data updated error account not found"));
    }
}
