/*
 * Carries one seeker's question from Fill through the service's queue to Complete, then Clear,
 * which drops the references so that a spare request holds no seeker, path or callback.
 */
using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Navigation;

/// <summary>One pending path request of a seeker; the service reuses it once it has left the queue.</summary>
internal sealed class PathRequest
{
    private PathSeeker? seeker;
    private Action<NavigationPath>? callback;

    public Vector3 From { get; private set; }

    public Vector3 To { get; private set; }

    public NavigationPath? Result { get; private set; }

    public bool Cancelled { get; set; }

    public void Fill(PathSeeker asking, Vector3 from, Vector3 to, NavigationPath result, Action<NavigationPath>? onComplete)
    {
        seeker = asking;
        From = from;
        To = to;
        Result = result;
        callback = onComplete;
        Cancelled = false;
    }

    public void Clear()
    {
        seeker = null;
        Result = null;
        callback = null;
    }

    public void Complete()
    {
        // The seeker lets go of this request before the callback runs, so a path asked for inside
        // the callback stays as its new pending request.
        seeker?.OnRequestAnswered(this);
        // A throwing callback is only logged, so the service still goes on to clear and reuse the
        // request.
        try
        {
            callback?.Invoke(Result!);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{seeker} path callback");
        }
    }
}
