/*
 * Runs ContentCheck over throwaway copies of the shipped content and compares the problems it
 * reports with the damage done to each copy. The usual path is to make a ShippedContentCopy,
 * change files in it, start a HeadlessEngine on its root, run the check and search the resulting
 * texts. Changes are made before the engine starts, so it sees only the damaged files. Most
 * expectations are parts of a problem's text, so rewording a message in the check means changing
 * it here too.
 */
using System.Text.Json.Nodes;
using Engine.Content.Templates;
using Engine.Core;
using Engine.Testing;
using Game.Data.Checks;
using Game.Tests.Support;

namespace Game.Tests.Data;

/// <summary>
/// A new rule usually needs just one more entry in Faults. The separate tests further down are for
/// what a single matching text cannot show: an exact line number, the absence of a problem, several
/// faults in one run, or component types that only the tests define.
/// </summary>
public class ContentCheckTests
{
    /// <summary>
    /// Relative to the copy's root and written with forward slashes. Heroes is also compared with
    /// the File of a problem, so it has to keep the exact form in which the check reports paths.
    /// </summary>
    private const string Heroes = "Config/HeroConfig/HeroConfig.json";
    private const string Levels = "Config/LevelConfig/LevelConfig.json";

    /// <summary>
    /// Runs the check with the game's template types and with scene options taken from the host,
    /// which is what lets an unknown map such as NoSuchMap be reported. The host is disposed on
    /// return, and callers read the problems only after that. Tests that need other types or
    /// options build their own ContentCheck.
    /// </summary>
    private static IReadOnlyList<ContentProblem> Check(ShippedContentCopy content)
    {
        using var host = new HeadlessEngine(content.Root);
        return new ContentCheck(host.Engine.Content, ShippedContentTests.GameTemplateTypes(), ShippedContentTests.SceneOptions(host)).Run();
    }

    /// <summary>
    /// The index is the position in the file from 0, not the row id: Row(t, 1) of the heroes is the
    /// hero with id 3. Reordering or inserting rows in a shipped table therefore moves these edits
    /// to other rows. The node returned is part of the tree being edited, so assigning to one of
    /// its members changes the copy.
    /// </summary>
    private static JsonNode Row(JsonNode table, int index) => table["dataList"]![index]!;

    /// <summary>
    /// Gives the array itself, for edits that remove a row, set one to null or reach the last one
    /// with [^1]. AsArray throws when dataList is some other kind of node, so a changed table
    /// layout stops the test instead of leaving the copy undamaged.
    /// </summary>
    private static JsonArray Rows(JsonNode table) => table["dataList"]!.AsArray();

    /// <summary>
    /// Each entry holds a name for the failure message, an edit of the copy and a part of the
    /// problem text that must come back. Many entries lean on shipped values around the edit. For
    /// the unlock cycle, level 1 is made to need level 3, and the expected 1 -&gt; 3 -&gt; 2 -&gt;
    /// 1 closes only because level 3 already needs 2 and level 2 needs 1. A copied row goes through
    /// DeepClone, because a JsonNode that already has a parent cannot be added elsewhere.
    /// </summary>
    public static TheoryData<string, Action<ShippedContentCopy>, string> Faults => new()
    {
        { "sign-in address", c => c.Edit("Cloud/PlayerSettings.json", t => t["settings"]![0]!["value"] = "javascript:alert(1)"), "settings: \"javascript:alert(1)\" is not an absolute http or https address" },
        { "store client", c => c.Edit("Cloud/CloudSettings.json", t => t.AsObject().Remove("storeClientToken")), "lacks \"storeClientId\" or \"storeClientToken\"" },
        { "misspelt field", c => c.Edit(Heroes, t => Row(t, 0)["heroNmae"] = "x"), "dataList[0] (id 1).heroNmae: HeroConfigElement has no field of that name" },
        { "row id", c => c.Edit(Levels, t => Row(t, 0)["battleLevelConfig"] = "99"), "'99' is not a row of BattleLevelConfig" },
        { "nested row id", c => c.Edit(Heroes, t => Row(t, 1)["config"]!["elementId"] = "9"), "(id 3).config.elementId: '9' is not a row of HeroElementConfig" },
        { "either table", c => c.Edit("Config/LevelRoundConfig/LevelRoundConfig.json", t => Row(t, 9)["roundList"]![0]!["subRoundConfigs"]![0]!["subViewConfigList"]![0]!["equipList"] = new JsonArray("ME_Nope")),
          "'ME_Nope' is not a row of MonsterEquipConfig or MonsterEquipRandomGroupConfig" },
        { "duplicate settings key", c => c.Edit("Config/CommonConfig/HeroCommonConfig.json", t => t["heroTypeConfigList"]!.AsArray().Add(t["heroTypeConfigList"]![0]!.DeepClone())),
          "heroTypeConfigList holds the key Warrior more than once" },
        { "event tag cycle", c => c.Edit("Config/EventTagConfig/EventTagConfig.json", t => Row(t, 1)["includeTags"] = new JsonArray("B1")), "include cycle: 普攻 -> B1 -> 直接 -> 普攻" },
        { "equipment order", c => c.Edit("Config/BattleEquipConfig/BattleEquipConfig.json", t => Row(t, 1)["quality"] = 3), "quality 1 after quality 3: rows go in rising quality" },
        { "zero wave ratio", c => c.Edit("Config/LevelRoundRatioConfig/LevelRoundRatioConfig.json", t => Row(t, 2)["roundList"]![1]!["baseAtkRatio"] = 0), "(id RR3).roundList[1]: baseAtkRatio, baseHpRatio and dropRatio must be above 0" },
        { "zero spawn point ratio", c => c.Edit("Config/LevelChallengeRatioConfig/LevelChallengeRatioConfig.json", t => Row(t, 0)["posList"]![0]!["dropRatio"] = 0), "(id CR1).posList[0]: baseAtkRatio" },
        { "zero level ratio", c => c.Edit("Config/BattleLevelConfig/BattleLevelConfig.json", t => Row(t, 0)["baseHpRatio"] = 0), "baseAtkRatio and baseHpRatio must be above 0" },
        { "all hero types bonus", c => c.Edit("Config/HeroBattleLvTeamAddConfig/HeroBattleLvTeamAddConfig.json", t => { Row(t, 0)["heroType"] = 100; Row(t, 0)["id"] = 120; }), "a row for HeroType.All is never looked up" },
        { "bonus key", c => c.Edit("Config/HeroBattleLvTeamAddConfig/HeroBattleLvTeamAddConfig.json", t => Row(t, 0)["id"] = 12), "id must be lv * 10 + heroType = 21" },
        { "level number", c => c.Edit(Levels, t => Row(t, 0)["level"] = 100), "(id 1).level: levels are numbered 1 to 99" },
        { "chapter and level twice", c => c.Edit(Levels, t => Row(t, 1)["level"] = 1), "chapter 1 level 1 is also level 1" },
        { "property name", c => c.Edit("Config/HeroBattleLvConfig/HeroBattleLvConfig.json", t => Row(t, 1)["baseNumValues"]![0]!["type"] = "攻击"), "'攻击' is not one of the game's PropertyName names" },
        { "formula name", c => c.Edit("Config/BuffGeneralFuncConfig/BuffGeneralFuncConfig.json", t => Rows(t)[^1]!["generalConfig"]!["funcId"] = "AxBy"), "'AxBy' is not one of the game's GeneralFormula names" },
        { "formula parameter", c => c.Edit("Config/BuffGeneralFuncConfig/BuffGeneralFuncConfig.json", t => Rows(t)[^1]!["generalConfig"]!["funcParams"] = new JsonArray("2")), "'2' is not one of the game's FormulaParameter names" },
        { "monster tag", c => c.Edit("Config/LevelChallengeConfig/LevelChallengeConfig.json", t => Row(t, 0)["posList"]![3]!["addMonsterTags"] = new JsonArray("boss")), "'boss' is not one of the game's MonsterTag names" },
        { "sprite", c => c.Edit(Heroes, t => Row(t, 0)["config"]!["icon"] = "Icon/Hero/404"), "sprite 'Icon/Hero/404' is not in Assets/Sprites/SpriteSheet.asset" },
        { "template", c => c.Edit("Config/BattleDropViewConfig/BattleDropViewConfig.json", t => Row(t, 0)["template"] = "Assets/Templates/Missing.asset"), "template 'Assets/Templates/Missing.asset' does not load" },
        { "enumeration", c => c.Edit(Heroes, t => Row(t, 0)["config"]!["heroType"] = 7), "7 is not a HeroType" },
        { "malformed file", c => c.Write("Config/TagConfig/TagConfig.json", """{"dataList":[{"id":"""), "Config/TagConfig/TagConfig.json:1: malformed JSON" },
        { "missing asset", c => c.Delete("Config/PropItemConfig/PropItemConfig.json"), "Config/PropItemConfig/PropItemConfig.json: the PropItemConfig asset is missing" },
        { "special prop", c => c.Edit("Config/PropItemConfig/PropItemConfig.json", t => Rows(t).RemoveAt(3)), "prop '4' is needed by the game" },
        { "idle reward key", c => c.Edit("Config/AFKRewardConfig/AFKRewardConfig.json", t => Row(t, 0)["id"] = 111), "(id 111): the id is chapter * 100 + level of a normal level" },
        { "chest slot", c => c.Edit("Config/RandomChestConfig/RandomChestConfig.json", t => Row(t, 0)["rewardRange"] = new JsonArray(101, 106)), "slot 106 of the range has no row" },
        { "reward by type", c => c.Edit("Config/RewardGroupConfig/RewardGroupConfig.json", t => Row(t, 3)["rewardList"]![0]!["id"] = "5"), "'5' is not a row of HeroConfig" },
        { "duplicate row id", c => c.Edit("Config/MonsterConfig/MonsterConfig.json", t => Row(t, 1)["id"] = "M1"), "id M1 is used by an earlier row" },
        { "map positions", c => c.Delete("Config/MapPosConfig/1.json"), "chapter 1 has no map positions" },
        { "wave clear", c => c.Edit("Config/LevelRoundConfig/LevelRoundConfig.json", t => Row(t, 4)["roundList"]![4]!["needClearMonsterRound"] = new JsonArray(7)), "7 is no sub-wave of this wave" },
        { "spawn rule", c => c.Edit("Config/LevelRoundRuleConfig/LevelRoundRuleConfig.json", t => Row(t, 3)["paramList"] = new JsonArray("6")), "rule 2 takes [count, radius]" },
        { "formation template", c => c.Edit("Config/LevelRoundRuleConfig/LevelRoundRuleConfig.json", t => Rows(t)[^1]!["paramList"]![0] = "Assets/Templates/Battle/NeutralCamp.asset"), "template 'Assets/Templates/Battle/NeutralCamp.asset' has no MonsterFormation" },
        { "battle map", c => c.Edit("Config/BattleLevelConfig/BattleLevelConfig.json", t => Row(t, 0)["map"] = "NoSuchMap"), "scene 'NoSuchMap' is not registered" },
        { "task parameter", c => c.Edit("Config/TaskConditionConfig/TaskConditionConfig.json", t => Row(t, 3)["paramList"] = new JsonArray("精英")), "level conditions take [levelType, chapter, level]" },
        { "product slug twice", c => c.Edit("Cloud/CloudShop.json", t => t["products"]![1]!["slug"] = "daily_free_energy"), "a product needs its own slug, not \"daily_free_energy\"" },
        { "product price prop", c => c.Edit("Cloud/CloudShop.json", t => t["products"]![1]!["costs"]![0]!["id"] = "99"), "'99' is not a row of PropItemConfig" },
        { "mail attachment", c => c.Edit("Cloud/CloudMail.json", t => t["mails"]![0]!["attachments"]![0]!["count"] = 0), "positive attachments" },
        { "code dates", c => c.Edit("Cloud/RedeemCodes.json", t => t["codes"]![1]!["endTime"] = 1), "a code ends after it starts" },
        { "code twice", c => c.Edit("Cloud/RedeemCodes.json", t => t["codes"]![1]!["code"] = "CAMP2026"), "a code must be unique" },
        { "timeline clip kind", c => c.Write("Config/Timeline/Hit.json", """{"$type":"TimelineEffectConfig","clipList":[{"$type":"TimelineClipShake","startTime":0}]}"""), "unknown kind 'TimelineClipShake'" },
        { "markup colour", c => c.Edit("Config/BuffConfig/BuffConfig.json", t => Rows(t)[^1]!["desc"] = "护甲提升$[30%:Bleu]"), "colour 'Bleu' of \"$[30%:Bleu]\" is not in DescColorCommonConfig" },
        { "markup image", c => c.Edit("Config/SkillDescConfig/SkillDescConfig.json", t => Row(t, 2)["mainDesc"] = "img(攻击)提升"), "image '攻击' of \"img(攻击)\" is neither a property" },
        { "a coloured level entry", c => c.Edit("Config/SkillDescConfig/SkillDescConfig.json", t => Row(t, 2)["mainDesc"] = "造成Lv(1,$[10%:Red])/Lv(2,20%)"), "level entry \"Lv(1,$[10%:Red])\" colours its own value" },
        { "level entries run together", c => c.Edit("Config/SkillDescConfig/SkillDescConfig.json", t => Row(t, 2)["mainDesc"] = "造成Lv(1,10%)Lv(2,20%)"), "level entries \"Lv(1,10%)\" and \"Lv(2,20%)\" run together" },
        { "sprite shape", c => c.Edit("Sprites/SpriteSheet.json", t => t["sprites"]![0]!["shape"] = "Star"), "shape is one of Rectangle, RoundedRect, Pill, Circle" },
        { "sprite pictogram", c => c.Edit("Sprites/SpriteSheet.json", t => t["sprites"]![0]!["icon"] = "Spoon"), "pictogram 'Spoon' is not one of None, Star" },
        { "material file", c => c.Write("Materials/Ice.json", """{"shader":"Ice"}"""), "Materials/Ice.json: FormatException: Material Assets/Materials/Ice.asset: unknown member 'shader'" },
        { "material key", c => c.Edit("Config/CommonConfig/HeroCommonConfig.json", t => t["dissolveMaterial"] = "Assets/Materials/Missing.asset"), "dissolveMaterial: material 'Assets/Materials/Missing.asset' does not load" },
        { "hero ring", c => c.Edit("Config/CommonConfig/HeroCommonConfig.json", t => t["bottomRoundConfigList"] = new JsonArray()), "bottomRoundConfigList: the Hero ring needs a row with a template" },
        { "number style", c => c.Edit("Config/CommonConfig/HeroCommonConfig.json", t => t["numUpConfigList"]!.AsArray().RemoveAt(1)), "numUpConfigList: the number style PhysicsCrit needs a row with a template" },
        { "stray data file", c => c.Write("Timelines/Hit.json", "{}"), "Timelines/Hit.json: data files belong under Config/, Templates/, Skeletons/ or Materials/" },
        { "skeleton without bones", c => c.Write("Skeletons/Ghost.json", "{}"), "Skeletons/Ghost.json: no bones" },
        { "skeleton colour", c => c.Edit("Skeletons/Knight.json", t => t["skins"]![0]!["body"] = "grey"), ": skin default has a bad body colour grey" },
        { "wave view id", c => c.Edit("Config/BattleLevelConfig/BattleLevelConfig.json", t => Row(t, 5)["viewId"] = "Swam"), "(id 6).viewId: 'Swam' names no monster set of its waves" },
        { "spawn point view id", c => c.Edit("Config/BattleLevelConfig/BattleLevelConfig.json", t => Row(t, 10)["viewId"] = "Hard"), "(id 11).viewId: 'Hard' names no monster set of its spawn points" },
        { "unit skin", c => c.Edit(Heroes, t => Row(t, 0)["config"]!["skeletonSkin"] = "gold"), "(id 1).config.skeletonSkin: Assets/Skeletons/Knight.asset has no skin 'gold'" },
        { "monster look", c => c.Edit("Config/MonsterConfig/MonsterConfig.json", t => { Row(t, 1)["config"]!["skeletonAsset"] = "Assets/Skeletons/Slime.asset"; Row(t, 1)["config"]!["skeletonSkin"] = "default"; }), "(id M2).config: looks like monster M1: both are Assets/Skeletons/Slime.asset in skin 'default'" },
        { "unit bone", c => c.Edit("Config/MonsterConfig/MonsterConfig.json", t => Row(t, 0)["config"]!["weaponBoneName"] = "sword"), "(id M1).config: Assets/Skeletons/Slime.asset has no bone 'sword'" },
        { "goddess skin", c => c.Edit("Config/GodnessTemporaryConfig/GodnessTemporaryConfig.json", t => Row(t, 0)["skeletonSkin"] = "dusk"), "(id 1).skeletonSkin: Assets/Skeletons/Mage.asset has no skin 'dusk'" },
        { "bond tier out of reach", c => c.Edit("Config/HeroBondConfig/HeroBondConfig.json", t => Row(t, 0)["activeAbnormal"]![1]!["count"] = 3), "(id Bond_1).activeAbnormal[1]: no hero team (one hero of each type) counts 3 for this bond" },
        { "element bond without its heroes", c => c.Edit(Heroes, t => Rows(t).RemoveAt(0)), "(id Bond_5).activeAbnormal[1]: no hero team (one hero of each type) counts 2" },
        { "element count out of reach", c => c.Edit(Heroes, t => { foreach (var hero in Rows(t)) { hero!["config"]!["elementId"] = "1"; } }), "(id Bond_Rainbow).activeAbnormal[0]: no hero team (one hero of each type) counts 4" },
        { "elite level rule", c => c.Edit(Levels, t => Rows(t)[^1]!["battleLevelConfig"] = "10"), "a EliteChallenge level needs a battle of that rule, not Normal" },
        { "enumeration as a name", c => c.Edit(Heroes, t => Row(t, 0)["config"]!["heroType"] = "Warrior"), "HeroType is stored as its number, not \"Warrior\"" },
        { "enumeration as true", c => c.Edit(Heroes, t => Row(t, 0)["config"]!["heroType"] = true), "HeroType is stored as its number, not true" },
        { "null row", c => c.Edit(Heroes, t => Rows(t)[1] = null), "dataList[1]: null where a HeroConfigElement is needed" },
        { "null nested record", c => c.Edit(Heroes, t => Row(t, 0)["config"] = null), "(id 1).config: null where a EntityConfigElement is needed" },
        { "type tag of another class", c => c.Edit(Heroes, t => t["$type"] = "MonsterConfig"), "HeroConfig.asset is a HeroConfig by its key, but its \"$type\" names MonsterConfig" },
        { "quality skill hero", c => c.Edit("Config/HeroQualitySkillConfig/HeroQualitySkillConfig.json", t => Row(t, 1)["heroId"] = "404"), "(heroId 404).heroId: '404' is not a row of HeroConfig" },
        { "skill level twice", c => c.Edit("Config/SkillGroupConfig/SkillGroupConfig.json", t => Row(t, 0)["lvObjConfig"]![2]!["lv"] = 1), "(id 1_N).lvObjConfig[2].lv: level 1 is listed twice in this group" },
        { "skill group without levels", c => c.Edit("Config/SkillGroupConfig/SkillGroupConfig.json", t => Row(t, 0)["lvObjConfig"] = new JsonArray()), "(id 1_N).lvObjConfig: a skill group has at least one level" },
        { "minimum above maximum", c => c.Edit("Config/SkillGroupConfig/SkillGroupConfig.json", t => { Row(t, 1)["lvObjConfig"]![0]!["minAtkRange"] = 10; Row(t, 1)["lvObjConfig"]![0]!["maxAtkRange"] = 2; }), "(id 1_E).lvObjConfig[0].minAtkRange: minAtkRange 10 is above maxAtkRange 2" },
        { "negative random count", c => c.Edit("Config/MonsterEquipRandomGroupConfig/MonsterEquipRandomGroupConfig.json", t => Row(t, 0)["randomCount"] = -1), "(id MEG_1).randomCount: randomCount must not be negative" },
        { "negative experience", c => c.Edit(Levels, t => Row(t, 0)["exp"] = -5), "(id 1).exp: exp must not be negative" },
        { "negative weight", c => c.Edit("Config/AirCardConfig/AirCardConfig.json", t => Row(t, 0)["randomWeight"] = -1), ".randomWeight: randomWeight must not be negative" },
        { "negative duration", c => c.Edit("Config/BuffConfig/BuffConfig.json", t => Row(t, 0)["duration"] = -3), ".duration: duration must not be negative" },
        { "no waves", c => c.Edit("Config/LevelRoundConfig/LevelRoundConfig.json", t => Row(t, 0)["roundList"] = new JsonArray()), "(id R1).roundList: a level has at least one wave" },
        { "wave without sub-waves", c => c.Edit("Config/LevelRoundConfig/LevelRoundConfig.json", t => Row(t, 0)["roundList"]![1]!["subRoundConfigs"] = new JsonArray()), "(id R1).roundList[1].subRoundConfigs: a wave has at least one sub-wave" },
        { "wave start going back", c => c.Edit("Config/LevelRoundConfig/LevelRoundConfig.json", t => Row(t, 0)["roundList"]![2]!["roundCount"] = 10), "(id R1).roundList[2].roundCount: wave begins at 10, before the wave ahead of it (20)" },
        { "chapter without levels", c => c.Edit("Config/ChapterLevelConfig/ChapterLevelConfig.json", t => Row(t, 0)["levelList"] = new JsonArray()), "(chapter 1).levelList: a chapter lists at least one level" },
        { "empty experience range", c => c.Edit("Config/BattleDropExpViewConfig/BattleDropExpViewConfig.json", t => Row(t, 1)["numRange"] = new JsonArray(20, 5)), ".numRange: a range is [a] (a or more) or [a, b] with a below b" },
        { "drop template without a drop", c => c.Edit("Config/BattleDropViewConfig/BattleDropViewConfig.json", t => Row(t, 1)["template"] = "Assets/Templates/Rounds/HeroRound.asset"),
          "(id Ball_Upgrade).template: template 'Assets/Templates/Rounds/HeroRound.asset' has no DropItem" },
        { "experience ball template without a drop", c => c.Edit("Config/BattleDropExpViewConfig/BattleDropExpViewConfig.json", t => Row(t, 2)["template"] = "Assets/Templates/Effects/Relife.asset"),
          "(id ExpL).template: template 'Assets/Templates/Effects/Relife.asset' has no DropItem" },
        { "team level without experience", c => c.Edit("Config/BattleDropLvConfig/BattleDropLvConfig.json", t => Row(t, 0)["exp"] = 0), ".exp: leaving a team level takes experience above 0" },
        { "unlock cycle", c => c.Edit(Levels, t => Row(t, 0)["needPassLevelId"] = "3"), "(id 1).needPassLevelId: unlock cycle: 1 -> 3 -> 2 -> 1" },
        { "unit skeleton without a slot animation", c => c.Edit("Skeletons/Knight.json", t => t["animations"]!.AsArray().RemoveAt(6)), "Skeletons/Knight.json: no Appear animation, which every unit plays (used by hero 1" },
        { "template node line", c => c.Write("Templates/Marked.json", "{\n  \"children\": [\n    {\"name\": \"Inner\", \"colour\": 1}\n  ]\n}"), "Templates/Marked.json:3: Inner: unknown member 'colour' of a node" },
        { "timeline animation", c => c.Edit("Skeletons/Knight.json", t => t["animations"]!.AsArray().RemoveAt(4)), "Skeletons/Knight.json: no animation 'hit', which timeline Assets/Config/Timeline/Stagger.asset plays" },
        { "control animation", c => c.Edit("Config/ControlBuffConfig/ControlBuffConfig.json", t => Row(t, 0)["changeAnim"] = "dizzy"), "no animation 'dizzy', which control Stun plays" },
        { "equipment text only its name", c => c.Edit("Config/BattleEquipConfig/BattleEquipConfig.json", t => Row(t, 0)["sampleDesc"] = "铁剑"), "(id EQ_Sword).sampleDesc: only repeats the name \"铁剑\"; say what the item does" },
        { "skill text only its name", c => c.Edit("Config/SkillDescConfig/SkillDescConfig.json", t => Row(t, 0)["minimalDesc"] = "盾击"), "(id 1_N).minimalDesc: only repeats the skill name \"盾击\"; say what the skill does" },
        { "two heroes sharing a skill group", c => c.Edit("Config/HeroBattleQualitySkillConfig/HeroBattleQualitySkillConfig.json", t => Row(t, 5)["qualitySkillConfigList"]![0]!["normal"] = "13_N"),
          "(id 14): uses skill group 13_N, which is hero 13's; give each hero a kit of its own" },
        { "passive text naming a property it never changes", c => c.Edit("Config/SkillDescConfig/SkillDescConfig.json", t => Row(t, 26)["mainDesc"] = "被动：img(攻击力)提升$[8%:Red]"),
          "(id 19_P).mainDesc: names 攻击力, which passive 19_P never changes" },
    };

    /// <summary>
    /// Some edits keep a second rule satisfied so that the intended one is tested. The entry for
    /// all hero types sets heroType to 100 and also the id to 120, which is 2 * 10 + 100, so the
    /// row's key is still right and the fault is HeroType.All itself. The bonus key entry does the
    /// reverse: id 12 is wrong for level 2 and hero type 1, which call for 2 * 10 + 1 = 21.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_of_the_data_is_reported(string fault, Action<ShippedContentCopy> breakIt, string expected)
    {
        // Every case gets its own copy, so the damage of one entry cannot reach another or the
        // shipped files.
        using var content = new ShippedContentCopy();
        // An entry may need several changes to make one fault. The monster look entry sets both
        // the skeleton and the skin of M2, because two monsters count as alike only when both
        // agree. The minimum above maximum entry likewise sets both ends, 10 and 2, so that it
        // does not depend on the shipped range.
        breakIt(content);

        // Matching on the full text lets an expectation cover the place as well as the rule. The
        // place is not always the edited row: in the equipment order entry the second row is
        // raised to quality 3, and the message, quality 1 after quality 3, is about a lower row
        // that comes after it.
        var problems = Check(content).Select(p => p.ToString()).ToList();

        // Only the presence of the expected problem is tested, because one edit can upset several
        // rules: taking out the first hero is meant to break a bond, but anything else that refers
        // to that hero may be reported as well. The whole list is printed on failure, so a
        // reworded message is easy to tell from a rule that did not fire.
        Assert.True(problems.Exists(p => p.Contains(expected, StringComparison.Ordinal)), $"{fault}: expected \"{expected}\" among:\n{string.Join("\n", problems)}");
    }

    /// <summary>
    /// Follows keys inside a list of records on a component. The attributes on CheckedStep tell the
    /// check what each key must be: an object template, a configuration asset or a row of
    /// BuffConfig. A nested template is checked through its parent too, with the fault given under
    /// the parent's file.
    /// </summary>
    [Fact]
    public void Keys_in_records_of_template_components_and_of_nested_templates_are_checked_by_kind()
    {
        using var content = new ShippedContentCopy();
        // The first step of CheckedSkill is wrong in all three keys. The second names a template
        // and a configuration asset that both exist and leaves buffId unset, so it serves as the
        // good case. Its launch names the child node Inner, which is built from CheckedChild,
        // where Gone is the one bad key.
        content
            .Write("Templates/CheckedChild.json", """{"components":[{"$type":"CheckedLauncher","steps":[{"buffId":"Gone"}]}]}""")
            .Write("Templates/CheckedSkill.json", """
                {"components":[{"$type":"CheckedLauncher","steps":[
                   {"createObj":"Assets/Templates/Missing.asset","timeline":"Assets/Config/Nope.asset","buffId":"Nope"},
                   {"createObj":"Assets/Templates/CheckedChild.asset","timeline":"Assets/Config/BuffConfig/BuffConfig.asset","launch":"Inner"}]}],
                 "children":[{"name":"Inner","template":"Assets/Templates/CheckedChild.asset"}]}
                """);
        using var host = new HeadlessEngine(content.Root);
        // CheckedLauncher is defined in the test assembly, so that assembly is registered beside
        // the game's types. Without it the "$type" would be reported as an unknown component type
        // and the key rules would have nothing to work on.
        var types = ShippedContentTests.GameTemplateTypes().RegisterAssembly(typeof(CheckedLauncher).Assembly);

        var problems = new ContentCheck(host.Engine.Content, types).Run().Select(p => p.ToString()).ToList();

        // CheckedChild.json holds the key Gone as well. Keeping only the parent's problems means
        // the match on Gone below cannot be met by a problem filed under the child.
        var skill = problems.Where(p => p.StartsWith("Templates/CheckedSkill.json", StringComparison.Ordinal)).ToList();
        Assert.Contains(skill, p => p.Contains("(CheckedLauncher).steps[0].createObj: template 'Assets/Templates/Missing.asset' does not load"));
        Assert.Contains(skill, p => p.Contains("(CheckedLauncher).steps[0].timeline: 'Assets/Config/Nope.asset' is not a configuration asset that reads"));
        Assert.Contains(skill, p => p.Contains("(CheckedLauncher).steps[0].buffId: 'Nope' is not a row of BuffConfig"));
        // The path begins with the node name Inner because the fault is reached through that
        // child. The parent's own text never mentions Gone, so this shows that nested templates
        // are followed.
        Assert.Contains(skill, p => p.Contains("Inner/(CheckedLauncher).steps[0].buffId: 'Gone' is not a row of BuffConfig"));
        // The good step must stay silent, which also shows that an unset buffId counts as no
        // reference and not as a missing row.
        Assert.DoesNotContain(skill, p => p.Contains("steps[1]"));
    }

    /// <summary>
    /// Covers a component member whose type is a configuration class instead of an AssetReference.
    /// The template writes a key, and loading puts the asset itself into the member. Blink takes
    /// the good path through both the loader and the check, while Wrong names an asset that exists
    /// but has another class.
    /// </summary>
    [Fact]
    public void A_template_member_of_a_configuration_type_takes_the_asset_by_key_and_a_wrong_kind_is_a_problem()
    {
        using var content = new ShippedContentCopy();
        content
            .Write("Config/Timeline/Blink.json", """{"$type":"TimelineEffectConfig","clipName":"blink","clipList":[{"$type":"TimelineClipObjectActiveConfigElement","startTime":0,"bindName":"Glow"}]}""")
            .Write("Templates/Blink.json", """{"components":[{"$type":"CheckedLauncher","effect":"Assets/Config/Timeline/Blink.asset"}]}""")
            .Write("Templates/Wrong.json", """{"components":[{"$type":"CheckedLauncher","effect":"Assets/Config/BuffConfig/BuffConfig.asset"}]}""");
        using var host = new HeadlessEngine(content.Root);
        // This test loads a template itself and does not only run the check, so the game's content
        // is installed and the template reader registered first. The reader gets the types that
        // include CheckedLauncher, the same ones the check uses below.
        Game.Data.GameContent.Install(host.Engine);
        var types = ShippedContentTests.GameTemplateTypes().RegisterAssembly(typeof(CheckedLauncher).Assembly);
        JsonTemplateReader.Register(host.Engine.Content, types);

        // A failed load leaves blink null here instead of throwing, so the assertion on error
        // comes first below and shows the reason before blink is used.
        var blink = host.Engine.Content.LoadNow<ObjectTemplate>("Assets/Templates/Blink.asset", out var error)?.Instantiate();
        var problems = new ContentCheck(host.Engine.Content, types).Run().Select(p => p.ToString()).ToList();

        Assert.Null(error);
        // The clip name is written only in Config/Timeline/Blink.json, so reading it through the
        // component shows that effect holds the loaded asset and not merely its key.
        Assert.Equal("blink", blink!.GetComponent<CheckedLauncher>()!.effect!.clipName);
        // File and message are tested in one predicate so that a single problem has to satisfy
        // both. The key itself is valid; the fault is that a BuffConfig does not fit a
        // TimelineEffectConfig member.
        Assert.Contains(problems, p => p.StartsWith("Templates/Wrong.json", StringComparison.Ordinal)
            && p.Contains("(CheckedLauncher).effect: 'Assets/Config/BuffConfig/BuffConfig.asset' is a BuffConfig, not a TimelineEffectConfig"));
        Assert.DoesNotContain(problems, p => p.StartsWith("Templates/Blink.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// Puts faults into two tables and a template at once and expects all of them from one run. A
    /// rule that ended at its first find, or a reader that left a file after one error, would fail
    /// here.
    /// </summary>
    [Fact]
    public void Every_problem_is_reported_not_only_the_first()
    {
        using var content = new ShippedContentCopy();
        // The faults are paired on purpose. The heroes have one in row 0 and another deeper down
        // in row 2, and Broken.json has two unknown components, so Rocket must not hide Missile.
        content
            .Edit(Heroes, t => { Row(t, 0)["heroNmae"] = "x"; Row(t, 2)["config"]!["elementId"] = "9"; })
            .Edit(Levels, t => Row(t, 0)["battleLevelConfig"] = "99")
            .Write("Templates/Broken.json", """{"components":[{"$type":"Rocket"},{"$type":"Missile"}]}""");

        var problems = Check(content).Select(p => p.ToString()).ToList();

        Assert.Contains(problems, p => p.Contains("heroNmae"));
        Assert.Contains(problems, p => p.Contains("'9' is not a row of HeroElementConfig"));
        Assert.Contains(problems, p => p.Contains("'99' is not a row of BattleLevelConfig"));
        Assert.Contains(problems, p => p.Contains("unknown component type 'Rocket'"));
        Assert.Contains(problems, p => p.Contains("unknown component type 'Missile'"));
    }

    /// <summary>
    /// These faults change the shape of the data and not just a value: a name where a number
    /// belongs, null rows and a null record. Other rules read through the same rows, so the check
    /// has to report each fault and still carry on.
    /// </summary>
    [Fact]
    public void Faults_that_used_to_stop_the_check_are_reported_with_every_other_problem()
    {
        using var content = new ShippedContentCopy();
        // The third hero is set to null and not removed, so later rows keep their positions and
        // the problem can name dataList[2]. The last edit is an ordinary bad reference in another
        // table, there to show that the reference rules still run beside the misshapen rows.
        content
            .Edit(Heroes, t => { Row(t, 0)["config"]!["heroType"] = "Warrior"; Rows(t)[2] = null; })
            .Edit("Config/MonsterConfig/MonsterConfig.json", t => Row(t, 0)["config"] = null)
            .Edit("Config/LevelRoundConfig/LevelRoundConfig.json", t => Row(t, 0)["roundList"]![0]!["subRoundConfigs"]![0] = null)
            .Edit(Levels, t => Row(t, 0)["battleLevelConfig"] = "99");

        var problems = Check(content).Select(p => p.ToString()).ToList();

        Assert.Contains(problems, p => p.Contains("HeroType is stored as its number"));
        Assert.Contains(problems, p => p.Contains("dataList[2]: null where a HeroConfigElement is needed"));
        // The row is named by its id M1 because only its config is null. A row that is null as a
        // whole has no id to show, so the hero above is given by its index alone.
        Assert.Contains(problems, p => p.Contains("(id M1).config: null where a EntityConfigElement is needed"));
        Assert.Contains(problems, p => p.Contains("subRoundConfigs[0]: null where a LevelSubRoundConfig is needed"));
        Assert.Contains(problems, p => p.Contains("'99' is not a row of BattleLevelConfig"));
        // Neither text may appear. The first would mean that bad data cut a rule short, the second
        // that two bad spots made the whole heroes table count as absent.
        Assert.DoesNotContain(problems, p => p.Contains("the rule stopped") || p.Contains("the HeroConfig asset is missing"));
    }

    [Fact]
    public void A_problem_names_its_file_under_content_the_line_and_the_row_id()
    {
        using var content = new ShippedContentCopy();
        content.Edit(Heroes, t => Row(t, 1)["config"]!["elementId"] = "9");
        var line = File.ReadAllLines(Path.Combine(content.Root, Heroes)).Select((text, i) => (text, i)).Where(l => l.text.Contains("\"elementId\": \"9\"")).Single().i + 1;

        // Assert.Single returns the match and also fails if there are two, so the fault has to be
        // reported exactly once.
        var problem = Assert.Single(Check(content), p => p.Message.Contains("'9' is not a row of HeroElementConfig"));

        Assert.Equal(Heroes, problem.File);
        Assert.Equal(line, problem.Line);
        // The text form is file, line, path and then the message. The path gives both the index 1
        // and the id 3, because the two differ in this table.
        Assert.StartsWith($"{Heroes}:{line}: dataList[1] (id 3).config.elementId: ", problem.ToString());
    }

    [Fact]
    public void Scene_keys_are_checked_against_the_registered_scenes_when_given()
    {
        using var content = new ShippedContentCopy();
        using var host = new HeadlessEngine(content.Root);
        // The lambda is the check's source for which scenes exist, so only BattleScene counts as
        // registered, whatever the host holds. The content is left unedited, and the problems
        // expected below come from this option alone.
        var options = new ContentCheckOptions { SceneExists = key => key == "BattleScene" };

        var problems = new ContentCheck(host.Engine.Content, ShippedContentTests.GameTemplateTypes(), options).Run();

        // The shipped content gives five such problems, so adding or removing a level that names
        // ChallengeScene can change this number without any change to the check.
        Assert.Equal(5, problems.Count(p => p.Message == "scene 'ChallengeScene' is not registered"));
        Assert.DoesNotContain(problems, p => p.Message.Contains("BattleScene"));
    }
}
