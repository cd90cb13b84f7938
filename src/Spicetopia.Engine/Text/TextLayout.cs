using System.Text;

namespace Spicetopia.Engine.Text;

/// <summary>One laid-out line: its text and the top-left corner of its line box in the text box, pixels, y down.</summary>
public readonly record struct TextLine(string Text, float X, float Y, float Width);

/// <summary>The outcome of a layout: the size chosen, the lines, and whether anything had to be cut.</summary>
public sealed record LaidOutText(float SizePx, IReadOnlyList<TextLine> Lines, float LineHeight, bool Truncated)
{
    public float Height => Lines.Count * LineHeight;
}

/// <summary>Breaks text into lines at word boundaries and explicit newlines, fits it to a box and aligns it.</summary>
public static class TextLayout
{
    public static LaidOutText Layout(FontMetrics font, string text, TextLayoutOptions options)
    {
        var size = options.BestFit ? FitSize(font, text, options) : options.SizePx;
        var lineHeight = LineHeightAt(font, size, options);
        var lines = Break(font, text, size, options);
        var truncated = false;

        var maxLines = float.IsFinite(options.Height) ? Math.Max(1, (int)MathF.Floor((options.Height + 0.01f) / lineHeight)) : int.MaxValue;
        if (lines.Count > maxLines)
        {
            lines.RemoveRange(maxLines, lines.Count - maxLines);
            lines[^1] = WithEllipsis(font, lines[^1], size, options.Width, alwaysMark: true);
            truncated = true;
        }

        for (var i = 0; i < lines.Count; i++)
        {
            if (font.Measure(lines[i], size) > options.Width + 0.01f)
            {
                lines[i] = WithEllipsis(font, lines[i], size, options.Width, alwaysMark: false);
                truncated = true;
            }
        }

        return new LaidOutText(size, Align(font, lines, size, lineHeight, options), lineHeight, truncated);
    }

    /// <summary>Largest whole size in the allowed range at which the text fits unbroken words and the box height.</summary>
    private static float FitSize(FontMetrics font, string text, TextLayoutOptions options)
    {
        int low = (int)MathF.Ceiling(options.MinSizePx), high = (int)MathF.Floor(options.MaxSizePx);
        if (high <= low)
        {
            return Math.Max(low, high);
        }

        // Fit is monotonic in size, so a binary search finds the largest size that fits.
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (Fits(font, text, mid, options))
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }

        return low;
    }

    private static bool Fits(FontMetrics font, string text, float size, TextLayoutOptions options)
    {
        var lines = Break(font, text, size, options);
        return lines.Count * LineHeightAt(font, size, options) <= options.Height + 0.01f &&
            lines.All(line => font.Measure(line, size) <= options.Width + 0.01f) &&
            (!options.Wrap || !BreaksInsideWord(font, text, size, options.Width));
    }

    // A word split across lines reads as a misspelling, so best fit keeps shrinking until every word fits whole.
    private static bool BreaksInsideWord(FontMetrics font, string text, float size, float width) =>
        text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries).Any(word => font.Measure(word, size) > width + 0.01f);

    private static float LineHeightAt(FontMetrics font, float size, TextLayoutOptions options) =>
        font.GetLineMetrics(size).LineHeight * options.LineSpacing;

    private static List<string> Break(FontMetrics font, string text, float size, TextLayoutOptions options)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!options.Wrap)
            {
                lines.Add(paragraph);
                continue;
            }

            WrapParagraph(font, paragraph, size, options.Width, lines);
        }

        return lines;
    }

    private static void WrapParagraph(FontMetrics font, string paragraph, float size, float width, List<string> lines)
    {
        var line = new StringBuilder();
        foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : $"{line} {word}";
            if (font.Measure(candidate, size) <= width + 0.01f)
            {
                line.Clear().Append(candidate);
                continue;
            }

            if (line.Length > 0)
            {
                lines.Add(line.ToString());
                line.Clear();
            }

            // A word wider than the whole box is cut between letters rather than left to overflow.
            var rest = word;
            while (font.Measure(rest, size) > width + 0.01f && rest.Length > 1)
            {
                var cut = LongestPrefixThatFits(font, rest, size, width);
                lines.Add(rest[..cut]);
                rest = rest[cut..];
            }

            line.Append(rest);
        }

        lines.Add(line.ToString());
    }

    private static int LongestPrefixThatFits(FontMetrics font, string text, float size, float width)
    {
        var cut = 1;
        while (cut < text.Length && font.Measure(text.AsSpan(0, NextBoundary(text, cut)), size) <= width + 0.01f)
        {
            cut = NextBoundary(text, cut);
        }

        return cut;
    }

    // Steps over a whole surrogate pair so a cut never splits a character.
    private static int NextBoundary(string text, int index) =>
        index < text.Length && char.IsHighSurrogate(text[index - 1]) ? index + 1 : Math.Min(text.Length, index + 1);

    private static string WithEllipsis(FontMetrics font, string line, float size, float width, bool alwaysMark)
    {
        if (!alwaysMark && font.Measure(line, size) <= width + 0.01f)
        {
            return line;
        }

        var kept = line.TrimEnd();
        while (kept.Length > 0 && font.Measure(kept + font.Ellipsis, size) > width + 0.01f)
        {
            kept = kept[..^(kept.Length > 1 && char.IsLowSurrogate(kept[^1]) ? 2 : 1)].TrimEnd();
        }

        return kept + font.Ellipsis;
    }

    private static List<TextLine> Align(FontMetrics font, List<string> lines, float size, float lineHeight, TextLayoutOptions options)
    {
        var blockHeight = lines.Count * lineHeight;
        var height = float.IsFinite(options.Height) ? options.Height : blockHeight;
        var top = options.Vertical switch
        {
            VerticalAlignment.Top => 0f,
            VerticalAlignment.Bottom => height - blockHeight,
            _ => (height - blockHeight) / 2,
        };

        var result = new List<TextLine>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var lineWidth = font.Measure(lines[i], size);
            var box = float.IsFinite(options.Width) ? options.Width : lineWidth;
            var x = options.Horizontal switch
            {
                HorizontalAlignment.Left => 0f,
                HorizontalAlignment.Right => box - lineWidth,
                _ => (box - lineWidth) / 2,
            };
            result.Add(new TextLine(lines[i], x, top + i * lineHeight, lineWidth));
        }

        return result;
    }
}
