using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Navigation;

/// <summary>One pending path request of a seeker.</summary>
internal sealed class PathRequest(PathSeeker seeker, Vector3 from, Vector3 to, NavigationPath result, Action<NavigationPath>? callback)
{
    public Vector3 From { get; } = from;

    public Vector3 To { get; } = to;

    public NavigationPath Result { get; } = result;

    public bool Cancelled { get; set; }

    public void Complete()
    {
        seeker.OnRequestAnswered(this);
        try
        {
            callback?.Invoke(Result);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{seeker} path callback");
        }
    }
}
