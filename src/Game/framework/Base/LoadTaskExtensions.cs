using Engine.Content;
using Engine.Diagnostics;

namespace Base;

/// <summary>
/// For callers that go on without an optional asset (an effect, a bar, a sound, a panel): a failed load
/// is a warning and yields none instead of failing the await.
/// </summary>
public static class LoadTaskExtensions
{
    public static async Task<T?> OrNone<T>(this Task<T?> load) where T : class
    {
        try
        {
            return await load;
        }
        catch (AssetLoadException exception)
        {
            Log.Warning(exception.Message + "; going on without it");
            return null;
        }
    }
}
