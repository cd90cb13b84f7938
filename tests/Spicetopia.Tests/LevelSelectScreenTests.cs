/*
 * Drives the built level selection screen against a real session whose player record lives in a
 * temporary folder. The constructor launches the core, puts a game controller holding its session
 * into the scene, builds the screen and selects cuisine 1. A test then writes saved levels with
 * Won, calls Show and lets simulated time run with Pass, since the screen's popups and payments
 * take effect over several frames. Results are read from the buttons' Shown looks, the popup, the
 * session's state and the saved record.
 */
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Frontend.Settings;
using Spicetopia.Platform;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>The level selection as the game builds it, over a real player record, with a clock the test turns.</summary>
public sealed class LevelSelectScreenTests : IDisposable
{
    private readonly TestFolder folder = new();
    private readonly CoreLaunch launch;
    private readonly World world = new(new WorldOptions { ThrowOnCallbackError = true });

    public LevelSelectScreenTests()
    {
        launch = new CoreLaunch(folder, new ManualClock(DateTimeOffset.UnixEpoch));
        var scene = world.Scenes.Create("LevelSelectTest");
        // The controller gets the launch's own session, so the screen and the assertions below
        // work on the same player record.
        scene.CreateRoot("Game").AddComponent<tkGameController>(c => c.Session = launch.Session);
        Screen = LevelSelectionLayout.Build(scene.CreateRoot("Screens"));
        var kitchen = new CuisineStack();
        kitchen.Init(1);
        Progress.Player.cuisineStack.Add(kitchen);
        // Selects cuisine 1 as the current stack, which Levels reads through; it has to follow
        // adding the stack to the player.
        Progress.getCurrentCuisineStack(1);
        world.Step();
    }

    private UILevelSelection Screen { get; }

    private PlayerProgress Progress => launch.Session.Progress;

    private List<UserLevel> Levels => Progress.CurrentCusineStack!.levelInfo!;

    /// <summary>The first levels won with the given stars, the level after them open and unplayed.</summary>
    private void Won(int[] stars, int paidChests)
    {
        Levels.Clear();
        // The bound is inclusive to add the open level: three star values give four entries, the
        // last with 0 stars.
        for (var i = 0; i <= stars.Length; i++)
        {
            Levels.Add(new UserLevel
            {
                levelNumber = i,
                levelStars = i < stars.Length ? stars[i] : 0,
                isUnlocked = true,
                isChestUlocked = i < paidChests,
            });
        }
    }

    private void Pass(double seconds)
    {
        // Time advances in whole steps, so a span that is not a multiple of the step runs slightly
        // longer than asked.
        for (var t = 0.0; t < seconds; t += Time.StepSeconds)
        {
            world.Step();
        }
    }

    [Fact]
    public void Opening_lays_out_every_level_from_the_record()
    {
        Won([3, 2, 1, 3, 2, 1], paidChests: 6);

        Screen.Show();
        Pass(1);

        Assert.Equal(CuisineStack.LevelsPerCuisine, Screen.levels.Count);
        Assert.Equal("LevelButton0", Screen.levels[0].Owner.Name);
        Assert.Equal(ScreenState.LevelSelection, launch.Session.screenstate);
        // Six wins and the open seventh level make seven entries, so index 7 is the first locked
        // button.
        Assert.Equal([false, false, false, false, false, false, false, true],
            Screen.levels.Take(8).Select(l => l.Shown.Locked));
        Assert.Equal([3, 2, 1, 3, 2, 1, 0, 0], Screen.levels.Take(8).Select(l => l.Shown.Stars));
        // Index 4 is level 5, whose chest is recorded as paid; index 9 is level 10, which has no
        // entry yet and so keeps its closed chest.
        Assert.Equal(ChestLook.Gone, Screen.levels[4].Shown.Chest);
        Assert.Equal(ChestLook.Closed, Screen.levels[9].Shown.Chest);
        Assert.False(Screen.ChestPopup!.ActiveSelf);
    }

    [Theory]
    [InlineData(UIRateUs.Armed, true)]
    [InlineData(UIRateUs.NotArmed, false)]
    [InlineData(UIRateUs.Done, false)]
    public void Opening_asks_for_the_rate_us_turn_only_while_the_dialog_is_armed(int status, bool asks)
    {
        var queue = world.Scenes.Scenes[0].CreateRoot("Offers").AddComponent<OfferQueue>();
        // GameConstants is static and would carry this player into other tests, so the finally
        // block points it at an empty store with no progress.
        GameConstants.Use(new MemoryPreferenceStore(), Progress);
        GameConstants.FtueStart = 1;
        UIRateUs.Status = status;
        // Every chest is already paid, so no chest popup opens to get in the way of the request.
        Won([3, 3, 3, 3, 3, 3, 3], paidChests: 7);

        try
        {
            Screen.Show();
            // The turn is asked for half a second in, after the screen's own lessons and chests, and then settles.
            Pass(0.5 + OfferQueue.SettleSeconds / 2);

            Assert.Equal(asks, queue.Waiting.Contains(OfferTurn.RateUs));
        }
        finally
        {
            GameConstants.Use(new MemoryPreferenceStore(), null);
        }
    }

    [Fact]
    public void A_won_chest_level_pays_the_default_when_its_file_cannot_be_read_and_pays_only_once()
    {
        Won([3, 2, 1, 3, 2], paidChests: 0);
        var coins = launch.Session.playerData.playerCurrencyStack._coins;

        Screen.Show();
        // The chest popup is up only after the leaving and arriving spans have run; the extra half
        // second leaves a margin.
        Pass(UILevelSelection.ChestLeaveSeconds + UILevelSelection.ChestArriveSeconds + 0.5);

        Assert.True(Screen.ChestPopup!.ActiveSelf);
        Assert.True(Screen.chestEvent);
        // While the popup is open the session is in no screen state; LevelSelection returns once
        // the chest has been paid and the popup closed.
        Assert.Equal(ScreenState.none, launch.Session.screenstate);
        // Level 5 is the one chest level among the five won, so it becomes the current level whose
        // amount is looked up.
        Assert.Equal(5, launch.Session.playerData.currentlevel.currentLevel);

        Screen.TapOpenChest();
        Pass(4);

        Assert.Equal(coins + LevelSelectRules.DefaultChestCoins, launch.Session.playerData.playerCurrencyStack._coins);
        // Paying marks all five won levels, including the four without a chest.
        Assert.All(Levels.Take(5), l => Assert.True(l.isChestUlocked));
        Assert.False(Screen.ChestPopup.ActiveSelf);
        Assert.False(Screen.chestEvent);
        Assert.Equal(ScreenState.LevelSelection, launch.Session.screenstate);

        // The next opening finds the chest paid.
        Screen.Hide();
        Screen.Show();
        Pass(UILevelSelection.ChestLeaveSeconds + UILevelSelection.ChestArriveSeconds + 0.5);
        Assert.False(Screen.ChestPopup.ActiveSelf);
        Assert.Equal(coins + LevelSelectRules.DefaultChestCoins, launch.Session.playerData.playerCurrencyStack._coins);
    }

    [Fact]
    public void A_level_shown_playable_for_the_first_time_unlocks_once()
    {
        Won([2, 2, 2], paidChests: 3);
        // Index 3 is the open level after three wins. Clearing its flag makes this opening the
        // first to show it as playable.
        Levels[3].isUnlocked = false;

        Screen.Show();
        Pass(0.2);

        Assert.True(Screen.levels[3].Shown.NewlyUnlocked);
        // Showing the level also writes the flag back to the record, which is why the second
        // opening no longer reports it as new.
        Assert.True(Levels[3].isUnlocked);

        Screen.Hide();
        Screen.Show();
        Pass(0.2);
        Assert.False(Screen.levels[3].Shown.NewlyUnlocked);
    }

    public void Dispose()
    {
        // The world goes first because its controller uses the launch's session, and the folder
        // last because the launch keeps its data there.
        world.Dispose();
        launch.Dispose();
        folder.Dispose();
    }
}
