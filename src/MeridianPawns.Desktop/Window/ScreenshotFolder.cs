namespace MeridianPawns.Desktop.Window;

/// <summary>Checks, before the window opens, that a screenshot can be written where the command line asks.</summary>
public static class ScreenshotFolder
{
    /// <summary>Null when the file's folder exists and takes a new file; otherwise why not, in one line.</summary>
    public static string? Check(string file)
    {
        string full;
        try
        {
            full = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "--screenshot: " + file + " is not a usable file name (" + e.Message + ")";
        }

        if (Directory.Exists(full))
        {
            return "--screenshot: " + full + " is a folder; give a file name ending in .png";
        }

        var folder = Path.GetDirectoryName(full) ?? full;
        if (!Directory.Exists(folder))
        {
            return "--screenshot: the folder " + folder + " does not exist";
        }

        var probe = Path.Combine(folder, ".meridian-write-check-" + Environment.ProcessId);
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "--screenshot: cannot write in " + folder + " (" + e.Message + ")";
        }
    }
}
