/*
 * Sets out which command lines LaunchOptions.Parse accepts, what it yields when an option is
 * absent, and which it refuses with an ArgumentException naming the option. The accepted cases sit
 * beside the limits that the refused cases cross, so a change to a limit has to be made in both
 * places. The last test covers ScreenshotProblem, which examines the output path on disk and
 * returns a message or null.
 */
using Engine.Raylib.Window;
using Game.Desktop;

namespace Game.Tests.Desktop;

public class LaunchOptionsTests
{
    [Theory]
    [InlineData("4", 4f)]
    [InlineData("0.5", 0.5f)]
    public void Smoke_takes_a_positive_number_of_seconds(string value, float expected)
    {
        Assert.Equal(expected, LaunchOptions.Parse(["--smoke", value]).SmokeSeconds);
    }

    [Theory]
    [InlineData("1200", 1200)]
    [InlineData("500", 500)]
    public void Compliance_names_the_code_the_age_check_answers(string value, int expected)
    {
        Assert.Equal(expected, LaunchOptions.Parse(["--compliance", value]).ComplianceCode);
        // An absent option stays null, which keeps "not given" apart from a real code.
        Assert.Null(LaunchOptions.Parse([]).ComplianceCode);
    }

    /// <summary>
    /// 320 and 8192 are themselves allowed; the refused cases use 319 for the width and 8193 for
    /// the height, one step outside.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("540x960", 540, 960)]
    [InlineData("320x8192", 320, 8192)]
    public void Window_names_the_size_the_window_opens_at(string value, int width, int height)
    {
        Assert.Equal((width, height), LaunchOptions.Parse(["--window", value, "--smoke", "2"]).Window);
        Assert.Null(LaunchOptions.Parse([]).Window);
    }

    [Theory]
    [InlineData(new string[0], RenderPath.Auto)]
    [InlineData(new[] { "--render", "auto" }, RenderPath.Auto)]
    [InlineData(new[] { "--render", "full" }, RenderPath.Full)]
    [InlineData(new[] { "--render", "light", "--smoke", "2" }, RenderPath.Light)]
    public void Render_forces_the_draw_path_or_leaves_it_to_the_renderer(string[] args, RenderPath expected)
    {
        Assert.Equal(expected, LaunchOptions.Parse(args).Render);
    }

    /// <summary>
    /// 5000 must equal MaxCrowdSize and is still accepted, while 5001 is refused below. Without the
    /// option the size is DefaultCrowdSize.
    /// </summary>
    [Theory]
    [InlineData(new string[0], LaunchOptions.DefaultCrowdSize)]
    [InlineData(new[] { "--monsters", "2000", "--scene", "CrowdDemo" }, 2000)]
    [InlineData(new[] { "--monsters", "1" }, 1)]
    [InlineData(new[] { "--monsters", "5000" }, LaunchOptions.MaxCrowdSize)]
    public void Monsters_sets_the_crowd_scenes_size(string[] args, int expected)
    {
        Assert.Equal(expected, LaunchOptions.Parse(args).CrowdSize);
    }

    /// <summary>
    /// The size cases shut out what a lenient number parser might take: signs, a leading space,
    /// decimals, full-width digits and overflow. NaN and Infinity parse as floats but are no usable
    /// duration. Names are case-sensitive, so "Light" and "1280X720" fail. The last rows are
    /// conflicts between options: --battle excludes --scene, and --check-content takes at most one
    /// folder and nothing else.
    /// </summary>
    [Theory]
    [InlineData("--window", "1280")]
    [InlineData("--window", "1280x")]
    [InlineData("--window", "x720")]
    [InlineData("--window", "1280X720")]
    [InlineData("--window", "1280x720x2")]
    [InlineData("--window", "-1280x720")]
    [InlineData("--window", "+1280x720")]
    [InlineData("--window", " 1280x720")]
    [InlineData("--window", "1280.5x720")]
    [InlineData("--window", "319x720")]
    [InlineData("--window", "1280x8193")]
    [InlineData("--window", "0x0")]
    [InlineData("--window", "99999999999x720")]
    [InlineData("--window", "１２８０x720")]
    [InlineData("--window")]
    [InlineData("--smoke", "0")]
    [InlineData("--smoke", "-3")]
    [InlineData("--smoke", "NaN")]
    [InlineData("--smoke", "Infinity")]
    [InlineData("--smoke", "soon")]
    [InlineData("--smoke")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", " ")]
    [InlineData("--scene", "")]
    [InlineData("--compliance", "soon")]
    [InlineData("--compliance")]
    [InlineData("--render", "Light")]
    [InlineData("--render", "fast")]
    [InlineData("--render")]
    [InlineData("--monsters", "0")]
    [InlineData("--monsters", "5001")]
    [InlineData("--monsters", "-5")]
    [InlineData("--monsters", "2e3")]
    [InlineData("--monsters", "many")]
    [InlineData("--monsters")]
    [InlineData("--fast")]
    [InlineData("--battle")]
    [InlineData("--battle", " ")]
    [InlineData("--battle", "1", "--scene", "CampDemo")]
    [InlineData("--check-content", "content", "--smoke", "1")]
    [InlineData("--check-content", "--smoke")]
    [InlineData("--check-content", "content", "more")]
    public void A_bad_option_is_refused_with_a_message(params string[] args)
    {
        // Assert.Throws matches the exact type, so a derived exception such as
        // ArgumentOutOfRangeException would fail the test.
        var failure = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));

        // The option at fault comes first in each case, which is why args[0] is the text to look
        // for.
        Assert.Contains(args[0], failure.Message);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("other/content")]
    public void Check_content_runs_alone_on_the_shipped_or_a_named_folder(string? folder)
    {
        var launch = LaunchOptions.Parse(folder is null ? ["--check-content"] : ["--check-content", folder]);

        Assert.True(launch.CheckContent);
        // The folder stays null when none is named, leaving the choice of the shipped content to
        // the caller.
        Assert.Equal(folder, launch.ContentFolder);
    }

    [Fact]
    public void Battle_names_the_level_the_launch_starts()
    {
        // The level is kept as text, as level ids are strings in the tables.
        Assert.Equal("10", LaunchOptions.Parse(["--battle", "10", "--smoke", "5"]).BattleLevel);
        Assert.Null(LaunchOptions.Parse([]).BattleLevel);
    }

    [Fact]
    public void A_screenshot_path_is_checked_before_the_window_opens()
    {
        var folder = Path.Combine(Path.GetTempPath(), "launch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var blocker = Path.Combine(folder, "file");
            // A plain file standing where a folder is needed: a path beneath it cannot be created.
            File.WriteAllText(blocker, "");
            var fine = Path.Combine(folder, "shots", "smoke.png");

            // The shots folder does not exist yet, and that must not count as a problem.
            Assert.Null(new LaunchOptions(1, fine, null).ScreenshotProblem());
            // Checking the path must not leave an empty picture behind.
            Assert.False(File.Exists(fine));
            Assert.Contains("cannot be written", new LaunchOptions(1, Path.Combine(blocker, "smoke.png"), null).ScreenshotProblem());
            // A folder whose name ends in .png passes the extension rule but still cannot be
            // written as a file.
            var folderNamedLikeAShot = Directory.CreateDirectory(Path.Combine(folder, "taken.png")).FullName;
            Assert.Contains("cannot be written", new LaunchOptions(1, folderNamedLikeAShot, null).ScreenshotProblem());
            Assert.Contains("must be a .png file", new LaunchOptions(1, Path.Combine(folder, "smoke.bmp"), null).ScreenshotProblem());
            // With no screenshot asked for there is nothing to check, so the answer is null.
            Assert.Null(new LaunchOptions(1, null, null).ScreenshotProblem());
        }
        finally
        {
            // Runs even when an assertion fails, and recursively because the folder holds the
            // blocker file and the taken.png folder.
            Directory.Delete(folder, recursive: true);
        }
    }
}
