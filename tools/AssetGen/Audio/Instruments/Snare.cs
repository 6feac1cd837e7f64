/*
 * Renders a drum hit by summing decaying band-passed noise and a short sine whose pitch comes from
 * the constructor, not from the note.
 */
namespace AssetGen.Audio;

/// <summary>Snare drum: band-passed noise over a short tone.</summary>
public sealed class Snare(ulong seed, float tone = 190f, float noiseCut = 5200f) : Instrument
{
    private readonly Rng _rng = new(seed);

    public override float[] Note(float hz, float gate, float velocity)
    {
        var buf = Buffer(0.22f);
        var bp = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            float attack = Math.Min(1f, t / 0.001f);
            float noise = bp.Process(_rng.NextSigned(), noiseCut, 0.6f).Band * 1.6f * MathF.Exp(-t * 22f);
            // The sine dies before the noise: after 0.1 s it is down to 3 %, the noise to 11 %.
            float body = MathF.Sin(MathF.Tau * tone * t) * MathF.Exp(-t * 35f) * 0.6f;
            buf[i] = (noise + body) * attack * velocity;
        }
        return FadeTail(buf);
    }
}
