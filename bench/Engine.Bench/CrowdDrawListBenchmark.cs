/*
 * Times the CPU work of drawing a battle crowd, with the world draw list and the interface draw
 * list as separate benchmarks. Setup fills one engine with figures, bars, bullets and numbers,
 * aims the camera, runs ten frames and builds the world list once. The benchmarks then rebuild
 * their lists over that scene without ticking the engine, so nothing here moves the crowd between
 * calls. Both need the engine that Setup leaves in its field, and the world list also needs the
 * camera and list.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Drawing;
using Engine.Rendering.Effects;
using Engine.Rendering.Skeletons;
using Engine.Runtime;
using Engine.UI;

namespace Engine.Bench;

/// <summary>
/// The draw lists of a battle crowd, built on the CPU without a GPU: 1,000 walking goblins round 5
/// heroes, 200 bullets, 300 health bars and 100 damage numbers, seen by the follow camera (about
/// 16 units away at a 52 degree pitch) or by a wide camera that shows every unit. The crowd is all goblins, or the
/// monster roster's own figures in turn (slime, wolf, goblin archer, treant, bat), so one run compares the two; the
/// roster's figures keep the lists within 10% of the goblins'. The target is 8 ms a frame for both lists with
/// nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class CrowdDrawListBenchmark
{
    private static readonly string[] HeroSkeletons = ["Knight", "Mage", "Archer", "Knight", "Mage"];
    private static readonly string[] MonsterSkeletons = ["Slime", "Wolf", "GoblinArcher", "Treant", "Bat"];

    private EngineLoop? engine;
    private WorldDrawList? list;
    private Camera? camera;

    [Params(false, true)]
    public bool WideCamera { get; set; }

    [Params(false, true)]
    public bool MonsterKinds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        engine = new EngineLoop(new EngineOptions
        {
            ContentRoot = content,
            DataFolder = Path.Combine(Path.GetTempPath(), "engine-bench"),
            LogToConsole = false,
        });
        // Each call parses the file again, so the monsters' data is loaded before the loop and
        // shared by their figures.
        SkeletonData Load(string name) => SkeletonDataReader.Read(File.ReadAllText(Path.Combine(content, "Skeletons", $"{name}.json")), name)!;
        var goblin = Load("Goblin");
        var kinds = MonsterSkeletons.Select(Load).ToArray();
        var heroes = new List<Vector3>();
        for (var i = 0; i < 5; i++)
        {
            var turn = i * MathF.Tau / 5;
            // The first hero stands in the middle and the other four 3 units away, at 72, 144, 216
            // and 288 degrees.
            var at = i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(turn) * 3, 0, MathF.Sin(turn) * 3);
            Figure(Load(HeroSkeletons[i]), at);
            heroes.Add(at);
        }

        // The seed is fixed and no draw depends on the parameters, so each run gets the same
        // mirroring, bar fills and bullet places.
        var random = new Random(3);
        var goblins = new List<Transform>();
        for (var i = 0; i < 1000; i++)
        {
            // Five monsters in a row share a rank, one for each hero: monster 7 has rank 1 and
            // goes round heroes[2]. Turning by the golden angle while the radius grows with the
            // square root spreads each group evenly, from 2 units out at rank 0 to about 24.6 at
            // rank 199.
            var rank = i / 5;
            var angle = rank * 2.39996f;
            var radius = 2f + 1.6f * MathF.Sqrt(rank);
            // The kind follows the rank, not i, so each hero is surrounded by all five kinds; i %
            // 5 would tie one kind to one hero.
            var view = Figure(MonsterKinds ? kinds[rank % kinds.Length] : goblin, heroes[i % 5] + new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius));
            view.Transform.LocalScale = new Vector3(random.Next(2) == 0 ? -1 : 1, 1, 1);
            goblins.Add(view.Transform);
            // Every third monster carries a bar until there are 300, the last on monster 897.
            if (i % 3 == 0 && i / 3 < 300)
            {
                var bar = UIBuilder.CreateWorldCanvas("Bar", new Vector2(80, 11), view.Transform, new Vector3(0, 1.55f, 0));
                bar.AddChild("Track").Stretch().AddImage(UISprites.BarTrack, raycastTarget: false);
                bar.AddChild("Fill").Stretch(1, 1, 1, 1).AddFilledImage(UISprites.BarHealth, random.NextSingle());
            }
        }

        for (var i = 0; i < 200; i++)
        {
            var bullet = new SceneObject("Bullet").AddComponent<MeshRenderer>();
            bullet.Mesh = PrimitiveMesh.Sphere(0.15f);
            bullet.Unlit = true;
            bullet.Transform.Position = Vector3.Lerp(heroes[i % 5], goblins[random.Next(goblins.Count)].Position, random.NextSingle()) + new Vector3(0, 1, 0);
        }

        for (var i = 0; i < 100; i++)
        {
            var number = new SceneObject("Number").AddComponent<FloatingText>();
            number.Text = (10 + i % 90).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Drawing from the first 200 monsters (ranks 0 to 39) keeps the numbers within about
            // 12 units of a hero.
            number.Transform.Position = goblins[random.Next(200)].Position + new Vector3(0, 1.6f, 0);
        }

        camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 45;
        var pitch = WideCamera ? 80f : 52f;
        var distance = WideCamera ? 95f : 16f;
        camera.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        // Backing away along the view direction keeps the point 0.8 above the middle hero centred
        // at either pitch.
        camera.Transform.Position = new Vector3(0, 0.8f, 0) - forward * distance;
        list = new WorldDrawList(RenderWorld.Of(engine));
        engine.Run(10);
        list.Build(camera);
        Console.WriteLine($"// figures {list.Statistics.FiguresDrawn} drawn, {list.Statistics.FiguresCulled} culled, " +
            $"{list.Statistics.Vertices} vertices, {list.Statistics.DrawCalls} submissions, {UISystem.Of(engine).DrawList.Items.Count} interface items");
    }

    [Benchmark]
    public void WorldList() => list!.Build(camera!);

    [Benchmark]
    public void InterfaceList()
    {
        var ui = UISystem.Of(engine!);
        ui.DrawList.Build(ui.Canvases);
    }

    [GlobalCleanup]
    public void Cleanup() => engine?.Dispose();

    private static SkeletonView Figure(SkeletonData data, Vector3 at)
    {
        var view = new SceneObject(data.Name).AddComponent<SkeletonView>();
        view.Initialize(data);
        view.State.SetAnimation(0, "walk", true);
        view.Transform.Position = at;
        return view;
    }
}
