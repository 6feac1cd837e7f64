using static AssetGen.Audio.Effects.Sfx;

namespace AssetGen.Audio.Effects;

/// <summary>Effects of play and results: whistle, whoosh, buzzer, game over and result jingles, pick-up, toss, countdown.</summary>
public static class GameEffects
{
    /// <summary>A referee's pea whistle, short then long: a rounded tone with a gentle roll, clear but not shrill.</summary>
    public static float[] GameStart()
    {
        // The blows cover 0 to 0.16 s and 0.24 to 0.79 s, which leaves a gap of 0.08 s between
        // them and 0.11 s of rest before the buffer ends.
        var s = new Sfx(0.9f, 11);
        Whistle(s, 0.0f, 0.16f);
        Whistle(s, 0.24f, 0.55f);
        return s.Finish(0.05f);
    }

    private static void Whistle(Sfx s, float start, float length)
    {
        // soft attack and release; the roll of the pea is a slow, shallow warble
        Func<float, float> amp = t => Math.Min(1f, t / 0.03f) * (t > length - 0.07f ? (length - t) / 0.07f : 1f);
        Func<float, float> hz = t => 2050f * (1 + 0.02f * MathF.Sin(MathF.Tau * 22f * t));
        s.Tone(start, length, hz, t => amp(t) * 0.55f);
        s.Tone(start, length, t => hz(t) * 0.5f, t => amp(t) * 0.12f);
        s.Noise(start, length, hz, t => amp(t) * 0.12f, q: 8f);
    }

    /// <summary>A flicked potato: a band of noise sweeping up and away.</summary>
    public static float[] Throw()
    {
        var s = new Sfx(0.34f, 12);
        // Squaring the progress makes the sweep start slowly: 500 Hz at first, 1150 Hz halfway and
        // 3100 Hz at the end. The half sine is loudest in the middle.
        s.Noise(0, 0.32f, t => 500f + 2600f * (t / 0.32f) * (t / 0.32f), t => MathF.Sin(MathF.PI * t / 0.32f) * 1.2f, q: 1.6f);
        s.Tone(0, 0.18f, t => 320f + 500f * t / 0.18f, t => Decay(t, 0.06f) * 0.15f);
        return s.Finish(0.03f);
    }

    /// <summary>Wrong toss: two short buzzes, nasal rather than boomy, so small speakers carry them.</summary>
    public static float[] Mistake()
    {
        var s = new Sfx(0.52f, 13);
        for (int k = 0; k < 2; k++)
        {
            float start = k * 0.22f;
            Buzz(s, start, 150f, 0.5f);
            Buzz(s, start, 157f, 0.35f);
        }
        return s.Finish(0.03f);
    }

    // A saw through a band around 1 kHz: the buzz of a game-show buzzer.
    private static void Buzz(Sfx s, float start, float hz, float gain)
    {
        const float length = 0.19f;
        var filter = new Svf();
        double phase = 0, dt = hz / Sfx.Rate;
        s.Mix(start, length, t =>
        {
            phase += dt;
            float raw = Osc.Saw(phase, dt) * 0.7f + Osc.Pulse(phase, dt, 0.5) * 0.3f;
            var f = filter.Process(raw, 1000f, 0.9f);
            float edge = Math.Min(1f, Math.Min(t / 0.004f, (length - t) / 0.03f));
            return (f.Band * 1.6f + f.Low * 0.35f) * edge * gain;
        });
    }

    /// <summary>Game over: the sad trombone "wah wah wah waaah".</summary>
    public static float[] GameOverFall()
    {
        var s = new Sfx(2.0f, 14);
        var brass = new SawSynth(new Envelope(0.04f, 0.3f, 0.7f, 0.12f), cutoff: 700f, filterEnv: 1.2f, detune: 0.004f);
        string[] notes = ["G4", "F#4", "F4"];
        // Each note sounds for its 0.26 s gate plus 0.12 s release, so it runs 60 ms into the next
        // one. The last note's start, 0.96 s, is the fourth step of this 0.32 s grid; change them
        // together.
        for (int i = 0; i < notes.Length; i++) s.Play(brass, i * 0.32f, notes[i], 0.26f, 0.7f);
        // the last note sags and wobbles
        s.Tone(0.96f, 0.95f, t => Pitch.Hz("E4") * (1 - 0.03f * t) * (1 + 0.02f * MathF.Sin(MathF.Tau * 6f * t)),
            t => Math.Min(1f, t / 0.04f) * (t > 0.75f ? (0.95f - t) / 0.2f : 1f) * 0.35f,
            (p, dt) => Osc.Saw(p, dt) * 0.6f + Osc.Pulse(p, dt, 0.5) * 0.2f);
        return s.Finish(0.1f);
    }

    /// <summary>Result screen: a friendly little mallet jingle.</summary>
    public static float[] ResultJingle()
    {
        var s = new Sfx(1.6f, 15);
        var mallet = new Marimba(0.35f);
        string[] notes = ["C5", "E5", "G5", "C6"];
        // Marimba and Bell take their length from their decay and ignore the gate. Here a note
        // lasts 1.06 s, so the chord at 0.5 s still ends inside the 1.6 s buffer.
        for (int i = 0; i < notes.Length; i++) s.Play(mallet, i * 0.11f, notes[i], 0.1f, 0.55f);
        foreach (string n in new[] { "C5", "E5", "G5", "C6" }) s.Play(mallet, 0.5f, n, 0.4f, 0.3f);
        // This bell would ring for 1.61 s but has only 1.1 s left, so the final fade has to close
        // it.
        s.Play(new Bell(0.5f), 0.5f, "G6", 0.4f, 0.12f);
        return s.Finish(0.15f);
    }

    /// <summary>New best: a brassy fanfare with a cymbal.</summary>
    public static float[] NewBestFanfare()
    {
        var s = new Sfx(2.6f, 16);
        var brass = new SawSynth(new Envelope(0.02f, 0.2f, 0.75f, 0.15f), cutoff: 1100f, filterEnv: 2f, detune: 0.005f);
        (float at, string chord, float gate)[] hits =
        [
            (0.0f, "G4+C5+E5", 0.1f), (0.16f, "G4+C5+E5", 0.1f), (0.32f, "G4+C5+E5", 0.1f),
            (0.48f, "C5+E5+G5", 0.5f), (1.02f, "A4+D5+F5", 0.14f), (1.2f, "B4+D5+G5", 0.14f),
            (1.38f, "C5+E5+G5+C6", 0.9f),
        ];
        // Splits "G4+C5+E5" into three notes with the same start and gate. Each is added at gain
        // 0.3, so a longer chord is also louder.
        foreach (var (at, chord, gate) in hits)
            foreach (string n in chord.Split('+')) s.Play(brass, at, n, gate, 0.3f);
        s.Play(new Kick(0.7f), 0.48f, "A1", 0.1f, 0.6f);
        s.Play(new Kick(0.7f), 1.38f, "A1", 0.1f, 0.7f);
        s.Play(new Crash(17, 0.5f), 1.38f, "C4", 0.1f, 0.5f);
        // Starts at 1.38, 1.45, 1.52 and 1.59 s. The step comes from looking the note up in the
        // second list, so keep both lists equal: a missing note gives index -1 and plays early, at
        // 1.31 s.
        foreach (string n in new[] { "C6", "E6", "G6", "C7" })
            s.Play(new Bell(0.4f), 1.38f + Array.IndexOf(["C6", "E6", "G6", "C7"], n) * 0.07f, n, 0.2f, 0.1f);
        return s.Finish(0.2f);
    }

    /// <summary>A potato is grabbed: a quick rising "boing".</summary>
    public static float[] PickUp()
    {
        var s = new Sfx(0.2f, 19);
        s.Tone(0, 0.18f, t => 300f + 500f * t / 0.18f + 40f * MathF.Sin(MathF.Tau * 30f * t), t => Decay(t, 0.07f) * 0.7f,
            (p, dt) => Osc.Triangle(p));
        return s.Finish(0.02f);
    }

    /// <summary>A correct toss or a delivered potato: a bright two-note ding.</summary>
    public static float[] Correct()
    {
        var s = new Sfx(0.6f, 20);
        // A whole-number ratio puts the FM side tones on multiples of the note, which sounds
        // cleaner than the default 3.5.
        var bell = new Bell(0.22f, ratio: 3f, index: 1.4f);
        s.Play(bell, 0, "E6", 0.1f, 0.5f);
        s.Play(bell, 0.07f, "B6", 0.2f, 0.5f);
        return s.Finish(0.05f);
    }

    /// <summary>One tick of a countdown.</summary>
    public static float[] CountdownTick()
    {
        var s = new Sfx(0.25f, 26);
        s.Tone(0, 0.2f, _ => 1320f, t => Decay(t, 0.06f) * 0.6f, (p, dt) => Osc.Pulse(p, dt, 0.5) * 0.5f + Osc.Sine(p) * 0.5f);
        return s.Finish(0.02f);
    }

}
