/*
 * Exercises music, sound effects, stored audio settings and the two components that play audio
 * when their object is shown. AudioFixture supplies a headless engine with registered clips and
 * two empty scenes, and its helpers await a play or advance the engine's time. Nothing moves
 * unless the host ticks or awaits, so a test can act while a clip is still loading or a fade is
 * still running. Results are read from the audio sources, the pool's idle count, the list of
 * wanted music and the stored preference text.
 */
using Base;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Storage;
using Engine.Testing;
using Game.Framework.Audio;

namespace Game.Tests.Framework;

public class AudioTests
{
    private const string Camp = "Assets/Audio/Camp.wav";
    private const string Battle = "Assets/Audio/Battle.wav";
    private const string Hit = "Assets/Audio/Hit.wav";
    private const string Loop = "Assets/Audio/Rain.wav";

    /// <summary>A headless engine whose clips are made anew on every load, so a test can tell a kept clip from a reloaded one.</summary>
    private sealed class AudioFixture : IDisposable
    {
        /// <summary>
        /// Host is set by its property initializer, which runs before this body, so the engine is
        /// already there for the registrations and the preferences.
        /// </summary>
        public AudioFixture(string? storedSettings = null)
        {
            Register(Camp, 30);
            Register(Battle, 30);
            Register(Loop, 1);
            // Half a second, so that a one-shot effect is over within the single second that
            // several tests let pass.
            Register(Hit, 0.5f);
            // Separate keys let many effects start together, since one key is limited in how often
            // it may play.
            for (var i = 0; i < 40; i++)
            {
                Register(EffectKey(i), 0.5f);
            }

            if (storedSettings is not null)
            {
                // Written before the fixture touches Audio, so that the settings are in place when
                // a test first asks for the manager.
                PlayerPrefs.SetString(AudioManager.AudioSettingStoreKey, storedSettings);
            }

            Host.Engine.Scenes.Register("SceneA", _ => { });
            Host.Engine.Scenes.Register("SceneB", _ => { });
        }

        public HeadlessEngine Host { get; } = new();

        public AudioManager Audio => AudioManager.Instance!;

        public static string EffectKey(int i) => $"Assets/Audio/Effect{i}.wav";

        /// <summary>
        /// Counts sixty ticks to the second, so 1.2 seconds are 72 ticks. Rounding keeps a float
        /// product just below a whole number from losing a tick.
        /// </summary>
        public void Seconds(float seconds) => Host.Tick((int)MathF.Round(seconds * 60));

        /// <summary>
        /// Gives the id of the effect, or -1 if it did not play.
        /// </summary>
        public int Effect(string key, bool loop = false) => Host.Await(Audio.PlayEffect(key, 1, loop));

        /// <summary>
        /// Without a fade the track is at its final volume at once. The source is expected to
        /// exist, so this is for use while music is switched on.
        /// </summary>
        public AudioSource Music(string key, float fadeIn = 0, bool stopOthers = false)
        {
            Host.Await(Audio.PlayMusic(key, stopOthers, fadeIn));
            return Audio.GetPlayingMusicSource(key)!;
        }

        public void Load(string scene)
        {
            Host.Engine.Scenes.LoadAsync(scene, LoadSceneMode.Single);
            Host.Tick(4);
        }

        /// <summary>
        /// Loads through the root scope, which then holds the clip too; a test that studies who
        /// else keeps it has to release this hold first.
        /// </summary>
        public AudioClip LoadedClip(string key) => Host.Await(ResManager.Instance!.LoadAssetInRootTask<AudioClip>(key))!;

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// The clip has 100 samples for each second, so half a second gives 50 samples.
        /// </summary>
        private void Register(string key, float seconds) =>
            Host.Engine.Content.Register(key, () => new AudioClip(key, 100, new float[(int)(seconds * 100)]));
    }

    /// <summary>
    /// The percentages multiply: 50 and 80 give 0.5 × 0.8 = 0.4.
    /// </summary>
    [Theory]
    [InlineData(50, 80, true, true, 0.4f)]
    [InlineData(100, 100, true, true, 1f)]
    [InlineData(0, 100, true, true, 0f)]
    [InlineData(100, 30, true, true, 0.3f)]
    public void A_playing_track_plays_at_all_times_music_volume(int all, int music, bool allOn, bool musicOn, float expected)
    {
        using var f = new AudioFixture();
        f.Audio.SetAudioTypeVolume(AudioSettingType.All, all);
        f.Audio.SetAudioTypeVolume(AudioSettingType.Music, music);
        f.Audio.SetAudioTypeOn(AudioSettingType.All, allOn);
        f.Audio.SetAudioTypeOn(AudioSettingType.Music, musicOn);

        var source = f.Music(Camp);

        Assert.Equal(expected, source.Volume, 4);
        Assert.Equal(expected, f.Audio.AudioSettingSave.GetMusicFinalVolume(), 4);
    }

    [Fact]
    public void A_volume_change_reaches_playing_music_at_once_and_a_running_fade_in_ends_at_the_new_volume()
    {
        using var f = new AudioFixture();
        var steady = f.Music(Camp);
        f.Audio.SetAudioTypeVolume(AudioSettingType.Music, 60);
        Assert.Equal(0.6f, steady.Volume, 4);

        // The fade lasts two seconds and the overall volume is halved after one, while it is
        // running. At 2.2 seconds it has ended, and 0.5 × 0.6 gives 0.3 for both tracks.
        var fading = f.Music(Battle, fadeIn: 2);
        f.Seconds(1);
        f.Audio.SetAudioTypeVolume(AudioSettingType.All, 50);
        f.Seconds(1.2f);

        Assert.Equal(0.3f, fading.Volume, 4);
        Assert.Equal(0.3f, steady.Volume, 4);
    }

    [Fact]
    public void Without_a_stored_preference_everything_is_on_and_the_first_change_writes_the_rows_asked_for()
    {
        using var f = new AudioFixture();
        var save = f.Audio.AudioSettingSave;
        // These reads touch all three rows before the change, and the text expected below contains
        // all three although only the music volume is altered.
        foreach (var type in new[] { AudioSettingType.All, AudioSettingType.Music, AudioSettingType.Effect })
        {
            Assert.True(save.GetAudioSetting(type).on);
            Assert.Equal(100, save.GetAudioSetting(type).volume);
        }

        f.Audio.SetAudioTypeVolume(AudioSettingType.Music, 80);
        // The change is not written within the call, so the engine has to tick before the
        // preference is read.
        f.Host.Tick(2);

        Assert.Equal(
            """{"audioSettings":[{"type":1,"on":true,"volume":100},{"type":2,"on":true,"volume":80},{"type":3,"on":true,"volume":100}]}""",
            PlayerPrefs.GetString(AudioManager.AudioSettingStoreKey));
    }

    [Fact]
    public void Stored_settings_are_read_at_start()
    {
        // There is no row of type 1, the overall setting, so its defaults apply: 1 × 0.7 gives the
        // effect volume of 0.7.
        using var f = new AudioFixture("""{"audioSettings":[{"type":2,"on":false,"volume":30},{"type":3,"on":true,"volume":70}]}""");

        Assert.False(f.Audio.CanPlayMusic());
        Assert.True(f.Audio.CanPlayEffect());
        Assert.Equal(0.7f, f.Audio.AudioSettingSave.GetEffectFinalVolume(), 4);
        Assert.Equal(30, f.Audio.AudioSettingSave.GetAudioSetting(AudioSettingType.Music).volume);
    }

    /// <summary>
    /// The cases run from broken syntax through wrong shapes to a list with a null row. In the last
    /// one the valid music row is discarded too, or music would be off at volume 30.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("""{"audioSettings":null}""")]
    [InlineData("""{"audioSettings":[{"type":"loud"}]}""")]
    [InlineData("""{"audioSettings":[null,{"type":2,"on":false,"volume":30}]}""")]
    public void An_unreadable_stored_preference_falls_back_to_the_defaults_with_one_log_line(string stored)
    {
        using var f = new AudioFixture(stored);

        Assert.True(f.Audio.CanPlayMusic() && f.Audio.CanPlayEffect());
        Assert.Equal(1f, f.Audio.AudioSettingSave.GetMusicFinalVolume());
        Assert.Single(f.Host.Log.Entries, e => e.Message.Contains(AudioManager.AudioSettingStoreKey));
        // The fallback is reported, but not as an error.
        Assert.Equal(0, f.Host.Log.ErrorCount);
    }

    [Fact]
    public void Changes_within_one_frame_are_written_once()
    {
        using var f = new AudioFixture();
        // Lets the start settle first, so that the count taken next is a steady base.
        f.Host.Tick(2);
        var prefs = f.Host.Engine.Prefs;
        var before = prefs.WriteCount;

        f.Audio.SetAudioTypeVolume(AudioSettingType.Music, 40);
        f.Audio.SetAudioTypeVolume(AudioSettingType.Effect, 20);
        f.Audio.SetAudioTypeOn(AudioSettingType.Music, false);
        f.Host.Tick(3);

        // Three changes, one write: it happens after the calls, and the text therefore holds the
        // last state of each row.
        Assert.Equal(before + 1, prefs.WriteCount);
        var written = PlayerPrefs.GetString(AudioManager.AudioSettingStoreKey);
        Assert.Contains("""{"type":2,"on":false,"volume":40}""", written);
        Assert.Contains("""{"type":3,"on":true,"volume":20}""", written);
    }

    [Fact]
    public void The_same_effect_key_plays_at_most_once_per_fifth_of_a_second()
    {
        using var f = new AudioFixture();
        f.Host.Tick(10, 0.1f);

        Assert.True(f.Effect(Hit) >= 0);
        // One step of 0.1 seconds is too soon for the same key, hence -1, while another key is
        // free to play. A second step brings the gap to 0.2 seconds, and the key plays again.
        f.Host.Tick(1, 0.1f);
        Assert.Equal(-1, f.Effect(Hit));
        Assert.True(f.Effect(Loop) >= 0);
        f.Host.Tick(1, 0.1f);
        Assert.True(f.Effect(Hit) >= 0);
    }

    [Fact]
    public void Effect_ids_grow_and_a_one_shot_effect_frees_its_source_when_it_ends()
    {
        using var f = new AudioFixture();
        var first = f.Effect(Hit);
        var second = f.Effect(Loop, loop: true);
        Assert.Equal(first + 1, second);
        Assert.NotNull(f.Audio.GetEffectSource(first));

        // One second outlasts the half-second clip, so the first source is given back, whereas the
        // looping one keeps playing.
        f.Seconds(1);

        Assert.Null(f.Audio.GetEffectSource(first));
        Assert.True(f.Audio.GetEffectSource(second)!.IsPlaying);
    }

    /// <summary>
    /// The effect's clip is held by the scene scope, which ends either with a scene change or by an
    /// explicit release; the loop must not go on without its clip.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_looping_effect_stops_when_the_scene_scope_that_holds_its_clip_is_released(bool bySceneChange)
    {
        using var f = new AudioFixture();
        f.Load("SceneA");
        var id = f.Effect(Loop, loop: true);
        var source = f.Audio.GetEffectSource(id)!;
        // Two seconds exceed the one-second clip, so still playing means that it really loops.
        f.Seconds(2);
        Assert.True(source.IsPlaying);

        if (bySceneChange)
        {
            f.Load("SceneB");
        }
        else
        {
            ResManager.Instance!.ReleaseAllHandleInScene();
        }

        f.Host.Tick(2);

        Assert.Null(f.Audio.GetEffectSource(id));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stopping_all_effects_while_a_clip_loads_means_it_never_plays()
    {
        using var f = new AudioFixture();
        // Deliberately not awaited: the clip is still loading when everything is stopped, and the
        // task then has to finish with -1 instead of starting the sound.
        var playing = f.Audio.PlayEffect(Hit);

        f.Audio.StopAllEffect();

        Assert.Equal(-1, f.Host.Await(playing));
        // The idle count shows that the abandoned play has not kept a source.
        Assert.Equal(5, f.Audio.IdleSourceCount);
    }

    /// <summary>
    /// The overall switch covers both kinds, the other two only their own.
    /// </summary>
    [Theory]
    [InlineData(AudioSettingType.Effect, true, false)]
    [InlineData(AudioSettingType.Music, false, true)]
    [InlineData(AudioSettingType.All, false, false)]
    public void A_switch_silences_what_it_covers_looping_effects_included(AudioSettingType type, bool musicPlays, bool effectPlays)
    {
        using var f = new AudioFixture();
        var music = f.Music(Camp);
        var loop = f.Effect(Loop, loop: true);
        var effect = f.Audio.GetEffectSource(loop)!;

        f.Audio.SetAudioTypeOn(type, false);

        Assert.Equal(musicPlays, music.IsPlaying && f.Audio.GetPlayingMusicSource(Camp) is not null);
        Assert.Equal(effectPlays, effect.IsPlaying && f.Audio.GetEffectSource(loop) is not null);
        // The switch also applies to later requests: a new effect is refused with -1 while effects
        // are off.
        Assert.Equal(effectPlays, f.Effect(Hit) >= 0);
    }

    [Fact]
    public void Music_switched_off_and_on_again_fades_the_track_in_from_its_start()
    {
        using var f = new AudioFixture();
        f.Music(Camp);
        f.Seconds(3);

        f.Audio.SetAudioTypeOn(AudioSettingType.Music, false);
        Assert.Null(f.Audio.GetPlayingMusicSource(Camp));
        // Switching off takes the source away but keeps the key among the wanted tracks, which is
        // how the music can return later.
        Assert.Contains(Camp, f.Audio.WantedMusic);

        f.Audio.SetAudioTypeOn(AudioSettingType.Music, true);
        f.Seconds(1);
        var source = f.Audio.GetPlayingMusicSource(Camp)!;
        // One second after the restart, a volume below 1 shows the fade still running, and a time
        // near 1 shows a start from zero; resuming at the old position would give about 4.
        Assert.InRange(source.Volume, 0.2f, 0.95f);
        Assert.InRange(source.Time, 0.5f, 1.5f);

        f.Seconds(1.2f);
        Assert.Equal(1f, source.Volume, 4);
    }

    [Fact]
    public void A_track_asked_for_while_music_is_off_starts_when_music_comes_on()
    {
        using var f = new AudioFixture();
        f.Audio.SetAudioTypeOn(AudioSettingType.Music, false);
        // The request completes without a source while music is off, yet it is remembered and
        // starts with a fade once music is switched on.
        f.Host.Await(f.Audio.PlayMusic(Battle));
        Assert.Null(f.Audio.GetPlayingMusicSource(Battle));

        f.Audio.SetAudioTypeOn(AudioSettingType.Music, true);
        f.Seconds(0.5f);

        var source = f.Audio.GetPlayingMusicSource(Battle)!;
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Volume, 0.01f, 0.6f);
    }

    [Fact]
    public void Asking_again_for_the_playing_track_while_stopping_the_others_leaves_it_undisturbed()
    {
        using var f = new AudioFixture();
        var battle = f.Music(Battle);
        var camp = f.Music(Camp);
        f.Seconds(2);
        var playedFor = camp.Time;

        // Camp is already playing, so the fade-in must not touch it: its time runs on and its
        // volume stays at 1. Battle fades out meanwhile, is partly down after half a second and
        // has stopped by 1.5 seconds.
        f.Host.Await(f.Audio.PlayMusic(Camp, stopOtherMusic: true, fadeInDuration: 1));
        f.Seconds(0.5f);

        Assert.Same(camp, f.Audio.GetPlayingMusicSource(Camp));
        Assert.True(camp.Time > playedFor);
        Assert.Equal(1f, camp.Volume);
        Assert.InRange(battle.Volume, 0.05f, 0.95f);
        f.Seconds(1);
        Assert.False(battle.IsPlaying);
        Assert.Equal([Camp], f.Audio.WantedMusic);
    }

    [Fact]
    public void A_track_keeps_its_clip_across_a_scene_change_until_it_is_stopped()
    {
        using var f = new AudioFixture();
        f.Load("SceneA");
        var source = f.Music(Camp);
        var clip = source.Clip!;

        f.Load("SceneB");

        Assert.Same(source, f.Audio.GetPlayingMusicSource(Camp));
        Assert.True(source.IsPlaying);
        // The fixture makes a new clip for each real load, so getting the same object proves that
        // the track still holds it after the scene change.
        Assert.Same(clip, f.LoadedClip(Camp));
        // Gives back the hold that LoadedClip has just taken, so that what follows depends on the
        // track's own hold alone.
        ResManager.Instance!.ReleaseAssetInRoot<AudioClip>(Camp);
        f.Host.Await(f.Audio.PlayMusic(Camp));
        Assert.Same(clip, f.Audio.GetPlayingMusicSource(Camp)!.Clip);

        f.Audio.StopMusic(Camp);
        // With the track stopped nothing holds the clip any more, and loading it makes a new one.
        Assert.NotSame(clip, f.LoadedClip(Camp));
    }

    [Fact]
    public void Idle_sources_beyond_thirty_are_destroyed()
    {
        using var f = new AudioFixture();
        // All 35 keys differ, so the limit on repeating one key does not apply, and each effect
        // needs a source of its own.
        var plays = Enumerable.Range(0, 35).Select(i => f.Audio.PlayEffect(AudioFixture.EffectKey(i))).ToList();
        f.Host.Tick(3);
        Assert.All(plays, p => Assert.True(p.Result >= 0));
        Assert.Equal(35, f.Audio.SceneObject.Children.Count);

        f.Seconds(1);

        // After a second all the effects have ended; of the 35 sources 30 stay idle for reuse and
        // five are destroyed.
        Assert.Equal(30, f.Audio.IdleSourceCount);
        Assert.Equal(30, f.Audio.SceneObject.Children.Count(c => !c.IsDestroyed));
    }

    [Fact]
    public void An_effect_component_plays_when_shown_and_stops_its_loop_when_hidden_even_while_loading()
    {
        using var f = new AudioFixture();
        var holder = new SceneObject("Holder");
        // Hidden before the component is added, so that its fields are filled in before it is
        // first enabled.
        holder.SetActive(false);
        var component = holder.AddComponent<PlayAudioEffectOnEnable>();
        component.audioRef = new AssetReference(Loop);
        component.loop = true;
        component.stopEffectOnDisable = true;

        holder.SetActive(true);
        f.Host.Tick(3);
        var id = component.inPlayEffect;
        Assert.True(f.Audio.GetEffectSource(id)!.IsPlaying);

        holder.SetActive(false);
        Assert.Null(f.Audio.GetEffectSource(id));
        Assert.Equal(-1, component.inPlayEffect);

        // Lets a full second pass, so that the next play cannot be refused for repeating the key
        // too soon.
        f.Host.Tick(10, 0.1f);
        holder.SetActive(true);
        // Hidden again before any tick, while the play is still under way; the ticks after it
        // would reveal a loop that starts late.
        holder.SetActive(false);
        f.Host.Tick(3);
        Assert.Equal(-1, component.inPlayEffect);
        Assert.Equal(5, f.Audio.IdleSourceCount);
    }

    [Fact]
    public void A_music_component_waits_its_delay_and_stops_its_track_when_hidden()
    {
        using var f = new AudioFixture();
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var component = holder.AddComponent<PlayAudioMusicOnEnable>();
        component.audioRef = new AssetReference(Camp);
        component.delayTime = 0.5f;
        component.fadeInDuration = 0;
        component.stopOnDisable = true;

        holder.SetActive(true);
        // After 0.3 of the 0.5 seconds nothing may play; another 0.4 brings the total to 0.7, past
        // the delay.
        f.Seconds(0.3f);
        Assert.Null(f.Audio.GetPlayingMusicSource(Camp));
        f.Seconds(0.4f);
        Assert.True(f.Audio.GetPlayingMusicSource(Camp)!.IsPlaying);

        holder.SetActive(false);
        // The track must also leave the wanted list, or switching music off and on could bring it
        // back.
        Assert.Empty(f.Audio.WantedMusic);
        Assert.Null(f.Audio.GetPlayingMusicSource(Camp));
    }

    [Fact]
    public void In_a_battle_the_delay_counts_battle_time_so_a_pause_holds_the_track_back()
    {
        using var f = new AudioFixture();
        var battle = Game.Battle.Flow.BattleManager.Instance!;
        battle.StartBattle();
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var component = holder.AddComponent<PlayAudioMusicOnEnable>();
        component.audioRef = new AssetReference(Camp);
        component.delayTime = 0.5f;
        component.fadeInDuration = 0;

        holder.SetActive(true);
        f.Seconds(0.3f);
        battle.PauseBattle();
        // Two seconds of pause would more than use up the delay if they counted. Battle time
        // stands at 0.3 instead, and the 0.4 after resuming takes it to 0.7, past the 0.5 needed.
        f.Seconds(2f);
        Assert.Null(f.Audio.GetPlayingMusicSource(Camp));
        battle.ResumeBattle();
        f.Seconds(0.4f);
        Assert.True(f.Audio.GetPlayingMusicSource(Camp)!.IsPlaying);
    }
}
