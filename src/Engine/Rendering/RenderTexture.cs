namespace Engine.Rendering;

/// <summary>
/// An off-screen picture of a given size that a camera draws into and a UI raw image shows.
/// The window back end keeps its GPU texture in <see cref="NativeHandle"/>.
/// </summary>
public sealed class RenderTexture(string name, int width, int height)
{
    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    internal object? NativeHandle { get; set; }
}
