using Spicetopia.Engine.Animation;

namespace Spicetopia.Frontend.Kit;

/// <summary>
/// The animator controllers of popups and their buttons. They run on unscaled time, so a popup opens and closes
/// over a paused level, and their clips end with the named events that the popups route by object name.
/// </summary>
public static class PopupMotion
{
    public const string Flag = "GenericPopUp";
    public const string Clicked = "Clicked";
    public const string OpenedEvent = "GenericPopOpen";
    public const string ClosedEvent = "GenericPopClose";
    public const string FullyClosedEvent = "GenericPopupFullClose";

    /// <summary>Opening takes a third of a second with an overshoot; closing is quicker than opening.</summary>
    public const float OpenSeconds = 0.34f;
    public const float CloseSeconds = 0.16f;

    /// <summary>
    /// A popup over a dimmer: the flag up pops the <paramref name="window"/> child in past full size while the
    /// <paramref name="dimmer"/> child fades in; the flag down shrinks and fades both away. With
    /// <paramref name="fullCloseEvent"/> the close clip also marks its very last frame.
    /// </summary>
    public static AnimatorController Popup(string window, string dimmer, float dimmerAlpha, bool fullCloseEvent = false)
    {
        var open = new Clip("PopupOpen", OpenSeconds)
            .Add(window, ClipProperty.Scale, new Keyframe(0, 0.55f, Ease.OutCubic), new Keyframe(0.2f, 1.07f, Ease.InOutSine), new Keyframe(OpenSeconds, 1f))
            .Add(dimmer, ClipProperty.Alpha, new Keyframe(0, 0f, Ease.OutQuad), new Keyframe(0.18f, dimmerAlpha))
            .AddEvent(OpenSeconds, OpenedEvent);
        var close = new Clip("PopupClose", CloseSeconds)
            .Add(window, ClipProperty.Scale, new Keyframe(0, 1f, Ease.InQuad), new Keyframe(CloseSeconds, 0.7f))
            .Add(dimmer, ClipProperty.Alpha, new Keyframe(0, dimmerAlpha, Ease.InQuad), new Keyframe(CloseSeconds, 0f))
            .AddEvent(CloseSeconds * 0.9f, ClosedEvent);
        if (fullCloseEvent)
        {
            close.AddEvent(CloseSeconds, FullyClosedEvent);
        }

        var hidden = new Clip("PopupHidden", 0)
            .Add(window, ClipProperty.Scale, new Keyframe(0, 0.55f))
            .Add(dimmer, ClipProperty.Alpha, new Keyframe(0, 0f));
        return new AnimatorController { DefaultState = "Hidden" }
            .Bool(Flag)
            .State("Hidden", hidden)
            .State("Enter", open)
            .State("Exit", close)
            .Transition(null, "Enter", null, Condition.True(Flag))
            .Transition("Enter", "Exit", null, Condition.False(Flag))
            .Transition("Exit", "Hidden", 1f);
    }

    /// <summary>A button's press: a squash and a rebound, ending with <paramref name="endEvent"/>.</summary>
    public static AnimatorController Press(string endEvent)
    {
        const float length = 0.2f;
        var press = new Clip("Press", length)
            .Add("", ClipProperty.ScaleX, new Keyframe(0, 1f, Ease.OutQuad), new Keyframe(0.07f, 1.08f, Ease.InOutSine), new Keyframe(length, 1f))
            .Add("", ClipProperty.ScaleY, new Keyframe(0, 1f, Ease.OutQuad), new Keyframe(0.07f, 0.88f, Ease.InOutSine), new Keyframe(length, 1f))
            .AddEvent(length, endEvent);
        return new AnimatorController { DefaultState = "Idle" }
            .Trigger(Clicked)
            .State("Idle", null)
            .State(Clicked, press)
            .Transition(null, Clicked, null, Condition.Trigger(Clicked))
            .Transition(Clicked, "Idle", 1f);
    }
}
