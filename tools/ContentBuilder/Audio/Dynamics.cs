namespace Spicetopia.ContentBuilder.Audio;

/// <summary>
/// Level tools for finished signals (one array per channel): peak and loudness measures, gain, a DC blocker and
/// a look-ahead limiter. For loops every tool can work cyclically, so that its state at the end of the loop
/// carries on into its start and the seam stays clean.
/// </summary>
internal static class Dynamics
{
    public static double Decibels(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-12));

    public static double Amplitude(double decibels) => Math.Pow(10, decibels / 20);

    public static double Peak(float[][] channels)
    {
        var peak = 0.0;
        foreach (var channel in channels)
        {
            foreach (var x in channel)
            {
                peak = Math.Max(peak, Math.Abs(x));
            }
        }

        return peak;
    }

    /// <summary>
    /// Loudness in dBFS: the mean power of the 50 ms blocks within 20 dB of the loudest one, so that the gaps
    /// of a piece or the tail of an effect do not pull it down and a short effect compares fairly with music.
    /// </summary>
    public static double Loudness(float[][] channels)
    {
        const int Block = Synthesiser.SampleRate / 20;
        var powers = new List<double>();
        for (var start = 0; start < channels[0].Length; start += Block)
        {
            var end = Math.Min(start + Block, channels[0].Length);
            double power = 0;
            foreach (var channel in channels)
            {
                for (var i = start; i < end; i++)
                {
                    power += channel[i] * (double)channel[i];
                }
            }

            powers.Add(power / ((end - start) * channels.Length));
        }

        var gate = powers.Max() / 100;
        var loud = powers.Where(p => p >= gate && p > 0).ToList();
        return loud.Count == 0 ? -120 : 10 * Math.Log10(loud.Average());
    }

    public static void Scale(float[][] channels, double gain)
    {
        foreach (var channel in channels)
        {
            for (var i = 0; i < channel.Length; i++)
            {
                channel[i] = (float)(channel[i] * gain);
            }
        }
    }

    /// <summary>Removes any offset with a gentle 10 Hz high-pass.</summary>
    public static void RemoveDc(float[][] channels, bool cyclic)
    {
        const double Pole = 1 - 2 * Math.PI * 10 / Synthesiser.SampleRate;
        foreach (var channel in channels)
        {
            double lastIn = 0, lastOut = 0;
            if (cyclic)
            {
                // Settle on the end of the loop first: that is what plays just before its start.
                for (var i = Math.Max(0, channel.Length - 2 * Synthesiser.SampleRate); i < channel.Length; i++)
                {
                    lastOut = channel[i] - lastIn + Pole * lastOut;
                    lastIn = channel[i];
                }
            }

            for (var i = 0; i < channel.Length; i++)
            {
                double x = channel[i];
                lastOut = x - lastIn + Pole * lastOut;
                lastIn = x;
                channel[i] = (float)lastOut;
            }
        }
    }

    /// <summary>
    /// Holds every peak at or under <paramref name="ceiling"/> without clicks: the gain falls smoothly over the
    /// look-ahead before a loud peak arrives and recovers over <paramref name="releaseSeconds"/>. The gain is the
    /// moving average of a forward moving minimum of the gain each sample needs, which by construction never
    /// exceeds what any sample needs.
    /// </summary>
    public static void Limit(float[][] channels, double ceiling, double releaseSeconds, bool cyclic)
    {
        var n = channels[0].Length;
        const int Window = Synthesiser.SampleRate / 500;
        var need = new float[n];
        for (var i = 0; i < n; i++)
        {
            var peak = 0.0;
            foreach (var channel in channels)
            {
                peak = Math.Max(peak, Math.Abs(channel[i]));
            }

            need[i] = peak > ceiling ? (float)(ceiling / peak) : 1f;
        }

        // Instant attack, exponential recovery; a loop runs the recovery twice round so its start knows its end.
        var recovery = Math.Exp(-1 / (releaseSeconds * Synthesiser.SampleRate));
        var gain = 1.0;
        for (var pass = cyclic ? 0 : 1; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                gain = Math.Min(need[i], 1 - (1 - gain) * recovery);
                if (pass == 1)
                {
                    need[i] = (float)gain;
                }
            }
        }

        float At(int j) => cyclic ? need[((j % n) + n) % n] : j < 0 || j >= n ? 1f : need[j];

        // Forward minimum over [k, k + Window) for k from -Window + 1, kept in a monotonic queue of indices.
        var minimum = new float[n + Window - 1];
        var queue = new int[n + 2 * Window];
        int head = 0, tail = 0;
        for (var j = -Window + 1; j < n + Window - 1; j++)
        {
            while (tail > head && At(queue[tail - 1]) >= At(j))
            {
                tail--;
            }

            queue[tail++] = j;
            var k = j - Window + 1;
            if (k < -Window + 1)
            {
                continue;
            }

            while (queue[head] < k)
            {
                head++;
            }

            minimum[k + Window - 1] = At(queue[head]);
        }

        // Trailing average over [i - Window + 1, i]; minimum[] is offset by Window - 1.
        double sum = 0;
        for (var i = 0; i < Window - 1; i++)
        {
            sum += minimum[i];
        }

        for (var i = 0; i < n; i++)
        {
            sum += minimum[i + Window - 1];
            var smooth = sum / Window;
            sum -= minimum[i];
            foreach (var channel in channels)
            {
                channel[i] = (float)(channel[i] * smooth);
            }
        }
    }
}
