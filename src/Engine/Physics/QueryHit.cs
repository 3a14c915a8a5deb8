using System.Numerics;

namespace Engine.Physics;

/// <summary>A query result before it is handed out: ground-plane point and normal.</summary>
internal readonly record struct QueryHit(Collider Collider, float Distance, Vector2 Point, Vector2 Normal);
