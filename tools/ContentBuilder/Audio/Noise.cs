namespace Spicetopia.ContentBuilder.Audio;

/// <summary>
/// A small seeded random source (xorshift with a multiplying output) for noise, breath and humanising. Every
/// random thing in a sound comes from one of these, so the same source always gives the same bytes.
/// </summary>
internal sealed class Noise
{
    private ulong state;

    public Noise(ulong seed)
    {
        // Spread nearby seeds (voice 1, voice 2, ...) into unrelated states; zero would stay zero forever.
        state = (seed + 1) * 0x9E3779B97F4A7C15UL;
        state ^= state >> 31;
        state = state == 0 ? 0x2545F4914F6CDD1DUL : state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Unit()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return ((state * 0x2545F4914F6CDD1DUL) >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public double Bipolar() => 2 * Unit() - 1;

    /// <summary>Uniform in [-spread, spread], for small random variations.</summary>
    public double Jitter(double spread) => spread * Bipolar();
}
