/*
 * Groups a position, rotation and scale into one immutable value compared by content.
 */
using System.Numerics;

namespace Engine.Core;

internal readonly record struct WorldPlacement(Vector3 Position, Quaternion Rotation, Vector3 Scale);
