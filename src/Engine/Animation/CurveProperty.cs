namespace Engine.Animation;

/// <summary>The part of a transform an animator curve drives, relative to its rest pose.</summary>
public enum CurveProperty
{
    /// <summary>Added to the rest local position.</summary>
    Position,

    /// <summary>Euler degrees turned on top of the rest local rotation.</summary>
    Rotation,

    /// <summary>Multiplies the rest local scale.</summary>
    Scale,
}
