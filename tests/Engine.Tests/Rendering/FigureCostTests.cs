using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering.Drawing;
using Engine.Rendering.Skeletons;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

/// <summary>
/// A battle crowd of the monster roster's own figures (slime, wolf, goblin archer, treant, bat) builds no more than 10%
/// more vertices on average than a crowd of goblins, at full size and at a distance, so the crowd's drawing cost stays
/// where it was before each kind had a figure of its own.
/// </summary>
public sealed class FigureCostTests
{
    private const float Allowance = 1.1f;

    private static readonly string[] Roster = ["Slime", "Wolf", "GoblinArcher", "Treant", "Bat"];

    public static TheoryData<string> Details => new() { nameof(FigureDetail.Full), nameof(FigureDetail.Simple) };

    [Theory]
    [MemberData(nameof(Details))]
    public void The_roster_figures_cost_within_a_tenth_of_the_goblin(string detailName)
    {
        var detail = detailName == nameof(FigureDetail.Full) ? FigureDetail.Full : FigureDetail.Simple;
        using var test = new TestEngine();
        var goblin = Vertices(test, "Goblin", detail);
        var roster = Roster.Select(name => (Name: name, Count: Vertices(test, name, detail))).ToList();

        var mean = roster.Average(kind => kind.Count);
        Assert.True(mean <= goblin * Allowance,
            $"the roster averages {mean:F0} vertices against the goblin's {goblin} ({string.Join(", ", roster.Select(kind => $"{kind.Name} {kind.Count}"))})");
    }

    private static int Vertices(TestEngine test, string name, FigureDetail detail)
    {
        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        var data = SkeletonDataReader.Read(File.ReadAllText(Path.Combine(content, "Skeletons", name + ".json")), name)!;
        var view = new SceneObject(name).AddComponent<SkeletonView>();
        view.Initialize(data, null);
        view.State.SetAnimation(0, "walk", loop: true);
        test.Tick(3);
        var shapes = new List<FigureShape>();
        view.BuildFigure(shapes);
        var vertices = new VertexBuffer();
        var frame = new PlaneFrame(Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        foreach (var shape in shapes)
        {
            FigureGeometry.Write(shape, frame, detail, vertices);
        }

        return vertices.Count;
    }
}
