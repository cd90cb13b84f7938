/*
 * Draws a toggle's state as a sliding knob and a track sprite. Bind must come before the first
 * Update, as it supplies the parts and starts the knob at its end without a slide.
 */
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;

namespace Spicetopia.Frontend.Kit;

/// <summary>An on/off switch's look: the track changes colour and the knob slides across.</summary>
public sealed class SwitchLook : Component
{
    private Toggle _toggle = null!;
    private Image _track = null!;
    private RectTransform _knob = null!;
    /// <summary>
    /// Runs from 0 at the off end to 1 at the on end.
    /// </summary>
    private float _position;

    public void Bind(Toggle toggle, Image track, RectTransform knob)
    {
        (_toggle, _track, _knob) = (toggle, track, knob);
        _position = toggle.IsOn ? 1 : 0;
        Show();
    }

    protected override void Update()
    {
        var target = _toggle.IsOn ? 1f : 0f;
        // The exponential keeps the speed independent of frame rate: at 60 frames a second each
        // step closes about 28% of the gap.
        _position += (target - _position) * (1f - MathF.Exp(-Time.UnscaledDeltaTime * 20f));
        Show();
    }

    private void Show()
    {
        _track.Sprite = World.FindSprite(_toggle.IsOn ? "toggle_track_on" : "toggle_track_off");
        var travel = (Owner.GetComponent<RectTransform>()!.Size.X - _knob.Size.X) / 2 * 0.9f;
        // Maps 0..1 to -1..1 about the centre: a 1.24 track and 0.58 knob give ends at -0.297 and
        // 0.297.
        _knob.AnchoredPosition = new Vector2((_position * 2 - 1) * travel, 0);
    }
}
