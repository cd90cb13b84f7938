namespace Spicetopia.ContentBuilder.Audio;

/// <summary>
/// The drone under a piece: each note is three slightly detuned band-limited sawtooths spread across the
/// stereo field, through a low-pass whose opening swells slowly, note after note in turn, like the strings
/// of a drone lute. For a loop every frequency and every swell is rounded to a whole number of cycles per
/// loop, so the drone is exactly periodic and its seam cannot be heard.
/// </summary>
internal static class Drone
{
    private const double Loudness = 2; // level with the other instruments at the same gain
    private static readonly (double Cents, double Pan)[] Strands = [(-5, -0.7), (0.5, 0), (6, 0.7)];

    /// <summary>Writes the drone into two channels; with <paramref name="periodic"/> they hold exactly one loop.</summary>
    public static void Play(float[] left, float[] right, IReadOnlyList<double> notes, double swellSeconds, double cutoff, bool periodic)
    {
        const int Rate = Synthesiser.SampleRate;
        long length = left.Length;

        // A loop is entered from its own end: start the filters a while before zero so they are settled there.
        var warm = periodic ? Math.Min(2 * Rate, left.Length) : 0;
        var swells = Math.Max(1, Math.Round((double)length / Rate / swellSeconds));
        for (var n = 0; n < notes.Count; n++)
        {
            var cycles = Strands.Select(s => Math.Max(1L, (long)Math.Round(notes[n] * Math.Pow(2, s.Cents / 1200) * length / Rate))).ToArray();
            var phases = cycles.Select(c => (c * (length - warm)) % length).ToArray();
            var gains = Strands.Select(s => (Math.Cos((s.Pan + 1) * Math.PI / 4), Math.Sin((s.Pan + 1) * Math.PI / 4))).ToArray();
            var filterLeft = new StateVariableFilter(cutoff, 0.9);
            var filterRight = new StateVariableFilter(cutoff, 0.9);
            var offset = (double)n / notes.Count;
            for (long k = -warm; k < length; k++)
            {
                var i = k < 0 ? k + length : k;
                var swell = 0.5 - 0.5 * Math.Cos(2 * Math.PI * (swells * i / length + offset));
                if ((k & 63) == 0)
                {
                    filterLeft.Tune(cutoff * (0.55 + 0.9 * swell), 0.9);
                    filterRight.Tune(cutoff * (0.55 + 0.9 * swell), 0.9);
                }

                double l = 0, r = 0;
                for (var s = 0; s < cycles.Length; s++)
                {
                    var p = (double)phases[s] / length;
                    var step = (double)cycles[s] / length;
                    var saw = 2 * p - 1 - Oscillator.StepCorrection(p, step);
                    l += gains[s].Item1 * saw;
                    r += gains[s].Item2 * saw;
                    phases[s] += cycles[s];
                    if (phases[s] >= length)
                    {
                        phases[s] -= length;
                    }
                }

                if (k < 0)
                {
                    filterLeft.Process(l, FilterMode.LowPass);
                    filterRight.Process(r, FilterMode.LowPass);
                    continue;
                }

                var level = Loudness * (0.55 + 0.45 * swell) / (notes.Count * Strands.Length);
                left[i] += (float)(level * filterLeft.Process(l, FilterMode.LowPass));
                right[i] += (float)(level * filterRight.Process(r, FilterMode.LowPass));
            }
        }

        if (!periodic)
        {
            Synthesiser.FadeIn(left, 1.5);
            Synthesiser.FadeIn(right, 1.5);
        }
    }
}
