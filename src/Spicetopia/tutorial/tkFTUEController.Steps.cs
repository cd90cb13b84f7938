namespace Spicetopia.Tutorial;

// What gameplay reads of a running kitchen lesson; the kitchen's own gate (the input's tutorial gate) decides which
// moment moves it on or back.
public sealed partial class tkFTUEController
{
    /// <summary>The running kitchen lesson's current step; null when none runs or the tutorial is done.</summary>
    public Actions? CurrentInGameStep => !doneWithFTUE && currentEvent is { isUIEvent: false } lesson ? lesson.CurrentStep : null;
}
