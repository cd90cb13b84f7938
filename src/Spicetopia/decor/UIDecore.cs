using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Pools;
using Spicetopia.Startup.Remote;

namespace Spicetopia.Decor;

/// <summary>
/// The decor screen of one cuisine, in that cuisine's scene "Decore" + N. The room behind it is built as soon as the
/// player and the cuisine's configuration are in, and from then on it lands finished steps whether the screen shows
/// or not; showing the screen only catches the cards up and lets the player buy.
/// </summary>
public sealed class UIDecore : UIBaseProperty
{
    public const string VideoScreen = "Decor_Screen";
    public const string VideoPoint = "Decor_Time_Reduces_By_50%";

    /// <summary>Seconds between the end of a speed-up video and its reward.</summary>
    public const float RewardDelay = 0.2f;

    private const float TickSeconds = 0.25f;

    private static readonly Live<UIDecore> live = new();

    private readonly List<DecorItemView> views = [];
    private readonly DecorDetailView detail = new();
    private readonly DecorStatsView stats = new();
    private readonly DecorStatsPopup popup = new();
    private float sinceTick;
    private IReadOnlySet<tkDecoreItem> recommended = new HashSet<tkDecoreItem>();
    private GeneralRemoteData settings = new();
    private readonly HashSet<tkDecoreItem> lessonTaps = [];
    internal CountingLabel? coinCounter, gemCounter;

    public static UIDecore? instance { get => live.Value; private set => live.Value = value; }

    public int Cuisine { get; set; } = 1;

    /// <summary>The cuisine's decor; null until a player and the cuisine's configuration and room are in.</summary>
    public DecorRoom? Room { get; private set; }

    public tkDecoreItem? currentSelected { get; private set; }

    public tkDecoreItem? lastSelected { get; private set; }

    /// <summary>Whether the instance carries the recommended mark since the screen last opened or a step started.</summary>
    public bool IsRecommended(tkDecoreItem item) => recommended.Contains(item);

    private bool Shown => root?.ActiveSelf == true;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public override void Show()
    {
        if (EnsureRoom() is not { } room)
        {
            // The cuisine loader shows this screen once its scene and configuration are in: a room that cannot be
            // made then is a fault of the game's own content or composition, and the screen stays closed.
            GameErrors.Missing(World, $"The decor room of cuisine {Cuisine} (its player record, configuration or room content)");
            return;
        }
        EnsureBuilt(room);
        // Read on every opening, so a tuning that arrived since the last visit holds here.
        settings = GeneralRemoteData.Current(World);
        base.Show();
        UIRoot.SetScreen(ScreenState.decore);
        if (tkGameController.instance?.Session is { } session)
        {
            session.tempScreenState = ScreenState.decore;
        }
        popup.Close();
        var caughtUp = room.CatchUp();
        room.checkIfDecoreUpdateTimefinished(shown: true);
        foreach (var view in views)
        {
            view.Refresh();
            if (caughtUp.Contains(view.Item))
            {
                Land(view);
            }
        }
        Select(currentSelected ?? room.Items.FirstOrDefault(i => !i.IsFull) ?? room.Items.FirstOrDefault(), sound: false);
        Tutorial.tkFTUEController.instance?.PlayDecoreEvent();
        checkRecommendedUpdrades();
        // The timed offer pack may have chosen the decor screen as a place to show itself.
        Shop.ShopSystem.ScreenShown(ScreenState.decore);
        Frontend.Settings.UIRateUs.AskForTurn(World, ScreenState.decore);
    }

    /// <summary>Marks the pieces the cuisine's advice asks for by now; the screen runs it on opening and after every bought step.</summary>
    public void checkRecommendedUpdrades()
    {
        if (Room is not { } room)
        {
            return;
        }
        var limits = settings._maxRecommendationData;
        recommended = DecorRecommendations.Marked(DecorRecommendations.Read(World, Cuisine), room.Items,
            room.Progress.getTotalUnlockedLevels(), limits._maxDecoreRecommendation, limits._enableRecommendedUpgrades);
        foreach (var view in views)
        {
            view.Recommend(recommended.Contains(view.Item));
        }
        if (currentSelected is { } item)
        {
            detail.Show(item, recommended.Contains(item));
        }
    }

    /// <summary>
    /// Lands every step whose time is up while the screen is closed; other screens ask for it as they open, although
    /// the room also checks on its own a few times a second.
    /// </summary>
    public void checkIfDecoreUpdateTimefinished() => EnsureRoom()?.checkIfDecoreUpdateTimefinished(Shown);

    protected override void Update()
    {
        if (EnsureRoom() is not { } room)
        {
            return;
        }
        sinceTick += World.Time.UnscaledDeltaTime;
        if (sinceTick < TickSeconds)
        {
            return;
        }
        sinceTick = 0;
        room.checkIfDecoreUpdateTimefinished(Shown);
        if (!Shown)
        {
            return;
        }
        foreach (var view in views.Where(v => v.Item.IsRunning))
        {
            view.Tick();
        }
        if (currentSelected is { } selected)
        {
            detail.Tick(selected);
            popup.Tick(selected);
        }
    }

    /// <summary>Selecting an instance fills the panel and previews what its next step adds to the bars.</summary>
    public void Select(tkDecoreItem? item, bool sound = true)
    {
        if (item is null)
        {
            return;
        }
        if (LessonRunning && lessonTaps.Add(item))
        {
            Report("FTUE_Tap_On_Menu_Board");
        }
        lastSelected = currentSelected;
        currentSelected = item;
        foreach (var view in views)
        {
            view.Highlight(view.Item == item);
        }
        Refresh();
        if (sound && lastSelected != item && tkAudioController.instance is { } audio)
        {
            audio.PlayAudio(audio.aData.buttonClick);
        }
    }

    /// <summary>The upgrade button: pays the selected instance's next step, or opens the popup of the balance that falls short.</summary>
    public DecorPurchase? Upgrade()
    {
        if (currentSelected is not { } item)
        {
            return null;
        }
        var lesson = LessonRunning && lessonTaps.Contains(item);
        if (lesson)
        {
            Report("FTUE_Tap_On_Menu_Board_Upgrade");
        }
        var xp = item.decoreUpgData.xpGainOnUpgrade;
        var xpFrom = detail.UpgradeAt;
        var result = item.startUpgrade(IsRecommended(item));
        Answer(result);
        if (result == DecorPurchase.Started && xp > 0 && xpFrom is { } from)
        {
            Level.Run.RewardFlight.FlyExperience(from);
        }
        if (lesson && result == DecorPurchase.Started && Tutorial.tkFTUEController.instance is { isDecoreFTUE: true })
        {
            tkAnalyticsManager.instance?.SetFTUE(TutorialStep.Tap_On_Free_Button_Decor);
        }
        return result;
    }

    /// <summary>A lesson is on screen, so the decor funnel counts the presses it asks for.</summary>
    private static bool LessonRunning => Tutorial.tkFTUEController.instance?.currentEvent is not null;

    private static void Report(string name)
    {
        if (tkAnalyticsManager.instance is { } analytics)
        {
            analytics.SetAnalyticsEvent(analytics.SetEventName(name));
        }
    }

    /// <summary>The gem button: ends the selected instance's running step at once.</summary>
    public DecorPurchase? FinishWithGems()
    {
        if (currentSelected is not { } item)
        {
            return null;
        }
        tkAnalyticsManager.instance?.SetFTUEOnce(TutorialStep.Is_Tap_On_Gems_Decor);
        var result = item.finishNow_WithGems();
        Answer(result);
        return result;
    }

    /// <summary>
    /// The video button: a video for the selected instance's running step. Its reward is tied to that step, so a step
    /// that ends or changes while the video plays takes nothing from it; it lands a moment after the video, once the
    /// screen is back.
    /// </summary>
    public bool WatchVideo()
    {
        if (currentSelected is not { } item || item.watchVideo_Decore() is not { } ticket)
        {
            return false;
        }

        var requested = Ads.RewardedVideoOffer.Request(this, Ads.AdsType.DecoreUpgradeAds, VideoScreen, VideoPoint,
            () => Invoke(() => SpeedUp(item, ticket), RewardDelay));
        if (requested)
        {
            tkAnalyticsManager.instance?.SetFTUEOnce(TutorialStep.Is_Tap_On_Video_Decor);
        }
        return requested;
    }

    /// <summary>Opens (1) or closes (0) the statistics popup.</summary>
    public void OpenStatsPopup(int shouldOpen)
    {
        if (Room is not { } room)
        {
            return;
        }
        if (shouldOpen == 1)
        {
            popup.Open(room, NextRow(), currentSelected, currentSelected is { } shown && IsRecommended(shown));
            UIRoot.SetScreen(ScreenState.decoreStateScreen);
            return;
        }
        popup.Close();
        if (Shown)
        {
            UIRoot.SetScreen(ScreenState.decore);
        }
    }

    /// <summary>Leaves for the market (0), the level selection (1) or the world map (2); other values only deselect.</summary>
    public void OnDecorClose(int state)
    {
        if (UIRoot.ScreenNow is not (ScreenState.decore or ScreenState.decoreStateScreen)
            || !Tutorial.tkFTUEController.IsButtonAllowed(state switch { 0 => "DecorMarket", 1 => "DecorLevel", _ => "DecorHome" }))
        {
            return;
        }
        popup.Close();
        if (state is < 0 or > 2)
        {
            return;
        }
        Hide();
        UIRoot.SetScreen(ScreenState.none);
        var loader = tkCuisineController.instance;
        switch (state)
        {
            case 0:
                loader?.LoadAndShowMarket();
                break;
            case 1:
                UILevelSelection.instance?.Show();
                break;
            default:
                loader?.LoadWorldMap(1);
                GameScenes.Load(World, IntermediateLoad.SceneName);
                break;
        }
    }

    private void Answer(DecorPurchase result)
    {
        switch (result)
        {
            case DecorPurchase.NotEnoughCoins:
                UIRoot.root?.OpenNoCoins_PopUp();
                break;
            case DecorPurchase.NotEnoughGems:
                UIRoot.root?.OpenNoGems_PopUp();
                break;
            case DecorPurchase.Started or DecorPurchase.Finished:
                UIRoot.root?.UpdateCoinsNGems();
                break;
        }
    }

    private void Refresh()
    {
        if (Room is not { } room)
        {
            return;
        }
        if (currentSelected is { } item)
        {
            detail.Show(item, IsRecommended(item));
        }
        // The hub's own balances step aside for this screen, so it shows what the player can spend itself.
        var balance = room.Progress.Player.playerCurrencyStack;
        coinCounter?.Value = balance._coins;
        gemCounter?.Value = balance._gems;
        stats.Show(room, NextRow());
        if (popup.IsOpen)
        {
            popup.Show(room, NextRow(), currentSelected, currentSelected is { } shown && IsRecommended(shown));
        }
    }

    /// <summary>The row a bought step would add, for the green previews: none while a step runs or at the top.</summary>
    private DecoreUpgrade? NextRow() => currentSelected is { IsFull: false, IsRunning: false } item ? item.decoreUpgData : null;

    /// <summary>
    /// The room, once the player, this cuisine's configuration and its decor content are in. The boot loads the scene
    /// before the configuration is read, so the room is made on the first frame that has them all.
    /// </summary>
    // Asked every frame; the making is apart because its closure would otherwise be allocated on every call.
    private DecorRoom? EnsureRoom() => Room ?? MakeRoom();

    private DecorRoom? MakeRoom()
    {
        if (tkGameController.instance?.Session is not { } session || session.Timers is not { IsInitialized: true } timers
            || tkCuisineController.instance?.CuisineData is not { } config || config.cuisineId != Cuisine
            || session.playerData.cuisineStack.LastOrDefault(c => c.cuisineID == Cuisine) is not { } stack
            || DecorRoomContent.Read(World, Cuisine) is not { } content)
        {
            return null;
        }
        // The room lands steps while the screen is closed too, so it starts from the settings in force now and
        // follows each opening's fresh read.
        settings = GeneralRemoteData.Current(World);
        Room = new DecorRoom(session.Progress, stack, content, config, timers, session.Xp, () => settings.DecoreRemoteData.TimeForFreeVideo);
        Room.StepStarted += _ =>
        {
            checkRecommendedUpdrades();
            Refresh();
        };
        Room.StepApplied += OnStepApplied;
        return Room;
    }

    private void SpeedUp(tkDecoreItem item, DecorStepTicket ticket)
    {
        if (item.adCompleteCallback(ticket) && Shown)
        {
            Refresh();
        }
    }

    private void OnStepApplied(tkDecoreItem item, bool shown)
    {
        Tutorial.tkFTUEController.instance?.DecorStepFinished();
        if (!shown)
        {
            return;
        }
        if (views.FirstOrDefault(v => v.Item == item) is { } view)
        {
            Land(view);
        }
        Refresh();
    }

    /// <summary>
    /// A step the player sees land, as it ends or at the first opening after it ended: the piece springs up in its new
    /// look with the upgrade's burst over it. The statistics popup hides the room, so a step ended from it only chimes.
    /// </summary>
    private void Land(DecorItemView view)
    {
        // The middle of the piece at its full size: the pop shrinks it toward its foot first.
        if (Shown && !popup.IsOpen && view.Picture is { } picture)
        {
            tkVFXController.PlayEffects(RewardEffects.DecorUpgrade,
                picture.GetComponent<RectTransform>()?.WorldCorners() is { } c ? (c[0] + c[2]) / 2 : picture.WorldPosition);
        }
        view.Pop();
        if (tkAudioController.instance is { } audio)
        {
            audio.PlayAudio(audio.aData.MarketItemUpgrade);
        }
    }

    private void EnsureBuilt(DecorRoom room)
    {
        if (views.Count > 0)
        {
            return;
        }
        views.AddRange(room.Items.Select(i => new DecorItemView(i)));
        DecorLayout.Screen(this, room, views, detail, stats, popup).Build(Owner);
    }
}
