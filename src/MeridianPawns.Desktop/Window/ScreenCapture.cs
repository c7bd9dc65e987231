using MeridianPawns.Engine;
using Raylib_cs;

namespace MeridianPawns.Desktop.Window;

/// <summary>
/// Screenshots asked for during a frame are written once that frame is drawn, straight from the back
/// buffer, to the full path given.
/// </summary>
internal sealed class ScreenCapture(GameLog log)
{
    private readonly List<string> pending = [];

    /// <summary>Captures that could not be written since the window opened.</summary>
    public int Failures { get; private set; }

    public void Request(string path) => pending.Add(Path.GetFullPath(path));

    public bool HasPending => pending.Count > 0;

    /// <summary>Writes every pending capture; call after the frame is drawn and before it is presented.</summary>
    public void WritePending()
    {
        if (pending.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in pending)
            {
                if (Write(image, path) is { } reason)
                {
                    Failures++;
                    log.Error($"Screenshot not saved: {path}: {reason}");
                }
                else
                {
                    log.Log($"Screenshot saved: {path}");
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            pending.Clear();
        }
    }

    /// <summary>Null when written; otherwise why not. raylib only answers yes or no, so the folder is asked.</summary>
    private static string? Write(Raylib_cs.Image image, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (Raylib.ExportImage(image, path))
            {
                return null;
            }

            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }

            return "the picture could not be encoded";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
