using Engine.Content;
using Engine.Core;
using Engine.Testing;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Battle.Units.Properties;
using Game.Data;
using Game.Data.Sets;

namespace Game.Tests.Support;

/// <summary>
/// A headless engine over the shipped content with the battle set loaded and a battle started, plus builders
/// of units (entity, buffs, equipment) on the player's or the enemy side.
/// </summary>
public sealed class BattleUnitFixture : IDisposable
{
    public BattleUnitFixture(bool start = true)
    {
        Host = new HeadlessEngine(ContentLocator.Find());
        GameContent.Install(Host.Engine);
        Host.Await(BattleConfigManager.Instance!.LoadConfigs());
        Battle = BattleManager.Instance!;
        HeroTeam = Unit(camp: 0, isTeam: true);
        EnemyTeam = Unit(camp: 1, isTeam: true);
        if (start)
        {
            Battle.StartBattle();
        }
    }

    public HeadlessEngine Host { get; }

    public BattleManager Battle { get; }

    public Entity HeroTeam { get; }

    public Entity EnemyTeam { get; }

    public Entity Hero(params (string Key, float Value)[] values) => Unit(0, false, HeroTeam, values);

    public Entity Monster(params (string Key, float Value)[] values) => Unit(1, false, EnemyTeam, values);

    /// <summary>A unit whose own bag holds the values, with first values taken and its appear phase over.</summary>
    public Entity Unit(int camp, bool isTeam, Entity? team = null, params (string Key, float Value)[] values)
    {
        var node = new SceneObject(isTeam ? $"Team{camp}" : $"Unit{camp}");
        node.SetActive(false);
        var entity = node.AddComponent<Entity>();
        node.AddComponent<EntityBuffManager>();
        node.AddComponent<EntityEquipManager>();
        node.SetActive(true);
        entity.Camp = camp;
        entity.IsTeam = isTeam;
        entity.TeamEntity = team;
        foreach (var (key, value) in values)
        {
            entity.PropertyData.SetBaseValue(new PropertyValue(key, value));
        }

        entity.InitBaseValue();
        entity.OnAppearStateExit();
        return entity;
    }

    /// <summary>Steps the engine until the battle clock has advanced by about this many seconds (0.25 s frames).</summary>
    public void BattleSeconds(float seconds)
    {
        for (var left = seconds; left > 0.0001f; left -= 0.25f)
        {
            Host.Tick(1, MathF.Min(0.25f, left));
        }
    }

    public IEnumerable<string> MonsterEquipIds() =>
        BattleConfigManager.Instance!.MonsterEquipConfig!.dataList.Select(row => row.id);

    public EntityBuffManager HeroBuffs(Entity unit) => unit.BuffManager!;

    public void Dispose() => Host.Dispose();
}
