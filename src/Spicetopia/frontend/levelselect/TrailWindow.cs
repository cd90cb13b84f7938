using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;

namespace Spicetopia.Frontend.LevelSelect;

/// <summary>
/// Keeps the level trail's window as many whole slots wide as the window holds, centred, so that the strip, which
/// rests on whole slots, never leaves a level button cut at either side, whatever the window's width.
/// </summary>
public sealed class TrailWindow : Component
{
    /// <summary>One slot of the strip, in world units.</summary>
    public float Slot { get; set; } = LevelSelectionLayout.SlotWidth / 100f;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (Owner.GetComponent<RectTransform>() is not { } window || Slot <= 0)
        {
            return;
        }

        var across = window.ParentRect.Width;
        var slots = MathF.Max(1, MathF.Floor(across / Slot + 1e-3f));
        var width = slots * Slot - across;
        if (MathF.Abs(window.SizeDelta.X - width) > 1e-4f)
        {
            window.SizeDelta = new Vector2(width, window.SizeDelta.Y);
        }
    }
}
