namespace Engine.Rendering.Drawing;

/// <summary>
/// Counts of one draw: renderers (figures among them) drawn and culled outside the view, interface
/// graphics drawn and culled outside the window, vertices handed to the GPU and draw submissions, the world's and
/// the interface's apart.
/// </summary>
public sealed class DrawStatistics
{
    public int FiguresDrawn { get; private set; }

    public int FiguresCulled { get; private set; }

    /// <summary>Renderers of every type drawn, figures included.</summary>
    public int RenderersDrawn { get; private set; }

    public int RenderersCulled { get; private set; }

    public int GraphicsDrawn { get; private set; }

    public int GraphicsCulled { get; private set; }

    public int Vertices { get; private set; }

    public int DrawCalls { get; private set; }

    /// <summary>Draws the interface pass handed to the GPU: one per run of one texture and one mode between two flushes of the batch.</summary>
    public int InterfaceDrawCalls { get; private set; }

    /// <summary>Vertices of the interface pass's draws.</summary>
    public int InterfaceVertices { get; private set; }

    public void Reset()
    {
        FiguresDrawn = 0;
        FiguresCulled = 0;
        RenderersDrawn = 0;
        RenderersCulled = 0;
        GraphicsDrawn = 0;
        GraphicsCulled = 0;
        Vertices = 0;
        DrawCalls = 0;
        InterfaceDrawCalls = 0;
        InterfaceVertices = 0;
    }

    public void CountRenderer(bool drawn, bool figure)
    {
        if (drawn)
        {
            RenderersDrawn++;
            FiguresDrawn += figure ? 1 : 0;
        }
        else
        {
            RenderersCulled++;
            FiguresCulled += figure ? 1 : 0;
        }
    }

    public void CountGraphic(bool drawn)
    {
        if (drawn)
        {
            GraphicsDrawn++;
        }
        else
        {
            GraphicsCulled++;
        }
    }

    public void CountSubmission(int vertices)
    {
        Vertices += vertices;
        DrawCalls++;
    }

    public void CountInterfaceDraws(int draws, int vertices)
    {
        InterfaceDrawCalls += draws;
        InterfaceVertices += vertices;
    }

    public void Add(DrawStatistics other)
    {
        FiguresDrawn += other.FiguresDrawn;
        FiguresCulled += other.FiguresCulled;
        RenderersDrawn += other.RenderersDrawn;
        RenderersCulled += other.RenderersCulled;
        GraphicsDrawn += other.GraphicsDrawn;
        GraphicsCulled += other.GraphicsCulled;
        Vertices += other.Vertices;
        DrawCalls += other.DrawCalls;
        InterfaceDrawCalls += other.InterfaceDrawCalls;
        InterfaceVertices += other.InterfaceVertices;
    }
}
