namespace AssetGen.Audio.Music;

/// <summary>One section of a piece: its name ("intro", "A", "B", "A2", ...) and length in bars.</summary>
public sealed record MusicSection(string Name, int Bars);

/// <summary>How a piece is laid out: its tempo, the length of a sixteenth note and its sections in order.</summary>
public sealed record MusicForm(int Bpm, int StepSamples, IReadOnlyList<MusicSection> Sections)
{
    public const int StepsPerBar = 16;

    public int Bars => Sections.Sum(s => s.Bars);

    public int BarSamples => StepsPerBar * StepSamples;

    public int Samples => Bars * BarSamples;

    /// <summary>The first bar of the section at the given index.</summary>
    public int StartBar(int index) => Sections.Take(index).Sum(s => s.Bars);

    /// <summary>The sixteenth note of a tempo, in samples.</summary>
    public static int Step(int bpm) => (int)Math.Round(WavFile.SampleRate * 60.0 / bpm / 4);

    /// <summary>Renders the song and checks that it came out as long as the form says.</summary>
    public float[] Render(Song song, double loudness)
    {
        var loop = song.RenderLoop(loudness: loudness);
        if (loop.Length != Samples)
            throw new InvalidOperationException($"the song has {loop.Length} samples, its form {Samples} ({Bars} bars)");
        return loop;
    }
}
