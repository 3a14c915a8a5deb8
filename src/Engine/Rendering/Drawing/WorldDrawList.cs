using Engine.Rendering.Effects;

namespace Engine.Rendering.Drawing;

/// <summary>
/// What one camera draws this frame, built on the CPU without a GPU: every renderer the camera's
/// mask shows goes to its type's drawer, which culls it against the view and writes its vertices.
/// Solid vertices come first; see-through meshes and figures follow far to near (drawn without
/// depth writes), then trails; particle systems and floating texts are listed for the back end.
/// Reused frame after frame, it allocates nothing once its buffers have grown.
/// </summary>
public sealed class WorldDrawList
{
    private static readonly Comparison<Deferred> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly RenderWorld world;
    private readonly List<Deferred> deferred = [];
    private readonly List<ParticleSystem> particles = [];
    private readonly List<TextDraw> texts = [];

    public WorldDrawList(RenderWorld world)
    {
        this.world = world;
    }

    public VertexBuffer Solid { get; } = new();

    public VertexBuffer SeeThrough { get; } = new();

    /// <summary>Trails, drawn after the see-through things.</summary>
    public VertexBuffer Effects { get; } = new();

    /// <summary>Visible particle systems, drawn last in the 3D pass.</summary>
    public IReadOnlyList<ParticleSystem> Particles => particles;

    /// <summary>Visible floating texts, drawn over the 3D pass in window space.</summary>
    public IReadOnlyList<TextDraw> Texts => texts;

    /// <summary>Counts of the last build: culling, vertices, and one submission per buffer chunk, particle system and text.</summary>
    public DrawStatistics Statistics { get; } = new();

    public CameraView View { get; private set; }

    public void Build(Camera camera)
    {
        Statistics.Reset();
        Solid.Clear();
        SeeThrough.Clear();
        Effects.Clear();
        deferred.Clear();
        particles.Clear();
        texts.Clear();
        View = new CameraView(camera);

        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (camera.Shows(renderer) && world.Drawers.Find(renderer) is { } drawer)
            {
                drawer.Collect(renderer, this);
            }
        }

        deferred.Sort(FarFirst);
        for (var i = 0; i < deferred.Count; i++)
        {
            deferred[i].Drawer.WriteSeeThrough(deferred[i].Renderer, this);
        }

        Submit(Solid);
        Submit(SeeThrough);
        Submit(Effects);
        for (var i = 0; i < particles.Count; i++)
        {
            Statistics.CountSubmission(particles[i].ParticleCount * 6);
        }

        for (var i = 0; i < texts.Count; i++)
        {
            Statistics.CountSubmission(texts[i].Text.Text.Length * 6);
        }
    }

    /// <summary>Files a see-through renderer to be written, with the others, from the farthest depth (in view space) to the nearest.</summary>
    public void DeferSeeThrough(Renderer renderer, WorldDrawer drawer, float depth) => deferred.Add(new Deferred(depth, renderer, drawer));

    public void AddParticles(ParticleSystem system) => particles.Add(system);

    public void AddText(TextDraw text) => texts.Add(text);

    private void Submit(VertexBuffer buffer)
    {
        for (var i = 0; i < buffer.ChunkCount; i++)
        {
            Statistics.CountSubmission(buffer.Chunk(i).Positions.Length);
        }
    }

    private readonly record struct Deferred(float Depth, Renderer Renderer, WorldDrawer Drawer);
}
