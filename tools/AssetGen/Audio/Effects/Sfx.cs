namespace AssetGen.Audio.Effects;

/// <summary>Building blocks for one-shot effects: a buffer with helpers to mix sweeps, tones and noise into it.</summary>
public sealed class Sfx(float seconds, ulong seed)
{
    public const float Rate = WavFile.SampleRate;

    public float[] Samples { get; } = new float[(int)(seconds * Rate)];

    public Rng Rng { get; } = new(seed);

    public int Length => Samples.Length;

    /// <summary>Adds f(t) for t in seconds from <paramref name="start"/> for <paramref name="duration"/> seconds.</summary>
    public void Mix(float start, float duration, Func<float, float> f)
    {
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        for (int i = 0; i < n && s0 + i < Samples.Length; i++) Samples[s0 + i] += f(i / Rate);
    }

    /// <summary>A tone whose frequency follows <paramref name="hz"/>(t); phase is integrated, so sweeps stay smooth.</summary>
    public void Tone(float start, float duration, Func<float, float> hz, Func<float, float> amp, Func<double, double, float>? wave = null)
    {
        double phase = 0;
        wave ??= (p, _) => Osc.Sine(p);
        Mix(start, duration, t =>
        {
            double dt = hz(t) / Rate;
            phase += dt;
            return wave(phase, dt) * amp(t) * Edge(t, duration);
        });
    }

    /// <summary>Band-passed noise with a moving centre frequency.</summary>
    public void Noise(float start, float duration, Func<float, float> centreHz, Func<float, float> amp, float q = 1.2f)
    {
        var f = new Svf();
        Mix(start, duration, t => f.Process(Rng.NextSigned(), centreHz(t), q).Band * amp(t) * Edge(t, duration));
    }

    /// <summary>Low-passed noise (rumbles and booms).</summary>
    public void LowNoise(float start, float duration, Func<float, float> cutoffHz, Func<float, float> amp)
    {
        var f = new Svf();
        Mix(start, duration, t => f.Process(Rng.NextSigned(), cutoffHz(t), 0.7f).Low * amp(t) * Edge(t, duration));
    }

    /// <summary>Plays an instrument note into the buffer.</summary>
    public void Play(Instrument instrument, float start, string note, float gate, float gain)
    {
        var n = instrument.Note(Pitch.Hz(note), gate, 1f);
        int s0 = (int)(start * Rate);
        for (int i = 0; i < n.Length && s0 + i < Samples.Length; i++) Samples[s0 + i] += n[i] * gain;
    }

    /// <summary>Exponential decay from 1 with the given time constant.</summary>
    public static float Decay(float t, float tau) => MathF.Exp(-t / tau);

    /// <summary>Short ramps at both ends of a partial, so it never clicks.</summary>
    private static float Edge(float t, float duration)
    {
        const float ramp = 0.004f;
        return Math.Min(1f, Math.Min(t / ramp, (duration - t) / ramp));
    }

    public float[] Finish(float fadeOut = 0.04f) => Mastering.OneShot(Samples, fadeOut);
}
