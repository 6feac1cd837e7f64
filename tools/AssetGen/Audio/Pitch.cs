/*
 * Parses a note name to a semitone number, then converts that to equal-tempered frequency.
 */
namespace AssetGen.Audio;

/// <summary>Note names ("C4", "F#5", "Bb3") to frequencies, A4 = 440 Hz.</summary>
public static class Pitch
{
    private static readonly Dictionary<char, int> Steps = new()
    {
        ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11,
    };

    /// <summary>
    /// C4 gives (4 + 1) * 12 + 0 = 60 and Bb3 gives 4 * 12 + 10 = 58. Letters are case-sensitive,
    /// and a missing octave throws.
    /// </summary>
    public static int Midi(string name)
    {
        if (name.Length < 2 || !Steps.TryGetValue(name[0], out int step)) throw new FormatException($"bad note '{name}'");
        int i = 1;
        if (name[i] == '#') { step++; i++; }
        else if (name[i] == 'b') { step--; i++; }
        if (!int.TryParse(name.AsSpan(i), out int octave)) throw new FormatException($"bad note '{name}'");
        return (octave + 1) * 12 + step;
    }

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Hz(string name) => Hz(Midi(name));
}
