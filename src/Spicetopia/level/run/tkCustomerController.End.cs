using System.Collections;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Kitchen.Trash;
using Spicetopia.Level.Customers;
using Spicetopia.Level.Screens;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Pools;
using Spicetopia.Tutorial;

namespace Spicetopia.Level.Run;

// The end of a level: burnt food is cleared, payouts still lying are collected, the win or lose music plays and the
// result follows. The chain runs once per level however often the clock and the last customer ask for it.
public sealed partial class tkCustomerController
{
    /// <summary>The pause between the level-end music and the result, while the displays change over.</summary>
    public const float SwapDelay = 1.2f;

    /// <summary>The music's volume under the win or lose jingle, and under the result that follows.</summary>
    public const float JingleMusicVolume = 0.2f, ResultMusicVolume = 0.3f;

    /// <summary>The pause between a level-up popup closing and the result opening.</summary>
    public const float LevelUpResultDelay = 1.5f;

    public RoutineHandle? levelEnd_ref;
    public RoutineHandle? result_ref;
    public RoutineHandle? result_refdelay;

    private bool _ended;
    private bool _collecting;

    /// <summary>The level's outcome, known once the level-end music has been chosen.</summary>
    public bool? LevelWon { get; private set; }

    /// <summary>The figures of the level just finished; null while a level runs.</summary>
    public LevelResult? Result { get; private set; }

    /// <summary>The result is ready; the result screen takes it from here.</summary>
    public event Action<LevelResult>? ResultReady;

    /// <summary>Customers the tasks count as lost: those done without being served.</summary>
    public int LostForTasks => doneCustomers - custServed;

    private static int BinCharges => tkTrashController.trashController?.LevelRun?.food_BUrnt_amount ?? 0;

    /// <summary>
    /// Every payout of the level: those already taken (landed or still flying) and those still on the seats, less
    /// what the bin took. The outcome is judged on this, so that payouts collected at the end can win the level.
    /// </summary>
    public int LevelTotal => (Seats is { } seats ? seats.Banked.Total + seats.Lying : 0) - BinCharges;

    /// <summary>Starts the end of the level, once.</summary>
    public void StartLevelEnd()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        levelEnd_ref = StartRoutine(StartLevelEndProcess(0));
    }

    /// <summary>Collects the payouts left on the seats and goes on to the music; a second call does nothing.</summary>
    public IEnumerator CollectRemainingCoins(float wait)
    {
        if (_collecting)
        {
            yield break;
        }

        _collecting = true;
        yield return Wait.Seconds(wait);
        if (Seats is { } seats)
        {
            seats.StartRoutine(seats.checkNonCollected_coins());
        }

        StartRoutine(PlayLevelEndMusic(0));
    }

    /// <summary>Stops a result that has not been shown yet, as the result screen's replay and menu do.</summary>
    public void StopResultDisp()
    {
        StopRoutine(result_ref);
        result_ref = null;
    }

    /// <summary>The reset after the result: counts to zero, customers back in the pool, lists empty.</summary>
    public void ResetCustomers_InScene()
    {
        doneCustomers = custServed = custLost = TotalCustomers = CurrentCustCount = 0;
        stopEntry();
        StopLevelTimer();
        var pool = tkObjectPoolController.objectPool;
        foreach (var customer in customerInScene.ToList())
        {
            customer.StopAllRoutines();
            pool?.PoolObject(customer.Owner);
        }

        customerInScene.Clear();
        customerQueue.Clear();
        levelCustomer.Clear();
    }

    private void ResetEndChain()
    {
        StopRoutine(levelEnd_ref);
        StopRoutine(result_ref);
        StopRoutine(result_refdelay);
        levelEnd_ref = result_ref = result_refdelay = null;
        _ended = _collecting = false;
        LevelWon = null;
        Result = null;
    }

    /// <summary>
    /// Sends away every customer still being served. The list is walked as a copy, since leaving takes a customer
    /// off it, and a customer already done (served, or walking out) is left to finish, so that none counts twice.
    /// </summary>
    public void SendEveryoneAway()
    {
        foreach (var customer in customerInScene.ToList())
        {
            if (!customer.notserved || customer.moveoutRef?.IsRunning == true)
            {
                continue;
            }

            customer.StopMoving();
            customer.MoveOut();
        }
    }

    // The end waits for a lesson that can still end; one that cannot is put away by the director.
    private static IEnumerator WhileLessonRuns()
    {
        while (tkFTUEController.instance?.LessonHoldsLevelEnd() == true)
        {
            yield return Wait.Frame;
        }
    }

    private IEnumerator StartLevelEndProcess(float wait)
    {
        yield return Wait.Seconds(wait);
        yield return WhileLessonRuns();
        if (tkTrashController.trashController is { } trash)
        {
            trash.StartRoutine(trash.trashItemsOnLevelEnd());
        }

        StartRoutine(CollectRemainingCoins(0));
    }

    private IEnumerator PlayLevelEndMusic(float wait)
    {
        yield return Wait.Seconds(wait);
        LevelWon = LevelTotal >= (levelConfig?.OneStarCoinsValue ?? 0);
        Session?.StopAllInGameSfx?.Invoke();
        if (tkAudioController.instance is { } audio)
        {
            // The jingle has a source of its own, at full volume over the lowered music, so that the kitchen's stop
            // cannot cut it; the result silences it when it opens.
            audio.setBG_Music(BGStates.SET_VOLUME, JingleMusicVolume);
            if (audio.aData.GameEnd_Source is { } jingle && audio.SfxOn)
            {
                jingle.Volume = 1;
                jingle.PlayOneShot(LevelWon == true ? audio.aData.GameWin_Clip : audio.aData.GameLose_Clip);
            }
        }

        tkVFXController.vfxController?.LevelEndVFXState(LevelWon == true ? 1 : 0);

        yield return Wait.Seconds(SwapDelay);
        SwapHud();
        yield return Wait.Frame;
        ShowResultScreen();
    }

    // The in-level display gives way to the main display, under which the result opens.
    private static void SwapHud()
    {
        if (UIInGameHUD.instance is { } display)
        {
            display.isLevelToastPlaying = false;
            display.Hide();
        }

        UIRoot.root?.uiHUD?.Show();
        UIRoot.root?.tophudRoot?.SetActive(true);
        tkAudioController.instance?.setBG_Music(BGStates.SET_VOLUME, ResultMusicVolume);
    }

    /// <summary>A level-up reached during play is shown first; the result follows once its popup has closed.</summary>
    private void ShowResultScreen()
    {
        if (Session?.Xp is { isGamePlayXPlevelUp: true } xp)
        {
            xp.ShowXP_LevelUp(xp.gamePlayXPIndex);
            StopRoutine(result_refdelay);
            result_refdelay = StartRoutine(ResultAfterLevelUp());
            return;
        }

        if (result_ref is null)
        {
            result_ref = StartRoutine(showResult());
        }
    }

    /// <summary>The level-up popup has closed: the result comes a moment later, once.</summary>
    public void showResultAfterXPLevelUp()
    {
        if (Session?.Xp is not { isGamePlayXPlevelUp: true } xp)
        {
            return;
        }

        xp.isGamePlayXPlevelUp = false;
        StopRoutine(result_refdelay);
        result_refdelay = StartRoutine(DelayedResult());
    }

    private static bool LevelUpShowing =>
        UIRoot.root is { } hub && (hub.UILevelUP?.Owner.ActiveSelf == true || hub.UICuisineLevelUp?.Owner.ActiveSelf == true);

    // Watching the popup itself means the result never waits on a popup that nobody opened or that closed unseen.
    private IEnumerator ResultAfterLevelUp()
    {
        yield return Wait.Frame;
        yield return Wait.Until(() => !LevelUpShowing);
        showResultAfterXPLevelUp();
    }

    private IEnumerator DelayedResult()
    {
        yield return Wait.Seconds(LevelUpResultDelay);
        result_refdelay = null;
        if (result_ref is null)
        {
            result_ref = StartRoutine(showResult());
        }
    }

    private IEnumerator showResult()
    {
        yield return WhileLessonRuns();
        stopEntry();
        StopLevelTimer();
        SendEveryoneAway();

        // A payout left by a customer sent away just now, or on a seat the end's collection has not reached yet.
        Seats?.CollectLying();
        tkAudioController.instance?.aData.GameEnd_Source?.Volume = 0;

        Result = new LevelResult(levelConfig?.currentLevel?.levelNumber ?? currentLevelNumber, custServed, custLost,
            Seats?.Banked ?? default, BinCharges, LevelWon == true);
        ResultReady?.Invoke(Result);
    }
}
