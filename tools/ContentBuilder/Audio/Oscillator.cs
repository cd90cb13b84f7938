namespace Spicetopia.ContentBuilder.Audio;

internal enum Waveform : byte { Sine, Triangle, Saw }

/// <summary>
/// A phase-accumulating oscillator whose frequency may change every sample. The sawtooth is band-limited
/// with a polynomial step correction so bright glides do not alias; the triangle's harmonics fall fast
/// enough not to need it.
/// </summary>
internal struct Oscillator(Waveform waveform, double phase = 0)
{
    private double phase = phase;

    public double Next(double hertz)
    {
        var step = hertz / Synthesiser.SampleRate;
        var p = phase;
        phase += step;
        if (phase >= 1)
        {
            phase -= 1;
        }

        return waveform switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * p),
            Waveform.Triangle => 1 - 4 * Math.Abs(p - 0.5),
            _ => 2 * p - 1 - StepCorrection(p, step),
        };
    }

    /// <summary>Rounds off the sawtooth's jump over the sample either side of it.</summary>
    public static double StepCorrection(double p, double step)
    {
        if (p < step)
        {
            var t = p / step;
            return t + t - t * t - 1;
        }

        if (p > 1 - step)
        {
            var t = (p - 1) / step;
            return t * t + t + t + 1;
        }

        return 0;
    }
}
