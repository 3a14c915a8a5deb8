using Engine.Diagnostics;
using Engine.Input;
using Engine.Runtime;

namespace Engine.Tests.Support;

/// <summary>A headless engine on a temporary data folder, with its log captured; dispose to quit.</summary>
public sealed class TestEngine : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "engine-tests", Guid.NewGuid().ToString("N"));

    public TestEngine(string? contentRoot = null, int seed = 1)
    {
        Engine = new EngineLoop(new EngineOptions
        {
            ContentRoot = contentRoot,
            DataFolder = dataFolder,
            RandomSeed = seed,
            Input = Input,
            LogToConsole = false,
        });
        Engine.Logger.AddSink(Log);
    }

    public EngineLoop Engine { get; }

    public ScriptedInput Input { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public string DataFolder => dataFolder;

    public void Tick(int frames = 1, float step = 0.1f) => Engine.Run(frames, step);

    public void Dispose()
    {
        Engine.Dispose();
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }
}
