using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;

namespace Spicetopia.Frontend.Kit;

/// <summary>
/// A recessed bar whose sliced fill grows from the left. The fill eases towards the value, so progress reads as
/// motion rather than jumps; below the width of its rounded ends it is hidden rather than squashed.
/// </summary>
public sealed class ProgressBar : Component
{
    private const float Inset = 0.05f;
    private RectTransform _fill = null!;
    private float _shown;

    public float Value { get; set; }

    public void Bind(RectTransform fill, float value)
    {
        _fill = fill;
        Value = _shown = value;
        Show();
    }

    /// <summary>Jumps to the value without easing, for a bar that is reset.</summary>
    public void Snap(float value)
    {
        Value = _shown = value;
        Show();
    }

    protected override void Update()
    {
        _shown += (Math.Clamp(Value, 0, 1) - _shown) * (1f - MathF.Exp(-Time.UnscaledDeltaTime * 12f));
        Show();
    }

    private void Show()
    {
        var track = Owner.GetComponent<RectTransform>()!.Size;
        var height = track.Y - 2 * Inset;
        var width = (track.X - 2 * Inset) * Math.Clamp(_shown, 0, 1);
        _fill.Owner.SetActive(width >= height * 0.9f);
        _fill.AnchorMin = _fill.AnchorMax = _fill.Pivot = Edge.Left;
        _fill.SizeDelta = new Vector2(width, height);
        _fill.AnchoredPosition = new Vector2(Inset, 0);
    }
}
