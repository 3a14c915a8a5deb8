using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering.Skeletons;
using Game.Battle.Units.Control;
using Game.Data.Sets;
using Engine.Tasks;
using Game.Framework.Events;
using Game.Lobby.Camp.Stages;
using Game.Player.Heroes;
using Game.Player.Profile;

namespace Game.Lobby.Camp.Grounds;

/// <summary>
/// The player's avatar in the camp: walks its character mover under the joystick, as fast as the stick is pushed (keys
/// walk at full speed), faces where it really moves,
/// switches idle and walk animations, wears the camp hero's look and keeps the tables of NPCs in range.
/// </summary>
public sealed class CampEntity : Component
{
    public const float FacingThreshold = 0.2f;

    private const float MinStepSqr = 9.9999994e-11f;

    public float moveSpeed = 4f;

    public SceneRoleSpineView? roleSpine;

    public Transform? spineTransform;

    public SkeletonView? spineAnim;

    public string moveAnimName = "walk";

    public string idleAnimName = "idle";

    public CharacterMover? characterController;

    public Vector3 moveDir;

    public bool inMoveAnim;

    private DelayActionInGoActive? delayChangeHero;

    private bool started;

    public Dictionary<string, CampNpcPos> InRangeNpcPosTipDict { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, CampNpcPos> InRangeNpcPosQuickBtnDict { get; } = new(StringComparer.Ordinal);

    public void AddEnterTipNpc(string id, Vector3 pos)
    {
        if (InRangeNpcPosTipDict.TryAdd(id, new CampNpcPos(id, pos)))
        {
            CampEvent.OnCampEntityEnterTipNpcUpdate.Invoke();
        }
    }

    public void RemoveEnterTipNpc(string id)
    {
        if (InRangeNpcPosTipDict.Remove(id))
        {
            CampEvent.OnCampEntityEnterTipNpcUpdate.Invoke();
        }
    }

    public void AddEnterQuickBtnNpc(string id, Vector3 pos)
    {
        if (InRangeNpcPosQuickBtnDict.TryAdd(id, new CampNpcPos(id, pos)))
        {
            CampEvent.OnCampEntityEnterQuickBtnNpcUpdate.Invoke();
        }
    }

    public void RemoveEnterQuickBtnNpc(string id)
    {
        if (InRangeNpcPosQuickBtnDict.Remove(id))
        {
            CampEvent.OnCampEntityEnterQuickBtnNpcUpdate.Invoke();
        }
    }

    /// <summary>
    /// Wears the profile's camp hero; with none chosen, the first team hero, else the first owned hero, else (before
    /// the first hero is won) the first hero of the table, so the player never walks an invisible avatar.
    /// </summary>
    public void RefreshHero() => RefreshHeroAsync().Forget();

    private async Task RefreshHeroAsync()
    {
        if (CampConfigManager.Instance is { IsLoaded: false } camp)
        {
            await camp.LoadConfigs();
            if (!this.IsAlive())
            {
                return;
            }
        }

        var campHero = PlayerInfoManager.Instance?.PlayerInfoStore.campHero;
        if (string.IsNullOrEmpty(campHero) && HeroManager.Instance is { } heroes)
        {
            campHero = heroes.SelectTeamSet.Count > 0 ? heroes.SelectTeamSet[0].HeroId
                : heroes.GetHeroInfoList().Count > 0 ? heroes.GetHeroInfoList()[0].HeroId : null;
        }

        if (string.IsNullOrEmpty(campHero))
        {
            campHero = CampConfigManager.Instance?.HeroConfig?.DataList.FirstOrDefault()?.id;
        }

        roleSpine?.InitHeroId(campHero);
    }

    protected override void Awake() => delayChangeHero = new DelayActionInGoActive(SceneObject, RefreshHero);

    protected override void OnEnable()
    {
        JoyControlEvent.OnChangeVelocityDirection.AddListener(OnChangeVelocityDirection);
        if (started)
        {
            delayChangeHero?.TryInvoke();
        }
    }

    protected override void OnDisable() => JoyControlEvent.OnChangeVelocityDirection.RemoveListener(OnChangeVelocityDirection);

    protected override void Start()
    {
        started = true;
        characterController ??= GetComponent<CharacterMover>();
        RefreshHero();
        PlayerInfoManager.Instance?.OnPlayerInfoChange.AddListener(delayChangeHero!.OnEvent);
    }

    protected override void Update()
    {
        var step = moveDir * (Engine.Runtime.Time.DeltaTime * moveSpeed * StickPush());
        var walking = step.LengthSquared() >= MinStepSqr;
        if (walking)
        {
            characterController?.Move(step);
        }

        if (walking != inMoveAnim)
        {
            inMoveAnim = walking;
            var entry = spineAnim?.State.SetAnimation(0, walking ? moveAnimName : idleAnimName, true);
            if (entry is not null)
            {
                entry.TimeScale = walking ? 2f : 1f;
            }
        }

        UpdateFacing();
    }

    protected override void OnDestroy()
    {
        if (PlayerInfoManager.IsInstance && delayChangeHero is not null)
        {
            PlayerInfoManager.Instance!.OnPlayerInfoChange.RemoveListener(delayChangeHero.OnEvent);
        }
    }

    private void OnChangeVelocityDirection(Vector2 input) => moveDir = new Vector3(input.X, 0, input.Y);

    // The stick sends only a direction: a short drag toward a pad walks slowly instead of overshooting it.
    private static float StickPush() => JoystickControl.IsInstance && JoystickControl.Instance!.InPress ? JoystickControl.Instance.Push : 1f;

    private void UpdateFacing()
    {
        if (characterController is null || spineTransform is null)
        {
            return;
        }

        var velocity = characterController.Velocity;
        var length = velocity.Length();
        var dir = length > 1e-5f ? velocity / length : Vector3.Zero;
        if (dir.X > FacingThreshold)
        {
            spineTransform.LocalScale = new Vector3(-1, 1, 1);
        }
        else if (dir.X < -FacingThreshold)
        {
            spineTransform.LocalScale = Vector3.One;
        }
    }
}
