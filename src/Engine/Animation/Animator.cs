/*
 * Runs a small state machine over an object's transforms. Each Update makes sure a state is
 * active, moves its time on, fires the events passed on the way, follows the link to the next
 * state at the end, and then writes the pose. Poses are computed from a rest pose stored per path,
 * not from the current transform, so they do not build up from frame to frame. Event handlers may
 * call back into Play or Controller in the middle of an advance, which is why the code keeps
 * comparing the state field with the state it began with.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on one layer (layer 0): curves move its
/// object and named children relative to their rest pose, and events call named methods when the
/// state's time passes them (once per loop). Time advances by the frame time times <see cref="Speed"/>.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Rest poses by curve path, captured at first use and kept across states and controllers, so
    /// later curves are measured from the same pose.
    /// </summary>
    private readonly Dictionary<string, Rest> rests = new(StringComparer.Ordinal);
    private readonly HashSet<string> missingReceivers = new(StringComparer.Ordinal);
    private readonly HashSet<string> missingPaths = new(StringComparer.Ordinal);
    private AnimatorController? controller;
    private AnimatorStateDefinition? state;
    /// <summary>
    /// Seconds since the start of the state, not wrapped by loops or clamped at the end;
    /// ApplyCurves folds it into the state's length.
    /// </summary>
    private float stateTime;
    /// <summary>
    /// Makes the next advance treat its lower bound as inclusive; otherwise an event at time 0
    /// would fail the test "at &gt; from" when from is 0.
    /// </summary>
    private bool includeStart;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            // Undoes the old controller's pose while its targets are still posed. With the state
            // cleared, EnsureState enters the new controller's starting state on the next update
            // or info query.
            ResetToRest();
            controller = value;
            state = null;
        }
    }

    /// <summary>Multiplies the playing speed of every state; 0 freezes the animator.</summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentStateName => state?.Name;

    public bool HasState(string stateName) => controller?.Find(stateName) is not null;

    /// <summary>
    /// Starts a state at a share of its length (0 the beginning), restarting it when it already
    /// plays; events at the start time fire on the next advance. An unknown state is logged and ignored.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0)
    {
        // Negative layers, including the default -1, are accepted and mean layer 0.
        if (layer > 0)
        {
            Log.Warning($"{this}: layer {layer} is not animated; only layer 0 exists");
            return;
        }

        var next = controller?.Find(stateName);
        if (next is null)
        {
            Log.Warning($"{this}: no animator state {stateName}");
            return;
        }

        Enter(next, normalizedTime * next.Length);
    }

    /// <summary>The current state of a layer; layers other than 0, or no state, give an empty info.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        // Lets a query made before the first Update already see the starting state.
        EnsureState();
        if (layer != 0 || state is null)
        {
            return new AnimatorStateInfo("", 0, 0, false);
        }

        // A state without length divides by 1, so its share is plain seconds. For others the share
        // can pass 1: 2.5 seconds into a 1 second loop gives 2.5.
        var length = state.Length > 0 ? state.Length : 1f;
        return new AnimatorStateInfo(state.Name, stateTime / length, state.Length, state.Loop);
    }

    protected override void Update()
    {
        EnsureState();
        if (state is null)
        {
            return;
        }

        var delta = Time.DeltaTime * Speed * state.Speed;
        // Zero or negative delta holds the time and fires nothing, but the pose is still written
        // below.
        if (delta > 0)
        {
            Advance(delta);
        }

        // Checked again because an event handler may have replaced the controller during Advance,
        // which clears the state.
        if (state is not null)
        {
            ApplyCurves(state, stateTime);
        }
    }

    protected override void OnDestroy() => ResetToRest();

    private void EnsureState()
    {
        if (state is not null || controller is null || controller.States.Count == 0)
        {
            return;
        }

        // A default state that is unset or not found falls back to the first in the list.
        var first = string.IsNullOrEmpty(controller.DefaultState) ? null : controller.Find(controller.DefaultState);
        Enter(first ?? controller.States[0], 0);
    }

    private void Enter(AnimatorStateDefinition next, float time)
    {
        // Parts that only the previous state moved would otherwise keep its last pose.
        ResetToRest();
        state = next;
        stateTime = time;
        includeStart = true;
        ApplyCurves(next, time);
    }

    private void Advance(float delta)
    {
        var current = state!;
        var from = stateTime;
        var to = from + delta;
        // Stored before the events fire, so that a start time set by a handler calling Play is not
        // overwritten.
        stateTime = to;
        FireEvents(current, from, to, includeStart);
        includeStart = false;
        // True only in the advance that crosses the end, so the link is followed, or its warning
        // logged, once per run. A handler that has switched to another state keeps its choice.
        // Time beyond the end is dropped, as the next state begins at 0.
        if (!current.Loop && to >= current.Length && from < current.Length && current.Next.Length > 0 && state == current)
        {
            var next = controller?.Find(current.Next);
            if (next is null)
            {
                Log.Warning($"{this}: state {current.Name} goes on to unknown state {current.Next}");
                return;
            }

            Enter(next, 0);
        }
    }

    /// <summary>Fires the events whose times lie in (from, to] (or [from, to] right after a start), once per loop cycle.</summary>
    private void FireEvents(AnimatorStateDefinition current, float from, float to, bool inclusive)
    {
        if (current.Events.Count == 0)
        {
            return;
        }

        var length = current.Length;
        // Cycles count whole loops since the start. With length 1, from 0.9 and to 2.3, cycles 0
        // to 2 are checked: an event at 0.5 is due at 0.5, 1.5 and 2.5, and only 1.5 fires. Within
        // a cycle, events fire in list order, and both loops stop once a handler leaves the state.
        var firstCycle = current.Loop && length > 0 ? (int)MathF.Floor(from / length) : 0;
        var lastCycle = current.Loop && length > 0 ? (int)MathF.Floor(to / length) : 0;
        for (var cycle = firstCycle; cycle <= lastCycle && state == current; cycle++)
        {
            for (var i = 0; i < current.Events.Count && state == current; i++)
            {
                var definition = current.Events[i];
                var at = cycle * length + definition.Time;
                var after = inclusive ? at >= from : at > from;
                if (after && at <= to)
                {
                    Fire(definition, current);
                }
            }
        }
    }

    private void Fire(AnimationEventDefinition definition, AnimatorStateDefinition current)
    {
        // Warns once per function name for this animator; the name is added only when no component
        // had the method.
        if (!AnimationEventDispatcher.Dispatch(SceneObject, definition, current.Name) && missingReceivers.Add(definition.Function))
        {
            Log.Warning($"{this}: animation event {definition.Function} of state {current.Name} has no receiver");
        }
    }

    private void ApplyCurves(AnimatorStateDefinition current, float time)
    {
        // A loop wraps (2.5 in length 1 samples at 0.5), other states hold their last pose, and a
        // state without length samples at 0.
        var local = current.Length <= 0 ? 0 : current.Loop ? time % current.Length : MathF.Min(time, current.Length);
        for (var i = 0; i < current.Curves.Count; i++)
        {
            var curve = current.Curves[i];
            if (!TryRest(curve.Path, out var rest))
            {
                continue;
            }

            // Values are relative to rest: position is added, rotation is applied within the rest
            // orientation, and scale multiplies, so 1 leaves it unchanged.
            var value = curve.Sample(local);
            switch (curve.Property)
            {
                case CurveProperty.Position:
                    rest.Target.LocalPosition = rest.Position + value;
                    break;
                case CurveProperty.Rotation:
                    rest.Target.LocalRotation = rest.Rotation * EulerAngles.ToQuaternion(value);
                    break;
                case CurveProperty.Scale:
                    rest.Target.LocalScale = rest.Scale * value;
                    break;
            }
        }
    }

    /// <summary>
    /// Gives the target and rest pose for a path, the empty path being the animator's own object. A
    /// missing child is looked up again on each call but warned about once; a cached target that
    /// has been destroyed gives false.
    /// </summary>
    private bool TryRest(string path, out Rest rest)
    {
        if (rests.TryGetValue(path, out rest))
        {
            return rest.Target.SceneObject.IsAlive();
        }

        var target = path.Length == 0 ? SceneObject : SceneObject.Find(path);
        if (target is null)
        {
            if (missingPaths.Add(path))
            {
                Log.Warning($"{this}: animated child {path} not found");
            }

            rest = default;
            return false;
        }

        rest = new Rest(target.Transform, target.Transform.LocalPosition, target.Transform.LocalRotation, target.Transform.LocalScale);
        rests[path] = rest;
        return true;
    }

    /// <summary>
    /// Keeps the stored poses, and skips targets destroyed in the meantime.
    /// </summary>
    private void ResetToRest()
    {
        foreach (var rest in rests.Values)
        {
            if (rest.Target.SceneObject.IsAlive())
            {
                rest.Target.LocalPosition = rest.Position;
                rest.Target.LocalRotation = rest.Rotation;
                rest.Target.LocalScale = rest.Scale;
            }
        }
    }

    private readonly record struct Rest(Transform Target, Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
