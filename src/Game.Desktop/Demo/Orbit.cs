using System.Numerics;
using Engine.Core;
using Engine.Runtime;

namespace Game.Desktop.Demo;

/// <summary>Moves its object around a centre, to show the loop is alive.</summary>
public sealed class Orbit : Component
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 120;

    public float DegreesPerSecond { get; set; } = 90;

    protected override void Update()
    {
        var angle = Time.TimeSinceStart * DegreesPerSecond * MathF.PI / 180f;
        Transform.LocalPosition = Centre + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * Radius;
    }
}
