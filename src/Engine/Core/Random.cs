namespace Engine;

/// <summary>The one random generator of the game; seedable so runs can be repeated.</summary>
public static class Random
{
    private static System.Random rng = new(Environment.TickCount);

    public static void InitState(int seed) => rng = new System.Random(seed);

    /// <summary>Integer in [min, max); max is excluded. An empty range gives min.</summary>
    public static int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>Float in [min, max]; both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble excludes 1; scaling by a hair over 1 and clamping lets max itself occur.
        double t = Math.Min(1.0, rng.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    public static float value => Range(0f, 1f);
}
