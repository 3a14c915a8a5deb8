using System.Numerics;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Navigation;

/// <summary>
/// Asks the engine's <see cref="PathService"/> for paths. One request at a time: a new request
/// or <see cref="CancelCurrentPathRequest"/> aborts the pending one, whose callback then never runs,
/// and so does disabling the seeker. The path handed to the callback is reused by the next request.
/// </summary>
public sealed class PathSeeker : Component
{
    private readonly NavigationPath path = new();
    private PathRequest? pending;

    /// <summary>True when no request is waiting for its answer.</summary>
    public bool IsDone => pending is null;

    /// <summary>The last answered path.</summary>
    public NavigationPath LastPath => path;

    public void StartPath(Vector3 from, Vector3 to, Action<NavigationPath>? onComplete)
    {
        CancelCurrentPathRequest();
        pending = PathService.Of(EngineLoop.Current).Enqueue(this, from, to, path, onComplete);
    }

    public void CancelCurrentPathRequest()
    {
        if (pending is null)
        {
            return;
        }

        PathService.Of(EngineLoop.Current).Cancel(pending);
        pending = null;
    }

    internal void OnRequestAnswered(PathRequest request)
    {
        if (pending == request)
        {
            pending = null;
        }
    }

    protected override void OnDisable() => CancelCurrentPathRequest();
}
