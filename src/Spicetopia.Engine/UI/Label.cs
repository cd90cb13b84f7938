using System.Numerics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.Text;

namespace Spicetopia.Engine.UI;

/// <summary>
/// Text in a widget's rectangle, laid out by the engine and drawn by the host one line at a time. The house style
/// is white letters over a round-joined stroke in a dark tone of the surface behind them.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private LaidOutText? _layout;
    private (string, string, float, float, float, bool, bool, float, HorizontalAlignment, VerticalAlignment, float)? _layoutKey;

    // The runs drawn last frame, handed out again while nothing about them changed.
    private TextRun?[] _runs = [];

    public Label()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public string Font { get; set; } = "Baloo2-Bold";

    /// <summary>Design pixels; with <see cref="BestFit"/> the upper bound of the fitted size.</summary>
    public float SizePx { get; set; } = 32f;

    public bool BestFit { get; set; }

    public float MinSizePx { get; set; } = 16f;

    public bool Wrap { get; set; } = true;

    public HorizontalAlignment Horizontal { get; set; } = HorizontalAlignment.Center;

    public VerticalAlignment Vertical { get; set; } = VerticalAlignment.Middle;

    public float LineSpacing { get; set; } = 1f;

    public Color OutlineColor { get; set; } = Color.Hex("#53260F");

    /// <summary>Stroke width in design pixels; 0 draws plain text.</summary>
    public float OutlinePx { get; set; }

    /// <summary>The layout of the current text in the current rectangle, or null when the font is missing.</summary>
    public LaidOutText? Layout()
    {
        if (World.Fonts?.Find(Font) is not { } font)
        {
            return null;
        }

        var rect = Rect;
        var (width, height) = (rect.Width * Viewport.PixelsPerUnit, rect.Height * Viewport.PixelsPerUnit);
        // Layout measures every glyph, so it is redone only when the text, font or box changed. The key is plain
        // values, so that a label drawn unchanged allocates nothing.
        var key = (_text, Font, width, height, SizePx, Wrap, BestFit, MinSizePx, Horizontal, Vertical, LineSpacing);
        if (_layoutKey is not { } last || last != key)
        {
            _layout = TextLayout.Layout(font, _text, new TextLayoutOptions
            {
                Width = width,
                Height = height,
                SizePx = SizePx,
                Wrap = Wrap,
                BestFit = BestFit,
                MinSizePx = MinSizePx,
                MaxSizePx = SizePx,
                Horizontal = Horizontal,
                Vertical = Vertical,
                LineSpacing = LineSpacing,
            });
            _layoutKey = key;
        }

        return _layout;
    }

    public override void Render(RenderContext context)
    {
        if (_text.Length == 0 || Layout() is not { } layout)
        {
            return;
        }

        var color = Color * context.Tint;
        if (color.A <= 0f)
        {
            return;
        }

        var outline = OutlineColor * context.Tint;
        var rect = Rect;
        // Text pixels run y down from the box's top left; world units run y up, 100 pixels to a unit.
        var boxToWorld = Matrix3x2.CreateScale(1 / Viewport.PixelsPerUnit, -1 / Viewport.PixelsPerUnit) *
            Matrix3x2.CreateTranslation(rect.Left, rect.Top) * Owner.WorldMatrix;
        if (_runs.Length < layout.Lines.Count)
        {
            Array.Resize(ref _runs, layout.Lines.Count);
        }

        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var transform = Matrix3x2.CreateTranslation(line.X, line.Y) * boxToWorld;
            var (fill, stroke) = (color.PackPremultiplied(), outline.PackPremultiplied());
            if (_runs[i] is not { } run || run.Font != Font || run.SizePx != layout.SizePx || run.Text != line.Text
                || run.Transform != transform || run.Color != fill || run.OutlineColor != stroke || run.OutlinePx != OutlinePx)
            {
                run = _runs[i] = new TextRun(Font, layout.SizePx, line.Text, transform, fill, stroke, OutlinePx);
            }

            context.DrawList.AddText(run);
        }
    }
}
