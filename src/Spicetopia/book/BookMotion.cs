using Spicetopia.Engine.Animation;

namespace Spicetopia.Book;

/// <summary>
/// The book's animator controllers. All run on unscaled time, since the book may open over a paused game, and the
/// clips that end something end in a named event, so that the screen acts when the player has seen the motion.
/// </summary>
public static class BookMotion
{
    public const string State = "state";
    public const string Clicked = "Clickedstate";
    public const string Animate = "Animate";
    public const string Toast = "anim";

    public const string BookOpenedEvent = "BookOpened";
    public const string BookClosedEvent = "BookClosed";
    public const string CloseIconClickedEvent = "CloseIconClicked";

    public const float OpenSeconds = 0.45f;
    public const float CloseSeconds = 0.3f;

    /// <summary>
    /// The book itself, "state" 1 to open and 2 to close: it rises from below while growing past full size and
    /// settles, and closes by dropping and shrinking. The close ends in <see cref="BookClosedEvent"/>.
    /// </summary>
    public static AnimatorController Book()
    {
        var open = new Clip("BookOpen", OpenSeconds)
            .Add("", ClipProperty.Scale, new Keyframe(0, 0.7f, Ease.OutCubic), new Keyframe(0.3f, 1.04f, Ease.InOutSine), new Keyframe(OpenSeconds, 1f))
            .Add("", ClipProperty.PositionY, new Keyframe(0, -2.2f, Ease.OutCubic), new Keyframe(0.3f, 0.06f, Ease.InOutSine), new Keyframe(OpenSeconds, 0f))
            .Add("", ClipProperty.Alpha, new Keyframe(0, 0f, Ease.OutQuad), new Keyframe(0.16f, 1f))
            .AddEvent(OpenSeconds, BookOpenedEvent);
        var close = new Clip("BookClose", CloseSeconds)
            .Add("", ClipProperty.Scale, new Keyframe(0, 1f, Ease.InQuad), new Keyframe(CloseSeconds, 0.72f))
            .Add("", ClipProperty.PositionY, new Keyframe(0, 0f, Ease.InQuad), new Keyframe(CloseSeconds, -2f))
            .Add("", ClipProperty.Alpha, new Keyframe(0.12f, 1f, Ease.InQuad), new Keyframe(CloseSeconds, 0f))
            .AddEvent(CloseSeconds, BookClosedEvent);
        return new AnimatorController { DefaultState = "Idle" }
            .Int(State)
            .State("Idle", null)
            .State("Open", open)
            .State("Close", close)
            .Transition(null, "Open", null, Condition.Equal(State, 1))
            .Transition(null, "Close", null, Condition.Equal(State, 2));
    }

    /// <summary>The dim behind the book, "state" 1 to fade in to <paramref name="alpha"/> and 2 to fade out.</summary>
    public static AnimatorController Backdrop(float alpha)
    {
        var show = new Clip("BackdropIn", 0.3f).Add("", ClipProperty.Alpha, new Keyframe(0, 0f, Ease.OutQuad), new Keyframe(0.3f, alpha));
        var hide = new Clip("BackdropOut", CloseSeconds).Add("", ClipProperty.Alpha, new Keyframe(0, alpha, Ease.InQuad), new Keyframe(CloseSeconds, 0f));
        return new AnimatorController { DefaultState = "Idle" }
            .Int(State)
            .State("Idle", null)
            .State("In", show)
            .State("Out", hide)
            .Transition(null, "In", null, Condition.Equal(State, 1))
            .Transition(null, "Out", null, Condition.Equal(State, 2));
    }

    /// <summary>
    /// A bookmark tab, "Clickedstate" 2 for the chosen tab (it slides out and brightens), 1 for the other (it tucks
    /// back in a little), 0 for rest.
    /// </summary>
    public static AnimatorController Bookmark()
    {
        const float t = 0.18f;
        var chosen = new Clip("TabChosen", t)
            .Add("", ClipProperty.PositionX, new Keyframe(0, 0f, Ease.OutBack), new Keyframe(t, 0.22f))
            .Add("", ClipProperty.TintR, new Keyframe(0, 0.82f), new Keyframe(t, 1f))
            .Add("", ClipProperty.TintG, new Keyframe(0, 0.82f), new Keyframe(t, 1f))
            .Add("", ClipProperty.TintB, new Keyframe(0, 0.82f), new Keyframe(t, 1f));
        var other = new Clip("TabOther", t)
            .Add("", ClipProperty.PositionX, new Keyframe(0, 0.22f, Ease.OutQuad), new Keyframe(t, 0f))
            .Add("", ClipProperty.TintR, new Keyframe(0, 1f), new Keyframe(t, 0.82f))
            .Add("", ClipProperty.TintG, new Keyframe(0, 1f), new Keyframe(t, 0.82f))
            .Add("", ClipProperty.TintB, new Keyframe(0, 1f), new Keyframe(t, 0.82f));
        return new AnimatorController { DefaultState = "Rest" }
            .Int(Clicked)
            .State("Rest", null)
            .State("Chosen", chosen)
            .State("Other", other)
            .Transition(null, "Chosen", null, Condition.Equal(Clicked, 2))
            .Transition(null, "Other", null, Condition.Equal(Clicked, 1))
            .Transition(null, "Rest", null, Condition.Equal(Clicked, 0));
    }

    /// <summary>
    /// The close icon, "Clickedstate" 1 to bring it in with a pop and 2 for its press, whose end is
    /// <see cref="CloseIconClickedEvent"/>; 0 hides it again.
    /// </summary>
    public static AnimatorController CloseIcon()
    {
        var hidden = new Clip("CloseHidden", 0).Add("", ClipProperty.Scale, new Keyframe(0, 0f));
        var bringIn = new Clip("CloseIn", 0.3f)
            .Add("", ClipProperty.Scale, new Keyframe(0, 0f, Ease.OutBack), new Keyframe(0.3f, 1f));
        var press = new Clip("ClosePress", 0.2f)
            .Add("", ClipProperty.ScaleX, new Keyframe(0, 1f, Ease.OutQuad), new Keyframe(0.07f, 1.1f, Ease.InOutSine), new Keyframe(0.2f, 1f))
            .Add("", ClipProperty.ScaleY, new Keyframe(0, 1f, Ease.OutQuad), new Keyframe(0.07f, 0.86f, Ease.InOutSine), new Keyframe(0.2f, 1f))
            .AddEvent(0.2f, CloseIconClickedEvent);
        return new AnimatorController { DefaultState = "Hidden" }
            .Int(Clicked)
            .State("Hidden", hidden)
            .State("In", bringIn)
            .State("Pressed", press)
            .Transition(null, "In", null, Condition.Equal(Clicked, 1))
            .Transition(null, "Pressed", null, Condition.Equal(Clicked, 2))
            .Transition(null, "Hidden", null, Condition.Equal(Clicked, 0));
    }

    /// <summary>A stamp: trigger "Animate" slams the picture down from large and light, with a squash as it lands.</summary>
    public static AnimatorController Stamp()
    {
        var stamp = new Clip("Stamp", 0.42f)
            .Add("", ClipProperty.Scale, new Keyframe(0, 1.9f, Ease.InQuad), new Keyframe(0.16f, 0.86f, Ease.OutBack), new Keyframe(0.42f, 1f))
            .Add("", ClipProperty.Alpha, new Keyframe(0, 0f, Ease.OutQuad), new Keyframe(0.12f, 1f))
            .Add("", ClipProperty.Rotation, new Keyframe(0, -14f, Ease.OutQuad), new Keyframe(0.16f, 3f, Ease.OutQuad), new Keyframe(0.42f, 0f));
        return new AnimatorController { DefaultState = "Idle" }
            .Trigger(Animate)
            .State("Idle", null)
            .State("Stamp", stamp)
            .Transition(null, "Stamp", null, Condition.Trigger(Animate))
            .Transition("Stamp", "Idle", 1f);
    }

    /// <summary>The recipe toast: "anim" 1 drops the banner in from above with an overshoot, 0 lifts it away.</summary>
    public static AnimatorController ToastBanner()
    {
        var show = new Clip("ToastIn", 0.35f)
            .Add("", ClipProperty.PositionY, new Keyframe(0, 1.6f, Ease.OutBack), new Keyframe(0.35f, 0f))
            .Add("", ClipProperty.Alpha, new Keyframe(0, 0f), new Keyframe(0.15f, 1f));
        var hide = new Clip("ToastOut", 0.2f)
            .Add("", ClipProperty.PositionY, new Keyframe(0, 0f, Ease.InQuad), new Keyframe(0.2f, 1.6f))
            .Add("", ClipProperty.Alpha, new Keyframe(0, 1f), new Keyframe(0.2f, 0f));
        return new AnimatorController { DefaultState = "Hidden" }
            .Int(Toast)
            .State("Hidden", null)
            .State("Shown", show)
            .State("Gone", hide)
            .Transition(null, "Shown", null, Condition.Equal(Toast, 1))
            .Transition("Shown", "Gone", null, Condition.Equal(Toast, 0));
    }
}
