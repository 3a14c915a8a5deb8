/*
 * Checks audio sources frame by frame, without real sound output, and the sounds that WorldKit
 * installs as content. The playback tests put an AudioSource on a scene object, move time on with
 * Tick and read the playing state. To see what reaches the output, one test swaps the device of
 * the audio system for a RecordingDevice, which writes the calls it gets into a journal in order.
 * The last test loads generated clips by key and by label and checks their length and loudness.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Tests.Support;
using Engine.Tweens;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The clip is silent, with 100 samples for each second, so 0.5 s makes 50 samples. Only its
    /// length and name matter to the tests.
    /// </summary>
    private static AudioClip Beep(float seconds) => new("Beep", 100, new float[(int)(seconds * 100)]);

    private static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>Playing state after frames of 0.1 s for a 0.5 s clip.</summary>
    public static TheoryData<bool, string, int, bool> Playing => new()
    {
        { false, "play", 2, true },
        { false, "play", 6, false },
        { true, "play", 30, true },
        { false, "stop", 1, false },
        { false, "pause", 20, false },
        { false, "pause and resume", 2, true },
        { false, "disable", 1, false },
        { false, "none", 1, false },
    };

    [Theory]
    [MemberData(nameof(Playing))]
    public void A_source_plays_for_its_clip_length_unless_it_loops_stops_or_pauses(bool loop, string action, int frames, bool expected)
    {
        using var test = new TestEngine();
        var source = Source(Beep(0.5f), loop);
        if (action != "none")
        {
            source.Play();
        }

        // These two frames run before the action and count towards the total. With "play", 2 more
        // frames make 0.4 s, still inside the 0.5 s clip, and 6 more make 0.8 s, past its end.
        test.Tick(2);
        switch (action)
        {
            case "stop":
                source.Stop();
                break;
            case "pause":
                source.Pause();
                break;
            case "pause and resume":
                source.Pause();
                // Ten paused frames would outlast the clip if they counted. The source has to be
                // still playing after the last two frames because only 0.4 s were really played.
                test.Tick(10);
                source.UnPause();
                break;
            case "disable":
                source.Enabled = false;
                break;
        }

        test.Tick(frames);

        Assert.Equal(expected, source.IsPlaying);
    }

    [Fact]
    public void Sources_drive_the_device_and_a_volume_tween_reaches_it()
    {
        using var test = new TestEngine();
        var device = new RecordingDevice();
        AudioSystem.Of(test.Engine).Device = device;
        AudioSystem.Of(test.Engine).MasterVolume = 0.5f;
        var music = Source(Beep(4f), loop: true);
        music.PlayOnAwake = true;
        // PlayOnAwake is set after the component was added, so the source is switched off and on
        // again to make it start by itself.
        music.Enabled = false;
        music.Enabled = true;

        music.TweenVolume(0f, 0.5f);
        // Six frames are 0.6 s, which takes the 0.5 s tween to its end at volume 0, while the 4 s
        // clip plays on.
        test.Tick(6);
        Assert.Equal(0.6f, music.Time, 3);
        music.PlayOneShot(Beep(0.1f), 2f);
        music.Stop();

        // The source's own volume of 1 times the master volume of 0.5 gives 0.5. This play is the
        // first journal entry, so its voice is number 1, the one the later entries name.
        Assert.Equal("play Beep 0.5 loop", device.Journal[0]);
        Assert.Equal("volume 1 0", device.Journal[^3]);
        // The one-shot is scaled by the source's volume, which the tween has left at 0, so even a
        // factor of 2 gives 0. Stop then ends only voice 1.
        Assert.Equal("play Beep 0 once", device.Journal[^2]);
        Assert.Equal("stop 1", device.Journal[^1]);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public async Task The_generated_sounds_load_by_key_with_their_labels()
    {
        using var test = new TestEngine();
        WorldKit.Install(test.Engine);

        var music = test.Engine.Content.LoadAssetAsync<AudioClip>(GeneratedSounds.CampMusic);
        var effects = test.Engine.Content.LoadAssetsAsync<AudioClip>("Effect");
        test.Tick();

        var loop = await music.Task;
        Assert.InRange(loop.Duration, 15f, 25f);
        Assert.All(loop.Samples, s => Assert.InRange(s, -1f, 1f));
        var all = await effects.Task;
        Assert.Equal(GeneratedSounds.EffectKeys.Count, all.Count);
        Assert.All(all, clip => Assert.InRange(clip.Duration, 0.05f, 1f));
        // A clip needs at least one sample above 0.3 in size, which rules out silent output that
        // the range checks would let through.
        Assert.All(all, clip => Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.3f));
    }

    private sealed class RecordingDevice : IAudioDevice
    {
        public List<string> Journal { get; } = [];

        public string Name => "recording";

        public int Play(AudioClip clip, float volume, bool loop)
        {
            Journal.Add($"play {clip.Name} {volume:0.##} {(loop ? "loop" : "once")}");
            // The journal length after adding serves as the voice number, so it starts at 1 and
            // differs for each play.
            return Journal.Count;
        }

        public void Stop(int voice) => Journal.Add($"stop {voice}");

        public void SetVolume(int voice, float volume) => Journal.Add($"volume {voice} {volume:0.##}");

        public void Pause(int voice) => Journal.Add($"pause {voice}");

        public void Resume(int voice) => Journal.Add($"resume {voice}");

        public void Update()
        {
        }
    }
}
