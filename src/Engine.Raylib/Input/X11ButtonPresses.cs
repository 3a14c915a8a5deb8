/*
 * Open connects to the X server, checks for the input extension and asks for raw button presses on
 * the root window; it gives null when any of that is unavailable, so callers must cope without a
 * watcher. From then on presses queue up on the connection until TakePresses drains them, which
 * never waits for new ones. The Xlib structures are read by byte offset from one reused native
 * buffer, so the constants must match their 64-bit layout. Dispose closes the connection and frees
 * that buffer.
 */
using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Raylib.Input;

/// <summary>
/// Counts left-button presses from the X server's raw device events, on a connection of its own. The window library
/// keeps only the button's state at each poll, so a press released before the next poll (a quick tap, a scripted
/// click) leaves no trace there; a raw event is kept until it is read.
/// </summary>
internal sealed class X11ButtonPresses : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    /// <summary>
    /// The size of Xlib's XEvent union, 24 longs of 8 bytes; XNextEvent may write all of it.
    /// </summary>
    private const int EventSize = 192;
    /// <summary>
    /// Offsets into the generic event cookie; CookieData is where the pointer to the event's own
    /// data lies.
    /// </summary>
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    /// <summary>
    /// Offset of the button number, counted from the start of the data the cookie points to.
    /// </summary>
    private const int RawEventDetail = 56;

    private readonly IntPtr display;
    /// <summary>
    /// The server assigns this number to the extension, so it is queried on opening and tells its
    /// events from those of other extensions.
    /// </summary>
    private readonly int opcode;
    private readonly IntPtr eventBuffer = Marshal.AllocHGlobal(EventSize);

    private X11ButtonPresses(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A watcher on the display named by DISPLAY, or none where there is no X server with input extension 2.</summary>
    public static X11ButtonPresses? Open()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name))
        {
            return null;
        }

        // Native libraries are loaded at the first call into them, so a missing one shows up here
        // and costs only the quick clicks.
        try
        {
            return OpenOn(name);
        }
        catch (DllNotFoundException exception)
        {
            Log.Warning($"Quick clicks may be missed: {exception.Message}");
            return null;
        }
    }

    /// <summary>How many left-button presses arrived since the last call.</summary>
    public int TakePresses()
    {
        var presses = 0;
        // XNextEvent blocks on an empty queue, so XPending is asked before each read.
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            // The order matters: the data is fetched only for this extension's events, and a fetch
            // that returns 0 leaves nothing to free.
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent
                || Marshal.ReadInt32(eventBuffer, CookieExtension) != opcode
                || XGetEventData(display, eventBuffer) == 0)
            {
                continue;
            }

            var data = Marshal.ReadIntPtr(eventBuffer, CookieData);
            if (Marshal.ReadInt32(eventBuffer, CookieEventType) == RawButtonPress && Marshal.ReadInt32(data, RawEventDetail) == LeftButton)
            {
                presses++;
            }

            // Runs for each event whose data was fetched, counted or not, or Xlib's memory for it
            // would leak.
            XFreeEventData(display, eventBuffer);
        }

        return presses;
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    private static X11ButtonPresses? OpenOn(string name)
    {
        var display = XOpenDisplay(name);
        if (display == IntPtr.Zero)
        {
            return null;
        }

        var major = 2;
        var minor = 2;
        // The two calls signal success differently: XQueryExtension returns nonzero when the
        // extension exists, XIQueryVersion returns 0 when the version is supported.
        if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
        {
            Log.Warning("Quick clicks may be missed: the X server has no input extension 2");
            XCloseDisplay(display);
            return null;
        }

        var mask = Marshal.AllocHGlobal(4);
        try
        {
            // One bit per event type: bit 15 gives 32768, stored little-endian as the bytes 0,
            // 128, 0, 0, so the press bit is the top one of the second byte.
            Marshal.WriteInt32(mask, 1 << RawButtonPress);
            var masks = new[] { new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask } };
            // Raw events are delivered to root windows only, so the selection is made there and
            // not on the game's window.
            XISelectEvents(display, XDefaultRootWindow(display), masks, masks.Length);
            // The selection is only buffered until now; sending it makes presses count from here
            // on, not from the first TakePresses.
            XFlush(display);
        }
        finally
        {
            Marshal.FreeHGlobal(mask);
        }

        return new X11ButtonPresses(display, opcode);
    }

    /// <summary>
    /// Passed straight to XISelectEvents, so field order and types must match the native struct:
    /// two ints, then a pointer at offset 8.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, IntPtr eventReturn);

    [DllImport("libX11.so.6")]
    private static extern int XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport("libXi.so.6")]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, EventMask[] masks, int count);
}
