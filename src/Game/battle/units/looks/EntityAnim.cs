using Engine.Core;
using Engine.Rendering.Skeletons;
using Game.Battle.Flow;
using Game.Framework.Utils;

namespace Game.Battle.Units.Looks;

/// <summary>
/// The unit's skeletal view: plays animation slots (a running slot is not restarted and Dead holds until
/// cleared), temporary named animations, mirrors the view and pauses it with a counter that the battle
/// pause and control effects share.
/// </summary>
public sealed class EntityAnim : Component
{
    /// <summary>The remembered slot after a stop or clear.</summary>
    public const BattleConstant.AnimName NoAnim = (BattleConstant.AnimName)(-1);

    public Transform? viewTransform;
    public SkeletonView? skeleton;
    public List<SkeletonAnimConfig> skeletonAnimConfigList = [];

    private Dictionary<BattleConstant.AnimName, SkeletonAnimConfig>? skeletonAnimConfigMap;
    private BattleConstant.AnimName curAnimName = BattleConstant.AnimName.Idle;
    private bool isFilp;
    private int pauseAnimCount;
    private BattleManager? listenedBattle;
    private TrackEntry? tempTrack;
    private Action? tempCallback;
    private Action<TrackEntry>? onTempComplete;
    private int tempCallAt;
    private int tempCompletions;

    public SkeletonView? Skeleton => skeleton;

    public BattleConstant.AnimName CurAnimName => curAnimName;

    public int PauseAnimCount => pauseAnimCount;

    public bool IsFlip => isFilp;

    public SkeletonAnimConfig? GetSkeletonAnimConfig(BattleConstant.AnimName name)
    {
        skeletonAnimConfigMap ??= skeletonAnimConfigList.ToDictionary(static row => row.animName);
        return skeletonAnimConfigMap.GetValueOrDefault(name);
    }

    public TrackEntry? PlayAnim(BattleConstant.AnimName name, bool loop)
    {
        if (name == curAnimName || curAnimName == BattleConstant.AnimName.Dead)
        {
            return null;
        }

        curAnimName = name;
        if (GetSkeletonAnimConfig(name) is not { } row || skeleton is null)
        {
            return null;
        }

        var track = skeleton.State.SetAnimation(0, row.skeletonAnim, loop);
        if (track is not null)
        {
            track.TimeScale = row.animTimeScale;
        }

        return track;
    }

    /// <summary>A named animation; the callback runs at every completion of its track.</summary>
    public TrackEntry? PlayTempAnim(string anim, float speed, bool loop, Action? callback) =>
        PlayTemp(anim, speed, loop, 1, callback);

    /// <summary>
    /// A named animation played <paramref name="loopCount"/> times (-1 for ever); the callback runs when the
    /// count is reached and at each further loop of a looping one, never for -1.
    /// </summary>
    public TrackEntry? PlayTempAnim(string anim, float speed, int loopCount, Action? callback) =>
        PlayTemp(anim, speed, loopCount == -1 || loopCount > 1, loopCount, callback);

    // One temporary animation plays at a time, so its callback and count live here and one cached handler serves
    // every play: an attack allocates no closure.
    private TrackEntry? PlayTemp(string anim, float speed, bool loop, int callAt, Action? callback)
    {
        if (curAnimName == BattleConstant.AnimName.Dead)
        {
            return null;
        }

        curAnimName = BattleConstant.AnimName.TempAnim;
        var track = skeleton?.State.SetAnimation(0, anim, loop);
        if (track is null)
        {
            return null;
        }

        track.TimeScale = speed;
        tempTrack = track;
        tempCallback = callback;
        tempCallAt = callAt;
        tempCompletions = 0;
        if (callback is not null)
        {
            track.Complete += onTempComplete ??= OnTempComplete;
        }

        return track;
    }

    private void OnTempComplete(TrackEntry track)
    {
        if (track != tempTrack)
        {
            return;
        }

        tempCompletions++;
        if (tempCallAt < 0 || tempCompletions < tempCallAt)
        {
            return;
        }

        tempCallback?.Invoke();
    }

    public void StopAllAnim()
    {
        if (skeleton.IsAlive())
        {
            skeleton.State.ClearTracks();
        }

        curAnimName = NoAnim;
    }

    public void ResetPose() => skeleton?.SetToSetupPose();

    public void ClearAnimName() => curAnimName = NoAnim;

    public void SetFlip(bool isRight)
    {
        if (isRight == isFilp)
        {
            return;
        }

        isFilp = isRight;
        // The view also carries the unit's size (its size node), so a turn flips the sign and keeps the size.
        if (viewTransform is not null)
        {
            var scale = viewTransform.LocalScale;
            var width = MathF.Abs(scale.X);
            viewTransform.LocalScale = scale with { X = isRight ? -width : width };
        }
    }

    public void PauseAnim()
    {
        pauseAnimCount++;
        if (pauseAnimCount > 0 && skeleton is not null)
        {
            skeleton.State.TimeScale = 0f;
        }
    }

    public void ResumeAnim()
    {
        pauseAnimCount--;
        if (pauseAnimCount >= 1)
        {
            return;
        }

        pauseAnimCount = 0;
        if (skeleton is not null)
        {
            skeleton.State.TimeScale = 1f;
        }
    }

    public void InitSkeletonAsset(SkeletonData asset, string? skin)
    {
        if (skeleton is null)
        {
            return;
        }

        SkeletalAnimUtils.InitSkeletonWithAsset(skeleton, asset, skin);
        PlayAnim(BattleConstant.AnimName.Idle, true);
    }

    protected override void OnEnable()
    {
        if (BattleManager.IsInstance)
        {
            listenedBattle = BattleManager.Instance!;
            listenedBattle.OnPlayingStateChange.AddListener(OnPlayingStateChange);
        }
    }

    protected override void OnDisable()
    {
        if (listenedBattle.IsAlive())
        {
            listenedBattle.OnPlayingStateChange.RemoveListener(OnPlayingStateChange);
        }

        listenedBattle = null;
    }

    private void OnPlayingStateChange(bool playing)
    {
        if (playing)
        {
            ResumeAnim();
        }
        else
        {
            PauseAnim();
        }
    }

    /// <summary>Which animation of the skeleton plays a slot, and at what speed.</summary>
    public sealed class SkeletonAnimConfig
    {
        public BattleConstant.AnimName animName;
        public string skeletonAnim = "";
        public float animTimeScale = 1f;
    }
}
