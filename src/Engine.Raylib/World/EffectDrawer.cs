/*
 * Draws a particle system as camera-facing billboards that share one soft disc texture. The
 * texture is built by the first draw that has particles to show and is kept until Dispose, so both
 * need the window's GL context to be open.
 */
using Engine.Rendering.Effects;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib.World;

/// <summary>Draws particles as soft camera-facing discs.</summary>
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
        // Blending is switched once around the whole loop, not per particle, and must be ended
        // below or later drawing would stay additive.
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

    public void Dispose()
    {
        if (loaded)
        {
            RaylibApi.UnloadTexture(soft);
            // Lets a repeated Dispose do nothing, and makes a later draw build the texture anew.
            loaded = false;
        }
    }

    private Texture2D SoftDisc()
    {
        if (!loaded)
        {
            var image = RaylibApi.GenImageGradientRadial(64, 64, 0.1f, Color.White, new Color(255, 255, 255, 0));
            soft = RaylibApi.LoadTextureFromImage(image);
            // The image is only the CPU copy; the uploaded texture no longer needs it.
            RaylibApi.UnloadImage(image);
            RaylibApi.SetTextureFilter(soft, TextureFilter.Bilinear);
            loaded = true;
        }

        return soft;
    }
}
