/*
 * Adds two short-lived overtones to a decaying sine; the length follows decay, not gate.
 */
namespace AssetGen.Audio;

/// <summary>Wooden mallet: a sine with a quickly fading fourth partial.</summary>
public sealed class Marimba(float decay = 0.35f) : Instrument
{
    public override float[] Note(float hz, float gate, float velocity)
    {
        var buf = Buffer(decay * 3f + 0.01f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            float attack = Math.Min(1f, t / 0.002f);
            float body = MathF.Sin(MathF.Tau * hz * t) * MathF.Exp(-t / decay);
            // The overtones fade much sooner than the body: with decay 0.35 their time constants
            // are 0.063 s here and 0.021 s for the next, leaving a nearly pure sine.
            float partial = 0.35f * MathF.Sin(MathF.Tau * hz * 3.99f * t) * MathF.Exp(-t / (decay * 0.18f));
            float partial2 = 0.12f * MathF.Sin(MathF.Tau * hz * 9.9f * t) * MathF.Exp(-t / (decay * 0.06f));
            buf[i] = (body + partial + partial2) * attack * velocity;
        }
        return FadeTail(buf);
    }
}
