/*
 * Builds the crowd scene: ground, figures, bullets, pooled damage numbers, follow camera and a
 * statistics box. Build creates the objects and hands their transforms to one CrowdDirector, which
 * moves them from then on; nothing here runs per frame. Heroes must be added before the camera is
 * set up, because the director's Leader is null until it has one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Engine.Rendering.Skeletons;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Flow.Maps;
using Game.Desktop.World;
using Game.Framework.Layout;

namespace Game.Desktop.Crowd;

/// <summary>
/// A battle-sized crowd: 1,000 goblins (or as many as the launch asks for) chase 5 heroes across a wide field under the follow camera,
/// 200 bullets fly from the heroes, 300 goblins carry health bars and hits pop damage numbers.
/// </summary>
public static class CrowdDemoScene
{
    public const string Key = "CrowdDemo";

    public const int HeroCount = 5;
    public const int BulletCount = 200;
    public const int BarCount = 300;
    public const int NumberCount = 100;

    private const float FieldSize = 120f;

    /// <summary>
    /// One skeleton for each hero index, so it needs at least HeroCount entries.
    /// </summary>
    private static readonly string[] HeroSkeletons = ["Knight", "Mage", "Archer", "Knight", "Mage"];

    public static void Build(Scene scene, int monsters)
    {
        MapParts.Ground(null, FieldSize, FieldSize, new Color(0.4f, 0.56f, 0.3f), new Color(0.36f, 0.51f, 0.27f), 3f);

        var director = new SceneObject("Battle").AddComponent<CrowdDirector>();
        // The fixed seed gives the goblins the same starting places on each run.
        var random = new Random(12);
        for (var i = 0; i < HeroCount; i++)
        {
            director.AddHero(Figure($"Hero{i}", $"Assets/Skeletons/{HeroSkeletons[i]}.asset", "walk").Transform);
        }

        for (var i = 0; i < monsters; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            // The square root spreads the goblins roughly evenly over the disc instead of crowding
            // them at the middle: a draw of 0.25 gives 2 + 0.5 * 26 = 15, and the range is 2 to
            // 28.
            var distance = 2f + MathF.Sqrt(random.NextSingle()) * 26f;
            var monster = Figure($"Goblin{i}", "Assets/Skeletons/Goblin.asset", "walk").Transform;
            monster.Position = new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance);
            // Every third goblin gets a bar until BarCount is reached: indices 0, 3, 6 up to 897.
            // A crowd of 1,000 thus has 300 bars and a crowd of 600 has 200. The others pass null,
            // which the director accepts.
            director.AddMonster(monster, i % 3 == 0 && i / 3 < BarCount ? HealthBar(monster) : null);
        }

        for (var i = 0; i < BulletCount; i++)
        {
            var bullet = new SceneObject($"Bullet{i}").AddComponent<MeshRenderer>();
            bullet.Mesh = PrimitiveMesh.Sphere(0.15f);
            bullet.Color = new Color(1f, 0.85f, 0.35f);
            bullet.Unlit = true;
            director.AddBullet(bullet.Transform);
        }

        for (var i = 0; i < NumberCount; i++)
        {
            var number = new SceneObject($"Number{i}").AddComponent<FloatingText>();
            number.Lifetime = 0.8f;
            number.RiseSpeed = 1.2f;
            number.FontSize = 28;
            number.Color = new Color(1f, 0.92f, 0.4f);
            // The numbers are a pool that the director reuses, so they must outlive their
            // animation; they start disabled and CrowdDirector.Hit enables them.
            number.DestroyOnEnd = false;
            number.Enabled = false;
            director.AddNumber(number);
        }

        DemoCameraRig.Follow(director.Leader, 52f, 16f, 0.4f);
        Stats();
    }

    /// <summary>The frame rate and draw statistics in a box along the top; lines wrap where the window is narrow.</summary>
    private static void Stats()
    {
        var layer = UIBuilder.CreateCanvas("StatsCanvas", 10).AddChild("Layer").Stretch();
        layer.AddComponent<WideWindowZoom>();
        var box = layer.AddChild("Stats").StretchTop(150, 16, 16);
        box.AddImage(UISprites.Well, Color.Hex("#141824CC"), false);
        var text = box.AddChild("Text").Stretch(18, 10, 18, 10).AddText("", 27, Color.Hex("#F0ECDC"), TextAnchor.MiddleLeft);
        text.Wrap = true;
        box.AddComponent<CrowdDemoStats>().text = text;
    }

    private static SceneObject Figure(string name, string skeletonKey, string animation)
    {
        var figure = new SceneObject(name);
        figure.AddComponent<SkeletonView>();
        var loader = figure.AddComponent<DemoFigure>();
        loader.SkeletonKey = skeletonKey;
        loader.StartAnimation = animation;
        return figure;
    }

    /// <summary>
    /// Returns the fill image rather than the whole bar, because the director only changes its
    /// FillAmount. The fill is inset by 1 on each side, so the track shows as a rim.
    /// </summary>
    private static Image HealthBar(Transform follow)
    {
        var bar = UIBuilder.CreateWorldCanvas("Bar", new Vector2(80, 11), follow, new Vector3(0, 1.55f, 0));
        bar.AddChild("Track").Stretch().AddImage(UISprites.BarTrack, raycastTarget: false);
        return bar.AddChild("Fill").Stretch(1, 1, 1, 1).AddFilledImage(UISprites.BarHealth, 1f);
    }
}
