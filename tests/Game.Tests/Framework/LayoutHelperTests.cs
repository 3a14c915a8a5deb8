/*
 * Exercises the helpers that fit UI and cameras to the screen: safe-area anchoring, edge and size
 * followers, canvas scale, field of view, shared render textures, and a few small widgets. Most
 * tests start from ScreenFixture, which sets the window size before it builds a canvas, and add
 * components through AddInactive so that these wake with their fields set. They then change the
 * screen, the safe area or a followed rect and compare the resulting anchors or screen edges.
 * Disposing the fixture disposes its engine.
 */
using System.Numerics;
using Base;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Testing;
using Engine.UI.Widgets;
using Game.Framework.Layout;
using Game.Framework.Rendering;
using Game.Framework.Widgets;

namespace Game.Tests.Framework;

public class LayoutHelperTests
{
    /// <summary>A headless engine with a window of a given size and a screen canvas "Canvas".</summary>
    private sealed class ScreenFixture : IDisposable
    {
        /// <summary>
        /// The window size is set and ticked before the canvas is created, so the canvas is laid
        /// out at that size from the start. The default is 720x1280, which the screen positions in
        /// the tests rely on.
        /// </summary>
        public ScreenFixture(float width = 720, float height = 1280)
        {
            Host.Input.WindowSize = new Vector2(width, height);
            Driver = new UITestDriver(Host.Engine, Host.Input);
            Driver.Tick();
            Canvas = UIBuilder.CreateCanvas("Canvas");
            Driver.Layout();
        }

        public HeadlessEngine Host { get; } = new();

        public UITestDriver Driver { get; }

        public UIObject Canvas { get; }

        /// <summary>
        /// Fills the fields while the node is off, so code that runs on activation sees them. The
        /// node then returns to its earlier state: one that was hidden stays hidden.
        /// </summary>
        public T AddInactive<T>(UIObject node, Action<T> configure) where T : Component, new()
        {
            var wasActive = node.ActiveSelf;
            node.SetActive(false);
            var component = node.AddComponent<T>();
            configure(component);
            node.SetActive(wasActive);
            return component;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>A stage camera that draws into the texture shared under an id.</summary>
    private static SceneObject Creator(string name, string id)
    {
        // The id and size must be set before the stage is activated, because the camera already
        // has its target texture when the caller gets the stage back.
        var stage = new SceneObject(name);
        stage.SetActive(false);
        stage.AddComponent<Camera>();
        var create = stage.AddComponent<RenderTextureMobileCreate>();
        create.id = id;
        create.width = 256;
        create.height = 256;
        stage.SetActive(true);
        return stage;
    }

    /// <summary>
    /// The safe area starts at (40, 60) and is 1000x2260 on a 1080x2400 screen, so it ends at x
    /// 1040 and y 2320. Each chosen side moves its anchor to that edge as a share of the screen,
    /// and the others stay at 0 or 1. The value -1 has all bits set and so selects all sides.
    /// </summary>
    public static TheoryData<SafeAreaAdapter.Side, Vector2, Vector2> Sides => new()
    {
        { SafeAreaAdapter.Side.Top, new Vector2(0, 0), new Vector2(1, 2320f / 2400) },
        { SafeAreaAdapter.Side.Bottom, new Vector2(0, 60f / 2400), new Vector2(1, 1) },
        { SafeAreaAdapter.Side.Left | SafeAreaAdapter.Side.Right, new Vector2(40f / 1080, 0), new Vector2(1040f / 1080, 1) },
        { (SafeAreaAdapter.Side)(-1), new Vector2(40f / 1080, 60f / 2400), new Vector2(1040f / 1080, 2320f / 2400) },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void An_adapter_anchors_its_chosen_sides_to_the_safe_area(SafeAreaAdapter.Side sides, Vector2 min, Vector2 max)
    {
        using var f = new ScreenFixture(1080, 2400);
        Screen.SafeArea = new Rect(40, 60, 1000, 2260);
        var node = f.Canvas.AddChild("Safe").At(UIAnchor.Center).Size(300, 300);

        f.AddInactive<SafeAreaAdapter>(node, a => a.adapterSide = sides);

        Assert.Equal(min, node.Rect.AnchorMin);
        Assert.Equal(max, node.Rect.AnchorMax);
        // The node began at 300x300; its size delta must be cleared, or it would be larger than
        // the anchored area.
        Assert.Equal(Vector2.Zero, node.Rect.SizeDelta);
    }

    [Fact]
    public void An_adapter_on_a_hidden_panel_refits_when_shown_not_before()
    {
        using var f = new ScreenFixture(1080, 2400);
        var panel = f.Canvas.AddChild("Panel").Stretch();
        var node = panel.AddChild("Safe");
        f.AddInactive<SafeAreaAdapter>(node, a => a.adapterSide = SafeAreaAdapter.Side.Top);
        Assert.Equal(1, node.Rect.AnchorMax.Y);
        panel.SetActive(false);

        // The panel is hidden when the area changes, so its adapter keeps the old anchor and must
        // pick up the new one on being shown.
        SafeAreaUtils.SetSafeArea(new Rect(0, 0, 1080, 2320));
        Assert.Equal(1, node.Rect.AnchorMax.Y);

        panel.SetActive(true);
        Assert.Equal(2320f / 2400, node.Rect.AnchorMax.Y, 5);
    }

    [Fact]
    public void The_same_safe_area_set_twice_is_announced_once()
    {
        using var f = new ScreenFixture();
        var raised = 0;
        SafeAreaUtils.onSafeAreaChange.AddListener(() => raised++);
        // Sets the starting area after the listener is attached. The total of 2 leaves room for
        // the first 1200 and the return to 1280, but for no event from this call or from the
        // repeat.
        SafeAreaUtils.InitSafeArea();

        SafeAreaUtils.SetSafeArea(new Rect(0, 0, 720, 1200));
        SafeAreaUtils.SetSafeArea(new Rect(0, 0, 720, 1200));
        SafeAreaUtils.SetSafeArea(new Rect(0, 0, 720, 1280));

        Assert.Equal(2, raised);
        Assert.Equal(new Rect(0, 0, 720, 1280), SafeAreaUtils.GetSafeArea());
    }

    [Fact]
    public void A_resized_screen_reports_its_new_safe_area_to_every_adapter()
    {
        using var f = new ScreenFixture();
        f.Canvas.AddComponent<SafeAreaChangeListen>();
        var node = f.Canvas.AddChild("Safe");
        f.AddInactive<SafeAreaAdapter>(node, a => a.adapterSide = SafeAreaAdapter.Side.Top);
        Assert.Equal(1, node.Rect.AnchorMax.Y);

        // Size and safe area change together before the tick, so the listener on the canvas sees
        // one consistent screen. Nobody calls SetSafeArea here; the listener must do so.
        f.Host.Input.WindowSize = new Vector2(1080, 2400);
        Screen.SafeArea = new Rect(0, 0, 1080, 2320);
        f.Driver.Tick();

        Assert.Equal(new Rect(0, 0, 1080, 2320), SafeAreaUtils.GetSafeArea());
        Assert.Equal(2320f / 2400, node.Rect.AnchorMax.Y, 5);
    }

    /// <summary>
    /// The bar covers y 0 to 200, so following its top gives 200, its bottom 0, and an offset of 30
    /// lifts the edge to 230.
    /// </summary>
    [Theory]
    [InlineData(UIFixHeightToPos.FollowType.Top, 0, 200)]
    [InlineData(UIFixHeightToPos.FollowType.Bottom, 0, 0)]
    [InlineData(UIFixHeightToPos.FollowType.Top, 30, 230)]
    public void A_height_fixer_stretches_its_bottom_to_the_followed_edge(UIFixHeightToPos.FollowType edge, float offset, float bottomOnScreen)
    {
        using var f = new ScreenFixture();
        var bar = f.Canvas.AddChild("Bar").StretchBottom(200);
        // The panel's top lies 100 below the screen top, at 1180, and must stay there while only
        // the bottom edge moves.
        var panel = f.Canvas.AddChild("Panel").StretchTop(300, 100);
        f.AddInactive<UIFixHeightToPos>(panel, c =>
        {
            c.syncRectTransform = bar.Rect;
            c.followType = edge;
            c.offset = offset;
        });
        f.Driver.Tick();

        Assert.Equal(bottomOnScreen, panel.Rect.ScreenRect.YMin, 2);
        Assert.Equal(1180, panel.Rect.ScreenRect.YMax, 2);
    }

    [Fact]
    public void A_top_follower_keeps_its_gap_below_the_followed_top_and_never_rises_above_its_parent()
    {
        using var f = new ScreenFixture();
        var followed = f.Canvas.AddChild("Followed");
        f.AddInactive<SafeAreaAdapter>(followed, a => a.adapterSide = SafeAreaAdapter.Side.Top);
        // The badge's top starts 100 below the screen top, at 1180. That gap of 100 to the
        // followed top is what the follower has to keep.
        var badge = f.Canvas.AddChild("Badge").At(UIAnchor.Top, 0, -100).Size(200, 80);
        var follower = f.AddInactive<UIFollowTop>(badge, c => c.followTopRectTransform = followed.Rect);
        f.Driver.Tick();
        Assert.Equal(1180, badge.Rect.ScreenRect.YMax, 2);

        // The followed top drops to 1200, so the badge goes to 1100. No tick runs in between: the
        // follower must react to the safe-area change itself.
        SafeAreaUtils.SetSafeArea(new Rect(0, 0, 720, 1200));
        Assert.Equal(1100, badge.Rect.ScreenRect.YMax, 2);

        // Restoring the area must bring the badge back to exactly 1180, so the gap may not drift
        // with repeated moves.
        SafeAreaUtils.SetSafeArea(new Rect(0, 0, 720, 1280));
        Assert.Equal(1180, badge.Rect.ScreenRect.YMax, 2);

        // The followed top now lies at 1780, which would put the badge at 1680; it is held at the
        // parent's top, 1280. Moving a rect by hand changes no safe area, so FollowTop is called
        // directly.
        followed.Rect.AnchoredPosition = new Vector2(0, 500);
        follower.FollowTop();
        Assert.Equal(1280, badge.Rect.ScreenRect.YMax, 2);
    }

    [Fact]
    public void A_scaled_widget_covers_its_parent_exactly()
    {
        using var f = new ScreenFixture();
        var parent = f.Canvas.AddChild("Parent").At(UIAnchor.Center).Size(400, 300);
        var child = parent.AddChild("Child").At(UIAnchor.Center).Scale(0.5f);
        var widget = f.AddInactive<ScaleSizeWidget>(child, w => w.parent = parent.Rect);
        f.Driver.Tick();

        // At scale 0.5 the child needs twice the parent's 400x300 to cover it on screen.
        Assert.Equal(new Vector2(800, 600), child.Rect.SizeDelta);
        Assert.Equal(parent.Rect.ScreenRect, child.Rect.ScreenRect);

        parent.Size(100, 100);
        // Resizing the parent is followed by an explicit sync, with no tick to do it.
        widget.SyncParent();
        Assert.Equal(parent.Rect.ScreenRect, child.Rect.ScreenRect);
    }

    [Fact]
    public void A_canvas_scale_copier_without_a_reference_takes_the_panel_roots_scale()
    {
        using var f = new ScreenFixture(360, 640);
        // The copier has no reference of its own, so the canvas must be made the UI root before
        // the tick. A 360 px wide window gives that canvas a scale of 0.5; z stays at 1.
        UIManager.Instance!.InitUIRoot(f.Canvas);
        var stage = new SceneObject("Stage");
        stage.AddComponent<ScaleWithUICanvas>();
        f.Driver.Tick();

        Assert.Equal(new Vector3(0.5f, 0.5f, 1), stage.Transform.LocalScale);
    }

    /// <summary>
    /// Half of 720 units at distance 360 gives 2 * atan(360 / 360) = 90 degrees across, and at
    /// distance 720 it gives 2 * atan(0.5) = 53.13. For the vertical angle the tangent is divided
    /// by the aspect: 2 * atan(1 / 0.5625) = 121.284.
    /// </summary>
    [Theory]
    [InlineData(360, 1f, 90f)]
    [InlineData(360, 0.5625f, 121.284f)]
    [InlineData(720, 1f, 53.130f)]
    public void The_field_of_view_frames_720_units_across_the_screen(float distance, float aspect, float vertical)
    {
        Assert.Equal(90f, CameraFOVScene.HorizontalFov(360), 3);
        Assert.Equal(vertical, CameraFOVScene.VerticalFov(CameraFOVScene.HorizontalFov(distance), aspect), 2);
    }

    [Fact]
    public void The_field_of_view_is_set_on_the_follow_camera_for_the_main_cameras_aspect()
    {
        using var f = new ScreenFixture();
        // 540 / 960 is the aspect of 0.5625 from the table above, so distance 360 must again give
        // 121.284 degrees.
        RenderWorld.Of(f.Host.Engine).SetScreenSize(540, 960);
        var rig = new SceneObject("Rig");
        rig.SetActive(false);
        rig.AddComponent<Camera>().IsMain = true;
        var follow = rig.AddComponent<FollowCamera>();
        var fov = rig.AddComponent<CameraFOVScene>();
        fov.vcam = follow;
        fov.distance = 360;
        rig.SetActive(true);

        Assert.Equal(121.284f, follow.FieldOfView!.Value, 2);

        // Switching the rig off and on makes the component apply its distance again. A distance of
        // 0 must leave the view angle as it was for 360.
        rig.SetActive(false);
        fov.distance = 0;
        rig.SetActive(true);
        Assert.Equal(121.284f, follow.FieldOfView!.Value, 2);
    }

    [Fact]
    public void Render_textures_shared_by_id_are_released_with_their_last_user()
    {
        using var f = new ScreenFixture();
        var world = RenderWorld.Of(f.Host.Engine);
        var first = Creator("StageA", "hero");
        var second = Creator("StageB", "hero");
        var texture = first.GetComponent<Camera>()!.TargetTexture!;
        // The second camera joins the texture that the first one made under the same id, and the
        // manager counts both as users.
        Assert.Same(texture, second.GetComponent<Camera>()!.TargetTexture);
        Assert.Equal(2, RenderTextureManager.Instance!.GetUserCount("hero"));

        var image = f.Canvas.AddChild("Image");
        image.AddRawImage();
        f.AddInactive<RenderTextureMobileUse>(image, u => u.id = "hero");
        f.Driver.Tick();
        Assert.Same(texture, image.GetComponent<RawImage>()!.Texture);

        // One creator is still left, so the texture stays registered and on loan.
        first.Destroy();
        f.Driver.Tick();
        Assert.Same(texture, RenderTextureManager.Instance.GetRenderTexture("hero"));
        Assert.Equal(1, world.LentTemporaryCount);

        // The image still exists and shows the texture, but it does not keep it alive: when the
        // last creator goes, the loan ends.
        second.Destroy();
        f.Driver.Tick();
        Assert.Null(RenderTextureManager.Instance.GetRenderTexture("hero"));
        Assert.Equal(0, world.LentTemporaryCount);
    }

    [Fact]
    public void Replacing_a_shared_render_texture_releases_the_old_one()
    {
        using var f = new ScreenFixture();
        var world = RenderWorld.Of(f.Host.Engine);
        var manager = RenderTextureManager.Instance!;
        var old = RenderTexture.GetTemporary(256, 256);
        manager.AddRenderTexture("map", old);
        var replacement = RenderTexture.GetTemporary(128, 128);

        manager.AddRenderTexture("map", replacement);

        Assert.Same(replacement, manager.GetRenderTexture("map"));
        Assert.Equal(1, world.LentTemporaryCount);
        // Asking for the same size again returns the old object, which shows that it went back to
        // the pool rather than merely being forgotten by the manager.
        Assert.Same(old, RenderTexture.GetTemporary(256, 256));
    }

    [Fact]
    public void A_render_texture_picture_without_its_texture_stays_hidden_instead_of_painting_a_blank_box()
    {
        using var f = new ScreenFixture();
        var image = f.Canvas.AddChild("Image");
        image.AddRawImage();
        // No creator registers this id, so there is nothing to show. The component must switch its
        // own object off, because a raw image without a texture would paint a plain box.
        f.AddInactive<RenderTextureMobileUse>(image, u => u.id = "nobody-draws-this");
        f.Driver.Tick();

        Assert.False(image.ActiveSelf);
        Assert.Null(image.GetComponent<RawImage>()!.Texture);
    }

    [Fact]
    public void Render_texture_components_without_an_id_log_and_leave_their_camera_and_image_alone()
    {
        using var f = new ScreenFixture();
        var camera = Creator("Stage", "");
        var image = f.Canvas.AddChild("Image");
        image.AddRawImage();
        // The configure step is empty, so the id is never set. The component must log this and,
        // unlike one whose id finds no texture, go no further.
        f.AddInactive<RenderTextureMobileUse>(image, _ => { });
        f.Driver.Tick();

        Assert.Null(camera.GetComponent<Camera>()!.TargetTexture);
        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), m => m.StartsWith("RenderTextureMobileCreate Id 未填写"));
        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), m => m.StartsWith("RenderTextureMobileUse id 未填写"));
    }

    [Fact]
    public void An_animation_closer_hides_its_object_when_the_state_has_played_through()
    {
        using var f = new ScreenFixture();
        var effect = new SceneObject("Effect");
        effect.SetActive(false);
        var animator = effect.AddComponent<Animator>();
        // The state lasts 0.5 s. The first 20 ticks must end before that and the next 20 after it,
        // so closing too early fails as well as not closing.
        animator.Controller = new AnimatorController { States = [new AnimatorStateDefinition { Name = "Pop", Length = 0.5f }] };
        effect.AddComponent<AnimatorEndClose>().runAnimator = animator;
        effect.SetActive(true);

        f.Host.Tick(20);
        Assert.True(effect.ActiveSelf);
        f.Host.Tick(20);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void An_outside_tap_watcher_ignores_taps_inside_and_reports_the_others()
    {
        using var f = new ScreenFixture();
        var popup = f.Canvas.AddChild("Popup").At(UIAnchor.Center).Size(400, 400);
        popup.AddImage(UISprites.Panel);
        popup.AddChild("Inner").At(UIAnchor.Center).Size(100, 100).AddImage();
        f.Canvas.AddChild("Other").At(UIAnchor.Bottom, 0, 100).Size(200, 100).AddButton("其他");
        var watcher = popup.AddComponent<CheckPointClickOther>();
        var raised = 0;
        watcher.onClickOther.AddListener(() => raised++);

        // A tap on a child of the popup counts as inside, just like one on the popup itself.
        f.Driver.Tap("Canvas/Popup/Inner");
        f.Driver.Tap("Canvas/Popup");
        Assert.Equal(0, raised);

        // The centred popup spans x 160 to 560 and y 440 to 840, so (50, 1200) hits empty canvas.
        // The tap after it lands on another button, and both must be reported.
        f.Driver.TapAt(new Vector2(50, 1200));
        Assert.Equal(1, raised);
        f.Driver.Tap("Canvas/Other");
        Assert.Equal(2, raised);
    }

    /// <summary>
    /// The renderer's material is found at index 0. Index 1 finds none, so nothing moves and a
    /// warning is logged.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_texture_scroller_moves_the_texture_of_its_material_with_game_time(int materialId, bool scrolls)
    {
        using var f = new ScreenFixture();
        var water = new SceneObject("Water");
        var renderer = water.AddComponent<MeshRenderer>();
        var scroll = water.AddComponent<UVscroll>();
        scroll.materialId = materialId;
        // With the vertical speed at zero only X may move, at the component's preset speed of 0.5
        // per second.
        scroll.scrollSpeedY = 0;
        var start = f.Host.Engine.Clock.Time;

        f.Host.Tick(60);

        var elapsed = f.Host.Engine.Clock.Time;
        // The offset follows the engine's total time, not the time since the component was added.
        Assert.Equal(scrolls ? elapsed * 0.5f : 0, renderer.Material.TextureOffset.X, 4);
        Assert.Equal(0, renderer.Material.TextureOffset.Y);
        Assert.True(elapsed - start > 0.9f);
        // The warning must come once, not on each of the 60 ticks.
        Assert.Equal(scrolls ? 0 : 1, f.Host.Log.Messages(Engine.Diagnostics.LogLevel.Warning).Count(m => m.Contains("UVscroll", StringComparison.Ordinal)));
    }
}
