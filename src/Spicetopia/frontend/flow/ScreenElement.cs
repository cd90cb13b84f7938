using MadeVelto.StateMachine;
using Spicetopia.Engine.Core;

namespace MadeVelto.ScreenFlow;

/// <summary>A named screen of a flow, before it is built.</summary>
public sealed record ScreenInfo(string name, string group)
{
    public ScreenElement CreateScreen() => ScreenElement.CreateScreen(name, group);
}

/// <summary>
/// A screen as a state of the flow's state machine: entering takes or copies its UI object and plays its entry,
/// leaving switches the object off or destroys it.
/// </summary>
public class ScreenElement : IState
{
    public UIDetails? mDetails;

    protected ScreenElement(string screenName_, string screenGroup_) => (screenName, screenGroup) = (screenName_, screenGroup_);

    public ScreenUI? screenUI { get; private set; }

    public ScreenFlow? screenFlow { get; set; }

    public string screenName { get; }

    public string screenGroup { get; }

    public static ScreenElement CreateScreen(string screenName_, string screenGroup_) => new(screenName_, screenGroup_);

    public virtual void EnterState(IState? prevState_, object? info_)
    {
        if (screenFlow is not { } flow || flow.GetScreenDetails(screenName) is not { } details)
        {
            return;
        }

        mDetails = details;
        screenUI = details.uiMode switch
        {
            UIMode.EnableDisable => details.screenUI,
            UIMode.InitintiateDestroy => SceneObject.Instantiate(details.screenUI, flow.GetUIParent()),
            _ => null,
        };
        if (screenUI is not { } ui)
        {
            return;
        }

        ui.mScreenFlow = flow;
        ui.Owner.SetActive(true);
        flow.StartRoutine(flow.EnterRoutine(ui));
    }

    public virtual void UpdateState()
    {
    }

    public virtual void ExitState(IState nextState_)
    {
        if (screenUI is { } ui)
        {
            if (mDetails?.uiMode == UIMode.InitintiateDestroy)
            {
                SceneObject.Destroy(ui.Owner);
            }
            else
            {
                ui.Owner.SetActive(false);
            }
        }

        screenUI = null;
    }
}
