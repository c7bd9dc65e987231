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
}
