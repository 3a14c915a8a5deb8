using System.Numerics;
using Engine.Core;
using Engine.Runtime;

namespace Game.Desktop.World;

/// <summary>Circles its object around a centre on the ground at a height, bobbing.</summary>
public sealed class DemoOrbit : Component
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 3f;

    public float DegreesPerSecond { get; set; } = 120f;

    public float Height { get; set; } = 1.2f;

    protected override void Update()
    {
        var angle = Time.TimeSinceStart * DegreesPerSecond * MathF.PI / 180f;
        Transform.Position = Centre + new Vector3(MathF.Cos(angle) * Radius, Height + MathF.Sin(angle * 3) * 0.3f, MathF.Sin(angle) * Radius);
    }
}
