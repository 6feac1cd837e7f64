/*
 * Runs one phase counter through two oscillators and a low-pass, then shapes the mix with the
 * envelope, which also sets the buffer's length from the gate.
 */
namespace AssetGen.Audio;

/// <summary>Round bass: triangle with a touch of pulse for definition.</summary>
public sealed class Bass(Envelope env, float bite = 0.25f, float cutoff = 900f) : Instrument
{
    public override float[] Note(float hz, float gate, float velocity)
    {
        var buf = Buffer(env.Length(gate));
        var lp = new Svf();
        double phase = 0, dt = hz / Rate;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            phase += dt;
            float v = Osc.Triangle(phase) * (1 - bite) + Osc.Pulse(phase, dt, 0.5) * bite;
            // The filter opens at three times cutoff (2700 Hz for 900) and settles towards it, so
            // the attack is the brightest part.
            float cut = cutoff * (1 + 2f * MathF.Exp(-t * 25f));
            buf[i] = lp.Process(v, cut, 0.8f).Low * env.At(t, gate) * velocity;
        }
        return buf;
    }
}
