namespace Engine.Raylib;

/// <summary>
/// Keeps one clip from being started again while its previous start is still fresh: a gesture that asks for
/// the same effect on every frame is heard as one sound, not as a smear of copies a frame apart.
/// </summary>
public sealed class RestartGuard(double guardSeconds)
{
    private double lastStart = double.NegativeInfinity;

    public double GuardSeconds => guardSeconds;

    /// <summary>True (and the start is noted) unless the clip started less than the guard time ago and still sounds.</summary>
    public bool TryStart(double now, bool stillSounding)
    {
        if (stillSounding && now - lastStart < guardSeconds && now >= lastStart) return false;
        lastStart = now;
        return true;
    }
}
