/*
 * Tests how TimelineEffectPlay runs timelines. Player builds a player with named attach points for
 * an owner, Switch and Timeline build clips in code, and Host.Tick advances the battle by a number
 * of frames of a given length. The results are read from the active state of the attach points and
 * from a counter raised by the launch-end callback, which has to run once however the timeline
 * finishes: normally, by a stop, by death, by disabling or by being replaced. The last tests go
 * through a SkillObj to cover the self-playing ability and the choice of sound volume.
 */
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering.Effects;
using Engine.Rendering.Skeletons;
using Game.Battle.Skills;
using Game.Battle.Skills.Projectiles;
using Game.Battle.Skills.Timelines;
using Game.Battle.Units;
using Game.Battle.Units.Looks;
using Game.Data.Sets;
using Game.Data.Units;
using Game.Data.Units.Skills;
using Game.Data.Units.Timelines;
using Game.Framework.Pools;
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills.Timelines;

public sealed class TimelineTests
{
    // A player on its own object with named attach points, playing for the owner.
    private static (TimelineEffectPlay Player, Dictionary<string, SceneObject> Parts) Player(Entity owner, params string[] parts)
    {
        var node = new SceneObject("Player");
        // The node stays inactive until the bindings and the owner are set, so both are in place
        // when the components become active.
        node.SetActive(false);
        // Part names serve as dictionary keys, so passing the same name twice throws.
        var map = parts.ToDictionary(p => p, p => new SceneObject(p, node));
        node.AddComponent<ObjectBindingManager>().bindingConfig = [.. map.Select(p => new ObjectBindingManager.BindingConfig { bindingName = p.Key, transform = p.Value.Transform })];
        var player = node.AddComponent<TimelineEffectPlay>();
        player.ownerEntity = owner;
        node.SetActive(true);
        return (player, map);
    }

    /// <summary>
    /// The time is the authored one, before the playing speed is applied.
    /// </summary>
    private static TimelineClipObjectActiveConfigElement Switch(float at, string part, bool active) =>
        new() { startTime = at, bindName = part, active = active };

    /// <summary>
    /// Keeps the clips in the order given, without sorting, because some tests depend on authored
    /// order differing from start time.
    /// </summary>
    private static TimelineEffectConfig Timeline(params TimelineClipConfigElement[] clips) => new() { clipList = [.. clips] };

    [Fact]
    public void A_timeline_played_again_by_its_key_starts_at_once_with_the_config_loaded_for_the_first_play()
    {
        const string key = "Assets/Config/Timeline/Stagger.asset";
        using var f = new BattleUnitFixture();
        var (player, _) = Player(f.Hero(("基础生命值固定", 10)));

        // The first play has to load the config, so it is still pending when the call returns and
        // completes within two ticks.
        var first = player.PlayEffect(null, key, 1f, null);
        Assert.False(first.IsCompleted);
        f.Host.Tick(2);
        Assert.True(first.IsCompleted);
        var loaded = player.InPlayTimelineConfig;
        Assert.NotNull(loaded);

        player.StopRoutine(null);
        var again = player.PlayEffect(null, key, 1f, null);
        // No tick has passed since the call, so the second play finished synchronously, and the
        // same config instance shows that nothing was loaded anew.
        Assert.True(again.IsCompleted);
        Assert.Same(loaded, player.InPlayTimelineConfig);
    }

    [Fact]
    public void Clips_start_at_their_time_over_the_speed_and_wait_while_the_battle_is_paused()
    {
        using var f = new BattleUnitFixture();
        var (player, parts) = Player(f.Hero(("基础生命值固定", 10)), "A", "B", "C");
        foreach (var part in parts.Values)
        {
            part.SetActive(false);
        }

        // The clips are listed out of time order on purpose. At speed 1.5 they are due at 0 s for
        // A, 0.3 / 1.5 = 0.2 s for B and 0.6 / 1.5 = 0.4 s for C.
        player.PlayEffect(null, Timeline(Switch(0.6f, "C", true), Switch(0f, "A", true), Switch(0.3f, "B", true)), 1.5f, null);
        Assert.True(parts["A"].ActiveSelf);

        // 0.25 s have passed: B is due only because of the speed, as its authored 0.3 s would not
        // be reached yet, and C is still waiting.
        f.Host.Tick(2, 0.125f);
        Assert.True(parts["B"].ActiveSelf);
        Assert.False(parts["C"].ActiveSelf);

        f.Battle.PauseBattle();
        // One full second would be more than enough for C if paused time counted. After resuming,
        // two more ticks bring the played time to 0.5 s, past the 0.4 s that C needs.
        f.Host.Tick(8, 0.125f);
        Assert.False(parts["C"].ActiveSelf);
        f.Battle.ResumeBattle();
        f.Host.Tick(2, 0.125f);
        Assert.True(parts["C"].ActiveSelf);
    }

    [Fact]
    public void Without_animation_clips_the_launch_ends_a_frame_after_the_last_clip_and_an_empty_timeline_at_once()
    {
        using var f = new BattleUnitFixture();
        var (player, _) = Player(f.Hero(("基础生命值固定", 10)), "A");
        var ended = 0;

        // With no clips there is nothing to wait for, so the callback runs inside the call. The
        // counter is not reset, so the next timeline should take it from 1 to 2.
        player.PlayEffect(null, Timeline(), 1f, () => ended++);
        Assert.Equal(1, ended);

        player.PlayEffect(null, Timeline(Switch(0.25f, "A", false)), 1f, () => ended++);
        // This tick reaches the clip at 0.25 s, yet the launch is still open; the callback comes
        // with the following frame.
        f.Host.Tick(1, 0.25f);
        Assert.Equal(1, ended);
        f.Host.Tick(1, 0.25f);
        Assert.Equal(2, ended);
        Assert.True(player.IsTimelineEnd);
    }

    [Fact]
    public void The_final_animation_clip_ends_the_launch_at_its_last_loop()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 10));
        // The owner needs both a skeleton view and an EntityAnim for the "attack" animation to
        // play; without them the launch would end at once.
        var view = hero.SceneObject.AddComponent<SkeletonView>();
        view.Initialize(f.Host.Engine.Content.LoadNow<SkeletonData>("Assets/Skeletons/Knight.asset", out _));
        hero.SceneObject.AddComponent<EntityAnim>().skeleton = view;
        var (player, _) = Player(hero, "A");
        var ended = 0;

        // The animation starts first but is the only animation clip, so its third loop decides the
        // end of the launch, not the later switch at 0.2 s.
        player.PlayEffect(null, Timeline(new TimelineClipAnimChangeConfigElement { startTime = 0f, changeAnimName = "attack", loopCount = 3 }, Switch(0.2f, "A", false)), 1f, () => ended++);
        f.Host.Tick(6, 0.25f);
        // At 1.5 s the clips are all started, so the timeline counts as ended, while the animation
        // is still looping and holds the callback back. By 2.5 s the loops are over.
        Assert.True(player.IsTimelineEnd);
        Assert.Equal(0, ended);
        f.Host.Tick(4, 0.25f);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void An_animation_the_owner_cannot_play_ends_the_launch_at_once()
    {
        using var f = new BattleUnitFixture();
        var (player, _) = Player(f.Hero(("基础生命值固定", 10)));
        var ended = 0;

        // This owner has no EntityAnim, so no animation end could ever arrive; the callback must
        // run within the call instead of leaving the launch open.
        player.PlayEffect(null, Timeline(new TimelineClipAnimChangeConfigElement { changeAnimName = "attack", loopCount = 1 }), 1f, () => ended++);

        Assert.Equal(1, ended);
    }

    [Fact]
    public void The_owners_death_cuts_the_timeline_short_and_ends_the_launch_once()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 10));
        var (player, parts) = Player(hero, "A");
        var ended = 0;
        // Both clips are due at 0.5 s, after the death, so neither should take effect. The
        // animation clip also checks that the launch does not wait for an animation of a dead
        // owner.
        player.PlayEffect(null, Timeline(Switch(0.5f, "A", false), new TimelineClipAnimChangeConfigElement { startTime = 0.5f, changeAnimName = "attack" }), 1f, () => ended++);

        // Takes the whole base health of 10 before the first tick. The following second would have
        // reached both clips.
        hero.DecHp(10);
        f.Host.Tick(4, 0.25f);

        Assert.True(parts["A"].ActiveSelf);
        Assert.Equal(1, ended);
        Assert.True(player.IsTimelineEnd);
    }

    [Fact]
    public void A_stop_applies_every_switch_in_authored_order_and_after_the_end_changes_nothing()
    {
        using var f = new BattleUnitFixture();
        var (player, parts) = Player(f.Hero(("基础生命值固定", 10)), "Weapon");
        // The two switches contradict each other, so the final state shows the order in which a
        // stop applies them: the later one must win and leave the weapon active.
        var timeline = Timeline(Switch(0f, "Weapon", false), Switch(0.5f, "Weapon", true));
        var ended = 0;

        player.PlayEffect(null, timeline, 1f, () => ended++);
        f.Host.Tick(1, 0.2f);
        Assert.False(parts["Weapon"].ActiveSelf);
        // Only 0.2 s have passed, so the switch at 0.5 s is still pending; the stop applies it
        // early and ends the launch.
        player.StopEffect();
        Assert.True(parts["Weapon"].ActiveSelf);
        Assert.Equal(1, ended);

        // This timeline is over after two ticks. The stop that follows must leave the weapon off;
        // it would turn on if the switches of the previous timeline were applied again.
        player.PlayEffect(null, Timeline(Switch(0f, "Weapon", false)), 1f, null);
        f.Host.Tick(2, 0.2f);
        player.StopEffect();
        Assert.False(parts["Weapon"].ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_disabled_mid_timeline_ends_the_launch_once(bool duringFinalAnimation)
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 10));
        var view = hero.SceneObject.AddComponent<SkeletonView>();
        view.Initialize(f.Host.Engine.Content.LoadNow<SkeletonData>("Assets/Skeletons/Knight.asset", out _));
        hero.SceneObject.AddComponent<EntityAnim>().skeleton = view;
        var (player, _) = Player(hero, "A");
        var ended = 0;
        // The player is disabled at 0.25 s in both cases. With true the animation is already
        // running by then; with false it is due at 1 s, so the player is still waiting for clips.
        var animationAt = duringFinalAnimation ? 0f : 1f;
        player.PlayEffect(null, Timeline(new TimelineClipAnimChangeConfigElement { startTime = animationAt, changeAnimName = "attack", loopCount = 3 }, Switch(0.5f, "A", false)), 1f, () => ended++);
        f.Host.Tick(1, 0.25f);

        player.SceneObject.SetActive(false);
        Assert.Equal(1, ended);

        // Enabling the player again for three seconds and disabling it once more must not revive
        // the old launch or report its end a second time.
        player.SceneObject.SetActive(true);
        f.Host.Tick(12, 0.25f);
        player.SceneObject.SetActive(false);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_second_timeline_drops_the_first_ones_remaining_clips_and_ends_its_launch()
    {
        using var f = new BattleUnitFixture();
        var (player, parts) = Player(f.Hero(("基础生命值固定", 10)), "A", "B");
        var first = 0;
        player.PlayEffect(null, Timeline(Switch(0.5f, "A", false)), 1f, () => first++);

        // Played before any tick, so the first timeline still has its only clip ahead of it.
        player.PlayEffect(null, Timeline(Switch(0.75f, "B", false)), 1f, null);
        f.Host.Tick(4, 0.25f);

        // A stays active, so replacing a timeline discards its pending switches, unlike
        // StopEffect, which applies them. The first launch is still reported as ended.
        Assert.True(parts["A"].ActiveSelf);
        Assert.False(parts["B"].ActiveSelf);
        Assert.Equal(1, first);
    }

    [Fact]
    public void A_missing_timeline_is_logged_and_ends_the_launch()
    {
        using var f = new BattleUnitFixture();
        var (player, _) = Player(f.Hero());
        var ended = 0;

        // Playing by key loads asynchronously, so the test waits for the result before checking
        // that the failed load both ended the launch and logged the key.
        f.Host.Await(player.PlayEffect(null, "Assets/Config/Nope/Nope.asset", 1f, () => ended++));

        Assert.Equal(1, ended);
        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), m => m == "Effect Config 不存在, Assets/Config/Nope/Nope.asset");
    }

    [Fact]
    public void Effect_clips_show_a_pooled_copy_at_the_attach_point_at_the_timeline_speed()
    {
        using var f = new BattleUnitFixture();
        const string key = "Assets/Templates/Test/Spark.asset";
        f.Host.Engine.Content.Register<ObjectTemplate>(key, () => new CodeTemplate("Spark", root =>
        {
            root.AddComponent<ParticleSystem>();
            root.AddComponent<ChangeParticleSpeed>();
        }));
        var (player, _) = Player(f.Hero(("基础生命值固定", 10)), "Hand");
        // Despite its name, this is the player's own node, not the unit.
        var hero = player.SceneObject;
        // A clip with no asset reference, played beside a valid one: it must log an error without
        // keeping the spark from appearing.
        var none = new TimelineClipRefObjectConfigElement { startTime = 0f };

        // The bind name is empty, so the copy is expected directly under the player's node and not
        // under "Hand". The speed of 2 must reach the particle system.
        player.PlayEffect(null, Timeline(new TimelineClipRefObjectConfigElement { refAsset = new AssetReference(key), bindName = "", isEntity = false }, none), 2f, null);
        f.Host.Tick(3);

        var spark = hero.Children.Single(c => c.Name.StartsWith("Spark", StringComparison.Ordinal));
        Assert.True(spark.ActiveSelf);
        Assert.Equal(2f, spark.GetComponent<ParticleSystem>()!.SimulationSpeed);
        // The pool path must equal the asset key, which shows that the effect came from the pool.
        Assert.Equal(key, spark.GetComponent<PoolItem>()!.PoolPath);
        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), m => m == "未找到 TimelineClip 引用的资源");
    }

    [Fact]
    public void The_self_ability_plays_its_timeline_on_launch_and_a_stop_of_the_skill_applies_its_switches_and_ends_the_launch()
    {
        using var f = new BattleUnitFixture();
        // The blade starts inactive in the template, is shown at 0 s and hidden at 1 s, so each
        // step of the test leaves a different visible state.
        f.Host.Engine.Content.Register<Base.ConfigAsset>("Assets/Config/Test/Swing.asset", () => Timeline(Switch(0f, "Blade", true), Switch(1f, "Blade", false)));
        SkillKit.Template(f.Host, "Assets/Templates/Test/Swing.asset", """
            {"components":[{"$type":"SkillObj"},{"$type":"AutoPlaySelfTimelineEffectAbility","effectConfig":"Assets/Config/Test/Swing.asset"},
               {"$type":"ObjectBindingManager","bindingConfig":[{"bindingName":"Blade","transform":"Blade"}]}],
             "children":[{"name":"Blade","active":false}]}
            """);
        var copy = f.Host.Await(PoolManager.Instance!.GetPoolGo("Assets/Templates/Test/Swing.asset", null, 10))!;
        copy.SetActive(true);
        var obj = copy.GetComponent<SkillObj>()!;
        obj.InitSkill(f.Hero(("基础生命值固定", 10)), null, null, null, null);
        var ended = 0;

        obj.LaunchSkill(() => ended++);
        // Gives the config time to load and the first switch time to run.
        f.Host.Tick(3);
        Assert.True(copy.FindChild("Blade")!.ActiveSelf);
        // Stopping the skill object has to reach the timeline through its ability: the pending
        // switch hides the blade and the launch callback runs.
        obj.OnSkillStop();

        Assert.False(copy.FindChild("Blade")!.ActiveSelf);
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// A clip volume of 0 means that the skill decides: 0.6 for energy skills and 0.5 for normal
    /// attacks. A clip volume of 0.25 wins over the energy volume, and without a skill group the
    /// factor is 1.
    /// </summary>
    [Theory]
    [InlineData(BattleConstant.SkillLaunchRule.Energy, 0f, 0.6f)]
    [InlineData(BattleConstant.SkillLaunchRule.NormalAtk, 0f, 0.5f)]
    [InlineData(BattleConstant.SkillLaunchRule.Energy, 0.25f, 0.25f)]
    [InlineData(BattleConstant.SkillLaunchRule.None, 0f, 1f)]
    public void A_sound_without_a_volume_of_its_own_takes_its_skills_volume(BattleConstant.SkillLaunchRule rule, float clipVolume, float expected)
    {
        using var f = new BattleUnitFixture();
        const string key = "Assets/Audio/Test/Swing.wav";
        f.Host.Engine.Content.Register(key, () => new Engine.Audio.AudioClip(key, 100, new float[100]));
        var settings = BattleConfigManager.Instance!.AudioCommonConfig!;
        // The two settings differ from each other and from 1, so picking the wrong one is noticed.
        settings.normalSkillVolume = 0.5f;
        settings.energySkillVolume = 0.6f;
        var hero = f.Hero(("基础生命值固定", 10));
        var obj = new SceneObject("Skill").AddComponent<SkillObj>();
        // Stays null for the None rule, which makes that row the case of a skill object without a
        // group.
        SkillGroupInfo? group = null;
        if (rule != BattleConstant.SkillLaunchRule.None)
        {
            group = new SkillGroupInfo();
            group.Init("G", hero, rule, new SkillGroupConfigElement { id = "G" });
        }

        obj.InitSkill(hero, group, null, null, null);
        var (player, _) = Player(hero);

        player.PlayEffect(obj, Timeline(new TimelineClipRefAudioClipConfigElement { refAsset = new AssetReference(key), volume = clipVolume }), 1f, null);
        f.Host.Tick(3);

        var audio = Base.AudioManager.Instance!;
        // If the player's effect volume were 0, both sides of the next comparison could be 0 and
        // any factor would pass.
        Assert.True(audio.AudioSettingSave.GetEffectFinalVolume() > 0f);
        // The source's volume is the chosen factor times the saved effect volume, compared to
        // three decimals because these are floats.
        Assert.Equal(expected * audio.AudioSettingSave.GetEffectFinalVolume(), audio.GetEffectSource(0)!.Volume, 3);
    }
}
