namespace MeridianPawns.Desktop.Composition;

/// <summary>
/// One running copy per data folder: the copy holds an exclusive OS lock on "meridian.lock" in it while it runs. The
/// OS drops the lock when the copy exits or dies, so the file a crashed copy leaves behind blocks nobody.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "meridian.lock";

    private readonly FileStream held;

    private DataFolderLock(FileStream held) => this.held = held;

    /// <summary>The folder's lock, or why this copy must not use the folder.</summary>
    public static (DataFolderLock? Lock, string? Refusal) Take(DataFolder folder)
    {
        var path = Path.Combine(folder.Root, FileName);
        try
        {
            Directory.CreateDirectory(folder.Root);
            // FileShare.None is an exclusive flock on Linux and macOS, a sharing lock on Windows: both held by the
            // open file, so they end with the process however it ends.
            // The file stays when the copy exits: removing it could let two copies lock two different files.
            var held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return (new DataFolderLock(held), null);
        }
        catch (IOException) when (File.Exists(path))
        {
            return (null, InUseText(folder));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, "The data folder " + folder.Root + " cannot be used: " + e.Message);
        }
    }

    public static string InUseText(DataFolder folder) =>
        "Another copy of Meridian Pawns is running on the data folder " + folder.Root +
        ". Close it, or start this one with --data and a folder of its own.";

    public void Dispose() => held.Dispose();
}
