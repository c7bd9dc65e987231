/*
 * Exercises the social network client against a running services node: login, graph queries, app
 * requests and shared links. The node is shared by the class, so each test creates its own users
 * through SocialUsers. SignIn leaves an access token on the player's client, and the later calls
 * depend on it. Graph answers arrive as raw JSON text, which the tests compare or parse
 * themselves, while failures arrive in the result's Error.
 */
using System.Text.Json;
using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts.Social;

namespace MeridianPawns.Services.Tests;

public sealed class SocialNetworkTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    [Fact]
    public async Task LoginGivesATokenWithTheGrantedReadPermissions()
    {
        using var player = services.NewPlayer();
        var userId = await SocialUsers.SignIn(player, "Erin");
        var token = player.Social.CurrentAccessToken!;
        Assert.Equal(userId, token.UserId);
        Assert.Matches("^[0-9]{15}$", token.UserId);
        Assert.Equal(["public_profile", "email"], token.Permissions);
        Assert.Equal(64, token.TokenString.Length);
    }

    [Fact]
    public async Task ACancelledDialogLeavesThePlayerLoggedOut()
    {
        using var player = services.NewPlayer();
        // Replying with null stands for a closed dialog. The login must then answer false and
        // leave no token behind.
        player.Social.CredentialsPrompt = reply => reply(null);
        Assert.False(await player.Result<bool>(done => player.Social.LogInWithReadPermissions(["public_profile"], done)));
        Assert.Null(player.Social.CurrentAccessToken);
    }

    [Fact]
    public async Task TheNameQueryAnswersNameAndId()
    {
        using var player = services.NewPlayer();
        var userId = await SocialUsers.SignIn(player, "Frank");
        var result = await player.Result<SocialGraphResult>(done => player.Social.GraphRequest("me?fields=name", done));
        Assert.Null(result.Error);
        // The raw text is compared, so the order of the keys counts, and the id must be present
        // although only the name was asked for.
        Assert.Equal("{\"name\":\"Frank\",\"id\":\"" + userId + "\"}", result.RawResult);
    }

    [Fact]
    public async Task ThePictureQueryGivesAnAddressOfADownloadablePicture()
    {
        using var player = services.NewPlayer();
        await SocialUsers.SignIn(player, "Gina");
        // This path starts with a slash and the name query's does not; both forms have to work.
        var result = await player.Result<SocialGraphResult>(done => player.Social.GraphRequest("/me?fields=picture.width(200).height(200)", done));
        var url = JsonDocument.Parse(result.RawResult).RootElement.GetProperty("picture").GetProperty("data").GetProperty("url").GetString()!;
        // Downloading through the game's own HTTP client proves that the address works, and the
        // decoded size must match the 200 by 200 in the query.
        var picture = await player.Call<Picture>((ok, fail) => player.Http.GetPicture(url, ok, fail));
        Assert.Equal((200, 200), (picture.Width, picture.Height));
    }

    [Fact]
    public async Task InvitableFriendsAreTheFriendsWithoutAGameAccount()
    {
        using var ann = services.NewPlayer();
        using var player = services.NewPlayer();
        var hal = await SocialUsers.Create(services.Host.BaseAddress, "Hal");
        var ivy = await SocialUsers.Create(services.Host.BaseAddress, "Ivy");
        var annId = await SocialUsers.SignIn(ann, "Ann");
        await ann.LoginAsGuest();
        // Linking ties Ann's social user to a game account, which is what takes her off the
        // invitable list. The guest login comes first because there must be an account to link to.
        await ann.Call((ok, fail) => ann.Backend.LinkSocialAccount(ann.Social.CurrentAccessToken!.TokenString, false, ok, fail));
        await SocialUsers.SignIn(player, "Joe");
        // Ann is added between the other two, so the expected result, Hal and then Ivy, shows both
        // that she is left out and that the order of the rest is kept.
        foreach (var friend in new[] { hal, annId, ivy })
        {
            await SocialUsers.BefriendAsync(player, friend);
        }

        var result = await player.Result<SocialGraphResult>(done =>
            player.Social.GraphRequest("/me/invitable_friends?limit=5000&fields=id,name,picture.width(100).height(100)", done));
        var data = JsonDocument.Parse(result.RawResult).RootElement.GetProperty("data").EnumerateArray().ToList();

        Assert.Equal([(hal, "Hal"), (ivy, "Ivy")], data.Select(e => (e.GetProperty("id").GetString(), e.GetProperty("name").GetString())));
        Assert.Equal(100, data[0].GetProperty("picture").GetProperty("data").GetProperty("width").GetInt32());
        Assert.StartsWith("http://", data[0].GetProperty("picture").GetProperty("data").GetProperty("url").GetString());
    }

    [Fact]
    public async Task AppRequestsGoOnlyToFriends()
    {
        using var player = services.NewPlayer();
        var friend = await SocialUsers.Create(services.Host.BaseAddress, "Kim");
        var stranger = await SocialUsers.Create(services.Host.BaseAddress, "Lou");
        await SocialUsers.SignIn(player, "Max");
        await SocialUsers.BefriendAsync(player, friend);

        var sent = await player.Result<SocialAppRequestResult>(done => player.Social.AppRequest("Come and play", [friend], done));
        // The stranger exists as a user, so the refusal is about the missing friendship and not
        // about an unknown id.
        var refused = await player.Result<SocialAppRequestResult>(done => player.Social.AppRequest("Come and play", [stranger], done));

        Assert.Equal((false, null), (sent.Cancelled, sent.Error));
        Assert.Equal([friend], JsonDocument.Parse(sent.RawResult).RootElement.GetProperty("to").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal($"(#100) Recipient {stranger} is not a friend.", refused.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ASharedLinkCarriesAPostIdOnlyWhenTheSessionMayPublish(bool mayPublish)
    {
        using var player = services.NewPlayer();
        // The two permission lists differ in whether they hold PublishActions, the permission that
        // decides about the post id.
        string[] permissions = mayPublish ? ["public_profile", SocialPermissions.PublishActions] : ["public_profile", "email"];
        var userId = await SocialUsers.SignIn(player, "Ned", null, permissions);
        var result = await player.Result<SocialShareResult>(done =>
            player.Social.ShareLink("https://play.example.com/store/apps/details?id=com.meridianpawns", "Play Ludo", "", done));

        Assert.Equal((false, null), (result.Cancelled, result.Error));
        Assert.Equal(mayPublish, result.PostId?.StartsWith(userId + "_", StringComparison.Ordinal) ?? false);
        // The prefix check alone would also accept a wrongly formed id in the case without
        // permission, so this line requires null there.
        Assert.Equal(mayPublish, result.PostId is not null);
    }

    [Fact]
    public async Task CallsWithoutALoginReportAnError()
    {
        // No SignIn is made, so the client has no token. The query must still call back, with the
        // error in its result.
        using var player = services.NewPlayer();
        var result = await player.Result<SocialGraphResult>(done => player.Social.GraphRequest("me?fields=name", done));
        Assert.Equal("Not logged in to the social network.", result.Error);
    }
}
