using System.ComponentModel;
using System.Diagnostics;
using Engine.Storage;

namespace Engine.Raylib.Window;

/// <summary>
/// Opens addresses in the system browser through the desktop's opener program, the address passed as its one
/// argument (never through a shell). A missing opener answers false, so the game can say so.
/// </summary>
public sealed class RaylibUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        var start = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer.exe")
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
            : new ProcessStartInfo("xdg-open");
        start.ArgumentList.Add(url);
        start.UseShellExecute = false;
        start.RedirectStandardError = true;
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception exception)
        {
            Diagnostics.Log.Warning($"No browser could be started for a link: {exception.Message}");
            return false;
        }
    }
}
