using Engine.Content;
using Engine.Raylib.Testing;
using Engine.Raylib.Window;

namespace Engine.Tests.Window;

/// <summary>
/// Opening the real window. A display that cannot be reached once ended the whole process with a native fault inside
/// the window library; it now fails with one line. Xvfb resets when its last client leaves and refuses connections
/// meanwhile, which is what windows opened back to back used to meet.
/// </summary>
[Collection("Window")]
public class RaylibHostTests
{
    [Theory]
    [InlineData(":4242", "No window can open: the X display :4242 cannot be opened.")]
    [InlineData(null, "No window can open: DISPLAY is not set.")]
    public void A_window_without_a_reachable_display_fails_with_one_line(string? display, string message)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var saved = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        Environment.SetEnvironmentVariable("DISPLAY", display);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        using var host = new RaylibHost(new WindowOptions { FontPath = "unused.ttf" });
        try
        {
            Assert.Equal(message, Assert.Throws<DisplayUnavailableException>(host.Open).Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", saved.Item2);
        }
    }

    [Fact]
    public void Windows_opened_back_to_back_each_open_and_photograph()
    {
        WindowCapture.RequireDisplay();

        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        var folder = Path.Combine(Path.GetTempPath(), "window-capture", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            for (var i = 0; i < 4; i++)
            {
                Assert.True(WindowCapture.Capture(content, folder, _ => { }, Path.Combine(folder, $"window-{i}.png"), 0.05f), $"window {i} saved no picture");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
