/*
 * Feeds the friends screen by hand and reads back its rows. Backend friends are added by id and
 * stay hidden until their name arrives; invitable friends bring their name along. The tests then
 * filter, remove, invite or update the status and look at which rows are active, what they show
 * and what reached the services. Screen calls go through a helper that enters the world first.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Scenes;
using MeridianPawns.Game.Social;

namespace MeridianPawns.Game.Tests.Social;

/// <summary>The friends screen fed as the chat manager and the invitable-friends request feed it.</summary>
public sealed class FriendsMenuTests
{
    private readonly World world = new(new WorldOptions { Settings = new MemorySettingsStore() });
    private readonly SocialBackend backend = new();
    private readonly SocialNetworkStub social = new();
    private readonly PictureHttp http = new();
    /// <summary>
    /// The player's balance as the services hold it starts at 1000, the same figure the invitation
    /// test puts in the local record.
    /// </summary>
    private readonly InvitationCoins coins = new(1000);
    private readonly FriendsMenu menu;

    public FriendsMenuTests()
    {
        world.Log.Capture = true;
        new GamePlatform { Backend = backend, Social = social, Http = http, Coins = coins }.Install(world);
        using (world.Enter())
        {
            menu = FriendsScreenBuilder.Build(new GameObject("Menu"));
        }
    }

    private void Run(Action action)
    {
        using (world.Enter())
        {
            action();
        }
    }

    /// <summary>
    /// Reads the menu's own list on each use, so an index here is the position in which the friend
    /// was added.
    /// </summary>
    private List<GameObject> Rows => menu.friendsObjects;

    private IEnumerable<string> LogTexts => world.Log.Lines.Select(l => l.Text);

    private static string Shown(GameObject row) => row.Find("FriendName")!.GetRequired<Text>().text;

    private static string Status(GameObject row) => row.Find("Status/StatusText")!.GetRequired<Text>().text;

    private static Color Indicator(GameObject row) => row.Find("Status/Indicator")!.GetRequired<Image>().color;

    /// <summary>
    /// Passes an empty string for each id and no entries in the last list, so rows start without a
    /// name, as the tests on late names need.
    /// </summary>
    private void AddBackend(params string[] ids) => Run(() => menu.addBackendFriends(ids, [.. ids.Select(_ => "")], []));

    [Fact]
    public void RowsShowAsTheirNamesArriveAndKeepTheListOrder()
    {
        AddBackend("A", "B", "C");
        Assert.All(Rows, r => Assert.False(r.ActiveSelf));

        // Names arrive out of order, last row first. The index says which row gets the name, so A
        // and C appear while B stays hidden between them.
        Run(() =>
        {
            menu.updateName(2, "Cid", "C");
            menu.updateName(0, "Ann", "A");
        });
        Assert.Equal([true, false, true], Rows.Select(r => r.ActiveSelf));

        Run(() => menu.updateName(1, "Bob", "B"));
        Assert.Equal(["Ann", "Bob", "Cid"], Rows.Select(Shown));
        // Compares with the children in the scene too, since the order on the screen comes from
        // them and not from the list of rows.
        Assert.Equal(Rows, menu.list!.Children);
    }

    /// <summary>
    /// The 17 characters of the first name are cut to the first 12, including the space, plus three
    /// dots. The second has 13 and is shown whole. The cut applies only to invitable friends.
    /// </summary>
    [Theory]
    [InlineData("Bartholomew Jones", "Bartholomew ...", "Bartholomew Jones")]
    [InlineData("Thirteen Char", "Thirteen Char", "Thirteen Char")]
    public void InvitableNamesAreShortenedBackendNamesShownWhole(string name, string invitable, string backendName)
    {
        AddBackend("A");
        Run(() =>
        {
            menu.updateName(0, name, "A");
            menu.AddSocialFriend(name, "100", null);
        });

        Assert.Equal([backendName, invitable], Rows.Select(Shown));
    }

    /// <summary>
    /// The text may match anywhere in the name: AN finds Ann and also Joanna, but not Bob. An empty
    /// filter brings all three rows back.
    /// </summary>
    [Theory]
    [InlineData("", new[] { true, true, true })]
    [InlineData("AN", new[] { true, false, true })]
    [InlineData("zz", new[] { false, false, false })]
    public void TheFilterMatchesShownNamesInAnyCase(string filter, bool[] shown)
    {
        AddBackend("A", "B", "C");
        Run(() =>
        {
            menu.updateName(0, "Ann", "A");
            menu.updateName(1, "Bob", "B");
            menu.updateName(2, "Joanna", "C");
            menu.filterInputField!.GetRequired<InputField>().text = filter;
            menu.FilterFriends();
        });

        Assert.Equal(shown, Rows.Select(r => r.ActiveSelf));
    }

    [Fact]
    public void AFilterNeverShowsARowWhoseNameHasNotArrived()
    {
        AddBackend("A", "B");
        Run(() =>
        {
            menu.updateName(0, "Ann", "A");
            // Runs the filter with its field untouched. Row B passes no test by name yet and must
            // stay hidden, or an unnamed row would appear.
            menu.FilterFriends();
        });

        Assert.Equal([true, false], Rows.Select(r => r.ActiveSelf));
    }

    [Fact]
    public void OnlineAndOfflineColourTheIndicatorAndOtherStatusesChangeNothing()
    {
        AddBackend("A", "B");
        Run(() => menu.updateFriendStatus(2, "A"));
        Assert.Equal(("Online", FriendsMenu.OnlineColor), (Status(Rows[0]), Indicator(Rows[0])));
        Assert.Equal("", Status(Rows[1]));

        // Status 3 is neither online (2) nor offline (0), so the row keeps the Online it already
        // had.
        Run(() => menu.updateFriendStatus(3, "A"));
        Assert.Equal("Online", Status(Rows[0]));

        Run(() => menu.updateFriendStatus(0, "A"));
        Assert.Equal(("Offline", FriendsMenu.OfflineColor), (Status(Rows[0]), Indicator(Rows[0])));
    }

    [Fact]
    public void RemovingAsksWithTheShownNameAndHidesTheRowOnceTheBackendAgreed()
    {
        AddBackend("A");
        Run(() => menu.updateName(0, "Ann", "A"));

        // The click only opens the question; the backend is asked when the dialog's own button is
        // pressed below.
        Run(() => Rows[0].Find("DeleteFriend")!.GetRequired<Button>().onClick.Invoke());
        Assert.True(menu.confirmDialog!.ActiveSelf);
        Assert.Equal("Remove Ann from your friends?", menu.confirmDialogText!.GetRequired<Text>().text);

        Run(() => menu.confirmDialogButton!.GetRequired<Button>().onClick.Invoke());
        Assert.Equal(["A"], backend.Removed);
        Assert.False(Rows[0].ActiveSelf);
        Assert.Contains("Removed friend successfully", LogTexts);
    }

    [Fact]
    public void AFailedRemovalKeepsTheRow()
    {
        // The backend double answers the removal with an error, whose message ends up as "refused"
        // in the toast.
        backend.RefuseRemoval = "FriendNotFound";
        AddBackend("A");
        Run(() =>
        {
            menu.updateName(0, "Ann", "A");
            menu.removeFriendRequest("A", Rows[0]);
        });

        Assert.True(Rows[0].ActiveSelf);
        Assert.Equal("Could not remove Ann from your friends: refused", ToastNotice.Shown(world)?.Message);
    }

    /// <summary>
    /// Gives null while the text is hidden, so one comparison covers both whether it shows and what
    /// it says.
    /// </summary>
    private string? EmptyText => menu.emptyText!.ActiveSelf ? menu.emptyText.GetRequired<Text>().text : null;

    [Fact]
    public void AnEmptyScreenSaysWhyButNotWhileNamesAreStillComing()
    {
        // No friends at all is known at once, so the text appears without waiting for a name.
        AddBackend();
        Assert.Equal(FriendsMenu.NoFriendsText, EmptyText);

        // The screen has a row but nothing visible yet. Saying there are no friends now would be
        // wrong, as the name is still on its way.
        AddBackend("A");
        Assert.Null(EmptyText);
        Run(() => menu.updateName(0, "Ann", "A"));
        Assert.Null(EmptyText);

        Run(() =>
        {
            menu.filterInputField!.GetRequired<InputField>().text = "zz";
            menu.FilterFriends();
        });
        Assert.Equal(FriendsMenu.NoMatchText, EmptyText);

        Run(() =>
        {
            // The filter is cleared before the removal, so that the empty screen is down to the
            // missing friend and not to a filter without matches.
            menu.filterInputField!.GetRequired<InputField>().text = "";
            menu.FilterFriends();
            menu.removeFriendRequest("A", Rows[0]);
        });
        Assert.Equal(FriendsMenu.NoFriendsText, EmptyText);
    }

    /// <summary>
    /// A number picks a built-in avatar, and "fb" uses the address in the record. Where that gives
    /// no usable picture, the row falls back to avatar 0: no address, a file address, an index out
    /// of range (99) or text that is no number (x).
    /// </summary>
    [Theory]
    [InlineData("3", null, "avatar/3")]
    [InlineData("fb", null, "avatar/0")]
    [InlineData("fb", "http://127.0.0.1/p.png", "http://127.0.0.1/p.png")]
    [InlineData("fb", "file:///etc/passwd", "avatar/0")]
    [InlineData("99", null, "avatar/0")]
    [InlineData("x", null, "avatar/0")]
    public void ABackendRowsPictureFollowsTheFriendsRecord(string avatarIndex, string? url, string picture)
    {
        backend.Records["A"] = new Dictionary<string, string> { [MyPlayerData.AvatarIndexKey] = avatarIndex };
        if (url != null)
        {
            backend.Records["A"]["PlayerAvatarUrl"] = url;
        }

        AddBackend("A");
        // The picture is read from the friend's record, so the row has it only after the one
        // waiting request is answered.
        Run(() => backend.AnswerInOrder(0));

        Assert.Equal(picture, Rows[0].Find("Avatar/FriendAvatar")!.GetRequired<Image>().sprite!.Key);
    }

    [Fact]
    public void EverySentSocialInvitationIsClaimedFromTheServicesAndACancelledOneNot()
    {
        Run(() =>
        {
            // Gives the local record the same 1000 coins as the services, so the total at the end
            // shows just what the invitations added.
            GameManager.Instance.myPlayerData.data = new Dictionary<string, UserDataRecord> { [MyPlayerData.CoinsKey] = new("1000", DateTime.UnixEpoch) };
            menu.InviteFriend("100");
            menu.InviteFriend("100");
        });
        // From here on the network reports the request as cancelled. The third call still reaches
        // the network but claims nothing.
        social.Answer = new SocialAppRequestResult(true, null, "{}");
        Run(() => menu.InviteFriend("100"));

        Assert.Equal(["100", "100", "100"], social.Recipients);
        Assert.Equal(["1", "1"], coins.Claimed);
        // Two sent invitations bring 250 coins each: 1000 + 2 * 250 = 1500. The empty list of
        // writes shows that the new balance was not written to the record by the game.
        Assert.Equal(1500, Run(() => GameManager.Instance.myPlayerData.GetCoins()));
        Assert.Empty(backend.Writes);
    }

    private T Run<T>(Func<T> read)
    {
        using (world.Enter())
        {
            return read();
        }
    }
}
