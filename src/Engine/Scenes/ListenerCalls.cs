using Engine.Diagnostics;

namespace Engine.Scenes;

/// <summary>Calls each listener of a scene notice on its own, so one that throws is logged and the others still hear it.</summary>
internal static class ListenerCalls
{
    public static void Raise<T>(T? listeners, Action<T> call, string notice) where T : Delegate
    {
        if (listeners is null)
        {
            return;
        }

        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                call((T)listener);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, notice);
            }
        }
    }
}
