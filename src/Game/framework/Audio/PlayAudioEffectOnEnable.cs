/*
 * Starts an effect through the audio manager when shown and remembers its id, so that hiding the
 * object can stop that one effect.
 */
using Base;
using Engine.Content;

namespace Game.Framework.Audio;

/// <summary>Plays an effect each time its object is shown, after an optional delay; optionally stops it when hidden.</summary>
public sealed class PlayAudioEffectOnEnable : PlayAudioOnEnable
{
    public float volume = 1;

    public bool loop;

    public bool stopEffectOnDisable;

    public int inPlayEffect = -1;

    protected override async Task Play(AudioManager audio, AssetReference clip)
    {
        var id = await audio.PlayEffect(clip, volume, loop);
        inPlayEffect = id;
        // If the object was hidden while the clip loaded, OnHidden ran before this id was known,
        // so the stop is made here.
        if (isDisable && id >= 0 && stopEffectOnDisable)
        {
            audio.StopEffect(id);
            inPlayEffect = -1;
        }
    }

    protected override void OnHidden()
    {
        if (!stopEffectOnDisable || inPlayEffect < 0)
        {
            return;
        }

        if (AudioManager.IsInstance)
        {
            AudioManager.Instance!.StopEffect(inPlayEffect);
        }

        inPlayEffect = -1;
    }
}
