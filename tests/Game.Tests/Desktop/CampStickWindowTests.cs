using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Raylib.Testing;
using Engine.Raylib.Window;
using Game.Battle.Units.Control;
using Game.Tests.Support;
using RaylibApi = Raylib_cs.Raylib;

namespace Game.Tests.Desktop;

/// <summary>
/// The camp's stick dragged with the real mouse of a real window, through the X server's test extension (xdotool): a
/// short drag walks the avatar slowly, a long one at full speed. The engine steps fixed frames; the window only reads input.
/// </summary>
[Collection("Window")]
public sealed class CampStickWindowTests
{
    private const int Width = 360;
    private const int Height = 640;

    /// <summary>How many frames an event may take to arrive: the X server passes it on when it is next scheduled.</summary>
    private const int MostFramesPerStep = 5000;
    private const int WalkFrames = 60;

    private readonly string title = "camp-stick-" + Guid.NewGuid().ToString("N");

    [Fact]
    public void A_short_drag_walks_slowly_and_a_long_one_at_full_speed()
    {
        WindowCapture.RequireDisplay();
        using var pointer = DisplayPointer.Take();
        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        using var window = new RaylibHost(new WindowOptions { Title = title, FontPath = Path.Combine(content, "fonts", "DroidSansFallbackFull.ttf"), Width = Width, Height = Height });
        window.Open();
        // The bottom-right corner: other test runs open their windows in the middle or the top-left of the same display.
        RaylibApi.SetWindowPosition(RaylibApi.GetMonitorWidth(0) - Width, RaylibApi.GetMonitorHeight(0) - Height);
        using var f = new CampFixture();
        f.Launch.Host.InputSource = window.Input;
        Frames(f, () => f.Launch.Host.Engine.Input.WindowSize == new Vector2(Width, Height));

        var slow = Walk(f, 16);
        var full = Walk(f, 160);

        Assert.Equal(0.2f * f.Avatar.moveSpeed, slow, 0.05f);
        Assert.Equal(f.Avatar.moveSpeed, full, 0.05f);
    }

    /// <summary>Presses the stick's pad, drags up by <paramref name="pixels"/>, holds for a second and lets go: the metres walked while held.</summary>
    private float Walk(CampFixture f, int pixels)
    {
        var stick = JoystickControl.Instance!;
        var pad = f.Driver.ScreenCenter("Canvas/Scene/" + JoystickControl.PanelKey + "/Pad");
        var (x, y) = ((int)pad.X, Height - (int)pad.Y);
        var window = Xdotool("search", "--name", "^" + title + "$").Trim();
        Xdotool("windowraise", window);
        Xdotool("mousemove", "--window", window, "--sync", Text(x), Text(y));
        Xdotool("mousedown", "1");
        Frames(f, () => stick.InPress);
        Xdotool("mousemove", "--window", window, "--sync", Text(x), Text(y - pixels));
        Frames(f, () => stick.Push > 0);

        var from = f.Avatar.Transform.Position;
        f.Driver.Tick(WalkFrames);
        var walked = Vector3.Distance(from, f.Avatar.Transform.Position);
        Xdotool("mouseup", "1");
        Frames(f, () => !stick.InPress);
        return walked;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Pumps the window's events and steps the engine one frame at a time until the condition holds.</summary>
    private static void Frames(CampFixture f, Func<bool> until)
    {
        for (var i = 0; i < MostFramesPerStep && !until(); i++)
        {
            RaylibApi.BeginDrawing();
            RaylibApi.EndDrawing();
            f.Driver.Tick();
        }

        Assert.True(until(), "the window's input did not arrive");
    }

    private static string Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return output;
    }
}
