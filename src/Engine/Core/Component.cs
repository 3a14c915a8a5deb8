using System.Collections;
using Engine.Routines;
using Engine.Runtime;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Hooks run in the order awake, enable, start, update,
/// late update, disable, destroy; FixedUpdate runs at every fixed simulation step, before physics.
/// The engine calls Update, LateUpdate and FixedUpdate only on types that override them, in the
/// order of <see cref="ExecutionOrderAttribute"/>.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;
    private bool destroying;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public LifecycleStage Stage { get; private set; } = LifecycleStage.Created;

    public bool IsDestroyed => Stage == LifecycleStage.Destroyed;

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    internal bool Started { get; set; }

    internal bool DestroyPending { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (Stage != LifecycleStage.Awake || !SceneObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                RunEnable();
            }
            else
            {
                RunDisable();
            }
        }
    }

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => EngineLoop.Current.Lifecycle.ScheduleDestroy(this);

    public Routine StartRoutine(IEnumerator routine) => EngineLoop.Current.Routines.Start(this, routine);

    /// <summary>Starts a body on a routine of this component that has ended, or on a new one (see <see cref="RoutineRunner.Restart"/>).</summary>
    public Routine RestartRoutine(Routine? ended, IEnumerator routine) => EngineLoop.Current.Routines.Restart(ended, this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => EngineLoop.Current.Routines.StopAll(this);

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Path} ({GetType().Name})";

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    /// <summary>Battle logic: runs at a fixed rate (<see cref="FrameClock.FixedDeltaTime"/>), zero or more times a frame.</summary>
    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    internal void Attach(SceneObject target)
    {
        if (owner is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to {owner.Path}");
        }

        owner = target;
    }

    internal void RunAwake()
    {
        RequireStage(LifecycleStage.Created, nameof(Awake));
        Stage = LifecycleStage.Awake;
        Guard(Awake, nameof(Awake));
    }

    internal void RunEnable()
    {
        RequireStage(LifecycleStage.Awake, nameof(OnEnable));
        if (IsActiveAndEnabled)
        {
            return;
        }

        IsActiveAndEnabled = true;
        EngineLoop.Current.Lifecycle.Register(this);
        Guard(OnEnable, nameof(OnEnable));
    }

    internal void RunDisable()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        IsActiveAndEnabled = false;
        EngineLoop.Current.Lifecycle.Unregister(this);
        Guard(OnDisable, nameof(OnDisable));
    }

    internal void RunStart()
    {
        Started = true;
        Guard(Start, nameof(Start));
    }

    // Per-frame hooks catch inline: passing a method group would allocate a delegate every frame.
    internal void RunUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception exception)
        {
            Diagnostics.Log.Exception(exception, $"{this}.{nameof(Update)}");
        }
    }

    internal void RunLateUpdate()
    {
        try
        {
            LateUpdate();
        }
        catch (Exception exception)
        {
            Diagnostics.Log.Exception(exception, $"{this}.{nameof(LateUpdate)}");
        }
    }

    internal void RunFixedUpdate()
    {
        try
        {
            FixedUpdate();
        }
        catch (Exception exception)
        {
            Diagnostics.Log.Exception(exception, $"{this}.{nameof(FixedUpdate)}");
        }
    }

    internal void RunDestroy()
    {
        if (Stage == LifecycleStage.Destroyed)
        {
            return;
        }

        if (destroying)
        {
            return;
        }

        // The component still counts as alive inside its own destroy hook.
        destroying = true;
        RunDisable();
        EngineLoop.Current.Routines.StopAll(this);
        if (Stage == LifecycleStage.Awake)
        {
            Guard(OnDestroy, nameof(OnDestroy));
        }

        Stage = LifecycleStage.Destroyed;
    }

    private void RequireStage(LifecycleStage expected, string hook)
    {
        if (Stage != expected)
        {
            throw new InvalidOperationException($"{this}: {hook} called in stage {Stage}, expected {expected}");
        }
    }

    private void Guard(Action hook, string hookName)
    {
        try
        {
            hook();
        }
        catch (Exception exception)
        {
            Diagnostics.Log.Exception(exception, $"{this}.{hookName}");
        }
    }
}
