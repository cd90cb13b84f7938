using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Level.Boosters;
using Spicetopia.Level.Screens;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Remote;
using Spicetopia.Tutorial;

namespace Spicetopia.Frontend.PreLevel;

/// <summary>
/// The booster windows of the pre-level screen: each opening lays them out from the saved stock, a tap chooses
/// one, gems buy more, and the start of the level spends the chosen booster and equips it.
/// </summary>
public sealed class PreLevelBoosterPanel : Component
{
    /// <summary>Recommendation rows of a cuisine, beside its level files.</summary>
    public const string RecommendationsFile = "Recommendations.json";

    private const string ScreenName = "Pre_Level_Screen";

    private readonly List<BoosterWindowView> views = [];
    private UIPreLevelSelect? screen;
    private double nextTick;

    /// <summary>The remote settings the windows follow: the packaged ones unless the host gives others.</summary>
    public GeneralRemoteData? Settings { get; set; }

    /// <summary>The choice of the latest opening; it outlives the screen's closing so that the start can spend it.</summary>
    public PreLevelBoosters? Choice { get; private set; }

    private static GameSession? Session => tkGameController.instance?.Session;

    private static void Play(string? clip) => tkAudioController.instance?.PlayAudio(clip);

    /// <summary>Adds the windows to the pre-level screen; they lay themselves out each time it opens.</summary>
    public static PreLevelBoosterPanel Attach(UIPreLevelSelect screen)
    {
        var root = screen.root ?? throw new InvalidOperationException("The pre-level screen has no root to hold its boosters.");
        var panel = root.AddComponent<PreLevelBoosterPanel>();
        panel.screen = screen;
        PreLevelBoosterLayout.Panel(panel).Build(root);
        // The offer stands over the kitchen after the screen itself has gone, so it lives beside the screen.
        var holder = root.Parent ?? root;
        screen.OfferWindow = holder.AddComponent<RandomBoosterWindow>();
        RandomBoosterLayout.Window(screen.OfferWindow).Build(holder);
        screen.LevelHandedOver += _ => panel.StartLevel();
        return panel;
    }

    internal void Add(BoosterWindowView view) => views.Add(view);

    protected override void OnEnable()
    {
        if (Session is not { } session)
        {
            return;
        }

        var progress = session.Progress;
        var tutorial = tkFTUEController.instance;
        var settings = Settings ??= SettingsInForce();
        Choice = new PreLevelBoosters(session.playerData, new TimerCooldowns(session.Timers))
        {
            Remote = settings.BoosterRemoteData,
            UnlockLevels = UnlockLevels(),
            CuisineId = tkCuisineController.instance?.selectedCuisine ?? 1,
            CurrentLevel = screen?.currentLevel ?? 1,
            UnlockedLevels = progress.getTotalUnlockedLevels(),
            PreLevelOpened = level => level >= 1 && progress.getPreLevelState(level),
            TutorialPresent = tutorial is not null && !tutorial.doneWithFTUE,
        };

        foreach (var lesson in Choice.Open())
        {
            tutorial?.PlayBoosterFTUE(lesson.Index);
        }

        if (Choice.ReminderFreed)
        {
            progress.Save();
        }

        Choice.Recommend(ReadRecommendations(), settings._maxRecommendationData._enableRecommendedUpgrades);
        if (tkBoostersController.instance is { } boosters)
        {
            boosters.Booster.EquippedBooster = BoosterData.BoosterSelected.NONE;
        }

        nextTick = Time.UnscaledTotalTime + 1;
        Draw();
    }

    protected override void Update()
    {
        if (Choice is { } choice && Time.UnscaledTotalTime >= nextTick)
        {
            nextTick += 1;
            choice.Tick();
            Draw();
        }
    }

    /// <summary>A window's select button.</summary>
    public void Select(int slot)
    {
        if (Choice is not { } choice || screen?.isLevelStarted == true || !TutorialAllows(slot))
        {
            return;
        }

        var chose = choice.Select(slot);
        if (choice.ReminderFreed)
        {
            Session?.Progress.Save();
        }

        if (chose && TutorialStep.TapBoosterIcon(slot) is { } step)
        {
            tkAnalyticsManager.instance?.SetFTUEOnce(step);
        }
        Play(chose ? "booster_equip" : "booster_unequip");
        Draw();
    }

    /// <summary>A window's gem offer: buys the slot's pack, or says that the gems fall short.</summary>
    public void BuyWithGems(int slot)
    {
        if (Choice is not { } choice || screen?.isLevelStarted == true || !TutorialAllows(slot))
        {
            return;
        }

        if (!choice.BuyWithGems(slot))
        {
            UIRoot.root?.OpenNoGems_PopUp();
            return;
        }

        Session?.Progress.Save();
        Play("booster_purchased");
        var bought = BoosterSlot.Of(slot)!;
        if (tkAnalyticsManager.instance is { } analytics)
        {
            analytics.Set_Booster_Buy_Event(analytics.getplayerlevel(), ScreenName, bought.AnalyticsName,
                choice.Remote[bought.Index].PuchaseGemCost, Session!.playerData.boosterscount.Boostercnt[bought.Index],
                analytics.getCuisineID(), analytics.getCurrentLevelNo(), analytics.getPlayerCoin(), analytics.getPlayerGem(),
                choice.Windows[bought.Index].Recommended ? "True" : "False");
        }

        Draw();
    }

    /// <summary>
    /// A window's video offer: a video watched to its end adds the slot's video pack and chooses it, once; a video
    /// closed early or not shown leaves the window as it was.
    /// </summary>
    public void WatchVideo(int slot)
    {
        var tutorial = tkFTUEController.instance;
        if (Choice is null || screen?.isLevelStarted == true || tutorial?.currentEvent is not null
            || BoosterSlot.Of(slot) is not { } asked)
        {
            return;
        }

        Ads.RewardedVideoOffer.Request(this, Ads.AdsType.LevelPreloadAds, ScreenName, asked.PointName, () => GrantVideo(asked));
    }

    private void GrantVideo(BoosterSlot slot)
    {
        if (Choice is not { } choice)
        {
            return;
        }

        choice.GrantVideo(slot.Slot);
        Session?.Progress.Save();
        Play("booster_purchased");
        if (tkAnalyticsManager.instance is { } analytics)
        {
            analytics.Set_Booster_Buy_Event(analytics.getplayerlevel(), ScreenName, slot.AnalyticsName, 0,
                Session!.playerData.boosterscount.Boostercnt[slot.Index], analytics.getCuisineID(), analytics.getCurrentLevelNo(),
                analytics.getPlayerCoin(), analytics.getPlayerGem(), choice.Windows[slot.Index].Recommended ? "True" : "False");
        }

        Draw();
    }

    /// <summary>
    /// The level is handed over: one of the chosen booster is spent and equipped, and spending the last one starts
    /// its cooldown with a reminder for when it ends.
    /// </summary>
    private void StartLevel()
    {
        if (Choice is not { } choice)
        {
            return;
        }

        var slot = BoosterSlot.Of(choice.InUse ? choice.SelectedSlot : 0);
        if (slot is not null && tkBoostersController.instance is { } boosters)
        {
            boosters.Booster.EquippedBooster = slot.Equips;
        }

        if (choice.Spend() is { } cooling)
        {
            tkNotifications._ref?.ScheduleNotification(cooling.ReminderKind, choice.Remote[cooling.Index].CooldownTime);
        }

        Session?.Progress.Save();
    }

    /// <summary>During a booster lesson only the window the lesson points at takes a tap.</summary>
    private bool TutorialAllows(int slot)
    {
        if (tkFTUEController.instance?.currentEvent is not { } lesson)
        {
            return true;
        }

        var target = lesson.uiEvents.referenceEventObj?.Name;
        return slot >= 1 && slot <= views.Count && target == views[slot - 1].SelectButtonName;
    }

    /// <summary>The settings in force; without the packaged resources, none, so that no window offers anything.</summary>
    private GeneralRemoteData SettingsInForce() =>
        World.Content is { } content && content.IsLoaded(PackagedResources.Bundle)
        && content.Contains(PackagedResources.Bundle, GeneralRemoteData.ResourcePath + ".json")
            ? GeneralRemoteData.Current(World)
            : new GeneralRemoteData();

    /// <summary>The booster controller's unlock levels once a kitchen has set it up, else the packaged settings'.</summary>
    private int[] UnlockLevels()
    {
        if (tkBoostersController.instance?.boosterUnlockLevel is { Length: > 0 } levels)
        {
            return levels;
        }

        var bundle = PackagedResources.Bundle;
        var file = BoosterSettings.FilePath;
        return World.Content is { } content && content.IsLoaded(bundle) && content.Contains(bundle, file)
            ? BoosterSettings.Parse(content.ReadText(bundle, file)).boosterUnlockLevel
            : [];
    }

    private RecommendedUpgradeData? ReadRecommendations()
    {
        var bundle = CuisineBundles.Config(tkCuisineController.instance?.selectedCuisine ?? 1);
        try
        {
            return World.Content is { } content && content.IsLoaded(bundle) && content.Contains(bundle, RecommendationsFile)
                ? RecommendedUpgradeData.Parse(content.ReadText(bundle, RecommendationsFile))
                : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private void Draw()
    {
        if (Choice is not { } choice)
        {
            return;
        }

        for (var i = 0; i < views.Count && i < choice.Windows.Count; i++)
        {
            views[i].Show(choice.Windows[i]);
        }
    }
}
