namespace Spicetopia.ContentBuilder.Audio;

/// <summary>One note of a voice's part, in samples from the start of the piece.</summary>
/// <param name="Glide">Slide into this note from the one before instead of starting it afresh.</param>
/// <param name="Velocity">Strength, 0 to 1.</param>
internal readonly record struct Tone(int Start, int Length, double Hertz, bool Glide, double Velocity)
{
    public int End => Start + Length;
}
