namespace AssetGen.Audio;

/// <summary>One-pole low-pass; its complement gives a gentle high-pass.</summary>
public sealed class OnePole
{
    private float _y;

    public float Low(float x, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / WavFile.SampleRate);
        _y += a * (x - _y);
        return _y;
    }

    public float High(float x, float cutoffHz) => x - Low(x, cutoffHz);
}
