namespace Engine.Storage;

/// <summary>The clipboard of the headless back end.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
