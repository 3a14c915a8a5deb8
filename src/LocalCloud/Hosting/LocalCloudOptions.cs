/*
 * Turns the command line into one immutable record that Program.Main uses to open the database,
 * load settings and tables, and start the HTTP host. Parse reads the arguments as name and value
 * pairs, then fills in the paths that were not given. Bad input throws ArgumentException, which
 * Main logs before it returns exit code 1.
 */
using Game.Cloud.Sdk;

namespace LocalCloud.Hosting;

/// <summary>
/// Command-line options of the standalone backend: --urls URL [--db PATH] [--content DIR] [--settings FILE]
/// [--allow-grants true|false] (the test grants; false by default) [--token-hours HOURS] (access token lifetime; 24 by default).
/// </summary>
public sealed record LocalCloudOptions(string Url, string DatabasePath, string ContentRoot, string SettingsPath, bool AllowGrants = false,
    TimeSpan? TokenLifetime = null)
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    public static LocalCloudOptions Parse(IReadOnlyList<string> args, string defaultContentRoot)
    {
        string url = DefaultUrl;
        string? database = null;
        var content = defaultContentRoot;
        string? settings = null;
        var allowGrants = false;
        // Null is passed on as it is, and LocalCloudServer then applies its DefaultTokenLifetime.
        TimeSpan? tokenLifetime = null;
        for (var i = 0; i < args.Count; i++)
        {
            // Read before the name is checked, so a last argument without a value fails here even
            // when its name is unknown.
            var value = i + 1 < args.Count ? args[i + 1] : throw new ArgumentException($"Option {args[i]} needs a value");
            switch (args[i])
            {
                case "--urls":
                    url = value;
                    break;
                case "--db":
                    database = value;
                    break;
                case "--content":
                    content = value;
                    break;
                case "--settings":
                    settings = value;
                    break;
                case "--allow-grants":
                    allowGrants = bool.TryParse(value, out var allow) ? allow : throw new ArgumentException($"--allow-grants takes true or false, not {value}");
                    break;
                case "--token-hours":
                    // The invariant culture makes "0.5" mean 30 minutes on every machine; zero,
                    // negative numbers and NaN fail the test and throw.
                    tokenLifetime = double.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var hours) && hours > 0
                        ? TimeSpan.FromHours(hours)
                        : throw new ArgumentException($"--token-hours takes a positive number of hours, not {value}");
                    break;
                default:
                    throw new ArgumentException($"Unknown option: {args[i]}");
            }

            // Skips the value just used: with the loop's own step, i goes from 0 to 2. A repeated
            // option overwrites the earlier one.
            i++;
        }

        // Defaults are resolved only after the loop, so the settings path follows --content
        // wherever it stands among the arguments.
        return new LocalCloudOptions(
            url,
            database ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "LocalCloud", "cloud.db"),
            content,
            settings ?? Path.Combine(content, "Cloud", CloudSettings.DefaultFileName),
            allowGrants,
            tokenLifetime);
    }
}
