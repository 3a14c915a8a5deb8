namespace Engine.Storage;

/// <summary>The headless back end's opener: it only records the addresses, in order, and answers <see cref="Opens"/>.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = [];

    public IReadOnlyList<string> Opened => opened;

    /// <summary>Whether a browser "opens"; tests set false for a machine without one.</summary>
    public bool Opens { get; set; } = true;

    public bool Open(string url)
    {
        opened.Add(url);
        return Opens;
    }
}
