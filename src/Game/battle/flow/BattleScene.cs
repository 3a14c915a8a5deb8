using System.Numerics;
using Base;
using Engine.Content.Templates;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Tasks;
using Game.Battle.Flow.Levels;
using Game.Battle.Ui.Choices;
using Game.Battle.Units;
using Game.Cloud.Launch;
using Game.Data.Sets;
using Game.Framework.Scenes;
using Game.Framework.Utils;
using Game.Player.Heroes;
using Game.Player.Levels;
using Rect = Engine.UI.Rect;

namespace Game.Battle.Flow;

/// <summary>
/// The battle base scene's controller: boots one battle in a fixed order once the map stands, reacts to the
/// battle's start, holds the level bounds and the camera's ground rectangle, and places the neutral monsters.
/// A boot that fails logs why and takes the player back to the camp.
/// </summary>
public sealed partial class BattleScene : MonoSingleton<BattleScene>
{
    public const string GuidePanelKey = "BatPnel_Guide";
    public const string DifficultyFactorPanelKey = "BatPnel_Difficultyfactor";
    public const string BootFailedToast = "战斗加载失败，已返回营地";
    public const int MapWaitFrameLimit = 600;

    private const float DegToRad = 0.017453292f;

    public Transform? entityLayer;
    public Transform? worldCanvas;
    public Transform? heroBarContent;
    public Transform? bossBarContent;
    public Camera? mainCamera;
    public Camera? uiCamera;
    public FollowCamera? vcam;
    public NavigationArea? pathGrid;
    public LevelCreateMonsterArea? levelCreateMonsterArea;

    /// <summary>Set on the battle base scene's controller: only that one boots a battle when it starts.</summary>
    public bool bootOnStart;

    private Rect cameraBounds;
    private float cameraBoundsAspect;

    public Vector2 LevelSizeMin { get; set; } = new(-50, -50);

    public Vector2 LevelSizeMax { get; set; } = new(50, 50);

    /// <summary>The ground rectangle the main camera sees, relative to the camera's ground position.</summary>
    public Rect CameraBounds => cameraBounds;

    /// <summary>True once the boot has started the battle clock.</summary>
    public bool IsBooted { get; private set; }

    public void InitLevelSize(Vector3 centre, Vector2 size)
    {
        LevelSizeMin = new Vector2(centre.X - size.X / 2, centre.Z - size.Y / 2);
        LevelSizeMax = new Vector2(centre.X + size.X / 2, centre.Z + size.Y / 2);
        if (vcam is not null)
        {
            vcam.Confine = LevelBounds;
        }
    }

    /// <summary>The point moved onto the level bounds in x and z, its height unchanged.</summary>
    public Vector3 FixPosInLevelSize(Vector3 pos) =>
        new(pos.X < LevelSizeMin.X ? LevelSizeMin.X : MathF.Min(pos.X, LevelSizeMax.X),
            pos.Y,
            pos.Z < LevelSizeMin.Y ? LevelSizeMin.Y : MathF.Min(pos.Z, LevelSizeMax.Y));

    /// <summary>Computes the ground rectangle seen by the pitched main camera looking along +z.</summary>
    public void InitCameraBound()
    {
        if (mainCamera is null)
        {
            return;
        }

        var transform = mainCamera.Transform;
        var height = MathF.Abs(transform.Position.Y);
        var pitch = MathF.Asin(Math.Clamp(-transform.Forward.Y, -1f, 1f)) / DegToRad;
        var fov = mainCamera.EffectiveFieldOfView;
        var far = height / MathF.Tan((pitch - fov / 2) * DegToRad);
        var near = height / MathF.Tan((pitch + fov / 2) * DegToRad);
        var halfWidth = MathF.Tan(fov / 2 * DegToRad) * mainCamera.Aspect;
        cameraBounds = Rect.FromMinMax(new Vector2(-far * halfWidth, near), new Vector2(far * halfWidth, far));
        cameraBoundsAspect = mainCamera.Aspect;
    }

    /// <summary>Whether the camera sees the point now: near and left edges count, far and right edges do not.</summary>
    public bool InCameraContains(Vector3 pos)
    {
        // A resized window changes what the camera sees: the rectangle is measured again for the new shape.
        if (cameraBoundsAspect > 0 && mainCamera is not null && mainCamera.Aspect != cameraBoundsAspect)
        {
            InitCameraBound();
        }

        var camera = mainCamera is not null ? mainCamera.Transform.Position : Vector3.Zero;
        var minX = camera.X + cameraBounds.X;
        var minZ = camera.Z + cameraBounds.Y;
        return pos.X >= minX && pos.X < minX + cameraBounds.Width && pos.Z >= minZ && pos.Z < minZ + cameraBounds.Height;
    }

    /// <summary>
    /// The battle's start: the guide in the player's first battle only (a second level does not teach the stick
    /// again), then the difficulty panel (paused) when the level has factors.
    /// </summary>
    public void OnStartBattle()
    {
        if (LevelManager.Instance is { } levels && levels.LevelStoreData.showGuideCount < 1)
        {
            UIManager.Instance?.OpenUI(GuidePanelKey);
            levels.RecordGuide().Forget();
        }

        var factors = BattleLevelRoundManager.IsInstance ? BattleLevelRoundManager.Instance!.LevelConfig?.difficultyFactors : null;
        if (factors is not { Count: > 0 })
        {
            OpenRogueSelect(BattleConstant.UpgradeBallType.UpgradeNormal);
            return;
        }

        var battle = BattleManager.Instance!;
        battle.PauseBattle();
        UIManager.Instance?.OpenUI(DifficultyFactorPanelKey, new UIDifficultyFactor.UIData { DifficultyFactors = factors, OnCloseClick = StartOpenRogueSelect });
    }

    /// <summary>Places the level's neutral-monster template at the origin; none, or one that does not load, places nothing.</summary>
    public async Task CreateNeutralMonster()
    {
        var reference = BattleLevelRoundManager.IsInstance ? BattleLevelRoundManager.Instance!.LevelConfig?.neutralMonsterTemplate : null;
        if (reference is null || !reference.RuntimeKeyIsValid())
        {
            return;
        }

        var template = await ResManager.Instance!.LoadAssetInSceneTask<ObjectTemplate>(reference).OrNone();
        template?.Instantiate(null);
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        _ = GameStart.Instance;
    }

    protected override void Start()
    {
        if (bootOnStart)
        {
            Boot().Forget();
        }
    }

    protected override void OnDestroyIns()
    {
        if (BattleManager.IsInstance)
        {
            BattleManager.Instance!.OnStartBattle.RemoveListener(OnStartBattle);
        }

        if (EntityManager.IsInstance)
        {
            EntityManager.Instance!.BattleTeam.OnTeamExpLvUpgrade.RemoveListener(OnTeamExpLvUpgrade);
        }

        BattleLevelRoundManager.OnNextLevel.RemoveListener(OnNextLevel);
    }

    private GroundBounds LevelBounds => new(LevelSizeMin.X, LevelSizeMin.Y, LevelSizeMax.X, LevelSizeMax.Y);

    private async Task Boot()
    {
        try
        {
            if (await BootSteps())
            {
                return;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "BattleScene boot failed; back to the camp");
        }

        if (this.IsAlive())
        {
            await LoadSceneUtils.LoadCampSceneTask();
            CommonUtils.OpenToast(BootFailedToast);
        }
    }

    // True when the battle started; false when a step found nothing to go on with (it logged why).
    private async Task<bool> BootSteps()
    {
        Log.Info("Start BattleScene");
        if (pathGrid is null)
        {
            throw new InvalidOperationException("BattleBase has no path grid");
        }

        if (!await WaitForMap())
        {
            Log.Error("BattleScene: the battle map did not load");
            return false;
        }

        PrepareMap();
        await CampConfigManager.Instance!.LoadConfigs();
        await BattleConfigManager.Instance!.LoadConfigs();
        if (LeftDuringBoot())
        {
            return false;
        }

        var entities = EntityManager.Instance!;
        entities.SelectHeroInTeam(HeroManager.Instance!.SelectTeamSet);
        levelCreateMonsterArea!.OnInit();
        var abnormalLv = await HeroManager.Instance!.GetHeroBondsActiveAbnormalLv();
        if (LeftDuringBoot())
        {
            return false;
        }

        entities.SetActiveAbnormalLv(abnormalLv);
        var levels = BattleLevelRoundManager.Instance!;
        await levels.InitLevelConfig(LevelSelectManager.Instance!.BattleLevelId);
        if (LeftDuringBoot() || levels.LevelConfig is not { } levelConfig)
        {
            return false;
        }

        await entities.Init(levelConfig.levelRule, levelConfig.difficultyFactors);
        if (LeftDuringBoot())
        {
            return false;
        }

        await CreateNeutralMonster();
        if (LeftDuringBoot())
        {
            return false;
        }

        InitCameraBound();
        var battle = BattleManager.Instance!;
        entities.BattleTeam.OnTeamExpLvUpgrade.AddListener(OnTeamExpLvUpgrade);
        battle.OnStartBattle.AddListener(OnStartBattle);
        BattleLevelRoundManager.OnNextLevel.AddListener(OnNextLevel);
        IsBooted = true;
        battle.StartBattle();
        return true;
    }

    // A scene unloaded while its boot awaited must not start a battle nor subscribe to the class-level wave event.
    private bool LeftDuringBoot()
    {
        if (this.IsAlive())
        {
            return false;
        }

        Log.Info("BattleScene left before its boot finished");
        return true;
    }

    // The map scene loads after this one: wait until its spawn area is there.
    private async Task<bool> WaitForMap()
    {
        for (var frame = 0; frame < MapWaitFrameLimit && this.IsAlive(); frame++)
        {
            levelCreateMonsterArea ??= FindInLoadedScenes<LevelCreateMonsterArea>();
            if (levelCreateMonsterArea is not null)
            {
                return true;
            }

            await EngineTasks.NextFrame();
        }

        return false;
    }

    // The path grid and the camera's confinement follow the map's walls and size.
    private void PrepareMap()
    {
        var bounds = LevelBounds;
        if (FindInLoadedScenes<LevelSceneSize>() is { } size)
        {
            var centre = size.Transform.Position;
            bounds = GroundBounds.FromCentre(centre, size.size.X, size.size.Y);
        }

        pathGrid!.Bounds = bounds;
        pathGrid.Rebuild();
        if (vcam is not null)
        {
            vcam.Confine = bounds;
        }
    }

    private static T? FindInLoadedScenes<T>() where T : Component
    {
        foreach (var scene in EngineLoop.Current.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (root.GetComponentInChildren<T>(true) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }
}
