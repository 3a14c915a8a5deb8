using System.Numerics;
using Engine.Raylib.Text;
using Engine.Raylib.Window;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Engine.Rendering.Skeletons;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using EngineCamera = Engine.Rendering.Camera;

namespace Engine.Raylib.World;

/// <summary>
/// Draws the engine's world for every enabled camera: texture cameras first (the 3D stages behind
/// panels), then window cameras, each in depth order. Per camera: solid meshes, then see-through
/// things without writing depth (transparent meshes and figures far to near, trails, particles),
/// then floating texts on top. Register it before the interface pass.
/// </summary>
public sealed class WorldRenderPass : IRenderPass, IDisposable
{
    private static readonly Comparison<EngineCamera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    private static readonly Comparison<(float Depth, Renderer Renderer)> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly List<EngineCamera> cameras = [];
    private readonly List<(float Depth, Renderer Renderer)> seeThrough = [];
    private readonly List<object> released = [];
    private readonly FigureDrawer figures = new();
    private readonly EffectDrawer effects = new();

    public void Draw(RenderFrame frame)
    {
        var world = RenderWorld.Of(frame.Engine);
        world.SetScreenSize(frame.Width, frame.Height);
        FreeReleasedTextures(world);

        cameras.Clear();
        AddCameras(world, toTexture: true);
        foreach (var camera in cameras)
        {
            var target = RenderTextures.Ensure(camera.TargetTexture!);
            RaylibApi.BeginTextureMode(target);
            DrawCamera(world, camera, frame.Font);
            RaylibApi.EndTextureMode();
        }

        cameras.Clear();
        AddCameras(world, toTexture: false);
        foreach (var camera in cameras)
        {
            DrawCamera(world, camera, frame.Font);
        }
    }

    public void Dispose() => effects.Dispose();

    private void AddCameras(RenderWorld world, bool toTexture)
    {
        for (var i = 0; i < world.Cameras.Count; i++)
        {
            var camera = world.Cameras[i];
            if ((camera.TargetTexture is not null) == toTexture)
            {
                cameras.Add(camera);
            }
        }

        cameras.Sort(ByDepth);
    }

    private void FreeReleasedTextures(RenderWorld world)
    {
        released.Clear();
        world.DrainNativeReleases(released);
        foreach (var handle in released)
        {
            RenderTextures.Free(handle);
        }
    }

    private void DrawCamera(RenderWorld world, EngineCamera camera, GameFont font)
    {
        if (camera.ClearMode == CameraClearMode.Color)
        {
            RaylibApi.ClearBackground(RaylibSpace.ToColor(camera.ClearColor));
        }

        var view = RaylibSpace.ToCamera(camera);
        RaylibApi.BeginMode3D(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        seeThrough.Clear();
        for (var i = 0; i < world.Meshes.Count; i++)
        {
            var mesh = world.Meshes[i];
            if (!camera.Shows(mesh))
            {
                continue;
            }

            if (mesh.IsTransparent)
            {
                seeThrough.Add((camera.WorldToViewPoint(mesh.Transform.Position).Z - mesh.SortingOrder * 1e-3f, mesh));
            }
            else
            {
                MeshDrawer.Draw(mesh);
            }
        }

        for (var i = 0; i < world.Skeletons.Count; i++)
        {
            var skeleton = world.Skeletons[i];
            if (skeleton.DrawInWorld && camera.Shows(skeleton))
            {
                seeThrough.Add((camera.WorldToViewPoint(skeleton.Transform.Position).Z - skeleton.SortingOrder * 1e-3f, skeleton));
            }
        }

        seeThrough.Sort(FarFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (_, renderer) in seeThrough)
        {
            if (renderer is SkeletonView skeleton)
            {
                figures.DrawInWorld(skeleton);
            }
            else
            {
                MeshDrawer.Draw((MeshRenderer)renderer);
            }
        }

        var eye = camera.Transform.Position;
        for (var i = 0; i < world.Trails.Count; i++)
        {
            if (camera.Shows(world.Trails[i]))
            {
                EffectDrawer.DrawTrail(world.Trails[i], eye);
            }
        }

        for (var i = 0; i < world.Particles.Count; i++)
        {
            if (camera.Shows(world.Particles[i]))
            {
                effects.DrawParticles(world.Particles[i], view);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        RaylibApi.EndMode3D();
        DrawTexts(world, camera, font);
    }

    private static void DrawTexts(RenderWorld world, EngineCamera camera, GameFont font)
    {
        for (var i = 0; i < world.Texts.Count; i++)
        {
            var text = world.Texts[i];
            if (camera.Shows(text))
            {
                TextDrawer.Draw(text, camera, font);
            }
        }
    }
}
