using System.Numerics;
using Engine.Rendering.Drawing;
using Engine.Rendering.Skeletons;

namespace Engine.Raylib.World;

/// <summary>
/// Draws the stand-in figure of a skeleton view on the window, for interface drawers (the world
/// pass draws world figures through its draw list). Parts are built by <see cref="FigureGeometry"/>
/// into a reused buffer and handed to the GPU whole.
/// </summary>
public sealed class FigureDrawer : IDisposable
{
    private readonly List<FigureShape> shapes = [];
    private readonly VertexBuffer vertices = new();
    private readonly MeshBatch batch = new();

    /// <summary>Draws a view's figure on the window with its feet at <paramref name="feet"/>, scaled to pixels per world unit.</summary>
    public void DrawOnScreen(SkeletonView view, Vector2 feet, float pixelsPerUnit, bool flipped = false)
    {
        shapes.Clear();
        vertices.Clear();
        view.BuildFigure(shapes);
        var frame = new PlaneFrame(new Vector3(feet, 0), new Vector3(pixelsPerUnit * (flipped ? -1 : 1), 0, 0), new Vector3(0, -pixelsPerUnit, 0));
        for (var i = 0; i < shapes.Count; i++)
        {
            FigureGeometry.Write(shapes[i], frame, FigureDetail.Full, vertices);
        }

        batch.Draw(vertices, Matrix4x4.Identity);
    }

    public void Dispose() => batch.Dispose();
}
