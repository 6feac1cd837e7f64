using System.Numerics;

namespace EndToEnd.Tests.Window;

/// <summary>Looks at a recording: loudness over time, and where (and how well) a known sound occurs in it.</summary>
public static class Pcm
{
    public const float Silence = 0.0005f, Audible = 0.005f;

    public static float Rms(ReadOnlySpan<float> s)
    {
        if (s.Length == 0) return 0;
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>The loudness of consecutive windows.</summary>
    public static float[] Envelope(float[] s, int window)
    {
        // Samples after the last whole window are left out: 1050 samples with a window of 100 give
        // 10 values.
        var e = new float[s.Length / window];
        for (int i = 0; i < e.Length; i++) e[i] = Rms(s.AsSpan(i * window, window));
        return e;
    }

    /// <summary>
    /// The best normalised correlation of a piece of a reference sound with the recording at any offset:
    /// 1 where exactly that piece was played alone, still close to it under other sounds, lower elsewhere.
    /// </summary>
    public static (float score, int at) Find(float[] recording, float[] reference, int from, int length)
    {
        var scores = Scores(recording, reference, from, length);
        float best = 0;
        int at = -1;
        for (int i = 0; i < scores.Length; i++)
            if (scores[i] > best) { best = scores[i]; at = i; }
        return (best, at);
    }

    /// <summary>
    /// Every place where the piece occurs: offsets whose correlation reaches the threshold and is the highest
    /// within <paramref name="apart"/> samples on either side (one place per occurrence).
    /// </summary>
    public static List<(float score, int at)> FindAll(float[] recording, float[] reference, int from, int length, float threshold, int apart)
    {
        var scores = Scores(recording, reference, from, length);
        var found = new List<(float, int)>();
        for (int i = 0; i < scores.Length; i++)
        {
            if (scores[i] < threshold) continue;
            bool peak = true;
            for (int j = Math.Max(0, i - apart); j <= Math.Min(scores.Length - 1, i + apart) && peak; j++)
                if (scores[j] > scores[i] || (scores[j] == scores[i] && j < i)) peak = false;
            if (peak) found.Add((scores[i], i));
        }
        return found;
    }

    /// <summary>The normalised correlation of the piece with the recording at each offset.</summary>
    private static float[] Scores(float[] recording, float[] reference, int from, int length)
    {
        length = Math.Min(length, reference.Length - from);
        if (length <= 0 || recording.Length < length) return [];
        var piece = reference.AsSpan(from, length);
        double pieceNorm = Math.Sqrt(Dot(piece, piece));
        if (pieceNorm == 0) return [];

        // Cross-correlation at every offset at once, through the frequency domain.
        int n = 1;
        while (n < recording.Length + length) n <<= 1;
        var (rr, ri) = (new double[n], new double[n]);
        var (pr, pi) = (new double[n], new double[n]);
        for (int i = 0; i < recording.Length; i++) rr[i] = recording[i];
        for (int i = 0; i < length; i++) pr[i] = piece[i];
        Fft.Transform(rr, ri, false);
        Fft.Transform(pr, pi, false);
        for (int i = 0; i < n; i++)
        {
            double re = rr[i] * pr[i] + ri[i] * pi[i], im = ri[i] * pr[i] - rr[i] * pi[i];
            rr[i] = re;
            ri[i] = im;
        }
        Fft.Transform(rr, ri, true);

        // Each offset's window energy, running.
        var scores = new float[recording.Length - length + 1];
        double energy = 0;
        for (int i = 0; i < length; i++) energy += recording[i] * (double)recording[i];
        for (int i = 0; i + length <= recording.Length; i++)
        {
            if (i > 0)
            {
                double gone = recording[i - 1], come = recording[i + length - 1];
                energy = Math.Max(0, energy + come * come - gone * gone);
            }
            if (energy <= 1e-6) continue;
            scores[i] = (float)(rr[i] / (pieceNorm * Math.Sqrt(energy)));
        }
        return scores;
    }

    /// <summary>Samples at full scale: where the output clipped.</summary>
    public static int Clipped(float[] recording) => recording.Count(x => Math.Abs(x) >= 32767f / 32768f);

    /// <summary>
    /// The length of a governs both loops, so b must be at least as long. Whole vectors are summed
    /// first, then the remainder one by one.
    /// </summary>
    private static float Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var sum = Vector<float>.Zero;
        int i = 0, n = Vector<float>.Count;
        for (; i + n <= a.Length; i += n) sum += new Vector<float>(a[i..]) * new Vector<float>(b[i..]);
        float s = Vector.Sum(sum);
        for (; i < a.Length; i++) s += a[i] * b[i];
        return s;
    }

    /// <summary>Reads a 16-bit PCM WAV file as mono samples in -1..1 (channels averaged).</summary>
    public static float[] ReadWav(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException(path);
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException(path);
        // These values apply if a data chunk comes before any fmt chunk.
        int channels = 1, bits = 16;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            var id = new string(r.ReadChars(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                r.ReadInt16();
                channels = r.ReadInt16();
                r.ReadInt32(); r.ReadInt32(); r.ReadInt16();
                bits = r.ReadInt16();
                // Sixteen bytes of the fmt chunk were read above; a longer one has its extra bytes
                // skipped.
                r.BaseStream.Position += size - 16;
            }
            else if (id == "data")
            {
                if (bits != 16) throw new InvalidDataException($"{path}: {bits}-bit audio");
                var bytes = r.ReadBytes(size);
                var mono = new float[bytes.Length / 2 / channels];
                for (int i = 0; i < mono.Length; i++)
                {
                    float sum = 0;
                    // Samples are interleaved by channel: in stereo, frame 3 starts at sample 6,
                    // byte 12. A raw 16384 becomes 0.5.
                    for (int c = 0; c < channels; c++) sum += BitConverter.ToInt16(bytes, 2 * (i * channels + c)) / 32768f;
                    mono[i] = sum / channels;
                }
                return mono;
            }
            else r.BaseStream.Position += size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no audio data");
    }
}
