/*
 * Bends the phase of a sine at hz with a second sine at hz * ratio; decay alone sets the length,
 * so gate has no effect.
 */
namespace AssetGen.Audio;

/// <summary>FM bell: bright at the strike, mellowing as it rings.</summary>
public sealed class Bell(float decay = 0.6f, float ratio = 3.5f, float index = 2.2f) : Instrument
{
    public override float[] Note(float hz, float gate, float velocity)
    {
        var buf = Buffer(decay * 3.2f + 0.01f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            float attack = Math.Min(1f, t / 0.002f);
            // The modulation fades 2.5 times faster than the loudness, so the overtones die away
            // before the note does.
            float mod = index * MathF.Exp(-t / (decay * 0.4f)) * MathF.Sin(MathF.Tau * hz * ratio * t);
            buf[i] = MathF.Sin(MathF.Tau * hz * t + mod) * MathF.Exp(-t / decay) * attack * velocity;
        }
        return FadeTail(buf);
    }
}
