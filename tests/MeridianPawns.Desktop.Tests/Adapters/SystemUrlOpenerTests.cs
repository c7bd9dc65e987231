/*
 * Checks which addresses SystemUrlOpener accepts, what it turns them into, and how a failure
 * reaches the caller. Normalize is tested on its own; Start is given a shell script in place of a
 * real handler, so no browser opens.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using MeridianPawns.Desktop.Adapters;

namespace MeridianPawns.Desktop.Tests.Adapters;

public sealed class SystemUrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com/a?b=c", "https://example.com/a?b=c")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("mailto:someone@example.com", "mailto:someone@example.com")]
    [InlineData("market://details?id=com.meridian.pawns", "https://play.google.com/store/apps/details?id=com.meridian.pawns")]
    public void WebMailAndStoreLinksAreOpened(string url, string opened) =>
        Assert.Equal(opened, SystemUrlOpener.Normalize(url)?.AbsoluteUri);

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("-n https://example.com")]
    [InlineData("not a url")]
    [InlineData("")]
    [InlineData("market://details")]
    public void AnythingElseIsRefused(string url) => Assert.Null(SystemUrlOpener.Normalize(url));

    [Fact]
    public async Task AHandlersOwnLinesAndItsFailureGoToTheLogAndItsFailureIsReported()
    {
        var lines = new ConcurrentQueue<string>();
        var failures = 0;
        // One line goes to each output stream and the exit code is not zero, so both streams and
        // the failure are covered by one run.
        var handler = new ProcessStartInfo("sh") { ArgumentList = { "-c", "echo 'x-www-browser: not found'; echo 'no method available' >&2; exit 3" } };

        Assert.Null(SystemUrlOpener.Start(handler, lines.Enqueue, action => action(), () => Interlocked.Increment(ref failures)));

        // Output and exit arrive after Start has returned, so the test polls. The deadline only
        // stops it from hanging; the asserts below then show what is missing.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while ((lines.Count < 3 || Volatile.Read(ref failures) == 0) && DateTime.UtcNow < deadline)
        {
            await Task.Delay(20);
        }

        // The two streams may arrive in either order, so the lines are sorted before comparing.
        Assert.Equal(["no method available", "sh exited with code 3", "x-www-browser: not found"], lines.Order());
        Assert.Equal(1, failures);
    }

    [Fact]
    public void ARefusedAddressIsReportedAtOnce()
    {
        var failures = 0;
        // Nothing is started for a refused address, so the callback must have run by the time Open
        // returns and no waiting is needed.
        Assert.False(SystemUrlOpener.Open("file:///etc/passwd", _ => { }, action => action(), () => failures++));
        Assert.Equal(1, failures);
    }
}
