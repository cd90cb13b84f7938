using System.Collections;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;

namespace MadeVelto.ScreenFlow;

/// <summary>
/// The component on a screen's UI object: its entry and exit animations, and the screen the back key returns to.
/// </summary>
public class ScreenUI : Component
{
    public Animator? animator;
    public string enterAnimTrigger = "Enter";
    public string exitAnimTrigger = "Exit";
    public string enterState = "Enter";
    public string exitState = "Exit";

    public delegate ScreenElement? prevScreenDelegate();

    public ScreenFlow? mScreenFlow { get; set; }

    /// <summary>Answers the screen the back key leads to, or nothing when the key does nothing here.</summary>
    public prevScreenDelegate? prevScreen { get; set; }

    public virtual bool inAnimExists => animator is not null;

    public virtual bool outAnimExists => animator is not null;

    public virtual IEnumerator PlayInAnim() => PlayAnim(enterAnimTrigger, enterState);

    public virtual IEnumerator PlayOutAnim() => PlayAnim(exitAnimTrigger, exitState);

    public void onBackPressed() => GoBack();

    public void GoBack()
    {
        if (prevScreen?.Invoke() is { } previous)
        {
            mScreenFlow?.SwitchToScreen(previous);
        }
    }

    protected override void Update()
    {
        if (World.Input.BackPressed && mScreenFlow is { isSwitchPending: false } && prevScreen is not null)
        {
            GoBack();
        }
    }

    /// <summary>Fires the trigger, waits for its state to begin and then for it to play through once.</summary>
    private IEnumerator PlayAnim(string trigger, string state)
    {
        if (animator is not { } clips)
        {
            yield break;
        }

        clips.SetTrigger(trigger);
        yield return Wait.Until(() => clips.IsInState(state));
        yield return Wait.While(() => clips.IsInState(state) && clips.NormalizedTime < 1);
    }
}

/// <summary>Optional companion of a screen's UI, told when its entry animation has finished.</summary>
public class ScreenController : Component
{
    public virtual void OnInanimComplete() => World.Log(" On ANim Complete,,");
}
