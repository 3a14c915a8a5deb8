using System.Globalization;
using Game.Battle.Skills.Events;
using Game.Battle.Units;
using Game.Tests.Support;

namespace Game.Bench;

/// <summary>
/// What wears a benched team down: the heroes' health and the strongest living monster every five seconds, and at
/// the end the damage the heroes took by the skill group that dealt it, on standard error.
/// </summary>
internal sealed class BattleTrace
{
    private const int FramesBetweenLines = 300;

    private readonly BattleRun run;
    private readonly Dictionary<string, double> taken = [];

    public BattleTrace(BattleRun run)
    {
        this.run = run;
        run.Units.TeamEntity!.EntityEvent.AddListener(BattleConstant.EntityEventName.OnHurtEnd, Record);
    }

    public void Step(int frame)
    {
        if (frame % FramesBetweenLines != 0)
        {
            return;
        }

        var heroes = string.Join(" ", run.Units.SelfHeroEntityList.Select(hero => $"{hero.Hp:F0}/{hero.MaxHp:F0}"));
        var living = run.Units.EnemyEntityList.Where(unit => !unit.IsDead).ToList();
        var strongest = living.MaxBy(unit => unit.MaxHp);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {run.Battle.BattleTime,4:F0} s heroes {heroes} | {living.Count} monsters, strongest {strongest?.EntityId} {strongest?.Hp:F0}/{strongest?.MaxHp:F0}"));
    }

    public void End(string summary)
    {
        Console.Error.WriteLine(summary);
        Console.Error.WriteLine("  taken " + string.Join(", ", taken.OrderByDescending(pair => pair.Value).Select(pair => string.Create(CultureInfo.InvariantCulture, $"{pair.Key} {pair.Value:F0}"))));
    }

    private void Record(ISkillEventParam param)
    {
        if (param is HurtSkillEventParam { HurtResult: { } hit })
        {
            var key = hit.skillGroupInfo?.Id ?? "?";
            taken[key] = taken.GetValueOrDefault(key) + hit.damage;
        }
    }
}
