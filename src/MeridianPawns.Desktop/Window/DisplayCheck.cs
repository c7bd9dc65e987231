using System.Runtime.InteropServices;

namespace MeridianPawns.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. raylib crashes instead of failing when Linux has no reachable X
/// display, so the display is tried first with Xlib itself.
/// </summary>
internal static partial class DisplayCheck
{
    public const string NoDisplay = "No display to open the window on: set DISPLAY, or run under xvfb-run -a (or use --headless)";

    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
