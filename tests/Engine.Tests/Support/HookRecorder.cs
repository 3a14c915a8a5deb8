/*
 * Logs lifecycle calls in the order they arrive, so a test can compare whole sequences; giving
 * several recorders the same list shows the order between them.
 */
using Engine.Core;

namespace Engine.Tests.Support;

/// <summary>Records every lifecycle hook as "name.Hook" into a shared journal.</summary>
public class HookRecorder : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "c";

    public Action<HookRecorder>? OnUpdate { get; set; }

    protected override void Awake() => Journal.Add($"{Label}.Awake");

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void Update()
    {
        Journal.Add($"{Label}.Update");
        // Runs after the entry is written, so whatever the callback triggers appears later in the
        // journal than this update.
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
