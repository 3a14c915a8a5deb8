using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.World;

/// <summary>Skeleton space on the window: feet at the origin, y up, mirrored when flipped.</summary>
internal readonly struct ScreenFigureSpace(Vector2 origin, float pixelsPerUnit, bool flipped) : IFigureSpace
{
    public void Emit(Vector2 skeletonPoint) =>
        Rlgl.Vertex2f(origin.X + skeletonPoint.X * pixelsPerUnit * (flipped ? -1 : 1), origin.Y - skeletonPoint.Y * pixelsPerUnit);
}
