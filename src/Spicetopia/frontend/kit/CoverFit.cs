using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;

namespace Spicetopia.Frontend.Kit;

/// <summary>Keeps a backdrop covering its parent's whole rectangle at its own aspect, whatever the window's shape.</summary>
public sealed class CoverFit : Component
{
    protected override void LateUpdate() => Fit();

    protected override void Start() => Fit();

    private void Fit()
    {
        if (Owner.GetComponent<Image>()?.Sprite is not { } sprite || Owner.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var frame = rect.ParentRect;
        var scale = MathF.Max(frame.Width / sprite.Size.X, frame.Height / sprite.Size.Y);
        rect.SetSize(sprite.Size * scale);
    }
}
