using Engine.Content;
using Engine.Rendering;
using Engine.Rendering.Skeletons;
using Engine.Scenes;
using Engine.Testing;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Data;
using Game.Desktop.BattleUnits;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units.Looks;

/// <summary>
/// The demo fight of "BattleUnits" stepped for twenty seconds, every hero also hit five times a second, so it is under
/// constant hits. Each frame
/// every living hero's figure is built twice, as drawn and without its material block, to see how far the hit
/// flash has taken its colours toward white and whether its outline survived.
/// </summary>
public sealed class HitFlashReadabilityTests(ITestOutputHelper output)
{
    private const float Seconds = 20f;
    private const int HitEveryFrames = 12;

    [Fact]
    public void Under_constant_hits_every_hero_keeps_its_colours_and_outline()
    {
        using var host = new HeadlessEngine(ContentLocator.Find());
        GameContent.Install(host.Engine);
        BattleUnitsScene.Register(host.Engine);
        host.Engine.Scenes.LoadAsync(BattleUnitsScene.Key, LoadSceneMode.Single);
        host.Engine.RunUntil(() => EntityManager.IsInstance && EntityManager.Instance!.SelfHeroEntityList.Count == 3, 600);
        var heroFrames = 0;
        var flashed = 0;
        var lost = 0;
        var drawn = new List<FigureShape>();
        var plain = new List<FigureShape>();
        var saved = new MaterialPropertyBlock();
        for (var frame = 0; frame < Seconds * 60; frame++)
        {
            host.Tick();
            foreach (var hero in EntityManager.Instance!.SelfHeroEntityList)
            {
                // On top of the monsters' own strikes, a hit on every hero every fifth of a second.
                if (frame % HitEveryFrames == 0)
                {
                    hero.OnHurt(new HurtResult { targetEntity = hero, damage = 1f, damageType = BattleConstant.DamageType.Physical });
                }

                if (hero.Hp <= 0f || hero.Anim?.Skeleton is not { } view)
                {
                    continue;
                }

                heroFrames++;
                var whitening = Whitening(view, drawn, plain, saved, out var outlineKept);
                flashed += whitening > 0.01f ? 1 : 0;
                lost += whitening > 0.5f || !outlineKept ? 1 : 0;
            }
        }

        output.WriteLine($"{heroFrames} hero-frames; mid-flash {Share(flashed, heroFrames)}; cannot be told apart {Share(lost, heroFrames)}");
        Assert.True(flashed > 0, "the heroes took no hit to flash");
        Assert.Equal(0, lost);
        Assert.True(flashed * 4 <= heroFrames, $"mid-flash in {Share(flashed, heroFrames)} of hero-frames");
    }

    // How far the drawn fills are from the figure's own toward white, at most: 0 unflashed, 1 all white.
    private static float Whitening(SkeletonView view, List<FigureShape> drawn, List<FigureShape> plain, MaterialPropertyBlock saved, out bool outlineKept)
    {
        drawn.Clear();
        plain.Clear();
        view.BuildFigure(drawn);
        view.GetPropertyBlock(saved);
        view.SetPropertyBlock(null);
        view.BuildFigure(plain);
        view.SetPropertyBlock(saved);
        var most = 0f;
        outlineKept = true;
        for (var i = 0; i < drawn.Count && i < plain.Count; i++)
        {
            var own = plain[i].Fill;
            var room = Distance(own, Color.White);
            if (room > 0.05f)
            {
                most = MathF.Max(most, 1f - Distance(drawn[i].Fill, Color.White) / room);
            }

            outlineKept &= Distance(drawn[i].Outline, plain[i].Outline) < 0.05f;
        }

        return most;
    }

    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    private static string Share(int part, int whole) => $"{part}/{whole} ({100f * part / Math.Max(1, whole):0.0}%)";
}
