using System.Diagnostics;
using System.Numerics;
using Engine.Content;
using Engine.Input;
using Engine.Raylib.Input;
using Engine.Raylib.Testing;
using Engine.Raylib.Window;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Tests.Window;

/// <summary>
/// The real window's mouse, driven through the X server's test extension (xdotool): a click whose press and release
/// came between two frames used to read as no press at all, so a quick tap on a button did nothing.
/// </summary>
[Collection("Window")]
public class RaylibInputSourceTests
{
    private const int FramesAfterChange = 10;

    /// <summary>How many frames a step may take to arrive: the X server passes the events on when it is next scheduled.</summary>
    private const int MostFramesPerStep = 5000;

    [Theory]
    [InlineData("click 1")]
    [InlineData("mousedown 1|mouseup 1")]
    public void A_left_click_reads_as_one_press_then_a_release_at_the_cursor(string steps)
    {
        WindowCapture.RequireDisplay();
        using var pointer = DisplayPointer.Take();
        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        using var host = new RaylibHost(new WindowOptions { FontPath = Path.Combine(content, "fonts", "DroidSansFallbackFull.ttf"), Width = 300, Height = 300 });
        host.Open();
        // The top-left corner: the other test runs' windows open in the middle of the same display, and one over this
        // window would take its pointer events.
        RaylibApi.SetWindowPosition(0, 0);
        Frames(host.Input, _ => false, FramesAfterChange);
        var window = RaylibApi.GetWindowPosition();
        Xdotool($"mousemove --sync {(int)window.X + 120} {(int)window.Y + 80}");
        Frames(host.Input, _ => false, FramesAfterChange);

        var samples = new List<PointerSample>();
        foreach (var step in steps.Split('|'))
        {
            var before = samples.Count > 0 && samples[^1].Pressed;
            Xdotool(step);
            samples.AddRange(Frames(host.Input, sample => sample.Pressed != before, MostFramesPerStep));
            samples.AddRange(Frames(host.Input, _ => false, FramesAfterChange));
        }

        Assert.Equal([true, false], PressedChanges(samples));
        Assert.All(samples, sample => Assert.Equal(new Vector2(120, 80), sample.Position));
    }

    /// <summary>Each change of the pressed flag, starting from released.</summary>
    private static bool[] PressedChanges(List<PointerSample> samples)
    {
        var changes = new List<bool>();
        var pressed = false;
        foreach (var sample in samples.Where(sample => sample.Pressed != pressed))
        {
            pressed = sample.Pressed;
            changes.Add(pressed);
        }

        return [.. changes];
    }

    /// <summary>
    /// Runs frames, each polling the window's events and then the input source, as the host does, until a sample meets
    /// <paramref name="until"/> or <paramref name="most"/> frames have run.
    /// </summary>
    private static List<PointerSample> Frames(RaylibInputSource input, Func<PointerSample, bool> until, int most)
    {
        var samples = new List<PointerSample>();
        var frame = new InputFrame();
        for (var i = 0; i < most; i++)
        {
            RaylibApi.BeginDrawing();
            RaylibApi.EndDrawing();
            frame.Clear();
            input.Poll(frame);
            var sample = Assert.Single(frame.Pointers);
            samples.Add(sample);
            if (until(sample))
            {
                break;
            }
        }

        return samples;
    }

    /// <summary>Runs xdotool to its end: it closes its display connection with a sync, so the server has sent what it made.</summary>
    private static void Xdotool(string arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (var argument in arguments.Split(' '))
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
