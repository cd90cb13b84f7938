namespace Spicetopia.ContentBuilder.Audio;

/// <summary>
/// The pitch of one sounding stroke over time: it starts on the first note and moves to each later note, either
/// at once or, for a glide, along an eased curve in log frequency, the way a finger slides along a string or a
/// player bends a flute note.
/// </summary>
internal sealed class PitchPath
{
    private readonly List<(int At, double LogHertz, int Glide)> points = [];
    private int current;

    public void Clear()
    {
        points.Clear();
        current = 0;
    }

    /// <param name="at">Sample offset from the start of the stroke.</param>
    /// <param name="glide">Samples over which to slide from the previous pitch; 0 to step.</param>
    public void Add(int at, double hertz, int glide) => points.Add((at, Math.Log(hertz), glide));

    /// <summary>The frequency at sample offset <paramref name="i"/>; offsets must be asked for in rising order.</summary>
    public double HertzAt(int i)
    {
        while (current + 1 < points.Count && points[current + 1].At <= i)
        {
            current++;
        }

        var (at, log, glide) = points[current];
        if (current == 0 || glide == 0 || i - at >= glide)
        {
            return Math.Exp(log);
        }

        var u = (double)(i - at) / glide;
        var eased = u * u * (3 - 2 * u);
        return Math.Exp(points[current - 1].LogHertz + (log - points[current - 1].LogHertz) * eased);
    }
}
