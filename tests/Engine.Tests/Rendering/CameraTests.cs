/*
 * Checks camera projection, the choice of the main camera, the follow camera, and the lending and
 * releasing of render textures. The projection tests take a camera from MakeCamera and compare
 * screen points, whose y grows downward, with positions worked out by hand. Only the follow test
 * runs frames, since easing takes time; the others read their results straight after setup. Each
 * test creates its engine first, before any camera or texture.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Angles are in degrees, pitch about x and yaw about y; a positive pitch looks down.
    /// </summary>
    private static Camera MakeCamera(CameraProjection projection, float pitch, float yaw, Vector3 position)
    {
        var owner = new SceneObject("Camera");
        owner.Transform.Position = position;
        owner.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0);
        var camera = owner.AddComponent<Camera>();
        camera.Projection = projection;
        return camera;
    }

    public static TheoryData<CameraProjection, float, float, bool> Views => new()
    {
        { CameraProjection.Perspective, 50f, 0f, false },
        { CameraProjection.Perspective, 30f, 35f, false },
        { CameraProjection.Perspective, 85f, 0f, true },
        { CameraProjection.Orthographic, 45f, 0f, false },
        { CameraProjection.Orthographic, 60f, -20f, true },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Ground_points_survive_a_round_trip_through_the_screen(CameraProjection projection, float pitch, float yaw, bool intoTexture)
    {
        using var test = new TestEngine();
        var camera = MakeCamera(projection, pitch, yaw, new Vector3(1, 12, -8));
        if (intoTexture)
        {
            // The texture's size takes the place of the window's in both conversions, so the round
            // trip is also checked on a wide target.
            camera.TargetTexture = new RenderTexture("Stage", 400, 300);
        }

        // The points lie at height 0, the plane that ScreenToGroundPoint maps back to; a point at
        // another height would come back elsewhere.
        foreach (var ground in new[] { new Vector3(1, 0, 2), new Vector3(-3, 0, 4), new Vector3(4, 0, 1.5f) })
        {
            var screen = camera.WorldToScreenPoint(ground);
            Assert.NotNull(screen);
            var back = camera.ScreenToGroundPoint(screen.Value);
            Assert.NotNull(back);
            Assert.True(Vector3.Distance(ground, back.Value) < 1e-3f, $"{ground} came back as {back}");
        }
    }

    [Fact]
    public void The_view_shows_x_to_the_right_z_upward_and_hides_what_is_behind()
    {
        using var test = new TestEngine();
        var camera = MakeCamera(CameraProjection.Perspective, 50f, 0f, new Vector3(0, 10, -10));
        // A point straight ahead falls on the middle of the view whatever the pitch, here (270,
        // 480) in a window of 540 by 960.
        var ahead = camera.Transform.Position + camera.Transform.Forward * 10;

        var centre = camera.WorldToScreenPoint(ahead)!.Value;
        var right = camera.WorldToScreenPoint(ahead + Vector3.UnitX)!.Value;
        var up = camera.WorldToScreenPoint(ahead + Vector3.UnitZ)!.Value;

        Assert.Equal(new Vector2(270, 480), centre);
        Assert.True(right.X > centre.X + 10 && MathF.Abs(right.Y - centre.Y) < 1e-3f);
        Assert.True(up.Y < centre.Y);
        Assert.Null(camera.WorldToScreenPoint(camera.Transform.Position - camera.Transform.Forward));
    }

    /// <summary>
    /// 720x1280 is exactly 9:16 and keeps 40 degrees, with the edge at the border. At 1280x720 the
    /// edge lands at 640 + 360 * 9/16 = 842.5. 540x1200 has an aspect of 0.45, so the vertical
    /// angle widens to 2 * atan(tan 20° * 0.5625 / 0.45) = 48.93 degrees, which brings the edge
    /// back to 540.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 40f, 720f)]
    [InlineData(1280, 720, 40f, 842.5f)]
    [InlineData(540, 1200, 48.93f, 540f)]
    public void A_camera_keeps_the_portrait_width_on_a_narrower_window_and_shows_more_to_the_sides_on_a_wider_one(int width, int height, float fieldOfView, float edgeX)
    {
        using var test = new TestEngine();
        var camera = MakeCamera(CameraProjection.Perspective, 0f, 0f, Vector3.Zero);
        camera.FieldOfView = 40f;
        camera.MinAspect = 9f / 16;
        camera.TargetTexture = new RenderTexture("Window", width, height);
        // The right edge of the portrait view, ten units ahead.
        var edge = new Vector3(10 * MathF.Tan(20f * MathF.PI / 180) * 9 / 16, 0, 10);

        var screen = camera.WorldToScreenPoint(edge)!.Value;

        Assert.Equal(fieldOfView, camera.EffectiveFieldOfView, 2);
        // Never cut off: the edge stays on the target, at its border unless the target is wider than a phone.
        Assert.Equal(edgeX, screen.X, 1);
        Assert.Equal(height / 2f, screen.Y, 2);
    }

    [Fact]
    public void The_main_camera_is_the_marked_one_else_the_lowest_window_camera()
    {
        using var test = new TestEngine();
        var stage = MakeCamera(CameraProjection.Perspective, 0, 0, Vector3.Zero);
        stage.TargetTexture = new RenderTexture("Stage", 64, 64);
        // The lowest depth of the three, but this camera draws into a texture and so is no
        // candidate.
        stage.Depth = -5;
        var late = MakeCamera(CameraProjection.Perspective, 0, 0, Vector3.Zero);
        late.Depth = 3;
        var early = MakeCamera(CameraProjection.Perspective, 0, 0, Vector3.Zero);
        early.Depth = 1;

        Assert.Same(early, Camera.Main);
        late.IsMain = true;
        Assert.Same(late, Camera.Main);
        // The mark does not count on a disabled camera, so the choice falls back to depth.
        late.Enabled = false;
        Assert.Same(early, Camera.Main);
    }

    [Fact]
    public void A_follow_camera_eases_toward_its_target_and_keeps_the_look_at_point_inside_its_confine()
    {
        using var test = new TestEngine();
        var hero = new SceneObject("Hero");
        var rig = new SceneObject("Rig");
        rig.AddComponent<Camera>();
        var follow = rig.AddComponent<FollowCamera>();
        follow.Target = hero.Transform;
        follow.Pitch = 45;
        follow.Distance = 10;
        follow.TargetOffset = Vector3.Zero;
        follow.Damping = 0.2f;
        follow.Confine = new GroundBounds(-5, -5, 5, 5);
        test.Tick();

        // The first frame puts the rig in place without easing: 10 * sin 45° = 7.071 up and the
        // same distance back.
        var offset = rig.Transform.Position - hero.Transform.Position;
        Assert.Equal(new Vector3(0, 7.071f, -7.071f), offset, new Vector3Comparer(1e-3f));

        hero.Transform.Position = new Vector3(4, 0, 0);
        test.Tick();
        // One frame must take the focus part of the way from 0 to 4, neither leaving it behind nor
        // jumping there.
        Assert.InRange(follow.Focus.X, 0.5f, 3.5f);
        test.Tick(30);
        Assert.Equal(4f, follow.Focus.X, 2);

        hero.Transform.Position = new Vector3(20, 0, 0);
        test.Tick(30);
        // The hero stands at 20, outside the confine, so the focus stops at the border of 5.
        Assert.Equal(5f, follow.Focus.X, 2);
    }

    [Fact]
    public void Temporary_render_textures_are_reused_by_size()
    {
        using var test = new TestEngine();
        var first = RenderTexture.GetTemporary(256, 256);
        var other = RenderTexture.GetTemporary(128, 256);
        RenderTexture.ReleaseTemporary(first);

        var again = RenderTexture.GetTemporary(256, 256);
        // The one idle texture of this size has just been lent again, so this must be a new one.
        var fresh = RenderTexture.GetTemporary(256, 256);
        RenderTexture.ReleaseTemporary(new RenderTexture("Own", 256, 256));

        Assert.Same(first, again);
        Assert.NotSame(first, fresh);
        Assert.NotSame(first, other);
        // Still out are other, again and fresh; again is the same object as first, and the refused
        // Own leaves the count alone.
        Assert.Equal(3, RenderWorld.Of(test.Engine).LentTemporaryCount);
        Assert.Contains(test.Log.Entries, e => e.Message.Contains("Own was not lent", StringComparison.Ordinal));
    }

    [Fact]
    public void Releasing_a_texture_queues_its_gpu_handle_once()
    {
        using var test = new TestEngine();
        var texture = new RenderTexture("Stage", 64, 64) { NativeHandle = "gpu" };
        var freed = new List<object>();

        texture.Release();
        // The first call took the handle off the texture, so this one finds nothing to queue.
        texture.Release();
        RenderWorld.Of(test.Engine).DrainNativeReleases(freed);

        Assert.Equal(["gpu"], freed);
        Assert.Null(texture.NativeHandle);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 value) => 0;
    }
}
