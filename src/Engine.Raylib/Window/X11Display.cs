using System.Runtime.InteropServices;

namespace Engine.Raylib.Window;

/// <summary>
/// Holds one connection to each X display a window opened on, for the life of the process. The window library
/// goes on into drawing setup when it cannot reach its display, and that ends the process with a native fault; a
/// display is therefore checked here first. A held connection also keeps an X server (Xvfb) from resetting when a
/// window closes, a reset during which the next window's connection is refused.
/// </summary>
internal static class X11Display
{
    private static readonly Dictionary<string, IntPtr> Held = [];
    private static readonly Lock Gate = new();

    /// <summary>Throws <see cref="DisplayUnavailableException"/> when the display named by DISPLAY cannot be reached.</summary>
    public static void Hold()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                throw new DisplayUnavailableException("DISPLAY is not set");
            }

            return;
        }

        lock (Gate)
        {
            if (Held.ContainsKey(name))
            {
                return;
            }

            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                throw new DisplayUnavailableException($"the X display {name} cannot be opened");
            }

            Held[name] = display;
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XOpenDisplay(string name);
}
