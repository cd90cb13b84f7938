using MadeVelto.DailyReward;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Platform;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Playtest.Robust;
using Spicetopia.Playtest.Tour;

namespace Spicetopia.Tests;

/// <summary>
/// A returning player's screens at the window shapes players use, reached by taps: over the day's reward that greets
/// the launch, on the world map, the level selection and its star chest nothing drawn hides a button, a title, a figure or its icon
/// (a reminder that fell due meanwhile waits for the popup to close), and in a level the task toast and the last
/// seconds' warning leave every seated customer's order in sight.
/// </summary>
public sealed class ScreenCoverTests : IDisposable
{
    private static readonly (int Width, int Height)[] Shapes = [(1280, 720), (1024, 768), (2560, 1080)];

    private readonly string _folder = Directory.CreateTempSubdirectory("spicetopia-cover-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static ScreenState? Screen => tkGameController.instance?.Session?.screenstate;

    /// <summary>The faults of <paramref name="check"/> at every shape, each named with the screen and the shape.</summary>
    private static IEnumerable<string> AtEveryShape(GameDriver game, string screen, Func<List<string>> check)
    {
        var faults = new List<string>();
        foreach (var (width, height) in Shapes)
        {
            game.Host.Resize(width, height);
            game.Wait(0.1);
            faults.AddRange(check().Select(f => $"{screen} at {width}x{height}: {f}"));
        }

        game.Host.Resize(1280, 720);
        return faults;
    }

    [Fact]
    public void Nothing_needed_is_covered_on_the_map_the_level_selection_or_by_a_level_s_notices()
    {
        const int level = 12;
        var options = new PlaytestOptions { DataDirectory = _folder };
        ProgressSeed.Write(options, 1, level, upgrades: 1);
        // The stars of a chest already won are new to the bar again, so the level selection opens its star chest.
        using (var save = new SaveProbe(options.ContentDirectory, _folder))
        {
            var record = save.Read(save.Text!)!;
            var cuisine = record.cuisineStack.First(c => c.cuisineID == 1);
            cuisine.Cuisinechestplayerdata!.First(r => r.ClaimedState != 0).ClaimedState = 0;
            cuisine.CurrentchestStarsSeen = 0;
            save.Write(record);
        }

        // A reminder fell due while the game was closed: its banner comes as the day's reward greets the launch.
        var outbox = new ReminderOutbox(_folder);
        outbox.Post(new Reminder("Your daily reward is waiting!", DateTimeOffset.UnixEpoch, outbox.DeviceId!, new Dictionary<string, string>()));
        using var game = GameDriver.Start(options);
        var faults = new List<string>();

        bool Open(string name) => game.World.Scenes.FindObject(name) is { } o && MenuWalker.Reaches(game.World, o);
        SceneObject? Banner() => game.World.Scenes.FindObject("ReminderBanner")?.FindDeep("Panel") is { ActiveInHierarchy: true } b ? b : null;
        for (var t = 0.0; !(MenuWalker.Shown(game, "DailyRewardCanvas") && UIDailyReward.instance?.chestReadyToOpen == true); t += 0.25)
        {
            Assert.True(t < 20, "no day's reward greeted the launch");
            game.Wait(0.25);
        }

        game.Wait(1.5);
        faults.AddRange(AtEveryShape(game, "the day's reward", () => OverlapCheck.Faults(game.World)));

        MapArrival.WalkUntil(game, 1, () => Screen == ScreenState.WorldMap && Open("WorldPlayButton1"), "the world map");
        // The reminder's banner is judged with the map it slides over: it must leave the top bar and the map's buttons free.
        Assert.True(Banner() is not null, "the reminder did not come once the day's reward had closed");
        faults.AddRange(AtEveryShape(game, "the world map with the reminder's banner", () => OverlapCheck.Faults(game.World)));
        Assert.True(Banner() is not null, "the reminder's banner had gone before the map was judged with it");

        // The level selection holds its taps until the star chest it brings has been opened.
        MapArrival.WalkUntil(game, level, () => MenuWalker.Shown(game, "GemChestRoot") && MenuWalker.Uppermost(game, ["Chest"]) is not null,
            "the level selection's star chest");

        game.Wait(1);
        faults.AddRange(AtEveryShape(game, "the star chest", () => OverlapCheck.Faults(game.World)));
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["Chest"])!);
        for (var t = 0.0; MenuWalker.Shown(game, "GemChestRoot"); t += 0.25)
        {
            Assert.True(t < 20, "the star chest's popup did not close after its tap");
            game.Wait(0.25);
        }

        MapArrival.WalkUntil(game, level, () => Screen == ScreenState.LevelSelection && Open("LevelScroll"), "the level selection after the star chest");
        // What crowds the level selection's top and sides is on show, so that the check judges it.
        Assert.Equal("", string.Join(", ", new[] { "FreeVideoPress", "StarterPackIconButton", "Ribbon" }.Where(n => !MenuWalker.Shown(game, n))));
        // The star chest's popup sent the reminder's banner away; it came again once the popup closed.
        Assert.True(Banner() is not null, "the reminder's banner did not come again over the level selection");
        faults.AddRange(AtEveryShape(game, "the level selection", () => OverlapCheck.Faults(game.World)));

        MapArrival.WalkUntil(game, level, () => tkGameController.instance?.Session is { gameState: GameState.Playing, gamePlayStarted: true }, "the level");
        // The bot cooks until a task's toast has been judged, then lets the customers wait for the last seconds' warning.
        var bot = new KitchenBot(game, BotSkill.Expert);
        var judged = new HashSet<string>();
        for (var t = 0; t < 400 * 60 && judged.Count < CoverCheck.Notices.Length - 1 && tkGameController.instance?.Session is { gameState: GameState.Playing }; t++)
        {
            if (!judged.Contains("ToastRoot"))
            {
                bot.Step();
            }
            else
            {
                game.Frame();
            }

            foreach (var notice in CoverCheck.Notices.Where(n => !judged.Contains(n) && MenuWalker.Shown(game, n)))
            {
                game.Wait(0.3);
                faults.AddRange(AtEveryShape(game, $"the level with {notice} shown", () => CoverCheck.Faults(game.World)));
                judged.Add(notice);
            }
        }

        Assert.Contains("ToastRoot", judged);
        Assert.Contains("LevelEndToast", judged);
        faults.AddRange(game.Errors);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
