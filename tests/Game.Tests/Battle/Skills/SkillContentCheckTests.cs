/*
 * Checks that ContentCheck reports broken skill references. Each test damages a
 * ShippedContentCopy, opens a HeadlessEngine on it, installs the game content and searches the
 * resulting problems for one that names both the place and the cause. The edits come before the
 * engine is created, so it works on the damaged files.
 */
using Engine.Testing;
using Game.Data.Checks;
using Game.Tests.Data;
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills;

public sealed class SkillContentCheckTests
{
    /// <summary>
    /// The four cases go one step further each: no path, a path without a file, a template lacking
    /// SkillObj, and one that has SkillObj but no timeline ability. Both helper templates are
    /// written in every case, though at most one is referenced.
    /// </summary>
    [Theory]
    [InlineData("", "names its skill template")]
    [InlineData("Assets/Templates/Skills/Missing.asset", "does not load")]
    [InlineData("Assets/Templates/Skills/NoSkillObj.asset", "has no SkillObj")]
    [InlineData("Assets/Templates/Skills/SkillWithoutTimeline.asset", "carries no timeline ability")]
    public void A_skill_level_a_unit_uses_names_a_skill_template_that_ends_its_launch(string skillObj, string expected)
    {
        using var content = new ShippedContentCopy();
        content
            .Write("Templates/Skills/NoSkillObj.json", """{"components":[{"$type":"PoolItem"}]}""")
            .Write("Templates/Skills/SkillWithoutTimeline.json", """{"components":[{"$type":"SkillObj"}]}""")
            .Edit("Config/SkillGroupConfig/SkillGroupConfig.json", root => root["dataList"]![0]!["lvObjConfig"]![0]!["skillObj"] = skillObj);
        using var host = new HeadlessEngine(content.Root);
        Game.Data.GameContent.Install(host.Engine);

        var problems = new ContentCheck(host.Engine.Content, ShippedContentTests.GameTemplateTypes()).Run().Select(p => p.ToString()).ToList();

        // Other problems may be in the list as well. Both texts must occur in the same entry, so
        // an unrelated message with the same wording elsewhere does not satisfy the test.
        Assert.Contains(problems, p => p.Contains("dataList[0] (id 1_N).lvObjConfig[0].skillObj", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Goddess skills go through the same first three checks, but no case here asks for a timeline
    /// ability. The edit hits index 1, whose row has id 2, as the expected path shows.
    /// </summary>
    [Theory]
    [InlineData("", "a goddess's skill names its skill template")]
    [InlineData("Assets/Templates/Skills/Missing.asset", "does not load")]
    [InlineData("Assets/Templates/Skills/NoSkillObj.asset", "has no SkillObj")]
    public void Each_goddess_skill_names_a_skill_template(string skillObj, string expected)
    {
        using var content = new ShippedContentCopy();
        content
            .Write("Templates/Skills/NoSkillObj.json", """{"components":[{"$type":"PoolItem"}]}""")
            .Edit("Config/GodnessTemporaryConfig/GodnessTemporaryConfig.json", root => root["dataList"]![1]!["skillObj"] = skillObj);
        using var host = new HeadlessEngine(content.Root);
        Game.Data.GameContent.Install(host.Engine);

        var problems = new ContentCheck(host.Engine.Content, ShippedContentTests.GameTemplateTypes()).Run().Select(p => p.ToString()).ToList();

        Assert.Contains(problems, p => p.Contains("dataList[1] (id 2).skillObj", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void An_ability_reference_past_the_last_ability_makes_its_template_a_problem()
    {
        using var content = new ShippedContentCopy();
        // References count from 0 and this template has two abilities, so "[1]" is the last valid
        // one and "[2]" is the first past the end. The edit depends on the ability with the
        // configs being the third component.
        content.Edit("Templates/Skills/EquipSword.json", root => root["components"]![2]!["configs"]![0]!["interactiveList"]![0]!["interactiveAbilities"]![0] = "[2]");
        using var host = new HeadlessEngine(content.Root);
        Game.Data.GameContent.Install(host.Engine);

        var problems = new ContentCheck(host.Engine.Content, ShippedContentTests.GameTemplateTypes()).Run().Select(p => p.ToString()).ToList();

        Assert.Contains(problems, p => p.Contains("EquipSword", StringComparison.Ordinal) && p.Contains("names BaseAbility number 2 (from 0), but the object has 2", StringComparison.Ordinal));
    }

    /// <summary>
    /// The component number is an index into the template's whole component array, not the ability
    /// count that "[N]" uses. Reordering components in one of these templates therefore means
    /// updating its row. For the drop row the expected text is the unknown id itself.
    /// </summary>
    [Theory]
    [InlineData("EquipBoots", 3, "createObjOnRemoveSuccess", "Assets/Templates/Skills/Missing.asset", "does not load")]
    [InlineData("SkillMSB2E", 2, "bulletObj", "Assets/Templates/Skills/Missing.asset", "does not load")]
    [InlineData("MonsterEquipMend", 6, "dropId", "Ball_Nowhere", "Ball_Nowhere")]
    public void Follow_up_templates_and_drop_rows_named_in_abilities_are_checked(string file, int component, string field, string value, string expected)
    {
        using var content = new ShippedContentCopy();
        content.Edit($"Templates/Skills/{file}.json", root => root["components"]![component]![field] = value);
        using var host = new HeadlessEngine(content.Root);
        Game.Data.GameContent.Install(host.Engine);

        var problems = new ContentCheck(host.Engine.Content, ShippedContentTests.GameTemplateTypes()).Run().Select(p => p.ToString()).ToList();

        // File, field and cause must appear in one problem, which ties the report to the edited
        // value.
        Assert.Contains(problems, p => p.Contains(file, StringComparison.Ordinal) && p.Contains(field, StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }
}
