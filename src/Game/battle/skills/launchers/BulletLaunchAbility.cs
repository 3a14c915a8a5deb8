/*
 * Computes a fan of headings around an aim direction and launches one pooled bullet along each.
 * Plain launches first wait for the bullet asset in LaunchAfterPreload, while interactions and
 * launches at a unit go straight to LaunchBullet. That method checks the settings, fixes the aim
 * and start point, and then calls Release for each heading, either in one loop or from a routine
 * that pauses between bullets. Release is the overridable step; by default it starts FireBullet,
 * which takes a copy from the pool asynchronously, places it, hands it the launcher's skill data
 * and launches it.
 */
using System.Collections;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Pools;
using Engine.Tasks;
using Game.Battle.Flow;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;
using Game.Data.Tables;
using Base;
using Game.Framework.Pools;
using Game.Framework.Utils;

namespace Game.Battle.Skills.Launchers;

/// <summary>Fires a fan of one kind of bullet, all at once or one after another with a pause between them.</summary>
public class BulletLaunchAbility : BaseAbility, IInteractiveAbility, ILaunchAbility
{
    public const string CountError = "发射个数需要大于 0";
    public const string IntervalError = "时间间隔需要大于等于 0";
    public const int PoolCapacity = 100;

    /// <summary>
    /// When set, plain launches fire nothing and bullets come from interactions; OnLaunchToEntity
    /// does not consult it.
    /// </summary>
    public bool useByInteractive;
    public BattleConstant.SkillStartPosType startPosType;
    /// <summary>
    /// X moves the start along the ground direction of the aim and Y raises it, so (2, 1) with an
    /// aim of +X adds (2, 1, 0).
    /// </summary>
    public Vector2 startOffset;
    public float radius;
    public float elevationAngle;
    public int count = 1;
    /// <summary>
    /// Total spread of the fan in degrees, divided by count to get the step between neighbours.
    /// </summary>
    public float angle;
    public BattleConstant.SkillAngleStartDirection angleStartDirection = BattleConstant.SkillAngleStartDirection.Target;
    public BattleConstant.SkillAngleRotateDirection angleRotateDirection = BattleConstant.SkillAngleRotateDirection.Clockwise;
    public float interval;
    /// <summary>
    /// Makes FireBullet work out the start again when each copy is ready, instead of using the
    /// point fixed at launch. It applies to a single volley too.
    /// </summary>
    public bool updateStartPosInInterval;
    public BattleConstant.LaunchEndDirection endDirection = BattleConstant.LaunchEndDirection.MoveDir;
    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference bulletObj = new();

    private List<float>? randomDirectionAngleList;
    private Transform? selfTransform;
    /// <summary>
    /// Goes up at every disable. A launch that noted 4 and finds 5 after its wait is dropped, even
    /// if the launcher is active again by then.
    /// </summary>
    private int activation;

    public override void OnAwake() => selfTransform = Transform;

    /// <summary>A launcher that goes back to its pool drops the launches still waiting for their bullet.</summary>
    protected override void OnDisable() => activation++;

    /// <summary>
    /// Does not test useByInteractive here: the asset is still loaded, and LaunchAfterPreload stops
    /// before firing.
    /// </summary>
    protected override void OnLaunch() => LaunchAfterPreload(null).Forget();

    protected override void OnLaunchInTime(Vector3 startPos)
    {
        if (!useByInteractive)
        {
            LaunchAfterPreload(startPos).Forget();
        }
    }

    /// <summary>
    /// Skips the preload wait, since FireBullet awaits its copy anyway.
    /// </summary>
    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam) =>
        LaunchBullet(InteractiveStartPos(data), data.Target);

    protected override void OnLaunchToEntity(Entity target)
    {
        // The unit passed in serves as the start only while alive; otherwise the general lookup
        // decides.
        var start = startPosType == BattleConstant.SkillStartPosType.Target && target.IsAlive()
            ? target.Transform.Position
            : GetStartPos(startPosType, selfTransform);
        LaunchBullet(start, target);
    }

    /// <summary>Heading of bullet <paramref name="i"/> of a fan aimed at <paramref name="theta0"/>, in the order of release.</summary>
    public static float GetFanHeading(float theta0, int count, float angle, BattleConstant.SkillAngleRotateDirection order, int i)
    {
        if (count < 2)
        {
            return theta0;
        }

        // An odd count starts half a step in, an even one a full step. Clockwise, 3 bullets over
        // 90 degrees sit at -30, 0 and 30 from the aim, and 4 over 80 at -20, 0, 20 and 40.
        // Anticlockwise mirrors the signs, and None begins at the aim: 3 over 90 gives 15, 45 and
        // 75.
        var step = angle / count;
        var k = count % 2 == 1 ? 0.5f : 1f;
        return order switch
        {
            BattleConstant.SkillAngleRotateDirection.Anticlockwise => theta0 + (angle / 2f) - (step * (k + i)),
            BattleConstant.SkillAngleRotateDirection.None => theta0 + (step * (k + i)),
            _ => theta0 - (angle / 2f) + (step * (k + i)),
        };
    }

    /// <summary>The ground heading of a direction: atan2(−z, x) in degrees, 0 for a vertical or zero direction.</summary>
    public static float GetHeading(Vector3 direction)
    {
        var ground = new Vector2(direction.X, direction.Z);
        if (ground.Length() < 1e-15f)
        {
            return 0f;
        }

        // Rounding can push the dot product slightly past 1, for which Acos would return NaN.
        var cos = Math.Clamp(Vector2.Dot(Vector2.Normalize(ground), Vector2.UnitX), -1f, 1f);
        var degrees = MathF.Acos(cos) * 180f / MathF.PI;
        // Acos only covers 0 to 180, so the sign comes from Z: (0, 0, -1) gives 90 and (0, 0, 1)
        // gives -90.
        return direction.Z <= 0f ? degrees : -degrees;
    }

    /// <summary>
    /// Inverse of GetHeading for ground directions, hence the negated sine: 90 gives (0, 0, -1).
    /// The result has unit length.
    /// </summary>
    public static Vector3 HeadingDirection(float heading)
    {
        var radians = heading % 360f * MathF.PI / 180f;
        return new Vector3(MathF.Cos(radians), 0f, -MathF.Sin(radians));
    }

    /// <summary>The flight direction of a heading tilted up by an elevation in degrees.</summary>
    public static Vector3 Elevate(Vector3 heading, float elevation)
    {
        // Straight up and down are handled apart because the tangent has no finite value there.
        if (elevation == -90f)
        {
            return -Vector3.UnitY;
        }

        if (elevation == 0f)
        {
            return heading;
        }

        if (elevation == 90f)
        {
            return Vector3.UnitY;
        }

        // For a unit heading the tangent is the rise over a ground length of 1: 45 degrees turns
        // (1, 0, 0) into (1, 1, 0), then normalised to about (0.71, 0.71, 0).
        return NormalizedOrZero(new Vector3(heading.X, MathF.Tan(elevation * 0.017453292f), heading.Z));
    }

    public void LaunchBullet(Vector3 startPos, Entity? target)
    {
        if (count <= 0)
        {
            Log.Error(CountError + ", " + SceneObject.Path);
            return;
        }

        if (interval < 0f)
        {
            Log.Error(IntervalError + ", " + SceneObject.Path);
            return;
        }

        var aim = AimDirection(target);
        var theta0 = GetHeading(aim);
        var ground = NormalizedOrZero(aim with { Y = 0f });
        var start = startPos + (ground * startOffset.X) + new Vector3(0f, startOffset.Y, 0f);
        // Everything leaves in this call, and angleRotateDirection is not read: the headings are
        // the clockwise set.
        if (interval == 0f || count == 1)
        {
            for (var i = 0; i < count; i++)
            {
                Release(GetFanHeading(theta0, count, angle, BattleConstant.SkillAngleRotateDirection.Clockwise, i), start, target);
            }

            return;
        }

        switch (angleRotateDirection)
        {
            case BattleConstant.SkillAngleRotateDirection.Clockwise:
            case BattleConstant.SkillAngleRotateDirection.Anticlockwise:
            case BattleConstant.SkillAngleRotateDirection.None:
                StartRoutine(InOrder(theta0, start, target));
                break;
            case BattleConstant.SkillAngleRotateDirection.Random:
                // This list is reused by every random launch, which is why the routine works from
                // its own copy: the next launch clears and refills it.
                randomDirectionAngleList ??= [];
                randomDirectionAngleList.Clear();
                for (var i = 0; i < count; i++)
                {
                    randomDirectionAngleList.Add(GetFanHeading(theta0, count, angle, BattleConstant.SkillAngleRotateDirection.Clockwise, i));
                }

                ListUtils.ShuffleList(randomDirectionAngleList);
                StartRoutine(InList(randomDirectionAngleList, start, target));
                break;
        }
    }

    /// <summary>Releases one heading of a fan; the timed launcher spawns its schedule here instead.</summary>
    protected virtual void Release(float heading, Vector3 start, Entity? target) => _ = FireBullet(bulletObj, heading, start + (HeadingDirection(heading) * radius), target, true);

    /// <summary>
    /// With no resource manager or no valid key there is nothing to load, so the wait ends at once
    /// and the launch goes on.
    /// </summary>
    protected virtual Task Preload() => ResManager.Instance is { } res && bulletObj.RuntimeKeyIsValid()
        ? res.LoadAssetInSceneTask<ObjectTemplate>(bulletObj).OrNone()
        : Task.CompletedTask;

    /// <summary>Takes, places and launches one bullet; a pool that gives nothing skips it.</summary>
    protected async Task FireBullet(AssetReference asset, float heading, Vector3 position, Entity? target, bool onRay)
    {
        // The launcher is captured before the wait below, so the skill data handed over later
        // comes from the same skill object.
        if (!asset.RuntimeKeyIsValid() || skillObj is not { } launcher)
        {
            return;
        }

        var key = asset.RuntimeKey;
        var copy = await PooledCopy.Take(key, EntityManager.EntityLayer, PoolCapacity);
        if (copy is null)
        {
            return;
        }

        // The copy stays inactive while it is moved and rescaled, so it becomes active only at its
        // final place and not where its last use left it.
        copy.SetActive(false);
        var u = HeadingDirection(heading);
        if (onRay && updateStartPosInInterval)
        {
            // Here the X offset follows this bullet's own heading, whereas LaunchBullet applies it
            // along the common aim.
            position = GetStartPos(startPosType, selfTransform) + (NormalizedOrZero(u with { Y = 0f }) * startOffset.X) + new Vector3(0f, startOffset.Y, 0f) + (u * radius);
        }

        copy.Transform.Position = position;
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        (copy.GetComponent<PoolItem>() ?? copy.AddComponent<PoolItem>()).InitPoolPath(key);
        // The owner is looked up after the wait because it may have gone meanwhile; the copy is
        // then returned to the pool instead of staying in the scene.
        if (copy.GetComponent<SkillObj>() is not { } bullet || launcher.OwnerEntity is not { } owner)
        {
            PooledCopy.HandBack(copy);
            return;
        }

        // The skill data goes in first, then the destination, and LaunchSkill comes last, so the
        // bullet starts with both set.
        bullet.InitSkill(owner, launcher.CurSkillGroupInfo, launcher.BuffInfo, launcher.EquipInfo, launcher.PropertyData);
        switch (endDirection)
        {
            case BattleConstant.LaunchEndDirection.MoveDir:
                bullet.InitTargetDir(Elevate(u, elevationAngle));
                break;
            case BattleConstant.LaunchEndDirection.Pos:
                // A target that died since the launch is replaced by the position the launcher
                // stored; the Entity case does likewise with the stored object.
                bullet.InitTargetPos(target.IsAlive() ? target!.Transform.Position : launcher.TargetPos);
                break;
            case BattleConstant.LaunchEndDirection.Entity:
                bullet.InitTargetGo(target.IsAlive() ? target!.SceneObject : launcher.TargetGo);
                break;
            case BattleConstant.LaunchEndDirection.SelfPos:
                bullet.InitTargetPos(Transform.Position);
                break;
        }

        bullet.LaunchSkill(null);
    }

    /// <summary>Launches once the bullet is loaded, unless the launcher went inactive meanwhile (back to its pool, even if taken out again).</summary>
    private async Task LaunchAfterPreload(Vector3? startPos)
    {
        var launch = activation;
        await Preload();
        // useByInteractive is tested after the load, so an interactive launcher still gets its
        // bullet preloaded.
        if (launch != activation || !IsActiveAndEnabled || useByInteractive)
        {
            return;
        }

        LaunchBullet(startPos ?? GetStartPos(startPosType, selfTransform), null);
    }

    /// <summary>
    /// Normalising a zero vector would give NaN, so very short vectors become zero, which callers
    /// can add or scale harmlessly.
    /// </summary>
    protected static Vector3 NormalizedOrZero(Vector3 v) => v.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(v);

    private IEnumerator InOrder(float theta0, Vector3 start, Entity? target)
    {
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                // The pause comes before every bullet but the first: 3 bullets at 0.2 leave at
                // about 0, 0.2 and 0.4 seconds of battle time. Aim and start stay as they were at
                // launch.
                yield return new WaitForSecondsInBattle(interval);
            }

            Release(GetFanHeading(theta0, count, angle, angleRotateDirection, i), start, target);
        }
    }

    /// <summary>Fires a copy of the shuffled headings, taken in the routine's first step so a stop hands it back.</summary>
    private IEnumerator InList(List<float> shuffled, Vector3 start, Entity? target)
    {
        var headings = ListPool<float>.Get();
        try
        {
            headings.AddRange(shuffled);
            for (var i = 0; i < headings.Count; i++)
            {
                if (i > 0)
                {
                    yield return new WaitForSecondsInBattle(interval);
                }

                Release(headings[i], start, target);
            }
        }
        finally
        {
            ListPool<float>.Release(headings);
        }
    }

    private Vector3 AimDirection(Entity? target)
    {
        var owner = skillObj?.OwnerEntity;
        switch (angleStartDirection)
        {
            case BattleConstant.SkillAngleStartDirection.None:
            case BattleConstant.SkillAngleStartDirection.Target:
                // Sources are tried in order: the living unit passed in, the launcher's target
                // object, its target position. With none of them, the launcher's stored direction
                // is used, or zero without a skill object.
                Vector3? point = target.IsAlive() ? target!.Transform.Position
                    : skillObj?.TargetGo is { } go && go.IsAlive() ? go.Transform.Position
                    : skillObj is { IsTargetPos: true } ? skillObj.TargetPos
                    : null;
                return point is { } p ? NormalizedOrZero(p - Transform.Position) : skillObj?.TargetDir ?? Vector3.Zero;
            case BattleConstant.SkillAngleStartDirection.MoveDir:
                return owner.IsAlive() && owner!.Control is { } control ? control.LastMoveDir : Vector3.Zero;
            case BattleConstant.SkillAngleStartDirection.MoveDirHorizontal:
                // Anything other than a right-facing live owner, including no owner or no control,
                // aims left.
                return owner.IsAlive() && owner!.Control is { IsRight: true } ? Vector3.UnitX : -Vector3.UnitX;
            default:
                // A zero aim gives heading 0, so the fan centres on +X and the X offset has no
                // effect.
                return Vector3.Zero;
        }
    }

    /// <summary>
    /// Target and Launch are read from the interacting pair, not from the launcher, so the start
    /// follows the units the effect acts on.
    /// </summary>
    private Vector3 InteractiveStartPos(InteractiveSkillData data) => startPosType switch
    {
        BattleConstant.SkillStartPosType.Target => data.Target.IsAlive() ? data.Target!.Transform.Position : Vector3.Zero,
        BattleConstant.SkillStartPosType.CurTransform => Transform.Position,
        BattleConstant.SkillStartPosType.Launch => data.Owner.IsAlive() ? data.Owner!.Transform.Position : Vector3.Zero,
        BattleConstant.SkillStartPosType.BuffLaunch or BattleConstant.SkillStartPosType.None or BattleConstant.SkillStartPosType.Owner => GetStartPos(startPosType, selfTransform),
        _ => Vector3.Zero,
    };
}
