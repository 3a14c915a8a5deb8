using Engine.Diagnostics;
using Engine.Input;
using Engine.Runtime;

namespace Engine.Testing;

/// <summary>
/// A headless engine on a temporary data folder with scripted input and its log captured, for tests
/// and tools; disposing it quits the engine and deletes the folder it made.
/// </summary>
public sealed class HeadlessEngine : IDisposable
{
    public const float FrameStep = 1f / 60f;

    private readonly string dataFolder;
    private readonly bool ownsDataFolder;

    /// <summary>A headless engine on a new temporary data folder, or on <paramref name="dataFolder"/>, which it then leaves in place (a relaunch).</summary>
    public HeadlessEngine(string? contentRoot = null, int seed = 1, string? dataFolder = null)
    {
        InputSource = Input;
        ownsDataFolder = dataFolder is null;
        this.dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "headless-engine", Guid.NewGuid().ToString("N"));
        Engine = new EngineLoop(new EngineOptions
        {
            ContentRoot = contentRoot,
            DataFolder = this.dataFolder,
            RandomSeed = seed,
            Input = new Switch(this),
            LogToConsole = false,
        });
        Engine.Logger.AddSink(Log);
    }

    public EngineLoop Engine { get; }

    public ScriptedInput Input { get; } = new();

    /// <summary>Where each frame's input comes from: <see cref="Input"/>'s script, or a real window's source.</summary>
    public IInputSource InputSource { get; set; }

    public MemoryLogSink Log { get; } = new();

    public string DataFolder => dataFolder;

    public void Tick(int frames = 1, float step = FrameStep) => Engine.Run(frames, step);

    /// <summary>Ticks until the task completes (or the budget runs out) and returns its result.</summary>
    public T Await<T>(Task<T> task, int maxFrames = 600)
    {
        Engine.RunUntil(() => task.IsCompleted, maxFrames);
        if (!task.IsCompleted)
        {
            throw new TimeoutException($"Task not completed within {maxFrames} frames");
        }

        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task, int maxFrames = 600) => Await(AsValueTask(task), maxFrames);

    public void Dispose()
    {
        Engine.Dispose();
        if (ownsDataFolder && Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private static async Task<bool> AsValueTask(Task task)
    {
        await task;
        return true;
    }

    private sealed class Switch(HeadlessEngine host) : IInputSource
    {
        public void Poll(InputFrame frame) => host.InputSource.Poll(frame);
    }
}
