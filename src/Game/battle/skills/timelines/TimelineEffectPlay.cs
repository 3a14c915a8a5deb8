using System.Collections;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Tasks;
using Game.Battle.Flow;
using Game.Battle.Skills.Projectiles;
using Game.Battle.Units;
using Game.Data.Sets;
using Game.Data.Units;
using Game.Data.Units.Timelines;
using Game.Framework.Pools;

namespace Game.Battle.Skills.Timelines;

/// <summary>
/// Plays one effect timeline at a time on battle time and at a speed: each clip starts at its start time over
/// the speed. The end callback (the launch's end) runs when the final animation clip completes, or, without
/// animation clips, once every clip has started. A timeline that cannot reach that point ends the launch then,
/// and so does one whose object is disabled first: a launch always ends, once.
/// </summary>
public sealed class TimelineEffectPlay : Component
{
    public const int EffectPoolCapacity = 100;

    private static readonly Comparison<TimelineClipConfigElement> ByStartTime = static (a, b) => a.startTime.CompareTo(b.startTime);

    public Entity? ownerEntity;

    private readonly Action finalAnimEnded;
    private ObjectBindingManager? bindManager;
    private ClipSteps steps;
    private Routine? inPlayRoutine;
    private Routine? lastRoutine;
    private Action? pendingEndCallback;
    private SkillObj? pendingSkillObj;
    private Action? armedEndCallback;
    private bool armedEnded;

    private string? loadedKey;
    private TimelineEffectConfig? loadedConfig;

    public bool IsTimelineEnd { get; private set; }

    public TimelineEffectConfig? InPlayTimelineConfig { get; private set; }

    public TimelineEffectPlay()
    {
        finalAnimEnded = OnFinalAnimEnded;
        steps = new ClipSteps(this);
    }

    public bool IsPlaying => inPlayRoutine is { IsRunning: true };

    /// <summary>
    /// Plays the timeline of a key. A skill plays its timeline again and again: the config loaded for the last play is
    /// used at once, so a repeated launch neither waits a frame nor makes a task (the battle scene's scope holds the
    /// config as long as this object).
    /// </summary>
    public Task PlayEffect(SkillObj? skillObj, string key, float speed, Action? callback)
    {
        if (key != loadedKey || loadedConfig is not { } config)
        {
            return LoadAndPlay(skillObj, key, speed, callback);
        }

        // As from an async method: a fault goes into the task, not to the caller.
        try
        {
            PlayLoaded(skillObj, key, config, speed, callback);
            return Task.CompletedTask;
        }
        catch (Exception exception)
        {
            return Task.FromException(exception);
        }
    }

    public void PlayEffect(SkillObj? skillObj, TimelineEffectConfig config, float speed, Action? callback)
    {
        StopRoutine(skillObj);
        InPlayTimelineConfig = config;
        if (!(speed > 0f) || float.IsInfinity(speed))
        {
            speed = 1f;
        }

        if (!SceneObject.ActiveInHierarchy)
        {
            IsTimelineEnd = true;
            callback?.Invoke();
            return;
        }

        pendingEndCallback = callback;
        pendingSkillObj = skillObj;
        if (steps.IsStepping)
        {
            // Relaunched from one of its own clips: the old steps finish that step and are then let go.
            steps = new ClipSteps(this);
        }

        steps.Begin(skillObj, config, speed);
        inPlayRoutine = lastRoutine = RestartRoutine(lastRoutine, steps);
    }

    private async Task LoadAndPlay(SkillObj? skillObj, string key, float speed, Action? callback)
    {
        TimelineEffectConfig? config = null;
        if (ConfigManager.Instance is { } configs)
        {
            config = await configs.LoadConfigInScene<TimelineEffectConfig>(key).OrNone();
            (loadedKey, loadedConfig) = (key, config);
        }

        PlayLoaded(skillObj, key, config, speed, callback);
    }

    private void PlayLoaded(SkillObj? skillObj, string key, TimelineEffectConfig? config, float speed, Action? callback)
    {
        if (config is null)
        {
            Log.Error("Effect Config 不存在, " + key);
            callback?.Invoke();
            return;
        }

        if (!this.IsAlive())
        {
            callback?.Invoke();
            return;
        }

        PlayEffect(skillObj, config, speed, callback);
    }

    /// <summary>Stops the timeline and applies every object switch of it at once, in authored order.</summary>
    public void StopEffect()
    {
        StopRoutine(null);
        if (IsTimelineEnd || InPlayTimelineConfig is not { } config)
        {
            return;
        }

        for (var i = 0; i < config.clipList.Count; i++)
        {
            ActiveClipConfig(null, config.clipList[i], 1f, false, null).Forget();
        }
    }

    public void InitOwnerEntity(Entity? entity) => ownerEntity = entity;

    /// <summary>The attach point of a name on the owner unit (isEntity) or on this object; empty names the transform itself.</summary>
    public Transform? GetBindingTransform(string? bindName, bool isEntity)
    {
        if (isEntity)
        {
            if (!ownerEntity.IsAlive())
            {
                return null;
            }

            if (string.IsNullOrEmpty(bindName))
            {
                return ownerEntity.Transform;
            }

            return ownerEntity.BindingManager is { } unitBindings ? unitBindings.GetBindingGo(bindName) : ownerEntity.Transform;
        }

        if (string.IsNullOrEmpty(bindName))
        {
            return Transform;
        }

        return bindManager is not null ? bindManager.GetBindingGo(bindName) : Transform;
    }

    /// <summary>
    /// Starts one clip; only effect and sound clips wait for a load, the others are done at once, and a fault of theirs
    /// goes into the task as from an async method.
    /// </summary>
    public Task ActiveClipConfig(SkillObj? skillObj, TimelineClipConfigElement clip, float speed, bool isPlay, Action? callback)
    {
        switch (clip)
        {
            case TimelineClipRefObjectConfigElement refObject when isPlay:
                return ShowObject(refObject, speed);
            case TimelineClipRefAudioClipConfigElement audio when isPlay:
                return PlaySound(skillObj, audio);
        }

        try
        {
            StartAtOnce(clip, speed, isPlay, callback);
            return Task.CompletedTask;
        }
        catch (Exception exception)
        {
            return Task.FromException(exception);
        }
    }

    private void StartAtOnce(TimelineClipConfigElement clip, float speed, bool isPlay, Action? callback)
    {
        switch (clip)
        {
            case TimelineClipObjectActiveConfigElement objectActive:
                if (!string.IsNullOrEmpty(objectActive.bindName) && GetBindingTransform(objectActive.bindName, objectActive.isEntity) is { } target)
                {
                    target.SceneObject.SetActive(objectActive.active);
                }

                break;
            case TimelineClipAnimChangeConfigElement anim when isPlay:
                // A unit that cannot play the animation ends the launch at once instead of never.
                if (ownerEntity?.Anim is not { } entityAnim || entityAnim.PlayTempAnim(anim.changeAnimName, speed, anim.loopCount, callback) is null)
                {
                    callback?.Invoke();
                }

                break;
        }
    }

    protected override void Awake()
    {
        ownerEntity ??= GetComponent<Entity>();
        bindManager = GetComponent<ObjectBindingManager>();
    }

    protected override void OnDisable()
    {
        inPlayRoutine = null;
        var callback = pendingEndCallback;
        pendingEndCallback = null;
        pendingSkillObj = null;
        callback?.Invoke();
    }

    // Stops the running routine; a launch it would have ended ends now, unless the same skill object is relaunching.
    private void StopRoutine(SkillObj? next)
    {
        StopRoutine(inPlayRoutine);
        inPlayRoutine = null;
        var callback = pendingEndCallback;
        var skillObj = pendingSkillObj;
        pendingEndCallback = null;
        pendingSkillObj = null;
        if (callback is not null && (next is null || next != skillObj))
        {
            callback();
        }
    }

    // A clip that is due starts; the final animation clip's first completion ends the launch, and until it does a stop
    // or a disable still may, once.
    private void StartClip(SkillObj? skillObj, TimelineClipConfigElement clip, float speed, bool isFinalAnim)
    {
        Action? clipCallback = null;
        if (isFinalAnim && pendingEndCallback is { } callback)
        {
            if (callback != finalAnimEnded)
            {
                armedEndCallback = callback;
                armedEnded = false;
                pendingEndCallback = finalAnimEnded;
            }

            clipCallback = finalAnimEnded;
        }

        ActiveClipConfig(skillObj, clip, speed, true, clipCallback).Forget();
    }

    private void OnFinalAnimEnded()
    {
        if (!armedEnded)
        {
            armedEnded = true;
            armedEndCallback?.Invoke();
        }
    }

    private void EndPlay(bool endsLaunch)
    {
        inPlayRoutine = null;
        IsTimelineEnd = true;
        if (endsLaunch)
        {
            var callback = pendingEndCallback;
            pendingEndCallback = null;
            pendingSkillObj = null;
            callback?.Invoke();
        }
    }

    private async Task ShowObject(TimelineClipRefObjectConfigElement clip, float speed)
    {
        if (!clip.refAsset.RuntimeKeyIsValid())
        {
            Log.Error("未找到 TimelineClip 引用的资源");
            return;
        }

        var key = clip.refAsset.RuntimeKey;
        var parent = GetBindingTransform(clip.bindName, clip.isEntity);
        if (await PooledCopy.Take(key, parent?.SceneObject, EffectPoolCapacity) is not { } copy)
        {
            return;
        }

        copy.SetActive(true);
        copy.GetComponent<ChangeParticleSpeed>()?.ChangeSpeed(speed);
        (copy.GetComponent<PoolItem>() ?? copy.AddComponent<PoolItem>()).InitPoolPath(key);
    }

    private static async Task PlaySound(SkillObj? skillObj, TimelineClipRefAudioClipConfigElement clip)
    {
        if (!clip.refAsset.RuntimeKeyIsValid() || AudioManager.Instance is not { } audio)
        {
            return;
        }

        await audio.PlayEffect(clip.refAsset, clip.volume > 0f ? clip.volume : SkillVolume(skillObj), false);
    }

    private static float SkillVolume(SkillObj? skillObj)
    {
        var settings = BattleConfigManager.IsInstance ? BattleConfigManager.Instance!.AudioCommonConfig : null;
        if (settings is null)
        {
            return 1f;
        }

        return skillObj?.CurSkillGroupInfo?.LaunchRule switch
        {
            BattleConstant.SkillLaunchRule.AwakenEnergy => settings.awakenEnergySkillVolume,
            BattleConstant.SkillLaunchRule.Energy => settings.energySkillVolume,
            BattleConstant.SkillLaunchRule.NormalAtk => settings.normalSkillVolume,
            _ => 1f,
        };
    }

    /// <summary>
    /// One play of a timeline, stepped by the player's routine once a frame: its first step starts the clips due at
    /// once, each later step those due since, and the step after the last clip (or the owner's death) ends the play.
    /// The player keeps one and starts it again for each play, so a launch allocates nothing.
    /// </summary>
    private sealed class ClipSteps(TimelineEffectPlay player) : IEnumerator, IDisposable
    {
        private readonly List<TimelineClipConfigElement> clips = [];
        private SkillObj? skillObj;
        private TimelineClipConfigElement? finalAnim;
        private float speed;
        private float start;
        private int next;
        private bool begun;

        public bool IsStepping { get; private set; }

        public object? Current => null;

        public void Begin(SkillObj? launching, TimelineEffectConfig config, float playSpeed)
        {
            clips.Clear();
            clips.AddRange(config.clipList);
            skillObj = launching;
            speed = playSpeed;
            begun = false;
        }

        public bool MoveNext()
        {
            IsStepping = true;
            try
            {
                return Step();
            }
            finally
            {
                IsStepping = false;
            }
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            clips.Clear();
            skillObj = null;
            finalAnim = null;
        }

        private bool Step()
        {
            if (!begun)
            {
                BeginPlay();
            }

            if (next < clips.Count && !(player.ownerEntity is { } owner && owner.IsDead))
            {
                var elapsed = BattleManager.CurrentBattleTime - start;
                while (next < clips.Count && clips[next].startTime / speed <= elapsed)
                {
                    var clip = clips[next++];
                    player.StartClip(skillObj, clip, speed, clip == finalAnim);
                }

                return true;
            }

            var endsLaunch = finalAnim is null || next < clips.Count;
            Dispose();
            player.EndPlay(endsLaunch);
            return false;
        }

        private void BeginPlay()
        {
            begun = true;
            clips.Sort(ByStartTime);
            start = BattleManager.CurrentBattleTime;
            finalAnim = null;
            for (var i = clips.Count - 1; i >= 0 && finalAnim is null; i--)
            {
                finalAnim = clips[i] as TimelineClipAnimChangeConfigElement;
            }

            player.IsTimelineEnd = false;
            next = 0;
        }
    }
}
