using System.Numerics;

namespace Engine.Raylib.World;

/// <summary>Skeleton space laid on the skeleton object's local x-y plane in the world.</summary>
internal readonly struct WorldFigureSpace(Matrix4x4 skeletonToWorld) : IFigureSpace
{
    public void Emit(Vector2 skeletonPoint) => RaylibSpace.Vertex(Vector3.Transform(new Vector3(skeletonPoint, 0), skeletonToWorld));
}
