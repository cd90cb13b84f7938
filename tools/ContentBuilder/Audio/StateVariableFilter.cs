namespace Spicetopia.ContentBuilder.Audio;

internal enum FilterMode : byte { LowPass, HighPass, BandPass }

/// <summary>
/// A two-pole state-variable filter in trapezoidal form: stable even when its cutoff sweeps fast or sits near
/// the top of the band, which the sizzles and whooshes need. The band output is scaled to unity at its peak.
/// </summary>
internal struct StateVariableFilter
{
    private double a1, a2, a3, k, s1, s2;

    public StateVariableFilter(double cutoff, double q)
    {
        Tune(cutoff, q);
    }

    public void Tune(double cutoff, double q)
    {
        var g = Math.Tan(Math.PI * Math.Clamp(cutoff, 5, 0.45 * Synthesiser.SampleRate) / Synthesiser.SampleRate);
        k = 1 / q;
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public double Process(double x, FilterMode mode)
    {
        var v3 = x - s2;
        var v1 = a1 * s1 + a2 * v3;
        var v2 = s2 + a2 * s1 + a3 * v3;
        s1 = 2 * v1 - s1;
        s2 = 2 * v2 - s2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.HighPass => x - k * v1 - v2,
            _ => k * v1,
        };
    }
}
