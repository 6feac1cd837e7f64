/*
 * Builds the play loop as text patterns, one track per instrument, and renders them to samples.
 * Each track is written section by section in the order of Form, and the tracks line up only while
 * their sections keep the bar counts 4, 8, 8, 8 and 4. Patterns supplies the repeated bars, and
 * Form.Render mixes the Song and checks its total length. MelodyA serves both A and A2, so an edit
 * to it changes both.
 */
using static AssetGen.Audio.Music.Patterns;

namespace AssetGen.Audio.Music;

/// <summary>
/// Play music: a driving factory groove with clanking machinery (140 BPM, 32 bars, 55 s). The machines start
/// up (intro), the pulse-lead tune runs over a pumping bass (A), the line moves to C major with bright mallet
/// stabs and four-on-the-floor drums (B), the tune returns an octave up with busier drums (A2), and a short
/// breakdown of machinery and held chords winds back to the start. The bass is kept lean and the chords and
/// percussion sit in the mids, so the groove carries on small speakers.
/// </summary>
public static class PlayTheme
{
    /// <summary>
    /// The step is 44100 * 60 / 140 / 4 = 4725 samples at 44100 Hz, and it has to change along with
    /// the tempo. The loop is 32 bars * 16 steps * 4725 = 2,419,200 samples. The sections only
    /// describe the layout: moving a boundary here moves no notes.
    /// </summary>
    public static readonly MusicForm Form = new(140, 4725,
        [new("intro", 4), new("A", 8), new("B", 8), new("A2", 8), new("breakdown", 4)]);

    /// <summary>
    /// A note before "." lasts one step, while "G4 - - -" lasts four. Keep the spaces around "|":
    /// Transpose splits on spaces alone and would read "C5|" as a note name.
    /// </summary>
    private const string MelodyA =
        "A4 . C5 . E5 . A4 . C5 . E5 . D5 . C5 . | B4 . C5 . B4 . A4 . G4 - - - A4 - - - | " +
        "F4 . A4 . C5 . F5 . E5 . C5 . A4 . C5 . | D5 - - - B4 - - - G4 . A4 . B4 . D5 . | " +
        "E5 . E5 . A5 . E5 . D5 . C5 . B4 . C5 . | A4 - - - E5 - - - C5 - A4 - E4 - - - | " +
        "F5 . E5 . D5 . C5 . A4 . C5 . F5 - - - | E5 - - - G#4 - B4 - E5 - D5 - C5 - B4 -";

    /// <summary>
    /// The last bar climbs E5, G#5, B5, E6 over an E major stab and an E bass, which leads back to
    /// the A minor that opens A2.
    /// </summary>
    private const string MelodyB =
        "G5 - E5 - C5 - E5 - G5 - - - A5 - G5 - | D5 - - - G5 - - - B5 - A5 - G5 - - - | " +
        "A5 - F5 - C5 - F5 - A5 - - - C6 - A5 - | G5 - - - E5 - - - B4 - - - E5 - - - | " +
        "F5 - D5 - A4 - D5 - F5 - - - A5 - F5 - | E5 - - - C5 - - - A4 - C5 - E5 - - - | " +
        "F5 - - - A5 - - - C6 - - - A5 - F5 - | E5 - - - G#5 - - - B5 - - - E6 - - -";

    private const string Silent = ". . . . . . . . . . . . . . . .";

    /// <summary>
    /// Makes a new Song on each call. A bar without exactly sixteen tokens throws a FormatException
    /// during rendering, not when its track is added.
    /// </summary>
    public static float[] Render()
    {
        var song = new Song(Form.StepSamples);
        // Transposing by 12 turns A4 into A5 and leaves rests, holds and bar marks in place, so A2
        // keeps the rhythm of A.
        song.Add(new PulseLead(Envelope.Pluck(0.16f), duty: 0.25f, cutoff: 3400f, vibrato: 0.002f), Sections(
            Rest(4), MelodyA, Rest(8), Transpose(MelodyA, 12), Rest(4)),
            gain: 0.44f, send: 0.18f, gate: 0.7f);
        song.Add(new Marimba(0.25f), Sections(
            Rest(4), Rest(8), MelodyB, Rest(8),
            Join(["A4 . . . . . . . . . . . . . . .", "F4 . . . . . . . . . . . . . . .", "D5 . . . . . . . . . . . . . . .", "E5 . . . B4 . . . G#4 . . . E4 . . ."])),
            gain: 0.3f, send: 0.22f);
        // the bass pumps in eighths; lean (little sub, some bite) so it does not swamp the mix
        string pumpA = Join([Pump("A2", "A3"), Pump("A2", "A3"), Pump("F2", "F3"), Pump("G2", "G3"),
                             Pump("A2", "A3"), Pump("A2", "A3"), Pump("F2", "F3"), Pump("E2", "E3")]);
        // From A on, the low note of each bar is the root of the chord above it, so a chord change
        // has to be made here and in the saw tracks.
        song.Add(new Bass(Envelope.Pluck(0.1f), bite: 0.5f, cutoff: 1100f), Sections(
            Join(["A2 . . . . . . . A2 . . . . . . .", "A2 . . . . . . . A2 . . . . . . .", "A2 . A2 . . . . . A2 . A2 . . . . .", Pump("E2", "E3")]),
            pumpA,
            Join([Pump("C3", "C4"), Pump("G2", "G3"), Pump("F2", "F3"), Pump("E2", "E3"),
                  Pump("D3", "D4"), Pump("A2", "A3"), Pump("F2", "F3"), Pump("E2", "E3")]),
            pumpA,
            Join(["A2 - - - - - - - - - - - - - - -", "F2 - - - - - - - - - - - - - - -", "D3 - - - - - - - - - - - - - - -", "E2 - - - - - - - E2 . E2 . E3 . E2 ."])),
            gain: 0.2f, send: 0.03f, gate: 0.6f);
        // Held chords rest in B, where the stabs below take over; both sound together in the last
        // four bars of A2.
        song.Add(new SawSynth(new Envelope(0.08f, 0.5f, 0.6f, 0.25f), cutoff: 1400f), Sections(
            Join([Held("A3+C4+E4"), Held("A3+C4+E4"), Held("A3+C4+F4"), Held("G#3+B3+E4")]),
            Join([Held("A3+C4+E4"), Held("A3+C4+E4"), Held("A3+C4+F4"), Held("B3+D4+G4"),
                  Held("A3+C4+E4"), Held("A3+C4+E4"), Held("A3+C4+F4"), Held("G#3+B3+E4")]),
            Rest(8),
            Join([Held("A3+C4+E4"), Held("A3+C4+E4"), Held("A3+C4+F4"), Held("B3+D4+G4"),
                  Held("A3+C4+E4"), Held("A3+C4+E4"), Held("A3+C4+F4"), Held("G#3+B3+E4")]),
            Join([Held("A3+C4+E4"), Held("A3+C4+F4"), Held("A3+D4+F4"), Held("G#3+B3+E4")])),
            gain: 0.16f, send: 0.3f);
        // bright stabs drive the B section
        song.Add(new SawSynth(new Envelope(0.003f, 0.08f, 0f, 0.03f), cutoff: 3000f, filterEnv: 1.5f), Sections(
            Rest(4), Rest(8),
            Join([Stabs("C4+E4+G4"), Stabs("B3+D4+G4"), Stabs("C4+F4+A4"), Stabs("B3+E4+G4"),
                  Stabs("D4+F4+A4"), Stabs("C4+E4+A4"), Stabs("C4+F4+A4"), Stabs("B3+E4+G#4")]),
            Join([Rest(4), Stabs("C4+E4+A4"), Stabs("C4+E4+A4"), Stabs("C4+F4+A4"), Stabs("B3+E4+G#4")]),
            Rest(4)),
            gain: 0.1f, send: 0.2f);

        const string kickA = "X . . . x . . . X . . . x . . .", kickB = "X . . . X . . . X . . . X . . .";
        // Seven repeats and a fill make the eight bars of A. A hit carries no pitch, so drumNote
        // supplies it, and send 0 keeps the kick out of the reverb.
        song.Add(new Kick(1f), Sections(
            Join([Silent, "X . . . . . . . X . . . . . . .", "X . . . . . . . X . . . . . . .", "X . . . x . . . X . . . x . x ."]),
            Join([.. Enumerable.Repeat(kickA, 7), "X . . . x . . . X . x . x . x ."]),
            Repeat(kickB, 8),
            Join([kickA, kickA, kickA, "X . . x x . . . X . . x x . . .", kickA, kickA, kickA, "X . . x x . . . X . x . X . X X"]),
            Join(["X . . . . . . . . . . . . . . .", Silent, "X . . . . . . . . . . . . . . .", Silent])),
            gain: 0.26f, send: 0f, drumNote: "A1");
        const string backbeat = ". . . . X . . . . . . . X . . x";
        song.Add(new Snare(201), Sections(
            Join([Silent, Silent, Silent, ". . . . X . . . X . x x X x X X"]),
            Join([.. Enumerable.Repeat(backbeat, 7), ". . . . X . . . X . x x X x X X"]),
            Join([.. Enumerable.Repeat(". . . . X . . . . . . . X . . .", 7), ". . . . X . . . X . X . X X X X"]),
            Join([backbeat, backbeat, backbeat, ". . . . X . . x . . x . X . . x", backbeat, backbeat, backbeat, "X . X . X . x x X x X x X X X X"]),
            Join([Silent, Silent, Silent, ". . . . . . . . X . X . X X X X"])),
            gain: 0.3f, send: 0.15f);
        song.Add(new HiHat(202, 0.035f), Sections(
            Rest(4), Repeat(". . x . . . x . . . x . . . x .", 8), Repeat(". . X . . . X . . . X . . . X .", 8),
            Repeat(". . x . . . x . . . x . . . x .", 8), Rest(4)),
            gain: 0.3f, send: 0f);
        // In A and A2 this pattern leaves steps 2, 6, 10 and 14 (counted from 0) empty, just where
        // the hat above plays, so the two together fill all sixteen. In B it plays every step and
        // doubles the accented off-beats.
        song.Add(new HiHat(203, 0.012f), Sections(
            Join([". . x . . . x . . . x . . . x .", ". . x . . . x . . . x . . . x .", "x x . x x x . x x x . x x x . x", "x x . x x x . x x x . x x x . x"]),
            Repeat("x x . x x x . x x x . x x x . x", 8), Repeat("x x x x x x x x x x x x x x x x", 8),
            Repeat("x x . x x x . x x x . x x x . x", 8), Rest(4)),
            gain: 0.12f, send: 0f);
        // machinery: a steady clank from the first bar, a second one joining in, a rattle in the breakdown
        song.Add(new Clank(0.09f), Sections(
            Repeat("x . . x . . x . . . x . . x . .", 4), Repeat("x . . x . . x . . . x . . x . .", 8),
            Repeat("x . . . x . . . x . . . x . . .", 8), Repeat("x . . x . . x . . . x . . x . .", 8),
            Repeat("x . . x . . x . . . x . . x . .", 4)),
            gain: 0.14f, send: 0.2f, drumNote: "A5");
        // Rest(3) counts as three bars inside a list, so two groups of Rest(3) and one written bar
        // make eight.
        song.Add(new Clank(0.2f), Sections(
            Join([Silent, ". . . . . . . . . . . . x . . .", Silent, ". . . . . . . . . . . . x . x x"]),
            Join([Rest(3), ". . . . . . . . . . . . x . x x", Rest(3), ". . . . . . . . . . . . x . x x"]),
            Rest(8),
            Join([Rest(3), ". . . . . . . . . . . . x . x x", Rest(3), ". . . . . . . . . . . . x . x x"]),
            Repeat(". . x . . . x . . . x . . x x .", 4)),
            gain: 0.12f, send: 0.25f, drumNote: "E6");
        song.Add(new Crash(204, 0.5f), Sections(
            Rest(4), Join(["X . . . . . . . . . . . . . . .", Rest(7)]), Join(["X . . . . . . . . . . . . . . .", Rest(7)]),
            Join(["X . . . . . . . . . . . . . . .", Rest(7)]), Rest(4)),
            gain: 0.12f, send: 0.2f);
        // The length comes from the longest track, and a shorter one starts over from its first
        // bar. The check therefore catches a track that is too long, but not one that is too
        // short.
        return Form.Render(song, Mastering.MusicLoudness);
    }
}
