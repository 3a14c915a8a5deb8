/*
 * Plays a short animation whose events call PlayAudio by name on a component beside the animator,
 * then looks at the AudioSources under the AudioManager's object to learn which clips sound and
 * how loud. The three events cover a doubled name with zero volume, a name with no config and a
 * plain half-volume entry. A log sink added before the actor wakes catches the warning about the
 * doubled name.
 */
using Base;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;
using Game.Lobby.Camp.Grounds;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Stages;

/// <summary>Sounds named by animation events on the stages.</summary>
public sealed class StageSoundTests
{
    [Fact]
    public void Animation_events_play_their_named_sounds_a_zero_volume_plays_full_and_a_duplicate_name_keeps_the_first()
    {
        using var f = new FrameworkFixture();
        Game.Data.GameContent.Install(f.Host.Engine);
        var log = new MemoryLogSink();
        f.Host.Engine.Logger.AddSink(log);
        _ = AudioManager.Instance;
        var actor = new SceneObject("Actor");
        actor.SetActive(false);
        var sounds = actor.AddComponent<PlayAudioAnimEventReceive>();
        sounds.audioConfigs.Add(new() { effectName = "open", audioClip = new AssetReference(GeneratedSounds.ChestOpen), volume = 0 });
        // Same name with another clip, so the name of the playing clip tells which entry was used.
        sounds.audioConfigs.Add(new() { effectName = "open", audioClip = new AssetReference(GeneratedSounds.Hit), volume = 1 });
        sounds.audioConfigs.Add(new() { effectName = "quiet", audioClip = new AssetReference(GeneratedSounds.Coin), volume = 0.5f });
        var animator = actor.AddComponent<Animator>();
        animator.Controller = new AnimatorController
        {
            States =
            [
                new AnimatorStateDefinition
                {
                    Name = "Act", Length = 0.5f,
                    Events =
                    [
                        new() { Time = 0.1f, Function = nameof(PlayAudioAnimEventReceive.PlayAudio), StringParameter = "open" },
                        new() { Time = 0.2f, Function = nameof(PlayAudioAnimEventReceive.PlayAudio), StringParameter = "unlisted" },
                        new() { Time = 0.3f, Function = nameof(PlayAudioAnimEventReceive.PlayAudio), StringParameter = "quiet" },
                    ],
                },
            ],
        };
        actor.SetActive(true);
        f.Seconds(0.4f);

        // ToDictionary throws on a repeated key, so a clip sounding from two sources fails the
        // test as well.
        var playing = AudioManager.Instance!.SceneObject.GetComponentsInChildren<AudioSource>()
            .Where(s => s.Clip is not null && s.IsPlaying).ToDictionary(s => s.Clip!.Name, s => s.Volume);
        Assert.Equal(2, playing.Count);
        var open = Assert.Single(playing, p => p.Key.Contains("ChestOpen")).Value;
        var quiet = Assert.Single(playing, p => p.Key.Contains("Coin")).Value;
        // A ratio cancels any volume factor both sources share: 0.5 / 1 gives 0.5 when the zero is
        // read as full volume.
        Assert.Equal(0.5f, quiet / open, 3);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("effect open is listed twice"));
    }
}
