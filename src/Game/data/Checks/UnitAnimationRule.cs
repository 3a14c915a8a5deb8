using Engine.Rendering.Skeletons;
using Game.Data.Heroes;
using Game.Data.Units;
using Game.Data.Units.Buffs;
using Game.Data.Units.Timelines;

namespace Game.Data.Checks;

/// <summary>
/// Every hero and monster skeleton has each animation a unit may be asked to play: its slot animations (idle,
/// move, dead, appear), the animation of any control effect put on it and every animation a timeline plays.
/// </summary>
internal sealed class UnitAnimationRule(RuleContext context) : IContentRule
{
    private static readonly SkeletonMotion[] UnitSlotMotions = [SkeletonMotion.Idle, SkeletonMotion.Walk, SkeletonMotion.Death, SkeletonMotion.Appear];

    public void Run() => context.Guard(UnitSkeletonsHaveTheirAnimations);

    private void UnitSkeletonsHaveTheirAnimations()
    {
        var played = PlayedAnimations();
        foreach (var (key, users) in UnitSkeletons())
        {
            if (!context.Content.Skeletons.TryGetValue(key, out var skeleton))
            {
                continue;
            }

            var usedBy = $"used by {string.Join(", ", users)}";
            foreach (var motion in UnitSlotMotions.Where(m => !skeleton.Animations.Any(a => a.Motion == m)))
            {
                context.Report(key, "", $"no {motion} animation, which every unit plays ({usedBy})");
            }

            foreach (var (animation, playedBy) in played.Where(p => skeleton.FindAnimation(p.Animation) is null))
            {
                context.Report(key, "", $"no animation '{animation}', which {playedBy} plays ({usedBy})");
            }
        }
    }

    /// <summary>Each skeleton a hero or monster is drawn with, with the rows that use it.</summary>
    private SortedDictionary<string, List<string>> UnitSkeletons()
    {
        var skeletons = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        void Add(string key, string user)
        {
            if (key.Length > 0)
            {
                (skeletons.TryGetValue(key, out var users) ? users : skeletons[key] = []).Add(user);
            }
        }

        foreach (var hero in context.Get<HeroConfig>()?.dataList ?? [])
        {
            Add(hero.config.skeletonAsset.RuntimeKey, $"hero {hero.id}");
        }

        foreach (var monster in context.Get<MonsterConfig>()?.dataList ?? [])
        {
            Add(monster.config.skeletonAsset.RuntimeKey, $"monster {monster.id}");
        }

        return skeletons;
    }

    /// <summary>Each animation name played by a control effect or a timeline, with who plays it.</summary>
    private List<(string Animation, string PlayedBy)> PlayedAnimations()
    {
        var played = (context.Get<ControlBuffConfig>()?.dataList ?? [])
            .Where(c => c.changeAnim.Length > 0)
            .Select(c => (c.changeAnim, $"control {c.id}"))
            .ToList();
        foreach (var (key, asset) in context.Content.Configs.OrderBy(c => c.Key, StringComparer.Ordinal))
        {
            if (asset is TimelineEffectConfig timeline)
            {
                played.AddRange(timeline.clipList.OfType<TimelineClipAnimChangeConfigElement>()
                    .Where(clip => clip.changeAnimName.Length > 0)
                    .Select(clip => (clip.changeAnimName, $"timeline {key}")));
            }
        }

        return [.. played.Distinct()];
    }
}
