using Engine.Diagnostics;
using Engine.Rendering.Effects;
using Engine.Rendering.Skeletons;
using Engine.Runtime;

namespace Engine.Rendering;

/// <summary>
/// What one engine has to draw: its enabled cameras and renderers by kind, the window size the
/// back end reports, the pool of temporary render textures and the GPU textures waiting to be freed.
/// </summary>
public sealed class RenderWorld
{
    private readonly SlotList<Camera> cameras = new();
    private readonly SlotList<MeshRenderer> meshes = new();
    private readonly SlotList<SkeletonView> skeletons = new();
    private readonly SlotList<ParticleSystem> particles = new();
    private readonly SlotList<TrailRenderer> trails = new();
    private readonly SlotList<FloatingText> texts = new();
    private readonly Dictionary<(int, int, int), Stack<RenderTexture>> freeTemporaries = [];
    private readonly HashSet<RenderTexture> lentTemporaries = [];
    private readonly List<object> nativeReleases = [];

    private RenderWorld()
    {
    }

    /// <summary>Window size in pixels; the back end sets it every frame (a phone screen when headless).</summary>
    public int ScreenWidth { get; private set; } = 540;

    public int ScreenHeight { get; private set; } = 960;

    public IReadOnlyList<Camera> Cameras => cameras.Items;

    public IReadOnlyList<MeshRenderer> Meshes => meshes.Items;

    public IReadOnlyList<SkeletonView> Skeletons => skeletons.Items;

    public IReadOnlyList<ParticleSystem> Particles => particles.Items;

    public IReadOnlyList<TrailRenderer> Trails => trails.Items;

    public IReadOnlyList<FloatingText> Texts => texts.Items;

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

    internal void Add(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer mesh:
                meshes.Add(mesh);
                break;
            case SkeletonView skeleton:
                skeletons.Add(skeleton);
                break;
            case ParticleSystem system:
                particles.Add(system);
                break;
            case TrailRenderer trail:
                trails.Add(trail);
                break;
            case FloatingText text:
                texts.Add(text);
                break;
        }
    }

    internal void Remove(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer mesh:
                meshes.Remove(mesh);
                break;
            case SkeletonView skeleton:
                skeletons.Remove(skeleton);
                break;
            case ParticleSystem system:
                particles.Remove(system);
                break;
            case TrailRenderer trail:
                trails.Remove(trail);
                break;
            case FloatingText text:
                texts.Remove(text);
                break;
        }
    }
}
