/*
 * Builds the two chest stages and their animation data in code, with primitives, particle bursts
 * and keyed clips in place of loaded assets. ChestStage wires one chest: its animator's clips
 * carry named events, which reach an audio receiver and, through ChestAnimEventReceive,
 * SceneRandomChest.OnPlayEffect. ResultStage sets the places and a figure template that
 * SceneRandomChestResult instantiates as heroes are shown. RegisterEffects has to run before a
 * figure loads its quality effect, because figures refer to those effects by catalogue key.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Engine.UI;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.Stages;

namespace Game.Lobby.Camp.Chests;

/// <summary>
/// The chest stages of "UIScene": a chest of primitives that drops, shakes and opens under its animator, with a camera
/// move and effects started by the clips' events; and the result stage with ten places and a quality effect per figure.
/// </summary>
internal static class ChestStageContent
{
    /// <summary>
    /// These three names join each clip event to its sound and its particles: the event carries the
    /// name as its string parameter, and the audio and effect configs are looked up by it. A name
    /// changed in one place alone leaves the event without a match.
    /// </summary>
    public const string EffectDrop = "drop";
    public const string EffectShake = "shake";
    public const string EffectOpen = "open";
    public const string ResultEffectPrefix = "Effect/ChestResult/";

    /// <summary>
    /// Both RegisterEffects and BuildFigure loop over this list, so a quality added here gets its
    /// catalogue entry and its figure config together. A hero whose quality is not listed finds no
    /// config in RandomChestResultSceneItem and gets no effect.
    /// </summary>
    public static readonly int[] Qualities = [10, 20, 30, 40, 50, 60];

    private static readonly Color Wood = Color.Hex("#8A4F24");
    private static readonly Color Trim = Color.Hex("#FFC247");
    private static readonly Color Platform = Color.Hex("#3B4670");

    /// <summary>
    /// The ten places: six at the back and four in front standing in the back row's gaps, so no figure hides another,
    /// all inside the view of a phone-shaped window.
    /// </summary>
    public static readonly IReadOnlyList<Vector3> TenDrawPos =
    [
        new(-4.25f, 0, 2.6f), new(-2.55f, 0, 2.6f), new(-0.85f, 0, 2.6f), new(0.85f, 0, 2.6f), new(2.55f, 0, 2.6f), new(4.25f, 0, 2.6f),
        new(-3.4f, 0, -0.4f), new(-1.7f, 0, -0.4f), new(1.7f, 0, -0.4f), new(3.4f, 0, -0.4f),
    ];

    /// <summary>
    /// Gives the one spelling of the key for registering and for loading: quality 60 with S grade
    /// is "Effect/ChestResult/S60", quality 10 without it is "Effect/ChestResult/Q10".
    /// </summary>
    public static string ResultEffectKey(int quality, bool isS) => ResultEffectPrefix + (isS ? "S" : "Q") + quality;

    /// <summary>The quality effects of the result figures, one per quality and S grade.</summary>
    public static void RegisterEffects(ContentCatalogue catalogue)
    {
        // Six qualities times two grades make twelve entries. Each entry is a factory, so the
        // template is made when the catalogue calls it and not during this loop.
        foreach (var quality in Qualities)
        {
            foreach (var isS in new[] { false, true })
            {
                var color = QualityColor(quality);
                var special = isS;
                catalogue.Register<ObjectTemplate>(ResultEffectKey(quality, isS), () => new CodeTemplate(ResultEffectKey(quality, special), go => BuildResultEffect(go, color, special)));
            }
        }
    }

    /// <summary>
    /// Returns the stage root with SceneRandomChest on it and its animators and effect configs
    /// already assigned. The script plays states by name on those animators, so the controllers
    /// below must contain its constants.
    /// </summary>
    public static SceneObject ChestStage(SceneObject root)
    {
        var stage = new SceneObject("ChestStage", root);
        var scene = stage.AddComponent<SceneRandomChest>();
        StageFloor.Pad(stage, Vector3.Zero, 3.4f, Platform);
        StageFloor.Ring(stage, Vector3.Zero, 3.2f, 3.5f, Trim);

        var cameraObject = new SceneObject("ChestCamera", stage);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.MinAspect = Canvas.DefaultReferenceAspect;
        camera.ClearColor = Color.Hex("#161B33");
        camera.Depth = 3;
        // The positive pitch tilts the camera down by 20 degrees towards the chest, which stands
        // in front of it at z 0 while the camera is at z -15. The chest's front is therefore its
        // negative z side, where the band and the lock sit.
        cameraObject.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(20f, 0, 0));
        cameraObject.Transform.LocalPosition = new Vector3(0, 4.6f, -15f);
        CampStageScene.DrawIntoStageTexture(camera);
        scene.cameraAnimator = cameraObject.AddComponent<Animator>();
        scene.cameraAnimator.Controller = CameraController();

        var chest = new SceneObject("Chest", stage);
        // The body is 1.5 high and centred on this point, so its underside is at 0.8 - 0.75 =
        // 0.05, just above the stage floor.
        chest.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        Box(chest, "Body", Vector3.Zero, new Vector3(2.2f, 1.5f, 1.5f), Wood);
        Box(chest, "Band", new Vector3(0, 0.05f, -0.77f), new Vector3(2.3f, 0.25f, 0.05f), Trim);
        Box(chest, "Lock", new Vector3(0, 0.35f, -0.8f), new Vector3(0.35f, 0.45f, 0.08f), Trim);
        // The lid is a separate object whose origin is the hinge: half the body's height up and
        // half its depth back, (0, 0.75, 0.75). Turning it swings the top about the rear edge. The
        // open clip finds it by the path "Lid", so the name must stay the same in both places.
        var lid = new SceneObject("Lid", chest);
        lid.Transform.LocalPosition = new Vector3(0, 0.75f, 0.75f);
        // The offset of -0.75 cancels the hinge's z, which puts the top back over the middle of
        // the body. The top is 1.6 deep and so reaches z -1.55, where the rim is placed.
        Box(lid, "Top", new Vector3(0, 0.2f, -0.75f), new Vector3(2.3f, 0.4f, 1.6f), Color.Hex("#A8652F"));
        Box(lid, "Rim", new Vector3(0, 0.02f, -1.55f), new Vector3(2.35f, 0.12f, 0.06f), Trim);
        // The sound receiver, the effect receiver and the animator are on the same object, and the
        // clip events name methods of these two receivers.
        var sounds = chest.AddComponent<PlayAudioAnimEventReceive>();
        sounds.audioConfigs.Add(Sound(EffectDrop, GeneratedSounds.Hit, 0.8f));
        sounds.audioConfigs.Add(Sound(EffectShake, GeneratedSounds.Swing, 0.7f));
        sounds.audioConfigs.Add(Sound(EffectOpen, GeneratedSounds.ChestOpen, 1f));
        var receive = chest.AddComponent<ChestAnimEventReceive>();
        // This link carries an effect event from the clip to the stage script, which owns the
        // effect configs. Without it the clips would still move the chest, but no particles would
        // start.
        receive.onPlayEffect.AddListener(scene.OnPlayEffect);
        scene.chestAnimator = chest.AddComponent<Animator>();
        scene.chestAnimator.Controller = ChestController();

        // Positions are relative to the chest: the drop burst starts at -0.7, near the underside
        // at -0.75, and the open burst at 0.9, just above the body's top at 0.75. The last three
        // arguments are the particle count and the lowest and highest speed.
        scene.animEffectTimeConfigs.Add(Effect(chest, EffectDrop, new Vector3(0, -0.7f, 0), Color.Hex("#C9B9A0"), 40, 1.2f, 2.6f));
        scene.animEffectTimeConfigs.Add(Effect(chest, EffectShake, new Vector3(0, 0.8f, 0), Trim, 18, 2f, 3.5f));
        scene.animEffectTimeConfigs.Add(Effect(chest, EffectOpen, new Vector3(0, 0.9f, 0), Color.Hex("#FFF1B8"), 90, 3f, 6f));
        return stage;
    }

    public static SceneObject ResultStage(SceneObject root)
    {
        var stage = new SceneObject("ChestResultStage", root);
        // The floor is centred at z 1.1, halfway between the two rows of places: (2.6 - 0.4) / 2 =
        // 1.1. The farthest place, at x 4.25, is about 4.5 from that centre and well inside the
        // 6.2 radius.
        StageFloor.Pad(stage, new Vector3(0, 0, 1.1f), 6.2f, Platform);
        StageFloor.Ring(stage, new Vector3(0, 0, 1.1f), 6.0f, 6.3f, Trim);
        var result = stage.AddComponent<SceneRandomChestResult>();
        var show = new SceneObject("ShowContent", stage);
        result.showContent = show;
        result.oneDrawPos = new Vector3(0, 0, 0.6f);
        // The spread makes a new list for this stage, so a change to the stage's places does not
        // reach the shared TenDrawPos.
        result.tenDrawPos = [.. TenDrawPos];
        result.figureTemplate = new CodeTemplate("RandomChestResultSceneItem", BuildFigure);
        return stage;
    }

    /// <summary>
    /// Runs on the root of each new figure. RandomChestResultSceneItem has to sit on that root,
    /// because InitResult asks the instantiated object itself for it and stops when it is missing.
    /// </summary>
    private static void BuildFigure(SceneObject go)
    {
        var item = go.AddComponent<RandomChestResultSceneItem>();
        // Effects get a parent of their own beside the figure's view, so a replaced effect can be
        // destroyed without touching the hero.
        var effects = new SceneObject("EffectContent", go);
        item.effectContent = effects;
        item.spineView = CampStageScene.SpineView(go);
        // Lists the same quality and grade pairs that RegisterEffects registers, but as
        // references: the effect itself is loaded when the figure is given a hero.
        foreach (var quality in Qualities)
        {
            foreach (var isS in new[] { false, true })
            {
                item.qualityEffectConfigs.Add(new RandomChestResultSceneItem.QualityEffect
                {
                    quality = quality, isS = isS, effect = new AssetReference(ResultEffectKey(quality, isS)),
                });
            }
        }
    }

    /// <summary>
    /// Fills the object of one quality effect: a ring in the quality's colour and a rising glow. S
    /// grade adds a second ring outside the first, slightly higher at 0.07 against 0.05 so the two
    /// don't share a plane, and raises the emission rate from 12 to 26.
    /// </summary>
    private static void BuildResultEffect(SceneObject go, Color color, bool isS)
    {
        StageFloor.Ring(go, new Vector3(0, 0.05f, 0), 0.7f, 0.95f, color);
        if (isS)
        {
            StageFloor.Ring(go, new Vector3(0, 0.07f, 0), 1.05f, 1.2f, Trim);
        }

        var glow = new SceneObject("Glow", go);
        var particles = glow.AddComponent<ParticleSystem>();
        particles.Shape = ParticleShape.Cone;
        particles.ConeAngle = 8f;
        particles.ShapeRadius = 0.6f;
        particles.EmissionRate = isS ? 26 : 12;
        particles.MinSpeed = 0.8f;
        particles.MaxSpeed = 1.6f;
        particles.MinSize = 0.08f;
        particles.MaxSize = 0.18f;
        particles.StartColor = color;
        // The end colour is the same colour with zero alpha, so a particle fades out over its life
        // instead of vanishing at full strength.
        particles.EndColor = color.WithAlpha(0);
        particles.Additive = true;
        glow.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(-90f, 0, 0));
    }

    /// <summary>
    /// Makes one burst under the chest and returns its config under the name the clip events use.
    /// Emission rate 0 with a single burst at time 0 means that all the particles come out at once,
    /// for example 90 for the open effect.
    /// </summary>
    private static SceneRandomChest.EffectGoConfig Effect(SceneObject chest, string name, Vector3 at, Color color, int count, float minSpeed, float maxSpeed)
    {
        var go = new SceneObject("Effect_" + name, chest);
        go.Transform.LocalPosition = at;
        // A pitch of -90 degrees turns the forward axis straight up, the opposite sense to the
        // camera's downward tilt, so the cone opens upwards.
        go.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(-90f, 0, 0));
        var particles = go.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.Duration = 0.6f;
        particles.EmissionRate = 0;
        particles.Bursts.Add(new ParticleBurst(0, count));
        particles.Shape = ParticleShape.Cone;
        particles.ConeAngle = 60f;
        particles.ShapeRadius = 0.5f;
        particles.MinSpeed = minSpeed;
        particles.MaxSpeed = maxSpeed;
        particles.MinLifetime = 0.4f;
        particles.MaxLifetime = 0.9f;
        particles.MinSize = 0.08f;
        particles.MaxSize = 0.2f;
        particles.Gravity = 2f;
        particles.StartColor = color;
        particles.EndColor = color.WithAlpha(0);
        particles.Additive = true;
        // The object stays inactive until OnPlayEffect activates and plays it. The start of the
        // next draw deactivates it again.
        go.SetActive(false);
        return new SceneRandomChest.EffectGoConfig { effectName = name, goList = [particles] };
    }

    /// <summary>
    /// The two camera clips meet at zero: the first moves in from (0, 2.5, -6) and the second
    /// leaves from zero to (0, -1.2, 5), so there is no jump between them. Both take their names
    /// from SceneRandomChest, which plays them by name.
    /// </summary>
    private static AnimatorController CameraController() => new()
    {
        Name = "ChestCamera",
        DefaultState = "Rest",
        States =
        [
            new AnimatorStateDefinition { Name = "Rest", Length = 1f, Loop = true },
            new AnimatorStateDefinition
            {
                Name = SceneRandomChest.CameraStart, Length = 0.8f,
                Curves = [Curve("", CurveProperty.Position, (0, new(0, 2.5f, -6f)), (0.8f, Vector3.Zero))],
            },
            new AnimatorStateDefinition
            {
                Name = SceneRandomChest.CameraEnd, Length = 0.9f,
                Curves = [Curve("", CurveProperty.Position, (0, Vector3.Zero), (0.9f, new(0, -1.2f, 5f)))],
            },
        ],
    };

    /// <summary>
    /// No transitions are listed, so SceneRandomChest moves between states by playing them. In the
    /// drop, the chest comes from height 7 and lands at 0.45 s; the dust and sound events share
    /// that time, and the squash peaks just after it at 0.47. In the opening, the sound comes at
    /// 0.2 as the lid starts to turn, and the burst at 0.4 while the lid is still on its way to
    /// -115 degrees at 0.55. Times that belong together have to be moved together.
    /// </summary>
    private static AnimatorController ChestController() => new()
    {
        Name = "Chest",
        DefaultState = "Idle",
        States =
        [
            new AnimatorStateDefinition
            {
                // First and last key are equal, so the loop repeats without a step.
                Name = "Idle", Length = 2f, Loop = true,
                Curves = [Curve("", CurveProperty.Position, (0, Vector3.Zero), (1f, new(0, 0.12f, 0)), (2f, Vector3.Zero))],
            },
            new AnimatorStateDefinition
            {
                Name = SceneRandomChest.ChestDrop, Length = 0.7f,
                Curves =
                [
                    Curve("", CurveProperty.Position, (0, new(0, 7f, 0)), (0.45f, Vector3.Zero), (0.55f, new(0, 0.35f, 0)), (0.7f, Vector3.Zero)),
                    Curve("", CurveProperty.Scale, (0.4f, Vector3.One), (0.47f, new(1.15f, 0.8f, 1.15f)), (0.6f, Vector3.One)),
                ],
                Events = [EffectEvent(0.45f, EffectDrop), SoundEvent(0.45f, EffectDrop)],
            },
            Shake(SceneRandomChest.ChestShake, 1),
            Shake(SceneRandomChest.ChestShakeRight, -1),
            new AnimatorStateDefinition
            {
                Name = SceneRandomChest.ChestOpen, Length = 1.1f,
                Curves =
                [
                    Curve("", CurveProperty.Scale, (0, Vector3.One), (0.2f, new(1.12f, 0.9f, 1.12f)), (0.35f, Vector3.One)),
                    Curve("Lid", CurveProperty.Rotation, (0.2f, Vector3.Zero), (0.55f, new(-115f, 0, 0))),
                ],
                Events = [EffectEvent(0.4f, EffectOpen), SoundEvent(0.2f, EffectOpen)],
            },
        ],
    };

    /// <summary>
    /// Builds both shakes from one set of keys, with side as the sign of the tilt: 1 tilts first to
    /// -14 and then to 10 degrees, -1 to 14 and then -10. Rotation and position end at zero, so the
    /// next shake can follow directly. The clip doesn't loop, and its end is what WatchShakes
    /// counts.
    /// </summary>
    private static AnimatorStateDefinition Shake(string name, float side) => new()
    {
        Name = name, Length = 0.4f,
        Curves =
        [
            Curve("", CurveProperty.Rotation, (0, Vector3.Zero), (0.1f, new(0, 0, -14f * side)), (0.22f, new(0, 0, 10f * side)), (0.32f, new(0, 0, -4f * side)), (0.4f, Vector3.Zero)),
            Curve("", CurveProperty.Position, (0, Vector3.Zero), (0.12f, new(0, 0.4f, 0)), (0.4f, Vector3.Zero)),
        ],
        Events = [EffectEvent(0.05f, EffectShake), SoundEvent(0.05f, EffectShake)],
    };

    /// <summary>
    /// Path is relative to the animated object: empty for the object itself, "Lid" for that child.
    /// Key times are in the clip's own time and are given in rising order, none beyond the clip's
    /// length.
    /// </summary>
    private static TransformCurve Curve(string path, CurveProperty property, params (float Time, Vector3 Value)[] keys) => new()
    {
        Path = path, Property = property, Keys = [.. keys.Select(k => new CurveKey(k.Time, k.Value))],
    };

    /// <summary>
    /// Function holds a method name as text, and nameof keeps it in step when the method is
    /// renamed. The string parameter picks the effect config.
    /// </summary>
    private static AnimationEventDefinition EffectEvent(float time, string effect) =>
        new() { Time = time, Function = nameof(ChestAnimEventReceive.PlayEffect), StringParameter = effect };

    /// <summary>
    /// The parameter must equal the effectName of a config added in ChestStage, otherwise no sound
    /// belongs to the event.
    /// </summary>
    private static AnimationEventDefinition SoundEvent(float time, string sound) =>
        new() { Time = time, Function = nameof(PlayAudioAnimEventReceive.PlayAudio), StringParameter = sound };

    private static PlayAudioAnimEventReceive.AudioConfig Sound(string name, string clip, float volume) =>
        new() { effectName = name, audioClip = new AssetReference(clip), volume = volume };

    /// <summary>
    /// The first arm that fits wins, so the thresholds must run from high to low. A value between
    /// two steps takes the lower one: 45 is Epic. Anything under 20, zero and negative values too,
    /// is Common.
    /// </summary>
    private static Color QualityColor(int quality) => quality switch
    {
        >= 60 => Engine.UI.UIPalette.QualityMythic,
        >= 50 => Engine.UI.UIPalette.QualityLegend,
        >= 40 => Engine.UI.UIPalette.QualityEpic,
        >= 30 => Engine.UI.UIPalette.QualityRare,
        >= 20 => Engine.UI.UIPalette.QualityGood,
        _ => Engine.UI.UIPalette.QualityCommon,
    };

    /// <summary>
    /// Position is local to the parent, so parts built under the lid turn with it.
    /// </summary>
    private static void Box(SceneObject parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = at;
        var mesh = part.AddComponent<MeshRenderer>();
        mesh.Mesh = PrimitiveMesh.Box(size);
        mesh.Color = color;
    }
}
