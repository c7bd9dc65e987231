/*
 * Makes one request fail per case and follows the failure to the toast and the log. Failures pairs
 * a case name with the expected words, and Start maps the same name to the call that sends the
 * request, so a new case needs an entry in both. The platform is installed before Start because
 * the refusal arrives while the request is still being made. The host then steps once to see the
 * notice and runs on until it must be gone.
 */
using System.Reflection;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Social;
using MeridianPawns.Game.Tests.Social;

namespace MeridianPawns.Game.Tests.Core;

/// <summary>What the player asked for fails at the services: a notice says so in words, then goes by itself.</summary>
public sealed class FailureNoticeTests
{
    /// <summary>
    /// The part after each colon is the service's own message, so the cases also show that it is
    /// passed on to the player.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "load blocked", "Could not load your blocked players: refused" },
        { "block", "Could not block the player: refused" },
        { "unblock", "Could not lift the block: refused" },
        { "friends", "Could not load your friends: refused" },
        { "record", "Your changes could not be saved: refused" },
        { "match record", "Your match record could not be saved: refused" },
        { "cash-out", "Could not read your cash-out balance: refused" },
        { "invite", "Could not send the invitation: refused" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void ARefusedCallIsToldInWordsAndTheNoticeGoesByItself(string call, string told)
    {
        var world = new World(new WorldOptions { Seed = 2, Settings = new MemorySettingsStore() });
        var host = new HeadlessHost(world, 1f / 20f);
        using (world.Enter())
        {
            // The proxied services refuse through their error callback, while the social stub
            // hands back a result marked false with the same message, so both ways of failing are
            // covered.
            new GamePlatform
            {
                Backend = Refusing.Create<IGameBackend>(),
                Blocks = Refusing.Create<IPlayerBlocks>(),
                Http = Refusing.Create<IHttpService>(),
                Social = new SocialNetworkStub { Answer = new SocialAppRequestResult(false, "refused", "") },
            }.Install(world);
            Start(world, call);
        }

        host.Step();
        // A missing notice yields null here and fails the comparison instead of throwing.
        Assert.Equal(told, ToastNotice.Shown(world)?.Message);
        Assert.Contains(world.Log.Lines, l => l.Text.StartsWith(told, StringComparison.Ordinal));

        // The host moves in steps of 0.05 seconds, so the extra 0.1 is two steps past the notice's
        // lifetime and rounding can't leave it on screen.
        host.RunFor(ToastNotice.Seconds + 0.1f);
        Assert.Null(ToastNotice.Shown(world));
    }

    /// <summary>
    /// Runs inside the entered world. An unknown name throws, so a mistyped case fails instead of
    /// passing on without a request.
    /// </summary>
    private static void Start(World world, string call)
    {
        var record = GameManager.Instance.myPlayerData;
        var changes = new Dictionary<string, string> { [MyPlayerData.CoinsKey] = "100" };
        switch (call)
        {
            case "load blocked": BlockedPlayers.Of(world).Load(); break;
            case "block": BlockedPlayers.Of(world).Block("player-7"); break;
            case "unblock": BlockedPlayers.Of(world).Unblock("player-7"); break;
            case "friends": new GameObject("Chat").AddComponent<ChatManager>().GetBackendFriends(); break;
            case "record": record.UpdateUserData(changes); break;
            case "match record": PlayerRecordWrites.Write(world, record, changes); break;
            case "cash-out": new GameObject("Card").AddComponent<PlayerInfoController>().withdrawState(); break;
            case "invite": new GameObject("Friends").AddComponent<FriendsMenu>().InviteFriend("100"); break;
            default: throw new ArgumentOutOfRangeException(nameof(call), call, null);
        }
    }

    /// <summary>A service whose every call answers with the error "refused".</summary>
    public class Refusing : DispatchProxy
    {
        /// <summary>
        /// DispatchProxy builds a type at run time that derives from this class and implements T. T
        /// must therefore be an interface, and this class can't be sealed and needs a parameterless
        /// constructor.
        /// </summary>
        public static T Create<T>() => DispatchProxy.Create<T, Refusing>();

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            // Finds the error callback by its type among the arguments and calls it before the
            // service method returns. A method without such a callback would make Last throw, so
            // this proxy fits only calls that report errors that way.
            args!.OfType<Action<PlatformError>>().Last()(new PlatformError("refused", 1011, "Refused"));
            return null;
        }
    }
}
