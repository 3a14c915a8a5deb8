/*
 * Goes through the hero rows in order, remembers the first hero to use each skill group, and
 * reports later heroes that use it.
 */
using Game.Data.Heroes.QualitySkills;

namespace Game.Data.Checks;

/// <summary>Each hero has a kit of its own: no skill group is given to two heroes.</summary>
internal sealed class SharedSkillGroupRule(RuleContext context) : IContentRule
{
    public void Run() => context.Guard(NoGroupServesTwoHeroes);

    private void NoGroupServesTwoHeroes()
    {
        var heroes = context.Get<HeroBattleQualitySkillConfig>()?.dataList ?? [];
        var ownerOf = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < heroes.Count; i++)
        {
            // A hero may use one group in several slots or qualities; without Distinct the second
            // use would clash with the hero's own first.
            foreach (var group in GroupsOf(heroes[i]).Distinct(StringComparer.Ordinal))
            {
                // TryAdd keeps the first owner, so a third hero is also reported against the
                // first.
                if (!ownerOf.TryAdd(group, heroes[i].id))
                {
                    context.Report<HeroBattleQualitySkillConfig>($"dataList[{i}] (id {heroes[i].id})", $"uses skill group {group}, which is hero {ownerOf[group]}'s; give each hero a kit of its own");
                }
            }
        }
    }

    private static IEnumerable<string> GroupsOf(HeroBattleQualitySkillConfigElement hero) =>
        hero.qualitySkillConfigList
            .SelectMany(q => new[] { q.normal, q.energy, q.awakenEnergy }.Concat(q.passiveList.Select(p => p.skillGroupId)))
            .Where(id => !string.IsNullOrEmpty(id));
}
