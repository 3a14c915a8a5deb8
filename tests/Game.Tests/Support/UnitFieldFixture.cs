using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data;
using Game.Data.Levels;
using Game.Data.Sets;

namespace Game.Tests.Support;

/// <summary>
/// A headless engine over the shipped content with the battle set loaded, the unit registry booted (both
/// anchors) and a battle started; units come from the shipped "HeroEntity" template.
/// </summary>
public sealed class UnitFieldFixture : IDisposable
{
    public UnitFieldFixture(IReadOnlyList<string>? difficultyFactors = null, bool start = true)
    {
        Host = new HeadlessEngine(ContentLocator.Find());
        GameContent.Install(Host.Engine);
        Host.Await(BattleConfigManager.Instance!.LoadConfigs());
        Battle = BattleManager.Instance!;
        Units = EntityManager.Instance!;
        Host.Await(Units.Init(LevelRule.Normal, difficultyFactors));
        if (start)
        {
            Battle.StartBattle();
        }
    }

    public HeadlessEngine Host { get; }

    public BattleManager Battle { get; }

    public EntityManager Units { get; }

    public Entity Monster(string id = "M1", Vector3 at = default, IReadOnlyList<string>? tags = null, RoundRatioInfo? ratio = null,
        BattleConstant.AtkType atkType = BattleConstant.AtkType.ViewEnemy) =>
        Host.Await(Units.CreateMonsterEntity(id, at, null, tags, ratio, atkType))!;

    /// <summary>A hero of the shipped table; outside a player's team it has no lobby values, so it gets hit points and speed here.</summary>
    public Entity Hero(string id = "1")
    {
        var hero = Host.Await(Units.CreateHeroEntity(id))!;
        hero.PropertyData.SetBaseValue(new PropertyValue("基础生命值固定", 500));
        hero.PropertyData.SetBaseValue(new PropertyValue("基础移速", 2));
        hero.InitBaseValue();
        return hero;
    }

    /// <summary>Steps the engine until the battle clock has advanced by about this many seconds (frames of at most <paramref name="frame"/>).</summary>
    public void BattleSeconds(float seconds, float frame = 0.1f)
    {
        for (var left = seconds; left > 0.0001f; left -= frame)
        {
            Host.Tick(1, MathF.Min(frame, left));
        }
    }

    /// <summary>Steps until the unit's appear phase is over.</summary>
    public void UntilAppeared(Entity unit) =>
        Host.Engine.RunUntil(() => unit.Control?.CurState is not null and not BattleConstant.EntityState.Appear, 600);

    /// <summary>
    /// Lets work the test body starts resume on the engine loop. The test runner sets its own context for the
    /// body; continuations captured there can be posted to it, and it waits for them after the test forever.
    /// </summary>
    public void ResumeOnLoop() => SynchronizationContext.SetSynchronizationContext(Host.Engine.Sync);

    public IEnumerable<string> Errors() =>
        Host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Dispose() => Host.Dispose();
}
