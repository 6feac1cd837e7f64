/*
 * Plays a pulse wave whose step size wobbles with the vibrato, then filters it and applies the
 * envelope, which also sets the length.
 */
namespace AssetGen.Audio;

/// <summary>Chiptune-style pulse lead with a little delayed vibrato and a soft low-pass.</summary>
public sealed class PulseLead(Envelope env, float duty = 0.25f, float cutoff = 4000f, float vibrato = 0.004f) : Instrument
{
    public override float[] Note(float hz, float gate, float velocity)
    {
        var buf = Buffer(env.Length(gate));
        var lp = new Svf();
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            // Vibrato depth grows over the first 0.25 s, so short notes stay almost steady; 0.004
            // means at most 0.4 % either way.
            float vib = 1 + vibrato * Math.Min(1f, t * 4f) * MathF.Sin(MathF.Tau * 5.5f * t);
            double dt = hz * vib / Rate;
            phase += dt;
            float v = Osc.Pulse(phase, dt, duty);
            buf[i] = lp.Process(v, cutoff, 0.7f).Low * env.At(t, gate) * velocity;
        }
        return buf;
    }
}
