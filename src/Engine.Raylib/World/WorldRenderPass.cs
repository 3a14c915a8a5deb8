using Engine.Raylib.Text;
using Engine.Raylib.Window;
using Engine.Rendering;
using Engine.Rendering.Drawing;
using Engine.UI;
using Engine.UI.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using EngineCamera = Engine.Rendering.Camera;

namespace Engine.Raylib.World;

/// <summary>
/// Draws the engine's world for every enabled camera: texture cameras first (the 3D stages behind
/// panels), then window cameras, each in depth order. Per camera it builds the camera's
/// <see cref="WorldDrawList"/> and hands each vertex buffer to the GPU whole: solid things,
/// then see-through things without writing depth, trails, particles, and floating texts on top.
/// The frame's counts go to <see cref="RenderWorld.Statistics"/>. Register it before the interface pass.
/// </summary>
public sealed class WorldRenderPass : IRenderPass, IDisposable
{
    private static readonly Comparison<EngineCamera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly List<EngineCamera> cameras = [];
    private readonly List<object> released = [];
    private readonly MeshBatch solid = new();
    private readonly MeshBatch seeThrough = new();
    private readonly MeshBatch trails = new();
    private readonly EffectDrawer effects = new();
    private readonly OutlineShader outline = new();
    private readonly TextDrawer texts;
    private WorldDrawList? list;

    public WorldRenderPass()
    {
        texts = new TextDrawer(outline);
    }

    public void Draw(RenderFrame frame)
    {
        var world = RenderWorld.Of(frame.Engine);
        world.SetScreenSize(frame.Width, frame.Height);
        FreeReleasedTextures(world);
        list ??= new WorldDrawList(world);

        // A full-window opaque box in the interface hides the window's cameras, and the stages shown only beneath it.
        var ui = UISystem.Of(frame.Engine);
        var firstShown = UICover.FirstShown(ui.DrawList, ui.Sprites, frame.Width, frame.Height);
        cameras.Clear();
        AddCameras(world, toTexture: true);
        foreach (var camera in cameras)
        {
            if (firstShown > 0 && UICover.OnlyHidden(ui.DrawList, firstShown, camera.TargetTexture!))
            {
                continue;
            }

            var target = RenderTextures.Ensure(camera.TargetTexture!);
            RaylibApi.BeginTextureMode(target);
            DrawCamera(world, list, camera, frame.Font);
            RaylibApi.EndTextureMode();
        }

        cameras.Clear();
        if (firstShown > 0)
        {
            return;
        }

        AddCameras(world, toTexture: false);
        foreach (var camera in cameras)
        {
            DrawCamera(world, list, camera, frame.Font);
        }
    }

    public void Dispose()
    {
        solid.Dispose();
        seeThrough.Dispose();
        trails.Dispose();
        effects.Dispose();
        outline.Dispose();
    }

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

    private void DrawCamera(RenderWorld world, WorldDrawList drawList, EngineCamera camera, GameFont font)
    {
        drawList.Build(camera);
        world.Statistics.Add(drawList.Statistics);
        if (camera.ClearMode == CameraClearMode.Color)
        {
            RaylibApi.ClearBackground(RaylibSpace.ToColor(camera.ClearColor));
        }

        var view = RaylibSpace.ToCamera(camera);
        RaylibApi.BeginMode3D(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        solid.Draw(drawList.Solid, RaylibSpace.Mirror);
        Rlgl.DisableDepthMask();
        seeThrough.Draw(drawList.SeeThrough, RaylibSpace.Mirror);
        trails.Draw(drawList.Effects, RaylibSpace.Mirror);
        for (var i = 0; i < drawList.Particles.Count; i++)
        {
            effects.DrawParticles(drawList.Particles[i], view);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        RaylibApi.EndMode3D();
        texts.Draw(drawList.Texts, font);
    }
}
