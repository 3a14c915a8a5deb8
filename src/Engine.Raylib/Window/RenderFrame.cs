using Engine.Raylib.Text;
using Engine.Runtime;

namespace Engine.Raylib.Window;

/// <summary>What a render pass gets to draw with: the engine, the font, the window's batch and the window size in pixels.</summary>
public sealed class RenderFrame(EngineLoop engine, GameFont font, DrawBatch batch, int width, int height)
{
    public EngineLoop Engine { get; } = engine;

    public GameFont Font { get; } = font;

    public DrawBatch Batch { get; } = batch;

    public int Width { get; } = width;

    public int Height { get; } = height;
}
