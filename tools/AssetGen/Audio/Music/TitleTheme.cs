/*
 * Assembles the tune, accompaniment and drums as tracks of one Song and returns the rendered loop.
 * Full-length patterns have eight bars and one-bar drum patterns repeat under them. Chords, bass
 * and melody are separate strings that line up only by bar position, so a change of harmony has to
 * be made in each.
 */
using static AssetGen.Audio.Music.Patterns;

namespace AssetGen.Audio.Music;

/// <summary>Home and settings music: light and bouncy, mallets over a plucked bass (128 BPM, 8 bars).</summary>
public static class TitleTheme
{
    /// <summary>
    /// Two instruments play this string, so an edit changes both. A dash lengthens the note before
    /// it, while a dot leaves silence.
    /// </summary>
    private const string Melody =
        "E5 - G5 - C6 - G5 - E5 - D5 - C5 - - - | A4 - C5 - E5 - A5 - G5 - E5 - C5 - . . | " +
        "F5 - A5 - C6 - A5 - G5 - F5 - E5 - D5 - | D5 - - - G4 - B4 - D5 - F5 - E5 - D5 - | " +
        "E5 . E5 G5 C6 - B5 - A5 - G5 - E5 - . . | A5 - G5 - E5 - C5 - D5 - E5 - C5 - A4 - | " +
        "F5 - E5 - D5 - F5 - B5 - A5 - G5 - F5 - | E5 - - - C5 - - - C6 - - - . . . .";

    public static float[] Render()
    {
        // A sixteenth at 128 BPM lasts 60 / 128 / 4 = 0.1172 s, or 5168 samples at 44.1 kHz.
        var song = new Song(stepSamples: 5168);
        song.Add(new Marimba(0.32f), Melody, gain: 0.45f, send: 0.25f);
        // a soft bell on the same line adds sparkle above the wooden mallet
        song.Add(new Bell(0.3f, ratio: 2f, index: 1.8f), Melody, gain: 0.16f, send: 0.3f);
        // The counter-melody enters in bar 5. The silent bars must be written out in dots, because
        // an empty bar is dropped and the rest would move forward.
        song.Add(new PulseLead(new Envelope(0.01f, 0.25f, 0.35f, 0.08f), duty: 0.5f, cutoff: 2200f),
            Join([". . . . . . . . . . . . . . . .", ". . . . . . . . . . . . . . . .",
                  ". . . . . . . . . . . . . . . .", ". . . . . . . . . . . . . . . .",
                  "C5 - - - G4 - - - E5 - - - C5 - - -", "E5 - - - C5 - - - A4 - - - C5 - - -",
                  "D5 - - - A4 - - - D5 - - - B4 - - -", "G4 - - - E4 - - - G4 - - - . . . ."]),
            gain: 0.12f, send: 0.3f);
        // Bar 7 is spelled out because it changes from D to G halfway, matching the split off-beat
        // chords below.
        song.Add(new Bass(Envelope.Pluck(0.22f), bite: 0.2f, cutoff: 700f),
            Join([Bounce("C3", "G2"), Bounce("A2", "E3"), Bounce("F2", "C3"), Bounce("G2", "D3"),
                  Bounce("C3", "G2"), Bounce("A2", "E3"), "D3 . . . A2 . . . G2 . . . D3 . G2 .", Bounce("C3", "G2")]),
            gain: 0.7f, send: 0.05f);
        // With filterEnv 1.5 the cutoff follows the envelope, from 2600 Hz at level 0 to 6500 Hz
        // at level 1.
        song.Add(new SawSynth(new Envelope(0.004f, 0.09f, 0f, 0.03f), cutoff: 2600f, filterEnv: 1.5f),
            Join([OffBeats("C4+E4+G4"), OffBeats("C4+E4+A4"), OffBeats("C4+F4+A4"), OffBeats("B3+D4+G4"),
                  OffBeats("C4+E4+G4"), OffBeats("C4+E4+A4"), ". . D4+F4+A4 . . . D4+F4+A4 . . . B3+D4+G4 . . . B3+D4+G4 .", OffBeats("C4+E4+G4")]),
            gain: 0.18f, send: 0.2f);
        song.Add(new Kick(0.8f), "X . . . . . . . x . . . . . x .", gain: 0.55f, send: 0f, drumNote: "A1");
        const string clap = ". . . . x . . . . . . . x . . .";
        song.Add(new Snare(101, tone: 220f, noiseCut: 3800f), Join([clap, clap, clap, clap, clap, clap, clap,
            ". . . . x . . . . . x . x . x x"]), gain: 0.28f, send: 0.2f);
        // The two hats share the bar: this one takes the off-beats and the next, quieter one the
        // remaining steps.
        song.Add(new HiHat(102, 0.03f), ". . x . . . x . . . x . . . x .", gain: 0.36f, send: 0.05f);
        song.Add(new HiHat(103, 0.015f), "x x . x x x . x x x . x x x . x", gain: 0.14f, send: 0f);
        return song.RenderLoop();
    }
}
