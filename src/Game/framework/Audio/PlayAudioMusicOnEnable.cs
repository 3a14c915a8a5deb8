using System.Collections;
using Base;
using Engine.Content;
using Engine.Core;
using Engine.Routines;
using Engine.Tasks;

namespace Game.Framework.Audio;

/// <summary>Plays a music track while its object is shown (optionally stopping the others first); optionally stops it when hidden.</summary>
public sealed class PlayAudioMusicOnEnable : Component
{
    public float delayTime;

    public float fadeInDuration = 2;

    public bool stopOnDisable;

    public float fadeOutDuration;

    public bool stopOtherBGM;

    public AssetReference? audioRef;

    public bool isDisable;

    private Routine? delayRoutine;

    private string Key => audioRef?.RuntimeKey ?? "";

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
        if (stopOnDisable && AudioManager.IsInstance)
        {
            AudioManager.Instance!.StopMusic(Key, fadeOutDuration);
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

        await audio.PlayMusic(audioRef, stopOtherBGM, fadeInDuration, false);
        if (isDisable && stopOnDisable)
        {
            audio.StopMusic(Key, fadeOutDuration);
        }
    }
}
