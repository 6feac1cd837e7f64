using static AssetGen.Audio.Effects.Sfx;

namespace AssetGen.Audio.Effects;

/// <summary>One sting per item: God, Muscle, Thunder, Thief, Bomb.</summary>
public static class ItemEffects
{
    /// <summary>God: a heavenly choir chord swelling, with rising sparkles.</summary>
    public static float[] God()
    {
        var s = new Sfx(1.4f, 21);
        string[] chord = ["C4", "G4", "C5", "E5", "G5"];
        foreach (string n in chord)
        {
            float hz = Pitch.Hz(n);
            // Two copies of each note, 0.3 % below and above, drift against each other and make
            // ten voices; the low gain of 0.09 leaves room for their sum.
            foreach (float detune in new[] { 0.997f, 1.003f })
                s.Tone(0, 1.35f, t => hz * detune * (1 + 0.004f * MathF.Sin(MathF.Tau * 5f * t)),
                    t => MathF.Min(1f, t / 0.35f) * (t > 0.9f ? (1.35f - t) / 0.45f : 1f) * 0.09f,
                    (p, dt) => Osc.Sine(p) * 0.7f + Osc.Triangle(p * 2) * 0.15f);
        }
        var bell = new Bell(0.35f, ratio: 4f, index: 1.2f);
        string[] sparkle = ["C6", "E6", "G6", "C7", "E7"];
        // Sparkles start every 0.1 s from 0.1 to 0.5 s, while the chord is still swelling or has
        // just reached full level.
        for (int i = 0; i < sparkle.Length; i++) s.Play(bell, 0.1f + i * 0.1f, sparkle[i], 0.1f, 0.14f);
        return s.Finish(0.1f);
    }

    /// <summary>Muscle: a punch, then a quick rising power-up.</summary>
    public static float[] Muscle()
    {
        var s = new Sfx(1.0f, 22);
        s.Play(new Kick(1.4f), 0, "C2", 0.1f, 0.9f);
        s.Noise(0, 0.08f, _ => 1800f, t => Decay(t, 0.02f) * 0.8f);
        // Rises by equal musical steps: 220 Hz at the start, 440 Hz halfway, 880 Hz at the end. It
        // stops at 0.65 s, just before the lead enters at 0.66 s.
        s.Tone(0.1f, 0.55f, t => 220f * MathF.Pow(2f, t / 0.55f * 2f), t => 0.28f * Math.Min(1f, t / 0.02f),
            (p, dt) => Osc.Pulse(p, dt, 0.25));
        var lead = new PulseLead(Envelope.Pluck(0.2f), duty: 0.5f, cutoff: 5000f);
        s.Play(lead, 0.66f, "C6", 0.1f, 0.3f);
        s.Play(lead, 0.74f, "G6", 0.2f, 0.3f);
        return s.Finish(0.08f);
    }

    /// <summary>Thunder: a sharp crack, crackling, and a rolling rumble that small speakers still carry.</summary>
    public static float[] Thunder()
    {
        var s = new Sfx(1.5f, 23);
        s.Noise(0, 0.12f, _ => 3500f, t => Decay(t, 0.025f) * 1.4f, q: 0.5f);
        s.Noise(0.02f, 0.1f, _ => 6000f, t => Decay(t, 0.02f) * 0.8f, q: 0.5f);
        Crackle(s, 0.05f, 0.7f, 1800f, 0.5f);
        // the roll: a band of noise in the low mids, sinking, with a slow tremble
        s.Noise(0.03f, 1.45f, t => 700f - 350f * t / 1.45f,
            t => Math.Min(1f, t / 0.04f) * Decay(t, 0.5f) * (1 + 0.5f * MathF.Sin(MathF.Tau * 3.5f * t)) * 1.6f, q: 0.7f);
        s.LowNoise(0.03f, 1.45f, t => 260f - 120f * t / 1.45f,
            t => Math.Min(1f, t / 0.04f) * Decay(t, 0.45f) * (1 + 0.5f * MathF.Sin(MathF.Tau * 3.5f * t)) * 0.9f);
        return s.Finish(0.15f);
    }

    /// <summary>Short random bursts of band noise, thinning out: electric crackle or flying debris.</summary>
    private static void Crackle(Sfx s, float start, float length, float centreHz, float gain)
    {
        for (float at = start; at < start + length; at += s.Rng.Range(0.02f, 0.07f))
        {
            float fade = 1 - (at - start) / length;
            s.Noise(at, 0.018f, _ => centreHz * s.Rng.Range(0.8f, 1.4f), t => Decay(t, 0.005f) * gain * fade, q: 1.5f);
        }
    }

    /// <summary>Thief: tiptoeing pizzicato steps and a quick swish.</summary>
    public static float[] Thief()
    {
        var s = new Sfx(1.05f, 24);
        var pluck = new Marimba(0.08f);
        string[] steps = ["E5", "C5", "D5", "B4"];
        for (int i = 0; i < steps.Length; i++) s.Play(pluck, i * 0.12f, steps[i], 0.05f, 0.55f);
        // Starts while the last plucked step, struck at 0.36 s, is still fading, so steps and
        // swish join without a gap.
        s.Noise(0.5f, 0.42f, t => 700f + 4000f * (t / 0.42f), t => MathF.Sin(MathF.PI * t / 0.42f) * 1.2f, q: 1.8f);
        s.Play(new Bell(0.3f), 0.9f, "B6", 0.1f, 0.12f);
        return s.Finish(0.06f);
    }

    /// <summary>Bomb: a short fuse hiss, then the blast with its crunch and falling debris.</summary>
    public static float[] Bomb()
    {
        var s = new Sfx(1.5f, 25);
        s.Noise(0, 0.28f, _ => 5000f, t => 0.25f * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 30f * t)), q: 0.8f);
        s.Tone(0.3f, 1.1f, t => 45f + 70f * MathF.Exp(-t * 9f), t => Math.Min(1f, t / 0.003f) * Decay(t, 0.3f) * 0.22f);
        s.LowNoise(0.3f, 1.15f, t => 300f + 2600f * MathF.Exp(-t * 6f), t => Math.Min(1f, t / 0.003f) * Decay(t, 0.3f) * 0.8f);
        // the crunch of the blast in the mids, where a phone speaker plays it
        s.Noise(0.3f, 0.5f, t => 1300f - 700f * t / 0.5f, t => Math.Min(1f, t / 0.003f) * Decay(t, 0.15f) * 2.2f, q: 0.6f);
        Crackle(s, 0.42f, 0.7f, 2500f, 0.35f);
        return s.Finish(0.15f);
    }
}
