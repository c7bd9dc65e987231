/*
 * Proves that accounts, user data, friendships and session tokens live in the store and not in the
 * memory of a running host. One host is started, filled through two players and shut down; a
 * second is then started from the same options and asked for everything again. The test runs once
 * for each database that StoreTests lists.
 */
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Services.Tests;

public sealed class RestartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so each database run gets its own
    /// directory.
    /// </summary>
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "meridian-restart-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [MemberData(nameof(StoreTests.Databases), MemberType = typeof(StoreTests))]
    public async Task AccountsDataFriendsAndSessionsSurviveARestart(string database)
    {
        var options = ServicesFixture.TestOptions(dataDirectory);
        if (database == "postgres")
        {
            // PostgreSQL also carries the Orleans membership; a cluster id of its own keeps earlier runs' silos out.
            options.PostgresConnection = Environment.GetEnvironmentVariable("MERIDIAN_TEST_POSTGRES");
            options.Cluster.ClusterId = "restart-" + Guid.NewGuid().ToString("N");
        }
        var customId = Guid.NewGuid().ToString();
        string accountId, friendId, session;
        // The block's end disposes the first host before the second one starts on the same data.
        await using (var first = await ServicesHost.StartAsync(options))
        {
            using var player = new Player(first.BaseAddress);
            using var friend = new Player(first.BaseAddress);
            accountId = (await player.LoginAsGuest(customId)).AccountId;
            friendId = (await friend.LoginAsGuest()).AccountId;
            await player.Call((ok, fail) => player.Backend.UpdateUserData(new Dictionary<string, string> { ["AvatarIndex"] = "7" }, UserDataPermission.Public, ok, fail));
            await player.Call((ok, fail) => player.Backend.AddFriend(friendId, ok, fail));
            session = player.Connection.SessionToken!;
        }

        await using var second = await ServicesHost.StartAsync(options);
        using var resumed = new Player(second.BaseAddress);
        // Only the saved token identifies this player for the two reads below. The guest login has
        // to stay after them, since logging in first would supply a new session and hide the loss
        // of the old one.
        resumed.Connection.SessionToken = session;
        var data = await resumed.Call<IReadOnlyDictionary<string, UserDataRecord>>((ok, fail) => resumed.Backend.GetUserData(accountId, ok, fail));
        var friends = await resumed.Call<IReadOnlyList<BackendFriend>>((ok, fail) => resumed.Backend.GetFriendsList(true, ok, fail));
        var again = await resumed.LoginAsGuest(customId);

        Assert.Equal("7", data["AvatarIndex"].Value);
        Assert.Equal([friendId], friends.Select(f => f.AccountId));
        // The same custom id must lead back to the old account, not create another.
        Assert.Equal((accountId, false), (again.AccountId, again.NewlyCreated));
    }

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);
}
