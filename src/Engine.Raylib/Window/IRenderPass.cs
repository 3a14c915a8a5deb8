namespace Engine.Raylib.Window;

/// <summary>One layer of drawing per frame (the world, then the interface), called between begin and end of drawing.</summary>
public interface IRenderPass
{
    void Draw(RenderFrame frame);
}
