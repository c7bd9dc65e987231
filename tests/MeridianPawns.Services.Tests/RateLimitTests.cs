/*
 * Runs the services with very low login limits and checks that a login beyond them is refused. The
 * fixture is a type of its own, so the tight limits stay with the test class that uses it.
 */
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Services.Tests;

public sealed class ThrottledServicesFixture : ServicesFixture
{
    protected override ServicesOptions Options()
    {
        var options = TestOptions(DataDirectory);
        options.RateLimits.LoginPermits = 2;
        options.RateLimits.RegistrationPermits = 1;
        // An hour is far longer than the test runs, so the permits can't renew between the logins.
        options.RateLimits.Window = TimeSpan.FromHours(1);
        return options;
    }
}

public sealed class RateLimitTests(ThrottledServicesFixture services) : IClassFixture<ThrottledServicesFixture>
{
    [Fact]
    public async Task LoginsBeyondTheLimitAreRefusedUntilTheWindowEnds()
    {
        using var player = services.NewPlayer();
        await player.LoginAsGuest();
        await player.LoginAsGuest();
        var third = await player.Failure<BackendLoginResult>((ok, fail) => player.Backend.LoginWithCustomId(Player.TitleId, "x", true, ok, fail));
        // Call throws on an error, so this line also proves that a refused login doesn't block
        // other requests of the signed-in player.
        await player.Call((ok, fail) => player.Backend.UpdateDisplayName(player.AccountId, ok, fail));

        Assert.Equal("TooManyRequests", third.CodeName);
    }
}
