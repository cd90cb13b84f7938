namespace Spicetopia.ContentBuilder.Audio;

/// <summary>
/// A plucked string by the delay-line method: a burst of filtered noise circulates in a delay one period long
/// and a two-point average in the loop makes its highs die first, like a real string. Moving the delay while it
/// rings slides the pitch (the lead's glides). The voice's wooden body is a few resonances added afterwards.
/// </summary>
internal sealed class PluckedString(double decaySeconds, double brightness)
{
    private const double Loudness = 3.5;
    private const int LineSize = 4096; // a period of 10.8 Hz: every playable pitch fits
    private const int Mask = LineSize - 1;
    private readonly float[] line = new float[LineSize];

    /// <summary>Adds one stroke: a pluck on the path's first pitch, sliding through the rest, damped after <paramref name="length"/> samples.</summary>
    public void Play(Span<float> target, int start, int length, PitchPath path, double velocity, Noise noise)
    {
        Array.Clear(line);
        length = Math.Min(length, target.Length - start);
        if (length <= 0)
        {
            return;
        }

        // Loop filter: (1 - s) y[n - D] + s y[n - D - 1]; a smaller s keeps more highs and adds less delay.
        var s = 0.5 - 0.35 * brightness;
        var period = Synthesiser.SampleRate / path.HertzAt(0);
        var burst = (int)period;

        // The excitation: noise softened by a one-pole low-pass (a softer pluck is duller), with a notch comb for
        // the plucking point a seventh of the way along the string.
        var soften = 0.75 - 0.5 * brightness * velocity;
        var notch = Math.Max(1, burst / 7);
        Span<float> excitation = stackalloc float[burst];
        double low = 0;
        for (var i = 0; i < burst; i++)
        {
            var x = noise.Bipolar();
            low = x + soften * (low - x);
            excitation[i] = (float)low;
        }

        for (var i = burst - 1; i >= notch; i--)
        {
            excitation[i] -= 0.6f * excitation[i - notch];
        }

        var norm = 0.0;
        foreach (var x in excitation)
        {
            norm = Math.Max(norm, Math.Abs(x));
        }

        // Scaled so that a voice of plucks at 0 dB sits level with a flute or drums at 0 dB.
        var level = Loudness * velocity / Math.Max(norm, 1e-9);
        var damp = (int)(0.06 * Synthesiser.SampleRate);
        var end = length + damp;
        end = Math.Min(end, target.Length - start);
        var write = 0;
        double hertz = 0, delay = 0, loss = 0;
        for (var i = 0; i < end; i++)
        {
            var now = path.HertzAt(i);
            if (now != hertz)
            {
                hertz = now;
                delay = Synthesiser.SampleRate / hertz - s;
                loss = Math.Pow(10, -3 / (hertz * decaySeconds));
            }

            var a = Read(write, delay);
            var b = Read(write, delay + 1);
            var y = loss * ((1 - s) * a + s * b);
            if (i < burst)
            {
                // A few samples of fade-in so the pluck's front edge is not a jump.
                y += excitation[i] * level * Math.Min(1, i / 6.0);
            }

            line[write] = (float)y;
            write = (write + 1) & Mask;

            var fade = i < length ? 1 : 0.5 + 0.5 * Math.Cos(Math.PI * (i - length) / damp);
            target[start + i] += (float)(y * fade);
        }
    }

    /// <summary>Adds the resonances of a gourd-and-wood body to a voice's whole part.</summary>
    public static void Body(Span<float> part)
    {
        var resonances = new (StateVariableFilter Filter, double Gain)[]
        {
            (new StateVariableFilter(190, 1.6), 0.55),
            (new StateVariableFilter(470, 2.4), 0.40),
            (new StateVariableFilter(1250, 2.0), 0.22),
            (new StateVariableFilter(3100, 1.5), 0.10),
        };

        var highCut = new StateVariableFilter(7000, 0.7);
        for (var i = 0; i < part.Length; i++)
        {
            double x = part[i];
            var y = 0.55 * x;
            for (var r = 0; r < resonances.Length; r++)
            {
                y += resonances[r].Gain * resonances[r].Filter.Process(x, FilterMode.BandPass);
            }

            part[i] = (float)highCut.Process(y, FilterMode.LowPass);
        }
    }

    /// <summary>Four-point cubic read <paramref name="delay"/> samples behind the write position.</summary>
    private double Read(int write, double delay)
    {
        var position = write - delay;
        var whole = (int)Math.Floor(position);
        var t = position - whole;
        double y0 = line[(whole - 1) & Mask], y1 = line[whole & Mask], y2 = line[(whole + 1) & Mask], y3 = line[(whole + 2) & Mask];
        var c1 = 0.5 * (y2 - y0);
        var c2 = y0 - 2.5 * y1 + 2 * y2 - 0.5 * y3;
        var c3 = 0.5 * (y3 - y0) + 1.5 * (y1 - y2);
        return ((c3 * t + c2) * t + c1) * t + y1;
    }
}
