/*
 * Checks the two ways SigningKey.Load gets its key: generated and kept in the data directory when
 * the options name none, or taken from a Base64 setting that must be long enough.
 */
using MeridianPawns.Services.Auth;
using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Services.Tests;

public sealed class SigningKeyTests : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "meridian-key-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void WithoutASettingAKeyIsGeneratedOnceAndKeptPrivate()
    {
        var options = new ServicesOptions { DataDirectory = dataDirectory };
        var first = SigningKey.Load(options);
        var second = SigningKey.Load(options);
        // A second directory must yield a different key, which rules out a constant. It is deleted
        // at once because Dispose removes only dataDirectory.
        var other = SigningKey.Load(new ServicesOptions { DataDirectory = dataDirectory + "-other" });
        Directory.Delete(dataDirectory + "-other", recursive: true);

        Assert.Equal(first.Key, second.Key);
        Assert.NotEqual(first.Key, other.Key);
        Assert.Equal(64, first.Key.Length);
        // File.GetUnixFileMode throws on Windows, so the owner-only mode is checked elsewhere
        // only.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(dataDirectory, "signing.key")));
        }
    }

    [Fact]
    public void ASettingShorterThan32BytesIsRefused()
    {
        var options = new ServicesOptions { DataDirectory = dataDirectory, SigningKey = Convert.ToBase64String(new byte[16]) };
        Assert.Throws<InvalidOperationException>(() => SigningKey.Load(options));
    }

    public void Dispose()
    {
        // Directory.Delete throws when the directory is missing, and a refused setting need not
        // have created it.
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }
}
