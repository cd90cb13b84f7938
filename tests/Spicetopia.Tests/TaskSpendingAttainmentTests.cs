using System.Text.Json;
using MadeVelto.Timer;
using Spicetopia.Core;
using Spicetopia.Decor;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Level.Screens;
using Spicetopia.Level.Seats;
using Spicetopia.Market;
using Spicetopia.Tasks;

namespace Spicetopia.Tests;

/// <summary>
/// The tasks of the five shipped kitchens that ask for what a player does between and around the dishes: buying the
/// whole kitchen in the market, decorating the whole room, sweeping the payouts in seat order and replaying a level
/// once its appliance has grown. Each is played through the model or the kitchen piece the player's taps reach, and
/// the check that piece raises judges the shipped task.
/// </summary>
[Collection(TaskFixture.Statics)]
public sealed class TaskSpendingAttainmentTests
{
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    private static TaskList Tasks(int cuisine) => TaskList.Read(CuisineKitchen.Source(cuisine, TaskList.FileName))!;

    private static CuisineConfig Config(int cuisine) => JsonSerializer.Deserialize<CuisineConfig>(CuisineKitchen.Source(cuisine, "Config.json"), Fields)!;

    private static TheoryData<int, string> Of(Func<TaskData, bool> kind)
    {
        var rows = new TheoryData<int, string>();
        foreach (var cuisine in Enumerable.Range(1, 5))
        {
            foreach (var task in Tasks(cuisine).taskdata.Where(kind))
            {
                rows.Add(cuisine, task.TaskID!);
            }
        }

        return rows;
    }

    /// <summary>A new record of the kitchen with its shipped upgrade and decor rows, every level played, a deep purse and its task list.</summary>
    private static TaskFixture Record(int cuisine, CuisineConfig config)
    {
        var f = new TaskFixture(cuisine);
        f.Stack.foodUpgrade = [.. (config.ingredientUpgradeInformation ?? []).Select(i => new UpgradeStore { ID = i.ID })];
        // The two tables every kitchen starts with are already at their first level.
        f.Stack.stationsUpgrade = [.. config.stations.Select(s => new UpgradeStore { ID = s.ID, upgradeLevel = s.ID is 1 or 2 ? 1 : 0 })];
        f.Stars(new int[40]);
        f.Player.playerCurrencyStack._coins = 100_000_000;
        f.Player.playerCurrencyStack._gems = 100_000;
        f.Checker.Use(cuisine, Tasks(cuisine));
        return f;
    }

    private static int State(TaskFixture f, string id) => f.Checker.StateOf(f.Checker.CuisineTasks!.taskdata.FindIndex(t => t.TaskID == id));

    public static TheoryData<int, string> WholeKitchenTasks => Of(t => t is { TaskTypeID: TaskKind.FullUpgrade, T_MarketFullUpg: true });

    /// <summary>Every step of every food and appliance card bought in the market; the last purchase completes the task.</summary>
    [Theory]
    [MemberData(nameof(WholeKitchenTasks))]
    public void Buying_every_step_of_the_market_completes_the_whole_kitchen_task(int cuisine, string id)
    {
        var config = Config(cuisine);
        using var f = Record(cuisine, config);
        var market = new MarketModel(f.Progress, cuisine, config);
        var states = new List<int>();

        foreach (var card in market.Food.Concat(market.Appliances).Where(c => !c.IsMachine))
        {
            while (!market.IsFull(card))
            {
                states.Add(State(f, id));
                Assert.Equal(MarketPurchase.Bought, market.Buy(card));
            }
        }

        Assert.Equal(100, market.KitchenPercent());
        Assert.All(states, s => Assert.Equal(TaskState.Open, s));
        Assert.Equal(TaskState.Completed, State(f, id));
    }

    public static TheoryData<int, string> WholeDecorTasks => Of(t => t is { TaskTypeID: TaskKind.FullUpgrade, T_DecoreFullUpg: true });

    /// <summary>Every step of every piece of the kitchen's decor room paid and waited out; the last step applied completes the task.</summary>
    [Theory]
    [MemberData(nameof(WholeDecorTasks))]
    public void Decorating_every_piece_of_the_room_to_the_top_completes_the_whole_decor_task(int cuisine, string id)
    {
        var config = Config(cuisine);
        using var f = Record(cuisine, config);
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 9, 0, 0, TimeSpan.Zero));
        var timers = new TimerService(clock, new RecordingLog());
        timers.InitializeTimer(new SaveTimerPlayerData(() => f.Player, () => { }));
        var content = DecorRoomContent.Parse(File.ReadAllText(LevelRunFixture.Repo("content", $"cuisine{cuisine}", "decor", DecorRoomContent.FileName)));
        var room = new DecorRoom(f.Progress, f.Stack, content, config, timers);
        var states = new List<int>();

        foreach (var item in room.Items)
        {
            while (!item.IsFull)
            {
                states.Add(State(f, id));
                Assert.Equal(DecorPurchase.Started, item.startUpgrade());
                clock.Pass(TimeSpan.FromSeconds(item.decoreUpgData.upgradeTime + 1));
                room.checkIfDecoreUpdateTimefinished(shown: true);
            }
        }

        Assert.All(states, s => Assert.Equal(TaskState.Open, s));
        Assert.Equal(TaskState.Completed, State(f, id));
    }

    public static TheoryData<int, string> SweepTasks => Of(t => t is { TaskTypeID: TaskKind.Earnings, T_Generic: true, T_GenericInt: > 0 });

    /// <summary>
    /// Every seat of the counter holds a payout and the player taps them in the task's direction; one sweep the other
    /// way first shows that the order, not the taps, completes it.
    /// </summary>
    [Theory]
    [MemberData(nameof(SweepTasks))]
    public void Tapping_every_seats_payout_in_the_tasks_direction_completes_the_sweep_task(int cuisine, string id)
    {
        using var run = new LevelRunFixture();
        var task = Tasks(cuisine).taskdata.Single(t => t.TaskID == id);
        run.Session.Progress.createNewCuisineStack(cuisine);
        var checker = run.Kit.Scene.CreateRoot("Tasks").AddComponent<TaskConfiguration>(c => c.Progress = run.Session.Progress);
        checker.Use(cuisine, Tasks(cuisine));
        var index = checker.CuisineTasks!.taskdata.IndexOf(checker.CuisineTasks.taskdata.Single(t => t.TaskID == id));
        var seats = run.Seats.references;
        IEnumerable<Seat> InOrder(bool leftToRight) => leftToRight ? seats : seats.Reverse();
        var wanted = task.T_GenericInt == 1;

        int Sweep(bool leftToRight)
        {
            foreach (var seat in seats)
            {
                LevelRunFixture.LayPayout(seat, coins: 10);
            }

            foreach (var seat in InOrder(leftToRight))
            {
                seat.Collector!.DisableIt();
            }

            run.Pass(0.2);
            return checker.StateOf(index);
        }

        var wrongWay = Sweep(!wanted);
        var rightWay = Sweep(wanted);

        Assert.Equal((TaskState.Open, TaskState.Completed), (wrongWay, rightWay));
    }

    public static TheoryData<int, string> LevelApplianceTasks => Of(t => t is { TaskTypeID: TaskKind.Appliance, LevelSpecificType: true });

    /// <summary>
    /// The appliance bought up to the places the task names, each place filled once while the task's level is played,
    /// and the level won: its result completes the task. A win of another level, or with a place left unused, does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelApplianceTasks))]
    public void Using_every_place_the_task_names_in_its_level_completes_it_at_the_levels_win(int cuisine, string id)
    {
        using var k = new Counter(cuisine);
        var task = k.Tasks.taskdata.Single(t => t.TaskID == id);
        var index = k.Tasks.taskdata.IndexOf(task);
        var appliance = k.Fixture(task.T_ItemID).Single();
        var places = appliance.slots.Where(s => s.GetComponent<Kitchen.Holders.tkContainer>() is { IsActive: true }).ToList();
        var states = new List<int>();

        // The level's display opens as the level starts, and the places used are counted afresh from there.
        k.Scene.CreateRoot("Display").AddComponent<UIInGameHUD>().Init();

        for (var n = 0; n < task.T_Upgrades; n++)
        {
            k.Checker.LevelResult(task.T_level, won: true, firstWin: false, anyoneAngry: false, lost: 0);
            states.Add(k.Checker.StateOf(index));
            k.Tap(k.Raw(appliance.Owner.Name));
        }

        k.Checker.LevelResult(task.T_level + 1, won: true, firstWin: false, anyoneAngry: false, lost: 0);
        states.Add(k.Checker.StateOf(index));
        k.Checker.LevelResult(task.T_level, won: true, firstWin: false, anyoneAngry: false, lost: 0);

        Assert.True(places.Count >= task.T_Upgrades, $"{appliance.Owner.Name} opens {places.Count} places");
        Assert.All(states, s => Assert.Equal(TaskState.Open, s));
        Assert.Equal(TaskState.Completed, k.Checker.StateOf(index));
    }

    /// <summary>A kitchen with every appliance bought to the top, its tasks loaded.</summary>
    private sealed class Counter : CuisineKitchen
    {
        public Counter(int cuisine) : base(cuisine, levelsPlayed: 40, upgrade: 3, pictures: null)
        {
            // The game builds the stall under the kitchen's catalogue, which finds its appliances there.
            Build.Root.SetParent(Catalogue.Owner, keepWorld: true);
            Tasks = TaskSpendingAttainmentTests.Tasks(cuisine);
            Checker = Scene.CreateRoot("Tasks").AddComponent<TaskConfiguration>(c => c.Progress = Progress);
            Checker.Use(cuisine, Tasks);
            World.Step();
        }

        public TaskList Tasks { get; }

        public TaskConfiguration Checker { get; }

        /// <summary>The appliances with those ids.</summary>
        public IEnumerable<tkStaionController> Fixture(IEnumerable<int> ids) =>
            Build.Fixtures.Select(f => f.Object.GetComponent<tkStaionController>()).OfType<tkStaionController>().Where(a => ids.Contains(a.stationID));

        /// <summary>The raw food fixture that fills the appliance.</summary>
        public Engine.Core.SceneObject Raw(string appliance)
        {
            var entries = JsonDocument.Parse(Layout, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }).RootElement.GetProperty("appliances").EnumerateArray();
            var raw = entries.First(e => e.GetProperty("kind").GetString() == "raw" && e.TryGetProperty("feeds", out var f) && f.GetString() == appliance);
            return Fixture(raw.GetProperty("name").GetString()!);
        }
    }
}
