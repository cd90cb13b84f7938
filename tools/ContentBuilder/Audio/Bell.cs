namespace Spicetopia.ContentBuilder.Audio;

/// <summary>
/// A struck bell: inharmonic partials, each with a slightly detuned twin so that it shimmers, the high ones
/// dying first. Coins, stars and gems are built from it.
/// </summary>
internal static class Bell
{
    // Ratio to the struck pitch, level, and decay relative to the fundamental's. The 2.76 and 5.40 partials of a
    // free bar give the glassy colour; the octave keeps the pitch clear enough to sit in the music's scale.
    private static readonly (double Ratio, double Level, double Decay)[] Partials =
    [
        (1.00, 1.00, 1.00),
        (2.00, 0.42, 0.62),
        (2.76, 0.50, 0.48),
        (4.07, 0.24, 0.33),
        (5.40, 0.16, 0.24),
        (8.93, 0.07, 0.14),
    ];

    /// <summary>Adds one strike at <paramref name="start"/>.</summary>
    /// <param name="decay">Seconds for the fundamental to fall by 60 dB.</param>
    /// <param name="brightness">0 to 1: how strongly the upper partials sound.</param>
    public static void Strike(Span<float> target, int start, double hertz, double decay, double velocity, double brightness)
    {
        var length = Math.Min(target.Length - start, (int)(decay * Synthesiser.SampleRate));
        const double Attack = 0.0015 * Synthesiser.SampleRate;

        // The strike is cut at its nominal decay; a short fade keeps the cut silent.
        const double Fade = 0.02 * Synthesiser.SampleRate;
        foreach (var (ratio, level, relative) in Partials)
        {
            var f = hertz * ratio;
            if (f > 0.42 * Synthesiser.SampleRate)
            {
                continue;
            }

            var amplitude = level * velocity * (ratio == 1 ? 1 : brightness);
            var fall = 6.9 / (decay * relative * Synthesiser.SampleRate);
            var step = 2 * Math.PI * f / Synthesiser.SampleRate;
            var twinStep = 2 * Math.PI * (f + 0.9 + 0.25 * ratio) / Synthesiser.SampleRate;
            for (var i = 0; i < length; i++)
            {
                var envelope = Math.Exp(-fall * i) * Math.Min(1, i / Attack) * Math.Min(1, (length - i) / Fade);
                if (envelope < 1e-4 && i > Attack)
                {
                    break;
                }

                target[start + i] += (float)(amplitude * envelope * (0.75 * Math.Sin(step * i) + 0.25 * Math.Sin(twinStep * i)));
            }
        }
    }
}
