using System.Collections;
using Base;
using Engine.Content;
using Engine.Core;
using Engine.Routines;
using Engine.Tasks;
using Game.Battle.Flow;
using Game.Battle.Skills;

namespace Game.Framework.Audio;

/// <summary>Plays its clip each time its object is shown, after an optional delay; what playing and stopping mean is the subclass's.</summary>
public abstract class PlayAudioOnEnable : Component
{
    public float delayTime;

    public AssetReference? audioRef;

    public bool isDisable;

    private Routine? delayRoutine;

    protected string Key => audioRef?.RuntimeKey ?? "";

    protected override void OnEnable()
    {
        isDisable = false;
        if (delayTime > 0)
        {
            delayRoutine = StartRoutine(DelayPlay());
        }
        else
        {
            PlayClip().Forget();
        }
    }

    protected override void OnDisable()
    {
        isDisable = true;
        StopRoutine(delayRoutine);
        delayRoutine = null;
        OnHidden();
    }

    /// <summary>Plays the clip; runs only with a valid clip reference and an audio manager.</summary>
    protected abstract Task Play(AudioManager audio, AssetReference clip);

    /// <summary>Runs when the object is hidden.</summary>
    protected abstract void OnHidden();

    private IEnumerator DelayPlay()
    {
        // Battle time while a battle exists, so a paused battle holds the sound back.
        yield return BattleManager.IsInstance ? BattleUtils.WaitForSecondsInBattle(delayTime) : new WaitForSeconds(delayTime);
        delayRoutine = null;
        if (!isDisable)
        {
            PlayClip().Forget();
        }
    }

    private Task PlayClip() =>
        audioRef is null || !audioRef.RuntimeKeyIsValid() || AudioManager.Instance is not { } audio
            ? Task.CompletedTask
            : Play(audio, audioRef);
}
