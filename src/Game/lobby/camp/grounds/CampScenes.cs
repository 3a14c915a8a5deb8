/*
 * Registers the builders of the three camp scenes under their LoadSceneUtils keys and assembles
 * two of them object by object; the third comes from CampStageScene.Build. BuildBase makes the two
 * cameras and the panel layers. BuildCamp lays out the map, then the NPCs, then the avatar, and
 * points the base scene's FollowCamera at the avatar if that scene is already there, so CampBase
 * has to come first for this link. Both builders keep their root inactive until the fields of its
 * components are filled. The small helpers below them make every prop from primitive meshes, and
 * solid props and NPC bodies share the "Wall" layer.
 */
using System.Numerics;
using Base;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Skeletons;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Battle.Units.Control;
using Game.Framework.Layout;
using Game.Framework.Panels;
using Game.Framework.Scenes;
using Game.Lobby.Camp.Stages;

namespace Game.Lobby.Camp.Grounds;

/// <summary>
/// The camp's three scenes, built in code: "CampBase" (panel canvas and layers, the world and interface cameras),
/// "Camp" (the walkable camp: paths, tents, gate, camp fire, walls, the NPCs and the avatar) and "UIScene" (the
/// lit stages behind lobby panels), and the camp's panels.
/// </summary>
public static class CampScenes
{
    public const float CameraPitch = 50f;
    public const float CameraDistance = 27f;
    /// <summary>
    /// Walls, gate, ground, map bounds and camera limits are computed from this value, but tents,
    /// crates, NPCs and paths have fixed coordinates. Below about 12.6 the crate at x = 12 (1.2
    /// wide) would stick out past the wall line.
    /// </summary>
    public const float CampHalfSize = 14f;
    /// <summary>
    /// Applied to the avatar and the NPCs alike, so they stay the same size relative to each other.
    /// </summary>
    public const float FigureScale = 1.7f;
    /// <summary>
    /// Shared by BuildBase, which aims the camera at it, and Avatar, which puts the player there.
    /// The nearest NPC is about 10.2 units away, well beyond the 4.2 tip radius, so the avatar
    /// starts outside every NPC trigger.
    /// </summary>
    public static readonly Vector3 AvatarStart = new(2.2f, 0, -5);

    private static readonly Color Grass = Color.Hex("#5E9B4A");
    private static readonly Color GrassDark = Color.Hex("#548D42");
    private static readonly Color Path = Color.Hex("#C9A66B");
    private static readonly Color Palisade = Color.Hex("#7A5230");
    /// <summary>
    /// Inside this class the simple name Canvas means this colour, which is why BuildBase has to
    /// write Engine.UI.Canvas in full to reach the type.
    /// </summary>
    private static readonly Color Canvas = Color.Hex("#E8D7B0");
    private static readonly Color CanvasRed = Color.Hex("#C8553D");
    private static readonly Color CanvasBlue = Color.Hex("#4F7CC2");
    private static readonly Color Stone = Color.Hex("#8C8C94");
    private static readonly Color Fire = Color.Hex("#FF9A2E");

    /// <summary>The three NPCs: id, name, place, skeleton and skin.</summary>
    public static readonly IReadOnlyList<(string Id, string Name, Vector3 Pos, string Skeleton, string Skin)> Npcs =
    [
        ("1", "出征官", new Vector3(0, 0, 5.3f), "Assets/Skeletons/Knight.asset", "red"),
        ("2", "商人", new Vector3(-10.5f, 0, 1), "Assets/Skeletons/Mage.asset", ""),
        ("3", "守卫", new Vector3(10.5f, 0, 1), "Assets/Skeletons/Archer.asset", ""),
    ];

    /// <summary>
    /// Lists the same three keys that Register hands to the engine; a scene added to one has to be
    /// added to the other by hand.
    /// </summary>
    public static IReadOnlyList<string> Keys { get; } = [LoadSceneUtils.CampBaseScene, LoadSceneUtils.CampScene, LoadSceneUtils.CampUIScene];

    /// <summary>
    /// Has to run before one of these keys is loaded: CampScene, for example, loads the CampUIScene
    /// key during its start-up and logs a failed step if that scene does not come up.
    /// </summary>
    public static void Register(EngineLoop engine)
    {
        engine.Scenes.Register(LoadSceneUtils.CampBaseScene, BuildBase);
        engine.Scenes.Register(LoadSceneUtils.CampScene, BuildCamp);
        engine.Scenes.Register(LoadSceneUtils.CampUIScene, CampStageScene.Build);
        CampPanels.Register(engine.Content);
    }

    private static void BuildBase(Scene scene)
    {
        var root = new SceneObject("CampBaseScene");
        // Inactive while it is being built, so that CampBaseScene does not become active before
        // both camera fields are set and the panel layers are installed.
        root.SetActive(false);
        var host = root.AddComponent<CampBaseScene>();

        var mainCamera = new SceneObject("MainCamera");
        var camera = mainCamera.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 42f;
        camera.MinAspect = Engine.UI.Canvas.DefaultReferenceAspect;
        camera.ClearColor = Color.Hex("#7FB2D9");
        var follow = mainCamera.AddComponent<FollowCamera>();
        follow.Pitch = CameraPitch;
        follow.Distance = CameraDistance;
        follow.Damping = 0.25f;
        // Works out to (-8, -8, 8, 6): the limits lie 6 units inside the walls, and 8 inside on
        // the north side where the gate stands.
        follow.Confine = new GroundBounds(-CampHalfSize + 6, -CampHalfSize + 6, CampHalfSize - 6, CampHalfSize - 8);
        // The slack is uneven on purpose of the numbers alone: 3 units towards positive z and 1.5
        // on the other three sides.
        follow.TargetSlack = new GroundBounds(-1.5f, -1.5f, 1.5f, 3f);
        mainCamera.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(CameraPitch, 0, 0));
        // Steps back from the avatar's start along the view direction. With a pitch of 50 and a
        // distance of 27 that is about 20.7 up and 17.4 back, so roughly (2.2, 20.7, -22.4). The
        // rotation must be set first because it supplies the direction.
        mainCamera.Transform.Position = AvatarStart - (Vector3.Transform(Vector3.UnitZ, mainCamera.Transform.Rotation) * CameraDistance);
        host.mainCamera = camera;

        var uiCamera = new SceneObject("UICamera").AddComponent<Camera>();
        uiCamera.Projection = CameraProjection.Orthographic;
        // Clearing nothing keeps the picture already drawn beneath, and the empty culling mask
        // below keeps scene layers out of this camera.
        uiCamera.ClearMode = CameraClearMode.Nothing;
        uiCamera.CullingMask = 0;
        uiCamera.Depth = 1;
        host.uiCamera = uiCamera;

        PanelLayers.Install(UIBuilder.CreateCanvas("Canvas"), UIManager.Instance!);
        root.SetActive(true);
    }

    private static void BuildCamp(Scene scene)
    {
        var root = new SceneObject("CampScene");
        // Same pattern as BuildBase: CampScene's start-up and its joystick switching must not
        // begin before the map, the NPCs and campEntity exist.
        root.SetActive(false);
        var host = root.AddComponent<CampScene>();
        root.AddComponent<LobbyScene>();
        root.AddComponent<KeyboardControl>();
        // The bounds run along the centre lines of the palisades, so the walls' inner faces at
        // 13.6 are reached before the limit at 14.
        PhysicsWorld.Of(EngineLoop.Current).MapBounds = new GroundBounds(-CampHalfSize, -CampHalfSize, CampHalfSize, CampHalfSize);

        var map = new SceneObject("Map", root);
        Ground(map);
        Paths(map);
        Palisades(map);
        Gate(map, new Vector3(0, 0, CampHalfSize - 0.5f));
        Tent(map, "TentRed", new Vector3(-8.5f, 0, 7.5f), CanvasRed);
        Tent(map, "TentBlue", new Vector3(8.5f, 0, 7.5f), CanvasBlue);
        Tent(map, "TentSupply", new Vector3(-9.5f, 0, -7f), Canvas);
        Tent(map, "TentBarracks", new Vector3(9.5f, 0, -7f), Canvas);
        CampFire(map, new Vector3(0, 0, 1.5f));
        foreach (var (x, z) in new[] { (-4f, -10f), (4.5f, -10.5f), (-12f, 5f), (12f, -1.5f) })
        {
            Block(map, "Crate", new Vector3(x, 0, z), new Vector3(1.2f, 1f, 1.2f), Palisade, true);
        }

        foreach (var npc in Npcs)
        {
            Npc(root, npc.Id, npc.Name, npc.Pos, npc.Skeleton, npc.Skin);
        }

        host.campEntity = Avatar(root);
        // The camera belongs to another scene, so the camp also builds without it and then simply
        // leaves the follow target unset. Snapping puts the camera on the avatar at once instead
        // of letting the damping glide it there.
        if (CampBaseScene.IsInstance && CampBaseScene.Instance!.MainCamera?.GetComponent<FollowCamera>() is { } follow)
        {
            follow.Target = host.campEntity.Transform;
            follow.SnapToTarget();
        }

        root.SetActive(true);
    }

    /// <summary>
    /// Builds the player's figure and wires CampEntity to it. CampEntity sits on the same object as
    /// the CharacterMover because EnterTriggerFunc looks for it on the entering collider; moved to
    /// a child, it would no longer be found and NPC tips would stop.
    /// </summary>
    private static CampEntity Avatar(SceneObject root)
    {
        var avatar = new SceneObject("CampEntity", root);
        avatar.Transform.Position = AvatarStart;
        var mover = avatar.AddComponent<CharacterMover>();
        mover.Radius = 0.45f;
        var spineView = avatar.AddComponent<SceneRoleSpineView>();
        // The size sits on a parent: facing sets the skeleton's own scale to (-1, 1, 1) or (1, 1, 1).
        var figure = new SceneObject("Figure", avatar);
        figure.Transform.LocalScale = new Vector3(FigureScale);
        var skeletonObject = new SceneObject("Spine", figure);
        var skeleton = skeletonObject.AddComponent<SkeletonView>();
        spineView.spine = skeleton;
        Shadow(avatar, 0.55f);
        var entity = avatar.AddComponent<CampEntity>();
        entity.moveSpeed = 5f;
        entity.roleSpine = spineView;
        entity.spineAnim = skeleton;
        entity.spineTransform = skeletonObject.Transform;
        entity.characterController = mover;
        return entity;
    }

    /// <summary>
    /// Builds one NPC: figure, shadow, solid body, two trigger spheres and name label. All of this
    /// exists at once, while the skeleton data arrives later through the load callback.
    /// </summary>
    private static void Npc(SceneObject root, string id, string name, Vector3 position, string skeletonKey, string skin)
    {
        var npc = new SceneObject("Npc" + id, root);
        npc.Transform.Position = position;
        var figure = new SceneObject("Spine", npc);
        // The scale can sit on the skeleton object itself because nothing here flips an NPC. An
        // NPCAutoFlip on this object would overwrite it with 1 or -1; such a component needs the
        // scale on a parent, as in Avatar.
        figure.Transform.LocalScale = new Vector3(FigureScale);
        var skeleton = figure.AddComponent<SkeletonView>();
        EngineLoop.Current.Content.LoadAssetAsync<SkeletonData>(skeletonKey).OnCompleted(handle =>
        {
            // The load may finish after the camp has been left, so the view must still be alive. A
            // failed load has no result and leaves the NPC without a figure, but its triggers and
            // label still work.
            if (handle is Engine.Content.AssetHandle<SkeletonData> { Result: { } data } && skeleton.IsAlive())
            {
                // The skeleton has to be initialised before its animation state is used on the
                // next line.
                Framework.Utils.SkeletalAnimUtils.InitSkeletonWithAsset(skeleton, data, skin);
                skeleton.State.SetAnimation(0, "idle", true);
            }
        });
        Shadow(npc, 0.55f);
        // This sphere is not a trigger: it is the NPC's solid core, well inside the two trigger
        // spheres made below.
        var body = npc.AddComponent<SphereCollider>();
        body.Radius = 0.5f;
        body.Layer = LayerMask.NameToLayer("Wall");

        var anchor = new SceneObject("TipAnchor", npc);
        anchor.Transform.LocalPosition = new Vector3(0, 4.2f, 0);
        // Walking up, the avatar enters the 4.2 sphere first and the 2.6 sphere later, so the tip
        // icon comes before the quick button; walking away undoes them in reverse. Both report the
        // same anchor, 4.2 above the NPC's feet.
        Trigger(npc, "TipTrigger", 4.2f, EnterTriggerFunc.TriggerType.Tip, id, anchor.Transform);
        Trigger(npc, "QuickBtnTrigger", 2.6f, EnterTriggerFunc.TriggerType.QuickBtn, id, anchor.Transform);

        var label = UIBuilder.CreateWorldCanvas("NameLabel" + id, new Vector2(180, 46), npc.Transform, new Vector3(0, -0.45f, 0));
        label.AddComponent<WideWorldCanvas>();
        label.AddImage(UISprites.Chip, new Color(0.08f, 0.1f, 0.16f, 0.72f), false);
        var text = label.AddChild("Name").Stretch().AddText(name, 26, UIPalette.TextGold);
        text.Bold = true;
        label.Transform.SetParent(npc.Transform, true);
    }

    /// <summary>
    /// Each trigger gets its own child object, so the two spheres of an NPC report their contacts
    /// to separate EnterTriggerFunc components with different types.
    /// </summary>
    private static void Trigger(SceneObject npc, string name, float radius, EnterTriggerFunc.TriggerType type, string id, Transform anchor)
    {
        var trigger = new SceneObject(name, npc);
        var sphere = trigger.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        var func = trigger.AddComponent<EnterTriggerFunc>();
        func.triggerType = type;
        func.npcId = id;
        func.tipTransform = anchor;
    }

    private static void Ground(SceneObject map)
    {
        var ground = new SceneObject("Ground", map).AddComponent<MeshRenderer>();
        // The side is 28 + 30 = 58, so the grass reaches 15 units past the palisade on each side.
        ground.Mesh = PrimitiveMesh.Plane((CampHalfSize * 2) + 30, (CampHalfSize * 2) + 30);
        ground.Color = Grass;
        ground.Pattern = SurfacePattern.Checker;
        ground.PatternColor = GrassDark;
        ground.PatternScale = 2.5f;
    }

    // Worn earth from the gate to the fire and across to the tents.
    private static void Paths(SceneObject map)
    {
        // The flat pieces lie at slightly different heights (0.01, 0.012, then 0.015 for the fire
        // place) so that overlapping surfaces do not flicker. This strip runs from z = -8 to the
        // north wall at z = 14.
        Flat(map, "PathMain", new Vector3(0, 0.01f, 3), new Vector2(3f, 22f), Path);
        Flat(map, "PathCross", new Vector3(0, 0.012f, 1.5f), new Vector2(25f, 2.4f), Path);
        var ring = new SceneObject("FirePlace", map);
        ring.Transform.Position = new Vector3(0, 0.015f, 1.5f);
        var earth = ring.AddComponent<MeshRenderer>();
        earth.Mesh = PrimitiveMesh.Disc(3.2f);
        earth.Color = Path;
        earth.Unlit = true;
    }

    private static void Palisades(SceneObject map)
    {
        var half = CampHalfSize;
        Block(map, "WallSouth", new Vector3(0, 0, -half), new Vector3(half * 2, 1.6f, 0.8f), Palisade, true);
        Block(map, "WallWest", new Vector3(-half, 0, 0), new Vector3(0.8f, 1.6f, half * 2), Palisade, true);
        Block(map, "WallEast", new Vector3(half, 0, 0), new Vector3(0.8f, 1.6f, half * 2), Palisade, true);
        // The north side leaves a gap for the gate. With half = 14 this piece is 11.8 wide and
        // centred at x = -8.1, so it spans -14 to -2.2; its twin mirrors it, which leaves 4.4
        // units between them. The 2.2 matches the gate post offset in Gate.
        Block(map, "WallNorthWest", new Vector3(-(half + 2.2f) / 2, 0, half), new Vector3(half - 2.2f, 1.6f, 0.8f), Palisade, true);
        Block(map, "WallNorthEast", new Vector3((half + 2.2f) / 2, 0, half), new Vector3(half - 2.2f, 1.6f, 0.8f), Palisade, true);
    }

    private static void Gate(SceneObject map, Vector3 at)
    {
        Block(map, "GatePostLeft", at + new Vector3(-2.2f, 0, 0), new Vector3(0.9f, 3.6f, 0.9f), Stone, true);
        Block(map, "GatePostRight", at + new Vector3(2.2f, 0, 0), new Vector3(0.9f, 3.6f, 0.9f), Stone, true);
        // Not solid, since it hangs overhead from 3.4 to 4.0. It overlaps the top 0.2 of the 3.6
        // high posts, so no gap shows.
        Block(map, "GateLintel", at + new Vector3(0, 3.4f, 0), new Vector3(5.4f, 0.6f, 1f), Palisade, false);
        // Fills the opening: 3.6 wide reaches 1.8 to each side, just past the posts' inner faces
        // at 1.75, so the avatar cannot leave through the gate.
        Block(map, "GateClosed", at + new Vector3(0, 0, 0.6f), new Vector3(3.6f, 2.6f, 0.3f), Color.Hex("#5A3A20"), true);
    }

    private static void Tent(SceneObject map, string name, Vector3 at, Color color)
    {
        Block(map, name, at, new Vector3(3.6f, 1.4f, 3f), color, true);
        var roof = new SceneObject(name + "Roof", map);
        roof.Transform.Position = at + new Vector3(0, 1.9f, 0);
        // A square box turned by 45 degrees shows its upper edge as a gable. Its half diagonal is
        // about 1.77, so the ridge is near 3.67 while the lower half sinks into the tent body.
        // Only the body has a collider.
        roof.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(0, 0, 45));
        var mesh = roof.AddComponent<MeshRenderer>();
        mesh.Mesh = PrimitiveMesh.Box(new Vector3(2.5f, 2.5f, 3.1f));
        mesh.Color = color;
        var flag = new SceneObject(name + "Flag", map);
        flag.Transform.Position = at + new Vector3(0, 3.8f, 0);
        var pole = flag.AddComponent<MeshRenderer>();
        pole.Mesh = PrimitiveMesh.Cylinder(0.06f, 1.4f);
        pole.Color = Palisade;
    }

    private static void CampFire(SceneObject map, Vector3 at)
    {
        var fire = new SceneObject("CampFire", map);
        fire.Transform.Position = at;
        var stones = fire.AddComponent<MeshRenderer>();
        stones.Mesh = PrimitiveMesh.Ring(0.7f, 1.1f);
        stones.Color = Stone;
        var collider = fire.AddComponent<SphereCollider>();
        // Equal to the outer edge of the stone ring, so the avatar stops at the stones rather than
        // at the flame.
        collider.Radius = 1.1f;
        collider.Layer = LayerMask.NameToLayer("Wall");
        var flame = new SceneObject("Flame", fire);
        flame.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var flameMesh = flame.AddComponent<MeshRenderer>();
        flameMesh.Mesh = PrimitiveMesh.Sphere(0.55f);
        flameMesh.Color = Fire;
        flameMesh.Unlit = true;
        var glow = new SceneObject("Glow", fire);
        // At 0.02 the glow lies just above the fire place disc at 0.015, which keeps the
        // see-through disc visible.
        glow.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        var glowMesh = glow.AddComponent<MeshRenderer>();
        glowMesh.Mesh = PrimitiveMesh.Disc(2.4f);
        glowMesh.Color = new Color(1f, 0.7f, 0.3f, 0.25f);
        glowMesh.Unlit = true;
    }

    /// <summary>
    /// A faint disc parented to its owner, so it moves along with the avatar. Its height of 0.02
    /// keeps it above all the path surfaces.
    /// </summary>
    private static void Shadow(SceneObject owner, float radius)
    {
        var shadow = new SceneObject("Shadow", owner);
        shadow.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        var mesh = shadow.AddComponent<MeshRenderer>();
        mesh.Mesh = PrimitiveMesh.Disc(radius);
        mesh.Color = new Color(0, 0, 0, 0.3f);
        mesh.Unlit = true;
    }

    /// <summary>
    /// Draws an unlit ground patch without a collider; size.X runs along x and size.Y along z.
    /// </summary>
    private static void Flat(SceneObject map, string name, Vector3 at, Vector2 size, Color color)
    {
        var flat = new SceneObject(name, map);
        flat.Transform.Position = at;
        var mesh = flat.AddComponent<MeshRenderer>();
        mesh.Mesh = PrimitiveMesh.Plane(size.X, size.Y);
        mesh.Color = color;
        mesh.Unlit = true;
    }

    private static void Block(SceneObject map, string name, Vector3 at, Vector3 size, Color color, bool solid)
    {
        var block = new SceneObject(name, map);
        // Callers pass the point under the block, not its centre, so it is raised by half its
        // height: a wall 1.6 high gets its centre at 0.8.
        block.Transform.Position = at + new Vector3(0, size.Y * 0.5f, 0);
        if (solid)
        {
            var box = block.AddComponent<BoxCollider>();
            box.Size = size;
            // Collider and mesh share one size, so what is seen is what blocks.
            box.Layer = LayerMask.NameToLayer("Wall");
        }

        var mesh = block.AddComponent<MeshRenderer>();
        mesh.Mesh = PrimitiveMesh.Box(size);
        mesh.Color = color;
    }
}
