/*
 * Takes the lock on a temporary folder and checks the pair that Take returns: a lock and no text
 * on success, no lock and the in-use text on refusal. xunit builds a new instance for each test,
 * so the tests never share a folder.
 */
using MeridianPawns.Desktop.Composition;

namespace MeridianPawns.Desktop.Tests.Composition;

/// <summary>One running copy per data folder, held by an OS lock rather than by the lock file's existence.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly DataFolder folder = DataFolder.From(Path.Combine(Path.GetTempPath(), "meridian-lock-" + Guid.NewGuid().ToString("N")));

    public void Dispose() => Directory.Delete(folder.Root, recursive: true);

    [Fact]
    public void ASecondCopyIsRefusedWhileTheFirstRunsAndMayStartOnceItHasEnded()
    {
        var (first, none) = DataFolderLock.Take(folder);
        Assert.NotNull(first);
        Assert.Null(none);

        // Both takes run in this one process, so the refusal must also work between two holders in
        // the same process.
        var (second, refusal) = DataFolderLock.Take(folder);
        Assert.Null(second);
        Assert.Equal(DataFolderLock.InUseText(folder), refusal);

        first!.Dispose();
        var (third, _) = DataFolderLock.Take(folder);
        Assert.NotNull(third);
        third!.Dispose();
    }

    [Fact]
    public void ALockFileLeftBehindWithNoCopyHoldingItBlocksNothing()
    {
        Directory.CreateDirectory(folder.Root);
        File.WriteAllText(Path.Combine(folder.Root, DataFolderLock.FileName), "4242\n");

        var (taken, refusal) = DataFolderLock.Take(folder);

        Assert.Null(refusal);
        taken!.Dispose();
    }
}
