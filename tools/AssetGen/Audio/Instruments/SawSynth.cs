/*
 * Averages several slightly mistuned saws, filters the result and applies the envelope, which can
 * also move the filter's cutoff.
 */
namespace AssetGen.Audio;

/// <summary>Detuned saws through a low-pass: warm chords and brass stabs.</summary>
public sealed class SawSynth(Envelope env, float cutoff = 1800f, float filterEnv = 0f, float detune = 0.006f, int voices = 3) : Instrument
{
    public override float[] Note(float hz, float gate, float velocity)
    {
        var buf = Buffer(env.Length(gate));
        var lp = new Svf();
        var phases = new double[voices];
        // Staggered starting phases (0, 0.37, 0.74) keep the voices' jumps from coinciding at the
        // onset.
        for (int v = 0; v < voices; v++) phases[v] = v * 0.37;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            float sum = 0;
            for (int v = 0; v < voices; v++)
            {
                // Spreads voices evenly from -detune to +detune: three voices get -0.006, 0 and
                // +0.006. One voice is a special case because voices - 1 would give 0 / 0.
                float spread = voices == 1 ? 0 : (v / (float)(voices - 1) - 0.5f) * 2f * detune;
                double dt = hz * (1 + spread) / Rate;
                phases[v] += dt;
                sum += Osc.Saw(phases[v], dt);
            }
            float e = env.At(t, gate);
            float cut = cutoff * (1 + filterEnv * e);
            buf[i] = lp.Process(sum / voices, cut, 0.9f).Low * e * velocity;
        }
        return buf;
    }
}
