/*
 * Checks TextLayout and the FontMetrics it measures with, using the game's real Baloo2-Regular
 * font. Each layout test fills in a TextLayoutOptions, lays out a short string and reads back the
 * lines, size, height and Truncated flag. Expected values are mostly worked out from Font.Measure
 * or from the box's own arithmetic, so they hold for whatever widths the font gives. The one
 * FontMetrics instance is shared by the tests, and sizes and widths are in pixels.
 */
using Spicetopia.Engine.Text;

namespace Spicetopia.Engine.Tests;

public class TextLayoutTests
{
    private static readonly FontMetrics Font = TextFonts.Regular;

    [Fact]
    public void Font_metrics_are_whole_pixels_and_scale_with_size()
    {
        var small = Font.GetLineMetrics(20);
        var large = Font.GetLineMetrics(40);

        Assert.True(small.Ascent > 0 && small.Descent < 0 && small.LineHeight >= small.Ascent - small.Descent);
        // Heights are rounded at each size, so doubling the size may land a pixel off the doubled
        // height.
        Assert.InRange(large.LineHeight, 2 * small.LineHeight - 1, 2 * small.LineHeight + 1);
        Assert.Equal(MathF.Round(Font.Measure("Vada pav", 37)), Font.Measure("Vada pav", 37));
        // The slack of 8 equals one pixel for each of the string's eight characters.
        Assert.InRange(Font.Measure("Vada pav", 40), 2 * Font.Measure("Vada pav", 20) - 8, 2 * Font.Measure("Vada pav", 20) + 8);
    }

    [Fact]
    public void Words_wrap_at_spaces_within_the_width_and_newlines_always_break()
    {
        const string text = "Serve the hot vada pav before the customer loses patience\nThen collect";
        var options = new TextLayoutOptions { Width = 160, SizePx = 24 };

        var laid = TextLayout.Layout(Font, text, options);

        Assert.True(laid.Lines.Count >= 4);
        Assert.All(laid.Lines, line => Assert.True(Font.Measure(line.Text, 24) <= 160, $"'{line.Text}' overflows"));
        // The space at which a line breaks belongs to neither line.
        Assert.All(laid.Lines, line => Assert.Equal(line.Text.Trim(), line.Text));
        // Nothing is lost or split: the lines join back into the words of the text, and the newline starts a line.
        Assert.Equal(text.Split(' ', '\n'), laid.Lines.SelectMany(l => l.Text.Split(' ')));
        Assert.Equal("Then collect", laid.Lines[^1].Text);
        Assert.False(laid.Truncated);
        // Each line could not have taken the next word.
        for (var i = 0; i < laid.Lines.Count - 2; i++)
        {
            // The loop stops before the last pair because the newline, not the width, made that
            // break: "Then" might well have fitted on the line above.
            var next = laid.Lines[i + 1].Text.Split(' ')[0];
            Assert.True(Font.Measure(laid.Lines[i].Text + " " + next, 24) > 160);
        }
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0f, 0f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 0.5f, 0.5f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 1f, 1f)]
    public void Lines_align_inside_the_box(HorizontalAlignment horizontal, VerticalAlignment vertical, float fx, float fy)
    {
        var options = new TextLayoutOptions { Width = 400, Height = 200, SizePx = 30, Horizontal = horizontal, Vertical = vertical };

        var laid = TextLayout.Layout(Font, "Coins\nand gems", options);

        Assert.Equal(2, laid.Lines.Count);
        foreach (var line in laid.Lines)
        {
            Assert.Equal((400 - line.Width) * fx, line.X, 3);
        }

        Assert.Equal((200 - laid.Height) * fy, laid.Lines[0].Y, 3);
        Assert.Equal(laid.Lines[0].Y + laid.LineHeight, laid.Lines[1].Y, 3);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_and_never_breaks_a_word()
    {
        const string text = "Delicious masala chai";
        var options = new TextLayoutOptions { Width = 180, Height = 90, BestFit = true, MinSizePx = 12, MaxSizePx = 60 };

        var laid = TextLayout.Layout(Font, text, options);

        // A size strictly between the limits 12 and 60 shows that a search settled it, not a
        // bound.
        Assert.InRange(laid.SizePx, 13, 59);
        Assert.False(laid.Truncated);
        Assert.True(laid.Height <= 90);
        Assert.All(laid.Lines, line => Assert.True(line.Width <= 180));
        var larger = laid.SizePx + 1;
        var tooBig = TextLayout.Layout(Font, text, options with { BestFit = false, SizePx = larger });
        // One pixel larger must fail in one of two ways: the lines outgrow the height, or a single
        // word outgrows the width.
        Assert.True(tooBig.Truncated || text.Split(' ').Any(word => Font.Measure(word, larger) > 180));

        Assert.Equal(60, TextLayout.Layout(Font, "Go", options).SizePx);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Text_that_cannot_fit_even_at_the_smallest_size_ends_in_an_ellipsis(bool wrap)
    {
        // A height of 30 has room for just one line at 18 px, so the wrapped and unwrapped cases
        // must end alike.
        var options = new TextLayoutOptions { Width = 150, Height = 30, Wrap = wrap, BestFit = true, MinSizePx = 18, MaxSizePx = 30 };

        var laid = TextLayout.Layout(Font, "A very long tutorial sentence that keeps going and going", options);

        Assert.True(laid.Truncated);
        Assert.Equal(18, laid.SizePx);
        Assert.Single(laid.Lines);
        Assert.EndsWith(Font.Ellipsis, laid.Lines[0].Text);
        // The line measured here already ends in the ellipsis, so the cut has to leave room for
        // it.
        Assert.True(laid.Lines[0].Width <= 150);
        Assert.StartsWith("A very", laid.Lines[0].Text);
    }
}
