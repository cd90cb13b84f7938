using Spicetopia.Engine.Animation;

namespace Spicetopia.Shop;

/// <summary>
/// The opening and closing of the shop's screens: the window pops in past full size and shrinks away, on unscaled
/// time so that it works over a paused level. The dimmer stays steady beneath; the clips' end events finish the
/// opening and the closing.
/// </summary>
public static class ShopMotion
{
    public const float OpenSeconds = 0.4f;
    public const float CloseSeconds = 0.18f;

    public static AnimatorController Popup(string flag, string openedEvent, string closedEvent, string? midEvent = null)
    {
        var open = new Clip("Open", OpenSeconds)
            .Add("Window", ClipProperty.Scale, new Keyframe(0, 0.55f, Ease.OutCubic), new Keyframe(0.24f, 1.05f, Ease.InOutSine), new Keyframe(OpenSeconds, 1f))
            .AddEvent(OpenSeconds, openedEvent);
        if (midEvent is not null)
        {
            open.AddEvent(OpenSeconds / 2, midEvent);
        }

        var close = new Clip("Close", CloseSeconds)
            .Add("Window", ClipProperty.Scale, new Keyframe(0, 1f, Ease.InQuad), new Keyframe(CloseSeconds, 0.6f))
            .AddEvent(CloseSeconds * 0.95f, closedEvent);
        var hidden = new Clip("Hidden", 0).Add("Window", ClipProperty.Scale, new Keyframe(0, 0.55f));
        return new AnimatorController { DefaultState = "Hidden" }
            .Bool(flag)
            .State("Hidden", hidden)
            .State("Enter", open)
            .State("Exit", close)
            .Transition(null, "Enter", null, Condition.True(flag))
            .Transition("Enter", "Exit", null, Condition.False(flag))
            .Transition("Exit", "Hidden", 1f);
    }
}
