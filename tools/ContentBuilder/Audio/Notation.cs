namespace Spicetopia.ContentBuilder.Audio;

/// <summary>A note or rest of a written line, in beats.</summary>
internal readonly record struct WrittenNote(double Beat, double Beats, double Hertz, bool Glide, bool Rest);

/// <summary>A drum stroke of a written pattern, in beats; <see cref="Accent"/> when written in upper case.</summary>
internal readonly record struct WrittenStroke(double Beat, char Stroke, bool Accent);

/// <summary>
/// The compact text of a score's lines. A melody is notes and rests, each with an optional length that carries
/// over to the next: <c>"D4 q, F#4 e, A4 e ~B4 h r q"</c>. Lengths are w h q e s (whole to sixteenth, a
/// quarter being one beat), a dot adds half, a trailing t makes a triplet. A tilde glides into the note.
/// A drum pattern is one character a step: <c>"d.o.x.t.x.k.d.x."</c>, with '.' for silence and spaces or bars
/// ignored.
/// </summary>
internal static class Notation
{
    public static List<WrittenNote> Melody(string text, Func<string, Exception> fault)
    {
        var notes = new List<WrittenNote>();
        double beat = 0, beats = 1;
        var tokens = text.Split([' ', ',', '\t', '\n', '|'], StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            var glide = token.StartsWith('~');
            var name = glide ? token[1..] : token;
            var rest = name == "r";
            var hertz = 0.0;
            if (!rest && !NoteName.TryParse(name, out hertz))
            {
                throw fault(TryLength(token, out _)
                    ? $"length '{token}' must follow a note"
                    : $"'{token}' is not a note name like A4 or F#5, nor r for a rest");
            }

            if (glide && (rest || notes.Count == 0 || notes[^1].Rest))
            {
                throw fault($"'{token}' glides, but no note sounds before it");
            }

            if (i + 1 < tokens.Length && TryLength(tokens[i + 1], out var length))
            {
                beats = length;
                i++;
            }

            notes.Add(new WrittenNote(beat, beats, hertz, glide, rest));
            beat += beats;
        }

        return notes;
    }

    public static List<WrittenStroke> Pattern(string text, double stepBeats, Func<string, Exception> fault, out double beats)
    {
        var strokes = new List<WrittenStroke>();
        var step = 0;
        foreach (var c in text)
        {
            if (c is ' ' or '|')
            {
                continue;
            }

            if (c != '.')
            {
                var stroke = char.ToLowerInvariant(c);
                if (!HandDrum.Strokes.Contains(stroke))
                {
                    throw fault($"'{c}' is not a drum stroke (one of {HandDrum.Strokes}, upper case for an accent, '.' for silence)");
                }

                strokes.Add(new WrittenStroke(step * stepBeats, stroke, char.IsUpper(c)));
            }

            step++;
        }

        beats = step * stepBeats;
        return step > 0 ? strokes : throw fault("the pattern is empty");
    }

    /// <summary>Reads a length token such as q, e., ht or s into beats.</summary>
    public static bool TryLength(string token, out double beats)
    {
        beats = 0;
        if (token.Length is 0 or > 3)
        {
            return false;
        }

        beats = token[0] switch { 'w' => 4, 'h' => 2, 'q' => 1, 'e' => 0.5, 's' => 0.25, _ => 0 };
        foreach (var mark in token.AsSpan(1))
        {
            beats *= mark switch { '.' => 1.5, 't' => 2.0 / 3, _ => 0 };
        }

        return beats > 0;
    }
}
