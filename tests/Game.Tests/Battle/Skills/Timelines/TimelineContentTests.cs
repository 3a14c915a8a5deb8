/*
 * Runs the content check over a copy of the shipped content with three added files, to prove that
 * an effectConfig reference is reported when it names an existing config of another kind.
 */
using Engine.Testing;
using Game.Data.Checks;
using Game.Tests.Data;
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills.Timelines;

public sealed class TimelineContentTests
{
    [Fact]
    public void An_effect_timeline_reference_must_name_an_effect_timeline()
    {
        using var content = new ShippedContentCopy();
        // The files use .json while references use .asset. Good points at the Swing timeline
        // written here; Bad points at a buff config, so its type is wrong.
        content
            .Write("Config/Timeline/Swing.json", """{"$type":"TimelineEffectConfig","clipName":"swing","clipList":[]}""")
            .Write("Templates/Good.json", """{"components":[{"$type":"SkillObj"},{"$type":"AutoPlayEntityTimelineEffectAbility","effectConfig":"Assets/Config/Timeline/Swing.asset"}]}""")
            .Write("Templates/Bad.json", """{"components":[{"$type":"SkillObj"},{"$type":"AutoPlayEntityTimelineEffectAbility","effectConfig":"Assets/Config/BuffConfig/BuffConfig.asset"}]}""");
        using var host = new HeadlessEngine(content.Root);
        Game.Data.GameContent.Install(host.Engine);

        var problems = new ContentCheck(host.Engine.Content, ShippedContentTests.GameTemplateTypes()).Run().Select(p => p.ToString()).ToList();

        // Both checks filter by text, so unrelated problems in the content do not affect them.
        Assert.Contains(problems, p => p.StartsWith("Templates/Bad.json", StringComparison.Ordinal)
            && p.Contains("effectConfig: 'Assets/Config/BuffConfig/BuffConfig.asset' is not an effect timeline that reads", StringComparison.Ordinal));
        Assert.DoesNotContain(problems, p => p.Contains("Good", StringComparison.Ordinal));
    }
}
