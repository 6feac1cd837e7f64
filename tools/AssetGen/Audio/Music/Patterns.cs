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

    /// <summary>Bars of silence for a track that sits a section out.</summary>
    public static string Rest(int bars) => Repeat(". . . . . . . . . . . . . . . .", bars);

    /// <summary>Eighth notes up and down three tones: a gentle broken chord.</summary>
    public static string EighthArp(string a, string b, string c) =>
        $"{a} . {b} . {c} . {b} . {a} . {b} . {c} . {b} .";

    /// <summary>The chord as short stabs on the off-beat eighths, the last one pushed.</summary>
    public static string Stabs(string chord) =>
        $". . {chord} . . . {chord} . . . {chord} . . {chord} . .";

    /// <summary>Moves every note of a pattern by the given number of semitones; rests, holds and drum hits stay.</summary>
    public static string Transpose(string pattern, int semitones) =>
        string.Join(' ', pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(token =>
        {
            if (token is "." or "-" or "|" or "x" or "X") return token;
            bool accent = token.EndsWith('!');
            var notes = token.TrimEnd('!').Split('+').Select(n => NoteName(Pitch.Midi(n) + semitones));
            return string.Join('+', notes) + (accent ? "!" : "");
        }));

    private static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    private static string NoteName(int midi) => Names[midi % 12] + (midi / 12 - 1);

    /// <summary>Sections in order, each a pattern of whole bars, as one pattern.</summary>
    public static string Sections(params string[] sections) => Join(sections);
}
