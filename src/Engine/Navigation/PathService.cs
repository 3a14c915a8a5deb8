using System.Numerics;
using Engine.Runtime;

namespace Engine.Navigation;

/// <summary>
/// The grid path-finding service of one engine. Requests are answered on the main loop at the start
/// of the next frame (after input), in the order they were made; a request made while answering
/// waits for the frame after.
/// </summary>
public sealed class PathService
{
    private readonly PathFinder finder = new();
    private readonly List<PathRequest> queue = [];
    private readonly List<PathRequest> answering = [];

    private PathService(EngineLoop engine)
    {
        engine.AddSystem(LoopPhase.AfterInput, AnswerRequests);
    }

    /// <summary>The walkable grid of the current map; without one every request fails.</summary>
    public NavigationGrid? Grid { get; set; }

    public int PendingCount => queue.Count;

    public static PathService Of(EngineLoop engine) => engine.GetService(static e => new PathService(e));

    /// <summary>Solves at once, for tools and tests; game code goes through a <see cref="PathSeeker"/>.</summary>
    public void SolveNow(Vector3 from, Vector3 to, NavigationPath result)
    {
        if (Grid is null)
        {
            result.Fail("No navigation grid");
            return;
        }

        finder.Solve(Grid, from, to, result);
    }

    internal void Enqueue(PathRequest request) => queue.Add(request);

    internal void Cancel(PathRequest request) => request.Cancelled = true;

    private void AnswerRequests()
    {
        answering.AddRange(queue);
        queue.Clear();
        for (var i = 0; i < answering.Count; i++)
        {
            var request = answering[i];
            if (request.Cancelled)
            {
                continue;
            }

            SolveNow(request.From, request.To, request.Result);
            request.Complete();
        }

        answering.Clear();
    }
}
