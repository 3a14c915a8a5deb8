using Engine.Input;
using Engine.Storage;

namespace Engine.Runtime;

/// <summary>What an engine instance is started with; the defaults make a headless engine.</summary>
public sealed class EngineOptions
{
    /// <summary>The content folder; null means no file assets.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The persistent data folder; null resolves GAME_DATA_DIR or the per-user folder.</summary>
    public string? DataFolder { get; init; }

    public int RandomSeed { get; init; } = Environment.TickCount;

    public IInputSource Input { get; init; } = new ScriptedInput();

    public IClipboard Clipboard { get; init; } = new MemoryClipboard();

    public IUrlOpener UrlOpener { get; init; } = new RecordingUrlOpener();

    /// <summary>Log sinks attached before anything starts, so they hear the errors of start-up too.</summary>
    public IReadOnlyList<Diagnostics.ILogSink> LogSinks { get; init; } = [];

    /// <summary>Writes log entries to standard error as well.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>
    /// Each frame's task step first waits for the content reads asked for before it, so a load completes
    /// in the next frame as a frame-stepped test expects; a window host turns it off and never waits.
    /// </summary>
    public bool WaitForContentReads { get; init; } = true;
}
