namespace Engine.Raylib;

/// <summary>
/// The master bus limiter: below the threshold the mix passes untouched; above it a gain follows the peak
/// (fast down, slow back up) and whatever overshoots while the gain moves is bent smoothly towards the ceiling,
/// so no mix of sounds ever reaches full scale. Runs on the audio thread; allocates nothing.
/// </summary>
public sealed class SoftLimiter
{
    /// <summary>Level where limiting starts (about -1.9 dBFS).</summary>
    public const float Threshold = 0.8f;

    /// <summary>Level the output never reaches (about -0.2 dBFS).</summary>
    public const float Ceiling = 0.975f;

    private readonly float attack, release;
    private float gain = 1f, envelope;

    public SoftLimiter(int sampleRate = 44100, float attackSeconds = 0.002f, float releaseSeconds = 0.15f)
    {
        attack = 1f - MathF.Exp(-1f / (attackSeconds * sampleRate));
        release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>The gain applied to the last frame (1 when nothing was loud).</summary>
    public float Gain => gain;

    /// <summary>Limits interleaved frames in place; all channels share one gain, so the stereo image stays.</summary>
    public void Process(Span<float> samples, int channels)
    {
        for (int f = 0; f + channels <= samples.Length; f += channels)
        {
            float peak = 0;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[f + c]));
            // the level holds the peaks and lets go slowly, so the gain is steady over a wave's cycle
            envelope = peak > envelope ? peak : envelope + (peak - envelope) * release;
            float target = envelope > Threshold ? Threshold / envelope : 1f;
            gain = target < gain ? gain + (target - gain) * attack : target;
            for (int c = 0; c < channels; c++) samples[f + c] = Bend(samples[f + c] * gain);
        }
    }

    /// <summary>Identity up to the threshold, then a tanh knee that approaches the ceiling and never passes it.</summary>
    public static float Bend(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Threshold) return x;
        const float room = Ceiling - Threshold;
        float y = Threshold + room * MathF.Tanh((a - Threshold) / room);
        return x < 0 ? -y : y;
    }
}
