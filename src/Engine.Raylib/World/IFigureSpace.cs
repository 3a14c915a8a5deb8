using System.Numerics;

namespace Engine.Raylib.World;

/// <summary>Where figure vertices go: skeleton-space points become world or window vertices.</summary>
internal interface IFigureSpace
{
    void Emit(Vector2 skeletonPoint);
}
