using Raylib_cs;

namespace MeridianPawns.Desktop.Window;

/// <summary>
/// Screenshots asked for during a frame are written once that frame is drawn, straight from the back
/// buffer, to the full path given.
/// </summary>
internal sealed class ScreenCapture(Action<string> log)
{
    private readonly List<string> pending = [];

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
                var folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                log(Raylib.ExportImage(image, path) ? $"Screenshot saved: {path}" : $"Screenshot failed: {path}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            pending.Clear();
        }
    }
}
