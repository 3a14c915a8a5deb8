namespace Engine.Rendering.Skeletons;

public enum FigureShapeKind
{
    /// <summary>A disc at A.</summary>
    Circle,

    /// <summary>A bar from A to B with round ends.</summary>
    Capsule,

    /// <summary>A triangle A, B, C.</summary>
    Triangle,

    /// <summary>A small disc at A without an outline (an eye, a glow, a patch); a distant figure leaves it out.</summary>
    Dot,

    /// <summary>A soft ellipse on the ground at A (radii Radius by RadiusY); a world drawer lays it flat.</summary>
    Shadow,
}
