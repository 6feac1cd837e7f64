namespace AssetGen.Audio;

/// <summary>
/// A tiny step sequencer. A pattern is bars separated by '|', each bar a row of step tokens:
/// a note ("C5", "F#4", chords as "C4+E4+G4"), "x" / "X" (drum hit, accented), "." rest, "-" hold.
/// A trailing "!" accents a note. The loop renders with its tails wrapped to the start.
/// </summary>
public sealed class Song(int stepSamples, int stepsPerBar = 16)
{
    private sealed record Track(Instrument Instrument, float Gain, float Send, string Pattern, float Gate, string DrumNote);

    private readonly List<Track> _tracks = [];

    public int StepSamples => stepSamples;

    /// <param name="gate">share of the written length a note is held (0..1)</param>
    /// <param name="send">share of the track fed to the room reverb</param>
    public Song Add(Instrument instrument, string pattern, float gain, float send = 0.15f, float gate = 0.85f, string drumNote = "C2")
    {
        _tracks.Add(new Track(instrument, gain, send, pattern, gate, drumNote));
        return this;
    }

    /// <param name="loudness">integrated loudness of the loop in LUFS</param>
    public float[] RenderLoop(float tailSeconds = 4f, double loudness = Mastering.MusicLoudness)
    {
        int bars = _tracks.Max(t => Bars(t.Pattern).Length);
        int loopLength = bars * stepsPerBar * stepSamples;
        int extended = loopLength + (int)(tailSeconds * WavFile.SampleRate);
        var dry = new float[extended];
        var send = new float[extended];
        foreach (var track in _tracks)
        {
            foreach (var ev in Events(track.Pattern, bars))
            {
                float gate = ev.Steps * stepSamples / (float)WavFile.SampleRate * track.Gate;
                foreach (string note in ev.Notes)
                {
                    float hz = Pitch.Hz(note == "x" ? track.DrumNote : note);
                    var samples = track.Instrument.Note(hz, gate, ev.Velocity);
                    int start = ev.Step * stepSamples;
                    for (int i = 0; i < samples.Length && start + i < extended; i++)
                    {
                        float v = samples[i] * track.Gain;
                        dry[start + i] += v;
                        send[start + i] += v * track.Send;
                    }
                }
            }
        }
        var wet = Reverb.Process(send);
        for (int i = 0; i < extended; i++) dry[i] += wet[i] * 0.9f;
        return Mastering.Loop(Mastering.Wrap(dry, loopLength), loudness);
    }

    private readonly record struct NoteEvent(int Step, int Steps, string[] Notes, float Velocity);

    private static string[] Bars(string pattern) =>
        pattern.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    private IEnumerable<NoteEvent> Events(string pattern, int totalBars)
    {
        var bars = Bars(pattern);
        var tokens = new List<string>();
        for (int b = 0; b < totalBars; b++)
        {
            // a shorter pattern repeats to fill the song
            var row = bars[b % bars.Length].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (row.Length != stepsPerBar)
                throw new FormatException($"bar '{bars[b % bars.Length]}' has {row.Length} steps, expected {stepsPerBar}");
            tokens.AddRange(row);
        }
        for (int i = 0; i < tokens.Count; i++)
        {
            string tok = tokens[i];
            if (tok is "." or "-") continue;
            int len = 1;
            while (i + len < tokens.Count && tokens[i + len] == "-") len++;
            bool accent = tok.EndsWith('!') || tok == "X";
            string body = tok.TrimEnd('!');
            var notes = body is "x" or "X" ? ["x"] : body.Split('+');
            yield return new NoteEvent(i, len, notes, accent ? 1f : 0.78f);
        }
    }
}
