/*
 * Runs real scenes and panels at several window shapes and compares screen rectangles with
 * reference units times the canvas scale. A test sets the window size on the headless host, ticks
 * so layouts and stage textures follow, and then finds objects by path through the driver. The
 * camp and battle tests also multiply by the page's own zoom, while the team page and the column
 * test use the canvas scale alone. The helpers at the end turn paths into rectangles and hold the
 * shared checks on size, bounds and the stage texture.
 */
using System.Numerics;
using Base;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Testing;
using Engine.UI.Widgets;
using Game.Battle.Flow;
using Game.Battle.Ui;
using Game.Battle.Ui.Statistics;
using Game.Framework.Layout;
using Game.Framework.Panels;
using Game.Framework.Rendering;
using Game.Lobby.Camp.Chests;
using Game.Lobby.Camp.Stages;
using Game.Lobby.Hero;
using Game.Lobby.Hero.Team;
using Game.Player.Heroes;
using Game.Tests.Support;

namespace Game.Tests.Framework;

/// <summary>
/// The real camp and battle at a phone-shaped and a wide window: the interface keeps its reference layout (corners in
/// the corners, the middle in the middle, nothing stretched or off screen) and the world views take the window's shape.
/// </summary>
public sealed class WindowShapeTests
{
    private const string Page = CampFixture.MainPage + "/SafeArea/";
    private const string Hud = "Canvas/Scene/" + BattleScenes.HudName + "/";

    /// <summary>
    /// On the phone window a unit is 540 / 720 = 0.75 points, so the player card starts 15 points
    /// from the left and ends 25.5 below the top. After the layout checks, the test opens the chest
    /// panel to look at its stage.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_camp_main_page_keeps_its_corners_and_middle_and_the_chest_stage_takes_the_windows_shape(int width, int height)
    {
        using var f = new CampFixture();
        var window = new Vector2(width, height);
        f.Launch.Host.Input.WindowSize = window;
        f.Driver.Tick(2);
        // The page grows on a wide window as a whole, so its corners keep their insets at its own scale; there the
        // bottom bar stops short of the right column.
        var scale = Canvas.ScaleFor(window, Canvas.DefaultReferenceResolution) * WidePage.ForWindow(window);
        // With the page zoomed, the bar's buttons start 160 + 30 = 190 units from both window
        // edges. The inset is the same on the two sides, which keeps the world map button in the
        // middle.
        var barEnd = WidePage.ForWindow(window) > 1 ? 160 : 0;

        var card = ScreenRect(f.Driver, Page + "TopBar/PlayerCard");
        Assert.Equal(20 * scale, card.XMin, 1);
        Assert.Equal(height - (34 * scale), card.YMax, 1);
        AssertSize(new Vector2(400, 130) * scale, card.Size);
        Assert.Equal(width - (20 * scale), ScreenRect(f.Driver, Page + "RightEntries").XMax, 1);
        Assert.Equal((barEnd + 30) * scale, ScreenRect(f.Driver, Page + "BottomBar/TeamEditBtn").XMin, 1);
        Assert.Equal(width - ((barEnd + 30) * scale), ScreenRect(f.Driver, Page + "BottomBar/RandomChestBtn").XMax, 1);
        Assert.Equal(width / 2f, ScreenRect(f.Driver, Page + "BottomBar/WorldmapBtn").Center.X, 1);
        foreach (var path in new[] { "TopBar/PlayerCard", "TopBar/Energy", "RightEntries", "LeftEntries", "BottomBar" })
        {
            AssertInside(window, ScreenRect(f.Driver, Page + path), path);
        }

        f.Driver.Tap(Page + "BottomBar/RandomChestBtn");
        f.Launch.Until(() => f.IsOpen(UIRandomChest.Key));
        f.Driver.Tick(3);
        AssertStageFits(window);

        // Resized while the stage shows: a new texture of the new shape, the old one given back.
        var lent = RenderWorld.Of(f.Launch.Host.Engine).LentTemporaryCount;
        // Swapping width and height makes each case cover the change to the other shape too.
        var other = new Vector2(height, width);
        f.Launch.Host.Input.WindowSize = other;
        f.Driver.Tick(2);
        AssertStageFits(other);
        Assert.Equal(lent, RenderWorld.Of(f.Launch.Host.Engine).LentTemporaryCount);
    }

    /// <summary>
    /// Checks the HUD's corners, then opens and closes the statistics with real taps, and ends with
    /// the battle camera. The playing flag is read both while the panel is open and after it
    /// closes, so a pause that is not lifted fails here.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_battle_hud_keeps_its_corners_and_opens_the_damage_panel_in_the_middle(int width, int height)
    {
        using var f = new BattleFlowFixture();
        var driver = new UITestDriver(f.Host.Engine, f.Host.Input);
        var window = new Vector2(width, height);
        f.Host.Input.WindowSize = window;
        driver.Tick(2);
        // The HUD grows on a wide window as a whole, so its corners keep their insets at its own scale.
        var scale = Canvas.ScaleFor(window, Canvas.DefaultReferenceResolution) * WideWindowZoom.ForWindow(window);

        var pause = ScreenRect(driver, Hud + "PauseBtn");
        Assert.Equal(20 * scale, pause.XMin, 1);
        Assert.Equal(height - (24 * scale), pause.YMax, 1);
        AssertSize(new Vector2(84, 84) * scale, pause.Size);
        Assert.Equal(width - (20 * scale), ScreenRect(driver, Hud + "BattleSecond").XMax, 1);
        var roles = ScreenRect(driver, Hud + "EntityRoleUIContent");
        Assert.Equal(16 * scale, roles.YMin, 1);
        Assert.Equal(width / 2f, roles.Center.X, 1);

        // The statistics open over the HUD with the battle paused, as tall as their rows, and close with their own button.
        driver.Tap(Hud + "HurtRecordBtn");
        driver.Tick(2);
        const string Card = Hud + "HurtRecordView/HurtRecordPanel";
        var panel = ScreenRect(driver, Card);
        Assert.Equal(width / 2f, panel.Center.X, 1);
        AssertInside(window, panel, "HurtRecordPanel");
        AssertInside(window, ScreenRect(driver, Card + "/Close"), "its close button");
        Assert.False(BattleManager.IsPlaying);
        var rows = EntityManager.Instance!.SelfHeroEntityList.Count;
        // Dividing by the scale returns the height to reference units. The fixed parts add up to
        // 12 + 64 + 12 + 16 = 104, and each hero's row may take up to 8 more than RowHeight, so
        // the allowed range widens with the number of rows.
        Assert.InRange(panel.Height / scale, 12 + 64 + 12 + (rows * HurtRecordPanelTemplate.RowHeight) + 16, 12 + 64 + 12 + (rows * (HurtRecordPanelTemplate.RowHeight + 8)) + 16);
        driver.Tap(Card + "/Close");
        driver.Tick(2);
        Assert.False(driver.Find(Hud + "HurtRecordView").ActiveSelf);
        Assert.True(BattleManager.IsPlaying);

        var camera = Camera.Main!;
        // The renderer is told the window's size first, so that the effective angle is worked out
        // for this shape. It must equal the camera's own field of view, on the wide window as
        // well.
        RenderWorld.Of(f.Host.Engine).SetScreenSize(width, height);
        Assert.Equal(camera.FieldOfView, camera.EffectiveFieldOfView);
    }

    /// <summary>Short of the wide layout (a square window here), a page keeps the phone's layout at the phone's width.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 960)]
    public void A_full_screen_page_keeps_the_phone_column_in_the_middle_and_spans_its_header_and_backdrop(int width, int height)
    {
        using var host = new HeadlessEngine(ContentLocator.Find());
        var window = new Vector2(width, height);
        host.Input.WindowSize = window;
        var driver = new UITestDriver(host.Engine, host.Input);
        // Content and panel registrations come before OpenUIAsync, which finds the page by its
        // key, and the UI root and its Panel layer have to exist to receive it.
        Game.Data.GameContent.Install(host.Engine);
        FrameworkPanels.Register(host.Engine.Content);
        HeroPanels.Register(host.Engine);
        var canvas = UIBuilder.CreateCanvas("Canvas");
        var layer = canvas.AddChild(nameof(UILayer.Panel)).Stretch();
        UIManager.Instance!.InitUIRoot(canvas);
        UIManager.Instance.InitLayers([new UILayerParentConfig(UILayer.Panel, layer)]);
        using var cloud = new LocalCloudAccount(host);
        // The value is discarded; the manager is asked for here so that this happens before the
        // player data loads.
        _ = HeroManager.Instance;
        cloud.LoadPlayerData();
        host.Await(UIManager.Instance.OpenUIAsync(UITeamEdit.Key));
        host.Tick(3);
        // Both windows are 960 high, so the scale is 0.75 and the column 540 points wide. On the
        // square window it runs from 210 to 750, and the backdrop and header must reach beyond it
        // to 0 and 960.
        var scale = Canvas.ScaleFor(window, Canvas.DefaultReferenceResolution);
        var page = "Canvas/Panel/" + UITeamEdit.Key;

        var column = ScreenRect(driver, page);
        Assert.Equal(720 * scale, column.Width, 1);
        Assert.Equal(width / 2f, column.Center.X, 1);
        Assert.Equal(height, column.Height, 1);
        foreach (var spanning in new[] { "/Backdrop", "/Header" })
        {
            var rect = ScreenRect(driver, page + spanning);
            Assert.Equal(0, rect.XMin, 1);
            Assert.Equal(width, rect.XMax, 1);
        }

        // The close button belongs to the spanning header, so its 60 units count from the window's
        // edge, whereas the hero content below is measured from the column's.
        Assert.Equal(60 * scale, ScreenRect(driver, page + "/Header/CloseBtn").XMin, 1);
        Assert.Equal(width / 2f, ScreenRect(driver, page + "/Buttons").Center.X, 1);
        var content = ScreenRect(driver, page + "/HeroContent");
        Assert.Equal(column.XMin + (20 * scale), content.XMin, 1);
        Assert.Equal(column.XMax - (20 * scale), content.XMax, 1);
        // On the square window this point lies far outside the column, so the hit shows that the
        // backdrop covers the margin for input as well.
        Assert.Same(driver.Find(page + "/Backdrop"), driver.HitTestAt(new Vector2(2, height / 2f)));
    }

    /// <summary>
    /// Fits a ScreenColumn and a stage texture once, then checks that further frames allocate
    /// nothing on this thread. A per-frame allocation in either component would make the difference
    /// positive.
    /// </summary>
    [Fact]
    public void A_page_column_and_a_fitted_stage_cost_nothing_a_frame_once_fitted()
    {
        using var host = new HeadlessEngine();
        host.Input.WindowSize = new Vector2(1280, 720);
        var canvas = UIBuilder.CreateCanvas("Canvas");
        var page = canvas.AddChild("Page").Stretch();
        var column = page.AddComponent<ScreenColumn>();
        column.spanning.Add(page.AddChild("Backdrop").Stretch().Rect);
        _ = RenderTextureManager.Instance;
        var stage = new SceneObject("Stage");
        // The stage stays inactive while its components are added, so the camera and id are set
        // before it is switched on. The id must match the one given to the fitting view below.
        stage.SetActive(false);
        var create = stage.AddComponent<RenderTextureMobileCreate>();
        create.cameraComp = stage.AddComponent<Camera>();
        create.id = "Stage";
        stage.SetActive(true);
        var view = canvas.AddChild("StageView").Stretch();
        var fit = view.AddComponent<RenderTextureFitScreen>();
        fit.id = "Stage";
        fit.rawImg = view.AddRawImage();
        fit.cameras.Add(create.cameraComp);
        host.Tick(3);
        // Confirms that the fit has happened before measuring: 1280 * 1280 / 720 = 2275.6, rounded
        // to 2276. Otherwise the one-time work could fall inside the measured frames.
        Assert.Equal((2276, 1280), (create.cameraComp.TargetTexture!.Width, create.cameraComp.TargetTexture.Height));

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Tick(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(720 * 0.5625f, ((RectTransform)page.Transform).ScreenRect.Width, 1);
    }

    /// <summary>
    /// The smaller side of the growth stays at the 720x1280 frame: 540x1200 keeps width 720 and
    /// gets height 720 * 1200 / 540 = 1600. For 8192x320 the width would be 1280 * 25.6 = 32768, so
    /// it is held to 4096 and the height follows as 4096 / 25.6 = 160.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 720, 1280)]
    [InlineData(1280, 720, 2276, 1280)]
    [InlineData(540, 1200, 720, 1600)]
    [InlineData(8192, 320, 4096, 160)]
    public void The_stage_texture_is_the_reference_frame_grown_to_the_windows_shape(int width, int height, int textureWidth, int textureHeight)
    {
        Assert.Equal((textureWidth, textureHeight), RenderTextureFitScreen.SizeFor(new Vector2(width, height)));
    }

    /// <summary>
    /// Requires the chest stage to be open. The stage camera, the image that shows it and the
    /// animated chest camera must all hold the same texture object; one left on an older texture
    /// after a resize would fail. The aspect is compared to two decimals because texture sides are
    /// whole pixels.
    /// </summary>
    private static void AssertStageFits(Vector2 window)
    {
        var root = CampUIScene.Instance!.SceneObject;
        var texture = root.Find("Stages/StageCamera")!.GetComponent<Camera>()!.TargetTexture!;
        Assert.Equal(RenderTextureFitScreen.SizeFor(window), (texture.Width, texture.Height));
        Assert.Equal(window.X / window.Y, texture.Width / (float)texture.Height, 2);
        var view = root.Find("StageCanvas/StageView")!;
        Assert.Same(texture, view.GetComponent<RawImage>()!.Texture);
        Assert.Same(texture, SceneRandomChest.Instance!.cameraAnimator!.GetComponent<Camera>()!.TargetTexture);
        var shown = ((RectTransform)view.Transform).ScreenRect;
        AssertSize(window, shown.Size);
    }

    private static Rect ScreenRect(UITestDriver driver, string path) => ((RectTransform)driver.Find(path).Transform).ScreenRect;

    private static void AssertSize(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
    }

    /// <summary>
    /// Half a point of tolerance on each side absorbs rounding of scaled edges, so a part flush
    /// with the window's border still counts as inside.
    /// </summary>
    private static void AssertInside(Vector2 window, Rect rect, string what) =>
        Assert.True(rect.XMin >= -0.5f && rect.YMin >= -0.5f && rect.XMax <= window.X + 0.5f && rect.YMax <= window.Y + 0.5f, $"{what} at {rect} leaves the {window} window");
}
