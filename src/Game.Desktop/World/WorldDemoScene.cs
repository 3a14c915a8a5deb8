/*
 * Assembles the demo in one pass: bounds, ground, walls and navigation, then the units, props and
 * wisp, and finally the two cameras. Build does not wait for assets; music, hit sound and
 * skeletons arrive through tasks that check their object is still alive before touching it. The
 * units share one spark system, one speaker and one hit sound handle. The stage stands far outside
 * the field and is filmed into a render texture, which Overlay puts on a canvas.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Engine.Rendering.Skeletons;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Flow.Maps;

namespace Game.Desktop.World;

/// <summary>
/// A walled battlefield: heroes and goblins wander by grid paths and trade blows, a follow camera
/// keeps to the first hero, a campfire and a crystal give off particles, a wisp draws a trail, and
/// a second camera films a hero on a pedestal into a render texture (the stage the overlay shows).
/// </summary>
public static class WorldDemoScene
{
    public const string Key = "WorldDemo";

    /// <summary>
    /// Spans -10 to 10 on X and Z. Physics, navigation, ground, edge walls, wandering area and
    /// camera limits derive from it, but the props and starting points are fixed coordinates that
    /// must be moved by hand if it changes.
    /// </summary>
    private static readonly GroundBounds Field = new(-10, -10, 10, 10);

    public static void Build(Scene scene)
    {
        var engine = EngineLoop.Current;
        var world = PhysicsWorld.Of(engine);
        world.MapBounds = Field;
        BuildGround();
        BuildWalls();
        new SceneObject("Navigation").AddComponent<NavigationArea>().Bounds = Field;

        var speaker = new SceneObject("Music").AddComponent<AudioSource>();
        // Not awaited, so building goes on and the music begins once its clip has loaded.
        _ = PlayMusic(speaker);
        var sparks = HitSparks();
        // Requested once; each unit awaits this same handle in SetWhenLoaded.
        var hitSound = engine.Content.LoadAssetAsync<AudioClip>(GeneratedSounds.Hit);

        var heroes = new[]
        {
            ("勇者", "Knight", "blue", new Vector3(-4, 0, -3)),
            ("法师", "Mage", "default", new Vector3(-6, 0, 1)),
            ("游侠", "Archer", "default", new Vector3(-2, 0, 3)),
        };
        var goblins = new[]
        {
            ("哥布林", "Goblin", "default", new Vector3(4, 0, 2)),
            ("哥布林", "Goblin", "default", new Vector3(6, 0, -2)),
            ("精英哥布林", "Goblin", "elite", new Vector3(3, 0, -5)),
        };

        Transform? leader = null;
        foreach (var (name, skeleton, skin, at) in heroes)
        {
            var unit = Unit(name, skeleton, skin, at, side: 0, sparks, speaker, hitSound);
            // Only the first hero is kept, since later passes find leader already set. Reordering
            // the array therefore changes whom the camera follows, and an empty array would leave
            // it without a target.
            leader ??= unit.Transform;
        }

        foreach (var (name, skeleton, skin, at) in goblins)
        {
            Unit(name, skeleton, skin, at, side: 1, sparks, speaker, hitSound);
        }

        Campfire(new Vector3(0, 0, 0));
        Crystal(new Vector3(6.5f, 0, 6.5f));
        // Each tuple is X, Z and scale, with the height fixed at 0: the first tree stands at (-8,
        // 0, 8) and is 1.1 times normal size.
        foreach (var (x, z, size) in new[] { (-8f, 8f, 1.1f), (-8.5f, -2f, 0.9f), (8.5f, 1f, 1f), (-3f, 8.5f, 0.8f), (4f, -8.5f, 1.2f), (-8f, -8.5f, 1f) })
        {
            Tree(new Vector3(x, 0, z), size);
        }

        Wisp(new Vector3(-6, 0, -6));
        // Comes after the units because Follow snaps to its target at once and needs the leader
        // already in position. The inset matches the area in which units pick their goals.
        DemoCameraRig.Follow(leader!, 52f, 16f, 0.4f, Field.Inset(4f));
        Stage();
    }

    private static async Task PlayMusic(AudioSource speaker)
    {
        var clip = await EngineLoop.Current.Content.LoadAssetAsync<AudioClip>(GeneratedSounds.CampMusic).Task;
        // The speaker may have been destroyed while the clip was loading.
        if (speaker.IsAlive())
        {
            speaker.Clip = clip;
            speaker.Loop = true;
            speaker.Volume = 0.5f;
            speaker.Play();
        }
    }

    private static void BuildGround()
    {
        // The 20 by 20 field gets a 26 by 26 ground, so grass continues beyond the edge walls.
        MapParts.Ground(null, Field.Width + 6, Field.Depth + 6, new Color(0.36f, 0.55f, 0.3f), new Color(0.32f, 0.5f, 0.27f), 2f);
        var path = new SceneObject("Path");
        // Raised slightly so the flat ring does not share a plane with the ground, where the two
        // would flicker. Its hole of radius 2.2 leaves room for the campfire at the origin.
        path.Transform.Position = new Vector3(0, 0.01f, 0);
        var road = path.AddComponent<MeshRenderer>();
        road.Mesh = PrimitiveMesh.Ring(2.2f, 3.4f);
        road.Color = new Color(0.62f, 0.52f, 0.36f);
        road.Unlit = true;
    }

    private static void BuildWalls()
    {
        var stone = new Color(0.58f, 0.56f, 0.6f);
        // Only the width is passed, which equals the depth because the field is square.
        MapParts.Edges(null, Field.Width, 1.4f, stone);
        MapParts.Wall(null, "Ruin", new Vector3(1, 0, 5), new Vector3(5, 1.1f, 0.8f), new Color(0.66f, 0.6f, 0.52f));
        MapParts.Wall(null, "Pillar", new Vector3(-5.5f, 0, 4.5f), new Vector3(1.2f, 2f, 1.2f), new Color(0.66f, 0.6f, 0.52f));
        MapParts.Wall(null, "Crate", new Vector3(6, 0, -5), new Vector3(1.1f, 1.1f, 1.1f), new Color(0.62f, 0.42f, 0.24f));
    }

    private static void Tree(Vector3 at, float size)
    {
        var tree = new SceneObject("Tree");
        tree.Transform.Position = at;
        // Scaling the root resizes trunk and crowns together, so the offsets below are written for
        // a tree of size 1.
        tree.Transform.LocalScale = new Vector3(size);
        var trunk = new SceneObject("Trunk", tree);
        // Half of the 1.2 trunk height, so its foot rests on the ground.
        trunk.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var wood = trunk.AddComponent<MeshRenderer>();
        wood.Mesh = PrimitiveMesh.Cylinder(0.22f, 1.2f);
        wood.Color = new Color(0.5f, 0.34f, 0.2f);
        for (var i = 0; i < 3; i++)
        {
            var crown = new SceneObject("Crown", tree);
            // Spreads three crowns along a diagonal with the middle one raised: X runs -0.25, 0,
            // 0.25 and the heights are 1.6, 1.95, 1.6, while the radii shrink from 0.75 to 0.65 to
            // 0.55.
            crown.Transform.LocalPosition = new Vector3(0.25f * (i - 1), 1.6f + 0.35f * (i % 2), 0.2f * (i - 1));
            var leaves = crown.AddComponent<MeshRenderer>();
            leaves.Mesh = PrimitiveMesh.Sphere(0.75f - 0.1f * i);
            leaves.Color = new Color(0.2f + 0.04f * i, 0.5f + 0.05f * i, 0.22f);
        }

        var block = tree.AddComponent<SphereCollider>();
        // Sized for the trunk rather than the leaves, so units can pass beneath the crown.
        block.Radius = 0.35f;
        block.Layer = LayerMask.NameToLayer("Wall");
    }

    /// <summary>
    /// Builds one unit as a root with three children. The mover, seeker and wanderer must share the
    /// root, because DemoWanderer looks up the first two on its own object; ring, figure and name
    /// label follow as children.
    /// </summary>
    private static SceneObject Unit(string name, string skeleton, string skin, Vector3 at, int side, ParticleSystem sparks, AudioSource speaker, Engine.Content.AssetHandle<AudioClip> hitSound)
    {
        var unit = new SceneObject(name);
        unit.Transform.Position = at;
        var mover = unit.AddComponent<CharacterMover>();
        mover.Radius = 0.45f;
        // DemoWanderer searches this layer by name when it strikes, so the two names must stay the
        // same for units to find each other.
        mover.Layer = LayerMask.NameToLayer("Entity");
        unit.AddComponent<PathSeeker>();

        var ring = new SceneObject("BottomRound", unit);
        // Higher than the path ring at 0.01, so the disc stays visible when a unit crosses the
        // road.
        ring.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        var disc = ring.AddComponent<MeshRenderer>();
        disc.Mesh = PrimitiveMesh.Ring(0.55f, 0.72f);
        disc.Color = side == 0 ? new Color(0.35f, 0.75f, 1f, 0.85f) : new Color(1f, 0.35f, 0.3f, 0.85f);
        disc.Unlit = true;

        // A separate child, because DemoWanderer mirrors the figure by negating its X scale; on
        // the root that would flip the name label too.
        var figure = new SceneObject("Skeleton", unit);
        figure.AddComponent<SkeletonView>();
        // Goes on the same object as the SkeletonView, where DemoFigure looks for it. A skeleton
        // of "Knight" gives the key Assets/Skeletons/Knight.asset.
        var loader = figure.AddComponent<DemoFigure>();
        loader.SkeletonKey = $"Assets/Skeletons/{skeleton}.asset";
        loader.Skin = skin;

        var label = new SceneObject("Name", unit).AddComponent<FloatingText>();
        label.Text = name;
        label.Offset = new Vector3(0, 2.1f, 0);
        label.FontSize = 22;
        label.Color = side == 0 ? new Color(0.75f, 0.92f, 1f) : new Color(1f, 0.8f, 0.75f);

        var wanderer = unit.AddComponent<DemoWanderer>();
        wanderer.Area = Field.Inset(4f);
        wanderer.Side = side;
        wanderer.HitSparks = sparks;
        wanderer.Speaker = speaker;
        // Units may fight before the clip arrives; TryStrike plays no sound while HitSound is
        // null.
        _ = SetWhenLoaded(hitSound, wanderer);
        return unit;
    }

    private static async Task SetWhenLoaded(Engine.Content.AssetHandle<AudioClip> sound, DemoWanderer wanderer)
    {
        var clip = await sound.Task;
        if (wanderer.IsAlive())
        {
            wanderer.HitSound = clip;
        }
    }

    /// <summary>
    /// Makes the one spark system that the units share. It stays idle until TryStrike moves it to
    /// the struck unit and calls Play.
    /// </summary>
    private static ParticleSystem HitSparks()
    {
        var sparks = new SceneObject("HitSparks").AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.Looping = false;
        sparks.Duration = 0.3f;
        // No steady stream: the 24 particles of the burst at time 0 are the whole effect.
        sparks.EmissionRate = 0;
        sparks.Bursts.Add(new ParticleBurst(0, 24));
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.2f;
        sparks.MinSpeed = 2f;
        sparks.MaxSpeed = 5f;
        sparks.MinLifetime = 0.25f;
        sparks.MaxLifetime = 0.5f;
        sparks.MinSize = 0.15f;
        sparks.MaxSize = 0.3f;
        sparks.Gravity = 6f;
        sparks.StartColor = new Color(1f, 0.95f, 0.6f);
        // An alpha of 0 at the end lets particles fade out instead of vanishing; the other effects
        // here do the same.
        sparks.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        sparks.Additive = true;
        return sparks;
    }

    private static void Campfire(Vector3 at)
    {
        var fire = new SceneObject("Campfire");
        fire.Transform.Position = at;
        for (var i = 0; i < 5; i++)
        {
            var log = new SceneObject($"Log{i}", fire);
            log.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
            // Five logs at 72 degree steps (0, 72, 144, 216, 288) complete a full circle, each
            // tipped 80 degrees so that it lies nearly flat.
            log.Transform.LocalEulerAngles = new Vector3(0, i * 72f, 80f);
            var mesh = log.AddComponent<MeshRenderer>();
            mesh.Mesh = PrimitiveMesh.Cylinder(0.09f, 1f);
            mesh.Color = new Color(0.45f, 0.28f, 0.16f);
        }

        var stones = fire.AddComponent<SphereCollider>();
        // On the wall layer like the trees and the crystal, so the fire is an obstacle as well as
        // decoration.
        stones.Radius = 0.7f;
        stones.Layer = LayerMask.NameToLayer("Wall");
        var flames = new SceneObject("Flames", fire);
        flames.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var flame = flames.AddComponent<ParticleSystem>();
        flame.EmissionRate = 45;
        flame.ShapeRadius = 0.35f;
        flame.ConeAngle = 12f;
        flame.MinSpeed = 1.2f;
        flame.MaxSpeed = 2.2f;
        flame.MinLifetime = 0.4f;
        flame.MaxLifetime = 0.8f;
        flame.MinSize = 0.35f;
        flame.MaxSize = 0.6f;
        flame.StartColor = new Color(1f, 0.8f, 0.3f, 0.9f);
        flame.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        flame.Additive = true;

        var smoke = new SceneObject("Smoke", fire).AddComponent<ParticleSystem>();
        smoke.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        smoke.EmissionRate = 6;
        smoke.MinSpeed = 0.5f;
        smoke.MaxSpeed = 0.9f;
        smoke.MinLifetime = 1.5f;
        smoke.MaxLifetime = 2.5f;
        smoke.MinSize = 0.4f;
        smoke.MaxSize = 0.7f;
        smoke.EndSizeScale = 2.2f;
        // Left without additive blending, unlike the flames, since adding grey would brighten the
        // scene instead of veiling it.
        smoke.StartColor = new Color(0.4f, 0.4f, 0.42f, 0.45f);
        smoke.EndColor = new Color(0.5f, 0.5f, 0.52f, 0f);
    }

    private static void Crystal(Vector3 at)
    {
        var crystal = new SceneObject("Crystal");
        // Half of the gem's 1.8 height, so it stands on the ground.
        crystal.Transform.Position = at + new Vector3(0, 0.9f, 0);
        crystal.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        var gem = crystal.AddComponent<MeshRenderer>();
        gem.Mesh = PrimitiveMesh.Box(new Vector3(0.7f, 1.8f, 0.7f));
        gem.Color = new Color(0.45f, 0.75f, 1f);
        var box = crystal.AddComponent<BoxCollider>();
        // Wider than the gem by 0.05 on each side, with the same height.
        box.Size = new Vector3(0.8f, 1.8f, 0.8f);
        box.Layer = LayerMask.NameToLayer("Wall");
        var glow = crystal.AddComponent<ParticleSystem>();
        glow.Shape = ParticleShape.Sphere;
        glow.ShapeRadius = 1.2f;
        glow.EmissionRate = 14;
        glow.MinSpeed = 0.1f;
        glow.MaxSpeed = 0.4f;
        glow.MinLifetime = 1f;
        glow.MaxLifetime = 2f;
        glow.MinSize = 0.12f;
        glow.MaxSize = 0.25f;
        // Opposite in sign to the gravity of the hit sparks, so these motes are pushed the other
        // way.
        glow.Gravity = -0.4f;
        glow.StartColor = new Color(0.7f, 0.9f, 1f);
        glow.EndColor = new Color(0.4f, 0.6f, 1f, 0f);
        glow.Additive = true;
    }

    private static void Wisp(Vector3 centre)
    {
        var wisp = new SceneObject("Wisp");
        // Speed and height keep DemoOrbit's defaults. At 120 degrees per second a lap takes 3
        // seconds, so the 0.6 second trail covers about a fifth of the circle.
        var orbit = wisp.AddComponent<DemoOrbit>();
        orbit.Centre = centre;
        orbit.Radius = 2.5f;
        var trail = wisp.AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        trail.StartWidth = 0.35f;
        trail.StartColor = new Color(0.6f, 1f, 0.8f, 0.9f);
        trail.EndColor = new Color(0.2f, 0.6f, 1f, 0f);
        var core = wisp.AddComponent<MeshRenderer>();
        core.Mesh = PrimitiveMesh.Sphere(0.18f);
        core.Color = new Color(0.8f, 1f, 0.9f);
        core.Unlit = true;
    }

    private static void Stage()
    {
        // Far from the 20 wide field, so the battle stays out of the stage picture and the stage
        // out of the main view. Everything on the stage is placed relative to this point.
        var origin = new Vector3(100, 0, 0);
        var pedestal = new SceneObject("Pedestal");
        pedestal.Transform.Position = origin + new Vector3(0, 0.15f, 0);
        var stone = pedestal.AddComponent<MeshRenderer>();
        stone.Mesh = PrimitiveMesh.Cylinder(1.1f, 0.3f);
        stone.Color = new Color(0.85f, 0.8f, 0.7f);

        var hero = new SceneObject("StageHero");
        // The pedestal is 0.3 high and centred at 0.15, so its top, where the hero stands, is at
        // 0.3.
        hero.Transform.Position = origin + new Vector3(0, 0.3f, 0);
        hero.AddComponent<SkeletonView>();
        var loader = hero.AddComponent<DemoFigure>();
        loader.SkeletonKey = "Assets/Skeletons/Mage.asset";
        loader.Skin = "frost";
        loader.StartAnimation = "win";

        var sparkle = new SceneObject("StageSparkle");
        sparkle.Transform.Position = origin + new Vector3(0, 0.3f, 0);
        var ring = sparkle.AddComponent<ParticleSystem>();
        ring.Shape = ParticleShape.Circle;
        ring.ShapeRadius = 1f;
        ring.EmissionRate = 20;
        ring.MinSpeed = 0.05f;
        ring.MaxSpeed = 0.2f;
        ring.Gravity = -1.5f;
        ring.MinSize = 0.1f;
        ring.MaxSize = 0.2f;
        ring.StartColor = new Color(1f, 0.9f, 0.5f);
        ring.EndColor = new Color(1f, 0.6f, 0.9f, 0f);
        ring.Additive = true;

        var rig = new SceneObject("StageCamera");
        rig.Transform.Position = origin + new Vector3(0, 1.5f, -5.6f);
        // Tilting 6 degrees over a distance of 5.6 lowers the line of sight by about 0.59, so it
        // meets the hero near height 0.91.
        rig.Transform.LocalEulerAngles = new Vector3(6, 0, 0);
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 34f;
        camera.ClearColor = new Color(0.2f, 0.16f, 0.3f);
        // Giving the camera a target texture is also what makes WorldDemoOverlay pick it up. It
        // must be set before Overlay receives it on the next line.
        camera.TargetTexture = RenderTexture.GetTemporary(220, 280);
        Overlay(camera.TargetTexture);
    }

    /// <summary>The stage camera's picture in a gold frame above the lower right corner, and a caption bar along the bottom.</summary>
    private static void Overlay(RenderTexture stage)
    {
        var canvas = UIBuilder.CreateCanvas("OverlayCanvas", 10);
        var frame = canvas.AddChild("Stage").At(UIAnchor.BottomRight, -24, 130).Size(250, 310);
        frame.AddImage(UISprites.Well, Color.Hex("#F0C86E"), false);
        // An 8 unit border inside the 250 by 310 frame leaves 234 by 294, close to the proportions
        // of the 220 by 280 texture; change one size and the other should follow. The picture is
        // kept from catching pointer hits.
        frame.AddChild("Picture").Stretch(8, 8, 8, 8).AddRawImage(stage).RaycastTarget = false;
        frame.AddChild("Label").At(UIAnchor.TopLeft, 20, -14).Size(120, 44).AddText("展台", 32, Color.Hex("#FFF4D6"), TextAnchor.MiddleLeft);

        var bar = canvas.AddChild("Caption").StretchBottom(84, 24, 20);
        // The final CC is the alpha, 204 of 255, so the world shows faintly through the bar.
        bar.AddImage(UISprites.Well, Color.Hex("#141824CC"), false);
        bar.AddChild("Text").Stretch(24, 0, 24, 0).AddText("世界演示：寻路 · 物理 · 骨骼 · 粒子", 32, Color.Hex("#F0ECDC"), TextAnchor.MiddleLeft);
    }
}
