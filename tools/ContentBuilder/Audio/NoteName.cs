namespace Spicetopia.ContentBuilder.Audio;

/// <summary>Note names in scientific pitch notation: a letter, an optional # or b, an octave; A4 is 440 Hz.</summary>
internal static class NoteName
{
    private static readonly int[] LetterSemitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>Parses a note name to its key number (C4 = 60), so that pitch classes can be compared.</summary>
    public static bool TryParseKey(ReadOnlySpan<char> name, out int key)
    {
        key = 0;
        if (name.Length < 2 || char.ToUpperInvariant(name[0]) is < 'A' or > 'G')
        {
            return false;
        }

        var semitone = LetterSemitones[char.ToUpperInvariant(name[0]) - 'A'];
        var rest = name[1..];
        if (rest[0] is '#' or 'b')
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, System.Globalization.NumberStyles.AllowLeadingSign, null, out var octave) || octave is < 0 or > 9)
        {
            return false;
        }

        key = 12 * (octave + 1) + semitone;
        return true;
    }

    /// <summary>Parses a pitch class (0 for C up to 11 for B), written with or without an octave.</summary>
    public static bool TryParseClass(ReadOnlySpan<char> name, out int pitchClass)
    {
        var withOctave = name.Length > 0 && char.IsDigit(name[^1]);
        var ok = TryParseKey(withOctave ? name : $"{name}4", out var key);
        pitchClass = ok ? key % 12 : 0;
        return ok;
    }

    public static bool TryParse(ReadOnlySpan<char> name, out double hertz)
    {
        var ok = TryParseKey(name, out var key);
        hertz = ok ? Frequency(key) : 0;
        return ok;
    }

    public static double Frequency(double key) => 440.0 * Math.Pow(2, (key - 69) / 12.0);
}
