/*
 * Forwards static calls to the PhysicsWorld of this thread's current engine, looked up on each
 * call, so nothing is stored here. Queries test the shapes the world last read; SyncTransforms
 * reads them again after transforms move.
 */
using System.Numerics;
using Engine.Runtime;

namespace Engine.Physics;

/// <summary>Physics queries on the engine running on this thread (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    public static PhysicsWorld World => PhysicsWorld.Of(EngineLoop.Current);

    /// <summary>
    /// Returns at most results.Length, keeping the nearest; slots past the returned count keep
    /// their old contents.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = LayerMask.Everything, bool includeTriggers = true) =>
        World.OverlapSphere(position, radius, results, layerMask, includeTriggers);

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = LayerMask.Everything, bool includeTriggers = true) =>
        World.CheckSphere(position, radius, layerMask, includeTriggers);

    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask = LayerMask.Everything, bool includeTriggers = true) =>
        World.SphereCast(origin, radius, direction, results, maxDistance, layerMask, includeTriggers);

    public static void SyncTransforms() => World.SyncTransforms();
}
