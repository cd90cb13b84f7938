namespace Spicetopia.Tutorial;

// What gameplay asks of a running kitchen lesson. The kitchen decides which moment counts for which step kind;
// these answer whether the current step is about that moment and object, and move the lesson on or back.
public sealed partial class tkFTUEController
{
    /// <summary>The running kitchen lesson's current step; null when none runs or the tutorial is done.</summary>
    public Actions? CurrentInGameStep => !doneWithFTUE && currentEvent is { isUIEvent: false } lesson ? lesson.CurrentStep : null;

    /// <summary>True while a kitchen lesson runs: input must follow its step.</summary>
    public bool IsInGameLessonRunning => CurrentInGameStep is not null;

    /// <summary>
    /// The advance rule: when a kitchen lesson runs, its current step has the kind <paramref name="kind"/> selects
    /// and names <paramref name="actedOn"/> (its object, or with <paramref name="byDragName"/> its drag object), the
    /// lesson moves one step on. Answers whether it did, so the caller can send that step's one-time report.
    /// </summary>
    public bool TryAdvance(Func<stepObjPrivate, bool> kind, string actedOn, bool byDragName = false)
    {
        if (CurrentInGameStep is not { } step || !kind(step.stepType))
        {
            return false;
        }

        var named = byDragName ? step.dragObjName : step.ActionObjName;
        if (named != actedOn)
        {
            return false;
        }

        currentEvent!.playNextStep();
        return true;
    }

    /// <summary>As <see cref="TryAdvance"/> for a roll: the step must ask for the ROLL action on an assembly station.</summary>
    public bool TryAdvanceRoll()
    {
        if (CurrentInGameStep is not { stepType.isAssemblyStationEvent: true, actionName: ActionStates.ROLL })
        {
            return false;
        }

        currentEvent!.playNextStep();
        return true;
    }

    /// <summary>
    /// A drag of <paramref name="objectName"/> was given up: when the step before the current one was picking
    /// up that very object, the lesson steps back so the pick-up shows again.
    /// </summary>
    public bool GiveUpDrag(string objectName)
    {
        if (doneWithFTUE || currentEvent is not { isUIEvent: false } lesson)
        {
            return false;
        }

        var index = lesson.currentActionStep - 1;
        if (index < 0 || index >= lesson.inGameEvents.Steps.Count)
        {
            return false;
        }

        var previous = lesson.inGameEvents.Steps[index];
        var picked = ((previous.stepType.isIngredient || previous.stepType.isProduct) && previous.ActionObjName == objectName)
            || (previous.stepType.isTopping && previous.dragObjName == objectName);
        if (picked)
        {
            lesson.playPreviousStep();
        }
        return picked;
    }

    /// <summary>May <paramref name="objectName"/> be picked up now? Always outside a kitchen lesson; in one, only its drag object.</summary>
    public bool AllowsPickUp(string objectName) => CurrentInGameStep is not { } step || step.dragObjName == objectName;

    /// <summary>Is <paramref name="objectName"/> the object the current step is about? Always true outside a kitchen lesson.</summary>
    public bool AllowsTarget(string objectName) => CurrentInGameStep is not { } step || step.ActionObjName == objectName;
}
