namespace Engine.Raylib.Testing;

/// <summary>
/// The one pointer of the X display, held by a test while it drives it with xdotool. Test runs in other processes on
/// the same display (the engine's and the game's tests run side by side under one Xvfb) wait until it is handed back,
/// so no other run moves the pointer or clicks while this one's events are on their way.
/// </summary>
public sealed class DisplayPointer : IDisposable
{
    private readonly Mutex mutex;

    private DisplayPointer(Mutex mutex) => this.mutex = mutex;

    /// <summary>Waits for the display's pointer and holds it until disposed.</summary>
    public static DisplayPointer Take()
    {
        var display = new string((Environment.GetEnvironmentVariable("DISPLAY") ?? "").Where(char.IsAsciiDigit).ToArray());
        var mutex = new Mutex(false, "display-pointer-" + display);
        try
        {
            mutex.WaitOne();
        }
        catch (AbandonedMutexException)
        {
            // A run that ended while holding it hands it on; the pointer is free again.
        }

        return new DisplayPointer(mutex);
    }

    public void Dispose()
    {
        mutex.ReleaseMutex();
        mutex.Dispose();
    }
}
