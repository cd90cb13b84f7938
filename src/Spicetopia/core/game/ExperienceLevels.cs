using Spicetopia.Platform;

namespace Spicetopia.Core;

/// <summary>What the experience display shows: the value within the level, the level's width, the player level.</summary>
public readonly record struct XpDisplay(int Value, int Max, int PlayerLevel, bool DuringPlay);

/// <summary>
/// Maps the running experience total to a level of the experience table and pays each level's reward once. The
/// first level's reward is paid at once (it is the new player's starting balance); later ones wait for the player to
/// collect them from the level-up popup, which is deferred while a level is played or the decor tutorial runs.
/// </summary>
public sealed class ExperienceLevels(PlayerProgress progress, XPData table, IGameLog log)
{
    public XPData xpValues { get; } = table;

    /// <summary>The 0-based level of the last matched row; the player sees it plus one.</summary>
    public int currentXpIndex { get; private set; }

    /// <summary>The row whose reward the level-up popup shows and <see cref="RewardXP"/> pays.</summary>
    public int xpLevelUpIndex { get; private set; }

    public bool isGamePlayXPlevelUp { get; set; }

    public int gamePlayXPIndex { get; set; }

    public bool isFTUEPlayXPlevelUp { get; set; }

    public int FTUEXPIndex { get; set; }

    /// <summary>The launch report is still to be sent; cleared by the first computation.</summary>
    public bool FirstLaunch { get; set; } = true;

    /// <summary>A level is being played: level-ups wait for the result screen.</summary>
    public Func<bool> IsPlaying { get; set; } = () => false;

    /// <summary>The decor screen is open while its tutorial runs: level-ups wait for the tutorial's end.</summary>
    public Func<bool> IsDecorTutorialRunning { get; set; } = () => false;

    /// <summary>The experience display changed.</summary>
    public event Action<XpDisplay>? DisplayChanged;

    /// <summary>What the last computation showed; a display that appears later starts from it.</summary>
    public XpDisplay? Shown { get; private set; }

    /// <summary>The level-up popup should open for this row (its reward is waiting).</summary>
    public event Action<int>? LevelUpPresented;

    /// <summary>The first computation of a launch: the launch report may be sent with this level index.</summary>
    public event Action<int>? FirstComputed;

    /// <summary>A level-up reward was credited: the coins and gems to fly to their counters.</summary>
    public event Action<int, int>? RewardPaid;

    /// <summary>
    /// A computation reached no level-up: whatever waited for the experience to settle (the lesson about a machine just
    /// bought) may show now, since no level-up popup is coming to stand over it.
    /// </summary>
    public event Action? SettledWithoutLevelUp;

    /// <summary>Recomputes the level from the running total, stores it and presents a waiting level-up; saves.</summary>
    public int getXPlevel()
    {
        var player = progress.Player;
        var rows = xpValues.xpValues;
        if (player.rewardCheck is not { } collected || rows.Count == 0)
        {
            return 0;
        }
        // A longer table (a content update or a remote one) must not index past the flags.
        while (collected.Count < rows.Count)
        {
            collected.Add(false);
        }
        var total = progress.TotalPlayer_XP;
        var (i, v) = FindRow(rows, total);
        var matched = i >= 0;
        if (!matched)
        {
            (i, v) = (0, total);
        }
        currentXpIndex = i;
        var levelUp = matched && !collected[i];
        if (levelUp)
        {
            if (player.firstXpLevelUp == 0)
            {
                xpLevelUpIndex = i;
                collected[i] = true;
                FirstGiveAway();
                player.firstXpLevelUp = 1;
            }
            else
            {
                ShowXP_LevelUp(i);
            }
        }
        var last = rows[^1].max;
        var q = last == 0 ? 0 : v / last;
        var shown = i;
        if (!matched && v > last)
        {
            // Past the table the level keeps growing by whole widths of the last row; the strongest player's
            // current row is the last one, not the first.
            log.Warning("Xp Level Up Limit reached");
            shown = q + rows.Count - 1;
            currentXpIndex = rows.Count - 1;
        }
        player.playerCurrencyStack._xp = total;
        if (!levelUp)
        {
            SettledWithoutLevelUp?.Invoke();
        }
        if (FirstLaunch)
        {
            player.IAPRepeatCount = progress.TotalIAPCount();
            FirstComputed?.Invoke(shown);
            FirstLaunch = false;
        }
        var max = shown < rows.Count ? rows[shown].max - rows[shown].min : last * (q + 1);
        Shown = new XpDisplay(v, max, shown + 1, IsPlaying());
        DisplayChanged?.Invoke(Shown.Value);
        player.xpLevel = shown;
        progress.Save();
        return shown;
    }

    /// <summary>The row of a total and the value within it; -1 beyond the last row or in a gap between rows.</summary>
    private static (int Row, int Value) FindRow(List<XPSystem> rows, int total)
    {
        if (total <= rows[0].max)
        {
            return (0, total - rows[0].min);
        }
        var i = rows.FindIndex(r => r.min < total && total <= r.max);
        return i < 0 ? (-1, total) : (i, total - rows[i].min);
    }

    /// <summary>Presents a waiting level-up now, or defers it while play or the decor tutorial runs.</summary>
    public void ShowXP_LevelUp(int index)
    {
        if (IsPlaying())
        {
            (isGamePlayXPlevelUp, gamePlayXPIndex) = (true, index);
            return;
        }
        if (IsDecorTutorialRunning())
        {
            (isFTUEPlayXPlevelUp, FTUEXPIndex) = (true, index);
            return;
        }
        xpLevelUpIndex = index;
        LevelUpPresented?.Invoke(index);
    }

    /// <summary>Pays the reward of the presented row straight into the balance.</summary>
    public void FirstGiveAway()
    {
        var gain = xpValues.xpValues[xpLevelUpIndex].gain;
        var balance = progress.Player.playerCurrencyStack;
        balance._coins += gain._coins;
        balance._coinsTotalEarned += gain._coins;
        balance._gems += gain._gems;
        balance._gemsTotalEarned += gain._gems;
        progress.Save();
    }

    /// <summary>
    /// Collects the reward the level-up popup shows: pays the presented row only when it is not yet marked, and marks
    /// it in the same save, so a quit or a recomputation before the coins land cannot pay it twice.
    /// </summary>
    public void RewardXP()
    {
        var collected = progress.Player.rewardCheck;
        if (collected is not null && xpLevelUpIndex < collected.Count && !collected[xpLevelUpIndex])
        {
            var gain = xpValues.xpValues[xpLevelUpIndex].gain;
            collected[xpLevelUpIndex] = true;
            FirstGiveAway();
            RewardPaid?.Invoke(gain._coins, gain._gems);
        }
        xpLevelUpIndex = 0;
    }
}
