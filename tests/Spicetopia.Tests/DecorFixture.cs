using MadeVelto.Timer;
using Spicetopia.Core;
using Spicetopia.Decor;
using Spicetopia.Platform;
using Spicetopia.Tasks;

namespace Spicetopia.Tests;

/// <summary>
/// A decor room of two kinds over a new player's first cuisine, with a clock that the test moves. Every save keeps
/// a copy of the player record as the save file would, so <see cref="Relaunch"/> starts again from what was
/// written and nothing else, as after closing or killing the game.
/// </summary>
sealed class DecorFixture : IDisposable
{
    public const int Lamp = 101, Stool = 102;

    private readonly TaskFixture tasks;
    private string saved = "";

    public DecorFixture(int coins = 5000, int gems = 100, float freeVideo = 300, params TaskData[] taskRows)
    {
        tasks = new TaskFixture(1, taskRows);
        FreeVideo = freeVideo;
        Player = tasks.Player;
        Player.playerCurrencyStack._coins = coins;
        Player.playerCurrencyStack._gems = gems;
        Progress = new PlayerProgress(Player, 5, new MemoryPreferenceStore(), Save, "device");
        Progress.getCurrentCuisineStack(1);
        tasks.Checker.Progress = Progress;
        Timers = Start();
        Room = Build();
    }

    public static DecorRoomContent Content() => new()
    {
        cuisineId = 1,
        kinds =
        [
            new DecorKindContent
            {
                ID = Lamp, name = "Lamp", sprite = "lamp", raises = [statsParam.customerWaitingTime, statsParam.TipTimeIncreased],
                instances = [new DecorPlacement { instanceID = 1 }],
            },
            new DecorKindContent
            {
                ID = Stool, name = "Stool", sprite = "stool", raises = [statsParam.ExtraClient, statsParam.TipAmountIncreased],
                instances = [new DecorPlacement { instanceID = 1 }, new DecorPlacement { instanceID = 2 }],
            },
        ],
    };

    /// <summary>Each step costs 100 coins a level more, gives 10 XP, takes an hour and finishes for 12 gems.</summary>
    public static CuisineConfig Config() => new()
    {
        cuisineId = 1,
        decores =
        [
            Kind(Lamp, k => new DecoreUpgrade { customerPatience = 5, tipTime = 2 }),
            Kind(Stool, k => new DecoreUpgrade { extraCustomer = k == 1 ? 1 : 0, tipAmount = 2 }),
        ],
    };

    private static DecoreUpgradeStatus Kind(int id, Func<int, DecoreUpgrade> gains) => new()
    {
        ID = id,
        upgrades = [.. Enumerable.Range(0, 4).Select(k =>
        {
            var row = gains(k);
            row.upgradeCost = new tkCurrency { _coins = 100 * (k + 1) };
            row.upgradeTime = 3600;
            row.xpGainOnUpgrade = 10;
            row.finishGemsCost = 12;
            return row;
        })],
    };

    public float FreeVideo { get; set; }

    public ManualClock Clock { get; } = new(new DateTimeOffset(2026, 3, 1, 9, 0, 0, TimeSpan.Zero));

    public PlayerData Player { get; private set; }

    public PlayerProgress Progress { get; private set; }

    public TimerService Timers { get; private set; }

    public DecorRoom Room { get; private set; }

    public int Saves { get; private set; }

    public CuisineStack Stack => Progress.CurrentCusineStack!;

    public decoreStatsData Stats => Stack.cuisineDecorStatsData!;

    public tkCurrency Balance => Player.playerCurrencyStack;

    public tkDecoreItem Item(int id, int instance = 1) => Room.Find(id, instance)!;

    public int SavedLevel(int id, int instance = 1) => Stack.getDecoreCurrentLevel(id, instance);

    public TaskConfiguration Checker => tasks.Checker;

    /// <summary>The game closes (or is killed) now and opens again after <paramref name="away"/>, from the last save.</summary>
    public void Relaunch(TimeSpan away)
    {
        Clock.Pass(away);
        Player = SaveFormat.Deserialize<PlayerData>(saved)!;
        Progress = new PlayerProgress(Player, 5, new MemoryPreferenceStore(), Save, "device");
        Progress.getCurrentCuisineStack(1);
        tasks.Checker.Progress = Progress;
        Timers = Start();
        Room = Build();
    }

    private TimerService Start()
    {
        var timers = new TimerService(Clock, new RecordingLog());
        timers.InitializeTimer(new SaveTimerPlayerData(() => Player, Save));
        return timers;
    }

    private DecorRoom Build() => new(Progress, Stack, Content(), Config(), Timers, timeForFreeVideo: () => FreeVideo);

    private void Save()
    {
        Saves++;
        saved = SaveFormat.Serialize(Player);
    }

    public void Dispose() => tasks.Dispose();
}
