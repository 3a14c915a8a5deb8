/*
 * Loads the two crowd demos without a window and checks that the requested crowd size is the
 * number of monsters that appear. The first looks goblins up by name; the second starts a real
 * battle and counts enemies by their health.
 */
using Engine.Content;
using Engine.Scenes;
using Engine.Testing;
using Game.Battle.Flow;
using Game.Desktop;
using Game.Desktop.Battle;
using Game.Desktop.Crowd;
using Game.Tests.Support;

namespace Game.Tests.Desktop;

public sealed class CrowdSizeTests
{
    [Fact]
    public void The_crowd_demo_puts_the_asked_number_of_goblins_on_the_field()
    {
        using var host = new HeadlessEngine(ContentLocator.Find()!);
        DesktopScenes.Register(host.Engine, null, crowdSize: 40);
        host.Engine.Scenes.LoadAsync(CrowdDemoScene.Key, LoadSceneMode.Single);
        host.Tick(2);

        var scene = host.Engine.Scenes.LoadedScenes.Single(s => s.Key == CrowdDemoScene.Key);
        Assert.NotNull(scene.Find("Goblin39"));
        // Names count from zero, so 40 goblins end at Goblin39.
        Assert.Null(scene.Find("Goblin40"));
    }

    [Fact]
    public void The_battle_crowd_demo_adds_the_asked_number_of_tough_monsters_to_the_level()
    {
        using var f = new LaunchFixture();
        f.SaveAccount();
        BattleLaunch.RegisterDemos(f.Host.Engine, crowdSize: 24);
        f.Host.Engine.Scenes.LoadAsync(BattleLaunch.CrowdKey, LoadSceneMode.Single);
        f.Until(() => BattleScene.IsInstance && BattleScene.Instance!.IsBooted, 3000);
        // The launch object must also be gone from the persistent scene before the enemies are
        // counted.
        f.Until(() => f.Host.Engine.Scenes.PersistentScene.Find(BattleLaunch.CrowdKey) is null, 3000);

        // The ToughHp base value tells the added monsters from the level's own.
        var tough = EntityManager.Instance!.EnemyEntityList.Count(unit => unit.PropertyData.GetBaseValue("基础生命值固定") == BattleCrowd.ToughHp);
        Assert.Equal(24, tough);
    }
}
