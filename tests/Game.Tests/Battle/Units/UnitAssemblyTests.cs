/*
 * Checks what a unit is made of once the fixture has created it from config: base values, size,
 * ground ring, element object, push immunity and off-screen removal. Custom builds a monster from
 * an edited config, while f.Monster is used where tags or position matter. Rings are read through
 * RingName after a few frames. The off-screen tests first call SeeingCamera, then move battle time
 * in exact steps.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Units;
using Game.Battle.Units.Looks;
using Game.Data.Sets;
using Game.Data.Units;
using Game.Tests.Support;

namespace Game.Tests.Battle.Units;

public sealed class UnitAssemblyTests
{
    private static MonsterConfigElement Row(string id = "M1") => BattleConfigManager.Instance!.MonsterConfig!.Get(id)!;

    /// <summary>
    /// Builds a fresh config for each call, so edits to its fields do not reach the shared M1 row.
    /// The edit runs after the defaults and before creation, so it can replace them. The ratio is
    /// optional, and null leaves the values unscaled.
    /// </summary>
    private static Entity Custom(UnitFieldFixture f, Action<EntityConfigElement> edit, RoundRatioInfo? ratio = null)
    {
        var row = Row();
        var config = new EntityConfigElement
        {
            skeletonAsset = row.config.skeletonAsset,
            skillRuleMap = [],
            viewRange = row.config.viewRange,
        };
        edit(config);
        return f.Host.Await(f.Units.CreateMonsterEntity("M1", config, row, Vector3.Zero, ratio, null))!;
    }

    private static string? RingName(Entity unit)
    {
        // The ring is the first child of the bottom binding point; a point without children means
        // that no ring was attached, reported as null.
        var point = unit.BindingManager!.GetBindingGo(ObjectBindingManager.BottomRound)!;
        return point.ChildCount == 0 ? null : point.GetChild(0).SceneObject.Name;
    }

    /// <summary>
    /// Position decides the key: index 0 is attack, 1 hit points, 2 armour. Two values leave armour
    /// at 0; the eleven-value row must load with its first three still in place.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f, 200f }, 10f, 200f, 0f)]
    [InlineData(new[] { 10f, 200f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 99f, 98f }, 10f, 200f, 3f)]
    public void Monster_values_fill_the_base_keys_by_position_and_surplus_is_ignored(float[] values, float atk, float hp, float armour)
    {
        using var f = new UnitFieldFixture();

        var unit = Custom(f, c => c.valueList = [.. values]);

        Assert.Equal(atk, unit.PropertyData.GetBaseValue("基础攻击力固定"), 3);
        Assert.Equal(hp, unit.PropertyData.GetBaseValue("基础生命值固定"), 3);
        Assert.Equal(armour, unit.PropertyData.GetBaseValue("基础护甲"), 3);
    }

    [Fact]
    public void A_wave_ratio_multiplies_attack_and_hit_points()
    {
        using var f = new UnitFieldFixture();

        var unit = Custom(f, c => c.valueList = [10, 200], new RoundRatioInfo { AtkRatio = 1.5f, HpRatio = 2f });

        // 10 * 1.5 = 15 and 200 * 2 = 400.
        Assert.Equal(15f, unit.PropertyData.GetBaseValue("基础攻击力固定"), 3);
        Assert.Equal(400f, unit.PropertyData.GetBaseValue("基础生命值固定"), 3);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(1.5f, 1.5f)]
    public void The_size_scale_reaches_the_size_nodes_holds_when_the_unit_turns_and_none_or_negative_means_one(float sizeScale, float expected)
    {
        using var f = new UnitFieldFixture();

        var unit = Custom(f, c => c.sizeScale = sizeScale);
        var view = unit.Transform.GetChild(0);
        var anim = unit.GetComponent<EntityAnim>()!;

        Assert.Equal(new Vector3(expected), view.LocalScale);
        anim.SetFlip(true);
        // Turning negates X alone and keeps the size: at 1.5 the scale becomes (-1.5, 1.5, 1.5).
        // Writing a plain -1 would lose the size.
        Assert.Equal(new Vector3(-expected, expected, expected), view.LocalScale);
        anim.SetFlip(false);
        Assert.Equal(new Vector3(expected), view.LocalScale);
    }

    /// <summary>
    /// With both tags the elite ring wins over the boss ring, yet IsBoss is still true; the ring
    /// and the flag are decided separately.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(new[] { "Boss" }, "BossMonsterRound")]
    [InlineData(new[] { "精英" }, "EliteMonsterRound")]
    [InlineData(new[] { "精英", "Boss" }, "EliteMonsterRound")]
    [InlineData(new[] { "中立怪" }, null)]
    public void Special_monsters_stand_on_their_ring(string[]? tags, string? ring)
    {
        using var f = new UnitFieldFixture();

        var unit = f.Monster(tags: tags);
        f.Host.Tick(3);

        Assert.Equal(ring, RingName(unit));
        Assert.Equal(tags?.Contains("Boss") ?? false, unit.MonsterEntity!.IsBoss);
    }

    [Fact]
    public void A_hero_stands_on_the_hero_ring_whose_marks_follow_its_level()
    {
        using var f = new UnitFieldFixture();
        var hero = f.Hero();
        f.Host.Tick(3);
        Assert.Equal("HeroRound", RingName(hero));
        // Kept from before the upgrade, so the test proves that the existing ring switches its
        // marks: the first goes off and the second on.
        var marks = hero.BindingManager!.GetBindingGo(ObjectBindingManager.BottomRound)!.GetChild(0);

        hero.UpgradeLv(1);

        Assert.False(marks.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(marks.GetChild(1).SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_element_object_becomes_a_skill_object_of_its_unit_or_is_logged_without_one(bool isSkillObject)
    {
        using var f = new UnitFieldFixture();
        const string key = "Assets/Templates/Skills/Element1.asset";
        if (!isSkillObject)
        {
            // Replaces the template before the unit is created, so the element loads with a
            // PoolItem but no SkillObj. The unit must still be built, with the error logged.
            f.Host.Engine.Content.Register<ObjectTemplate>(key, () => new CodeTemplate(key, root => root.AddComponent<Game.Framework.Pools.PoolItem>()));
        }

        var unit = Custom(f, config => config.elementId = "1");

        var element = unit.GetComponentInChildren<Game.Battle.Skills.SkillObj>();
        Assert.Equal(isSkillObject ? unit : null, element?.OwnerEntity);
        Assert.Equal(!isSkillObject, f.Errors().Contains("SkillObj 组件未找到, " + key));
    }

    [Fact]
    public void An_immovable_monster_cannot_be_pushed()
    {
        using var f = new UnitFieldFixture();

        Assert.True(f.Monster(tags: ["不能推动"]).CannotColliderMove);
        Assert.False(f.Monster().CannotColliderMove);
    }

    /// <summary>
    /// Steps of 0.125 s add up exactly in binary, so 40 of them hit the limit of 5 s without
    /// rounding. 39 steps plus 0.025 make 4.9 s, and the monster stays.
    /// </summary>
    [Theory]
    [InlineData(39, 0.025f, true)]
    [InlineData(40, 0f, false)]
    public void An_off_screen_monster_goes_after_five_seconds_of_battle_time(int eighths, float extra, bool stays)
    {
        using var f = new UnitFieldFixture();
        SeeingCamera();
        var monster = f.Monster(at: new Vector3(0, 0, -30), tags: ["OutScene"]);
        f.Battle.PauseBattle();
        // Ten seconds of engine time under a battle pause, twice the limit, which must not count
        // as time off screen.
        f.Host.Tick(20, 0.5f);
        f.Battle.ResumeBattle();

        f.Host.Tick(eighths, 0.125f);
        if (extra > 0f)
        {
            f.Host.Tick(1, extra);
        }

        Assert.Equal(stays, monster.IsAlive());
        Assert.Equal(stays, f.Units.EnemyEntityList.Contains(monster));
    }

    [Fact]
    public void A_frame_in_view_restarts_the_off_screen_count()
    {
        using var f = new UnitFieldFixture();
        SeeingCamera();
        var monster = f.Monster(at: new Vector3(0, 0, -30), tags: ["OutScene"]);
        // 4.875 s off screen, one step short of removal. After one frame in view, eight more steps
        // must read 1 s; without the restart the total would be 5.875 s and the monster gone.
        f.Host.Tick(39, 0.125f);

        monster.Transform.Position = new Vector3(0, 0, 10);
        f.Host.Tick(1, 0.125f);
        monster.Transform.Position = new Vector3(0, 0, -30);
        f.Host.Tick(8, 0.125f);

        Assert.True(monster.IsAlive());
        Assert.Equal(1f, monster.GetComponent<OutSceneDestroyEntity>()!.OutTime, 3);
    }

    [Fact]
    public void An_untagged_monster_has_no_ring_and_no_off_screen_removal()
    {
        using var f = new UnitFieldFixture();

        var monster = f.Monster();

        Assert.Null(monster.GetComponent<OutSceneDestroyEntity>());
        Assert.Null(monster.MonsterEntity!.Tags);
    }

    // The battle scene's pitched camera above (0, 10, -10): z = 10 is in view, z = -30 behind it.
    private static void SeeingCamera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.IsMain = true;
        // From here a pitch of 45 degrees aims at the origin.
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(45, 0, 0));
        var scene = BattleScene.Instance!;
        scene.mainCamera = camera;
        // Called last, when the camera is placed, turned and assigned to the scene.
        scene.InitCameraBound();
    }
}
