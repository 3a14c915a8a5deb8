using System.Globalization;

namespace Game.Desktop;

/// <summary>Command-line options: --smoke SECONDS [--screenshot PATH] [--scene KEY] [--cloud URL] [--compliance CODE].</summary>
public sealed record LaunchOptions(float? SmokeSeconds, string? ScreenshotPath, string? Scene, string? CloudUrl = null, int? ComplianceCode = null)
{
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        float? smoke = null;
        string? screenshot = null;
        string? scene = null;
        string? cloud = null;
        int? compliance = null;
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--smoke" when value is not null && float.TryParse(value, CultureInfo.InvariantCulture, out var seconds):
                    smoke = seconds;
                    i++;
                    break;
                case "--screenshot" when value is not null:
                    screenshot = value;
                    i++;
                    break;
                case "--scene" when value is not null:
                    scene = value;
                    i++;
                    break;
                case "--cloud" when value is not null:
                    cloud = value;
                    i++;
                    break;
                case "--compliance" when value is not null && int.TryParse(value, CultureInfo.InvariantCulture, out var code):
                    compliance = code;
                    i++;
                    break;
                default:
                    throw new ArgumentException($"Unknown or incomplete option: {args[i]}");
            }
        }

        return new LaunchOptions(smoke, screenshot, scene, cloud, compliance);
    }
}
