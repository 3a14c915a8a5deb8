/*
 * Covers status bar requests that overlap or outlive the unit they are for. The tests call
 * ResumeOnLoop first, interfere before a request is awaited, and compare the number of visible
 * bars with a count taken beforehand. Counting goes over the loaded scenes, so a stray bar shows
 * up even if no unit refers to it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Game.Battle.Flow;
using Game.Battle.Ui.Bars;
using Game.Battle.Units;
using Game.Tests.Support;

namespace Game.Tests.Battle.Flow;

public sealed class StatusBarRequestTests : IDisposable
{
    private readonly UnitFieldFixture field = new();

    public void Dispose() => field.Dispose();

    private static BattleScene Scene => BattleScene.Instance!;

    /// <summary>
    /// Inactive bars are left out, so one that was handed back and hidden does not raise the
    /// number.
    /// </summary>
    private static int ShownBars() =>
        EngineLoop.Current.Scenes.LoadedScenes.SelectMany(scene => scene.Roots)
            .Sum(root => root.GetComponentsInChildren<HeroStatusBar>().Count(bar => bar.SceneObject.ActiveInHierarchy));

    [Fact]
    public void Two_overlapping_requests_for_one_unit_end_with_one_bar()
    {
        field.ResumeOnLoop();
        var monster = field.Monster("M1", new Vector3(3, 0, 3));
        // Touching the scene here puts anything its first access sets up into the baseline count.
        _ = Scene;
        var before = ShownBars();

        field.Host.Await(Task.WhenAll(monster.MonsterEntity!.CreateStatusBar(), monster.MonsterEntity.CreateStatusBar()));

        Assert.NotNull(monster.HeroStatusBar);
        Assert.Equal(before + 1, ShownBars());
    }

    [Fact]
    public void A_unit_gone_while_its_bar_loads_gets_none_and_the_bar_goes_back()
    {
        field.ResumeOnLoop();
        var monster = field.Monster("M1", new Vector3(3, 0, 3));
        _ = Scene;
        var before = ShownBars();

        // The request is held, not awaited, so the unit is destroyed while it is pending; it must
        // then yield null.
        var request = Scene.CreateHpStatusBar(monster, true);
        monster.SceneObject.Destroy();

        Assert.Null(field.Host.Await(request));
        Assert.Equal(before, ShownBars());
    }

    [Fact]
    public void A_hero_dead_before_its_bar_loads_ends_without_one()
    {
        field.ResumeOnLoop();
        var hero = field.Hero();
        field.UntilAppeared(hero);
        // Removing any bar the hero already has keeps it out of the baseline, so an equal count at
        // the end means the new request left nothing.
        hero.RemoveStatusBar();
        _ = Scene;
        var before = ShownBars();

        var request = hero.CreateStatusBar();
        hero.OnHurt(new HurtResult { ownerEntity = hero, targetEntity = hero, damage = 1_000_000, damageType = BattleConstant.DamageType.True });
        Assert.True(hero.IsDead);
        field.Host.Await(request);

        Assert.Null(hero.HeroStatusBar);
        Assert.Equal(before, ShownBars());
    }
}
