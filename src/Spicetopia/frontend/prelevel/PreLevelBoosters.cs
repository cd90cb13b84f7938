using Spicetopia.Core;
using Spicetopia.Level.Boosters;
using Spicetopia.Startup.Remote;

namespace Spicetopia.Frontend.PreLevel;

/// <summary>
/// The booster choice of the pre-level screen: which windows are locked, available or newly introduced, how an
/// empty stock is refilled, the selection, the gem purchase and the cooldowns. It works on the player record and
/// on plain <see cref="BoosterWindow"/>s; the screen only draws what it decides.
/// </summary>
public sealed class PreLevelBoosters
{
    /// <summary>A booster's introduction brings the stock up to this, once.</summary>
    public const int IntroductionGift = 3;

    private readonly PlayerData player;
    private readonly IBoosterCooldowns cooldowns;

    public PreLevelBoosters(PlayerData player, IBoosterCooldowns cooldowns)
    {
        this.player = player;
        this.cooldowns = cooldowns;
    }

    public IReadOnlyList<BoosterWindow> Windows { get; } = BoosterSlot.All.Select(s => new BoosterWindow(s)).ToArray();

    /// <summary>The remote refill settings, one entry per slot in slot order.</summary>
    public IReadOnlyList<BoosterRemote> Remote { get; set; } = [];

    /// <summary>The first level of cuisine 1 at which each booster opens, by slot - 1.</summary>
    public IReadOnlyList<int> UnlockLevels { get; set; } = [];

    public int CuisineId { get; set; } = 1;

    /// <summary>The level being started, from 1.</summary>
    public int CurrentLevel { get; set; } = 1;

    /// <summary>The cuisine's unlocked level count.</summary>
    public int UnlockedLevels { get; set; } = 1;

    /// <summary>Whether the pre-level screen of a level (from 1) was opened before.</summary>
    public Func<int, bool> PreLevelOpened { get; set; } = _ => false;

    /// <summary>A tutorial director runs, so boosters may still be introduced.</summary>
    public bool TutorialPresent { get; set; }

    /// <summary>The windows shown as available on this opening.</summary>
    public int AvailableCount { get; private set; }

    /// <summary>The chosen slot, 0 for none.</summary>
    public int SelectedSlot { get; private set; }

    /// <summary>A booster with stock is chosen for this level.</summary>
    public bool InUse { get; private set; }

    private int[] Stock => player.boosterscount.Boostercnt;

    private bool[] Unlocked => player.boostersunlocked.Booster;

    private int[] Introduced => (player.ftueStateData ??= new()).Booster_PreLevel;

    private int UnlockLevel(int index) => index < UnlockLevels.Count ? UnlockLevels[index] : int.MaxValue;

    private BoosterRemote? RemoteAt(int index) => index < Remote.Count ? Remote[index] : null;

    /// <summary>"hh:mm:ss" with whole hours that may pass 23, as a cooldown of a day and more reads.</summary>
    public static string CooldownText(TimeSpan left) =>
        $"{(int)left.TotalHours:00}:{left.Minutes:00}:{left.Seconds:00}";

    /// <summary>A cooldown counts as over in its last second, so the window never shows 00:00:00.</summary>
    public static bool CooldownOver(TimeSpan left) => (int)left.TotalHours == 0 && left.Minutes == 0 && left.Seconds <= 1;

    /// <summary>
    /// Lays the windows out for an opening and answers the slots whose introduction starts now, so that the
    /// screen can run their lessons.
    /// </summary>
    public IReadOnlyList<BoosterSlot> Open()
    {
        ReminderFreed = false;
        SelectedSlot = 0;
        InUse = false;
        foreach (var window in Windows)
        {
            window.Reset();
        }

        // A booster whose lesson has not finished is not unlocked yet, whatever an interrupted run left behind.
        for (var i = 0; i < Windows.Count; i++)
        {
            if (Introduced[i] == 0)
            {
                Unlocked[i] = false;
            }
        }

        var introductions = LayOut();
        SetOffers();
        FreeReminder(InitialSlot());
        return introductions;
    }

    /// <summary>
    /// Set when the last opening or tap found no booster reminder pending any more, so that the next cooldown may ask
    /// for one: the screen then saves the record.
    /// </summary>
    public bool ReminderFreed { get; private set; }

    /// <summary>
    /// Booster reminders go out one at a time. The one asked for is let go when the player, back on this screen,
    /// looks at Take Away or Insta Serve with no cooldown of its own running, so that the next cooldown may ask for a
    /// reminder again; Hypno Tip's window lets nothing go.
    /// </summary>
    private void FreeReminder(int slot)
    {
        if (BoosterSlot.Of(slot) is { Slot: 2 or 3 } looked && cooldowns.Left(looked) is null
            && player.GetNotificationsState.IsBoosterScheduled)
        {
            player.GetNotificationsState.IsBoosterScheduled = false;
            ReminderFreed = true;
        }
    }

    private List<BoosterSlot> LayOut()
    {
        AvailableCount = 0;
        var introductions = new List<BoosterSlot>();
        for (var i = 0; i < Windows.Count; i++)
        {
            var window = Windows[i];
            window.Count = Stock[i];
            window.PlusIcons = Stock[i] < 1;
            window.UnlockText = CuisineId == 1 ? "Unlocks at\nLevel " + UnlockLevel(i) : "Play\nRoruzare Vido";
            window.IconShown = false;
            var locked = CuisineId != 1 ? Introduced[i] == 0 : UnlockedLevels < UnlockLevel(i);
            if (locked)
            {
                window.LockShown = true;
                continue;
            }

            if (!(Unlocked[i] || CurrentLevel >= UnlockLevel(i) || PreLevelOpened(UnlockLevel(i))))
            {
                continue;
            }

            AvailableCount++;
            window.UnlockText = "";
            window.IconShown = true;
            if (TutorialPresent && Introduced[i] == 0)
            {
                Gift(i);
                if (CuisineId == 1)
                {
                    introductions.Add(window.Slot);
                }

                Unlocked[i] = true;
                window.NewMark = true;
                window.Count = Stock[i];
                window.PlusIcons = Stock[i] < 1;
            }

            window.OwnedMark = Unlocked[i] && Stock[i] > 0;
            window.CountShown = true;
        }

        return introductions;
    }

    /// <summary>The introduction's gift: an empty-ish stock is filled up to three, a larger one gains three once.</summary>
    private void Gift(int index)
    {
        if (Stock[index] < IntroductionGift)
        {
            Stock[index] = IntroductionGift;
        }
        else if (!player.boosterGiven[index])
        {
            Stock[index] += IntroductionGift;
            player.boosterGiven[index] = true;
        }
    }

    /// <summary>How each unlocked window with an empty stock offers more: gems, a video, or a cooldown to wait out.</summary>
    private void SetOffers()
    {
        for (var i = 0; i < Windows.Count; i++)
        {
            if (RemoteAt(i) is not { } remote || (CuisineId != 1 && Introduced[i] != 1))
            {
                continue;
            }

            var window = Windows[i];
            if (window.LockShown)
            {
                // A padlocked window offers nothing, whatever flags an earlier run left.
                window.SelectButton = false;
                continue;
            }

            var running = cooldowns.Left(window.Slot) is not null;
            window.GemCost = remote.PuchaseGemCost;
            if (!Unlocked[i])
            {
                window.SelectButton = false;
                continue;
            }

            var owned = Stock[i] >= 1;
            window.SelectButton = owned;
            (window.GemOffer, window.VideoOffer, window.CooldownPanel) = remote.WorkType switch
            {
                BoosterWorkType.DedicatedGem when owned => (false, false, false),
                BoosterWorkType.DedicatedGem => (true, false, window.CooldownPanel),
                _ when owned => (false, false, running),
                BoosterWorkType.DedicatedVideo => (false, !running, running),
                // While the cooldown runs the wait can be skipped for gems; after it, a video refills.
                _ => (running, !running, running),
            };

            // A cooldown of a second or less is no wait: the two refill kinds round it differently.
            var noWait = remote.WorkType == BoosterWorkType.DedicatedVideo ? remote.CooldownTime <= 1 : remote.CooldownTime <= 0;
            if (remote.WorkType != BoosterWorkType.DedicatedGem && noWait)
            {
                window.CooldownPanel = false;
            }
        }

        Tick();
    }

    /// <summary>
    /// The once-a-second pass: running cooldowns show their time left, and one in its last second ends, turning
    /// its window back to the video offer.
    /// </summary>
    public void Tick()
    {
        foreach (var window in Windows)
        {
            if (cooldowns.Left(window.Slot) is not { } left)
            {
                continue;
            }

            if (CooldownOver(left))
            {
                cooldowns.Stop(window.Slot);
                (window.GemOffer, window.VideoOffer, window.CooldownPanel, window.CooldownText) = (false, true, false, "");
            }
            else
            {
                window.CooldownText = CooldownText(left);
            }
        }
    }

    /// <summary>
    /// The level starts without waiting for Play while the player has no booster to choose from yet: in the first
    /// cuisine until the first booster's level is open (or reached, once its lesson has run), in a later one until
    /// the first booster's lesson has run.
    /// </summary>
    public bool StartsByItself => CuisineId != 1
        ? Introduced[0] == 0
        : UnlockedLevels < UnlockLevel(0) || (CurrentLevel < UnlockLevel(0) && Introduced[0] == 0);

    /// <summary>
    /// The window pressed when the screen opens: the booster being introduced, else the first that has stock,
    /// else the first window.
    /// </summary>
    public int InitialSlot() => AvailableCount switch
    {
        1 => 1,
        2 => (TutorialPresent && Introduced[1] == 0) || (Stock[0] <= 0 && Stock[1] > 0) ? 2 : 1,
        3 when TutorialPresent && Introduced[2] == 0 => 3,
        3 when Stock[0] <= 0 => Stock[1] > 0 ? 2 : Stock[2] > 0 ? 3 : 1,
        3 => 1,
        _ => 0,
    };

    /// <summary>
    /// A tap on a window: a slot with stock is chosen (tapping it again lets it go); 0 clears the choice. Answers
    /// whether the tap chose the slot, so the screen plays the equip or the unequip sound.
    /// </summary>
    public bool Select(int slot)
    {
        ReminderFreed = false;
        foreach (var window in Windows)
        {
            window.Selected &= window.Slot.Slot == slot;
        }

        if (BoosterSlot.Of(slot) is not { } chosen)
        {
            SelectedSlot = 0;
            InUse = false;
            return false;
        }

        var target = Windows[chosen.Index];
        if (target.Selected)
        {
            target.Selected = false;
            target.CountShown = target.OwnedMark = Stock[chosen.Index] > 0;
            SelectedSlot = 0;
            InUse = false;
            return false;
        }

        SelectedSlot = slot;
        if (Stock[chosen.Index] > 0)
        {
            target.Selected = true;
            InUse = true;
            target.CountShown = target.OwnedMark = false;
        }

        target.PlusIcons = Stock[chosen.Index] <= 0;
        FreeReminder(slot);
        return true;
    }

    /// <summary>
    /// Buys the slot's gem pack: the price leaves the balance, the pack joins the stock, and the bought booster is
    /// chosen for this level. Buying ends a running cooldown. Answers false, changing nothing, when the gems fall
    /// short.
    /// </summary>
    public bool BuyWithGems(int slot)
    {
        if (BoosterSlot.Of(slot) is not { } bought || RemoteAt(bought.Index) is not { } price)
        {
            return false;
        }

        var balance = player.playerCurrencyStack;
        if (balance._gems < price.PuchaseGemCost)
        {
            return false;
        }

        balance._gems -= price.PuchaseGemCost;
        balance._gemsSpent += price.PuchaseGemCost;
        Stock[bought.Index] += Remote.FirstOrDefault(r => r.Index == slot)?.AmountOnGem ?? 0;
        var window = Windows[bought.Index];
        (window.GemOffer, window.VideoOffer, window.SelectButton) = (false, false, true);
        if (cooldowns.Left(bought) is not null)
        {
            cooldowns.Stop(bought);
            window.CooldownPanel = false;
        }

        Choose(bought);
        return true;
    }

    /// <summary>A finished video adds the slot's video pack and chooses it, as a gem purchase does.</summary>
    public void GrantVideo(int slot)
    {
        if (BoosterSlot.Of(slot) is not { } bought)
        {
            return;
        }

        Stock[bought.Index] += Remote.FirstOrDefault(r => r.Index == slot)?.AmountOnVideo ?? 0;
        var window = Windows[bought.Index];
        (window.GemOffer, window.VideoOffer, window.SelectButton) = (false, false, true);
        Choose(bought);
    }

    private void Choose(BoosterSlot slot)
    {
        foreach (var window in Windows)
        {
            window.Selected = window.Slot == slot;
        }

        var chosen = Windows[slot.Index];
        chosen.Count = Stock[slot.Index];
        chosen.CountShown = false;
        chosen.PlusIcons = Stock[slot.Index] <= 0;
        SelectedSlot = slot.Slot;
        InUse = true;
    }

    /// <summary>
    /// Play spends one of the chosen booster; when that was the last, a refillable booster starts its cooldown.
    /// Answers the slot whose cooldown started, so that its reminder can be scheduled.
    /// </summary>
    public BoosterSlot? Spend()
    {
        if (BoosterSlot.Of(SelectedSlot) is not { } slot || Stock[slot.Index] <= 0)
        {
            return null;
        }

        Stock[slot.Index]--;
        if (RemoteAt(slot.Index) is { WorkType: not BoosterWorkType.DedicatedGem, CooldownTime: > 0 } remote && Stock[slot.Index] <= 0)
        {
            cooldowns.Start(slot, remote.CooldownTime);
            return slot;
        }

        return null;
    }

    /// <summary>
    /// The goal board's offer for a level started without a booster: 2 a random booster for a video, 3 one for
    /// gems, 1 none. It is made only once the player has been taught at least one booster.
    /// </summary>
    public int OfferState(randomBoosterData offer, bool videoAvailable, bool online)
    {
        if (!offer.Random_Booster_Enabled || !Introduced.Contains(1))
        {
            return 1;
        }

        return offer.Enable_Video && videoAvailable && online ? 2
            : offer.Enable_Gems && player.playerCurrencyStack._gems >= offer.Random_Booster_Price ? 3
            : 1;
    }

    /// <summary>Marks the windows of unlocked boosters that the level's recommendation row names.</summary>
    public void Recommend(RecommendedUpgradeData? data, bool enabled)
    {
        var row = enabled ? data?.Row(CurrentLevel) : null;
        for (var i = 0; i < Windows.Count; i++)
        {
            Windows[i].Recommended = row is not null && Unlocked[i] && row.BoosterUpgradeRecommendation.Recommends(i + 1);
        }
    }
}
