namespace Engine.Physics;

/// <summary>What stopped part of a <see cref="CharacterMover.Move"/>.</summary>
[Flags]
public enum MoveResult
{
    None = 0,

    /// <summary>A solid collider blocked the way; the mover slid along it.</summary>
    Sides = 1,

    /// <summary>The mover reached the edge of the map bounds.</summary>
    Bounds = 2,
}
