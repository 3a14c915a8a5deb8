/*
 * Runs over the values of FigureBody and checks that the shapes SkeletonView builds differ between
 * body plans and change under the standard animations. Skeleton writes a small JSON skeleton for a
 * body, the view is initialised with it and ticked, and Shapes takes a snapshot of the result. A
 * body plan added to the enum joins both checks by itself. The last test covers the reader alone,
 * with a body name it does not know.
 */
using Engine.Core;
using Engine.Rendering.Skeletons;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class FigureBodyTests
{
    /// <summary>
    /// The animations have names and durations but no key frames, so any movement seen comes from
    /// how the view plays a motion of that name. The body is written in lower case in the figure
    /// block, and the reader must map it back to the enum value.
    /// </summary>
    private static SkeletonData Skeleton(FigureBody body) => SkeletonDataReader.Read($$"""
        {
          "name": "{{body}}",
          "bones": [
            { "name": "root" },
            { "name": "body", "parent": "root", "y": 0.6 },
            { "name": "head", "parent": "body", "x": -0.3, "y": 0.2 },
            { "name": "weapon", "parent": "body", "x": 0.25, "rotation": -40 }
          ],
          "animations": [
            { "name": "idle", "duration": 1.0, "loop": true },
            { "name": "walk", "duration": 0.8, "loop": true },
            { "name": "attack", "duration": 1.0 },
            { "name": "skill", "duration": 1.0 },
            { "name": "hit", "duration": 0.4 },
            { "name": "death", "duration": 1.0 },
            { "name": "appear", "duration": 0.5 }
          ],
          "figure": { "body": "{{body.ToString().ToLowerInvariant()}}", "height": 1.2 }
        }
        """, body.ToString())!;

    /// <summary>
    /// Fills a new list on each call, so an earlier snapshot stays as it was when the view moves
    /// on.
    /// </summary>
    private static List<FigureShape> Shapes(SkeletonView view)
    {
        var shapes = new List<FigureShape>();
        view.BuildFigure(shapes);
        return shapes;
    }

    /// <summary>
    /// Pairs each body with each of seven animations. The number is the ticks of 0.1 s to wait
    /// before looking: walk is seen at 0.2 s, a quarter of its 0.8 s cycle, and death at 0.8 s of
    /// 1.0.
    /// </summary>
    public static TheoryData<FigureBody, string, int> Motions()
    {
        var data = new TheoryData<FigureBody, string, int>();
        foreach (var body in Enum.GetValues<FigureBody>())
        {
            foreach (var (animation, frames) in new[] { ("idle", 3), ("walk", 2), ("attack", 5), ("skill", 5), ("hit", 1), ("death", 8), ("appear", 1) })
            {
                data.Add(body, animation, frames);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Motions))]
    public void Every_body_plan_shows_every_motion(FigureBody body, string animation, int frames)
    {
        using var test = new TestEngine();
        var view = new SceneObject("Unit").AddComponent<SkeletonView>();
        view.Initialize(Skeleton(body), null);
        test.Tick(1);
        var setup = Shapes(view);

        view.State.SetAnimation(0, animation, loop: true);
        test.Tick(frames);
        var moved = Shapes(view);

        Assert.Equal(body, view.Data!.Figure.Body);
        // A motion may move or reshape the parts but not add or drop any. One part that differs
        // from the setup pose is then enough for the next check.
        Assert.Equal(setup.Count, moved.Count);
        Assert.NotEqual(setup, moved);
    }

    [Fact]
    public void Each_body_plan_has_a_shape_of_its_own()
    {
        using var test = new TestEngine();
        var outlines = new List<string>();
        foreach (var body in Enum.GetValues<FigureBody>())
        {
            var view = new SceneObject(body.ToString()).AddComponent<SkeletonView>();
            view.Initialize(Skeleton(body), null);
            test.Tick(1);
            // Only the sequence of shape kinds is compared, so two bodies that differ just in
            // sizes or positions would count as the same and fail.
            outlines.Add(string.Join(",", Shapes(view).Select(s => s.Kind)));
        }

        Assert.Equal(outlines.Count, outlines.Distinct().Count());
    }

    [Fact]
    public void An_unknown_body_plan_falls_back_to_a_humanoid_with_a_warning()
    {
        var problems = new List<string>();
        // An unknown body does not reject the skeleton: the data still loads, and the problem goes
        // into the list passed in.
        var data = SkeletonDataReader.Read("""{ "name": "Odd", "bones": [ { "name": "root" } ], "figure": { "body": "octopus" } }""", "Odd", problems);

        Assert.Equal(FigureBody.Humanoid, data!.Figure.Body);
        Assert.Contains(problems, p => p.Contains("unknown body octopus", StringComparison.Ordinal));
    }
}
