/*
 * Tests path finding at two levels. The first tests build a NavigationGrid by hand from physics
 * walls, give it to the engine's PathService and call SolveNow, which fills a NavigationPath at
 * once. The later ones add a NavigationArea and PathSeeker components, whose requests wait in the
 * service and are answered through callbacks as the engine ticks. Those tests check timing,
 * cancelling, the search budget per frame and memory use.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Navigation;

public class PathFindingTests
{
    private static readonly GroundBounds Map = new(-10, -10, 10, 10);

    /// <summary>
    /// Reads the walls that exist at the time of the call, so a test must create its boxes first.
    /// The grid then goes to the engine's PathService, where SolveNow finds it.
    /// </summary>
    private static NavigationGrid BuildGrid(TestEngine test)
    {
        var world = PhysicsWorld.Of(test.Engine);
        var grid = NavigationGrid.FromWalls(world, Map, 0.5f, 0.4f, world.Layers.GetMask("Wall"));
        PathService.Of(test.Engine).Grid = grid;
        return grid;
    }

    [Fact]
    public void A_path_goes_around_a_wall_and_never_through_it()
    {
        using var test = new TestEngine();
        // The wall covers x -0.5 to 0.5 and z -6 to 6 on a map that reaches to 10 both ways, so
        // the way round lies past either end.
        Shapes.Box("Wall", Vector3.Zero, new Vector3(1, 1, 12));
        BuildGrid(test);
        var path = new NavigationPath();
        var from = new Vector3(-5, 0, 0);
        var to = new Vector3(5, 0, 1);

        PathService.Of(test.Engine).SolveNow(from, to, path);

        Assert.False(path.Error, path.ErrorText);
        Assert.Equal(from, path.VectorPath[0]);
        Assert.Equal(to, path.VectorPath[^1]);
        // A point at |z| of 6 or more shows that the path really rounds an end of the wall.
        Assert.Contains(path.VectorPath, p => MathF.Abs(p.Z) >= 6);
        var world = PhysicsWorld.Of(test.Engine);
        for (var i = 1; i < path.VectorPath.Count; i++)
        {
            // Sampling along the segments catches a corner cut between two clear points. The probe
            // radius of 0.3 is smaller than the 0.4 used to build the grid, which leaves some
            // slack at corners.
            for (var t = 0f; t <= 1f; t += 0.05f)
            {
                var sample = Vector3.Lerp(path.VectorPath[i - 1], path.VectorPath[i], t);
                Assert.False(world.CheckSphere(sample, 0.3f, includeTriggers: false), $"segment {i} touches the wall at {sample}");
            }
        }
    }

    /// <summary>
    /// With no walls, the result must be the two exact end points: no cell centres in between and
    /// no snapping of start or goal to the grid.
    /// </summary>
    [Fact]
    public void A_straight_line_of_sight_gives_just_start_and_goal()
    {
        using var test = new TestEngine();
        BuildGrid(test);
        var path = new NavigationPath();

        PathService.Of(test.Engine).SolveNow(new Vector3(-5, 0, -5), new Vector3(6, 0, 4), path);

        Assert.Equal([new Vector3(-5, 0, -5), new Vector3(6, 0, 4)], path.VectorPath);
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "goal walled in", "No path from (-5, 0) to (5, 5)" },
        { "no grid", "No navigation grid" },
        { "start far inside a block", "Start (0, -5) is blocked" },
    };

    /// <summary>
    /// The situation name picks the set-up in the switch. "no grid" has no case there on purpose of
    /// the test: nothing calls BuildGrid, so the service has no grid to search.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_request_without_a_way_reports_the_error(string situation, string error)
    {
        using var test = new TestEngine();
        var from = new Vector3(-5, 0, 0);
        var to = new Vector3(5, 0, 5);
        switch (situation)
        {
            case "goal walled in":
                // Four overlapping boxes form a closed ring round the goal, with free ground from
                // 3.5 to 6.5 on both axes. The goal itself is therefore open, and the search fails
                // for want of a way in.
                Shapes.Box("N", new Vector3(5, 0, 7), new Vector3(5, 1, 1));
                Shapes.Box("S", new Vector3(5, 0, 3), new Vector3(5, 1, 1));
                Shapes.Box("E", new Vector3(7, 0, 5), new Vector3(1, 1, 5));
                Shapes.Box("W", new Vector3(3, 0, 5), new Vector3(1, 1, 5));
                BuildGrid(test);
                break;
            case "start far inside a block":
                // The block covers x -6 to 6 and z -11 to 1, so its nearest edge is 6 units from
                // the start at its centre. That is too far to move the start to open ground,
                // unlike the pillar test, where a goal 1 unit deep is moved.
                Shapes.Box("Block", new Vector3(0, 0, -5), new Vector3(12, 1, 12));
                from = new Vector3(0, 0, -5);
                BuildGrid(test);
                break;
        }

        var path = new NavigationPath();
        PathService.Of(test.Engine).SolveNow(from, to, path);

        Assert.True(path.Error);
        Assert.Equal(error, path.ErrorText);
        Assert.Empty(path.VectorPath);
    }

    [Fact]
    public void A_goal_inside_a_wall_ends_at_the_nearest_walkable_cell()
    {
        using var test = new TestEngine();
        Shapes.Box("Pillar", new Vector3(5, 0, 0), new Vector3(2, 1, 2));
        BuildGrid(test);
        var path = new NavigationPath();

        PathService.Of(test.Engine).SolveNow(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path);

        Assert.False(path.Error);
        var end = path.VectorPath[^1];
        Assert.False(PhysicsWorld.Of(test.Engine).CheckSphere(end, 0.4f));
        // The pillar's faces are 1 unit from its centre. Adding the 0.4 clearance puts the nearest
        // free spot about 1.4 away, and the range up to 2 allows for the coarseness of the cells.
        Assert.InRange(Vector3.Distance(end, new Vector3(5, 0, 0)), 1f, 2f);
    }

    [Fact]
    public void A_seeker_is_answered_on_the_next_frame_and_an_aborted_or_replaced_request_never_calls_back()
    {
        using var test = new TestEngine();
        // No grid is set by hand here: the area component supplies it, so the tick below has to
        // run before the first request.
        new SceneObject("Map").AddComponent<NavigationArea>().Bounds = Map;
        var seeker = new SceneObject("Unit").AddComponent<PathSeeker>();
        test.Tick();
        var answers = new List<string>();

        seeker.StartPath(Vector3.Zero, new Vector3(3, 0, 0), p => answers.Add($"first {p.VectorPath.Count}"));
        // StartPath must not call back from inside itself, even for a trivial path; the answer
        // comes with the next tick.
        Assert.Empty(answers);
        Assert.False(seeker.IsDone);
        test.Tick();
        Assert.Equal(["first 2"], answers);
        Assert.True(seeker.IsDone);

        // Three requests fall between two ticks: the first is cancelled, the second is displaced
        // by the third, and just the third may answer. The extra ticks afterwards give a stale
        // callback time to show up.
        seeker.StartPath(Vector3.Zero, new Vector3(3, 0, 0), _ => answers.Add("aborted"));
        seeker.CancelCurrentPathRequest();
        seeker.StartPath(Vector3.Zero, new Vector3(4, 0, 0), _ => answers.Add("replaced"));
        seeker.StartPath(Vector3.Zero, new Vector3(5, 0, 0), p => answers.Add($"last {p.VectorPath[^1].X}"));
        test.Tick(3);
        seeker.StartPath(Vector3.Zero, new Vector3(5, 0, 0), _ => answers.Add("disabled"));
        seeker.Enabled = false;
        test.Tick(2);

        Assert.Equal(["first 2", "last 5"], answers);
    }

    /// <summary>
    /// The expected counts include the cancelled request and are capped in the assertion. With a
    /// budget of 8 and 20 seekers, 19 requests stay live, so the totals are 8, 16 and 19; with a
    /// budget of 1 and 3 seekers they are 1, 2 and 2.
    /// </summary>
    [Theory]
    [InlineData(8, 20, new[] { 8, 16, 20 })]
    [InlineData(1, 3, new[] { 1, 2, 3 })]
    [InlineData(50, 20, new[] { 20, 20, 20 })]
    public void A_burst_of_requests_is_answered_a_budget_per_frame_in_request_order_and_a_cancelled_one_costs_nothing(int budget, int seekers, int[] answeredAfterEachFrame)
    {
        using var test = new TestEngine();
        new SceneObject("Map").AddComponent<NavigationArea>().Bounds = Map;
        var service = PathService.Of(test.Engine);
        service.MaxSearchesPerFrame = budget;
        var units = Enumerable.Range(0, seekers).Select(i => new SceneObject($"Unit{i}").AddComponent<PathSeeker>()).ToList();
        test.Tick();
        var answered = new List<int>();
        for (var i = 0; i < seekers; i++)
        {
            // A for loop has one variable shared by its lambdas, so without this copy the
            // callbacks would all record the final value of i.
            var index = i;
            units[i].StartPath(Vector3.Zero, new Vector3(3, 0, 0), _ => answered.Add(index));
        }

        // The first request is cancelled: it never calls back and takes no search from the budget.
        units[0].CancelCurrentPathRequest();
        var counts = new List<int>();
        for (var frame = 0; frame < answeredAfterEachFrame.Length; frame++)
        {
            test.Tick();
            counts.Add(answered.Count);
        }

        Assert.Equal(answeredAfterEachFrame.Select(c => Math.Min(c, seekers - 1)), counts);
        // Unit 0 was cancelled, so the answers must run from 1 upwards in the order of asking.
        Assert.Equal(Enumerable.Range(1, seekers - 1), answered);
        Assert.Equal(0, service.PendingCount);
    }

    [Fact]
    public void Seekers_that_ask_every_frame_and_cancel_some_asks_allocate_nothing_once_warm()
    {
        using var test = new TestEngine();
        new SceneObject("Map").AddComponent<NavigationArea>().Bounds = Map;
        var askers = Enumerable.Range(0, 4).Select(i => new SceneObject($"Unit{i}").AddComponent<AsksEveryFrame>()).ToList();
        askers[1].CancelsEveryOtherAsk = true;
        // The warm-up lets the first update add the seekers and lets buffers grow before anything
        // is measured.
        test.Tick(10);
        var answered = askers.Select(a => a.Answers).ToList();
        // Read after the snapshot list is built, so that list is not counted. The counter covers
        // this thread alone.
        var before = GC.GetAllocatedBytesForCurrentThread();

        test.Tick(30);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Thirty ticks give thirty answers per asker, except the second, which drops half of its
        // asks and gets 15. This shows that the run without allocations still did its work.
        Assert.Equal([30, 15, 30, 30], askers.Select((a, i) => a.Answers - answered[i]));
    }

    /// <summary>Asks for the same path at every update; one that cancels drops every other ask before its answer.</summary>
    private sealed class AsksEveryFrame : Component
    {
        private readonly Action<NavigationPath> onAnswer;
        private int asks;

        /// <summary>
        /// The delegate is built once and kept, because a lambda that captures this would allocate
        /// at each ask and spoil the measurement.
        /// </summary>
        public AsksEveryFrame() => onAnswer = _ => Answers++;

        public bool CancelsEveryOtherAsk { get; set; }

        public int Answers { get; private set; }

        protected override void Update()
        {
            var seeker = GetComponent<PathSeeker>() ?? SceneObject.AddComponent<PathSeeker>();
            seeker.StartPath(Vector3.Zero, new Vector3(3, 0, 0), onAnswer);
            // The counter advances just for an asker that cancels. It drops asks 0, 2, 4 and so
            // on, which is 15 of any 30 in a row.
            if (CancelsEveryOtherAsk && asks++ % 2 == 0)
            {
                seeker.CancelCurrentPathRequest();
            }
        }
    }
}
