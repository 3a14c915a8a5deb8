/*
 * Walks the monster rows once, keyed by skeleton and skin together, and reports each row whose
 * pair an earlier row already holds.
 */
using Game.Data.Units;

namespace Game.Data.Checks;

/// <summary>Each monster kind looks like itself: no two kinds share both a skeleton and a skin.</summary>
internal sealed class MonsterLookRule(RuleContext context) : IContentRule
{
    public void Run() => context.Guard(EachKindHasALookOfItsOwn);

    private void EachKindHasALookOfItsOwn()
    {
        var monsters = context.Get<MonsterConfig>()?.dataList ?? [];
        var firstWith = new Dictionary<(string Skeleton, string Skin), string>();
        for (var i = 0; i < monsters.Count; i++)
        {
            var look = (monsters[i].config.skeletonAsset.RuntimeKey, monsters[i].config.skeletonSkin);
            // TryAdd keeps the first owner of a look: if rows 0, 4 and 7 match, rows 4 and 7 are
            // both reported against row 0.
            if (!firstWith.TryAdd(look, monsters[i].id))
            {
                context.Report<MonsterConfig>($"dataList[{i}] (id {monsters[i].id}).config", $"looks like monster {firstWith[look]}: both are {look.RuntimeKey} in skin '{look.skeletonSkin}'");
            }
        }
    }
}
