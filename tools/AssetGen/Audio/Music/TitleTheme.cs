/*
 * Builds the title loop from text patterns and renders it to samples. Render gives each instrument
 * one track in a Song, with its bars grouped to match the sections in Form, and the tune passes
 * between tracks: the marimba has it in A and A2, the pulse lead in B, and the bell doubles it in
 * A2. Resting sections are written out, because leaving one out would shift all later bars
 * forward. Form.Render then mixes the tracks and checks the length.
 */
using static AssetGen.Audio.Music.Patterns;

namespace AssetGen.Audio.Music;

/// <summary>
/// Home and settings music: light and bouncy, mallets over a plucked bass (128 BPM, 32 bars, one minute).
/// A quiet intro of broken chords, the mallet tune (A), a singing pulse-lead tune over new chords (B), the
/// mallet tune again with a bell an octave up and busier drums (A2), and a gentle turn back to the intro.
/// </summary>
public static class TitleTheme
{
    /// <summary>
    /// At 44100 Hz the step is 44100 * 60 / 128 / 4 = 5167.97, rounded to 5168 samples, since steps
    /// are whole samples. The loop is then 32 * 16 * 5168 = 2,646,016 samples.
    /// </summary>
    public static readonly MusicForm Form = new(128, 5168,
        [new("intro", 4), new("A", 8), new("B", 8), new("A2", 8), new("turn", 4)]);

    /// <summary>
    /// Sounds at this pitch on the marimba in A and A2, and twelve semitones higher on the bell in
    /// A2, where C6 becomes C7.
    /// </summary>
    private const string MelodyA =
        "E5 - G5 - C6 - G5 - E5 - D5 - C5 - - - | A4 - C5 - E5 - A5 - G5 - E5 - C5 - . . | " +
        "F5 - A5 - C6 - A5 - G5 - F5 - E5 - D5 - | D5 - - - G4 - B4 - D5 - F5 - E5 - D5 - | " +
        "E5 . E5 G5 C6 - B5 - A5 - G5 - E5 - . . | A5 - G5 - E5 - C5 - D5 - E5 - C5 - A4 - | " +
        "F5 - E5 - D5 - F5 - B5 - A5 - G5 - F5 - | E5 - - - C5 - - - C6 - - - . . . .";

    private const string MelodyB =
        "A5 - - - G5 - F5 - A5 - - - C6 - - - | B5 - - - A5 - G5 - D5 - - - - - - - | " +
        "G5 - - - E5 - G5 - B5 - - - A5 - G5 - | A5 - - - - - - - E5 - - - C5 - - - | " +
        "F5 - - - A5 - C6 - D6 - - - C6 - A5 - | B5 - - - G5 - - - D5 - - - G5 - - - | " +
        "F5 - E5 - D5 - - - A5 - - - F5 - - - | G5 - - - - - - - B4 - - - D5 - - -";

    /// <summary>
    /// One bar of rest, the same text as Rest(1), for lists where single bars stay empty.
    /// </summary>
    private const string Silent = ". . . . . . . . . . . . . . . .";

    public static float[] Render()
    {
        // The step comes from Form so that the length the song renders agrees with the length Form
        // checks. Song's default of 16 steps a bar matches MusicForm.StepsPerBar.
        var song = new Song(Form.StepSamples);
        // mallet: broken chords in the intro and the turn, the tune in A, off-beat chords under the B tune
        song.Add(new Marimba(0.32f), Sections(
            Join(["C5 . . . E5 . . . G5 . . . E5 . . .", "A4 . . . C5 . . . E5 . . . C5 . . .",
                  "F4 . . . A4 . . . C5 . . . A4 . . .", "G4 . . . B4 . . . D5 . . . F5 . . ."]),
            MelodyA,
            Join([OffBeats("A4+C5"), OffBeats("B4+D5"), OffBeats("G4+B4"), OffBeats("A4+C5"),
                  OffBeats("A4+C5"), OffBeats("B4+D5"), OffBeats("A4+D5"), OffBeats("B4+D5")]),
            MelodyA,
            Join([EighthArp("F4", "A4", "C5"), EighthArp("E4", "G4", "C5"), EighthArp("D4", "F4", "A4"), "G4 . B4 . D5 . F5 . G5 - - - . . . ."])),
            gain: 0.45f, send: 0.25f);
        // a soft bell: a sparkle in the intro, the tune an octave up in A2
        song.Add(new Bell(0.3f, ratio: 2f, index: 1.8f), Sections(
            Join([Silent, Silent, Silent, ". . . . . . . . G6 - - - B6 - - -"]), Rest(8), Rest(8),
            Transpose(MelodyA, 12), Rest(4)),
            gain: 0.1f, send: 0.35f);
        // In A the lead stays out for four bars, then adds a slow line under the mallet tune. It
        // carries the tune in B and rests in A2, where the bell joins the marimba.
        song.Add(new PulseLead(new Envelope(0.01f, 0.25f, 0.45f, 0.1f), duty: 0.5f, cutoff: 2400f, vibrato: 0.005f), Sections(
            Rest(4),
            Join([Silent, Silent, Silent, Silent,
                  "C5 - - - G4 - - - E5 - - - C5 - - -", "E5 - - - C5 - - - A4 - - - C5 - - -",
                  "D5 - - - A4 - - - D5 - - - B4 - - -", "G4 - - - E4 - - - G4 - - - . . . ."]),
            MelodyB, Rest(8),
            Join(["A4 - - - - - - - C5 - - - - - - -", "G4 - - - - - - - C5 - - - - - - -", "F4 - - - - - - - A4 - - - - - - -", Silent])),
            gain: 0.2f, send: 0.3f);
        // The seventh bar of A and A2 is written out because its harmony moves from D to G
        // halfway, and Bounce knows only one root and fifth per bar. The last bar of B walks G2,
        // B2, C3, D3 towards the C3 that opens A2.
        song.Add(new Bass(Envelope.Pluck(0.22f), bite: 0.35f, cutoff: 900f), Sections(
            Join(["C3 - - - - - - - . . . . G2 - - -", "A2 - - - - - - - . . . . E2 - - -",
                  "F2 - - - - - - - . . . . C3 - - -", "G2 - - - - - - - G2 . . . D3 . G2 ."]),
            Join([Bounce("C3", "G2"), Bounce("A2", "E3"), Bounce("F2", "C3"), Bounce("G2", "D3"),
                  Bounce("C3", "G2"), Bounce("A2", "E3"), "D3 . . . A2 . . . G2 . . . D3 . G2 .", Bounce("C3", "G2")]),
            Join([Pump("F2", "F3"), Pump("G2", "G3"), Pump("E2", "E3"), Pump("A2", "A3"),
                  Pump("F2", "F3"), Pump("G2", "G3"), Pump("D2", "D3"), "G2 . G3 . G2 . G3 . G2 . B2 . C3 . D3 ."]),
            Join([Bounce("C3", "G2"), Bounce("A2", "E3"), Bounce("F2", "C3"), Bounce("G2", "D3"),
                  Bounce("C3", "G2"), Bounce("A2", "E3"), "D3 . . . A2 . . . G2 . . . D3 . G2 .", Bounce("C3", "G2")]),
            Join(["F2 - - - - - - - C3 - - - - - - -", "E2 - - - - - - - C3 - - - - - - -", "D2 - - - - - - - A2 - - - - - - -", "G2 - - - - - - - G2 . . . . . . ."])),
            gain: 0.5f, send: 0.05f);
        // The seventh bar of A splits its off-beats between two chords to match the bass, which
        // OffBeats cannot do with its single chord. The final chord, G3+B3+F4, leads back to the C
        // of the intro.
        song.Add(new SawSynth(new Envelope(0.004f, 0.09f, 0f, 0.03f), cutoff: 2600f, filterEnv: 1.5f), Sections(
            Rest(4),
            Join([OffBeats("C4+E4+G4"), OffBeats("C4+E4+A4"), OffBeats("C4+F4+A4"), OffBeats("B3+D4+G4"),
                  OffBeats("C4+E4+G4"), OffBeats("C4+E4+A4"), ". . D4+F4+A4 . . . D4+F4+A4 . . . B3+D4+G4 . . . B3+D4+G4 .", OffBeats("C4+E4+G4")]),
            Join([Held("F3+A3+C4"), Held("G3+B3+D4"), Held("E3+G3+B3"), Held("E3+A3+C4"),
                  Held("F3+A3+C4"), Held("G3+B3+D4"), Held("F3+A3+D4"), Held("G3+B3+D4")]),
            Join([Stabs("C4+E4+G4"), Stabs("C4+E4+A4"), Stabs("C4+F4+A4"), Stabs("B3+D4+G4"),
                  Stabs("C4+E4+G4"), Stabs("C4+E4+A4"), Stabs("D4+F4+A4"), Stabs("C4+E4+G4")]),
            Join([Held("F3+A3+C4"), Held("E3+G3+C4"), Held("D3+F3+A3"), Held("G3+B3+F4")])),
            gain: 0.16f, send: 0.25f);

        // drums: none in the intro but a pickup, a skipping beat in A, four on the floor in B, a busier A2
        const string kickA = "X . . . . . . . x . . . . . x .", kickB = "X . . . x . . . X . . . x . . .";
        // The rising hits in the fourth intro bar lead into A. The last bar of the turn is silent,
        // so the loop returns to an intro that opens without a kick.
        song.Add(new Kick(0.8f), Sections(
            Join([Silent, Silent, Silent, ". . . . . . . . X . . . X . x ."]),
            Repeat(kickA, 8), Repeat(kickB, 8),
            Join([kickA, kickA, kickA, "X . . . . . . . x . x . . . x .", kickA, kickA, kickA, "X . . . x . . . X . x . X . X ."]),
            Join(["X . . . . . . . . . . . . . . .", "X . . . . . . . . . . . . . . .", "X . . . . . . . . . . . . . . .", Silent])),
            gain: 0.45f, send: 0f, drumNote: "A1");
        // Both patterns hit beats two and four, and clapB adds a hit on step 7, counted from 0.
        // Lower-case hits play at velocity 0.78, not at the 1 of an "X".
        const string clap = ". . . . x . . . . . . . x . . .", clapB = ". . . . x . . x . . . . x . . .";
        song.Add(new Snare(101, tone: 220f, noiseCut: 3800f), Sections(
            Join([Silent, Silent, Silent, ". . . . . . . . . . x . x x x x"]),
            Join([.. Enumerable.Repeat(clap, 7), ". . . . x . . . . . x . x . x x"]),
            Join([.. Enumerable.Repeat(clapB, 7), ". . . . x . . . x . x . x x x x"]),
            Join([clap, clap, clap, ". . . . x . . . . . x . x . . .", clap, clap, clap, ". . . . x . x . x . x x x x x x"]),
            Join([". . . . x . . . . . . . . . . .", ". . . . x . . . . . . . . . . .", ". . . . x . . . . . . . . . . .", Silent])),
            gain: 0.28f, send: 0.2f);
        song.Add(new HiHat(102, 0.03f), Sections(
            Rest(4), Repeat(". . x . . . x . . . x . . . x .", 8), Rest(8), Repeat(". . X . . . X . . . X . . . X .", 8), Rest(4)),
            gain: 0.34f, send: 0.05f);
        // In A and A2 the gaps at steps 2, 6, 10 and 14 are filled by the hat above. That hat
        // rests in B, so here the "X" marks take over its off-beats.
        song.Add(new HiHat(103, 0.015f), Sections(
            Repeat(". . x . . . x . . . x . . . x .", 4), Repeat("x x . x x x . x x x . x x x . x", 8),
            Repeat("x x X x x x X x x x X x x x X x", 8), Repeat("x x . x x x . x x x . x x x . x", 8),
            Repeat(". . x . . . x . . . x . . . x .", 4)),
            gain: 0.14f, send: 0f);
        // Each crash falls on the first step of A, B and A2, bars 5, 13 and 21. Rest(7) fills the
        // rest of the eight bars.
        song.Add(new Crash(104, 0.5f), Sections(
            Rest(4), Join(["X . . . . . . . . . . . . . . .", Rest(7)]), Join(["X . . . . . . . . . . . . . . .", Rest(7)]),
            Join(["X . . . . . . . . . . . . . . .", Rest(7)]), Rest(4)),
            gain: 0.12f, send: 0.25f);
        // Throws an InvalidOperationException if the rendered length differs from Form.Samples, as
        // it would with one bar too many in the longest track.
        return Form.Render(song, Mastering.MusicLoudness);
    }
}
