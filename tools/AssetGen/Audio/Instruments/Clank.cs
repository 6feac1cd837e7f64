/*
 * Sums sines at fixed ratios to hz under one short attack; decay sets the length and gate is
 * ignored.
 */
namespace AssetGen.Audio;

/// <summary>A metallic "tink" of factory machinery: inharmonic partials.</summary>
public sealed class Clank(float decay = 0.12f) : Instrument
{
    private static readonly float[] Ratios = [1f, 2.76f, 5.4f, 8.93f];

    public override float[] Note(float hz, float gate, float velocity)
    {
        var buf = Buffer(decay * 4f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            float attack = Math.Min(1f, t / 0.001f);
            float v = 0;
            // Higher partials start quieter and fade sooner: at k = 3 the level is 1/4 and the
            // decay 0.12 / 2.8, about 0.043 s.
            for (int k = 0; k < Ratios.Length; k++)
                v += MathF.Sin(MathF.Tau * hz * Ratios[k] * t) * MathF.Exp(-t / (decay / (1 + k * 0.6f))) / (1 + k);
            buf[i] = v * 0.6f * attack * velocity;
        }
        return FadeTail(buf);
    }
}
