namespace Engine.Audio;

/// <summary>
/// Small synthesiser for the game's generated sounds: tones with envelopes, filtered noise, and
/// note sequences for music loops. Deterministic: the same recipe gives the same samples.
/// </summary>
internal sealed class SoundSynth(int sampleRate)
{
    private uint noise = 0x2545F491;

    public int SampleRate { get; } = sampleRate;

    public float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>Adds a tone sliding from one pitch to another, shaped by attack and an exponential decay.</summary>
    public void Tone(float[] into, float start, float length, float fromHz, float toHz, float gain, Wave wave = Wave.Sine, float attack = 0.005f, float decay = 8f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < into.Length; i++)
        {
            var t = i / (float)SampleRate;
            var hz = fromHz + (toHz - fromHz) * (t / length);
            phase += hz / SampleRate;
            var envelope = MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Exp(-decay * t) * Release(t, length);
            into[first + i] += gain * envelope * Shape(wave, phase);
        }
    }

    /// <summary>Adds noise through a one-pole low-pass whose cut-off slides, under a decay.</summary>
    public void Noise(float[] into, float start, float length, float fromCutoff, float toCutoff, float gain, float decay = 10f, float attack = 0.002f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var low = 0f;
        for (var i = 0; i < count && first + i < into.Length; i++)
        {
            var t = i / (float)SampleRate;
            var cutoff = fromCutoff + (toCutoff - fromCutoff) * (t / length);
            var a = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
            low += a * (NextNoise() - low);
            var envelope = MathF.Min(1f, t / attack) * MathF.Exp(-decay * t) * Release(t, length);
            into[first + i] += gain * envelope * low;
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>, then rounds off harsh peaks.</summary>
    public static float[] Finish(float[] samples, float peak = 0.8f)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        var scale = max > 0 ? peak / max : 1f;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i] * scale * 1.2f) / MathF.Tanh(1.2f);
        }

        return samples;
    }

    public static float NoteHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static float Release(float t, float length) => MathF.Min(1f, (length - t) / 0.01f);

    private static float Shape(Wave wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Square => p < 0.5f ? 0.6f : -0.6f,
            Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
            Wave.Saw => (2f * p - 1f) * 0.7f,
            _ => MathF.Sin(p * MathF.Tau),
        };
    }

    private float NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return (noise / (float)uint.MaxValue) * 2f - 1f;
    }

    public enum Wave
    {
        Sine,
        Square,
        Triangle,
        Saw,
    }
}
