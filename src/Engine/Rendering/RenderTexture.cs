using Engine.Runtime;

namespace Engine.Rendering;

/// <summary>
/// An off-screen picture of a given size that a camera draws into and a UI raw image shows.
/// The window back end keeps its GPU texture in <see cref="NativeHandle"/>, made on first use;
/// <see cref="Release"/> hands that back. Temporary textures come from a pool by size.
/// </summary>
public sealed class RenderTexture(string name, int width, int height, int depthBits = 16)
{
    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public int DepthBits { get; } = depthBits;

    /// <summary>Came from <see cref="GetTemporary"/>.</summary>
    public bool IsTemporary { get; internal set; }

    internal object? NativeHandle { get; set; }

    /// <summary>A texture of this size from the engine's pool (a new one when none is free).</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBits = 16) =>
        RenderWorld.Of(EngineLoop.Current).GetTemporary(width, height, depthBits);

    /// <summary>Gives a temporary texture back to the pool for the next request of its size.</summary>
    public static void ReleaseTemporary(RenderTexture texture) => RenderWorld.Of(EngineLoop.Current).ReleaseTemporary(texture);

    /// <summary>Frees the GPU texture; it is made again if something draws into the texture later.</summary>
    public void Release()
    {
        if (NativeHandle is { } handle)
        {
            NativeHandle = null;
            RenderWorld.Of(EngineLoop.Current).QueueNativeRelease(handle);
        }
    }
}
