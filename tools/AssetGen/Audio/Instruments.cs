/*
 * Turns single notes into sample arrays for the effects to mix. PulseLead, Bass and SawSynth size
 * and shape a note with an Envelope, so the gate matters to them; the struck instruments use a
 * fixed or decay-based length, ignore the gate and end with FadeTail. Oscillator phase and filter
 * state are local to each Note call, so notes do not disturb each other, but the noise instruments
 * keep a random generator that moves on from note to note.
 */
namespace AssetGen.Audio;

/// <summary>Something that turns one note into samples (starting at the note's onset).</summary>
public abstract class Instrument
{
    protected const float Rate = WavFile.SampleRate;

    /// <summary>
    /// Takes the pitch in Hz, the seconds the note is held and a linear level factor, and returns a
    /// new array whose length the instrument decides.
    /// </summary>
    public abstract float[] Note(float hz, float gate, float velocity);

    /// <summary>
    /// Never empty: a length that rounds down to zero or is negative still gives one sample.
    /// </summary>
    protected static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>Ramps the last milliseconds to zero: a decaying note cut off mid-wave would click.</summary>
    protected static float[] FadeTail(float[] buf, float seconds = 0.008f)
    {
        int n = Math.Min(buf.Length, (int)(seconds * Rate));
        // Counts back from the end: the last sample is multiplied by 0, the one before by 1/n, and
        // so on. It changes the array in place, and a buffer shorter than the ramp is faded over
        // its whole length.
        for (int i = 0; i < n; i++) buf[buf.Length - 1 - i] *= i / (float)n;
        return buf;
    }
}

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
            // Vibrato grows to its full depth over the first 0.25 s, so short notes stay almost
            // steady.
            float vib = 1 + vibrato * Math.Min(1f, t * 4f) * MathF.Sin(MathF.Tau * 5.5f * t);
            double dt = hz * vib / Rate;
            // Adding up the step for each sample keeps the wave continuous while vibrato changes
            // the pitch; computing hz * t with a moving hz would make the phase jump.
            phase += dt;
            float v = Osc.Pulse(phase, dt, duty);
            buf[i] = lp.Process(v, cutoff, 0.7f).Low * env.At(t, gate) * velocity;
        }
        return buf;
    }
}

/// <summary>Wooden mallet: a sine with a quickly fading fourth partial.</summary>
public sealed class Marimba(float decay = 0.35f) : Instrument
{
    public override float[] Note(float hz, float gate, float velocity)
    {
        // Three decay times leave about 5 % of the level at the end, which is why FadeTail is
        // needed. The decay must be above zero, or the first sample becomes NaN.
        var buf = Buffer(decay * 3f + 0.01f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            float attack = Math.Min(1f, t / 0.002f);
            float body = MathF.Sin(MathF.Tau * hz * t) * MathF.Exp(-t / decay);
            // The upper partials die much sooner than the body: with decay 0.35 their time
            // constants are 63 ms and 21 ms, so they colour only the strike.
            float partial = 0.35f * MathF.Sin(MathF.Tau * hz * 3.99f * t) * MathF.Exp(-t / (decay * 0.18f));
            float partial2 = 0.12f * MathF.Sin(MathF.Tau * hz * 9.9f * t) * MathF.Exp(-t / (decay * 0.06f));
            buf[i] = (body + partial + partial2) * attack * velocity;
        }
        return FadeTail(buf);
    }
}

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
            // The modulation fades faster than the loudness. With the defaults it falls from 2.2
            // to about 0.8 in 0.24 s, so the tone turns towards a plain sine while still ringing.
            float mod = index * MathF.Exp(-t / (decay * 0.4f)) * MathF.Sin(MathF.Tau * hz * ratio * t);
            buf[i] = MathF.Sin(MathF.Tau * hz * t + mod) * MathF.Exp(-t / decay) * attack * velocity;
        }
        return FadeTail(buf);
    }
}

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
            // Bite blends the two waves: 0 is pure triangle, 1 is pure pulse.
            float v = Osc.Triangle(phase) * (1 - bite) + Osc.Pulse(phase, dt, 0.5) * bite;
            // The filter opens to three times the cutoff at the onset and closes quickly: 2700 Hz
            // at first, about 1560 Hz after 40 ms, then towards 900 Hz.
            float cut = cutoff * (1 + 2f * MathF.Exp(-t * 25f));
            buf[i] = lp.Process(v, cut, 0.8f).Low * env.At(t, gate) * velocity;
        }
        return buf;
    }
}

/// <summary>Detuned saws through a low-pass: warm chords and brass stabs.</summary>
public sealed class SawSynth(Envelope env, float cutoff = 1800f, float filterEnv = 0f, float detune = 0.006f, int voices = 3) : Instrument
{
    public override float[] Note(float hz, float gate, float velocity)
    {
        var buf = Buffer(env.Length(gate));
        var lp = new Svf();
        var phases = new double[voices];
        // Different starting phases keep the saws from lining up at the onset, where they would
        // add up to one sharp peak.
        for (int v = 0; v < voices; v++) phases[v] = v * 0.37;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            float sum = 0;
            for (int v = 0; v < voices; v++)
            {
                // Spreads the voices evenly from -detune to +detune; three voices get -0.006, 0
                // and +0.006. A single voice is handled apart because voices - 1 would be a
                // division by zero.
                float spread = voices == 1 ? 0 : (v / (float)(voices - 1) - 0.5f) * 2f * detune;
                double dt = hz * (1 + spread) / Rate;
                phases[v] += dt;
                sum += Osc.Saw(phases[v], dt);
            }
            float e = env.At(t, gate);
            // The cutoff follows the envelope, so louder means brighter. With cutoff 700 and
            // filterEnv 1.2 it peaks at 1540 Hz and settles at 1288 Hz for a sustain of 0.7.
            float cut = cutoff * (1 + filterEnv * e);
            buf[i] = lp.Process(sum / voices, cut, 0.9f).Low * e * velocity;
        }
        return buf;
    }
}

/// <summary>Drum kit pieces; the pitch argument tunes them.</summary>
public sealed class Kick(float punch = 1f) : Instrument
{
    public override float[] Note(float hz, float gate, float velocity)
    {
        var buf = Buffer(0.32f);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            // The pitch drops quickly to hz: with hz 55 and punch 0.7 it starts at 132 Hz. Punch
            // changes only this drop, not the level.
            float f = hz + 110f * punch * MathF.Exp(-t * 38f);
            phase += f / Rate;
            float attack = Math.Min(1f, t / 0.0015f);
            buf[i] = MathF.Sin((float)(phase * Math.Tau)) * MathF.Exp(-t * 11f) * attack * velocity;
        }
        return FadeTail(buf);
    }
}

/// <summary>
/// Filtered noise for the rattle over a short sine for the drum body. The body is tuned by the tone
/// parameter; hz is not used.
/// </summary>
public sealed class Snare(ulong seed, float tone = 190f, float noiseCut = 5200f) : Instrument
{
    /// <summary>
    /// Kept across notes, so repeated hits differ, and the samples of a hit depend on how many came
    /// before it on this instance.
    /// </summary>
    private readonly Rng _rng = new(seed);

    public override float[] Note(float hz, float gate, float velocity)
    {
        var buf = Buffer(0.22f);
        var bp = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            float attack = Math.Min(1f, t / 0.001f);
            float noise = bp.Process(_rng.Signed(), noiseCut, 0.6f).Band * 1.6f * MathF.Exp(-t * 22f);
            float body = MathF.Sin(MathF.Tau * tone * t) * MathF.Exp(-t * 35f) * 0.6f;
            buf[i] = (noise + body) * attack * velocity;
        }
        return FadeTail(buf);
    }
}

/// <summary>
/// High-passed noise with no pitch, so hz is not used. It lasts four decay times, 0.16 s by
/// default, when about 2 % of the level is left for FadeTail.
/// </summary>
public sealed class HiHat(ulong seed, float decay = 0.04f) : Instrument
{
    private readonly Rng _rng = new(seed);

    public override float[] Note(float hz, float gate, float velocity)
    {
        var buf = Buffer(decay * 4f);
        var hp = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            float attack = Math.Min(1f, t / 0.0008f);
            buf[i] = hp.Process(_rng.Signed(), 8000f, 0.7f).High * MathF.Exp(-t / decay) * attack * velocity;
        }
        return FadeTail(buf);
    }
}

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
            for (int k = 0; k < Ratios.Length; k++)
                v += MathF.Sin(MathF.Tau * hz * Ratios[k] * t) * MathF.Exp(-t / (decay / (1 + k * 0.6f))) / (1 + k);
            buf[i] = v * 0.6f * attack * velocity;
        }
        return FadeTail(buf);
    }
}

/// <summary>
/// Built like the hi-hat, but with a lower cutoff and a longer ring, 2.45 s by default. Hz is not
/// used, so the note name given to Play makes no difference.
/// </summary>
public sealed class Crash(ulong seed, float decay = 0.7f) : Instrument
{
    private readonly Rng _rng = new(seed);

    public override float[] Note(float hz, float gate, float velocity)
    {
        var buf = Buffer(decay * 3.5f);
        var hp = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / Rate;
            float attack = Math.Min(1f, t / 0.002f);
            buf[i] = hp.Process(_rng.Signed(), 5000f, 0.5f).High * MathF.Exp(-t / decay) * attack * velocity * 0.7f;
        }
        return FadeTail(buf);
    }
}
