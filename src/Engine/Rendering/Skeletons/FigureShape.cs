using System.Numerics;

namespace Engine.Rendering.Skeletons;

/// <summary>
/// One part of a stand-in figure in skeleton space (x right, y up, world units from the skeleton
/// origin). Drawers paint shapes in list order, each with its outline first.
/// </summary>
public readonly record struct FigureShape(
    FigureShapeKind Kind,
    Vector2 A,
    Vector2 B,
    Vector2 C,
    float Radius,
    float RadiusY,
    Color Fill,
    Color Outline,
    float OutlineWidth);
