/*
 * Layers lead, bass, chords and percussion as tracks of a Song, then renders them into one loop of
 * eight 16-step bars. Gains matter only relative to each other, because mastering normalises the
 * finished mix. Pitched drums such as the kick take their frequency from drumNote, since their
 * patterns hold only hits and rests.
 */
using static AssetGen.Audio.Music.Patterns;

namespace AssetGen.Audio.Music;

/// <summary>Play music: a driving factory groove with clanking machinery (140 BPM, 8 bars).</summary>
public static class PlayTheme
{
    public static float[] Render()
    {
        // A sixteenth at 140 BPM lasts 60 / 140 / 4 = 0.1071 s, which is 4725 samples at 44.1 kHz.
        var song = new Song(stepSamples: 4725);
        song.Add(new PulseLead(Envelope.Pluck(0.16f), duty: 0.25f, cutoff: 3200f, vibrato: 0.002f),
            "A4 . C5 . E5 . A4 . C5 . E5 . D5 . C5 . | B4 . C5 . B4 . A4 . G4 - - - A4 - - - | " +
            "F4 . A4 . C5 . F5 . E5 . C5 . A4 . C5 . | D5 - - - B4 - - - G4 . A4 . B4 . D5 . | " +
            "E5 . E5 . A5 . E5 . D5 . C5 . B4 . C5 . | A4 - - - E5 - - - C5 - A4 - E4 - - - | " +
            "F5 . E5 . D5 . C5 . A4 . C5 . F5 - - - | E5 - - - G#4 - B4 - E5 - D5 - C5 - B4 -",
            gain: 0.36f, send: 0.18f, gate: 0.7f);
        song.Add(new Bass(Envelope.Pluck(0.12f), bite: 0.35f, cutoff: 900f),
            Join([Pump("A2", "A3"), Pump("A2", "A3"), Pump("F2", "F3"), Pump("G2", "G3"),
                  Pump("A2", "A3"), Pump("A2", "A3"), Pump("F2", "F3"), Pump("E2", "E3")]),
            gain: 0.48f, send: 0.03f, gate: 0.6f);
        // The held chords follow the bass roots bar by bar, ending on E with G#, which pulls back
        // to the A of bar 1.
        song.Add(new SawSynth(new Envelope(0.08f, 0.5f, 0.6f, 0.25f), cutoff: 900f),
            Join([Held("A3+C4+E4"), Held("A3+C4+E4"), Held("A3+C4+F4"), Held("B3+D4+G4"),
                  Held("A3+C4+E4"), Held("A3+C4+E4"), Held("A3+C4+F4"), Held("G#3+B3+E4")]),
            gain: 0.09f, send: 0.3f);
        song.Add(new Kick(1f), "X . . . x . . . X . . . x . . .", gain: 0.5f, send: 0f, drumNote: "A1");
        const string backbeat = ". . . . X . . . . . . . X . . x";
        // a snare fill in the last bar lifts the loop back into its first bar
        song.Add(new Snare(201), Join([backbeat, backbeat, backbeat, backbeat, backbeat, backbeat, backbeat,
            ". . . . X . . . X . x x X x X X"]), gain: 0.3f, send: 0.15f);
        song.Add(new HiHat(202, 0.035f), ". . x . . . x . . . x . . . x .", gain: 0.32f, send: 0f);
        // This pattern hits exactly where the louder hat above rests, so the two together fill all
        // sixteen steps.
        song.Add(new HiHat(203, 0.012f), "x x . x x x . x x x . x x x . x", gain: 0.1f, send: 0f);
        song.Add(new Clank(0.09f), "x . . x . . x . . . x . . x . .", gain: 0.12f, send: 0.2f, drumNote: "A5");
        // Four bars long, so it plays twice and the clanks fall at the end of bars 4 and 8.
        song.Add(new Clank(0.2f), Repeat(". . . . . . . . . . . . . . . .", 3) + " | . . . . . . . . . . . . x . x x",
            gain: 0.1f, send: 0.25f, drumNote: "E6");
        return song.RenderLoop();
    }
}
