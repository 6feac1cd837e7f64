namespace AssetGen.Audio;

/// <summary>Something that turns one note into samples (starting at the note's onset).</summary>
public abstract class Instrument
{
    protected const float Rate = WavFile.SampleRate;

    public abstract float[] Note(float hz, float gate, float velocity);

    protected static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>Ramps the last milliseconds to zero: a decaying note cut off mid-wave would click.</summary>
    protected static float[] FadeTail(float[] buf, float seconds = 0.008f)
    {
        int n = Math.Min(buf.Length, (int)(seconds * Rate));
        for (int i = 0; i < n; i++) buf[buf.Length - 1 - i] *= i / (float)n;
        return buf;
    }
}
