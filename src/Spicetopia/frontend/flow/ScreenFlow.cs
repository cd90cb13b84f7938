using System.Collections;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Machine = MadeVelto.StateMachine.StateMachine;

namespace MadeVelto.ScreenFlow;

/// <summary>
/// A reusable screen navigation: named screens are states of a state machine, and a switch plays the old
/// screen's exit, optionally changes scenes, and plays the new screen's entry, with UI input off meanwhile. The
/// game navigates by its own screen states; this serves tools and small programs built on the same engine.
/// </summary>
public sealed class ScreenFlow : Component
{
    public List<ScreenInfo> _screenInfos = [];

    public Machine? mStateMachine;
    public UILinker? mUILinker;
    public List<ScreenElement> mScreens = [];
    public List<UiEventSystem> mEventSystem = [];

    public bool isSwitchAnimPending { get; private set; }

    public ScreenSwitcher? screenSwitcher { get; set; }

    public IScreenSwitchHelper? screenSwitchHelper { get; set; }

    public ScreenElement? currentScreen => mStateMachine?.currentState as ScreenElement;

    public ScreenElement? previousScreen => mStateMachine?.previousState as ScreenElement;

    public bool isSwitchPending => isSwitchAnimPending || isSceneSwitchPending;

    public bool isSceneSwitchPending => mStateMachine?.isSwitchPending ?? false;

    public void InitScreenFlow(string startScreenName_)
    {
        CreateGenericScreens();
        if (GetScreen(startScreenName_) is { } start)
        {
            InternalInitScreenFlow(start);
        }
    }

    public void InitScreenFlow(ScreenElement startScreen_)
    {
        CreateGenericScreens();
        InternalInitScreenFlow(startScreen_);
    }

    public void SwitchToScreen(string newScreenName_)
    {
        if (GetScreen(newScreenName_) is { } screen)
        {
            SwitchToScreen(screen);
        }
    }

    public void SwitchToScreen(ScreenElement newScreen_)
    {
        newScreen_.screenFlow = this;
        StartRoutine(Switch(newScreen_));
    }

    /// <summary>Back to the previous screen at once, without the exit animation.</summary>
    public void SwitchToPreviousScreen() => mStateMachine?.SwitchToPreviousState(null);

    public ScreenElement? GetScreen(string screenName_) => mScreens.FirstOrDefault(s => s.screenName == screenName_);

    public UIDetails? GetScreenDetails(string screenName_) => mUILinker?.GetUIScreenDetails(screenName_);

    public SceneObject? GetUIParent() => mUILinker?.UIParent;

    /// <summary>Finds the new scenes' linker and input dispatchers.</summary>
    public void SetupNewScene()
    {
        mUILinker = World.Scenes.Scenes.SelectMany(s => s.Roots).Select(r => r.GetComponentInChildren<UILinker>(includeInactive: true))
            .FirstOrDefault(l => l is not null);
        mEventSystem = [.. World.Scenes.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<UiEventSystem>(true))];
        if (UiEventSystem.Of(World) is { } shared && !mEventSystem.Contains(shared))
        {
            mEventSystem.Add(shared);
        }
    }

    /// <summary>The entry of a screen just switched to: its animation, then input back on.</summary>
    public IEnumerator EnterRoutine(ScreenUI ui)
    {
        if (ui.inAnimExists)
        {
            yield return ui.PlayInAnim();
        }

        isSwitchAnimPending = false;
        SetInput(true);
        ui.Owner.GetComponent<ScreenController>()?.OnInanimComplete();
    }

    protected override void Update() => mStateMachine?.UpdateMachine();

    private void CreateGenericScreens()
    {
        if (_screenInfos.Count > 0)
        {
            mScreens = [.. _screenInfos.Select(i => i.CreateScreen())];
        }
    }

    private void InternalInitScreenFlow(ScreenElement start)
    {
        screenSwitcher ??= new ScreenSwitcher();
        screenSwitcher.screenSwitchHelper ??= screenSwitchHelper;
        mStateMachine = new Machine();
        screenSwitcher.stateMachine = mStateMachine;
        screenSwitcher.screenFlow = this;
        mStateMachine.StateSwitcherHelper = screenSwitcher;
        SetupNewScene();
        start.screenFlow = this;
        mStateMachine.InitWithState(start, null);
    }

    private IEnumerator Switch(ScreenElement next)
    {
        isSwitchAnimPending = true;
        SetInput(false);
        if (currentScreen?.screenUI is { outAnimExists: true } leaving)
        {
            yield return leaving.PlayOutAnim();
        }

        mStateMachine?.SwitchState(next, null);
    }

    private void SetInput(bool on) => mEventSystem.ForEach(e => e.Enabled = on);
}
