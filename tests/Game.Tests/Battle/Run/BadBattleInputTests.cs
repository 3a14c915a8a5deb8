/*
 * Plays a full battle on an edited copy of the content that carries three faults: a skill object
 * path that leads nowhere, an unknown monster id and a missing drop template. The edits are made
 * before BattleRun is given the copy's root. The run is then played until the result opens, and
 * the log is searched for a message naming each fault.
 */
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Game.Tests.Support;

namespace Game.Tests.Battle.Run;

/// <summary>Broken sample data met in a real battle: each fault is named in the log and the battle plays on to its end.</summary>
public sealed class BadBattleInputTests
{
    private const string MissingSkill = "Assets/Templates/Skills/NoSuchSkill.asset";
    private const string MissingDrop = "Assets/Templates/Drops/NoSuchDrop.asset";

    [Fact]
    public void A_missing_skill_object_an_unknown_monster_and_a_failing_drop_template_are_logged_by_name_and_level_1_is_still_won()
    {
        using var content = new ShippedContentCopy()
            .Edit("Config/SkillGroupConfig/SkillGroupConfig.json", root =>
            {
                // The path is replaced at each level of the group, so no skill level can fall back
                // on a working object.
                var group = root["dataList"]!.AsArray().First(row => (string?)row!["id"] == "MS_M1")!;
                foreach (var lv in group["lvObjConfig"]!.AsArray())
                {
                    lv!["skillObj"] = MissingSkill;
                }
            })
            .Edit("Config/LevelRoundConfig/LevelRoundConfig.json", root =>
            {
                // The valid M1 stays beside the unknown id, so the second round of R1 still has a
                // monster to spawn.
                var rounds = root["dataList"]!.AsArray().First(row => (string?)row!["id"] == "R1")!["roundList"]!;
                rounds[1]!["subRoundConfigs"]![0]!["subViewConfigList"]![0]!["monsterList"] = new JsonArray("M1", "NoSuchMonster");
            })
            .Edit("Config/BattleDropExpViewConfig/BattleDropExpViewConfig.json", root => root["dataList"]![0]!["template"] = MissingDrop);
        // Declared after the content copy, the run is disposed before it, so the files outlast
        // their reader.
        using var run = new BattleRun(contentRoot: content.Root);
        run.StartFirstBattle();

        run.PlayUntil(() => run.ResultOpen, 60 * 240);

        Assert.True(run.Battle.IsWinBattle);
        Assert.True(run.Kills > 0, "monsters without their attack still came and fell");
        var errors = run.Launch.Host.Log.Messages(LogLevel.Error).ToList();
        Assert.Contains("ObjPath 加载失败, " + MissingSkill, errors);
        Assert.Contains("MonsterConfig Id 未找到: NoSuchMonster", errors);
        Assert.Contains($"BattleDropExpViewConfig ExpS: template {MissingDrop} did not load", errors);
        // Entries of every log level are searched here, so an exception logged as a mere warning
        // also fails the test.
        Assert.DoesNotContain(run.Launch.Host.Log.Entries, e => e.Message.Contains("Exception", StringComparison.Ordinal));
        Assert.True(errors.Count(e => e.Contains("NoSuchMonster", StringComparison.Ordinal)) <= run.MonstersSeen, "at most one line per spawn");
    }
}
