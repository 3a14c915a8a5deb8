using Base;
using Engine.Content;

namespace Game.Framework.Audio;

/// <summary>Plays a music track while its object is shown (optionally stopping the others first); optionally stops it when hidden.</summary>
public sealed class PlayAudioMusicOnEnable : PlayAudioOnEnable
{
    public float fadeInDuration = 2;

    public bool stopOnDisable;

    public float fadeOutDuration;

    public bool stopOtherBGM;

    protected override async Task Play(AudioManager audio, AssetReference clip)
    {
        await audio.PlayMusic(clip, stopOtherBGM, fadeInDuration, false);
        if (isDisable && stopOnDisable)
        {
            audio.StopMusic(Key, fadeOutDuration);
        }
    }

    protected override void OnHidden()
    {
        if (stopOnDisable && AudioManager.IsInstance)
        {
            AudioManager.Instance!.StopMusic(Key, fadeOutDuration);
        }
    }
}
