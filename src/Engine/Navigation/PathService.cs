using System.Numerics;
using Engine.Runtime;

namespace Engine.Navigation;

/// <summary>
/// The grid path-finding service of one engine. Requests are answered on the main loop at the start
/// of the next frame (after input), in the order they were made, at most
/// <see cref="MaxSearchesPerFrame"/> a frame; the rest wait their turn, so a burst of requests
/// spreads over frames. A request made while answering waits for the frame after. A request that has left the
/// queue (answered or cancelled) is kept for the next one, so asking for paths allocates nothing once warm.
/// </summary>
public sealed class PathService
{
    private readonly PathFinder finder = new();
    private readonly Queue<PathRequest> queue = new();
    private readonly Stack<PathRequest> spare = new();
    private int maxSearches = 8;

    private PathService(EngineLoop engine)
    {
        engine.AddSystem(LoopPhase.AfterInput, AnswerRequests);
    }

    /// <summary>The walkable grid of the current map; without one every request fails.</summary>
    public NavigationGrid? Grid { get; set; }

    /// <summary>Requests waiting for an answer, cancelled ones included until their turn comes.</summary>
    public int PendingCount => queue.Count;

    /// <summary>The most searches one frame runs (at least 1); cancelled requests do not count.</summary>
    public int MaxSearchesPerFrame
    {
        get => maxSearches;
        set => maxSearches = Math.Max(1, value);
    }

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

    internal PathRequest Enqueue(PathSeeker seeker, Vector3 from, Vector3 to, NavigationPath result, Action<NavigationPath>? callback)
    {
        var request = spare.Count > 0 ? spare.Pop() : new PathRequest();
        request.Fill(seeker, from, to, result, callback);
        queue.Enqueue(request);
        return request;
    }

    internal void Cancel(PathRequest request) => request.Cancelled = true;

    private void AnswerRequests()
    {
        var waiting = queue.Count;
        var searches = 0;
        while (waiting > 0 && searches < maxSearches)
        {
            var request = queue.Dequeue();
            waiting--;
            if (!request.Cancelled)
            {
                searches++;
                SolveNow(request.From, request.To, request.Result!);
                request.Complete();
            }

            request.Clear();
            spare.Push(request);
        }
    }
}
