/*
 * Builds the object trees for a battle unit and for the team anchor, component by component, and
 * wires the references between them. Register offers both builders to the content catalogue under
 * their keys. Each builder receives an empty root and hangs child objects below it; Trigger and
 * Ring make the repeated kinds of child and return what the builder has to wire. The values set
 * here are shared starting values, not those of a particular hero or monster.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Skeletons;
using Game.Battle.Flow.Drops;
using Game.Battle.Skills;
using Game.Battle.Units.Buffs;
using Game.Battle.Units.Control;
using Game.Battle.Units.Looks;

namespace Game.Battle.Units;

/// <summary>
/// The unit templates built in code: "HeroEntity", shared by heroes and monsters, and "TeamEntity", the
/// player's side anchor under the steering.
/// </summary>
public static class UnitTemplates
{
    public const string HeroEntityKey = "HeroEntity";
    public const string TeamEntityKey = "TeamEntity";
    public const string EntityLayer = "Entity";
    public const float BodyRadius = 0.35f;
    public const float CollectDropRadius = 1.5f;

    /// <summary>
    /// Each name becomes a child of View and a binding entry. ObjectBindingManager needs them
    /// unique, so a repeated name here would make its Awake throw.
    /// </summary>
    private static readonly string[] AttachPoints =
    [
        ObjectBindingManager.BodyBone, ObjectBindingManager.WeaponBone, ObjectBindingManager.TopBone, ObjectBindingManager.MidBone,
        ObjectBindingManager.BottomBone, ObjectBindingManager.BottomRound, ObjectBindingManager.StatusBar,
    ];

    public static void Register(ContentCatalogue catalogue)
    {
        // Only the factories are stored; no template is made until the catalogue calls one.
        catalogue.Register<ObjectTemplate>(HeroEntityKey, static () => new CodeTemplate(HeroEntityKey, BuildHeroEntity));
        catalogue.Register<ObjectTemplate>(TeamEntityKey, static () => new CodeTemplate(TeamEntityKey, BuildTeamEntity));
    }

    /// <summary>A unit: core, combat states, mover with its path seeker, view, numbers, attach points, the three range triggers and the drop collector.</summary>
    public static void BuildHeroEntity(SceneObject root)
    {
        var entityLayer = LayerMask.NameToLayer(EntityLayer);
        // Set for the player's side here; the unit's init moves them to its camp's layers.
        var rangeLayer = UnitLayers.RangeLayer(0);
        // This sphere is what the other side's ranges detect. It is separate from the Body trigger
        // below, which has the same radius but a layer that meets only other bodies.
        var rootCollider = root.AddComponent<SphereCollider>();
        rootCollider.Radius = BodyRadius;
        rootCollider.IsTrigger = true;
        rootCollider.Layer = entityLayer;
        // Kept in a local because the scale node and the drop collector below refer back to it.
        var entity = root.AddComponent<Entity>();
        root.AddComponent<EntitySkillManager>();
        root.AddComponent<EntityBuffManager>();
        root.AddComponent<EntityEquipManager>();
        root.AddComponent<NumUpManager>();

        // The skeleton and attach points hang under View, while the triggers hang under the root.
        // Moving or scaling View therefore carries the visuals and attach points along but leaves
        // detection and pushing as they are.
        var view = new SceneObject("View", root);
        var scale = view.AddComponent<EntityScaleNode>();
        scale.entity = entity;
        var skeletonObject = new SceneObject("Skeleton", view);
        var skeleton = skeletonObject.AddComponent<SkeletonView>();

        var anim = root.AddComponent<EntityAnim>();
        anim.viewTransform = view.Transform;
        anim.skeleton = skeleton;
        // Links the game's animation names to those in the skeleton data, which can differ: Move
        // plays "walk" and Dead plays "death". A skeleton has to use these names for the links to
        // work.
        anim.skeletonAnimConfigList =
        [
            new EntityAnim.SkeletonAnimConfig { animName = BattleConstant.AnimName.Idle, skeletonAnim = "idle" },
            new EntityAnim.SkeletonAnimConfig { animName = BattleConstant.AnimName.Move, skeletonAnim = "walk" },
            new EntityAnim.SkeletonAnimConfig { animName = BattleConstant.AnimName.Dead, skeletonAnim = "death" },
            new EntityAnim.SkeletonAnimConfig { animName = BattleConstant.AnimName.Appear, skeletonAnim = "appear" },
        ];
        var effect = root.AddComponent<EntitySkeletonEffect>();
        effect.skeleton = skeleton;
        effect.flashWhiteDuration = 0.1f;
        effect.flashRestDuration = 0.45f;
        effect.dissolveDuration = 1f;
        effect.dissolveStart = 0f;
        effect.dissolveEnd = 1f;

        var bindings = root.AddComponent<ObjectBindingManager>();
        foreach (var name in AttachPoints)
        {
            var point = new SceneObject(name, view);
            // Only the status bar point is moved, 1.6 up from the view's origin; the others keep
            // the position they are created with.
            if (name == ObjectBindingManager.StatusBar)
            {
                point.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            }

            bindings.bindingConfig.Add(new ObjectBindingManager.BindingConfig { bindingName = name, transform = point.Transform });
        }

        // The view trigger starts with radius 1 and the attack trigger with 0. Both returned
        // checks are handed to EntityControl at the end.
        var viewCheck = Trigger(root, "ViewRange", "ViewRange", 1f, rangeLayer);
        var atkCheck = Trigger(root, "AtkRange", "AtkRange", 0f, rangeLayer);
        var body = Trigger(root, "Body", InRangeColliderCheck.MoveColliderTag, BodyRadius, UnitLayers.BodyLayer);
        // Made by hand instead of through Trigger because it carries a CollectDropItem, not an
        // InRangeColliderCheck. Its layer meets drops only, so its wide radius of 1.5 costs no
        // pairs with other units.
        var collector = new SceneObject("CollectDrop", root);
        var reach = collector.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = CollectDropRadius;
        reach.Layer = UnitLayers.CollectorLayer;
        collector.AddComponent<CollectDropItem>().entity = entity;

        var move = root.AddComponent<EntityMove>();
        // The mover gets the Body check, and its moving radius repeats the one Body was built
        // with. The idle radius is far smaller, 0.05 against 0.35.
        move.moveColliderCheck = body;
        // Units get a path seeker; the team anchor's mover is left without one.
        move.seeker = root.AddComponent<PathSeeker>();
        move.moveColliderRadius = BodyRadius;
        move.idleColliderRadius = 0.05f;
        move.collisionMoveSpeedRatio = 2f;
        move.stopDistance = 0.3f;
        move.useAStarFollowEntityDistance = 6f;
        move.minSlideWallDistance = 0.6f;
        move.minSpeedDistance = 0.8f;
        move.maxSpeedDistance = 3f;

        // Comes last because it refers to the mover, the animation and both range checks, which
        // must exist by then.
        var control = root.AddComponent<EntityControl>();
        control.entityMove = move;
        control.anim = anim;
        control.inViewCheckCollider = viewCheck;
        control.atkRangeCheckCollider = atkCheck;
    }

    /// <summary>The player's side anchor: mover, steering, the arrow and the walking and fighting rings.</summary>
    public static void BuildTeamEntity(SceneObject root)
    {
        // The anchor is an Entity with buffs but has no collider, skill manager or equipment, so
        // unit ranges cannot detect it.
        root.AddComponent<Entity>();
        root.AddComponent<EntityBuffManager>();
        var move = root.AddComponent<EntityMove>();
        // Stops closer than a unit does, 0.1 against 0.3, and its speed distances run from 0 to 1
        // instead of 0.8 to 3.
        move.stopDistance = 0.1f;
        move.minSpeedDistance = 0f;
        move.maxSpeedDistance = 1f;

        var arrow = new SceneObject("FollowArrow", root);
        var arrowMesh = arrow.AddComponent<MeshRenderer>();
        // A thin flat bar whose long side lies along X, so turning the arrow object turns the
        // direction it shows.
        arrowMesh.Mesh = PrimitiveMesh.Box(new Vector3(0.5f, 0.02f, 0.12f));
        arrowMesh.Color = new Color(1f, 0.85f, 0.3f, 0.9f);
        arrowMesh.Unlit = true;

        var team = root.AddComponent<TeamControl>();
        team.entityMove = move;
        team.followArrowTransform = arrow.Transform;
        team.followPosMaxDistance = 1.2f;
        team.teamMaxDistance = 4f;
        team.heroXDistance = 1.6f;
        team.heroYDistance = 1.2f;
        team.roundDefaultRadius = 1f;
        // Both rings are built with the same shape and differ only in name and colour; TeamControl
        // receives just their transforms.
        team.inMoveRound = Ring(root, "InMoveRound", new Color(0.45f, 0.85f, 1f, 0.35f)).Transform;
        team.inBattleRound = Ring(root, "InBattleRound", new Color(1f, 0.4f, 0.35f, 0.35f)).Transform;
    }

    /// <summary>
    /// Adds a child with a trigger sphere and a check that carries the tag. The layer is set on the
    /// collider, so triggers under one root can sit on different layers.
    /// </summary>
    private static InRangeColliderCheck Trigger(SceneObject root, string name, string tag, float radius, int layer)
    {
        var node = new SceneObject(name, root);
        var sphere = node.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        sphere.Layer = layer;
        var check = node.AddComponent<InRangeColliderCheck>();
        check.colliderTag = tag;
        return check;
    }

    private static SceneObject Ring(SceneObject root, string name, Color color)
    {
        var node = new SceneObject(name, root);
        var mesh = node.AddComponent<MeshRenderer>();
        // The band runs from 0.96 to 1, so the outer edge matches the roundDefaultRadius of 1 set
        // on TeamControl.
        mesh.Mesh = PrimitiveMesh.Ring(0.96f, 1f);
        mesh.Color = color;
        mesh.Unlit = true;
        return node;
    }
}
