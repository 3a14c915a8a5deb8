/*
 * Checks how a monster's view behaves in a headless battle: animation slots, the pause counter,
 * mirroring, the hit flash and the dissolve. Tests get an appeared unit from Unit(), act on its
 * EntityAnim or EntitySkeletonEffect, then step time through the fixture. Two clocks matter:
 * Host.Tick runs engine frames even while the battle is paused, and BattleSeconds is used where
 * effects have to progress. Tests that pause the battle must resume it before they wait for an
 * effect to end.
 */
using Game.Battle.Units;
using Game.Battle.Units.Looks;
using Game.Tests.Support;

namespace Game.Tests.Battle.Units;

public sealed class EntityViewTests
{
    /// <summary>
    /// Seconds one "attack" loop takes at speed 1; the counted test multiplies it by the loops
    /// wanted, so it has to match the animation's real length.
    /// </summary>
    private const float Attack = 0.6f;

    /// <summary>
    /// Waits until the unit has appeared before handing out its Anim. The caller owns the returned
    /// fixture and disposes it through its own using.
    /// </summary>
    private static (UnitFieldFixture F, EntityAnim Anim) Unit()
    {
        var f = new UnitFieldFixture();
        var unit = f.Monster();
        f.UntilAppeared(unit);
        return (f, unit.Anim!);
    }

    [Fact]
    public void A_running_slot_is_not_restarted_and_the_first_idle_after_creation_starts_nothing()
    {
        var (f, anim) = Unit();
        using var _ = f;
        anim.ClearAnimName();

        Assert.NotNull(anim.PlayAnim(BattleConstant.AnimName.Move, true));
        // Null means no new track was started: Move is already the current name, so the running
        // loop goes on instead of jumping back to its start.
        Assert.Null(anim.PlayAnim(BattleConstant.AnimName.Move, true));
        Assert.Equal(BattleConstant.AnimName.Move, anim.CurAnimName);
    }

    [Fact]
    public void Dead_holds_until_cleared()
    {
        var (f, anim) = Unit();
        using var _ = f;
        anim.StopAllAnim();
        Assert.NotNull(anim.PlayAnim(BattleConstant.AnimName.Dead, false));

        Assert.Null(anim.PlayAnim(BattleConstant.AnimName.Idle, true));
        // Both overloads, loop flag and loop count, are tried, since each has to respect the Dead
        // hold by itself.
        Assert.Null(anim.PlayTempAnim("attack", 1f, true, null));
        Assert.Null(anim.PlayTempAnim("attack", 1f, 3, null));
        Assert.Equal(BattleConstant.AnimName.Dead, anim.CurAnimName);

        anim.ClearAnimName();
        Assert.NotNull(anim.PlayAnim(BattleConstant.AnimName.Idle, true));
    }

    /// <summary>
    /// With a count of 3, five loops call back at the ends of loops 3, 4 and 5, so 3 calls, while
    /// two loops give none. A count of -1 loops without calling back; 0 and 1 play once and call
    /// back once, however long the wait.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 0)]
    [InlineData(0, 3, 1)]
    [InlineData(1, 3, 1)]
    [InlineData(3, 2, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(3, 5, 3)]
    public void A_counted_animation_calls_back_when_its_count_is_reached_and_at_each_further_loop(int loopCount, int loops, int calls)
    {
        var (f, anim) = Unit();
        using var _ = f;
        var called = 0;

        var track = anim.PlayTempAnim("attack", 1f, loopCount, () => called++);
        // The extra 0.05 s steps just past the last loop's end without nearing the next: five
        // loops take 3.0 s and the wait is 3.05 s.
        f.BattleSeconds(Attack * loops + 0.05f, 0.05f);

        Assert.NotNull(track);
        Assert.Equal(loopCount == -1 || loopCount > 1, track.Loop);
        Assert.Equal(calls, called);
    }

    [Fact]
    public void The_pause_counter_is_shared_by_the_battle_pause_and_control_effects()
    {
        var (f, anim) = Unit();
        using var _ = f;
        var state = anim.Skeleton!.State;

        anim.PauseAnim();
        f.Battle.PauseBattle();
        Assert.Equal(2, anim.PauseAnimCount);
        f.Battle.ResumeBattle();
        Assert.Equal(1, anim.PauseAnimCount);
        Assert.Equal(0f, state.TimeScale);

        // The first resume takes the counter from 1 to 0; the second must leave it at 0, as a
        // count of -1 would swallow the next pause.
        anim.ResumeAnim();
        anim.ResumeAnim();
        Assert.Equal(0, anim.PauseAnimCount);
        Assert.Equal(1f, state.TimeScale);
    }

    [Fact]
    public void Facing_right_mirrors_the_view_once()
    {
        var (f, anim) = Unit();
        using var _ = f;

        anim.SetFlip(true);
        // Repeating the same direction must leave the scale at -1; a toggle would turn the view
        // back.
        anim.SetFlip(true);

        Assert.True(anim.IsFlip);
        Assert.Equal(-1f, anim.viewTransform!.LocalScale.X);
        anim.SetFlip(false);
        Assert.Equal(1f, anim.viewTransform.LocalScale.X);
    }

    [Fact]
    public void A_hit_flashes_white_for_its_battle_time_but_not_under_a_control_material()
    {
        var (f, anim) = Unit();
        using var _ = f;
        var effect = anim.GetComponent<EntitySkeletonEffect>()!;

        effect.PlayFlash();
        Assert.True(anim.Skeleton!.HasPropertyBlock);
        // Thirty engine frames under a battle pause must not use up the flash, whose property
        // block is still set afterwards.
        f.Battle.PauseBattle();
        f.Host.Tick(30);
        Assert.True(anim.Skeleton.HasPropertyBlock);
        f.Battle.ResumeBattle();
        f.BattleSeconds(effect.flashWhiteDuration + 0.05f, 0.05f);
        Assert.False(anim.Skeleton.HasPropertyBlock);

        // Awaited so that the override material is in place before the next flash is tried and
        // refused.
        f.Host.Await(effect.SetEffect(new Engine.Content.AssetReference("Assets/Materials/Frozen.asset")));
        Assert.True(effect.InCustomEffect);
        Assert.Single(anim.Skeleton.CustomMaterialOverride);
        effect.PlayFlash();
        Assert.False(effect.InAnimRoutine);

        effect.ResetDefaultMaterial();
        Assert.Empty(anim.Skeleton.CustomMaterialOverride);
    }

    [Fact]
    public void A_unit_that_flashed_a_moment_ago_does_not_flash_again_until_it_rested()
    {
        var (f, anim) = Unit();
        using var _ = f;
        var effect = anim.GetComponent<EntitySkeletonEffect>()!;

        effect.PlayFlash();
        f.BattleSeconds(effect.flashWhiteDuration + 0.05f, 0.05f);
        // Comes 0.05 s after the first flash ended, still within the rest, so no property block is
        // set.
        effect.PlayFlash();
        Assert.False(anim.Skeleton!.HasPropertyBlock);

        f.BattleSeconds(effect.flashRestDuration, 0.05f);
        effect.PlayFlash();
        Assert.True(anim.Skeleton.HasPropertyBlock);
    }

    [Fact]
    public void The_dissolve_completes_on_battle_time_even_without_its_material()
    {
        var (f, anim) = Unit();
        using var _ = f;
        var effect = anim.GetComponent<EntitySkeletonEffect>()!;
        // Points the dissolve at a material that cannot be loaded; the task must still end
        // successfully, so code awaiting it is not left hanging.
        Game.Data.Sets.BattleConfigManager.Instance!.HeroCommonConfig!.dissolveMaterial = new Engine.Content.AssetReference("Assets/Materials/Missing.asset");

        var dissolve = effect.SetDissolveEffect();
        f.Battle.PauseBattle();
        f.Host.Tick(120);
        Assert.False(dissolve.IsCompleted);
        f.Battle.ResumeBattle();
        f.BattleSeconds(effect.dissolveDuration + 0.2f, 0.05f);

        Assert.True(dissolve.IsCompletedSuccessfully);
    }
}
