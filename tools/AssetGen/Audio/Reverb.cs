/*
 * Feeds the input to parallel combs, sums their outputs, then runs the sum through two further
 * delay stages in series. Delay lines are local, so calls share no state. The output is as long as
 * the input, so callers must append silence for the tail.
 */
namespace AssetGen.Audio;

/// <summary>A small Schroeder room (four damped combs, two all-passes); linear, so a looped tail can be wrapped.</summary>
public static class Reverb
{
    private static readonly int[] CombDelays = [1557, 1617, 1491, 1422];
    private static readonly int[] AllPassDelays = [556, 225];

    public static float[] Process(float[] input, float roomSize = 0.78f, float damping = 0.35f)
    {
        var output = new float[input.Length];
        foreach (int delay in CombDelays)
        {
            var line = new float[delay];
            int pos = 0;
            float store = 0;
            for (int i = 0; i < input.Length; i++)
            {
                // Reads the sample written delay steps ago, before it is overwritten; the first
                // echo therefore arrives after 1422 samples.
                float y = line[pos];
                // Smooths the feedback, so highs fade faster than lows; roomSize must stay below 1
                // for echoes to die out.
                store = y * (1 - damping) + store * damping;
                line[pos] = input[i] + store * roomSize;
                pos = (pos + 1) % delay;
                output[i] += y / CombDelays.Length;
            }
        }
        foreach (int delay in AllPassDelays)
        {
            var line = new float[delay];
            int pos = 0;
            for (int i = 0; i < output.Length; i++)
            {
                float buffered = line[pos];
                float x = output[i];
                line[pos] = x + buffered * 0.5f;
                output[i] = buffered - x;
                pos = (pos + 1) % delay;
            }
        }
        return output;
    }
}
