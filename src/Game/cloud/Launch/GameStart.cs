using Base;
using Engine.Diagnostics;
using Engine.Runtime;

namespace Game.Cloud.Launch;

/// <summary>
/// The root object that lives for the whole run; whichever scene comes first creates it. It logs the failures
/// of tasks that were started without anyone awaiting them. The engine's tweens need no start: they log errors only.
/// </summary>
public sealed class GameStart : MonoSingleton<GameStart>
{
    private EngineLoop? engine;

    public static void UnobservedTaskErr(Exception exception) =>
        Log.Error(string.Format("Unobserved TaskException: {0}", exception));

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
        engine = EngineLoop.Current;
        engine.UnobservedTaskFailure += UnobservedTaskErr;
    }

    protected override void OnDestroyIns()
    {
        if (engine is not null)
        {
            engine.UnobservedTaskFailure -= UnobservedTaskErr;
        }

        base.OnDestroyIns();
    }
}
