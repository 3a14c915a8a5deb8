/*
 * Builds the game's audio clips in code and offers them to the content catalogue. Register wraps
 * Make in a lazy value per key, so synthesis waits for a load, and Make picks the recipe by key. A
 * recipe takes a buffer of a length in seconds from the synth, layers tones and noise into it at
 * given start times, and passes it through SoundSynth.Finish. Music does the same from chord roots
 * and a tempo. A new sound needs a key constant, a place in one of the key lists and a case in
 * Make.
 */
using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// The game's sounds, synthesised when first loaded since it ships no sound files: short effects and
/// two music loops, registered in the content catalogue under these keys with the label "Audio"
/// (and "Effect" or "Music").
/// </summary>
public static class GeneratedSounds
{
    /// <summary>
    /// The keys look like paths, but no file is opened for them here; the file name part also
    /// becomes the clip's name, so this one gives "Click".
    /// </summary>
    public const string Click = "Assets/Audio/Click.wav";
    public const string Confirm = "Assets/Audio/Confirm.wav";
    public const string Hit = "Assets/Audio/Hit.wav";
    public const string Swing = "Assets/Audio/Swing.wav";
    public const string Coin = "Assets/Audio/Coin.wav";
    public const string LevelUp = "Assets/Audio/LevelUp.wav";
    public const string Explosion = "Assets/Audio/Explosion.wav";
    public const string Heal = "Assets/Audio/Heal.wav";
    public const string ChestOpen = "Assets/Audio/ChestOpen.wav";
    public const string Error = "Assets/Audio/Error.wav";
    public const string CampMusic = "Assets/Audio/CampMusic.wav";
    public const string BattleMusic = "Assets/Audio/BattleMusic.wav";

    /// <summary>
    /// Samples per second, given to both the synth and the clip. The two must agree, or pitch and
    /// AudioClip.Duration would no longer match what was synthesised.
    /// </summary>
    private const int SampleRate = 22050;

    /// <summary>
    /// Register walks only this list and MusicKeys, so a key in neither is not registered. A listed
    /// key without a case in Make throws when first loaded, not when registered.
    /// </summary>
    public static IReadOnlyList<string> EffectKeys { get; } = [Click, Confirm, Hit, Swing, Coin, LevelUp, Explosion, Heal, ChestOpen, Error];

    public static IReadOnlyList<string> MusicKeys { get; } = [CampMusic, BattleMusic];

    /// <summary>Registers every sound; each is made on its first load and kept for the catalogue's life.</summary>
    public static void Register(ContentCatalogue catalogue)
    {
        RegisterAll(catalogue, EffectKeys, "Effect");
        RegisterAll(catalogue, MusicKeys, "Music");
    }

    /// <summary>Synthesises the sound of a key.</summary>
    public static AudioClip Make(string key)
    {
        var synth = new SoundSynth(SampleRate);
        var samples = key switch
        {
            Click => ClickSound(synth),
            Confirm => ConfirmSound(synth),
            Hit => HitSound(synth),
            Swing => SwingSound(synth),
            Coin => CoinSound(synth),
            LevelUp => LevelUpSound(synth),
            Explosion => ExplosionSound(synth),
            Heal => HealSound(synth),
            ChestOpen => ChestOpenSound(synth),
            Error => ErrorSound(synth),
            CampMusic => Music(synth, 96, [60, 57, 53, 55], major: true),
            BattleMusic => Music(synth, 132, [57, 53, 48, 55], major: false),
            _ => throw new ArgumentException($"No generated sound for {key}", nameof(key)),
        };
        return new AudioClip(Path.GetFileNameWithoutExtension(key), SampleRate, samples);
    }

    private static void RegisterAll(ContentCatalogue catalogue, IReadOnlyList<string> keys, string kind)
    {
        foreach (var key in keys)
        {
            // The lambda captures this iteration's key, and the Lazy runs Make once, so later
            // loads share one clip and its sample array.
            var clip = new Lazy<AudioClip>(() => Make(key));
            catalogue.Register(key, () => clip.Value, "Audio", kind);
        }
    }

    private static float[] ClickSound(SoundSynth s)
    {
        var b = s.Buffer(0.06f);
        s.Tone(b, 0, 0.06f, 1400, 900, 1f, decay: 60);
        return SoundSynth.Finish(b, 0.6f);
    }

    private static float[] ConfirmSound(SoundSynth s)
    {
        var b = s.Buffer(0.22f);
        s.Tone(b, 0, 0.1f, 660, 660, 0.8f, SoundSynth.Wave.Triangle, decay: 12);
        // Starts 0.02 s before the first tone ends, so the two overlap, and runs to the buffer's
        // end at 0.22 s. Its pitch is 1.5 times the first.
        s.Tone(b, 0.08f, 0.14f, 990, 990, 0.8f, SoundSynth.Wave.Triangle, decay: 12);
        return SoundSynth.Finish(b, 0.6f);
    }

    private static float[] HitSound(SoundSynth s)
    {
        var b = s.Buffer(0.18f);
        s.Noise(b, 0, 0.12f, 3000, 600, 1f, decay: 30);
        s.Tone(b, 0, 0.18f, 180, 70, 1f, decay: 18);
        return SoundSynth.Finish(b);
    }

    private static float[] SwingSound(SoundSynth s)
    {
        var b = s.Buffer(0.22f);
        s.Noise(b, 0, 0.22f, 400, 2500, 1f, decay: 6, attack: 0.08f);
        return SoundSynth.Finish(b, 0.5f);
    }

    private static float[] CoinSound(SoundSynth s)
    {
        var b = s.Buffer(0.3f);
        s.Tone(b, 0, 0.07f, 988, 988, 0.7f, SoundSynth.Wave.Square, decay: 10);
        s.Tone(b, 0.07f, 0.23f, 1319, 1319, 0.7f, SoundSynth.Wave.Square, decay: 9);
        return SoundSynth.Finish(b, 0.5f);
    }

    private static float[] LevelUpSound(SoundSynth s)
    {
        var b = s.Buffer(0.6f);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            var hz = SoundSynth.NoteHz(notes[i]);
            // Notes start 0.09 s apart but are shortened by the same amount, so they all end with
            // the buffer: the last starts at 0.27 s and lasts 0.33 s.
            s.Tone(b, i * 0.09f, 0.6f - i * 0.09f, hz, hz, 0.7f, SoundSynth.Wave.Triangle, decay: 5);
        }

        return SoundSynth.Finish(b, 0.6f);
    }

    private static float[] ExplosionSound(SoundSynth s)
    {
        var b = s.Buffer(0.7f);
        s.Noise(b, 0, 0.7f, 1800, 200, 1f, decay: 5);
        s.Tone(b, 0, 0.5f, 90, 40, 0.9f, decay: 6);
        return SoundSynth.Finish(b);
    }

    private static float[] HealSound(SoundSynth s)
    {
        var b = s.Buffer(0.5f);
        s.Tone(b, 0, 0.5f, 700, 1200, 0.6f, decay: 4, attack: 0.05f);
        // Follows the first tone at 1.5 times its pitch from start to finish (700 to 1050, 1200 to
        // 1800), entering 0.05 s later and ending with it.
        s.Tone(b, 0.05f, 0.45f, 1050, 1800, 0.4f, decay: 5, attack: 0.05f);
        return SoundSynth.Finish(b, 0.5f);
    }

    private static float[] ChestOpenSound(SoundSynth s)
    {
        var b = s.Buffer(0.8f);
        s.Noise(b, 0, 0.15f, 800, 300, 0.6f, decay: 20);
        s.Tone(b, 0.05f, 0.4f, 300, 900, 0.6f, SoundSynth.Wave.Triangle, decay: 3);
        for (var i = 0; i < 5; i++)
        {
            // Five rising notes, 84 to 96 in steps of 3, start 0.07 s apart over the tail of the
            // sweep above.
            var hz = SoundSynth.NoteHz(84 + i * 3);
            s.Tone(b, 0.3f + i * 0.07f, 0.3f, hz, hz, 0.35f, decay: 10);
        }

        return SoundSynth.Finish(b, 0.6f);
    }

    private static float[] ErrorSound(SoundSynth s)
    {
        var b = s.Buffer(0.26f);
        s.Tone(b, 0, 0.11f, 220, 200, 0.7f, SoundSynth.Wave.Square, decay: 4);
        s.Tone(b, 0.14f, 0.11f, 200, 180, 0.7f, SoundSynth.Wave.Square, decay: 4);
        return SoundSynth.Finish(b, 0.5f);
    }

    /// <summary>Eight bars over four chord roots (two bars each): a soft pad, a plucked arpeggio and a bass.</summary>
    private static float[] Music(SoundSynth s, int beatsPerMinute, int[] roots, bool major)
    {
        // Seconds per beat, with four beats to a bar: at 96 beats a minute a beat is 0.625 s, a
        // bar 2.5 s and the eight-bar loop 20 s.
        var beat = 60f / beatsPerMinute;
        var bar = beat * 4;
        var b = s.Buffer(bar * 8);
        // Semitones from root to third for each chord, so a "major" loop still has one minor
        // chord, its second. Root 60 with third 4 gives tones 60, 64 and 67. The loop below needs
        // at least four roots.
        int[] third = major ? [4, 3, 4, 4] : [3, 4, 4, 4];
        for (var chord = 0; chord < 4; chord++)
        {
            var start = chord * bar * 2;
            var root = roots[chord];
            int[] tones = [root, root + third[chord], root + 7];
            foreach (var tone in tones)
            {
                var hz = SoundSynth.NoteHz(tone);
                s.Tone(b, start, bar * 2, hz, hz, 0.12f, SoundSynth.Wave.Triangle, attack: 0.3f, decay: 0.4f);
            }

            // Sixteen half-beat steps fill the chord's two bars.
            for (var step = 0; step < 16; step++)
            {
                // Cycles through the three tones an octave up, and another octave up in the second
                // half of each bar. With tones 60, 64, 67, step 3 plays 72 and step 4 plays 64 +
                // 24 = 88.
                var note = tones[step % 3] + 12 + (step % 8 >= 4 ? 12 : 0);
                var hz = SoundSynth.NoteHz(note);
                s.Tone(b, start + step * beat / 2, beat / 2, hz, hz, 0.16f, major ? SoundSynth.Wave.Sine : SoundSynth.Wave.Square, decay: 9);
            }

            var bassStep = major ? beat : beat / 2;
            // Gives 8 notes when major and 16 otherwise. Rounding matters because a float quotient
            // just under 8 would lose its last note in a plain cast.
            var bassNotes = (int)MathF.Round(bar * 2 / bassStep);
            var bassHz = SoundSynth.NoteHz(root - 24);
            for (var step = 0; step < bassNotes; step++)
            {
                s.Tone(b, start + step * bassStep, bassStep, bassHz, bassHz, 0.35f, SoundSynth.Wave.Triangle, decay: 5);
                // Even steps are whole beats here, since a bass step is half a beat, so this short
                // falling thump lands on every beat of the non-major loop.
                if (!major && step % 2 == 0)
                {
                    s.Tone(b, start + step * bassStep, 0.12f, 110, 45, 0.5f, decay: 25);
                }
            }
        }

        return SoundSynth.Finish(b, 0.5f);
    }
}
