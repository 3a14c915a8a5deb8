/*
 * Bounds a system's live particles with a sphere, counts it as drawn or culled, and lists it when
 * the sphere is in view.
 */
using System.Numerics;
using Engine.Rendering.Effects;

namespace Engine.Rendering.Drawing;

/// <summary>Lists particle systems whose live particles (with their size) reach into the view; the back end draws them.</summary>
internal sealed class ParticleSystemDrawer : WorldDrawer<ParticleSystem>
{
    protected override void Collect(ParticleSystem system, WorldDrawList list)
    {
        var count = system.ParticleCount;
        if (count == 0)
        {
            return;
        }

        // Starting from reversed extremes lets the first particle set both corners; the empty case
        // has already returned.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var size = 0f;
        for (var i = 0; i < count; i++)
        {
            var particle = system.GetParticle(i);
            min = Vector3.Min(min, particle.Position);
            max = Vector3.Max(max, particle.Position);
            size = MathF.Max(size, particle.Size);
        }

        // The largest particle size widens the sphere, so a particle centred outside the view can
        // still keep the system listed.
        var visible = list.View.Sees((min + max) * 0.5f, (max - min).Length() * 0.5f + size);
        list.Statistics.CountRenderer(visible, figure: false);
        if (visible)
        {
            list.AddParticles(system);
        }
    }
}
