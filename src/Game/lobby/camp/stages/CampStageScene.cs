using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Skeletons;
using Engine.Scenes;
using Engine.UI;
using Game.Framework.Rendering;
using Game.Lobby.Camp.Chests;
using Game.Lobby.Camp.Idle;

namespace Game.Lobby.Camp.Stages;

/// <summary>
/// "UIScene" built in code: a stage camera drawing into the stage texture and one lit platform per stage: the line-up (five team slots with type
/// icons and the goddess), the hero pick-up, the chest and chest result stages and the idle-reward camp. The root hides itself as it wakes.
/// </summary>
public static class CampStageScene
{
    public const int TeamSlots = 5;

    /// <summary>The render texture the stage cameras draw into; the stage canvas shows it beneath the panels.</summary>
    public const string StageTextureId = "CampStage";
    public const int StageTextureWidth = 720;
    public const int StageTextureHeight = 1280;

    /// <summary>
    /// Over the camp's world-space name labels (-10), which stay up while the camp is shown behind the idle stage, and
    /// below the stage's own slot labels and the panel canvas (0).
    /// </summary>
    public const int StageCanvasOrder = -6;

    public const int StageLabelOrder = -5;

    /// <summary>
    /// Where the stages and their camera stand ("UIScene/Stages"): far from the camp, past every camera's far clip, so the
    /// stage cameras never draw the camp (which stays shown behind the idle panel) and the camp's camera never draws a stage.
    /// </summary>
    public static readonly Vector3 StageOrigin = new(2000f, 0, 0);

    private static readonly Color Platform = Color.Hex("#3B4670");
    private static readonly Color PlatformRim = Color.Hex("#FFC247");
    private static readonly Color Backdrop = Color.Hex("#1C2340");

    public static readonly IReadOnlyList<Vector3> SlotPositions =
    [
        new(0, 0, -1f), new(-1.8f, 0, 0.2f), new(1.8f, 0, 0.2f), new(-3.4f, 0, 1.4f), new(3.4f, 0, 1.4f),
    ];

    public static void Build(Scene scene)
    {
        var root = new SceneObject("UIScene");
        root.SetActive(false);
        var host = root.AddComponent<CampUIScene>();
        var stages = new SceneObject("Stages", root);
        stages.Transform.Position = StageOrigin;

        var cameraObject = new SceneObject("StageCamera", stages);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.MinAspect = Canvas.DefaultReferenceAspect;
        camera.ClearColor = Backdrop;
        camera.Depth = 2;
        cameraObject.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(12f, 0, 0));
        cameraObject.Transform.LocalPosition = new Vector3(0, 6.2f, -24f);
        DrawIntoStageTexture(camera);
        var fit = StageCanvas(root);

        // The slot labels sit over the stage picture, which fills the window: texture pixels scale to window pixels.
        var projector = new CanvasProjector(p => camera.WorldToScreenPoint(p) is { } pixel
            ? new Vector2(pixel.X * Screen.Width / camera.PixelWidth, pixel.Y * Screen.Height / camera.PixelHeight)
            : null);

        var team = TeamStage(stages, projector);
        var pickUp = PickUpStage(stages);
        var chest = ChestStageContent.ChestStage(stages);
        var result = ChestStageContent.ResultStage(stages);
        var afk = IdleStageContent.IdleStage(stages);
        Add(host, CampUIScene.SceneType.TeamEdit, team);
        Add(host, CampUIScene.SceneType.HeroPickUp, pickUp);
        Add(host, CampUIScene.SceneType.RandomChest, chest);
        Add(host, CampUIScene.SceneType.RandomChestOpen, chest);
        Add(host, CampUIScene.SceneType.RandomChestResult, result);
        Add(host, CampUIScene.SceneType.AFKReward, afk);
        foreach (var create in root.GetComponentsInChildren<RenderTextureMobileCreate>(includeInactive: true))
        {
            if (create.id == StageTextureId && create.cameraComp is { } stageCamera)
            {
                fit.cameras.Add(stageCamera);
            }
        }

        root.SetActive(true);
    }

    /// <summary>Makes a stage camera draw into the shared stage texture instead of the window.</summary>
    public static void DrawIntoStageTexture(Camera camera)
    {
        var create = camera.SceneObject.AddComponent<RenderTextureMobileCreate>();
        create.cameraComp = camera;
        create.id = StageTextureId;
        create.width = StageTextureWidth;
        create.height = StageTextureHeight;
    }

    /// <summary>
    /// The stage picture on a canvas of its own beneath the world-space labels and the panels, shown with the stages: the
    /// panels that leave their middle clear let it show through. The picture takes the window's shape, so a wide window
    /// shows more of the stage rather than a stretched one.
    /// </summary>
    private static RenderTextureFitScreen StageCanvas(SceneObject root)
    {
        var canvas = UIBuilder.CreateCanvas("StageCanvas", StageCanvasOrder);
        canvas.Transform.SetParent(root.Transform, false);
        var view = canvas.AddChild("StageView").Stretch();
        var image = view.AddRawImage();
        image.RaycastTarget = false;
        view.AddComponent<RenderTextureMobileUse>().id = StageTextureId;
        var fit = view.AddComponent<RenderTextureFitScreen>();
        fit.id = StageTextureId;
        fit.rawImg = image;
        return fit;
    }

    private static void Add(CampUIScene host, CampUIScene.SceneType type, SceneObject go) =>
        host.sceneGoConfigs.Add(new CampUIScene.SceneGoConfig { type = type, goList = [go] });

    private static SceneObject TeamStage(SceneObject root, CanvasProjector projector)
    {
        var stage = new SceneObject("TeamStage", root);
        StageFloor.Pad(stage, new Vector3(0, 0, 0.6f), 4.8f, Platform);
        StageFloor.Ring(stage, new Vector3(0, 0, 0.6f), 4.6f, 4.9f, PlatformRim);
        var content = stage.AddComponent<SceneTeamContent>();
        content.showEmptyHero = true;
        for (var i = 0; i < TeamSlots; i++)
        {
            content.spineGos.Add(TeamSlot(stage, i, SlotPositions[i], projector));
        }

        var goddess = new SceneObject("Godness", stage);
        goddess.Transform.LocalPosition = new Vector3(0, 0.4f, 3.6f);
        goddess.Transform.LocalScale = new Vector3(1.25f);
        content.godnessSpine = SpineView(goddess);
        return stage;
    }

    private static SceneTeamRole TeamSlot(SceneObject stage, int index, Vector3 at, CanvasProjector projector)
    {
        var slot = new SceneObject("Slot" + (index + 1), stage);
        slot.Transform.LocalPosition = at;
        StageFloor.Pad(slot, new Vector3(0, 0.15f, 0), 0.9f, Color.Hex("#5B6CA8"));
        var role = slot.AddComponent<SceneTeamRole>();
        role.spine = SpineView(slot);
        var effect = new SceneObject("ChangeEffect", slot);
        StageFloor.Ring(effect, new Vector3(0, 0.18f, 0), 0.85f, 1.05f, Color.Hex("#8CF05A"));
        role.effectGo = effect;

        var label = UIBuilder.CreateWorldCanvas("SlotLabel" + (index + 1), new Vector2(120, 64), slot.Transform, new Vector3(0, -0.35f, 0), StageLabelOrder);
        label.Transform.SetParent(slot.Transform, true);
        label.GetComponent<Canvas>()!.Projector = projector;
        // Large enough for the class pictogram's lettering to stay readable on a wide window.
        var icon = label.AddChild("HeroType").At(UIAnchor.Center, -20, 0).Size(60, 60).AddImage(null, Color.White, false);
        icon.SceneObject.SetActive(false);
        role.heroTypeImg = icon;
        var s = label.AddChild("S").At(UIAnchor.Center, 34, 0).Size(44, 44);
        s.AddImage(UISprites.Badge, UIPalette.QualityLegend, false);
        s.AddChild("Label").Stretch().AddText("S", 30, UIPalette.TextLight).Bold = true;
        s.SetActive(false);
        role.sGo = s;
        return role;
    }

    private static SceneObject PickUpStage(SceneObject root)
    {
        var stage = new SceneObject("PickUpStage", root);
        StageFloor.Pad(stage, Vector3.Zero, 3.2f, Platform);
        StageFloor.Ring(stage, Vector3.Zero, 3.0f, 3.3f, PlatformRim);
        var hero = new SceneObject("Hero", stage);
        hero.Transform.LocalScale = new Vector3(1.9f);
        var pickUp = stage.AddComponent<SceneHeroPickUp>();
        pickUp.spine = SpineView(hero);
        return stage;
    }

    // The view sits on its own child: the stages hide and show the view's object, never the slot around it.
    public static SceneRoleSpineView SpineView(SceneObject owner)
    {
        var role = new SceneObject("Role", owner);
        var view = role.AddComponent<SceneRoleSpineView>();
        var spine = new SceneObject("Spine", role);
        view.spine = spine.AddComponent<SkeletonView>();
        spine.SetActive(false);
        return view;
    }
}
