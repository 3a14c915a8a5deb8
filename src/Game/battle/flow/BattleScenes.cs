using System.Numerics;
using Base;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Battle.Flow.Levels;
using Game.Battle.Flow.Maps;
using Game.Battle.Ui;
using Game.Battle.Ui.Bars;
using Game.Battle.Ui.Hud;
using Game.Battle.Units.Control;
using Game.Framework.Layout;
using Game.Framework.Panels;
using Game.Framework.Scenes;
using Rect = Engine.UI.Rect;

namespace Game.Battle.Flow;

/// <summary>
/// The battle's scenes, built in code: "BattleBase" (controller, unit layer, canvases and bar parents, the
/// tilted main camera with its follow rig, the interface camera, the path grid) and the two maps it plays on,
/// the open field "BattleScene" and the walled arena "ChallengeScene".
/// </summary>
public static class BattleScenes
{
    public const string FieldMap = "BattleScene";
    public const string ChallengeMap = "ChallengeScene";
    public const float CameraPitch = 55f;
    public const float CameraDistance = 26f;
    public const int BarCanvasOrder = 20;

    /// <summary>The floating numbers' canvas: over the bars, so no bar hides a number.</summary>
    public const int WorldCanvasOrder = 25;

    /// <summary>The boss bar's canvas: over the floating numbers, so its text stays readable like the HUD's.</summary>
    public const int BossBarCanvasOrder = 27;
    public const int PanelCanvasOrder = 30;

    public const string HudName = "UIBattle";

    public static IReadOnlyList<string> Keys { get; } = [LoadSceneUtils.BattleBaseScene, FieldMap, ChallengeMap];

    public static void Register(SceneDirector scenes)
    {
        scenes.Register(LoadSceneUtils.BattleBaseScene, BuildBase);
        scenes.Register(FieldMap, BattleMaps.BuildField);
        scenes.Register(ChallengeMap, BattleMaps.BuildChallenge);
    }

    private static void BuildBase(Scene scene)
    {
        SideLayers.Of(PhysicsWorld.Of(EngineLoop.Current));
        // The battle's managers exist before any part of the scene looks for them; the parts only read them.
        _ = BattleManager.Instance;
        _ = EntityManager.Instance;
        var controller = new SceneObject("BattleScene");
        controller.SetActive(false);
        var host = controller.AddComponent<BattleScene>();
        host.bootOnStart = true;

        host.entityLayer = new SceneObject("EntityLayer").Transform;

        var worldCanvas = new UIObject("WorldCanvas");
        worldCanvas.AddComponent<Canvas>().SortingOrder = WorldCanvasOrder;
        worldCanvas.Stretch();
        worldCanvas.AddComponent<NumUpSpreader>();
        host.worldCanvas = worldCanvas.Transform;

        BarCanvas(host);

        var mainCamera = new SceneObject("MainCamera");
        var camera = mainCamera.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 45f;
        camera.MinAspect = Canvas.DefaultReferenceAspect;
        camera.ClearColor = new Color(0.1f, 0.12f, 0.1f);
        var follow = mainCamera.AddComponent<FollowCamera>();
        follow.Pitch = CameraPitch;
        follow.Distance = CameraDistance;
        follow.TargetOffset = Vector3.Zero;
        mainCamera.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(CameraPitch, 0, 0));
        mainCamera.Transform.Position = -Vector3.Transform(Vector3.UnitZ, mainCamera.Transform.Rotation) * CameraDistance;
        host.mainCamera = camera;
        host.vcam = follow;

        var uiCamera = new SceneObject("UICamera").AddComponent<Camera>();
        uiCamera.Projection = CameraProjection.Orthographic;
        uiCamera.ClearMode = CameraClearMode.Nothing;
        uiCamera.CullingMask = 0;
        uiCamera.Depth = 1;
        host.uiCamera = uiCamera;

        host.pathGrid = new SceneObject("PathGrid").AddComponent<NavigationArea>();
        BuildPanels();
        controller.SetActive(true);
    }

    // The battle's own panel canvas with its layers; the HUD stands in the scene layer from the start.
    private static void BuildPanels()
    {
        var sceneLayer = PanelLayers.Install(UIBuilder.CreateCanvas("Canvas", PanelCanvasOrder), UIManager.Instance!);
        // The stick's catch area lies under the HUD, so the HUD's buttons take their taps first.
        new UITemplate(JoystickControl.PanelKey, JoystickTemplate.Build).Instantiate(sceneLayer);
        new UITemplate(HudName, BattleHudTemplate.Build).Instantiate(sceneLayer);
        new SceneObject(nameof(KeyboardControl)).AddComponent<KeyboardControl>();
    }

    /// <summary>A map's spawn area: inner rectangle around the team (about what the camera sees), outer band beyond it.</summary>
    internal static LevelCreateMonsterArea SpawnArea(SceneObject map, Rect inner, Rect outer)
    {
        var area = new SceneObject("LevelCreateMonsterArea", map).AddComponent<LevelCreateMonsterArea>();
        area.minRectConfig = inner;
        area.maxRectConfig = outer;
        return area;
    }

    /// <summary>
    /// The canvases of the units' bars: the world bars under the floating numbers, and the boss bar over them, under the
    /// HUD's top rows, which grows with the HUD on a wide window.
    /// </summary>
    public static void BarCanvas(BattleScene host)
    {
        var barCanvas = new UIObject("BarCanvas");
        barCanvas.AddComponent<Canvas>().SortingOrder = BarCanvasOrder;
        barCanvas.Stretch();
        var heroBars = barCanvas.AddChild("HeroBarContent").Stretch();
        heroBars.AddComponent<StatusBarSpreader>();
        host.heroBarContent = heroBars.Transform;
        var bossCanvas = new UIObject("BossBarCanvas");
        bossCanvas.AddComponent<Canvas>().SortingOrder = BossBarCanvasOrder;
        bossCanvas.Stretch();
        var bossLayer = bossCanvas.AddChild("BossBarLayer").Stretch();
        bossLayer.AddComponent<WideWindowZoom>();
        host.bossBarContent = bossLayer.AddChild("BossBarContent").StretchTop(120, 176, 60).Transform;
    }
}
