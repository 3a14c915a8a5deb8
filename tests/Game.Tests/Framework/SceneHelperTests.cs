/*
 * Exercises scene-side helpers: recycling of finished particle effects, waiting for an animator,
 * choosing a skeleton's skin and building a rectangle. The engine tests create a HeadlessEngine
 * before any scene object and then move time forward by hand with Tick or Await. Both particle
 * tests build the same short effect through the Burst helpers; whether it carries a PoolItem
 * decides if it ends destroyed or back in its pool.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Engine.Rendering.Skeletons;
using Engine.Testing;
using Game.Framework.Pools;
using Game.Framework.Utils;

namespace Game.Tests.Framework;

public class SceneHelperTests
{
    private sealed class Runner : Component;

    private static SceneObject Burst(bool pooled)
    {
        var effect = new SceneObject("Spark");
        // The object stays inactive while its components are added and set, so activation happens
        // with the short, non-looping settings already in place.
        effect.SetActive(false);
        Burst(effect, pooled);
        effect.SetActive(true);
        return effect;
    }

    /// <summary>
    /// Fills an existing object, so it can also serve as the build step of a CodeTemplate, which
    /// supplies the root itself.
    /// </summary>
    private static void Burst(SceneObject effect, bool pooled)
    {
        var particles = effect.AddComponent<ParticleSystem>();
        particles.Looping = false;
        // Emission ends after 0.1 s and a particle lives at most 0.1 s, so the effect is over
        // within about 0.2 s, well inside the ticks the tests run.
        particles.Duration = 0.1f;
        particles.EmissionRate = 0;
        particles.MinLifetime = particles.MaxLifetime = 0.1f;
        if (pooled)
        {
            effect.AddComponent<PoolItem>();
        }

        effect.AddComponent<ParticleRecycleOnStop>();
    }

    [Fact]
    public void A_finished_particle_effect_without_a_pool_marker_destroys_itself()
    {
        using var host = new HeadlessEngine();
        var effect = Burst(pooled: false);
        Assert.Equal(ParticleStopAction.Callback, effect.GetComponent<ParticleSystem>()!.StopAction);

        host.Tick(60);

        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void A_finished_pooled_particle_effect_goes_back_to_its_pool()
    {
        using var host = new HeadlessEngine();
        // The key "Spark" has to match in the registration, the pool requests, InitPoolPath and
        // IdleCount, or the effect would not be found again.
        host.Engine.Content.Register<ObjectTemplate>("Spark", () => new CodeTemplate("Spark", root => Burst(root, pooled: true)));
        var effect = host.Await(PoolManager.Instance!.GetPoolGo("Spark", null, 4))!;
        var item = effect.GetComponent<PoolItem>()!;
        item.InitPoolPath("Spark");
        var recycled = 0;
        item.OnPoolRecycle.AddListener(() => recycled++);

        host.Tick(60);

        Assert.Equal(1, recycled);
        Assert.True(item.HasRecycle);
        Assert.True(effect.IsAlive());
        Assert.False(effect.ActiveSelf);
        Assert.Equal(1, PoolManager.Instance!.IdleCount("Spark"));
        // Getting the same object back proves it was kept idle, not destroyed and rebuilt.
        Assert.Same(effect, host.Await(PoolManager.Instance!.GetPoolGo("Spark", null, 4)));
    }

    [Fact]
    public void The_animator_wait_ends_once_the_state_has_played_or_the_animator_is_gone()
    {
        using var host = new HeadlessEngine();
        var chest = new SceneObject("Chest");
        var animator = chest.AddComponent<Animator>();
        animator.Controller = new AnimatorController
        {
            Name = "Chest",
            DefaultState = "Open",
            States = [new AnimatorStateDefinition { Name = "Open", Length = 0.5f }],
        };
        var runner = new SceneObject("Runner").AddComponent<Runner>();
        var ended = 0;
        var gone = 0;
        runner.StartRoutine(CommonUtils.WaitForAnimatorEnd(animator, () => ended++));
        // With no animator there is nothing to wait for, yet the callback must still run so that
        // the caller is not left hanging.
        runner.StartRoutine(CommonUtils.WaitForAnimatorEnd(null, () => gone++));

        // Ten ticks fall short of the 0.5 s state, while forty in total pass it.
        host.Tick(10);
        Assert.Equal(0, ended);
        Assert.Equal(1, gone);
        host.Tick(30);
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// An empty or unknown name falls back to the first skin not called "default": "missing" with
    /// default and red gives red. "default" is worn when it is the sole skin.
    /// </summary>
    [Theory]
    [InlineData(new[] { "default", "red" }, "", "red")]
    [InlineData(new[] { "default" }, "", "default")]
    [InlineData(new[] { "default", "red", "blue" }, "blue", "blue")]
    [InlineData(new[] { "default", "red" }, "missing", "red")]
    public void Skeletons_take_the_named_skin_or_the_first_that_is_not_default(string[] skins, string asked, string worn)
    {
        using var host = new HeadlessEngine();
        var data = new SkeletonData("hero", [new BoneData("root", -1, 0, 0)], skins.Select(s => new SkinData(s, Color.White, Color.White, Color.White)).ToList(), []);
        var view = new SceneObject("Hero").AddComponent<SkeletonView>();

        SkeletalAnimUtils.InitSkeletonWithAsset(view, data, asked);

        Assert.Equal(worn, view.Skin.Name);
    }

    [Fact]
    public void A_rectangle_by_centre_and_size_starts_at_half_the_size_off_the_centre()
    {
        // The corner is 10 - 4/2 = 8 and 20 - 6/2 = 17; the size passes through unchanged.
        var rect = CommonUtils.CreateRectByCenterSize(10, 20, 4, 6);
        Assert.Equal(new Engine.UI.Rect(8, 17, 4, 6), rect);
    }
}
