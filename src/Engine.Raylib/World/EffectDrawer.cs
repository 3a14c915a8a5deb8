using System.Numerics;
using Engine.Rendering.Effects;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib.World;

/// <summary>Draws particles as soft camera-facing discs and trails as strips that face the camera.</summary>
internal sealed class EffectDrawer : IDisposable
{
    private Texture2D soft;
    private bool loaded;

    public void DrawParticles(ParticleSystem system, Camera3D camera)
    {
        if (system.ParticleCount == 0)
        {
            return;
        }

        var texture = SoftDisc();
        if (system.Additive)
        {
            RaylibApi.BeginBlendMode(BlendMode.Additive);
        }

        for (var i = 0; i < system.ParticleCount; i++)
        {
            var particle = system.GetParticle(i);
            if (particle.Color.A <= 0.004f || particle.Size <= 0)
            {
                continue;
            }

            RaylibApi.DrawBillboard(camera, texture, RaylibSpace.ToRaylib(particle.Position), particle.Size, RaylibSpace.ToColor(particle.Color));
        }

        if (system.Additive)
        {
            RaylibApi.EndBlendMode();
        }
    }

    public static void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        var count = trail.PointCount;
        if (count == 0)
        {
            return;
        }

        var head = trail.Transform.Position;
        Rlgl.CheckRenderBatchLimit((count + 1) * 6);
        Rlgl.Begin((int)DrawMode.Triangles);
        for (var i = 0; i < count; i++)
        {
            var (from, fromAge) = trail.GetPoint(i);
            var (to, toAge) = i + 1 < count ? trail.GetPoint(i + 1) : (head, 0f);
            var along = to - from;
            if (along.LengthSquared() < 1e-10f)
            {
                continue;
            }

            var side = Vector3.Cross(along, eye - from);
            if (side.LengthSquared() < 1e-10f)
            {
                continue;
            }

            side = Vector3.Normalize(side);
            var fromSide = side * (trail.WidthAt(fromAge) * 0.5f);
            var toSide = side * (trail.WidthAt(toAge) * 0.5f);
            var fromColor = RaylibSpace.ToColor(trail.ColorAt(fromAge));
            var toColor = RaylibSpace.ToColor(trail.ColorAt(toAge));
            Corner(from + fromSide, fromColor);
            Corner(to + toSide, toColor);
            Corner(to - toSide, toColor);
            Corner(from + fromSide, fromColor);
            Corner(to - toSide, toColor);
            Corner(from - fromSide, fromColor);
        }

        Rlgl.End();
    }

    public void Dispose()
    {
        if (loaded)
        {
            RaylibApi.UnloadTexture(soft);
            loaded = false;
        }
    }

    private static void Corner(Vector3 point, Color color)
    {
        RaylibSpace.Colour(color);
        RaylibSpace.Vertex(point);
    }

    private Texture2D SoftDisc()
    {
        if (!loaded)
        {
            var image = RaylibApi.GenImageGradientRadial(64, 64, 0.1f, Color.White, new Color(255, 255, 255, 0));
            soft = RaylibApi.LoadTextureFromImage(image);
            RaylibApi.UnloadImage(image);
            RaylibApi.SetTextureFilter(soft, TextureFilter.Bilinear);
            loaded = true;
        }

        return soft;
    }
}
