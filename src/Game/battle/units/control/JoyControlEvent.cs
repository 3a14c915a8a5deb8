using System.Numerics;
using Base;

namespace Game.Battle.Units.Control;

/// <summary>The steering input: a unit direction in screen axes (x right, y up), or zero when input stops.</summary>
public static class JoyControlEvent
{
    [ThreadStatic]
    private static CustomEvent<Vector2>? onChangeVelocityDirection;

    /// <summary>One event per engine thread, so parallel test engines never hear each other.</summary>
    public static CustomEvent<Vector2> OnChangeVelocityDirection => onChangeVelocityDirection ??= new CustomEvent<Vector2>();
}
