/*
 * Renders a hi-hat tick as random noise, high-passed at 8 kHz and decaying exponentially, whatever
 * pitch and gate are passed.
 */
namespace AssetGen.Audio;

/// <summary>Hi-hat: high-passed noise with a short decay.</summary>
public sealed class HiHat(ulong seed, float decay = 0.04f) : Instrument
{
    /// <summary>
    /// Successive notes draw on the same generator, so hits differ, yet the same seed and call
    /// order repeat exactly.
    /// </summary>
    private readonly Rng _rng = new(seed);

    public override float[] Note(float hz, float gate, float velocity)
    {
        var buf = Buffer(decay * 4f);
        var hp = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            float attack = Math.Min(1f, t / 0.0008f);
            buf[i] = hp.Process(_rng.NextSigned(), 8000f, 0.7f).High * MathF.Exp(-t / decay) * attack * velocity;
        }
        return FadeTail(buf);
    }
}
