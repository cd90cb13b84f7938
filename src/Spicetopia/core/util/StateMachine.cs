namespace MadeVelto.StateMachine;

public interface IState
{
    void EnterState(IState? prevState, object? info);

    void UpdateState();

    void ExitState(IState nextState);
}

/// <summary>Decides whether a new state is entered at once (true) or after a transition that calls back.</summary>
public interface IStateSwitchHelper
{
    bool StateSwitching(IState fromState, IState toState);
}

/// <summary>
/// A state machine whose switches may wait for a transition: while a helper holds the entry back, there is no
/// current state and nothing is updated.
/// </summary>
public sealed class StateMachine
{
    private IState? mCurrState;
    private IState? mPrevState;
    private bool mSwitchPending;
    private object? mNewStateInfo;

    public IState? currentState => mSwitchPending ? null : mCurrState;

    public IState? previousState => mPrevState;

    public bool isSwitchPending => mSwitchPending;

    public IStateSwitchHelper? StateSwitcherHelper { get; set; }

    public void InitWithState(IState startState, object? info)
    {
        mCurrState = mPrevState = startState;
        startState.EnterState(null, info);
    }

    public void UpdateMachine()
    {
        if (!mSwitchPending)
        {
            mCurrState?.UpdateState();
        }
    }

    public bool SwitchState(IState newState, object? info)
    {
        mCurrState?.ExitState(newState);
        mPrevState = mCurrState;
        mCurrState = newState;
        if (StateSwitcherHelper is null || StateSwitcherHelper.StateSwitching(mPrevState!, newState))
        {
            newState.EnterState(mPrevState, info);
            return true;
        }
        mNewStateInfo = info;
        mSwitchPending = true;
        return false;
    }

    public void SwitchToPreviousState(object? info) => SwitchState(mPrevState!, info);

    /// <summary>The transition is over: the held-back state is entered with the information it was switched with.</summary>
    public void cbStateSwitchHelperFinished()
    {
        mSwitchPending = false;
        mCurrState?.EnterState(mPrevState, mNewStateInfo);
    }
}
