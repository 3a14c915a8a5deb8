/*
 * Runs the desktop entry point with --check-content inside the test process and judges its exit
 * code and printed lines. Check captures the output, and the tests feed it the shipped content, a
 * copy with ten mistakes made in it, or a folder that does not exist. Each mistake pairs an edit
 * with text that must appear in exactly one line of the report.
 */
using System.Text.Json.Nodes;
using Game.Desktop;
using Game.Tests.Support;

namespace Game.Tests.Desktop;

public class ContentCheckCommandTests
{
    /// <summary>
    /// Picks a row by position, not by id. The expected texts quote the id found there, for example
    /// id 3 for row 1 of HeroConfig, so reordering the shipped rows means updating them. Character
    /// positions in those texts count from 1: in 对目标造成$[ the marker follows five characters and is
    /// reported at 6.
    /// </summary>
    private static JsonNode Row(JsonNode table, int index) => table["dataList"]![index]!;

    /// <summary>Ten ordinary designer mistakes, each with what its one line of the report says.</summary>
    private static readonly (Action<ShippedContentCopy> Make, string Reported)[] Mistakes =
    [
        (c => c.Edit("Config/BuffConfig/BuffConfig.json", t => Row(t, 0)["desc"] = "护甲提升$[30%Red]"),
            "Config/BuffConfig/BuffConfig.json:6: dataList[0] (id Abn1_Count).desc: \"$[30%Red]\" is not \"$[text:colour]\""),
        (c => c.Edit("Config/SkillDescConfig/SkillDescConfig.json", t => Row(t, 0)["mainDesc"] = "对目标造成$[100%:Red攻击力的伤害"),
            "(id 1_N).mainDesc: \"$[\" at character 6 is never closed with ']'"),
        (c => c.Edit("Config/SkillDescConfig/SkillDescConfig.json", t => Row(t, 1)["mainDesc"] = "造成Lv(1,$[180%:Red]攻击力的范围伤害"),
            "(id 1_E).mainDesc: \"Lv(\" at character 3 is never closed with ')'"),
        (c => c.Edit("Skeletons/Knight.json", t => t["animations"]!.AsArray().RemoveAt(2)),
            "Skeletons/Knight.json: no animation 'attack', which timeline Assets/Config/Timeline/SkillAttack.asset plays (used by hero 1"),
        (c => c.Edit("Config/HeroConfig/HeroConfig.json", t => Row(t, 0)["config"]!["heroType"] = "Warrior"),
            "dataList[0] (id 1).config.heroType: HeroType is stored as its number, not \"Warrior\""),
        (c => c.Edit("Config/HeroConfig/HeroConfig.json", t => Row(t, 1)["config"]!["icon"] = "Icon/Hero/404"),
            "(id 3).config.icon: sprite 'Icon/Hero/404' is not in Assets/Sprites/SpriteSheet.asset"),
        (c => c.Edit("Config/HeroQualitySkillConfig/HeroQualitySkillConfig.json", t => Row(t, 1)["heroId"] = "404"),
            "(heroId 404).heroId: '404' is not a row of HeroConfig"),
        (c => c.Edit("Config/SkillGroupConfig/SkillGroupConfig.json", t => Row(t, 0)["lvObjConfig"]![0]!["skillObj"] = "Assets/Templates/Skills/Gone.asset"),
            "dataList[0] (id 1_N).lvObjConfig[0].skillObj: template 'Assets/Templates/Skills/Gone.asset' does not load"),
        (c => c.Write("Templates/Battle/NeutralCamp.json", "{\n  \"name\": \"NeutralCamp\",\n  \"children\": [\n    {\"name\": \"West\",,}\n  ]\n}"),
            "Templates/Battle/NeutralCamp.json:4: malformed JSON"),
        (c => c.Edit("Config/AirCardConfig/AirCardConfig.json", t => Row(t, 0)["lvConfig"]![0]!["desc"] = "攻击力提升提升10%"),
            "the word '提升' is written twice in a row in \"攻击力提升提升10%\""),
    ];

    /// <summary>The desktop entry point with --check-content [FOLDER].</summary>
    private static (int Exit, List<string> Lines) Check(string? folder)
    {
        using var output = new StringWriter();
        // Captured to keep it off the console, but not returned: the tests judge standard output
        // and the exit code only.
        using var error = new StringWriter();
        var exit = DesktopGame.Run(folder is null ? ["--check-content"] : ["--check-content", folder], output, error);
        // Trimming removes the carriage return of Windows line ends, and dropping empty entries
        // keeps the final line break from counting as a line.
        return (exit, [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)]);
    }

    [Fact]
    public void The_shipped_content_prints_nothing_and_passes()
    {
        var (exit, lines) = Check(null);

        Assert.Equal(0, exit);
        Assert.Empty(lines);
    }

    [Fact]
    public void Each_of_ten_mistakes_is_named_once_with_its_file_line_row_and_field()
    {
        using var content = new ShippedContentCopy();
        // All the mistakes go into one copy before a single run. Some edit the same file, so each
        // has to touch a different row or field, or one would overwrite another.
        foreach (var (make, _) in Mistakes)
        {
            make(content);
        }

        var (exit, lines) = Check(content.Root);

        Assert.Equal(ContentCheckCommand.ProblemsFound, exit);
        foreach (var (_, reported) in Mistakes)
        {
            // A count of exactly one catches both a mistake that is missed and one that is
            // reported twice. Lines that match none of the expected texts are tolerated.
            Assert.True(lines.Count(l => l.Contains(reported, StringComparison.Ordinal)) == 1, $"expected \"{reported}\" once among:\n{string.Join("\n", lines)}");
        }

        // JsonException messages from System.Text.Json end with a "LineNumber:" part that counts
        // from zero. The report gives its own line after the file name, as in NeutralCamp.json:4,
        // so that raw text must not leak into it.
        Assert.DoesNotContain(lines, l => l.Contains("LineNumber", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_does_not_exist_is_one_line_and_a_failure()
    {
        // The new Guid makes the path one that cannot already exist in the temp folder.
        var (exit, lines) = Check(Path.Combine(Path.GetTempPath(), "no-such-content", Guid.NewGuid().ToString("N")));

        Assert.Equal(ContentCheckCommand.ProblemsFound, exit);
        Assert.Single(lines);
    }
}
