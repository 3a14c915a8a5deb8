/*
 * Checks what WorldDrawList gathers from a scene for one camera: what is kept or culled, which
 * vertices come out, how detail drops with distance and whether a rebuild allocates. A test
 * creates its TestEngine first, because scene objects are made without naming an engine, then
 * places figures, meshes or effects and calls Built, which runs Build over that engine's
 * RenderWorld. The results are read back from Statistics and the lists: mesh vertices land in
 * Solid, figure vertices in SeeThrough. The chunk test needs no scene and drives VertexBuffer
 * directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Drawing;
using Engine.Rendering.Effects;
using Engine.Rendering.Skeletons;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// Four bones with offsets relative to their parents: the head sits at 0.9 + 0.5 = 1.4 above
    /// the root, inside the figure height of 1.6. The attack lasts 1.0 second, which fixes the pose
    /// that a given number of ticks reaches.
    /// </summary>
    private const string KnightJson = """
        {
          "name": "Knight",
          "bones": [
            { "name": "root" },
            { "name": "body", "parent": "root", "y": 0.9 },
            { "name": "head", "parent": "body", "y": 0.5 },
            { "name": "weapon", "parent": "body", "x": -0.35, "y": 0.05, "rotation": 30 }
          ],
          "skins": [ { "name": "default" } ],
          "animations": [ { "name": "attack", "duration": 1.0 } ],
          "figure": { "height": 1.6, "weapon": "spear" }
        }
        """;

    private static SkeletonData Knight() => SkeletonDataReader.Read(KnightJson, "Knight")!;

    /// <summary>A camera at (0, 1, -10) looking along +z: at the figures' depth the view is about 3.25 units either side.</summary>
    private static Camera FrontCamera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 1, -10);
        return camera;
    }

    /// <summary>
    /// Initialize gives the view its skeleton; without it there would be no figure to place. The
    /// position is the figure's root, so the body extends upwards from it.
    /// </summary>
    private static SkeletonView Figure(SkeletonData data, Vector3 at)
    {
        var view = new SceneObject("Unit").AddComponent<SkeletonView>();
        view.Initialize(data);
        view.Transform.Position = at;
        return view;
    }

    /// <summary>
    /// Makes a new list per call and builds it once, so counts never carry over from an earlier
    /// call. Tests about repeated builds keep one list and call Build themselves.
    /// </summary>
    private static WorldDrawList Built(TestEngine test, Camera camera)
    {
        var list = new WorldDrawList(RenderWorld.Of(test.Engine));
        list.Build(camera);
        return list;
    }

    /// <summary>
    /// Of the five figures, the one at the origin is in full view and the one at x = 3.4 has its
    /// root just outside the edge but part of its body inside. The other three fail in different
    /// ways: x = 30 is far to the side, z = -20 is behind the camera at z = -10, and z = 900 is too
    /// far away.
    /// </summary>
    [Fact]
    public void Figures_in_view_are_drawn_and_those_outside_are_culled_while_one_across_the_edge_is_drawn()
    {
        using var test = new TestEngine();
        var data = Knight();
        var camera = FrontCamera();
        Figure(data, Vector3.Zero);
        Figure(data, new Vector3(3.4f, 0, 0));
        Figure(data, new Vector3(30, 0, 0));
        Figure(data, new Vector3(0, 0, -20));
        Figure(data, new Vector3(0, 0, 900));

        var list = Built(test, camera);

        Assert.Equal(2, list.Statistics.FiguresDrawn);
        Assert.Equal(3, list.Statistics.FiguresCulled);
        Assert.Equal(list.SeeThrough.Count, list.Statistics.Vertices);
        // Both drawn figures share one vertex buffer, so they cost a single draw call rather than
        // one apiece.
        Assert.Equal(1, list.Statistics.DrawCalls);
        // Proves that the figure at x = 3.4 really reaches into the view: some vertex lies between
        // 3.1 and 3.25, which the figure at the origin is too narrow to supply. Culling by the
        // root position alone would lose it.
        Assert.Contains(list.SeeThrough.Positions.ToArray(), p => p.X < 3.25f && p.X > 3.1f);
    }

    /// <summary>
    /// Places one ball, one label and one emitter at x = 0 and the same three at x = 40, so three
    /// renderers must be drawn and three culled.
    /// </summary>
    [Fact]
    public void Meshes_texts_and_particles_off_screen_are_culled_too()
    {
        using var test = new TestEngine();
        var camera = FrontCamera();
        foreach (var x in new[] { 0f, 40f })
        {
            var ball = new SceneObject("Ball").AddComponent<MeshRenderer>();
            ball.Mesh = PrimitiveMesh.Sphere(0.5f);
            ball.Transform.Position = new Vector3(x, 1, 0);
            var label = new SceneObject("Label").AddComponent<FloatingText>();
            label.Text = "99";
            label.Transform.Position = new Vector3(x, 2, 0);
            var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
            sparks.Transform.Position = new Vector3(x, 1, 0);
            sparks.EmissionRate = 50;
        }

        // Ticks advance time by 0.1 s, so three of them at 50 particles a second give the emitters
        // about 15 particles to draw before the list is built.
        test.Tick(3);
        var list = Built(test, camera);

        Assert.Equal(3, list.Statistics.RenderersDrawn);
        Assert.Equal(3, list.Statistics.RenderersCulled);
        Assert.Single(list.Texts);
        Assert.Single(list.Particles);
        // A lit mesh writes three vertices of its own per triangle, so the count equals one
        // full-detail sphere; a larger number would mean the ball at x = 40 had slipped in.
        Assert.Equal(PrimitiveMesh.Sphere(0.5f).Triangles.Count * 3, list.Solid.Count);
    }

    /// <summary>
    /// Compares the drawn figure with ReferenceFigure, triangle by triangle and in the same order.
    /// The negative x scale mirrors the figure and the 20 degree turn takes it out of the screen
    /// plane, so errors in handedness or axes show up in the positions.
    /// </summary>
    [Fact]
    public void Figure_vertices_are_those_of_the_figure_drawn_part_by_part_with_trigonometry()
    {
        using var test = new TestEngine();
        var camera = FrontCamera();
        var view = Figure(Knight(), new Vector3(0.5f, 0.2f, 1));
        view.Transform.LocalScale = new Vector3(-1.2f, 1.2f, 1);
        view.Transform.LocalEulerAngles = new Vector3(0, 20, 0);
        view.State.SetAnimation(0, "attack", false);
        // Four ticks bring the attack to 0.4 of its 1.0 second, so the comparison is made in
        // mid-motion and not in the setup pose.
        test.Tick(4);

        var list = Built(test, camera);
        var expected = ReferenceFigure.Triangles(view);
        var drawn = list.SeeThrough;

        // Holds the position in the index list where each usable triangle starts. Triangles with
        // two corners within 1e-6 of each other have no area and are left out; otherwise they
        // would shift the pairing with the expected list.
        var triangles = new List<int>();
        for (var i = 0; i < drawn.IndexCount; i += 3)
        {
            var (a, b, c) = (drawn.Positions[drawn.Indices[i]], drawn.Positions[drawn.Indices[i + 1]], drawn.Positions[drawn.Indices[i + 2]]);
            if (Vector3.Distance(a, b) > 1e-6f && Vector3.Distance(b, c) > 1e-6f && Vector3.Distance(c, a) > 1e-6f)
            {
                triangles.Add(i);
            }
        }

        // Indices count from the start of their chunk, so looking them up directly in Positions is
        // right only while everything fits in one chunk.
        Assert.Equal(1, drawn.ChunkCount);
        Assert.Equal(expected.Count, triangles.Count);
        for (var t = 0; t < triangles.Count; t++)
        {
            for (var corner = 0; corner < 3; corner++)
            {
                var vertex = drawn.Indices[triangles[t] + corner];
                var (position, color) = expected[t][corner];
                Assert.True(Vector3.Distance(position, drawn.Positions[vertex]) < 1e-4f, $"triangle {t} corner {corner}");
                Assert.Equal(VertexBuffer.Pack(color), drawn.Colors[vertex]);
            }
        }
    }

    /// <summary>
    /// Appends three blocks of 30000 vertices. Two make 60000, which 16-bit indices can address; a
    /// third would make 90000, past the 65536 limit, so it moves to a second chunk as a whole.
    /// </summary>
    [Fact]
    public void A_buffer_too_big_for_one_chunk_continues_in_the_next_without_splitting_a_block()
    {
        var buffer = new VertexBuffer();
        for (var i = 0; i < 3; i++)
        {
            var block = buffer.Append(30000, 3);
            block.Indices[0] = (ushort)block.Base;
            block.Indices[1] = (ushort)(block.Base + 1);
            block.Indices[2] = (ushort)(block.Base + 29999);
        }

        Assert.Equal(2, buffer.ChunkCount);
        Assert.Equal(60000, buffer.Chunk(0).Positions.Length);
        Assert.Equal(30000, buffer.Chunk(1).Positions.Length);
        // Base restarts with the chunk: the third block has Base 0, giving 0, 1 and 29999. Had it
        // counted from the start of the buffer, the first index would have been 60000.
        Assert.Equal(new ushort[] { 0, 1, 29999 }, buffer.Chunk(1).Indices.ToArray());

        // Clear drops the chunks, and the next append must open a first one again, so that a
        // buffer can be refilled for another build.
        buffer.Clear();
        Assert.Equal(0, buffer.ChunkCount);
        Assert.Equal(3, buffer.AppendTriangles(1).Indices.Length);
        Assert.Equal(1, buffer.ChunkCount);
    }

    /// <summary>
    /// An unlit mesh has one colour throughout, so neighbouring triangles can share corners: fewer
    /// vertices than three per triangle, yet still three indices per triangle. The indices must
    /// lead back to the mesh's own corners, in its own order, moved into the world by the object's
    /// matrix.
    /// </summary>
    [Fact]
    public void An_unlit_mesh_shares_the_corners_of_the_same_triangles()
    {
        using var test = new TestEngine();
        var camera = FrontCamera();
        var ring = new SceneObject("Ring").AddComponent<MeshRenderer>();
        ring.Mesh = PrimitiveMesh.Ring(0.5f, 0.8f);
        ring.Unlit = true;
        ring.Color = new Color(0.2f, 0.6f, 1f);
        ring.Transform.Position = new Vector3(0.5f, 0.2f, 1);
        ring.Transform.LocalEulerAngles = new Vector3(-60, 10, 0);

        var solid = Built(test, camera).Solid;
        var triangles = ring.Mesh.Triangles;
        var matrix = ring.Transform.LocalToWorldMatrix;

        Assert.True(solid.Count < triangles.Count * 3);
        Assert.Equal(triangles.Count * 3, solid.IndexCount);
        for (var i = 0; i < triangles.Count; i++)
        {
            var corners = new[] { triangles[i].A, triangles[i].B, triangles[i].C };
            for (var c = 0; c < 3; c++)
            {
                Assert.True(Vector3.Distance(Vector3.Transform(corners[c], matrix), solid.Positions[solid.Indices[i * 3 + c]]) < 1e-5f);
            }
        }

        Assert.All(solid.Colors.ToArray(), color => Assert.Equal(VertexBuffer.Pack(ring.Color), color));
    }

    /// <summary>
    /// Detail depends on how large a thing appears. The figure moves from 10 to 160 units away, 16
    /// times as far, and may then use at most a third of its vertices while still being drawn.
    /// </summary>
    [Fact]
    public void A_small_figure_loses_its_outlines_and_a_small_ball_its_facets()
    {
        using var test = new TestEngine();
        var data = Knight();
        var camera = FrontCamera();
        var near = Figure(data, Vector3.Zero);
        var full = Built(test, camera).SeeThrough.Count;
        near.Transform.Position = new Vector3(0, 0, 150);
        var small = Built(test, camera);

        Assert.Equal(1, small.Statistics.FiguresDrawn);
        Assert.InRange(small.SeeThrough.Count, 1, full / 3);

        near.Enabled = false;
        var ball = new SceneObject("Bullet").AddComponent<MeshRenderer>();
        ball.Mesh = PrimitiveMesh.Sphere(0.15f);
        ball.Transform.Position = new Vector3(0, 1, 20);
        // At 30 units from the camera the ball of radius 0.15 is drawn from the mesh's LowDetail
        // version; below, at 2 units, the same ball gets its full mesh back.
        Assert.Equal(PrimitiveMesh.Sphere(0.15f).LowDetail.Triangles.Count * 3, Built(test, camera).Solid.Count);
        ball.Transform.Position = new Vector3(0, 1, -8);
        Assert.Equal(ball.Mesh.Triangles.Count * 3, Built(test, camera).Solid.Count);
    }

    /// <summary>
    /// Two builds over a renderer without a drawer must log one error between them, naming the
    /// type, so that a missing drawer does not flood the log on every frame.
    /// </summary>
    [Fact]
    public void A_renderer_type_without_a_drawer_is_reported_once_and_a_registered_base_drawer_serves_it()
    {
        using var test = new TestEngine();
        var camera = FrontCamera();
        new SceneObject("Odd").AddComponent<Hologram>();
        var list = new WorldDrawList(RenderWorld.Of(test.Engine));

        list.Build(camera);
        list.Build(camera);

        var error = Assert.Single(test.Log.Messages(Engine.Diagnostics.LogLevel.Error));
        Assert.Contains(typeof(Hologram).FullName!, error);

        var drawer = new CountingDrawer();
        // The drawer is registered for the base class and after two failed lookups. It must still
        // be found for Hologram, so the search climbs to base types and an earlier miss must not
        // stick.
        RenderWorld.Of(test.Engine).Drawers.Register<Renderer>(drawer);
        list.Build(camera);
        Assert.Equal(1, drawer.Collected);
        Assert.Single(test.Log.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// Figures, balls and texts run from x = -10 to 9, wider than the view, so the measured build
    /// both draws and culls. A new allocation anywhere along Build makes this fail.
    /// </summary>
    [Fact]
    public void Building_the_list_again_allocates_nothing()
    {
        using var test = new TestEngine();
        var data = Knight();
        var camera = FrontCamera();
        for (var i = 0; i < 20; i++)
        {
            Figure(data, new Vector3(i - 10, 0, i % 3)).State.SetAnimation(0, "attack", true);
            var ball = new SceneObject("Bullet").AddComponent<MeshRenderer>();
            ball.Mesh = PrimitiveMesh.Sphere(0.15f);
            ball.Transform.Position = new Vector3(i - 10, 1, 2);
            var number = new SceneObject("Number").AddComponent<FloatingText>();
            number.Text = "12";
            number.Transform.Position = new Vector3(i - 10, 2, 0);
        }

        test.Tick(2);
        var list = Built(test, camera);
        // The builds before the measurement let the buffers grow to the size this scene needs;
        // only a repeat with the same content can be expected to allocate nothing.
        list.Build(camera);
        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Build(camera);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty pass: a build that drew no figures would also allocate nothing.
        Assert.True(list.Statistics.FiguresDrawn > 0);
    }

    private sealed class Hologram : Renderer
    {
    }

    /// <summary>
    /// Counts calls and adds nothing to the list, so Collected shows exactly how many renderers
    /// were handed to it.
    /// </summary>
    private sealed class CountingDrawer : WorldDrawer
    {
        public int Collected { get; private set; }

        public override void Collect(Renderer renderer, WorldDrawList list) => Collected++;
    }
}
