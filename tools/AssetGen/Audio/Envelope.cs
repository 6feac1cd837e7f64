namespace AssetGen.Audio;

/// <summary>Attack-decay-sustain-release envelope in seconds; every edge is a ramp, so notes never click.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static Envelope Pluck(float decay) => new(0.003f, decay, 0f, 0.02f);

    /// <param name="t">seconds since the note started</param>
    /// <param name="gate">seconds the note is held</param>
    public float At(float t, float gate)
    {
        if (t < 0) return 0;
        float held = t < gate ? t : gate;
        float level = Level(held);
        if (t <= gate) return level;
        float r = (t - gate) / Math.Max(Release, 1e-4f);
        return r >= 1 ? 0 : level * (1 - r) * (1 - r);
    }

    private float Level(float t)
    {
        if (t < Attack) return t / Attack;
        float d = t - Attack;
        float decayed = Decay <= 0 ? 1 : MathF.Exp(-d / Decay * 3f);
        return Sustain + (1 - Sustain) * decayed;
    }

    /// <summary>How long a note held for <paramref name="gate"/> seconds keeps sounding.</summary>
    public float Length(float gate) => (Sustain > 0 ? gate : Math.Min(gate, Attack + Decay * 2.5f)) + Release;
}
