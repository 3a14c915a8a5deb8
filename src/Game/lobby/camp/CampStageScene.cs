/*
 * Builds the 3D stages behind the lobby panels as objects under one root, with a camera of their
 * own. Build makes the camera and the four stages, then lists each stage in the host's
 * sceneGoConfigs under the scene types it serves. The stage methods draw floors through Disc and
 * Ring and prepare character places through SpineView, which leaves the skeleton object inactive.
 * The stages stand at the same origin, so two shown together would overlap. The root stays
 * inactive until the end, because waking the host makes it hide the root again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Skeletons;
using Engine.Scenes;
using Engine.UI;

namespace Game.Lobby.Camp;

/// <summary>
/// "UIScene" built in code: a stage camera and one lit platform per stage: the line-up (five team slots with type
/// icons and the goddess), the hero pick-up, the chest stages and the idle-reward camp. The root hides itself as it wakes.
/// </summary>
public static class CampStageScene
{
    /// <summary>
    /// TeamStage uses this as the bound for indexing SlotPositions, so the two must agree: a sixth
    /// slot without a sixth position would throw while the scene is built.
    /// </summary>
    public const int TeamSlots = 5;

    private static readonly Color Platform = Color.Hex("#3B4670");
    private static readonly Color PlatformRim = Color.Hex("#FFC247");
    private static readonly Color Backdrop = Color.Hex("#1C2340");

    /// <summary>
    /// Slot order, not left-to-right order: index 0 is the middle and nearest the camera, 1 and 2
    /// flank it at 2.3 to either side, and 3 and 4 stand outermost and furthest back. The outer
    /// pair lies about 4.5 from the centre, so with its 0.9 disc it reaches 5.4 and stays inside
    /// the rim that starts at 6.2.
    /// </summary>
    public static readonly IReadOnlyList<Vector3> SlotPositions =
    [
        new(0, 0, -0.6f), new(-2.3f, 0, 0.2f), new(2.3f, 0, 0.2f), new(-4.4f, 0, 1.1f), new(4.4f, 0, 1.1f),
    ];

    public static void Build(Scene scene)
    {
        var root = new SceneObject("UIScene");
        // Inactive before the host component is added, so that the host does not wake, and hide
        // the root, while the stages are still missing.
        root.SetActive(false);
        var host = root.AddComponent<CampUIScene>();

        var cameraObject = new SceneObject("StageCamera", root);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.ClearColor = Backdrop;
        camera.Depth = 2;
        cameraObject.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(14f, 0, 0));
        // From height 3.6 with a pitch of 14 degrees, the view axis meets the floor about 3.6 /
        // tan 14° = 14.4 ahead, at z near 0.4, which is close to the middle of the stages. Height,
        // distance and pitch therefore have to change together.
        cameraObject.Transform.Position = new Vector3(0, 3.6f, -14f);

        var team = TeamStage(root);
        var pickUp = PickUpStage(root);
        var chest = ChestStage(root);
        var afk = AFKStage(root);
        Add(host, CampUIScene.SceneType.TeamEdit, team);
        Add(host, CampUIScene.SceneType.HeroPickUp, pickUp);
        Add(host, CampUIScene.SceneType.RandomChest, chest);
        // The three chest scene types share one stage object, so moving between them keeps the
        // same chest; a change to it shows in all three.
        Add(host, CampUIScene.SceneType.RandomChestOpen, chest);
        Add(host, CampUIScene.SceneType.RandomChestResult, chest);
        Add(host, CampUIScene.SceneType.AFKReward, afk);
        // Activation comes last: the host wakes with its configuration list filled, and its
        // OnAwake switches the root off until a panel asks for it.
        root.SetActive(true);
    }

    private static void Add(CampUIScene host, CampUIScene.SceneType type, SceneObject go) =>
        host.sceneGoConfigs.Add(new CampUIScene.SceneGoConfig { type = type, goList = [go] });

    private static SceneObject TeamStage(SceneObject root)
    {
        var stage = new SceneObject("TeamStage", root);
        Disc(stage, Vector3.Zero, 6.4f, Platform);
        // The rim spans 6.2 to 6.5 and so covers the platform's edge at 6.4, leaving no gap
        // between the two.
        Ring(stage, Vector3.Zero, 6.2f, 6.5f, PlatformRim);
        var content = stage.AddComponent<SceneTeamContent>();
        content.showEmptyHero = true;
        for (var i = 0; i < TeamSlots; i++)
        {
            // Slots are appended in index order, so position i in spineGos is the slot standing at
            // SlotPositions[i].
            content.spineGos.Add(TeamSlot(stage, i, SlotPositions[i]));
        }

        var goddess = new SceneObject("Godness", stage);
        // Behind the outermost slots, whose z is 1.1, and raised by 1.2 so the figure shows above
        // the line-up.
        goddess.Transform.Position = new Vector3(0, 1.2f, 4.2f);
        goddess.Transform.LocalScale = new Vector3(1.25f);
        content.godnessSpine = SpineView(goddess);
        return stage;
    }

    private static SceneTeamRole TeamSlot(SceneObject stage, int index, Vector3 at)
    {
        // Object names count from 1 while the index counts from 0: index 0 becomes "Slot1".
        var slot = new SceneObject("Slot" + (index + 1), stage);
        slot.Transform.Position = at;
        // Floor pieces are layered by small heights: the platform at 0, this disc at 0.02 and the
        // effect ring at 0.03. At equal heights the overlapping surfaces would flicker against
        // each other.
        Disc(slot, new Vector3(0, 0.02f, 0), 0.9f, Color.Hex("#4E5C90"));
        var role = slot.AddComponent<SceneTeamRole>();
        role.spine = SpineView(slot);
        var effect = new SceneObject("ChangeEffect", slot);
        Ring(effect, new Vector3(0, 0.03f, 0), 0.85f, 1.05f, Color.Hex("#8CF05A"));
        role.effectGo = effect;

        var label = UIBuilder.CreateWorldCanvas("SlotLabel" + (index + 1), new Vector2(120, 64), slot.Transform, new Vector3(0, -0.35f, 0));
        // As a child of the slot, the label is hidden and moved together with it.
        label.Transform.SetParent(slot.Transform, true);
        var icon = label.AddChild("HeroType").At(UIAnchor.Center, -18, 0).Size(56, 56).AddImage(null, Color.White, false);
        // The icon has no sprite yet and the S badge below does not apply to every hero, so both
        // start hidden; the role component receives references to switch them on.
        icon.SceneObject.SetActive(false);
        role.heroTypeImg = icon;
        var s = label.AddChild("S").At(UIAnchor.Center, 30, 0).Size(44, 44);
        s.AddImage(UISprites.Badge, UIPalette.QualityLegend, false);
        s.AddChild("Label").Stretch().AddText("S", 30, UIPalette.TextLight).Bold = true;
        s.SetActive(false);
        role.sGo = s;
        return role;
    }

    private static SceneObject PickUpStage(SceneObject root)
    {
        var stage = new SceneObject("PickUpStage", root);
        Disc(stage, Vector3.Zero, 3.2f, Platform);
        Ring(stage, Vector3.Zero, 3.0f, 3.3f, PlatformRim);
        var hero = new SceneObject("Hero", stage);
        // The scale sits on the owner, so the "Spine" child that SpineView adds inherits it.
        hero.Transform.LocalScale = new Vector3(1.6f);
        var pickUp = stage.AddComponent<SceneHeroPickUp>();
        pickUp.spine = SpineView(hero);
        return stage;
    }

    private static SceneObject ChestStage(SceneObject root)
    {
        var stage = new SceneObject("ChestStage", root);
        Disc(stage, Vector3.Zero, 3.2f, Platform);
        Ring(stage, Vector3.Zero, 3.0f, 3.3f, PlatformRim);
        var chest = new SceneObject("Chest", stage);
        // Half of the box's height of 1.4, so its underside rests on the floor at 0.
        chest.Transform.Position = new Vector3(0, 0.7f, 0);
        var box = chest.AddComponent<MeshRenderer>();
        box.Mesh = PrimitiveMesh.Box(new Vector3(2f, 1.4f, 1.4f));
        box.Color = Color.Hex("#9A5B2A");
        var lid = new SceneObject("Lid", chest);
        // Relative to the chest's centre, the box ends at 0.7 and the lid, 0.35 thick, spans 0.675
        // to 1.025. The slight overlap closes the seam.
        lid.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
        var lidMesh = lid.AddComponent<MeshRenderer>();
        lidMesh.Mesh = PrimitiveMesh.Box(new Vector3(2.1f, 0.35f, 1.5f));
        lidMesh.Color = UIPalette.Gold;
        return stage;
    }

    private static SceneObject AFKStage(SceneObject root)
    {
        var stage = new SceneObject("AFKStage", root);
        Disc(stage, Vector3.Zero, 4f, Color.Hex("#4F7A3C"));
        var fire = new SceneObject("Fire", stage);
        fire.Transform.Position = new Vector3(0, 0.45f, 0);
        var flame = fire.AddComponent<MeshRenderer>();
        flame.Mesh = PrimitiveMesh.Sphere(0.5f);
        flame.Color = Color.Hex("#FF9A2E");
        // Unlit, so the flame keeps its full colour whatever light falls on the stage.
        flame.Unlit = true;
        return stage;
    }

    /// <summary>
    /// Puts the view on the owner and the skeleton on a child. Only the child is switched off, so
    /// the owner and its other children stay visible while no character is shown.
    /// </summary>
    private static SceneRoleSpineView SpineView(SceneObject owner)
    {
        var view = owner.AddComponent<SceneRoleSpineView>();
        var spine = new SceneObject("Spine", owner);
        view.spine = spine.AddComponent<SkeletonView>();
        spine.SetActive(false);
        return view;
    }

    private static void Disc(SceneObject parent, Vector3 at, float radius, Color color) => Ring(parent, at, 0, radius, color);

    /// <summary>
    /// Positions are local to the parent, which lets the same helper serve stages and slots; an
    /// inner radius of 0 gives the full disc.
    /// </summary>
    private static void Ring(SceneObject parent, Vector3 at, float inner, float outer, Color color)
    {
        var ring = new SceneObject("Floor", parent);
        ring.Transform.LocalPosition = at;
        var mesh = ring.AddComponent<MeshRenderer>();
        mesh.Mesh = PrimitiveMesh.Ring(inner, outer);
        mesh.Color = color;
    }
}
