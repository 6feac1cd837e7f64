/*
 * Turns a running phase, counted in cycles, into samples; callers may let it grow, as the periodic
 * shapes repeat each cycle. For Saw and Pulse, dt is the phase step per sample.
 */
namespace AssetGen.Audio;

/// <summary>Waveforms as functions of a phase in [0, 1); square and saw are band-limited with PolyBLEP.</summary>
public static class Osc
{
    public static float Sine(double phase) => (float)Math.Sin(phase * 2 * Math.PI);

    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    public static float Saw(double phase, double dt)
    {
        double p = phase - Math.Floor(phase);
        return (float)(2 * p - 1 - PolyBlep(p, dt));
    }

    public static float Pulse(double phase, double dt, double duty = 0.5)
    {
        double p = phase - Math.Floor(phase);
        // q reaches 0 where p reaches duty, which places the second correction on the falling
        // edge.
        double q = p + (1 - duty);
        q -= Math.Floor(q);
        double v = (p < duty ? 1 : -1) + PolyBlep(p, dt) - PolyBlep(q, dt);
        return (float)v;
    }

    /// <summary>
    /// Nonzero only within one step of a jump: it runs from 0 to 1 before the wrap and from -1 to 0
    /// after it.
    /// </summary>
    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
