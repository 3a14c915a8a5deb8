using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Engine.Testing;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Battle.Units.Properties;
using Game.Data;
using Game.Data.Sets;
using Game.Data.Vocabulary;

namespace Game.Bench;

/// <summary>
/// A hero's full properties (own bag, buffs, side anchor and its buffs) built into a pooled bag, and every
/// derived property read from it: the work of each hit, heal and skill check. Nothing should be allocated.
/// </summary>
[MemoryDiagnoser]
public class UnitPropertyBenchmark
{
    private HeadlessEngine? host;
    private Entity? hero;
    private PropertyData? full;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessEngine(ContentLocator.Find());
        GameContent.Install(host.Engine);
        host.Await(BattleConfigManager.Instance!.LoadConfigs());
        BattleManager.Instance!.StartBattle();
        var team = Unit(isTeam: true, null);
        hero = Unit(isTeam: false, team);
        foreach (var key in DesignerKeys.StoredPropertyNames)
        {
            hero.PropertyData.SetBaseValue(new PropertyValue(key, 1.5f));
        }

        hero.PropertyData.SetBaseValue(new PropertyValue("基础生命值固定", 1200));
        hero.PropertyData.SetBaseValue(new PropertyValue("基础攻击力固定", 150));
        hero.InitBaseValue();
        team.PropertyData.SetBaseValue(new PropertyValue("暴击率", 0.05f));
        foreach (var buff in new[] { "Might_Flat", "Boost_Useful", "Focus_Stack", "Abn1_Lv1", "Haste_Accum" })
        {
            hero.BuffManager!.AddBuff(buff, 2, hero, 0, false);
        }

        team.BuffManager!.AddBuff("Med_Atk", 1, null, 0, false);
        host.Await(hero.EquipManager!.AddEquip("EQ_Ring", false));
        host.Await(hero.EquipManager.AddEquip("EQ_Sword", false));
        host.Tick(2);
        full = PropertyDataPool.Get();
        PropertyDataUtils.AddEntityAllPropertyData(hero, full);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>Sums the four bags into a pooled bag and reads attack, hit points and fight power.</summary>
    [Benchmark]
    public float FullProperties()
    {
        using var handle = PropertyDataPool.Get(out var all);
        PropertyDataUtils.AddEntityAllPropertyData(hero!, all);
        return all.GetValue("攻击力") + all.GetValue("生命值") + all.GetValue("战斗力");
    }

    /// <summary>The same right after a buff change, so the boosted buff bag is built again.</summary>
    [Benchmark]
    public float FullPropertiesAfterBuffChange()
    {
        hero!.BuffManager!.ClearPropertyCache();
        using var handle = PropertyDataPool.Get(out var all);
        PropertyDataUtils.AddEntityAllPropertyData(hero, all);
        return all.GetValue("攻击力") + all.GetValue("生命值") + all.GetValue("战斗力");
    }

    /// <summary>Every derived property read once from a full bag.</summary>
    [Benchmark]
    public float AllDerivedReads()
    {
        var sum = 0f;
        var names = DesignerKeys.DerivedPropertyNames;
        for (var i = 0; i < names.Count; i++)
        {
            sum += full!.GetValue(names[i]);
        }

        return sum;
    }

    private static Entity Unit(bool isTeam, Entity? team)
    {
        var node = new SceneObject(isTeam ? "Team" : "Hero");
        node.SetActive(false);
        var entity = node.AddComponent<Entity>();
        node.AddComponent<EntityBuffManager>();
        node.AddComponent<EntityEquipManager>();
        node.SetActive(true);
        entity.IsTeam = isTeam;
        entity.TeamEntity = team;
        entity.OnAppearStateExit();
        return entity;
    }
}
