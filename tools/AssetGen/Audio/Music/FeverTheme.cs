/*
 * Builds a Song from note and drum patterns, one Add per instrument, and renders it to a finished
 * loop. The longest pattern sets the length, here eight bars, and shorter ones repeat to fill it.
 * Every bar must hold 16 steps, or RenderLoop throws a FormatException.
 */
using static AssetGen.Audio.Music.Patterns;

namespace AssetGen.Audio.Music;

/// <summary>Fever music: faster and brighter, bells sparkling over a pumping bass (170 BPM, 8 bars).</summary>
public static class FeverTheme
{
    public static float[] Render()
    {
        // A sixteenth at 170 BPM lasts 60 / 170 / 4 = 0.0882 s, or 3891 samples at 44.1 kHz.
        var song = new Song(stepSamples: 3891);
        song.Add(new PulseLead(new Envelope(0.005f, 0.2f, 0.5f, 0.06f), duty: 0.5f, cutoff: 3600f),
            "C6 - A5 - F5 - A5 - C6 - D6 - C6 - A5 - | G5 - E5 - C5 - E5 - G5 - A5 - G5 - E5 - | " +
            "F5 - D5 - A5 - D5 - F5 - A5 - D6 - C6 - | Bb5 - A5 - G5 - F5 - E5 - F5 - G5 - - - | " +
            "A5 . A5 . C6 . A5 . F6 - - - E6 - D6 - | C6 - - - G5 - - - E5 - G5 - C6 - - - | " +
            "D6 - C6 - Bb5 - A5 - Bb5 - C6 - D6 - F6 - | E6 - - - D6 - - - C6 - - - G5 - - -",
            gain: 0.2f, send: 0.2f, gate: 0.8f);
        // The fourth bar changes chord halfway, and the bass line below does the same; edit both
        // together to keep the harmony aligned.
        song.Add(new Bell(0.25f, ratio: 3.5f, index: 1.6f),
            Join([Arpeggio("F5", "A5", "C6"), Arpeggio("E5", "G5", "C6"), Arpeggio("D5", "F5", "A5"),
                  SplitArpeggio(["D5", "F5", "Bb5"], ["E5", "G5", "C6"]), Arpeggio("F5", "A5", "C6"),
                  Arpeggio("E5", "G5", "C6"), Arpeggio("D5", "F5", "Bb5"), Arpeggio("E5", "G5", "C6")]),
            gain: 0.16f, send: 0.25f);
        song.Add(new Bass(Envelope.Pluck(0.1f), bite: 0.4f, cutoff: 1000f),
            Join([Pump("F2", "F3"), Pump("C3", "C4"), Pump("D3", "D4"), "Bb2 . Bb3 . Bb2 . Bb3 . C3 . C4 . C3 . C4 .",
                  Pump("F2", "F3"), Pump("C3", "C4"), Pump("Bb2", "Bb3"), Pump("C3", "C4")]),
            gain: 0.55f, send: 0.03f, gate: 0.6f);
        song.Add(new Kick(1f), "X . . . x . . . X . . . x . . .", gain: 0.6f, send: 0f, drumNote: "A1");
        const string backbeat = ". . . . X . . . . . . . X . x x";
        // The last of the eight bars is a fill that leads back to the start.
        song.Add(new Snare(301, tone: 210f), Join([backbeat, backbeat, backbeat, backbeat, backbeat, backbeat, backbeat,
            "X . . . X . . . X x X x X X X X"]), gain: 0.3f, send: 0.15f);
        song.Add(new HiHat(302, 0.025f), "x x X x x x X x x x X x x x X x", gain: 0.12f, send: 0f);
        // The quiet bars hold the crash to bars 1 and 5; crashBar alone would repeat in every bar.
        const string crashBar = "X . . . . . . . . . . . . . . .", quiet = ". . . . . . . . . . . . . . . .";
        song.Add(new Crash(303, 0.6f), Join([crashBar, quiet, quiet, quiet, crashBar, quiet, quiet, quiet]),
            gain: 0.2f, send: 0.2f);
        return song.RenderLoop();
    }
}
