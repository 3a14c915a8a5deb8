using Engine.Diagnostics;
using Engine.Input;
using Engine.Runtime;
using Engine.Testing;

namespace Engine.Tests.Support;

/// <summary>The headless engine with the coarse 0.1 s default step these tests are written in.</summary>
public sealed class TestEngine(string? contentRoot = null, int seed = 1) : IDisposable
{
    private readonly HeadlessEngine host = new(contentRoot, seed);

    public EngineLoop Engine => host.Engine;

    public ScriptedInput Input => host.Input;

    public MemoryLogSink Log => host.Log;

    public string DataFolder => host.DataFolder;

    public void Tick(int frames = 1, float step = 0.1f) => host.Tick(frames, step);

    public void Dispose() => host.Dispose();
}
