/*
 * Checks how skill listeners subscribe to battle events, react to them and let go again. Listen
 * builds a skill object with an InteractiveOnEventAbility and two RecordingAbility components;
 * LaunchSkill makes it subscribe, an event raised on a unit, team anchor or battle runs the
 * configured entries, and the recorders keep the resulting pairs. Removal, deactivation or
 * destruction must end the subscription, which the tests read from IsSubscribed, the anchor's
 * EventCount or the absence of further pairs. The second class checks the same path for a listener
 * loaded from a JSON template through the pool.
 */
using Engine.Core;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Skills;
using Game.Battle.Skills.Conditions;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;
using Game.Tests.Support;
using static Game.Battle.Units.BattleConstant;

namespace Game.Tests.Battle.Skills.Events;

public sealed class SkillEventTests
{
    private sealed record Listener(SkillObj Obj, InteractiveOnEventAbility Ability, RecordingAbility Effect, RecordingAbility SecondEffect);

    /// <summary>
    /// Builds an initialised listener that has not been launched, so callers must call LaunchSkill
    /// before raising events. The node stays inactive while its fields are filled in, so activation
    /// sees a complete setup. Neither entry has a condition: one event gives Effect a pair aimed at
    /// the owner and SecondEffect a pair aimed at the event's target.
    /// </summary>
    private static Listener Listen(Entity owner, EntityEventName eventName, bool teamListen = false, InteractiveOnEventAbility.TeamType team = 0)
    {
        var node = new SceneObject("Listener");
        node.SetActive(false);
        var obj = node.AddComponent<SkillObj>();
        var ability = node.AddComponent<InteractiveOnEventAbility>();
        var effect = node.AddComponent<RecordingAbility>();
        var second = node.AddComponent<RecordingAbility>();
        // The recorders are set to manual launch so that a recorded pair stands for a heard event
        // and not for the launch of the skill itself.
        effect.LaunchInManual = second.LaunchInManual = true;
        ability.eventName = eventName;
        ability.teamListen = teamListen;
        ability.teamType = team;
        ability.configs =
        [
            new ConditionAndInteractiveConfig { interactiveList = [new InteractiveAbilityConfig { targetType = OnEventTargetType.Owner, interactiveAbilities = [effect] }] },
            new ConditionAndInteractiveConfig { interactiveList = [new InteractiveAbilityConfig { targetType = OnEventTargetType.Target, interactiveAbilities = [second] }] },
        ];
        node.SetActive(true);
        obj.InitSkill(owner, null, null, null, null);
        return new Listener(obj, ability, effect, second);
    }

    [Fact]
    public void A_listener_on_the_enemy_anchor_hears_every_enemy_death_and_no_hero_death()
    {
        using var f = new BattleUnitFixture();
        var registry = EntityManager.Instance!;
        registry.CreateEnemyTeamEntity();
        var hero = f.Hero(("基础生命值固定", 10));
        var listener = Listen(hero, EntityEventName.EntityDead, teamListen: true, team: InteractiveOnEventAbility.TeamType.EnemyTeam);
        listener.Obj.LaunchSkill(null);
        // Both enemies are created after the launch. They are heard anyway, because the
        // subscription sits on the team anchor and not on individual units.
        var first = f.Unit(1, false, registry.EnemyTeamEntity, ("基础生命值固定", 10));
        var second = f.Unit(1, false, registry.EnemyTeamEntity, ("基础生命值固定", 10));

        first.DecHp(10);
        // A hero dies between the two enemies; its absence from the ordered result shows that the
        // other side is not heard.
        f.Hero(("基础生命值固定", 10)).DecHp(10);
        second.DecHp(10);
        f.Host.Tick();

        Assert.Equal([first, second], listener.SecondEffect.Pairs.Select(p => p.Target));
    }

    [Fact]
    public void A_destroyed_monsters_skill_leaves_its_anchor_and_later_events_log_nothing()
    {
        using var f = new BattleUnitFixture();
        var monster = f.Monster(("基础生命值固定", 10));
        var listener = Listen(monster, EntityEventName.EntityDead, teamListen: true, team: InteractiveOnEventAbility.TeamType.OwnerTeam);
        // The skill object is placed under the monster so that destroying the monster destroys the
        // skill with it. The subscription lives on the team anchor, which survives, so it has to
        // be released explicitly.
        listener.Obj.SceneObject.SetParent(monster.SceneObject);
        listener.Obj.LaunchSkill(null);
        Assert.Equal(1, f.EnemyTeam.EntityEvent.EventCount);

        monster.SceneObject.Destroy();
        f.Host.Tick();
        // A later death on the same anchor would call into the destroyed listener if its
        // subscription had stayed, hence the check for an empty error log.
        f.Monster(("基础生命值固定", 10)).DecHp(10);
        f.Host.Tick();

        Assert.Equal(0, f.EnemyTeam.EntityEvent.EventCount);
        Assert.Empty(f.Host.Log.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void A_relaunch_keeps_one_subscription_and_removal_leaves_none()
    {
        using var f = new BattleUnitFixture();
        var listener = Listen(f.Hero(), EntityEventName.UseRefreshCount);
        // Three rerolls leave enough for both uses below, so the second one goes unheard because
        // of the removal and not for lack of stock.
        f.Battle.AddRefreshCount(3);

        listener.Obj.LaunchSkill(null);
        // Launching twice must not subscribe twice, or the single use that follows would record
        // two pairs.
        listener.Obj.LaunchSkill(null);
        f.Battle.UseRefreshCount();
        listener.Obj.OnSkillRemove();
        f.Battle.UseRefreshCount();

        Assert.Single(listener.Effect.Pairs);
        Assert.False(listener.Ability.IsSubscribed);
    }

    [Fact]
    public void An_anchor_listening_on_its_own_side_subscribes_on_itself_and_leaves_when_removed()
    {
        using var f = new BattleUnitFixture();
        // The owner is the team anchor itself, so its own team has to resolve to the anchor. An
        // event raised on a hero of that team still reaches it, even with no units in the
        // parameters.
        var listener = Listen(f.HeroTeam, EntityEventName.LaunchEnd, teamListen: true, team: InteractiveOnEventAbility.TeamType.OwnerTeam);

        listener.Obj.LaunchSkill(null);
        Assert.Equal(1, f.HeroTeam.EntityEvent.EventCount);
        f.Hero().InvokeEntityEvent(EntityEventName.LaunchEnd, new BaseSkillEventParam(null, null, null));
        Assert.Single(listener.Effect.Pairs);

        listener.Obj.OnSkillRemove();
        Assert.Equal(0, f.HeroTeam.EntityEvent.EventCount);
    }

    /// <summary>
    /// The timer carries its remainder. Frames of 0.75 reach 0.75, 1.5, 1.25 and 1.0 after
    /// subtracting 1 per firing, so frame 1 of the cycle is silent and the next three fire. A frame
    /// of 2.5 fires once and leaves 1.5; adding 0.25 fires again and leaves 0.75, and 0.1 more is
    /// not enough.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.75f, 0.75f, 0.75f, 0.75f, 0.75f, 0.75f, 0.75f, 0.75f }, new[] { 2, 3, 4, 6, 7, 8 })]
    [InlineData(new[] { 2.5f, 0.25f, 0.1f }, new[] { 1, 2 })]
    public void The_one_second_tick_fires_at_most_once_a_frame_and_carries_the_rest(float[] frames, int[] firingFrames)
    {
        using var f = new BattleUnitFixture();
        var listener = Listen(f.Hero(), EntityEventName.OnPerSecondUpdate);
        listener.Obj.LaunchSkill(null);
        var fired = new List<int>();

        for (var i = 0; i < frames.Length; i++)
        {
            var before = listener.Effect.Pairs.Count;
            f.Host.Tick(1, frames[i]);
            if (listener.Effect.Pairs.Count > before)
            {
                fired.Add(i + 1);
            }
        }

        Assert.Equal(firingFrames, fired);
    }

    [Fact]
    public void Both_defence_loss_members_share_one_code_and_every_passing_entry_runs_in_order()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero();
        var listener = Listen(hero, EntityEventName.DecDefenseStart);
        listener.Obj.LaunchSkill(null);

        // The listener subscribed to the start name only but hears the end as well, because both
        // share one code. Two events through two entries give two pairs on each recorder.
        hero.InvokeEntityEvent(EntityEventName.DecDefenseStart, new BaseSkillEventParam(hero, hero, null));
        hero.InvokeEntityEvent(EntityEventName.DecDefenseEnd, new BaseSkillEventParam(hero, hero, null));

        Assert.Equal(2, listener.Effect.Pairs.Count);
        Assert.Equal(2, listener.SecondEffect.Pairs.Count);
    }

    [Fact]
    public void Creation_fires_once_per_launch_and_a_new_wave_fires_the_wave_listener()
    {
        using var f = new BattleUnitFixture();
        var created = Listen(f.Hero(), EntityEventName.SkillCreate);
        var wave = Listen(f.Hero(), EntityEventName.LevelRoundStart);

        // Creation is answered at launch itself, so two launches give two pairs and no
        // subscription is left behind.
        created.Obj.LaunchSkill(null);
        created.Obj.LaunchSkill(null);
        wave.Obj.LaunchSkill(null);
        BattleLevelRoundManager.OnNextLevel.Invoke(2);
        // Deactivating the object is enough to stop the wave listener: wave 2 is recorded and wave
        // 3 is not.
        wave.Obj.SceneObject.SetActive(false);
        BattleLevelRoundManager.OnNextLevel.Invoke(3);

        Assert.Equal(2, created.Effect.Pairs.Count);
        Assert.False(created.Ability.IsSubscribed);
        Assert.Single(wave.Effect.Pairs);
    }
}

public sealed class SkillTemplateTests
{
    [Fact]
    public void A_listener_template_names_its_pipe_stages_by_type_and_tells_two_effects_of_one_type_apart()
    {
        using var f = new BattleUnitFixture();
        const string key = "Assets/Templates/Test/Listener.asset";
        // The $type names select the classes for the components and for the target stages, which
        // run in order: the teammate stage gathers units, then the count stage keeps one. The
        // reference "[2]" resolves to the second recorder. That fits a zero-based count over the
        // abilities, leaving out SkillObj: the listener is 0 and the recorders are 1 and 2.
        SkillKit.Template(f.Host, key, """
            {"components":[
              {"$type":"SkillObj"},
              {"$type":"InteractiveOnEventAbility","eventName":101,"configs":[{"interactiveList":[
                {"targetType":100,
                 "multiTargetConfigs":[{"$type":"TeammateEntityConfig","targetType":2},{"$type":"CountFilterEntityConfig","maxCount":1}],
                 "interactiveAbilities":["[2]"]}]}]},
              {"$type":"RecordingAbility","manual":true},
              {"$type":"RecordingAbility","manual":true}]}
            """);
        var registry = EntityManager.Instance!;
        var first = f.Monster();
        // Two enemies are registered so that the count limit has something to cut; the first in
        // the list is the one expected to remain.
        registry.EnemyEntityList.Add(first);
        registry.EnemyEntityList.Add(f.Monster());
        var copy = f.Host.Await(Game.Framework.Pools.PoolManager.Instance!.GetPoolGo(key, null, 10))!;
        // The pooled copy is activated, then initialised with an owner, and launched last; the
        // reroll used after that is the event the listener answers.
        copy.SetActive(true);
        var obj = copy.GetComponent<SkillObj>()!;
        obj.InitSkill(f.Hero(), null, null, null, null);
        f.Battle.AddRefreshCount(1);

        obj.LaunchSkill(null);
        f.Battle.UseRefreshCount();

        // Both recorders have the same type, so the position in AbilityList tells them apart. A
        // reference resolved by type alone could pick the first, which must stay empty.
        var effects = obj.AbilityList.OfType<RecordingAbility>().ToList();
        Assert.Empty(effects[0].Pairs);
        Assert.Equal([first], effects[1].Pairs.Select(p => p.Target));
        Assert.Empty(f.Host.Log.Messages(Engine.Diagnostics.LogLevel.Error));
    }
}
