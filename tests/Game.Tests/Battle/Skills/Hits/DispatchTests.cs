/*
 * Exercises how a skill event becomes owner and target pairs: InteractiveAbilityConfig picks the
 * units, by role or through a chain of multi-target stages, and hands each pair to its abilities.
 * Tests build their units in a fresh BattleUnitFixture, get a skill from SkillOn and read the
 * outcome from the Pairs of its RecordingAbility components. The later tests call PipeEntityList
 * on single stages, which edit the caller's list in place. In BaseSkillEventParam the first unit
 * plays the launch role and the second the target role, and either may be null.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Battle.Skills.Conditions;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Hits;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;
using Game.Tests.Support;
using static Game.Battle.Units.BattleConstant;

namespace Game.Tests.Battle.Skills.Hits;

public sealed class DispatchTests
{
    /// <summary>
    /// Builds a skill object with two recorders and binds it to the owner. The node stays inactive
    /// until SkillObj and both recorders are attached, so they become active together, and
    /// InitSkill runs only after that. A test that needs one recorder discards the second.
    /// </summary>
    private static (SkillObj Obj, RecordingAbility First, RecordingAbility Second) SkillOn(Entity owner)
    {
        var node = new SceneObject("Skill");
        node.SetActive(false);
        var obj = node.AddComponent<SkillObj>();
        var first = node.AddComponent<RecordingAbility>();
        var second = node.AddComponent<RecordingAbility>();
        node.SetActive(true);
        obj.InitSkill(owner, null, null, null, null);
        return (obj, first, second);
    }

    /// <summary>
    /// Both units of the event are the monster, so the hero in the recorded pair can only have come
    /// from the skill's owner. That shows the config using its own default roles when
    /// useEventInteractive is set but the event has no interaction to reuse.
    /// </summary>
    [Fact]
    public void An_event_without_an_interaction_falls_back_to_the_named_roles()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 10));
        var monster = f.Monster(("基础生命值固定", 10));
        var (obj, effect, _) = SkillOn(hero);
        var config = new InteractiveAbilityConfig { useEventInteractive = true, interactiveAbilities = [effect] };

        config.InteractiveAbilityOnEvent(obj, new BaseSkillEventParam(monster, monster, null));

        Assert.Equal((hero, monster), (effect.Pairs.Single().Owner, effect.Pairs.Single().Target));
    }

    /// <summary>
    /// The event names the hero twice while its InteractiveSkillData runs from monster to hero. A
    /// recorded owner of monster therefore proves that the pair came from the interaction and not
    /// from the event's units or the skill's owner.
    /// </summary>
    [Fact]
    public void An_event_carrying_an_interaction_reuses_its_pair()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 10));
        var monster = f.Monster(("基础生命值固定", 10));
        var (obj, effect, _) = SkillOn(hero);
        var config = new InteractiveAbilityConfig { useEventInteractive = true, interactiveAbilities = [effect] };

        config.InteractiveAbilityOnEvent(obj, new BaseInteractiveSkillEventParam(hero, hero, null, new InteractiveSkillData(new(), new(), monster, hero)));

        Assert.Equal((monster, hero), (effect.Pairs.Single().Owner, effect.Pairs.Single().Target));
    }

    /// <summary>
    /// The hero owns the skill, the ally launches the event and the monster is its target, so each
    /// role has a distinct answer. BuffLaunch gives the skill's owner for this plain event.
    /// SameCamp gives the ally, the event's unit on the owner's side, and not the owner itself.
    /// </summary>
    [Theory]
    [InlineData(OnEventTargetType.Owner, "hero")]
    [InlineData(OnEventTargetType.Launch, "ally")]
    [InlineData(OnEventTargetType.Target, "monster")]
    [InlineData(OnEventTargetType.BuffLaunch, "hero")]
    [InlineData(OnEventTargetType.SameCamp, "ally")]
    [InlineData(OnEventTargetType.NoSameCamp, "monster")]
    public void Roles_resolve_against_the_skill_owner(OnEventTargetType type, string expected)
    {
        using var f = new BattleUnitFixture();
        var units = new Dictionary<string, Entity> { ["hero"] = f.Hero(), ["ally"] = f.Hero(), ["monster"] = f.Monster() };
        var (obj, _, _) = SkillOn(units["hero"]);

        var found = InteractiveAbilityUtils.GetEntityByEventTargetType(obj, new BaseSkillEventParam(units["ally"], units["monster"], null), type);

        // Looks the unit up in reverse, by value. Single throws when the result is null or is none
        // of the three units, so an unresolved role fails here too.
        Assert.Equal(expected, units.Single(u => u.Value == found).Key);
    }

    [Fact]
    public void No_unit_of_another_side_is_no_target_and_a_logged_miss()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero();
        var (obj, effect, _) = SkillOn(hero);
        var config = new InteractiveAbilityConfig { targetType = OnEventTargetType.NoSameCamp, interactiveAbilities = [effect] };

        // Both event units are heroes like the owner, so NoSameCamp has nothing to choose. The
        // expected message names the owner and leaves the text after "Target:" empty.
        config.InteractiveAbilityOnEvent(obj, new BaseSkillEventParam(f.Hero(), f.Hero(), null));

        Assert.Empty(effect.Pairs);
        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), m => m.StartsWith("未找到交互对象, Owner: Unit0 (Entity), Target: , go: Skill", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first ability adds 5 to the owner's values after recording an attack of 10, so the
    /// second reads 15 for the same pair. The first ability reads 10 again for the second monster;
    /// a value leaking between pairs would make that 15. The hero's own property stays at 10
    /// throughout.
    /// </summary>
    [Fact]
    public void A_temporary_value_is_seen_by_later_effects_of_its_pair_only()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("额外固定攻击力", 10));
        var registry = EntityManager.Instance!;
        // These two list entries are what the OwnerNoSampCamp stage is expected to return, giving
        // two pairs for each ability.
        registry.EnemyEntityList.Add(f.Monster(("基础生命值固定", 10)));
        registry.EnemyEntityList.Add(f.Monster(("基础生命值固定", 10)));
        var (obj, first, second) = SkillOn(hero);
        first.addToOwnerBag = 5;
        var config = new InteractiveAbilityConfig
        {
            targetType = OnEventTargetType.CustomEntities,
            multiTargetConfigs = [null, new MultiTargetEntityConfig.TeammateEntityConfig { targetType = MultiTargetEntityConfig.TeammateEntityConfig.TargetTypeEnum.OwnerNoSampCamp }],
            interactiveAbilities = [first, null, second],
        };

        config.InteractiveAbilityOnEvent(obj, new BaseSkillEventParam(hero, hero, null));

        Assert.Equal([10f, 10f], first.Pairs.Select(p => p.Attack));
        Assert.Equal([15f, 15f], second.Pairs.Select(p => p.Attack));
        Assert.Equal(10f, hero.PropertyData.GetValue("额外固定攻击力"));
    }

    /// <summary>
    /// Six monsters stand at 0 to 0.5, well inside the sphere's distance of 2, and another at 50 is
    /// outside it. The sphere keeps at most five units and the random stage cuts those to three.
    /// Which three is left open, so the test checks only that they are distinct and belong to the
    /// six.
    /// </summary>
    [Fact]
    public void A_sphere_then_a_random_count_takes_three_distinct_units_and_a_double_body_counts_once()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero().At(0).WithBody();
        var monsters = Enumerable.Range(0, 6).Select(i => f.Monster(("基础生命值固定", 10)).At(0.1f * i).WithBody()).ToList();
        // A second body on the first monster gives the search seven monster bodies for six units.
        monsters[0].WithBody();
        f.Monster().At(50).WithBody();
        // The tick comes after all bodies are placed and before the search that has to find them.
        f.Host.Tick();
        var (obj, effect, _) = SkillOn(hero);
        var sphere = new MultiTargetEntityConfig.FindRadiusById { startPos = SkillStartPosType.Owner, distance = 2, count = 5 };
        var config = new InteractiveAbilityConfig
        {
            targetType = OnEventTargetType.CustomEntities,
            multiTargetConfigs = [sphere, new MultiTargetEntityConfig.CountFilterEntityConfig { maxCount = 3, isRandom = true }],
            interactiveAbilities = [effect],
        };

        config.InteractiveAbilityOnEvent(obj, new BaseSkillEventParam(hero, null, null));

        var targets = effect.Pairs.Select(p => p.Target!).ToList();
        Assert.Equal(3, targets.Distinct().Count());
        Assert.All(targets, t => Assert.Contains(t, monsters));

        var found = new List<Entity>();
        // A limit of 10 is above the number of units in reach, so the cap no longer hides
        // duplicates. Exactly six means that the doubled monster counts once and that the hero,
        // also inside the sphere, is left out.
        sphere.count = 10;
        sphere.PipeEntityList(obj, hero, new BaseSkillEventParam(hero, null, null), found);
        Assert.Equal(6, found.Count);
        Assert.Equal(found.Count, found.Distinct().Count());
    }

    /// <summary>
    /// The event has no target and the stage keeps its default start position. One monster stands
    /// at the origin and one beside the hero at 20, so finding just the first shows that the search
    /// does not fall back to the skill's owner.
    /// </summary>
    [Fact]
    public void A_sphere_around_a_missing_target_searches_the_origin()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero().At(20);
        var atOrigin = f.Monster().At(0).WithBody();
        f.Monster().At(20).WithBody();
        f.Host.Tick();
        var (obj, _, _) = SkillOn(hero);
        var found = new List<Entity>();

        new MultiTargetEntityConfig.FindRadiusById { distance = 1 }.PipeEntityList(obj, hero, new BaseSkillEventParam(hero, null, null), found);

        Assert.Equal([atOrigin], found);
    }

    /// <summary>
    /// One list passes through four stages and goes from 3 units to 3, 3, 2 and 0. A maxCount of 0
    /// means no limit, and a filter without conditions keeps everything. Without isRandom a limit
    /// takes the first units in order, and a condition name that is not known rejects every unit.
    /// </summary>
    [Fact]
    public void Count_and_filter_stages_without_limits_keep_the_list()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero();
        var (obj, _, _) = SkillOn(hero);
        List<Entity> units = [f.Monster(), f.Monster(), f.Monster()];
        var list = new List<Entity>(units);
        var param = new BaseSkillEventParam(hero, null, null);

        new MultiTargetEntityConfig.CountFilterEntityConfig { maxCount = 0 }.PipeEntityList(obj, hero, param, list);
        new MultiTargetEntityConfig.FilterEntityConfig().PipeEntityList(obj, hero, param, list);
        Assert.Equal(units, list);

        new MultiTargetEntityConfig.CountFilterEntityConfig { maxCount = 2 }.PipeEntityList(obj, hero, param, list);
        Assert.Equal(units.Take(2), list);

        new MultiTargetEntityConfig.FilterEntityConfig { conditions = [new TargetConditionConfig { condition = "不存在的条件" }] }.PipeEntityList(obj, hero, param, list);
        Assert.Empty(list);
    }

    /// <summary>
    /// The event carries no units, so the launcher has to be the hero given by the skill and the
    /// call. The condition asks for a target other than the launcher: the hero fails it against
    /// itself and is removed, and the monster stays.
    /// </summary>
    [Fact]
    public void A_filter_judges_each_unit_as_the_target_of_the_launcher()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero();
        var (obj, _, _) = SkillOn(hero);
        var other = f.Monster();
        var list = new List<Entity> { hero, other };

        new MultiTargetEntityConfig.FilterEntityConfig { conditions = [new TargetConditionConfig { condition = "目标不等于交互发起者" }] }
            .PipeEntityList(obj, hero, new BaseSkillEventParam(null, null, null), list);

        Assert.Equal([other], list);
    }
}
