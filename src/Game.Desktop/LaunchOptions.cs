using System.Globalization;
using Engine.Raylib.Window;

namespace Game.Desktop;

/// <summary>
/// Command-line options: --smoke SECONDS [--screenshot PATH] [--scene KEY] [--cloud URL] [--compliance CODE] [--battle LEVEL] [--window WIDTHxHEIGHT]
/// [--render auto|full|light] [--monsters COUNT] [--debug-battle] (debug builds: the battle launcher after the start-up); or --check-content [FOLDER] alone, which checks content instead of playing.
/// </summary>
public sealed record LaunchOptions(float? SmokeSeconds, string? ScreenshotPath, string? Scene, string? CloudUrl = null, int? ComplianceCode = null, bool DebugBattle = false, string? BattleLevel = null, (int Width, int Height)? Window = null)
{
    public const string Usage = "usage: CampHeroes [--smoke SECONDS] [--screenshot PATH.png] [--scene KEY] [--cloud URL] [--compliance CODE] [--battle LEVEL] [--window WIDTHxHEIGHT] [--render auto|full|light] [--monsters COUNT] [--debug-battle]\n"
        + "       CampHeroes --check-content [FOLDER]";

    /// <summary>Whether the content check runs instead of the game.</summary>
    public bool CheckContent { get; init; }

    /// <summary>The folder the content check reads; the shipped content when null.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>The window's draw path; auto picks light on a software renderer.</summary>
    public RenderPath Render { get; init; } = RenderPath.Auto;

    /// <summary>How many monsters the crowd scenes (CrowdDemo, BattleCrowdDemo) put on the field.</summary>
    public int CrowdSize { get; init; } = DefaultCrowdSize;

    public const int DefaultCrowdSize = Battle.BattleCrowd.Monsters;

    public const int MaxCrowdSize = 5000;

    public const int MinWindowSide = Engine.Raylib.Window.WindowOptions.MinSide;

    public const int MaxWindowSide = 8192;

    /// <summary>Reads the options; an unknown, incomplete or out-of-range option throws <see cref="ArgumentException"/>.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        if (args.Count > 0 && args[0] == "--check-content")
        {
            return args.Count switch
            {
                1 => new LaunchOptions(null, null, null) { CheckContent = true },
                2 when !args[1].StartsWith("--", StringComparison.Ordinal) => new LaunchOptions(null, null, null) { CheckContent = true, ContentFolder = args[1] },
                _ => throw new ArgumentException("--check-content takes at most a content folder and no other option"),
            };
        }

        float? smoke = null;
        string? screenshot = null;
        string? scene = null;
        string? cloud = null;
        int? compliance = null;
        var debugBattle = false;
        string? battle = null;
        (int Width, int Height)? window = null;
        var render = RenderPath.Auto;
        var crowd = DefaultCrowdSize;
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--smoke" when value is not null:
                    smoke = SmokeSecondsOf(value);
                    i++;
                    break;
                case "--screenshot" when !string.IsNullOrWhiteSpace(value):
                    screenshot = value;
                    i++;
                    break;
                case "--scene" when !string.IsNullOrWhiteSpace(value):
                    scene = value;
                    i++;
                    break;
                case "--cloud" when value is not null:
                    cloud = value;
                    i++;
                    break;
                case "--battle" when !string.IsNullOrWhiteSpace(value):
                    battle = value;
                    i++;
                    break;
                case "--window" when value is not null:
                    window = WindowOf(value);
                    i++;
                    break;
                case "--render" when value is not null:
                    render = RenderPathOf(value);
                    i++;
                    break;
                case "--monsters" when value is not null:
                    crowd = CrowdSizeOf(value);
                    i++;
                    break;
                case "--compliance" when value is not null && int.TryParse(value, CultureInfo.InvariantCulture, out var code):
                    compliance = code;
                    i++;
                    break;
#if DEBUG
                case "--debug-battle":
                    debugBattle = true;
                    break;
#endif
                default:
                    throw new ArgumentException($"Unknown or incomplete option: {args[i]}");
            }
        }

        if (battle is not null && scene is not null)
        {
            throw new ArgumentException("--battle and --scene each choose the first scene; give one of them");
        }

        return new LaunchOptions(smoke, screenshot, scene, cloud, compliance, debugBattle, battle, window) { Render = render, CrowdSize = crowd };
    }

    /// <summary>Why the screenshot cannot be written, or null when it can: its folder is made and a trial file written and removed.</summary>
    public string? ScreenshotProblem()
    {
        if (ScreenshotPath is null)
        {
            return null;
        }

        if (!string.Equals(Path.GetExtension(ScreenshotPath), ".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"The screenshot {ScreenshotPath} must be a .png file";
        }

        try
        {
            var full = Path.GetFullPath(ScreenshotPath);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"The screenshot {ScreenshotPath} cannot be written: {exception.Message}";
        }
    }

    private static (int Width, int Height) WindowOf(string value)
    {
        var parts = value.Split('x');
        if (parts.Length == 2 && SideOf(parts[0]) is { } width && SideOf(parts[1]) is { } height)
        {
            return (width, height);
        }

        throw new ArgumentException($"--window takes WIDTHxHEIGHT in pixels, each side {MinWindowSide} to {MaxWindowSide} (as 1280x720), not '{value}'");
    }

    private static int? SideOf(string text) =>
        text.Length > 0 && text.All(char.IsAsciiDigit) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var side)
        && side is >= MinWindowSide and <= MaxWindowSide ? side : null;

    private static RenderPath RenderPathOf(string value) => value switch
    {
        "auto" => RenderPath.Auto,
        "full" => RenderPath.Full,
        "light" => RenderPath.Light,
        _ => throw new ArgumentException($"--render takes auto, full or light, not '{value}'"),
    };

    private static int CrowdSizeOf(string value) =>
        value.Length > 0 && value.All(char.IsAsciiDigit) && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var count)
        && count is >= 1 and <= MaxCrowdSize
            ? count
            : throw new ArgumentException($"--monsters takes a number of monsters from 1 to {MaxCrowdSize}, not '{value}'");

    private static float SmokeSecondsOf(string value)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds) || seconds <= 0)
        {
            throw new ArgumentException($"--smoke takes a positive number of seconds, not '{value}'");
        }

        return seconds;
    }
}
