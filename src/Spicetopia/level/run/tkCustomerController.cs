using System.Collections;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Trash;
using Spicetopia.Level.Boosters;
using Spicetopia.Level.Customers;
using Spicetopia.Level.Screens;
using Spicetopia.Level.Seats;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Pools;
using Spicetopia.Tutorial;

namespace Spicetopia.Level.Run;

/// <summary>
/// Runs a level from its start to its end: builds the run's customer list from the level's rows, lets customers
/// arrive by their arrival times onto free seats or into the queue, runs the level clock with its warnings and
/// keeps the counts the result reads. The clock's end or the last customer done starts the end of the level,
/// beside this file.
/// </summary>
public sealed partial class tkCustomerController : Component, ICustomerRun, ICustomerFlow, ILevelTakings
{
    /// <summary>The level clock's whole second at which the level-ending toast is due.</summary>
    public const int ToastSecond = 30;

    /// <summary>Take Away gives the clock this much more, for the delivery guys it brings.</summary>
    public const float TakeAwayExtraSeconds = 36;

    /// <summary>Take Away's lesson begins this long after the level is set up, once the game is playing.</summary>
    public const float TakeAwayLessonDelay = 3;

    private static readonly int[] WarningSeconds = [15, 14, 13];

    private static readonly Live<tkCustomerController> live = new();

    public static tkCustomerController? instance { get => live.Value; private set => live.Value = value; }

    public LevelConfigure? levelConfig;

    /// <summary>Rows that have not arrived yet, in order; the first is the next due.</summary>
    public readonly List<LevelCustomer> levelCustomer = [];

    public Dictionary<float, List<LevelCustomer>> customerOnTime = [];

    /// <summary>Rows waiting for a free seat, first in first out.</summary>
    public readonly List<LevelCustomer> customerQueue = [];

    public readonly List<tkCustomer> customerInScene = [];

    public List<int> premiumIndex = [];

    public int TotalCustomers;
    public int CurrentCustCount;
    public float startTimer;
    public bool isCustomerEnteryStarted;
    public float levelTime;
    public int currentLevelNumber { get; set; }

    public RoutineHandle? startEnetry_ref;
    public RoutineHandle? takeAwayLesson_ref;
    public RoutineHandle? levelTimer_ref;

    private readonly HashSet<int> _warned = [];
    private bool _toastShown;

    public float rev_levelTime { get; private set; }

    public bool pauseTimer { get; private set; }

    public int custServed { get; set; }

    public int custLost { get; set; }

    public int doneCustomers { get; set; }

    public bool Losttip { get; set; }

    public bool LostBounes { get; set; }

    public bool LostCoin { get; set; }

    public bool LostXP { get; set; }

    public bool Angry { get; set; }

    public bool happy { get; set; }

    public bool sad { get; set; }

    public bool normal { get; set; }

    public List<(int ID, float ServeTime)> Quickserveproductsdata { get; } = [];

    public List<(int ID, float ServeTime)> Quickmakeproductsdata { get; } = [];

    public float LevelPatience => levelConfig?.LevelPatience ?? 0;

    public bool AssistRozezON => levelConfig?.AssistRozezON ?? false;

    /// <summary>The level-ending toast is due; the in-level display shows it.</summary>
    public event Action? LevelEndingToast;

    private static GameSession? Session => tkGameController.instance?.Session;

    private static bool Playing => Session?.gameState == GameState.Playing;

    private static tkCustomerSeatReference? Seats => tkCustomerSeatReference.instance;

    protected override void Awake()
    {
        instance = this;
        CustomerLinks.Run = this;
    }

    /// <summary>Starts a level with the given rows under the given level's number.</summary>
    public void InitNDStart(IReadOnlyList<LevelCustomer> lvlCustomer, int levelNo)
    {
        Init();
        currentLevelNumber = levelNo;
        var director = tkFTUEController.instance;
        if (director is not null)
        {
            director.LevelRun = this;
            director.InitLevelFTUE();
            if (!director.isthereLevelFTUE())
            {
                director.checkForPremiumFTUE();
            }
        }

        OfferTakings();
        SetLevelCustomers(lvlCustomer);
        if (LevelConfigure.ChosenBooster == 2)
        {
            AddDeliveryGuys(director);
        }

        customerOnTime = LevelRows.Groups(levelCustomer);
        StartCustomerEntery();
        director?.checkForFTUEType();
        levelTime = (levelConfig?.currentLevel?.timeForLevel ?? 0)
            + (tkBoostersController.instance?.Booster.EquippedBooster == BoosterData.BoosterSelected.DeliveryGuy ? TakeAwayExtraSeconds : 0);
        rev_levelTime = 0;
        Display?.StartLevelClock(levelTime);
        _toastShown = false;
        _warned.Clear();
        StopRoutine(levelTimer_ref);
        levelTimer_ref = StartRoutine(LevelClock());
        SendLevelStarted(levelNo);
        LevelBasedAnalytics.instance?.LevelEnterAnaytics(levelNo);
        LevelBasedAnalytics.instance?.LevelStartAnaytics(levelNo);
    }

    /// <summary>
    /// The per-level reset. The result's exits reset the customers and counts too, but a level started any other way
    /// (a restart from the pause popup, a booster lesson) must not inherit a customer or a count from the last one.
    /// </summary>
    public void Init()
    {
        ResetCustomers_InScene();
        stopTakeAwayFTUE();
        Quickserveproductsdata.Clear();
        Quickmakeproductsdata.Clear();
        Spicetopia.Tasks.TaskConfiguration.instance?.StartLevel();
        premiumIndex = [];
        Losttip = LostBounes = LostCoin = LostXP = Angry = happy = sad = normal = false;
        ResetEndChain();
        food_Burnt_Count = food_BUrnt_amount = 0;
        levelConfig = LevelConfigure.instance;
        CustomerLinks.Run = this;
        Seats?.ResetSeat();
        tkUIReferences.instance?.EmptyQueues();
        if (Session?.Progress.globalData is { customerPatience.Length: 0 } config)
        {
            // The customer tables are packaged with the program; the first level of a run reads them.
            CustomerTables.Packaged(World)?.ApplyTo(config);
        }

        if (Session is { } session)
        {
            session.score = 0;
        }

        if (tkFTUEController.instance is { } director)
        {
            director.doneWithLevelFTUE = false;
        }
    }

    /// <summary>The run's customers: the level's rows less the spare ones, with premium orders once the item is unlocked.</summary>
    public void SetLevelCustomers(IReadOnlyList<LevelCustomer> lvlCustomer)
    {
        var progress = Session?.Progress;
        var extra = progress?.CurrentCusineStack?.cuisineDecorStatsData?.ExtraCust ?? 0;
        levelCustomer.AddRange(LevelRows.Playable(lvlCustomer, extra));
        TotalCustomers = levelCustomer.Count;
        levelConfig?.currentLevel?.premiumOrderCount = Level.PremiumOrders;
        if (progress?.getUnlockstate(UpgradeCardType.FoodUpgrade, tkIngameCuisineController.PremiumItemId) == true)
        {
            premiumIndex = LevelRows.ChoosePremium(levelCustomer, World.Random, tkIngameCuisineController.PremiumItemId);
        }
    }

    /// <summary>
    /// Take Away's three delivery guys join the level. Before its lesson they come first, at fixed moments, for the
    /// lesson to point at; afterwards anywhere among the last rows, unless a level lesson needs the rows in order.
    /// </summary>
    private void AddDeliveryGuys(tkFTUEController? director)
    {
        var lessonDue = GameConstants.Booster2 == 0 && CuisineId() == 1;
        var flags = LevelRows.DeliveryFlags(levelCustomer.Count, GameConstants.Booster2 == 0);
        var shuffle = director is null || (!lessonDue && !director.isthereLevelFTUE());
        if (shuffle)
        {
            var shuffled = flags.ToArray();
            World.Random.Shuffle(shuffled);
            flags = [.. shuffled];
        }

        if (director is not null && lessonDue)
        {
            stopTakeAwayFTUE();
            takeAwayLesson_ref = StartRoutine(TakeAwayLesson(director));
        }

        LevelRows.InsertDeliveryGuys(levelCustomer, flags, lessonDue, World.Random);
        TotalCustomers = levelCustomer.Count;
    }

    public void stopTakeAwayFTUE()
    {
        StopRoutine(takeAwayLesson_ref);
        takeAwayLesson_ref = null;
    }

    // The goal board may start the same lesson later; whichever comes first plays it, once.
    private IEnumerator TakeAwayLesson(tkFTUEController director)
    {
        yield return Wait.Seconds(TakeAwayLessonDelay);
        yield return Wait.Until(() => Playing);
        yield return Wait.Frame;
        takeAwayLesson_ref = null;
        if (director.BoosterInGame_Events.ElementAtOrDefault(1) is { IsPlaying: false, HasEnded: false } lesson && director.currentEvent != lesson)
        {
            director.PlayGenericFtueEvent(lesson);
        }
    }

    public void StartCustomerEntery()
    {
        startTimer = 0;
        ResumeCustomerEntry();
    }

    public void StopCustomerEntry() => stopEntry();

    public void ResumeCustomerEntry()
    {
        isCustomerEnteryStarted = true;
        StopRoutine(startEnetry_ref);
        startEnetry_ref = StartRoutine(Schedule());
    }

    public void stopEntry()
    {
        StopRoutine(startEnetry_ref);
        startEnetry_ref = null;
    }

    /// <summary>The lesson calls the next customers in now, whatever their arrival time.</summary>
    public void callNextCustomer()
    {
        if (levelCustomer.Count > 0)
        {
            PlaceGroup(levelCustomer[0].arrivalTime);
        }
    }

    public void PauseLevelTimer() => pauseTimer = true;

    public void ResumeLevelTimer() => pauseTimer = false;

    public void StopLevelTimer()
    {
        StopRoutine(levelTimer_ref);
        levelTimer_ref = null;
    }

    public bool RemoveFromScene(tkCustomer customer) => customerInScene.Remove(customer);

    /// <summary>Seats the first queued row on the first free seat; one row per call.</summary>
    public void CheckIfCustomerInQueue()
    {
        if (customerQueue.Count == 0 || Seats?.getAvailableSeat() is not { } seat)
        {
            return;
        }

        var row = customerQueue[0];
        customerQueue.RemoveAt(0);
        if (Take(row) is not { } customer)
        {
            return;
        }

        customer.customer = row;
        customer.isDeliveryGuy = row.isDeliveryGuy;
        customer.SetSeat(seat);
        customer.Init();
        HoldPremium(customer, row);
        customer.MoveIn();
        Placed(customer);
    }

    /// <summary>A served customer, shortly before it walks out: the last one done ends play at once.</summary>
    public void ChangeGameState()
    {
        if (doneCustomers >= TotalCustomers)
        {
            GoIdle();
        }
    }

    /// <summary>The last customer done ends the level; those still in the scene finish their own exits.</summary>
    public void checkGameEnd()
    {
        if (doneCustomers < TotalCustomers)
        {
            return;
        }

        GoIdle();
        StopLevelTimer();
        StartLevelEnd();
    }

    /// <summary>Whether food may burn: not once the last customer has everything it ordered.</summary>
    public bool canFoodBurn() =>
        TotalCustomers - doneCustomers != 1
        || customerInScene.Any(c => c.customer?.productHoldingIds.Any(id => id > 0) == true && (!c.IsServed || c.order.PremiumShown));

    private IEnumerator Schedule()
    {
        while (isCustomerEnteryStarted && levelCustomer.Count > 0)
        {
            startTimer += World.Time.DeltaTime;
            var due = levelCustomer[0];
            if (startTimer >= due.arrivalTime && Playing)
            {
                if (Seats?.isAvailable() == true)
                {
                    PlaceGroup(due.arrivalTime);
                }
                else
                {
                    levelCustomer.RemoveAt(0);
                    customerQueue.Add(due);
                }
            }

            yield return Wait.Frame;
        }

        startEnetry_ref = null;
    }

    // A row of the group that has already gone to the queue is not placed again: it comes from the queue, once.
    private void PlaceGroup(float arrival)
    {
        foreach (var row in customerOnTime.GetValueOrDefault(arrival) ?? [])
        {
            if (!levelCustomer.Remove(row))
            {
                continue;
            }

            if (Take(row) is not { } customer)
            {
                customerQueue.Add(row);
                continue;
            }

            if (ChooseSeat() is not { } seat)
            {
                customerQueue.Add(row);
                tkObjectPoolController.objectPool?.PoolObject(customer.Owner);
                continue;
            }

            customer.customer = row;
            customer.isDeliveryGuy = row.isDeliveryGuy;
            customer.Init();
            customer.SetSeat(seat);
            customer.MoveIn();
            HoldPremium(customer, row);
            Placed(customer);
        }
    }

    // A lesson's level seats its first customer on the first seat and every later one on the last, where the lesson's
    // pointers are; any other level seats customers at random. A lesson seat already taken (two customers of one
    // arrival time) is never shared: the one drawn on top would take every dish dropped on the other.
    private ICustomerSeat? ChooseSeat()
    {
        if (Seats is not { } seats)
        {
            return null;
        }

        if (tkFTUEController.instance is { } director && currentLevelNumber >= 1
            && director.levelSequence.ElementAtOrDefault(currentLevelNumber - 1) is { FTUE_Sequence.Count: > 0 } lesson
            && (director.currentEvent is not null || lesson.LevelNumber.Length > 0) && seats.references.Length > 0
            && (director.levelFTUESequence_No == 0 ? seats.references[0] : seats.references[^1]) is { isOccupied: false } lessonSeat)
        {
            return lessonSeat;
        }

        return seats.getRandomSeatLocation();
    }

    private static tkCustomer? Take(LevelCustomer row) =>
        tkObjectPoolController.GetCustomerObject(row.name)?.GetComponent<tkCustomer>();

    private void HoldPremium(tkCustomer customer, LevelCustomer row)
    {
        // The bubble shows for any row that names a premium item; the item's lock decides only what the case serves.
        // Pooled customers are reused, so a row without one clears what the last row left.
        customer.isHoldingPremiumItem = row.premiumID != -1;
        customer.premiumItemID = row.premiumID;
    }

    private void Placed(tkCustomer customer)
    {
        customerInScene.Add(customer);
        CurrentCustCount++;
    }

    private IEnumerator LevelClock()
    {
        while (levelTime > 0 && Session?.gamePlayStarted != false)
        {
            if (!pauseTimer && Session?.gamePlayStarted == true)
            {
                levelTime -= World.Time.DeltaTime;
                rev_levelTime += World.Time.DeltaTime;
                Display?.ShowLevelClock(levelTime, rev_levelTime);
                var whole = (int)levelTime;
                if (whole == ToastSecond && !_toastShown)
                {
                    _toastShown = true;
                    LevelEndingToast?.Invoke();
                }

                if (WarningSeconds.Contains(whole) && _warned.Add(whole))
                {
                    tkAudioController.instance?.PlayAudio(tkAudioController.instance.aData.Last15sec);
                }
            }

            yield return Wait.Frame;
        }

        levelTimer_ref = null;
        GoIdle();
        stopEntry();
        StartLevelEnd();
        SendEveryoneAway();
    }

    private static void GoIdle()
    {
        if (Session is { } session)
        {
            session.gameState = GameState.idle;
            session.screenstate = ScreenState.none;
            session.tempScreenState = ScreenState.none;
        }
    }

    /// <summary>The booster the level is entered with, by the pre-level screen that started it.</summary>
    private string BoosterName
    {
        get
        {
            if (UIPreLevelSelect.instance is { } preLevel)
            {
                return preLevel.getBoosterName();
            }

            GameErrors.Missing(World, "The pre-level screen, which names the level's booster,");
            return "None";
        }
    }

    private void SendLevelStarted(int levelNo)
    {
        if (tkAnalyticsManager.instance is not { } analytics || Session is not { } session)
        {
            return;
        }

        var player = session.playerData;
        var stock = player.boosterscount.Boostercnt;
        analytics.Set_Level_Started_Event(session.Xp.currentXpIndex + 1, levelNo, CuisineId(), player.playerCurrencyStack._gems,
            player.playerCurrencyStack._coins, BoosterName, stock.ElementAtOrDefault(0), stock.ElementAtOrDefault(1), stock.ElementAtOrDefault(2));
    }

    private static int CuisineId() => tkIngameCuisineController.instance?.cuisineId ?? 1;
}
