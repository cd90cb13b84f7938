namespace Spicetopia.Engine.Text;

/// <summary>
/// How a text fills its box. Sizes are design pixels. With <see cref="BestFit"/> the size is the largest whole
/// size from <see cref="MaxSizePx"/> down to <see cref="MinSizePx"/> at which everything fits; otherwise it is
/// <see cref="SizePx"/>. Whatever still does not fit ends in an ellipsis.
/// </summary>
public sealed record TextLayoutOptions
{
    public float Width { get; init; } = float.PositiveInfinity;
    public float Height { get; init; } = float.PositiveInfinity;
    public float SizePx { get; init; } = 32f;
    public bool Wrap { get; init; } = true;
    public bool BestFit { get; init; }
    public float MinSizePx { get; init; } = 16f;
    public float MaxSizePx { get; init; } = 32f;
    public HorizontalAlignment Horizontal { get; init; } = HorizontalAlignment.Center;
    public VerticalAlignment Vertical { get; init; } = VerticalAlignment.Middle;

    /// <summary>Multiplies the font's line height; below 1 packs lines tighter, as big display titles want.</summary>
    public float LineSpacing { get; init; } = 1f;
}
