/*
 * Splits a signal into low, band and high parts one sample at a time. Two state values carry over
 * between calls, so use one instance per signal and feed its samples in order.
 */
namespace AssetGen.Audio;

/// <summary>State-variable filter (topology-preserving transform), stable under fast cutoff changes.</summary>
public sealed class Svf
{
    private float _ic1, _ic2;

    public (float Low, float Band, float High) Process(float x, float cutoffHz, float q)
    {
        // The upper limit, 44100 * 0.45 = 19845 Hz, keeps the angle passed to Tan below a quarter
        // turn, where Tan would shoot up.
        float fc = Math.Clamp(cutoffHz, 10f, WavFile.SampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / WavFile.SampleRate);
        // The floor of 0.3 rules out division by zero and limits k to about 3.33.
        float k = 1f / Math.Max(q, 0.3f);
        float a1 = 1f / (1f + g * (g + k)), a2 = g * a1, a3 = g * a2;
        float v3 = x - _ic2;
        float v1 = a1 * _ic1 + a2 * v3;
        float v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return (v2, v1, x - k * v1 - v2);
    }
}
