using System.Numerics;
using Engine.UI.Testing;

namespace Game.Tests.Screens;

/// <summary>
/// Runs a table of screens: each row at a phone-shaped and a wide window, opened, let settle for a second (pop-in
/// tweens end), then walked by <see cref="ScreenCheck"/>. A finding fails the row with the screen's and element's names.
/// </summary>
public static class ScreenRows
{
    public static readonly Vector2[] WindowSizes = [new(540, 960), new(1280, 720)];

    private const int SettleFrames = 60;

    public static TheoryData<string, int, int> AtEverySize(IEnumerable<ScreenRow> rows)
    {
        var data = new TheoryData<string, int, int>();
        foreach (var row in rows)
        {
            foreach (var size in WindowSizes)
            {
                data.Add(row.Name, (int)size.X, (int)size.Y);
            }
        }

        return data;
    }

    public static void Check(IEnumerable<ScreenRow> rows, string name, int width, int height)
    {
        var row = rows.Single(r => r.Name == name);
        var window = new Vector2(width, height);
        using var screen = row.Open(window);
        screen.Driver.Input.WindowSize = window;
        screen.Driver.Tick(SettleFrames);
        var findings = ScreenCheck.Run(screen.Driver.UI);
        Assert.True(findings.Count == 0, $"Screen {name} at {width}x{height} has {findings.Count} finding(s):\n  " + string.Join("\n  ", findings));
    }
}
