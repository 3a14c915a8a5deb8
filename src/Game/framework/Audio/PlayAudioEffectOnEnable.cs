using System.Collections;
using Base;
using Engine.Content;
using Engine.Core;
using Engine.Routines;
using Engine.Tasks;

namespace Game.Framework.Audio;

/// <summary>Plays an effect each time its object is shown, after an optional delay; optionally stops it when hidden.</summary>
public sealed class PlayAudioEffectOnEnable : Component
{
    public float delayTime;

    public float volume = 1;

    public bool loop;

    public bool stopEffectOnDisable;

    public AssetReference? audioRef;

    public int inPlayEffect = -1;

    public bool isDisable;

    private Routine? delayRoutine;

    protected override void OnEnable()
    {
        isDisable = false;
        if (delayTime > 0)
        {
            delayRoutine = StartRoutine(DelayPlay());
        }
        else
        {
            PlayAudio().Forget();
        }
    }

    protected override void OnDisable()
    {
        isDisable = true;
        StopRoutine(delayRoutine);
        delayRoutine = null;
        if (stopEffectOnDisable && inPlayEffect >= 0)
        {
            if (AudioManager.IsInstance)
            {
                AudioManager.Instance!.StopEffect(inPlayEffect);
            }

            inPlayEffect = -1;
        }
    }

    private IEnumerator DelayPlay()
    {
        yield return new WaitForSeconds(delayTime);
        delayRoutine = null;
        if (!isDisable)
        {
            PlayAudio().Forget();
        }
    }

    private async Task PlayAudio()
    {
        if (audioRef is null || !audioRef.RuntimeKeyIsValid() || AudioManager.Instance is not { } audio)
        {
            return;
        }

        var id = await audio.PlayEffect(audioRef, volume, loop);
        inPlayEffect = id;
        if (isDisable && id >= 0 && stopEffectOnDisable)
        {
            audio.StopEffect(id);
            inPlayEffect = -1;
        }
    }
}
