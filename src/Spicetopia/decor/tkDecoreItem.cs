using Spicetopia.Analytics;
using Spicetopia.Core;

namespace Spicetopia.Decor;

/// <summary>
/// One decor instance and its timed steps. A step is paid and timed in one save; when its time is up (by waiting,
/// gems or a video, with the game open or closed) it is applied exactly once: its gains, its level and the end of its
/// timer are written together, so no later report of the same timer finds anything left to apply.
/// </summary>
public sealed class tkDecoreItem
{
    private const string ScreenName = "Decor_Screen";

    private readonly DecorRoom room;
    private string? timerTag, timerName;

    internal tkDecoreItem(DecorRoom room, tkDecoreController kind, DecorPlacement placement)
    {
        this.room = room;
        decoreController = kind;
        Placement = placement;
        upgLvl = upgLvl_temp = Math.Clamp(room.Stack.getDecoreCurrentLevel(ID, instanceID), 0, tkDecoreController.TopLevel);
        // A step applied while the room was closed shows on the card only at the next opening.
        if (room.Stack.getDecoreWhenUpdatedState(ID, instanceID) && upgLvl > 0)
        {
            upgLvl--;
        }
    }

    public tkDecoreController decoreController { get; }

    public DecorPlacement Placement { get; }

    public int ID => decoreController.ID;

    public int instanceID => Placement.instanceID;

    public string name => decoreController.name;

    /// <summary>The level the card shows; behind <see cref="upgLvl_temp"/> only while a step waits to be shown.</summary>
    public int upgLvl { get; private set; }

    /// <summary>The saved level.</summary>
    public int upgLvl_temp { get; private set; }

    public bool IsFull => upgLvl_temp >= tkDecoreController.TopLevel;

    /// <summary>The current row: the price, time and gains of the next step, or the top row once full.</summary>
    public DecoreUpgrade decoreUpgData => decoreController.getDecoreUpg_Data(upgLvl_temp) ?? new DecoreUpgrade();

    /// <summary>Whether a step is paid for and not yet applied; its timer is saved with the player.</summary>
    public bool IsRunning => Timer is not null;

    /// <summary>Time left on the running step, never below zero; zero when none runs.</summary>
    public TimeSpan Remaining => Timer is { } t && t.End > room.Timers.CurrentDateTime ? t.End - room.Timers.CurrentDateTime : TimeSpan.Zero;

    /// <summary>The running step's whole length, after any video shortened it.</summary>
    public int Duration => Timer?._duration ?? 0;

    /// <summary>A video would finish the running step rather than halve it.</summary>
    public bool VideoFinishes => Duration <= room.TimeForFreeVideo;

    /// <summary>The label of the video button goes by the time left, the reward itself by the step's length.</summary>
    public bool ShowsFreeLabel => Remaining.TotalSeconds <= room.TimeForFreeVideo;

    // Timers are keyed by text; the keys are made once, since the room polls every card a few times a second.
    private string Tag => timerTag ??= ID.ToString();

    private string Name => timerName ??= instanceID.ToString();

    private MadeVelto.TimerItem? Timer => room.Timers.GetTimerData(Tag, Name);

    private tkCurrency Balance => room.Progress.Player.playerCurrencyStack;

    /// <summary>
    /// Pays the next step and starts its timer; its experience is granted at once. A press while a step runs or at
    /// the top is ignored, so a double click pays once.
    /// </summary>
    public DecorPurchase startUpgrade(bool recommended = false)
    {
        if (IsFull)
        {
            return DecorPurchase.FullyUpgraded;
        }
        if (IsRunning)
        {
            return DecorPurchase.Busy;
        }
        var row = decoreUpgData;
        var price = row.upgradeCost;
        if (Balance._coins < price._coins)
        {
            return DecorPurchase.NotEnoughCoins;
        }
        if (Balance._gems < price._gems)
        {
            return DecorPurchase.NotEnoughGems;
        }
        Balance._coins -= price._coins;
        Balance._gems -= price._gems;
        Balance._coinsSpent += price._coins;
        Balance._gemsSpent += price._gems;
        room.Progress.TotalPlayer_XP += row.xpGainOnUpgrade;
        Balance._xp = room.Progress.TotalPlayer_XP;
        room.Timers.StartNewTimer(Tag, Name, Math.Max(0, row.upgradeTime));
        // The saved timers live in the player record: this one save holds the payment, the experience and the timer.
        room.Timers.SaveRunningTimers();
        room.Progress.Save();
        room.Experience?.getXPlevel();
        if (tkAnalyticsManager.instance is { } analytics)
        {
            analytics.Set_Decor_Upgrade_Event(analytics.getplayerlevel(), ScreenName, name, upgLvl_temp, price._coins,
                price._gems, row.xpGainOnUpgrade, analytics.getCurrentCuisineLevelNo(), Balance._coins, Balance._gems,
                recommended ? "True" : "False");
        }
        room.Started(this);
        return DecorPurchase.Started;
    }

    /// <summary>Ends the running step at once for the row's gem price, whatever time is left.</summary>
    public DecorPurchase finishNow_WithGems()
    {
        if (!IsRunning)
        {
            return DecorPurchase.Idle;
        }
        var cost = decoreUpgData.finishGemsCost;
        if (Balance._gems < cost)
        {
            return DecorPurchase.NotEnoughGems;
        }
        Balance._gems -= cost;
        Balance._gemsSpent += cost;
        Complete(shown: true);
        SendSkipped(cost, "#");
        return DecorPurchase.Finished;
    }

    /// <summary>The step a rewarded video is about to be shown for, or null when none runs.</summary>
    public DecorStepTicket? watchVideo_Decore() =>
        Timer is { } t ? new DecorStepTicket(ID, instanceID, upgLvl_temp, t._startTime) : null;

    /// <summary>
    /// The video's reward: a step no longer than the free-video time ends, a longer one loses half its length.
    /// It acts only on the step it was asked for and only while that step runs.
    /// </summary>
    public bool adCompleteCallback(DecorStepTicket ticket)
    {
        if (Timer is not { } t || ticket != new DecorStepTicket(ID, instanceID, upgLvl_temp, t._startTime))
        {
            return false;
        }
        if (VideoFinishes)
        {
            Complete(shown: true);
        }
        else
        {
            ReduceTime(t);
        }
        SendSkipped(decoreUpgData.finishGemsCost, ":");
        return true;
    }

    private void ReduceTime(MadeVelto.TimerItem timer)
    {
        var cut = timer._duration / 2;
        if (room.Timers.CheckIsTimerRunning(Tag, Name))
        {
            room.Timers.ModifyTimer(Tag, Name, -cut);
        }
        else
        {
            timer._duration -= cut;
        }
        room.Timers.SaveTimerData();
        room.Progress.Save();
        CheckFinished(shown: true);
    }

    /// <summary>
    /// Applies the running step when its time is up. <paramref name="shown"/> says whether the room is on screen:
    /// if not, the card keeps its old look until the next opening catches it up.
    /// </summary>
    public bool CheckFinished(bool shown)
    {
        if (Timer is not { } t || t.End > room.Timers.CurrentDateTime)
        {
            return false;
        }
        Complete(shown);
        return true;
    }

    /// <summary>Brings the card's look up to a step applied while the room was closed; true when there was one.</summary>
    public bool CatchUp()
    {
        if (upgLvl >= upgLvl_temp)
        {
            return false;
        }
        upgLvl = upgLvl_temp;
        room.Stack.setDecoreWhenUpdatedState(ID, instanceID, false);
        room.Progress.Save();
        return true;
    }

    /// <summary>
    /// The level step. The gains, the level, the ended row's length and the removal of the timer are made in memory
    /// and written by one save, so a kill can lose neither the step nor apply it twice.
    /// </summary>
    private void Complete(bool shown)
    {
        if (IsFull)
        {
            RemoveTimer();
            room.Progress.Save();
            return;
        }
        var row = decoreUpgData;
        if (room.Stack.cuisineDecorStatsData is null)
        {
            room.Stack.cuisineDecorStatsData = new decoreStatsData();
        }
        DecorStats.Apply(room.Stack.cuisineDecorStatsData, row, room.Total);
        upgLvl_temp++;
        if (shown)
        {
            upgLvl = upgLvl_temp;
        }
        room.Stack.updateDecoreInstance(ID, instanceID, upgLvl_temp);
        room.Stack.setdecoreTimer(ID, instanceID, row.upgradeTime, 0, 0, 0, 0, 0, 0, false);
        room.Stack.setDecoreWhenUpdatedState(ID, instanceID, !shown);
        RemoveTimer();
        room.Timers.SaveTimerData();
        room.Progress.Save();
        room.Stepped(this, shown);
    }

    private void RemoveTimer()
    {
        room.Timers.StopTimer(Tag, Name);
        room.Timers.DeleteTimerData(Tag, Name);
    }

    /// <summary>
    /// The skip event names each statistic the step raises: after gems each with a "#" before it, after a video
    /// joined by ":" behind the patience, which leads.
    /// </summary>
    private void SendSkipped(int gems, string mark)
    {
        if (tkAnalyticsManager.instance is not { } analytics)
        {
            return;
        }
        var row = decoreUpgData;
        var lead = mark == "#" ? "#" : "";
        var type = (row.customerPatience >= 1 ? lead + "Customer Patience" : "")
            + (row.extraCustomer >= 1 ? mark + "Extra Customer" : "")
            + (row.tipAmount >= 1 ? mark + "Tip Amount" : "")
            + (row.tipTime >= 1 ? mark + "Tip Time" : "");
        analytics.Set_Decor_Time_Skipped_Event(analytics.getplayerlevel(), ScreenName, name, upgLvl_temp, gems, type,
            analytics.getCurrentLevelNo());
    }
}
