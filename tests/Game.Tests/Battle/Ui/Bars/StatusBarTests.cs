/*
 * Checks how unit status bars work out their fill, follow health changes, sort buffs into rows,
 * track a unit on screen, and are handed out and taken back by the battle scene. Single-bar tests
 * build a monster with Unit, instantiate a template with Bar and call Init by hand. Scene tests
 * first activate a BattleScene through SceneHost or BattleBarHost and then let the units obtain
 * their bars from it. Time passes through explicit host ticks, so the tick counts and the order of
 * damage, tick and assertion are part of what is tested. A test that needs units creates its own
 * fixture and disposes it at the end.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Ui;
using Game.Battle.Ui.Bars;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Battle.Units.Properties;
using Game.Data.Units.Buffs;
using Game.Tests.Support;

namespace Game.Tests.Battle.Ui.Bars;

public sealed class StatusBarTests
{
    /// <summary>
    /// Worked cases: 50 health plus 80 shield is 130, above the maximum of 100, so 130 becomes the
    /// divisor and the fractions are 50/130 and 130/130. With a shield of 20 the sum of 70 stays
    /// under 100, so the divisor stays 100. With withShield false the 80 is ignored and both
    /// fractions are 0.5. A maximum of zero must give 0 for both, even with a shield, and not a
    /// division result.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 80, true, 50f / 130f, 1f)]
    [InlineData(50, 100, 20, true, 0.5f, 0.7f)]
    [InlineData(50, 100, 80, false, 0.5f, 0.5f)]
    [InlineData(50, 0, 80, true, 0f, 0f)]
    [InlineData(0, 0, 0, false, 0f, 0f)]
    public void A_shield_above_the_maximum_shrinks_the_whole_bar(float hp, float maxHp, float shield, bool withShield, float hpFraction, float total)
    {
        var (h, t) = HeroStatusBar.GetHpAndHpDefenseProgress(hp, maxHp, shield, withShield);
        Assert.Equal(hpFraction, h, 4);
        Assert.Equal(total, t, 4);
    }

    /// <summary>
    /// The sliders and the text use different divisors. Health 50 and shield 80 fill the health
    /// slider to 50/130, while the text is 50 of 100 and stays at 50%.
    /// </summary>
    [Fact]
    public void A_bar_shows_the_unit_and_its_text_ignores_the_shield()
    {
        using var f = new UnitFieldFixture();
        var unit = Unit(f, maxHp: 100);
        unit.DecHp(50);
        unit.AddDefenseValue(80, 100);
        var bar = Bar(f, BattleUiTemplates.EliteEnemyStatusBarKey);

        bar.Init(unit, false);

        Assert.Equal(50f / 130f, bar.hpSlider!.Value, 4);
        Assert.Equal(1f, bar.defenseSlider!.Value, 4);
        // No tick has run since Init, so the trailing slider has to be placed at the total
        // directly and not slide there from another value.
        Assert.Equal(1f, bar.translationSlider!.translationSlider!.Value, 4);
        Assert.Equal("50%", bar.hpProgressText!.Content);
        Assert.True(bar.HasAddListen);
    }

    [Fact]
    public void The_trailing_bar_slides_on_frame_time_and_a_change_mid_slide_starts_from_where_it_stands()
    {
        using var f = new UnitFieldFixture();
        var unit = Unit(f, maxHp: 100);
        var bar = Bar(f, BattleUiTemplates.HeroStatusBarKey);
        bar.Init(unit, false);
        var trail = bar.translationSlider!.translationSlider!;
        // The battle is paused before the damage, so the slide measured below can pass only if it
        // runs on frame time and not on battle time.
        f.Battle.PauseBattle();

        unit.DecHp(50);
        Assert.Equal(0.5f, bar.hpSlider!.Value, 4);
        Assert.Equal(1f, trail.Value, 4);
        // Five ticks of 0.02 s make 0.1 s. The trail must have left 1 without reaching 0.5, so a
        // slide has to last longer than that.
        f.Host.Tick(5, 0.02f);
        var midway = trail.Value;
        Assert.InRange(midway, 0.5001f, 0.9999f);

        unit.DecHp(30);
        // Health is now 20, so the target moves to 0.2. A tick of one millisecond barely moves the
        // trail, which exposes a restart from the full bar: the value may not rise above where it
        // stood midway.
        f.Host.Tick(1, 0.001f);
        Assert.InRange(trail.Value, 0.2f, midway + 0.0001f);
        // Another 15 ticks of 0.02 s add 0.3 s, by which time the second slide must have come to
        // rest on 0.2.
        f.Host.Tick(15, 0.02f);
        Assert.Equal(0.2f, trail.Value, 4);
    }

    [Fact]
    public void A_bar_enabled_again_redraws_once_but_follows_changes_only_after_its_next_init()
    {
        using var f = new UnitFieldFixture();
        var unit = Unit(f, maxHp: 100);
        var bar = Bar(f, BattleUiTemplates.HeroStatusBarKey);
        bar.Init(unit, false);

        // Switching the object off ends the bar's following of its unit. The loss of 40 happens
        // meanwhile, and the 0.6 asserted next comes from the single redraw made on activation.
        bar.SceneObject.SetActive(false);
        unit.DecHp(40);
        bar.SceneObject.SetActive(true);
        Assert.Equal(0.6f, bar.hpSlider!.Value, 4);
        // Health falls to 20 here, but the slider keeps 0.6 because activation redraws without
        // subscribing to the unit again.
        unit.DecHp(40);
        Assert.Equal(0.6f, bar.hpSlider.Value, 4);

        // Init subscribes again, so the next loss, from 20 to 10, reaches the slider at once as
        // 0.1.
        bar.Init(unit, false);
        unit.DecHp(10);
        Assert.Equal(0.1f, bar.hpSlider.Value, 4);
    }

    [Fact]
    public void Buff_rows_skip_hidden_buffs_take_medicaments_and_empty_the_abnormal_row_when_it_clears()
    {
        using var f = new UnitFieldFixture();
        var unit = Unit(f, maxHp: 100);
        var bar = Bar(f, BattleUiTemplates.EliteEnemyStatusBarKey);
        bar.Init(unit, false);
        var buffs = unit.BuffManager!;
        // The five buffs take different routes. "none" is hidden by its icon type although it has
        // a sprite, and "spriteless" is hidden although its type is Normal. The medicament lands
        // in the ordinary buff row, and the last two go to the abnormal and control rows.
        Add(unit, "none", BattleConstant.BuffIconType.None, "Icon/Buff/Med_Atk");
        Add(unit, "spriteless", BattleConstant.BuffIconType.Normal, "");
        Add(unit, "med", BattleConstant.BuffIconType.Medicament, "Icon/Buff/Med_Atk");
        Add(unit, "abn", BattleConstant.BuffIconType.Abnormal, "Icon/Buff/Abn1");
        Add(unit, "stun", BattleConstant.BuffIconType.Control, "Icon/Buff/Abn1");
        // Add writes straight into BuffDict, which tells nobody, so the update event has to be
        // raised by hand before the bar sorts its rows.
        buffs.OnBuffDictUpdate.Invoke();

        Assert.Equal(["med"], bar.BuffTypeListDict[HeroStatusBar.StatusPos.Buff].Select(b => b.Id));
        Assert.Equal(["abn"], bar.BuffTypeListDict[HeroStatusBar.StatusPos.Abnormal].Select(b => b.Id));
        Assert.Equal(["stun"], bar.BuffTypeListDict[HeroStatusBar.StatusPos.Control].Select(b => b.Id));
        Assert.True(Assert.Single(bar.BuffIconList).SceneObject.ActiveSelf);
        Assert.True(Assert.Single(bar.AbnormalBuffIconList).SceneObject.ActiveSelf);

        buffs.BuffDict.Remove("abn");
        buffs.OnBuffDictUpdate.Invoke();

        Assert.Empty(bar.BuffTypeListDict[HeroStatusBar.StatusPos.Abnormal]);
        // The row's data is emptied, but its icon view stays in the list and is merely switched
        // off. Code that walks AbnormalBuffIconList must therefore look at the active state and
        // not at the count.
        Assert.False(Assert.Single(bar.AbnormalBuffIconList).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The scale is scaleOneDistance divided by the camera distance, capped at maxScale, so nearer
    /// units get larger bars. 26 / 13 gives 2, and 26 / 2 gives 13, which is cut to 3. A
    /// scaleOneDistance of 0 turns scaling off and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 20f, 1f)]
    [InlineData(26f, 3f, 13f, 2f)]
    [InlineData(26f, 3f, 2f, 3f)]
    public void A_follower_scales_with_distance_up_to_its_maximum(float scaleOneDistance, float maxScale, float distance, float scale)
    {
        using var f = new UnitFieldFixture();
        var camera = new SceneObject("Cam").AddComponent<Camera>();
        // The followed point is the origin, so placing the camera at -distance on Z makes the
        // distance between them exactly the test value.
        camera.Transform.Position = new Vector3(0, 0, -distance);
        var canvas = UIBuilder.CreateCanvas("Bars");
        var node = canvas.AddChild("Item").Size(10, 10);
        var follow = node.AddComponent<FollowTransformToUICamera>();
        // The component starts disabled, as it has neither camera nor target yet. After the two
        // Init calls and the position update it must be enabled.
        Assert.False(follow.Enabled);
        follow.scaleOneDistance = scaleOneDistance;
        follow.maxScale = maxScale;

        follow.InitMainAndUICamera(camera, null);
        follow.InitFollowPos(Vector3.Zero);
        follow.PosUpdate();

        Assert.True(follow.Enabled);
        Assert.Equal(scale, node.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Scene_bars_elite_marker_one_shared_boss_bar_and_removal_after_death()
    {
        using var f = new UnitFieldFixture();
        // The scene is active before any unit is spawned, so the elite can obtain its bar on
        // appearing, without being hit.
        var scene = SceneHost();
        var elite = f.Monster("M1", tags: [MonsterEntity.EliteTag]);
        f.Host.Tick(3);
        var eliteBar = Assert.IsType<HeroStatusBar>(elite.HeroStatusBar);
        Assert.True(eliteBar.eliteGo!.ActiveSelf);
        // Asking again for a unit that already has a bar must return that bar and not build a
        // second one.
        Assert.Same(eliteBar, f.Host.Await(scene.CreateHpStatusBar(elite, false)));

        var first = f.Monster("M1", tags: [MonsterEntity.BossTag]);
        var second = f.Monster("M1", tags: [MonsterEntity.BossTag]);
        // Waiting until the second boss has appeared shows that appearing alone brings no boss
        // bar. The first hit does that.
        f.UntilAppeared(second);
        Assert.Null(scene.BossStatusBar);
        Hit(first);
        f.Host.Tick(3);
        Assert.Same(first, scene.BossStatusBar!.OwnerEntity);
        Hit(second);
        f.Host.Tick(3);
        // The bosses share one bar object. Hitting the second moves it over, so the first must
        // lose its reference, or two units would drive the same bar.
        Assert.Null(first.HeroStatusBar);
        Assert.Same(scene.BossStatusBar, second.HeroStatusBar);
        Assert.Same(second, scene.BossStatusBar!.OwnerEntity);
        Assert.True(scene.BossStatusBar.IsBoss);

        // Lethal damage does not release the bar at once. It is still held after 0.2 s and gone
        // after two more ticks of 0.1 s, and by then its object is switched off.
        elite.DecHp(elite.MaxHp);
        f.Host.Tick(1, 0.2f);
        Assert.NotNull(elite.HeroStatusBar);
        f.Host.Tick(2, 0.1f);
        Assert.Null(elite.HeroStatusBar);
        Assert.False(eliteBar.SceneObject.ActiveSelf);

        second.RemoveStatusBar();
        // Removal hides the shared bar and clears its owner, but the scene keeps the object, so
        // BossStatusBar itself is still not null here.
        Assert.False(scene.BossStatusBar.SceneObject.ActiveSelf);
        Assert.Null(scene.BossStatusBar.OwnerEntity);
    }

    [Fact]
    public void Every_hero_gets_its_own_bar_and_a_revived_hero_a_new_one()
    {
        using var f = new UnitFieldFixture();
        SceneHost();
        var heroes = new[] { f.Hero("1"), f.Hero("7"), f.Hero("13") };
        f.Host.Tick(3);

        // The fixture's heroes get their hit points after assembly, so a bar that arrived while they had none was dropped.
        foreach (var hero in heroes)
        {
            f.Host.Await(hero.CreateStatusBar());
        }

        var bars = heroes.Select(h => h.HeroStatusBar).ToList();
        Assert.All(bars, Assert.NotNull);
        Assert.Equal(3, bars.Distinct().Count());
        Assert.All(heroes, h => Assert.Same(h, h.HeroStatusBar!.OwnerEntity));

        heroes[0].DecHp(heroes[0].MaxHp);
        // Four ticks of 0.1 s outlast the delay during which a dead unit keeps its bar.
        f.Host.Tick(4, 0.1f);
        Assert.Null(heroes[0].HeroStatusBar);
        // Reviving has to request a new bar by itself, since the test makes no CreateStatusBar
        // call after this.
        heroes[0].Relife();
        f.Host.Tick(3);
        Assert.Same(heroes[0], heroes[0].HeroStatusBar!.OwnerEntity);
    }

    /// <summary>
    /// Hero number i stands at (i * across, 0, i * back). The pair 0 and 0.4 puts the three at
    /// depths 0, 0.4 and 0.8, close enough for their bars to collide. An across of 4 puts them at
    /// 0, 4 and 8, where nothing needs lifting.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 0.4f, true)]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0.3f, 0.3f, true)]
    [InlineData(4f, 0f, false)]
    public void Bunched_heroes_show_their_bars_apart_and_the_front_bar_stays_on_its_hero(float across, float back, bool bunched)
    {
        using var f = new UnitFieldFixture();
        var spreader = BattleBarHost(f);
        var heroes = new[] { f.Hero("1"), f.Hero("7"), f.Hero("13") };
        f.Host.Tick(3);
        foreach (var hero in heroes)
        {
            f.Host.Await(hero.CreateStatusBar());
        }

        // The battle is paused before the heroes are placed, because the boxes compared below
        // depend on exactly these positions.
        f.Battle.PauseBattle();
        for (var i = 0; i < heroes.Length; i++)
        {
            heroes[i].Transform.Position = new Vector3(i * across, 0f, i * back);
        }

        f.Host.Tick(2);
        var bars = heroes.Select(h => h.HeroStatusBar!).ToList();
        var follows = bars.Select(b => b.GetComponent<FollowTransformToUICamera>()!).ToList();
        // The ticks above may already have spread the bars. PosUpdate puts them back at the place
        // that follows from their hero, so the positions recorded next are the ones before
        // spreading. Spread then runs once, explicitly.
        follows.ForEach(follow => follow.PosUpdate());
        var natural = bars.Select(b => b.Transform.Position).ToList();
        spreader.Spread();
        var boxes = bars.Select(StatusBarSpreader.ShownBox).ToList();

        for (var a = 0; a < boxes.Count; a++)
        {
            // Starting at a + 1 compares a pair once and never a box with itself. Three bars give
            // the pairs 0-1, 0-2 and 1-2.
            for (var b = a + 1; b < boxes.Count; b++)
            {
                Assert.False(boxes[a].Overlaps(boxes[b]), $"the bar of {heroes[a].EntityId} lies over that of {heroes[b].EntityId}: {boxes[a]} {boxes[b]}");
            }
        }

        // Spreading may only move a bar upwards. A negative lift or a sideways shift would be a
        // failure.
        var lifts = bars.Select((bar, i) => bar.Transform.Position.Y - natural[i].Y).ToList();
        Assert.All(lifts, lift => Assert.True(lift >= 0f, $"a bar went down by {-lift}"));
        Assert.All(bars.Select((bar, i) => bar.Transform.Position.X - natural[i].X), dx => Assert.Equal(0f, dx, 3));
        // The front bar is the one lowest on screen before spreading. The tuple compares Y first
        // and the index second, so equal heights, as in the 0 and 0 case, choose the lower index.
        var front = natural.Select((p, i) => (p.Y, i)).Min().i;
        Assert.Equal(0f, lifts[front], 3);
        // This comparison has no tolerance, so in the wide case the spreader must leave the
        // heights untouched and not merely almost equal.
        Assert.Equal(bunched, lifts.Exists(lift => lift > 0f));
    }

    [Fact]
    public void An_ordinary_monster_gets_its_bar_at_its_first_hit()
    {
        using var f = new UnitFieldFixture();
        SceneHost();
        var monster = f.Monster();
        f.UntilAppeared(monster);
        Assert.Null(monster.HeroStatusBar);

        Hit(monster);
        f.Host.Tick(3);

        Assert.NotNull(monster.HeroStatusBar);
        // An ordinary monster's bar has no elite marker object at all, so code that touches
        // eliteGo must allow for null.
        Assert.Null(monster.HeroStatusBar!.eliteGo);
    }

    [Fact]
    public void A_monster_removed_without_dying_hands_back_its_bar()
    {
        using var f = new UnitFieldFixture();
        SceneHost();
        var monster = f.Monster();
        f.UntilAppeared(monster);
        Hit(monster);
        f.Host.Tick(3);
        var bar = monster.HeroStatusBar!;

        // The object is destroyed without losing its health, so the release cannot come from the
        // death path used in the scene test above.
        monster.SceneObject.Destroy();
        f.Host.Tick(2);

        // Either outcome is accepted, a bar that was switched off or one that was destroyed. It
        // fails only when the bar is both alive and visible.
        Assert.False(bar.SceneObject.ActiveInHierarchy && bar.IsAlive());
    }

    [Fact]
    public void A_unit_destroyed_after_its_bar_was_destroyed_logs_nothing()
    {
        using var f = new UnitFieldFixture();
        var scene = SceneHost();
        var boss = f.Monster("M1", tags: [MonsterEntity.BossTag]);
        f.UntilAppeared(boss);
        Hit(boss);
        f.Host.Tick(3);

        // The order matters: the bar goes first and a tick lets that take effect, so the boss's
        // own clean-up meets a bar that no longer exists. It must drop the reference without
        // logging an error.
        scene.BossStatusBar!.SceneObject.Destroy();
        f.Host.Tick(1);
        boss.SceneObject.Destroy();
        f.Host.Tick(2);

        Assert.Null(boss.HeroStatusBar);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void A_sequence_of_one_name_loops_and_longer_ones_queue()
    {
        using var f = new UnitFieldFixture();
        var unit = Unit(f, maxHp: 100);
        var skeleton = unit.GetComponentInChildren<Engine.Rendering.Skeletons.SkeletonView>()!;
        var node = new SceneObject("Seq");
        // The node stays inactive while the component is filled in, because the sequence starts on
        // activation and needs the skeleton and names by then.
        node.SetActive(false);
        var sequence = node.AddComponent<SpineAnimSequene>();
        sequence.spineAnim = skeleton;
        sequence.seq = ["idle"];
        node.SetActive(true);
        Assert.True(skeleton.State.GetCurrent(0)!.Loop);
        Assert.Equal("idle", skeleton.State.GetCurrent(0)!.Animation.Name);

        // Switching the node off and on starts the new list. With two names the first must play
        // once, so its Loop flag is false, unlike the single name above.
        node.SetActive(false);
        sequence.seq = ["appear", "idle"];
        node.SetActive(true);
        Assert.False(skeleton.State.GetCurrent(0)!.Loop);
        Assert.Equal("appear", skeleton.State.GetCurrent(0)!.Animation.Name);
    }

    /// <summary>
    /// Reports one point of physical damage directly to the unit, without an attack behind it. That
    /// is enough to count as the first hit that brings up a bar.
    /// </summary>
    internal static void Hit(Entity unit) =>
        unit.OnHurt(new HurtResult { targetEntity = unit, damage = 1f, damageType = BattleConstant.DamageType.Physical });

    /// <summary>
    /// Builds a monster with a known maximum. InitBaseValue must follow SetBaseValue, as it takes
    /// the new figure over into the unit's health. Tests rely on starting full, so that a loss of
    /// 50 from 100 reads as 0.5.
    /// </summary>
    internal static Entity Unit(UnitFieldFixture f, float maxHp)
    {
        var unit = f.Monster();
        unit.PropertyData.SetBaseValue(new PropertyValue("基础生命值固定", maxHp));
        unit.InitBaseValue();
        return unit;
    }

    /// <summary>
    /// Loads the template synchronously and puts it on a fresh canvas. The bar returned has no unit
    /// until the caller runs Init.
    /// </summary>
    internal static HeroStatusBar Bar(UnitFieldFixture f, string key)
    {
        var canvas = UIBuilder.CreateCanvas("Bars");
        var template = f.Host.Engine.Content.LoadNow<ObjectTemplate>(key, out _)!;
        return template.Instantiate(canvas).GetComponent<HeroStatusBar>()!;
    }

    /// <summary>
    /// Stores the buff under its id, replacing one with the same id, and raises no update event.
    /// Callers that expect the bar to react must invoke OnBuffDictUpdate themselves. Duration is
    /// assigned after Init, so the value passed in is the one that remains.
    /// </summary>
    internal static BuffInfo Add(Entity unit, string id, BattleConstant.BuffIconType iconType, string sprite, float duration = 0f)
    {
        var config = new BuffConfigElement { id = id, iconType = iconType, iconSprite = new AssetReference(sprite), controlBuffId = iconType == BattleConstant.BuffIconType.Control ? "Stun" : "" };
        var info = new BuffInfo(id, unit, null, config);
        info.Init(1);
        info.Duration = duration;
        unit.BuffManager!.BuffDict[id] = info;
        return info;
    }

    // The battle scene's bar canvases, seen by a camera like the battle's; the hero bars' spreader.
    private static StatusBarSpreader BattleBarHost(UnitFieldFixture f)
    {
        var eye = new SceneObject("MainCamera");
        var camera = eye.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 45f;
        eye.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(BattleScenes.CameraPitch, 0, 0));
        // Steps back from the origin along the camera's own forward direction, so after the tilt
        // it still looks at the origin from CameraDistance. The rotation must be set first, since
        // this line reads it.
        eye.Transform.Position = -Vector3.Transform(Vector3.UnitZ, eye.Transform.Rotation) * BattleScenes.CameraDistance;
        var node = new SceneObject("BattleScene");
        // The scene component is completed while inactive, so its canvases and camera are in place
        // when it wakes.
        node.SetActive(false);
        var host = node.AddComponent<BattleScene>();
        BattleScenes.BarCanvas(host);
        host.mainCamera = camera;
        node.SetActive(true);
        f.Host.Tick();
        return host.heroBarContent!.SceneObject.GetComponent<StatusBarSpreader>()!;
    }

    /// <summary>
    /// Makes the smallest scene that can hand out bars: one content node for heroes, one for the
    /// boss, and a main camera. The fields are set before activation for the same reason as in
    /// BattleBarHost. It adds no spreader, so tests on overlapping bars need BattleBarHost.
    /// </summary>
    internal static BattleScene SceneHost()
    {
        var node = new SceneObject("BattleHost");
        node.SetActive(false);
        var scene = node.AddComponent<BattleScene>();
        var canvas = UIBuilder.CreateCanvas("BarCanvas");
        scene.heroBarContent = canvas.AddChild("Heroes").Stretch().Transform;
        scene.bossBarContent = canvas.AddChild("Boss").Stretch().Transform;
        var camera = new SceneObject("MainCamera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 20, -20);
        scene.mainCamera = camera;
        node.SetActive(true);
        return scene;
    }
}
