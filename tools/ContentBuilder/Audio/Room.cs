namespace Spicetopia.ContentBuilder.Audio;

/// <summary>
/// A small stereo room: a short pre-delay, four damped feedback combs per side for the body of the reverb and
/// two all-passes that smear their echoes into a tail. The right side's delays are a little longer, which is
/// all the width a small room needs. It adds its wet signal to the buffers it is given.
/// </summary>
internal sealed class Room
{
    // Mutually prime lengths (in samples at 44.1 kHz, about 23 to 34 ms) so the combs' echoes do not line up.
    private static readonly int[] CombLengths = [1021, 1163, 1289, 1493];
    private static readonly int[] AllPassLengths = [347, 113];
    private const int RightSpread = 29;
    private const int PreDelay = 530;

    private readonly Comb[] left;
    private readonly Comb[] right;
    private readonly AllPass[] leftDiffusers;
    private readonly AllPass[] rightDiffusers;
    private readonly float[] preDelay = new float[PreDelay];
    private int preIndex;

    /// <param name="decaySeconds">Time for the tail to fall by 60 dB.</param>
    /// <param name="damping">0 keeps the tail bright, 1 makes it dark and warm.</param>
    public Room(double decaySeconds, double damping)
    {
        left = [.. CombLengths.Select(n => new Comb(n, decaySeconds, damping))];
        right = [.. CombLengths.Select(n => new Comb(n + RightSpread, decaySeconds, damping))];
        leftDiffusers = [.. AllPassLengths.Select(n => new AllPass(n))];
        rightDiffusers = [.. AllPassLengths.Select(n => new AllPass(n + RightSpread))];
    }

    /// <summary>Feeds <paramref name="send"/> through the room and adds the result to the two channels.</summary>
    public void Process(ReadOnlySpan<float> send, Span<float> outLeft, Span<float> outRight)
    {
        for (var i = 0; i < send.Length; i++)
        {
            var (l, r) = Tick(send[i]);
            outLeft[i] += (float)l;
            outRight[i] += (float)r;
        }
    }

    /// <summary>Runs the room without output, to fill it with what came before the first sample of a loop.</summary>
    public void Prime(ReadOnlySpan<float> send)
    {
        foreach (var x in send)
        {
            Tick(x);
        }
    }

    private (double Left, double Right) Tick(double x)
    {
        var delayed = preDelay[preIndex];
        preDelay[preIndex] = (float)x;
        preIndex = preIndex + 1 == PreDelay ? 0 : preIndex + 1;

        // The combs' gain adds up across four parallel paths; a quarter keeps the wet level near the dry one.
        var input = 0.25 * delayed;
        double l = 0, r = 0;
        for (var c = 0; c < left.Length; c++)
        {
            l += left[c].Tick(input);
            r += right[c].Tick(input);
        }

        foreach (var a in leftDiffusers)
        {
            l = a.Tick(l);
        }

        foreach (var a in rightDiffusers)
        {
            r = a.Tick(r);
        }

        return (l, r);
    }

    private sealed class Comb(int length, double decaySeconds, double damping)
    {
        private readonly float[] line = new float[length];
        private readonly double feedback = Math.Pow(10, -3.0 * length / (Synthesiser.SampleRate * decaySeconds));
        private double low;
        private int index;

        public double Tick(double x)
        {
            var y = line[index];
            low = y + damping * (low - y);
            line[index] = (float)(x + feedback * low);
            index = index + 1 == line.Length ? 0 : index + 1;
            return y;
        }
    }

    private sealed class AllPass(int length)
    {
        private const double Gain = 0.5;
        private readonly float[] line = new float[length];
        private int index;

        public double Tick(double x)
        {
            var delayed = line[index];
            var v = x + Gain * delayed;
            line[index] = (float)v;
            index = index + 1 == line.Length ? 0 : index + 1;
            return delayed - Gain * v;
        }
    }
}
