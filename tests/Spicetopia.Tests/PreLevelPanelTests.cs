/*
 * Checks the booster windows of the pre-level screen by building the game's scene and then reading
 * its labels, its buttons and the player record. The constructor joins a launch, a world and a
 * panel around one player whose levels and boosters are unlocked; a test then sets stock, gems or
 * timers, calls Open, and acts through the panel or the screen. Stock arrays count from 0 while
 * windows and selections count from 1, so slot 2 is Boostercnt[1]. The screen is reached through a
 * static instance, so a scene has to be built before it is read.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.PreLevel;
using Spicetopia.Level.Boosters;
using Spicetopia.Level.Screens;
using Spicetopia.Startup.Remote;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>The booster windows on the pre-level screen as the game builds it, over a real record and timer service.</summary>
public sealed class PreLevelPanelTests : IDisposable
{
    private readonly TestFolder folder = new();
    /// <summary>
    /// No test moves this clock, so a timer started at 299 seconds still has 299 left when the
    /// label is read.
    /// </summary>
    private readonly ManualClock clock = new(DateTimeOffset.UnixEpoch);
    private readonly CoreLaunch launch;
    private readonly World world = new(new WorldOptions { ThrowOnCallbackError = true });
    private readonly PreLevelBoosterPanel panel;

    public PreLevelPanelTests()
    {
        // Created here because a field initializer could not use the folder and clock instances.
        launch = new CoreLaunch(folder, clock);
        var scene = world.Scenes.Create(InGameUIScene.RootName);
        var game = scene.CreateRoot("Game");
        // Both controllers are in the scene, with their session and unlock levels set, before the
        // screen is built.
        game.AddComponent<tkGameController>(c => c.Session = launch.Session);
        game.AddComponent<tkBoostersController>(b => b.boosterUnlockLevel = [4, 6, 8]);
        InGameUIScene.Build(scene);
        panel = UIPreLevelSelect.instance!.root!.GetComponent<PreLevelBoosterPanel>()!;
        // Slot 2 costs 20 gems, a price the purchase test misses by one.
        panel.Settings = new GeneralRemoteData
        {
            BoosterRemoteData =
            [
                new() { Index = 1, WorkType = BoosterWorkType.DedicatedVideo, CooldownTime = 300, PuchaseGemCost = 5, AmountOnGem = 1 },
                new() { Index = 2, WorkType = BoosterWorkType.Mix, CooldownTime = 600, PuchaseGemCost = 20, AmountOnGem = 3 },
                new() { Index = 3, WorkType = BoosterWorkType.DedicatedGem, CooldownTime = 0, PuchaseGemCost = 12, AmountOnGem = 1 },
            ],
        };

        var kitchen = new CuisineStack();
        kitchen.Init(1);
        Player.cuisineStack.Add(kitchen);
        launch.Session.Progress.getCurrentCuisineStack(1);
        // Levels 0 to 9 exist, so the level 9 that the tests open is the last one and lies above
        // the unlock levels 4, 6 and 8.
        kitchen.levelInfo = [.. Enumerable.Range(0, 10).Select(i => new UserLevel { levelNumber = i, isUnlocked = true })];
        Player.boostersunlocked.Booster = [true, true, true];
        Player.ftueStateData!.Booster_PreLevel = [1, 1, 1];
        world.Step();
    }

    private PlayerData Player => launch.Session.playerData;

    private UIPreLevelSelect Screen => UIPreLevelSelect.instance!;

    private SceneObject Window(int slot) => Screen.root!.FindDeep("BoosterWindow" + slot)!;

    /// <summary>
    /// The level is set before Show, and one world step runs before anything is asserted. Stock,
    /// gems and timers that a test depends on are put in place before this call.
    /// </summary>
    private void Open(int level)
    {
        Screen.currentLevel = level;
        Screen.Show();
        world.Step();
    }

    [Fact]
    public void A_running_cooldown_shows_its_countdown_on_its_panel()
    {
        Player.boosterscount.Boostercnt = [0, 1, 1];
        // The timer name ends in the slot number: 11 goes with window 1, and 12 with slot 2.
        launch.Session.Timers.StartNewTimer("11", "11", 299);

        Open(9);

        var window = Window(1);
        Assert.True(window.FindDeep("CooldownPanel")!.ActiveInHierarchy);
        Assert.True(window.FindDeep("CooldownText")!.ActiveInHierarchy);
        Assert.Equal("00:04:59", window.FindDeep("CooldownText")!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.False(window.FindDeep("FreeWithVideo")!.ActiveSelf);
    }

    [Fact]
    public void Play_spends_the_chosen_booster_equips_it_and_starts_its_cooldown_when_it_was_the_last()
    {
        Player.boosterscount.Boostercnt = [1, 1, 1];
        Open(9);

        panel.Select(2);
        Screen.StartGame();

        // Slot 2 held one booster, so index 1 drops from 1 to 0, and running out is what starts
        // timer 12.
        Assert.Equal([1, 0, 1], Player.boosterscount.Boostercnt);
        Assert.Equal(BoosterData.BoosterSelected.DeliveryGuy, tkBoostersController.instance!.Booster.EquippedBooster);
        Assert.True(launch.Session.Timers.CheckIsTimerRunning("12", "12"));
    }

    [Fact]
    public void A_gem_purchase_short_of_the_price_changes_nothing_on_screen_or_in_the_record()
    {
        Player.boosterscount.Boostercnt = [1, 0, 1];
        Player.playerCurrencyStack._gems = 19;
        launch.Session.Timers.StartNewTimer("12", "12", 100);
        Open(9);

        panel.BuyWithGems(2);

        Assert.Equal(19, Player.playerCurrencyStack._gems);
        Assert.Equal(0, Player.boosterscount.Boostercnt[1]);
        Assert.True(Window(2).FindDeep("BuyWithGem")!.ActiveSelf);
        // A selected slot of 0 means that no booster is chosen, so the refused purchase did not
        // select one either.
        Assert.Equal(0, panel.Choice!.SelectedSlot);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_booster_lesson_of_the_pre_level_points_at_the_use_button_of_its_own_window(int index)
    {
        var script = JsonDocument.Parse(File.ReadAllText(ContentFile("common/tutorial/Tutorial.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // The group is an array whose first entry names the object to point at; a missing group or
        // property throws here, before the screen is opened.
        var target = FindGroup(script.RootElement, "booster" + index)!.Value[0].GetProperty("uiEvents").GetProperty("eventObjName").GetString();
        Open(9);

        // The lesson of booster index i is played for the window of slot i + 1.
        Assert.NotNull(Window(index + 1).FindDeep(target!));
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file, so callers must leave the second
    /// argument out. Two folders up from there is the root that holds content.
    /// </summary>
    private static string ContentFile(string path, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content", path);

    /// <summary>
    /// Depth-first search that returns the first property with this name, at whatever object depth.
    /// Arrays are not entered, so a group nested inside one gives null.
    /// </summary>
    private static JsonElement? FindGroup(JsonElement e, string name)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (p.Name == name)
                {
                    return p.Value;
                }

                if (FindGroup(p.Value, name) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public void Dispose()
    {
        // The folder goes last because the launch was built on it.
        world.Dispose();
        launch.Dispose();
        folder.Dispose();
    }
}
