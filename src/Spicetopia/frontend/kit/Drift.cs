using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;

namespace Spicetopia.Frontend.Kit;

/// <summary>
/// A slow breathing drift about a widget's place, so that pictures such as a logo or a backdrop never stand frozen.
/// It runs on unscaled time, like the rest of the interface.
/// </summary>
public sealed class Drift : Component
{
    private Vector2 _rest;
    private bool _placed;

    /// <summary>How far it wanders, in world units, across and up.</summary>
    public Vector2 Amplitude { get; set; } = new(0, 0.06f);

    /// <summary>Angular speeds of the two sways, in radians a second.</summary>
    public Vector2 Speed { get; set; } = new(0.4f, 1.6f);

    /// <summary>Degrees of rocking, at half the upward speed.</summary>
    public float Tilt { get; set; }

    protected override void LateUpdate()
    {
        var rect = Owner.GetComponent<RectTransform>()!;
        if (!_placed)
        {
            _rest = rect.AnchoredPosition;
            _placed = true;
        }

        var t = (float)Time.UnscaledTotalTime;
        rect.AnchoredPosition = _rest + new Vector2(MathF.Sin(t * Speed.X) * Amplitude.X, MathF.Sin(t * Speed.Y) * Amplitude.Y);
        if (Tilt != 0)
        {
            Owner.LocalRotation = MathF.Sin(t * Speed.Y / 2) * Tilt;
        }
    }
}
