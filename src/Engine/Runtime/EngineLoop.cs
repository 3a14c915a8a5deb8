using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tasks;
using Engine.Tweens;

namespace Engine.Runtime;

/// <summary>
/// One running engine: its clock, scenes, content, input, routines, tweens and the main-thread
/// synchronisation context. <see cref="Tick"/> runs one frame in a fixed order: input, starts and
/// updates, timed routines, task continuations, late updates, tweens, the fixed steps due (fixed
/// updates and physics, as many as the frame's time holds), end of frame.
/// The engine belongs to the thread that created it; static facades (Time, PlayerPrefs...) read it.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    [ThreadStatic]
    private static EngineLoop? current;

    private readonly SynchronizationContext? previousContext;
    private readonly bool waitForContentReads;
    private readonly Dictionary<LoopPhase, List<Action>> systems = [];
    private readonly Dictionary<Type, object> services = [];
    private readonly List<IDisposable> dataFolderResources = [];
    private bool disposed;

    public EngineLoop(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        if (current is not null)
        {
            throw new InvalidOperationException("An engine already runs on this thread; dispose it first");
        }

        current = this;
        Logger = new Logger(() => Clock.FrameCount);
        if (options.LogToConsole)
        {
            Logger.AddSink(new ConsoleLogSink());
        }

        foreach (var sink in options.LogSinks)
        {
            Logger.AddSink(sink);
        }

        Sync = new LoopSynchronizationContext(Environment.CurrentManagedThreadId);
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Sync);
        try
        {
            DataPath = DataFolder.Resolve(options.DataFolder);
            Prefs = new Preferences(System.IO.Path.Combine(DataPath, "prefs.json"));
        }
        catch (DataFolderException)
        {
            // Nothing was started: free the thread for another engine.
            SynchronizationContext.SetSynchronizationContext(previousContext);
            current = null;
            throw;
        }

        Lifecycle = new ComponentLifecycle();
        Scenes = new SceneDirector();
        Routines = new RoutineRunner(Clock);
        Tweens = new TweenRunner(Clock);
        Input = new InputState(options.Input);
        Content = new ContentCatalogue(new ContentIndex(options.ContentRoot), Sync);
        waitForContentReads = options.WaitForContentReads;
        Random = new SeededRandom(options.RandomSeed);
        Clipboard = options.Clipboard;
        UrlOpener = options.UrlOpener;
    }

    public static EngineLoop Current =>
        current ?? throw new InvalidOperationException("No engine runs on this thread");

    public static EngineLoop? CurrentOrNull => current;

    public FrameClock Clock { get; } = new();

    public Logger Logger { get; }

    public LoopSynchronizationContext Sync { get; }

    public SceneDirector Scenes { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    public InputState Input { get; }

    public ContentCatalogue Content { get; }

    public Preferences Prefs { get; }

    public SeededRandom Random { get; }

    public IClipboard Clipboard { get; }

    public IUrlOpener UrlOpener { get; }

    public string DataPath { get; }

    public int TargetFrameRate { get; set; } = 60;

    public bool IsQuitting { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the application begins to quit, before objects are destroyed.</summary>
    public event Action? Quitting;

    /// <summary>A task started without awaiting failed; without a handler the failure is logged.</summary>
    public event Action<Exception>? UnobservedTaskFailure;

    internal ComponentLifecycle Lifecycle { get; }

    internal FrameWaiters Waiters { get; } = new();

    /// <summary>Plugs a per-frame step of an engine system into the loop.</summary>
    public void AddSystem(LoopPhase phase, Action step)
    {
        if (!systems.TryGetValue(phase, out var list))
        {
            systems[phase] = list = [];
        }

        list.Add(step);
    }

    /// <summary>The engine's one instance of a subsystem built outside the core (the UI, for one), made on first use.</summary>
    public T GetService<T>(Func<EngineLoop, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var service = create(this);
        services[typeof(T)] = service;
        return service;
    }

    public void Tick(float deltaSeconds)
    {
        RequireUsable();
        Clock.Advance(deltaSeconds);
        Input.Poll();
        RunSystems(LoopPhase.AfterInput);
        Scenes.Step();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.Step(endOfFrame: false);
        Waiters.Step(Clock);
        Content.StartReads();
        if (waitForContentReads)
        {
            Content.WaitForReads();
        }

        Sync.RunPending();
        Lifecycle.RunLateUpdates();
        Tweens.Step();
        RunFixedSteps();
        Routines.Step(endOfFrame: true);
        Lifecycle.FlushDestroys();
        Lifecycle.Compact();
        RunSystems(LoopPhase.EndOfFrame);
        Prefs.Save();
    }

    /// <summary>
    /// Ties a resource that writes in the data folder (a database, say) to the engine: quitting closes it after
    /// the quit notices and the scenes' unload, newest first, so its last writes land before the engine is gone.
    /// </summary>
    public void CloseOnQuit(IDisposable resource)
    {
        RequireUsable();
        dataFolderResources.Add(resource);
    }

    /// <summary>Ticks <paramref name="frames"/> frames of <paramref name="step"/> seconds each.</summary>
    public void Run(int frames, float step = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Tick(step);
        }
    }

    /// <summary>Ticks until the condition holds or the frame budget is spent; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600, float step = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Tick(step);
        }

        return condition();
    }

    /// <summary>Asks the host to stop after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    public void ReportUnobservedFailure(Exception exception)
    {
        if (UnobservedTaskFailure is { } handler)
        {
            handler(exception);
            return;
        }

        Log.Exception(exception, "Unobserved task failure");
    }

    /// <summary>Quits: raises the quit notice, destroys every object, closes the data folder's resources, saves preferences and releases the thread.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        IsQuitting = true;
        try
        {
            RaiseQuitting();
            NotifyQuit();
            Scenes.UnloadAll();
            Lifecycle.FlushDestroys();
            Waiters.CancelAll();
            CloseDataFolderResources();
            Prefs.Save();
        }
        finally
        {
            disposed = true;
            SynchronizationContext.SetSynchronizationContext(previousContext);
            current = null;
        }
    }

    // Each listener on its own: one that throws must not cost the others, the quit notices or the save.
    private void RaiseQuitting()
    {
        if (Quitting is null)
        {
            return;
        }

        foreach (var listener in Quitting.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "Quit listener");
            }
        }
    }

    private void CloseDataFolderResources()
    {
        for (var i = dataFolderResources.Count - 1; i >= 0; i--)
        {
            try
            {
                dataFolderResources[i].Dispose();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Closing {dataFolderResources[i]}");
            }
        }

        dataFolderResources.Clear();
    }

    private void NotifyQuit()
    {
        var all = new List<Component>();
        foreach (var scene in Scenes.LoadedScenes.Append(Scenes.PersistentScene))
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(all, includeInactive: true);
            }
        }

        foreach (var component in all)
        {
            try
            {
                component.OnApplicationQuit();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{component}.OnApplicationQuit");
            }
        }
    }

    /// <summary>
    /// The frame's fixed simulation steps: pending starts, fixed updates, then physics, each step.
    /// Starting here too means an object enabled by one step starts before the next at any frame rate.
    /// </summary>
    private void RunFixedSteps()
    {
        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.BeginFixedStep();
            try
            {
                Lifecycle.RunStarts();
                Lifecycle.RunFixedUpdates();
                RunSystems(LoopPhase.Physics);
            }
            finally
            {
                Clock.EndFixedStep();
            }
        }
    }

    private void RunSystems(LoopPhase phase)
    {
        if (!systems.TryGetValue(phase, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Engine system in phase {phase}");
            }
        }
    }

    private void RequireUsable()
    {
        if (disposed)
        {
            throw new ObjectDisposedException(nameof(EngineLoop));
        }

        if (current != this)
        {
            throw new InvalidOperationException("The engine must be ticked on the thread that created it");
        }
    }
}
