using Spicetopia.Engine.Core;
using Spicetopia.Tutorial;

namespace Spicetopia.Kitchen.Input;

/// <summary>
/// The tutorial's say over kitchen actions. While a lesson runs, an action is allowed only when the current step is
/// of the right kind, is no screen step, and names the object acted on; the action then moves the lesson on, and an
/// item that goes back moves it back. With no lesson running, everything is allowed.
/// </summary>
public static class TutorialGate
{
    private static tkFTUEController? Director => tkFTUEController.instance;

    /// <summary>The lesson now being played, whatever the director's done flag says.</summary>
    public static FTUE_EventHandler? Current => Director?.currentEvent;

    /// <summary>A lesson runs: a director that is not done, with a current lesson.</summary>
    public static bool Runs => Director is { doneWithFTUE: false, currentEvent: not null };

    /// <summary>The current step of the current lesson, or null outside the step list.</summary>
    public static Actions? Step => Current is { } lesson && lesson.currentActionStep >= 0 && lesson.currentActionStep < lesson.inGameEvents.Steps.Count
        ? lesson.inGameEvents.Steps[lesson.currentActionStep]
        : null;

    /// <summary>The step before the current one (the first step at index 0), or null outside the step list.</summary>
    public static Actions? PreviousStep => Current is { } lesson && Step is not null
        ? lesson.inGameEvents.Steps[Math.Max(0, lesson.currentActionStep - 1)]
        : null;

    /// <summary>Whether the current step is of a kind in <paramref name="kind"/>, in play rather than on a screen.</summary>
    public static bool StepIs(Func<stepObjPrivate, bool> kind) => Step is { } step && kind(step.stepType) && Current is { isUIEvent: false };

    /// <summary>Whether the current step is of that kind and names <paramref name="o"/> in its action field.</summary>
    public static bool Names(Func<stepObjPrivate, bool> kind, SceneObject? o) => o is not null && StepIs(kind) && Step!.ActionObjName == o.Name;

    /// <summary>Whether the current step is of that kind and names <paramref name="o"/> in its drag field.</summary>
    public static bool Drags(Func<stepObjPrivate, bool> kind, SceneObject? o) => o is not null && StepIs(kind) && Step!.dragObjName == o.Name;

    /// <summary>The usual pick-up gate: open without a lesson; in one, only for the dish or food item the step drags.</summary>
    public static bool MayPick(SceneObject? item) => !Runs || Drags(s => s.isProduct || s.isIngredient, item);

    public static void Advance() => Current?.playNextStep();

    public static void StepBack() => Current?.playPreviousStep();

    /// <summary>Whether the lesson's scene object name contains <paramref name="part"/> (the burn lessons hold "Burnt").</summary>
    public static bool LessonNameHas(string part) => Current?.Owner.Name.Contains(part, StringComparison.Ordinal) == true;
}
