/*
 * Composes a looping piece as text patterns, one track per instrument, and renders it to samples.
 * Render adds each track to a Song with its own gain and reverb-like send level left to the Song,
 * then hands the Song to Form, which holds tempo and section lengths. Tracks share no timing but
 * their bar counts: each lists its five sections in the order of Form, so a section must last
 * equally long in all of them.
 */
using static AssetGen.Audio.Music.Patterns;

namespace AssetGen.Audio.Music;

/// <summary>
/// Fever music: faster, brighter and louder than play, bells sparkling over a pumping bass (170 BPM, 36 bars,
/// 51 s). A rising drum-and-bell lead-in (intro), the racing lead tune (A), a call-and-answer of lead and
/// bells over a half-step climb with driving snares (B), the tune again with the bells doubling it an octave up
/// and double-time hats (A2), and a chant of brass stabs and tom-like snares (C) that spins back to the start.
/// </summary>
public static class FeverTheme
{
    /// <summary>
    /// The lengths add up to 4 + 8 + 8 + 8 + 8 = 36 bars. Changing one means changing the matching
    /// argument of every Sections call below.
    /// </summary>
    public static readonly MusicForm Form = new(170, 3891,
        [new("intro", 4), new("A", 8), new("B", 8), new("A2", 8), new("C", 8)]);

    /// <summary>Fever is meant to feel hotter than play: it is mastered louder.</summary>
    public const double Loudness = Mastering.MusicLoudness + 1.5;

    /// <summary>
    /// Eight bars of sixteen steps, split by bar lines. The lead plays it in A and A2 and the bells
    /// double it in A2, so an edit changes all three.
    /// </summary>
    private const string MelodyA =
        "C6 - A5 - F5 - A5 - C6 - D6 - C6 - A5 - | G5 - E5 - C5 - E5 - G5 - A5 - G5 - E5 - | " +
        "F5 - D5 - A5 - D5 - F5 - A5 - D6 - C6 - | Bb5 - A5 - G5 - F5 - E5 - F5 - G5 - - - | " +
        "A5 . A5 . C6 . A5 . F6 - - - E6 - D6 - | C6 - - - G5 - - - E5 - G5 - C6 - - - | " +
        "D6 - C6 - Bb5 - A5 - Bb5 - C6 - D6 - F6 - | E6 - - - D6 - - - C6 - - - G5 - - -";

    /// <summary>
    /// Fills the first eight steps of bars 1 to 7, leaving the other eight to AnswerB; in bar 8 it
    /// takes the whole bar while the answer rests.
    /// </summary>
    private const string CallB =
        "D6 - - - A5 - - - . . . . . . . . | Bb5 - - - F5 - - - . . . . . . . . | " +
        "C6 - - - G5 - - - . . . . . . . . | A5 - - - E5 - - - . . . . . . . . | " +
        "D6 - - - F6 - - - . . . . . . . . | Bb5 - - - D6 - - - . . . . . . . . | " +
        "C6 - - - E6 - - - . . . . . . . . | G6 - - - - - - - E6 - - - C6 - - -";

    /// <summary>
    /// Outlines the chords of the stabs below in the second half of each bar: D minor, B flat, C,
    /// A, then D minor, B flat, C.
    /// </summary>
    private const string AnswerB =
        ". . . . . . . . A5 F5 D5 F5 A5 D6 A5 F5 | . . . . . . . . F5 D5 Bb4 D5 F5 Bb5 F5 D5 | " +
        ". . . . . . . . G5 E5 C5 E5 G5 C6 G5 E5 | . . . . . . . . E5 C#5 A4 C#5 E5 A5 E5 C#5 | " +
        ". . . . . . . . A5 F5 D5 F5 A5 D6 A5 F5 | . . . . . . . . F5 D5 Bb4 D5 F5 Bb5 F5 D5 | " +
        ". . . . . . . . G5 E5 C5 E5 G5 C6 G5 E5 | . . . . . . . . . . . . . . . .";

    private const string Silent = ". . . . . . . . . . . . . . . .";

    /// <summary>
    /// Builds its instruments anew on each call, which restarts the seeded noise of the drums
    /// instead of carrying it over from an earlier render.
    /// </summary>
    public static float[] Render()
    {
        var song = new Song(Form.StepSamples);
        // Rests through the intro, so the tune first enters with A; in B it has only the call.
        song.Add(new PulseLead(new Envelope(0.005f, 0.2f, 0.5f, 0.06f), duty: 0.5f, cutoff: 3600f), Sections(
            Rest(4), MelodyA, CallB, MelodyA,
            Join(["F5 - - - F5 - - - A5 - C6 - - - - -", "G5 - - - G5 - - - Bb5 - D6 - - - - -",
                  "A5 - - - A5 - - - C6 - F6 - - - - -", "G5 - - - A5 - Bb5 - C6 - - - G5 - - -",
                  "F5 - - - F5 - - - A5 - C6 - - - - -", "G5 - - - G5 - - - Bb5 - D6 - - - - -",
                  "A5 - - - C6 - - - F6 - - - E6 - D6 -", "C6 - - - - - - - G5 - - - C6 - - -"])),
            gain: 0.2f, send: 0.2f, gate: 0.8f);
        // One bar per chord, in step with the bass of A. Bar 4 changes chord halfway, from B flat
        // to C, hence the split pattern.
        string arps = Join([Arpeggio("F5", "A5", "C6"), Arpeggio("E5", "G5", "C6"), Arpeggio("D5", "F5", "A5"),
            SplitArpeggio(["D5", "F5", "Bb5"], ["E5", "G5", "C6"]), Arpeggio("F5", "A5", "C6"),
            Arpeggio("E5", "G5", "C6"), Arpeggio("D5", "F5", "Bb5"), Arpeggio("E5", "G5", "C6")]);
        // The intro arpeggios climb bar by bar, and in A2 the shift of 12 semitones turns the
        // tune's opening C6 into C7. The arps string serves both A and C.
        song.Add(new Bell(0.25f, ratio: 3.5f, index: 1.6f), Sections(
            Join([EighthArp("F5", "A5", "C6"), EighthArp("G5", "Bb5", "D6"), EighthArp("A5", "C6", "F6"), EighthArp("C6", "E6", "G6")]),
            arps, AnswerB, Transpose(MelodyA, 12), arps),
            gain: 0.2f, send: 0.25f);
        // Two hits a bar for two bars, then the octave pumping starts. The last bar of C climbs
        // C3, E3, G3, C4 to lead back to the F2 of the opening.
        song.Add(new Bass(Envelope.Pluck(0.1f), bite: 0.5f, cutoff: 1200f), Sections(
            Join(["F2 . . . . . . . F2 . . . . . . .", "G2 . . . . . . . G2 . . . . . . .", Pump("A2", "A3"), Pump("C3", "C4")]),
            Join([Pump("F2", "F3"), Pump("C3", "C4"), Pump("D3", "D4"), "Bb2 . Bb3 . Bb2 . Bb3 . C3 . C4 . C3 . C4 .",
                  Pump("F2", "F3"), Pump("C3", "C4"), Pump("Bb2", "Bb3"), Pump("C3", "C4")]),
            Join([Pump("D3", "D4"), Pump("Bb2", "Bb3"), Pump("C3", "C4"), Pump("A2", "A3"),
                  Pump("D3", "D4"), Pump("Bb2", "Bb3"), Pump("C3", "C4"), Pump("C3", "C4")]),
            Join([Pump("F2", "F3"), Pump("C3", "C4"), Pump("D3", "D4"), "Bb2 . Bb3 . Bb2 . Bb3 . C3 . C4 . C3 . C4 .",
                  Pump("F2", "F3"), Pump("C3", "C4"), Pump("Bb2", "Bb3"), Pump("C3", "C4")]),
            Join([Pump("F2", "F3"), Pump("G2", "G3"), Pump("A2", "A3"), "Bb2 . Bb3 . Bb2 . Bb3 . C3 . C4 . C3 . C4 .",
                  Pump("F2", "F3"), Pump("G2", "G3"), Pump("A2", "A3"), "C3 . C4 . C3 . C4 . C3 . E3 . G3 . C4 ."])),
            gain: 0.26f, send: 0.03f, gate: 0.6f);
        // Silent outside B and C. In most bars of C the chords fall on steps 1, 5 and 11, where
        // the lead also strikes a note.
        song.Add(new SawSynth(new Envelope(0.003f, 0.1f, 0.2f, 0.04f), cutoff: 3200f, filterEnv: 1.5f), Sections(
            Rest(4), Rest(8),
            Join([Stabs("D4+F4+A4"), Stabs("D4+F4+Bb4"), Stabs("C4+E4+G4"), Stabs("C#4+E4+A4"),
                  Stabs("D4+F4+A4"), Stabs("D4+F4+Bb4"), Stabs("C4+E4+G4"), Stabs("C4+E4+G4")]),
            Rest(8),
            Join(["F4+A4+C5 - . . F4+A4+C5 - . . . . F4+A4+C5 - . . . .", "G4+Bb4+D5 - . . G4+Bb4+D5 - . . . . G4+Bb4+D5 - . . . .",
                  "A4+C5+F5 - . . A4+C5+F5 - . . . . A4+C5+F5 - . . . .", "Bb4+D5+G5 - . . Bb4+D5+G5 - . . C5+E5+G5 - - - - - - -",
                  "F4+A4+C5 - . . F4+A4+C5 - . . . . F4+A4+C5 - . . . .", "G4+Bb4+D5 - . . G4+Bb4+D5 - . . . . G4+Bb4+D5 - . . . .",
                  "A4+C5+F5 - . . A4+C5+F5 - . . . . A4+C5+F5 - . . . .", "C5+E5+G5 - - - - - - - . . . . . . . ."])),
            gain: 0.18f, send: 0.2f);

        // Hits on steps 1, 5, 9 and 13, one on each beat.
        const string four = "X . . . x . . . X . . . x . . .";
        // B and C repeat a bar seven times and end on a busier eighth, so the count of 7 plus the
        // fill must stay at 8.
        song.Add(new Kick(1f), Sections(
            Join([Silent, Silent, four, "X . . . x . . . X . x . X x X x"]),
            Repeat(four, 8),
            Join([.. Enumerable.Repeat("X . . x x . . . X . . x x . . .", 7), "X . . x x . . . X . X . X X X X"]),
            Repeat(four, 8),
            Join([.. Enumerable.Repeat("X . . . X . . . X . . . X . . .", 7), "X . X . X . X . X X X X X X X X"])),
            gain: 0.36f, send: 0f, drumNote: "A1");
        const string backbeat = ". . . . X . . . . . . . X . x x";
        // The intro builds from 0 to 2, 4 and then 12 hits a bar. Each later section ends its
        // eight bars with a fill that pushes into the next section, or from C into the repeat.
        song.Add(new Snare(301, tone: 210f), Sections(
            Join([Silent, ". . . . . . . . . . . . X . X .", ". . . . X . . . . . . . X . X X", "X . X . X . X . X X X X X X X X"]),
            Join([.. Enumerable.Repeat(backbeat, 7), "X . . . X . . . X x X x X X X X"]),
            Join([.. Enumerable.Repeat(". . X . X . . X . . X . X . X X", 7), "X x X x X x X x X X X X X X X X"]),
            Join([.. Enumerable.Repeat(backbeat, 7), "X . . . X . . . X x X x X X X X"]),
            Join([.. Enumerable.Repeat("X . . x X . . x X . . x X . x x", 7), "X X X X X X X X X x X x X X X X"])),
            gain: 0.3f, send: 0.15f);
        // low snare hits as toms in the chant
        song.Add(new Snare(305, tone: 120f, noiseCut: 1600f), Sections(
            Rest(4), Rest(8), Rest(8), Rest(8), Repeat(". . x . . . x . . x . . . . x .", 8)),
            gain: 0.25f, send: 0.2f);
        // A decay of 0.025 s makes each tick 0.1 s long. From A to A2 the upper-case steps double
        // from four to eight a bar.
        song.Add(new HiHat(302, 0.025f), Sections(
            Join([Silent, "x . x . x . x . x . x . x . x .", "x x X x x x X x x x X x x x X x", "x x X x x x X x x x X x x x X x"]),
            Repeat("x x X x x x X x x x X x x x X x", 8), Repeat("x x X x x x X x x x X x x x X x", 8),
            Repeat("X x X x X x X x X x X x X x X x", 8), Repeat("x x X x x x X x x x X x x x X x", 8)),
            gain: 0.12f, send: 0f);
        // The longer decay gives 0.36 s per hit, about the four steps between hits at this tempo,
        // so the offbeats of B and A2 ring into each other.
        song.Add(new HiHat(306, 0.09f), Sections(
            Rest(4), Rest(8), Repeat(". . x . . . x . . . x . . . x .", 8), Repeat(". . x . . . x . . . x . . . x .", 8), Rest(8)),
            gain: 0.14f, send: 0.05f);
        const string crashBar = "X . . . . . . . . . . . . . . .";
        // Marks bars 1 and 5 of each eight-bar section: 1 + 3 + 1 + 3 bars.
        song.Add(new Crash(303, 0.6f), Sections(
            Rest(4), Join([crashBar, Rest(3), crashBar, Rest(3)]), Join([crashBar, Rest(3), crashBar, Rest(3)]),
            Join([crashBar, Rest(3), crashBar, Rest(3)]), Join([crashBar, Rest(3), crashBar, Rest(3)])),
            gain: 0.2f, send: 0.2f);
        // The target is -17 + 1.5 = -15.5 LUFS.
        return Form.Render(song, Loudness);
    }
}
