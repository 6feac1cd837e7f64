namespace AssetGen.Audio.Music;

/// <summary>Builders for the repetitive accompaniment bars, so the songs read as chord charts.</summary>
public static class Patterns
{
    public static string Join(IEnumerable<string> bars) => string.Join(" | ", bars);

    /// <summary>Root on the beats, the fifth in between: a bouncy two-beat bass.</summary>
    public static string Bounce(string root, string fifth) =>
        $"{root} . . . {fifth} . . . {root} . . . {fifth} . {root} .";

    /// <summary>Eighth notes jumping between the root and its octave: a driving bass.</summary>
    public static string Pump(string low, string high) =>
        $"{low} . {high} . {low} . {high} . {low} . {high} . {low} . {high} .";

    /// <summary>The chord on every off-beat.</summary>
    public static string OffBeats(string chord) =>
        $". . {chord} . . . {chord} . . . {chord} . . . {chord} .";

    /// <summary>The chord held for the whole bar.</summary>
    public static string Held(string chord) => $"{chord} - - - - - - - - - - - - - - -";

    /// <summary>Sixteenth-note arpeggio going up and down the given tones.</summary>
    public static string Arpeggio(params string[] tones)
    {
        int[] order = tones.Length == 3 ? [0, 1, 2, 1] : [0, 1, 2, 3, 2, 1];
        return string.Join(' ', Enumerable.Range(0, 16).Select(i => tones[order[i % order.Length]]));
    }

    /// <summary>Two half-bar arpeggios (for bars with two chords).</summary>
    public static string SplitArpeggio(string[] first, string[] second) =>
        string.Join(' ', Arpeggio(first).Split(' ').Take(8).Concat(Arpeggio(second).Split(' ').Take(8)));

    public static string Repeat(string bar, int times) => Join(Enumerable.Repeat(bar, times));
}
