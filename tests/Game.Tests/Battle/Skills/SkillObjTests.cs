/*
 * Exercises skill objects inside a headless battle. A test builds a BattleUnitFixture, registers a
 * template under a key, obtains a copy and calls InitSkill before it launches, ticks or reads
 * positions. RecordingAbility components keep a list of the calls they received, and the tests
 * compare that list to learn what the skill object forwarded and in which order. The later tests
 * create a follow-up object from an existing one through CreateObjBySkillObj, either under a
 * parent transform or at a position, and check which context carries over.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Skills;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data.Units;
using Game.Framework.Pools;
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills;

public sealed class SkillObjTests
{
    /// <summary>
    /// Waits for the pool to deliver a copy, activates it, then writes the key into its PoolItem,
    /// so that the copy can be recycled and taken again under that key. The template must carry a
    /// SkillObj, because the null-forgiving operator only silences the compiler.
    /// </summary>
    private static SkillObj Take(BattleUnitFixture f, string key)
    {
        var copy = f.Host.Await(PoolManager.Instance!.GetPoolGo(key, null, 10))!;
        copy.SetActive(true);
        copy.GetComponent<PoolItem>()!.InitPoolPath(key);
        return copy.GetComponent<SkillObj>()!;
    }

    /// <summary>
    /// OfType keeps the order of AbilityList, so index 0 is the first RecordingAbility of the
    /// template and other ability types are skipped.
    /// </summary>
    private static List<RecordingAbility> Abilities(SkillObj obj) => obj.AbilityList.OfType<RecordingAbility>().ToList();

    [Fact]
    public void A_template_without_abilities_ends_its_launch_within_the_call()
    {
        using var f = new BattleUnitFixture();
        SkillKit.Template(f.Host, "Assets/Templates/Test/Empty.asset", """{"components":[{"$type":"SkillObj"}]}""");
        var obj = Take(f, "Assets/Templates/Test/Empty.asset");
        obj.InitSkill(f.Hero(), null, null, null, null);
        var ended = 0;

        obj.LaunchSkill(() => ended++);

        // No tick happens between the launch and this check, so the callback must have run inside
        // LaunchSkill itself.
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Manual_abilities_are_not_launched_but_hear_stop_and_removal_in_registration_order()
    {
        using var f = new BattleUnitFixture();
        SkillKit.Template(f.Host, "Assets/Templates/Test/Two.asset", """
            {"components":[{"$type":"SkillObj"},{"$type":"RecordingAbility"},{"$type":"RecordingAbility","manual":true}]}
            """);
        var obj = Take(f, "Assets/Templates/Test/Two.asset");
        obj.InitSkill(f.Hero(), null, null, null, null);
        // The indexes follow the template: the first ability is launched by the skill object, the
        // second is marked manual.
        var (driven, manual) = (Abilities(obj)[0], Abilities(obj)[1]);

        obj.LaunchSkill(null);
        obj.OnSkillStop();
        obj.OnSkillRemove();

        // The two lists differ only by "launch"; both abilities still hear the stop before the
        // removal.
        Assert.Equal(["awake", "launch", "stop", "remove"], driven.Calls);
        Assert.Equal(["awake", "stop", "remove"], manual.Calls);
        Assert.True(obj.IsDead);
    }

    [Fact]
    public void The_end_callback_runs_once_per_launch_and_a_new_launch_stores_its_own()
    {
        using var f = new BattleUnitFixture();
        var obj = Take(f, SkillKit.Recording(f.Host, "Once"));
        obj.InitSkill(f.Hero(), null, null, null, null);
        var first = 0;
        var second = 0;

        // The second OnLaunchEnd must find nothing left to call, or first would reach 2. The
        // counters are read only at the end, so for the second launch the test proves one call
        // across the removal and the last OnLaunchEnd, not which of them made it.
        obj.LaunchSkill(() => first++);
        obj.OnLaunchEnd();
        obj.OnLaunchEnd();
        obj.LaunchSkill(() => second++);
        obj.OnSkillRemove();
        obj.OnLaunchEnd();

        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void The_update_event_fires_only_while_the_battle_plays_and_until_removal()
    {
        using var f = new BattleUnitFixture();
        var obj = Take(f, SkillKit.Recording(f.Host, "Tick"));
        obj.InitSkill(f.Hero(), null, null, null, null);
        var ticks = new List<float>();
        // The listener is added once and never again, which matters for the last part of the test.
        obj.onAbilityUpdate.AddListener(ticks.Add);

        // Two ticks count while playing, none while paused, one after resuming and none after
        // removal: 2 + 0 + 1 + 0 = 3.
        f.Host.Tick(2, 0.25f);
        f.Battle.PauseBattle();
        f.Host.Tick(2, 0.25f);
        f.Battle.ResumeBattle();
        f.Host.Tick(1, 0.25f);
        obj.OnSkillRemove();
        f.Host.Tick(2, 0.25f);
        Assert.Equal(3, ticks.Count);

        // Initialising the removed object again restarts its updates, and the listener added
        // earlier is still attached, so one tick raises the count from 3 to 4.
        obj.InitSkill(f.Hero(), null, null, null, null);
        f.Host.Tick(1, 0.25f);
        Assert.Equal(4, ticks.Count);
    }

    [Fact]
    public void A_buff_object_plays_at_speed_one_and_numbers_do_not_survive_the_pool()
    {
        using var f = new BattleUnitFixture();
        var key = SkillKit.Recording(f.Host, "Numbers");
        var obj = Take(f, key);
        var hero = f.Hero();
        var buff = hero.BuffManager!.AddBuff("Might_Flat", 1, hero, 0, true)!;
        var numbers = new PropertyData();
        numbers.SetBaseValue(new PropertyValue("额外固定攻击力", 7));
        // The buff is passed in place of a skill group, which is the case where GetAtkSpeed must
        // give 1. The numbers hold a 7 that has to be readable now and gone after recycling.
        obj.InitSkill(hero, null, buff, null, numbers);

        Assert.Equal(1f, obj.GetAtkSpeed());
        Assert.Equal(7f, obj.PropertyData.GetValue("额外固定攻击力"));

        obj.PoolItem!.Recycle();
        var again = Take(f, key);
        // The pool must hand back the same instance; a fresh copy would have empty numbers anyway
        // and the next check would prove nothing.
        Assert.Same(obj, again);
        Assert.False(again.PropertyData.HasCount());
    }

    [Fact]
    public void An_ability_without_a_skill_object_is_logged_and_still_awakes()
    {
        using var f = new BattleUnitFixture();
        // The node has no SkillObj and no parent, so the path in the logged message is just its
        // own name.
        var node = new SceneObject("Loose");
        var ability = node.AddComponent<RecordingAbility>();

        Assert.Equal(["awake"], ability.Calls);
        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), m => m == "SkillObj 未绑定, Path: Loose");
    }

    /// <summary>
    /// The owner stands at 1, the skill object at 3 and the target at 5, so a position taken from
    /// the wrong source shows in X. Launch and BuffLaunch also give the owner's 1 here, where no
    /// buff is passed, and the undefined value 9 gives 0.
    /// </summary>
    [Theory]
    [InlineData(BattleConstant.SkillStartPosType.Owner, 1f)]
    [InlineData(BattleConstant.SkillStartPosType.Launch, 1f)]
    [InlineData(BattleConstant.SkillStartPosType.Target, 5f)]
    [InlineData(BattleConstant.SkillStartPosType.CurTransform, 3f)]
    [InlineData(BattleConstant.SkillStartPosType.BuffLaunch, 1f)]
    [InlineData((BattleConstant.SkillStartPosType)9, 0f)]
    public void Start_positions_follow_their_type(BattleConstant.SkillStartPosType type, float x)
    {
        using var f = new BattleUnitFixture();
        var obj = Take(f, SkillKit.Recording(f.Host, "Pos"));
        obj.InitSkill(f.Hero().At(1), null, null, null, null);
        obj.InitTargetGo(f.Monster().At(5).SceneObject);
        // Moved after InitSkill and InitTargetGo, so the 3 expected for CurTransform is the
        // object's position at the time of asking.
        obj.Transform.Position = new Vector3(3, 0, 0);

        Assert.Equal(x, Abilities(obj)[0].GetStartPos(type, null).X);
    }

    [Fact]
    public void A_follow_up_copies_its_context_before_waiting_and_aims_where_the_old_object_aimed()
    {
        using var f = new BattleUnitFixture();
        var oldKey = SkillKit.Recording(f.Host, "Old");
        var newKey = SkillKit.Recording(f.Host, "New");
        var hero = f.Hero();
        var skills = SkillKit.Skills(hero);
        var old = Take(f, oldKey);
        var numbers = new PropertyData();
        numbers.SetBaseValue(new PropertyValue("额外固定攻击力", 4));
        var group = new SkillGroupInfo();
        old.InitSkill(hero, group, null, null, numbers);
        var monster = f.Monster();
        old.InitTargetGo(monster.SceneObject);

        // The target is gone before the follow-up is requested, so the new object must end up with
        // no target object, no target position and a zero direction.
        monster.SceneObject.Destroy();
        f.Host.Tick();
        // The old object is removed while the new one is still loading. Group, owner and numbers
        // can only arrive intact if they were copied before the wait; reading them from the old
        // object afterwards would break the checks below.
        var loading = skills.CreateObjBySkillObj(newKey, hero.Transform, old);
        old.OnSkillRemove();
        var created = f.Host.Await(loading)!;

        Assert.Same(group, created.CurSkillGroupInfo);
        Assert.Same(hero, created.OwnerEntity);
        Assert.Equal(4f, created.PropertyData.GetValue("额外固定攻击力"));
        Assert.Null(created.TargetGo);
        Assert.False(created.IsTargetPos);
        Assert.Equal(Vector3.Zero, created.TargetDir);
        // The test never calls LaunchSkill, so the "launch" entry shows that CreateObjBySkillObj
        // launches the new object itself.
        Assert.Equal(["awake", "launch"], Abilities(created)[0].Calls);
    }

    [Fact]
    public void A_follow_up_template_without_a_skill_object_gives_none()
    {
        using var f = new BattleUnitFixture();
        // The template loads but has no components, so the failure comes from the missing SkillObj
        // and not from a missing asset.
        SkillKit.Template(f.Host, "Assets/Templates/Test/Bare.asset", """{"components":[]}""");
        var hero = f.Hero();
        var old = Take(f, SkillKit.Recording(f.Host, "Source"));
        old.InitSkill(hero, null, null, null, null);

        Assert.Null(f.Host.Await(SkillKit.Skills(hero).CreateObjBySkillObj("Assets/Templates/Test/Bare.asset", hero.Transform, old)));
        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), m => m == "未找到 SkillObj 组件, Assets/Templates/Test/Bare.asset");
    }
}

public sealed class FollowUpPlacementTests
{
    [Fact]
    public void A_follow_up_at_a_position_goes_under_the_battle_scenes_unit_layer_there()
    {
        using var f = new BattleUnitFixture();
        var key = SkillKit.Recording(f.Host, "Placed");
        var layer = new SceneObject("EntityLayer");
        // The scene's entityLayer is the parent expected for objects placed by position, so it
        // must be set before the follow-up is created.
        new SceneObject("BattleScene").AddComponent<Game.Battle.Flow.BattleScene>().entityLayer = layer.Transform;
        var hero = f.Hero();
        // Built by hand instead of taken from the pool, since it only supplies the owner and the
        // aim.
        var old = new SceneObject("Old").AddComponent<SkillObj>();
        old.InitSkill(hero, null, null, null, null);
        // The aim at (4, 0, 0) differs from the placement at (2, 1, 0), so mixing up the two would
        // fail one of the checks.
        old.InitTargetPos(new Vector3(4, 0, 0));

        var created = f.Host.Await(SkillKit.Skills(hero).CreateObjBySkillObj(key, new Vector3(2, 1, 0), old))!;

        Assert.Same(layer, created.SceneObject.Parent);
        Assert.Equal(new Vector3(2, 1, 0), created.Transform.Position);
        Assert.True(created.IsTargetPos);
        Assert.Equal(new Vector3(4, 0, 0), created.TargetPos);
    }
}
