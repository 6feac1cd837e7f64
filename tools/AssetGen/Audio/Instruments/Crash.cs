/*
 * Renders a cymbal hit as seeded random noise through a high-pass filter with an exponential
 * decay, ignoring pitch and gate.
 */
namespace AssetGen.Audio;

/// <summary>Crash cymbal: a long wash of high noise.</summary>
public sealed class Crash(ulong seed, float decay = 0.7f) : Instrument
{
    private readonly Rng _rng = new(seed);

    public override float[] Note(float hz, float gate, float velocity)
    {
        // At 3.5 decay times the level is e^-3.5, about 3 %, which FadeTail then ramps to zero.
        var buf = Buffer(decay * 3.5f);
        var hp = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            float attack = Math.Min(1f, t / 0.002f);
            buf[i] = hp.Process(_rng.NextSigned(), 5000f, 0.5f).High * MathF.Exp(-t / decay) * attack * velocity * 0.7f;
        }
        return FadeTail(buf);
    }
}
