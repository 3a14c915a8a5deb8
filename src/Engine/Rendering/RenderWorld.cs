using Engine.Diagnostics;
using Engine.Rendering.Drawing;
using Engine.Rendering.Effects;
using Engine.Rendering.Skeletons;
using Engine.Runtime;

namespace Engine.Rendering;

/// <summary>
/// What one engine has to draw: its enabled cameras and renderers, the drawer of every renderer
/// type, the window size the back end reports, the last frame's draw statistics, the pool of
/// temporary render textures and the GPU textures waiting to be freed.
/// </summary>
public sealed class RenderWorld
{
    private readonly SlotList<Camera> cameras = new();
    private readonly SlotList<Renderer> renderers = new();
    private readonly Dictionary<(int, int, int), Stack<RenderTexture>> freeTemporaries = [];
    private readonly HashSet<RenderTexture> lentTemporaries = [];
    private readonly List<object> nativeReleases = [];

    private RenderWorld()
    {
        Drawers.Register<MeshRenderer>(new MeshRendererDrawer());
        Drawers.Register<SkeletonView>(new SkeletonViewDrawer());
        Drawers.Register<ParticleSystem>(new ParticleSystemDrawer());
        Drawers.Register<TrailRenderer>(new TrailRendererDrawer());
        Drawers.Register<FloatingText>(new FloatingTextDrawer());
    }

    /// <summary>Window size in pixels; the back end sets it every frame (a phone screen when headless).</summary>
    public int ScreenWidth { get; private set; } = 540;

    public int ScreenHeight { get; private set; } = 960;

    public IReadOnlyList<Camera> Cameras => cameras.Items;

    /// <summary>Enabled renderers on active objects, of every type.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers.Items;

    /// <summary>The drawer of each renderer type; a type without one is reported once and not drawn.</summary>
    public DrawerRegistry<WorldDrawer> Drawers { get; } = new("renderer");

    /// <summary>What the window drew in its last frame, over every camera and the interface.</summary>
    public DrawStatistics Statistics { get; } = new();

    /// <summary>Temporary textures handed out and not yet given back.</summary>
    public int LentTemporaryCount => lentTemporaries.Count;

    /// <summary>The enabled camera marked main, else the window camera of lowest depth.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? fallback = null;
            for (var i = 0; i < cameras.Items.Count; i++)
            {
                var camera = cameras.Items[i];
                if (camera.IsMain)
                {
                    return camera;
                }

                if (camera.TargetTexture is null && (fallback is null || camera.Depth < fallback.Depth))
                {
                    fallback = camera;
                }
            }

            return fallback;
        }
    }

    public static RenderWorld Of(EngineLoop engine) => engine.GetService(static _ => new RenderWorld());

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public RenderTexture GetTemporary(int width, int height, int depthBits)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var texture = freeTemporaries.TryGetValue((width, height, depthBits), out var free) && free.Count > 0
            ? free.Pop()
            : new RenderTexture($"Temporary {width}x{height}", width, height, depthBits) { IsTemporary = true };
        lentTemporaries.Add(texture);
        return texture;
    }

    public void ReleaseTemporary(RenderTexture texture)
    {
        if (!lentTemporaries.Remove(texture))
        {
            Log.Warning($"Render texture {texture.Name} was not lent from the temporary pool");
            return;
        }

        var key = (texture.Width, texture.Height, texture.DepthBits);
        if (!freeTemporaries.TryGetValue(key, out var free))
        {
            freeTemporaries[key] = free = new Stack<RenderTexture>();
        }

        free.Push(texture);
    }

    /// <summary>Hands the GPU textures released since the last call to <paramref name="into"/> for the back end to free.</summary>
    public void DrainNativeReleases(List<object> into)
    {
        into.AddRange(nativeReleases);
        nativeReleases.Clear();
    }

    internal void QueueNativeRelease(object handle) => nativeReleases.Add(handle);

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Renderer renderer) => renderers.Add(renderer);

    internal void Remove(Renderer renderer) => renderers.Remove(renderer);
}
