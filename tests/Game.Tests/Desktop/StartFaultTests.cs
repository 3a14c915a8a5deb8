/*
 * Starts the desktop game on a copy of the content and a fresh temporary data folder, after one
 * case has damaged one of the two. Each case pairs a damage action with the text that the single
 * error line must contain. The data folder gets its write permission back before it is deleted, so
 * the read-only case can clean up as well.
 */
using System.Diagnostics;
using Game.Desktop;
using Game.Tests.Support;

namespace Game.Tests.Desktop;

/// <summary>The desktop start on a damaged data folder or content: one line that names the cause, and a failed exit.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class StartFaultTests
{
    public static TheoryData<string, Action<string, ShippedContentCopy>, string> Faults => new()
    {
        { "data folder the game may not write", (data, _) => MakeReadOnly(data), "LocalCloud" },
        { "backend folder is a file", (data, _) => File.WriteAllText(Path.Combine(data, "LocalCloud"), "not a folder"), "LocalCloud" },
        { "malformed backend table", (_, content) => content.Write("Config/HeroConfig/HeroConfig.json", "{\n  \"dataList\": [\n    {\"id\": }\n  ]\n}"), "Config/HeroConfig/HeroConfig.json cannot be read: malformed JSON at line 3" },
        { "missing backend table", (_, content) => content.Delete("Config/LevelConfig/LevelConfig.json"), "Config/LevelConfig/LevelConfig.json" },
        { "malformed cloud settings", (_, content) => content.Write("Cloud/CloudSettings.json", "{"), "CloudSettings.json" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_start_on_damaged_data_prints_one_line_and_fails(string fault, Action<string, ShippedContentCopy> damage, string named)
    {
        using var content = new ShippedContentCopy();
        var data = Path.Combine(Path.GetTempPath(), "start-fault", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            damage(data, content);
            using var output = new StringWriter();
            using var error = new StringWriter();

            var exit = DesktopGame.Run(["--smoke", "0.1"], output, error, content.Root, data);

            var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Exit code, line count and text are asserted together so that a failure shows the
            // case and the whole error output.
            Assert.True(exit == DesktopGame.StartFailed && lines.Length == 1 && lines[0].Contains(named, StringComparison.Ordinal),
                $"{fault}: exit {exit}, error output:\n{error}");
            // A .NET stack trace starts its frames with this prefix.
            Assert.DoesNotContain("   at ", lines[0], StringComparison.Ordinal);
        }
        finally
        {
            // Has to precede the delete, because a folder without write permission refuses the
            // removal of its entries.
            Writable(data);
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Mode 500; as root, which ignores modes, the folder is also made immutable.</summary>
    private static void MakeReadOnly(string folder)
    {
        // The mode is set before the immutable flag, since an immutable folder refuses a change of
        // mode; Writable undoes the two in reverse.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (Environment.UserName == "root")
        {
            Chattr("+i", folder);
        }
    }

    private static void Writable(string folder)
    {
        if (Environment.UserName == "root")
        {
            Chattr("-i", folder);
        }

        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static void Chattr(string flag, string folder)
    {
        using var chattr = Process.Start(new ProcessStartInfo("chattr", [flag, folder]) { RedirectStandardError = true })!;
        chattr.WaitForExit();
    }
}
