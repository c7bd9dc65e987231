using System.Numerics;
using System.Runtime.InteropServices;

namespace MeridianPawns.Desktop.Window;

/// <summary>
/// The left mouse button as X reports it, event by event. raylib keeps only the button's state at each frame,
/// so a press and release inside one frame (a touchpad tap, a quick click) would vanish between two looks.
/// XInput2 raw events reach every client that asks for them on the root window without taking them from
/// the window's own client. Null on a desktop without X or XInput2; the window then uses raylib's edges.
/// </summary>
internal sealed partial class RawButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int XEventSize = 192;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly IntPtr xevent = Marshal.AllocHGlobal(XEventSize);

    private RawButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public static RawButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            // Raw events reach every client, grabs or not, from version 2.1 on; the version must be announced first.
            var major = 2;
            var minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || (major, minor) is (2, 0)
                || !SelectRawButtons(display))
            {
                _ = XCloseDisplay(display);
                return null;
            }

            return new RawButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Where the pointer is on the screen now, as the X server has it.</summary>
    public Vector2? PointerOnScreen() =>
        XQueryPointer(display, XDefaultRootWindow(display), out _, out _, out var x, out var y, out _, out _, out _) != 0
            ? new Vector2(x, y)
            : null;

    /// <summary>Hands every left-button press (true) and release (false) since the last call to <paramref name="edge"/>, in order.</summary>
    public void Drain(Action<bool> edge)
    {
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, xevent);
            // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
            if (Marshal.ReadInt32(xevent) != GenericEvent || Marshal.ReadInt32(xevent, 32) != opcode || XGetEventData(display, xevent) == 0)
            {
                continue;
            }

            try
            {
                var type = Marshal.ReadInt32(xevent, 36);
                var data = Marshal.ReadIntPtr(xevent, 48);
                // XIRawEvent: detail (the button) at 56.
                if ((type == RawButtonPress || type == RawButtonRelease) && Marshal.ReadInt32(data, 56) == LeftButton)
                {
                    edge(type == RawButtonPress);
                }
            }
            finally
            {
                XFreeEventData(display, xevent);
            }
        }
    }

    public void Dispose()
    {
        _ = XCloseDisplay(display);
        Marshal.FreeHGlobal(xevent);
    }

    private static unsafe bool SelectRawButtons(IntPtr display)
    {
        // XIEventMask { int deviceid; int mask_len; unsigned char* mask; } with the two raw button bits set.
        var mask = stackalloc byte[4];
        mask[0] = 0;
        mask[1] = 0;
        mask[2] = 0;
        mask[3] = 0;
        mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var eventMask = stackalloc byte[16];
        *(int*)eventMask = AllMasterDevices;
        *(int*)(eventMask + 4) = 4;
        *(byte**)(eventMask + 8) = mask;
        var selected = XISelectEvents(display, XDefaultRootWindow(display), (IntPtr)eventMask, 1) == 0;
        _ = XFlush(display);
        return selected;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, IntPtr masks, int count);
}
