/*
 * Checks that a platform is found only through the world it was installed in, that reading a
 * service left unset throws with that service's name, and that account credentials reach the
 * fields the login sends. The platform tests supply just a fake backend, which is enough because
 * services are checked when read and not when the platform is built.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Tests.Core;

namespace MeridianPawns.Game.Tests.Platform;

public class GamePlatformTests
{
    [Fact]
    public void EachWorldReachesOnlyItsOwnPlatform()
    {
        var first = new World();
        var second = new World();
        var platform = new GamePlatform { Backend = new FakeBackend() };
        platform.Install(first);

        Assert.Same(platform, GamePlatform.Of(first));
        using (first.Enter())
        {
            Assert.Same(platform, GamePlatform.Current);
        }

        // Nothing was installed in the second world, so the lookup has to throw and not fall back
        // to the first world's platform.
        var error = Assert.Throws<InvalidOperationException>(() => GamePlatform.Of(second));
        Assert.Contains("No GamePlatform", error.Message);
    }

    [Fact]
    public void ServiceThatWasNotGivenIsNamedWhenRead()
    {
        var platform = new GamePlatform { Backend = new FakeBackend() };
        Assert.IsType<FakeBackend>(platform.Backend);
        var error = Assert.Throws<InvalidOperationException>(() => platform.Rooms);
        Assert.Contains("GamePlatform.Rooms", error.Message);
    }

    [Fact]
    public void AccountAuthenticationCarriesUsernameAndToken()
    {
        var auth = CustomAuthentication.ForAccount("A1B2", "signed-token");
        Assert.Equal("A1B2", auth.UserId);
        Assert.Equal("A1B2", auth.Parameters["username"]);
        Assert.Equal("signed-token", auth.Parameters["Token"]);
    }
}
