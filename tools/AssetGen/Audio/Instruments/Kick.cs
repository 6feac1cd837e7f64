/*
 * Adds up a falling frequency into a phase and plays it as a fixed-length sine; gate is ignored.
 */
namespace AssetGen.Audio;

/// <summary>Bass drum: a sine whose pitch drops fast after the hit.</summary>
public sealed class Kick(float punch = 1f) : Instrument
{
    public override float[] Note(float hz, float gate, float velocity)
    {
        var buf = Buffer(0.32f);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            // With hz = 55 and punch = 1 the pitch starts at 165 Hz. Because it changes, phase
            // must be summed per sample, not computed as f * t.
            float f = hz + 110f * punch * MathF.Exp(-t * 38f);
            phase += f / Rate;
            float attack = Math.Min(1f, t / 0.0015f);
            buf[i] = MathF.Sin((float)(phase * Math.Tau)) * MathF.Exp(-t * 11f) * attack * velocity;
        }
        return FadeTail(buf);
    }
}
