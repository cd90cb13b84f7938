using Spicetopia.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Robust;

namespace Spicetopia.Tests;

/// <summary>
/// A star chest that the player's stars have reached, opened on the level selection by taps: its claim is reported
/// with its reward rows, then its opening with the amount shown, both under "Chest_Collected". And a won chest
/// level's own chest, which pays the coins its level file names.
/// </summary>
public sealed class StarChestPlayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("spicetopia-starchest-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The "Chest_Collected" reports as one analytics sink received them.</summary>
    private List<string> Collected() => Directory.Exists(Path.Combine(_folder, "analytics"))
        ? Directory.GetFiles(Path.Combine(_folder, "analytics"), "*.jsonl")
            .Select(file => File.ReadLines(file).Where(line => line.Contains("\"Chest_Collected\"", StringComparison.Ordinal)).ToList())
            .MaxBy(lines => lines.Count) ?? []
        : [];

    /// <summary>A player at level 8 whose stars have reached the first star chest, with the bar not yet filled to it.</summary>
    private PlaytestOptions ChestDue()
    {
        var options = new PlaytestOptions { DataDirectory = _folder };
        ProgressSeed.Write(options, 1, 8, upgrades: 1);
        using var save = new SaveProbe(options.ContentDirectory, _folder);
        var record = save.Read(save.Text!)!;
        var cuisine = record.cuisineStack.First(c => c.cuisineID == 1);
        var first = cuisine.Cuisinechestplayerdata!.First(r => r.ClaimedState != 0);
        first.ClaimedState = 0;
        cuisine.CurrentchestStarsSeen = 0;
        save.Write(record);
        return options;
    }

    [Fact]
    public void Opening_a_reached_star_chest_reports_its_claim_and_then_what_it_shows()
    {
        var options = ChestDue();
        using var game = GameDriver.Start(options);
        var gems = -1;
        var walker = new MenuWalker(game);
        for (var t = 0.0; Collected().Count < 2; t += 0.5)
        {
            Assert.True(t < 60, $"the star chest was not opened and reported: {string.Join(" | ", Collected())}");
            gems = gems < 0 && tkGameController.playerData is { } player ? player.playerCurrencyStack._gems : gems;
            // On the level selection the player waits for the bar to fill and taps the chest it brings.
            if (Frontend.LevelSelect.UILevelSelection.instance?.root is { ActiveInHierarchy: true })
            {
                if (MenuWalker.Uppermost(game, ["Chest"]) is { } chest)
                {
                    MenuWalker.Press(game, chest);
                }
            }
            else
            {
                walker.Step(1, 8);
            }

            game.Wait(0.5);
        }

        var (claim, opening) = (Collected()[0], Collected()[1]);
        Assert.Contains("\"Chest_ID\"", claim);
        Assert.DoesNotContain("\"Chest_ID\"", opening);
        var paid = tkGameController.playerData!.playerCurrencyStack._gems - gems;
        Assert.Contains($"[\"Source_Coins\",{paid}]", opening);
        Assert.Empty(game.Errors);
    }

    /// <summary>The coins a level's file promises for its chest, read from the shipped source of the first kitchen.</summary>
    private static int ChestCoins(int level)
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Spicetopia.sln")))
        {
            folder = folder.Parent!;
        }

        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.FullName, "content", "cuisine1", "config", $"level{level}.json")));
        return file.RootElement.GetProperty("chestReward").GetProperty("_coins").GetInt32();
    }

    /// <summary>Level 10 won, its chest not yet opened: the level selection offers it on arrival.</summary>
    private PlaytestOptions ChestLevelWon(out int coins)
    {
        var options = new PlaytestOptions { DataDirectory = _folder };
        ProgressSeed.Write(options, 1, 11, upgrades: 1);
        using var save = new SaveProbe(options.ContentDirectory, _folder);
        var record = save.Read(save.Text!)!;
        record.cuisineStack.First(c => c.cuisineID == 1).levelInfo![9].isChestUlocked = false;
        coins = record.playerCurrencyStack._coins;
        save.Write(record);
        return options;
    }

    [Fact]
    public void A_won_chest_levels_chest_pays_the_coins_its_level_names_and_is_saved_as_opened()
    {
        var options = ChestLevelWon(out var coins);
        var chest = ChestCoins(10);
        using (var game = GameDriver.Start(options))
        {
            var walker = new MenuWalker(game);
            string? label = null;
            var tapped = false;
            for (var t = 0.0; !tapped || Frontend.LevelSelect.UILevelSelection.instance!.ChestPopup!.ActiveInHierarchy; t += 0.25)
            {
                Assert.True(t < 60, $"the level's chest was not offered and opened; shown {label}");
                var selection = Frontend.LevelSelect.UILevelSelection.instance;
                label ??= selection?.textChestWin is { Owner.ActiveInHierarchy: true } text ? text.Text : null;
                if (selection?.ChestButton is { Interactable: true, Owner.ActiveInHierarchy: true } button)
                {
                    MenuWalker.Press(game, button.Owner);
                    tapped = true;
                }
                else if (!tapped && selection?.root is not { ActiveInHierarchy: true })
                {
                    walker.Step(1, 11);
                }

                game.Wait(0.25);
            }

            Assert.Equal("+ " + chest, label);
            Assert.Equal(coins + chest, tkGameController.playerData!.playerCurrencyStack._coins);
            Assert.Empty(game.Errors);
        }

        // Saved at once: the coins and the chest marked opened, so a relaunch never pays it twice.
        using var after = new SaveProbe(options.ContentDirectory, _folder);
        var saved = after.Read(after.Text!)!;
        Assert.Equal(coins + chest, saved.playerCurrencyStack._coins);
        Assert.True(saved.cuisineStack.First(c => c.cuisineID == 1).levelInfo![9].isChestUlocked, "the opened chest is not saved as opened");
    }

    /// <summary>
    /// The level chest's popup closed by its close button closes at the first press. Before the chest is tapped it
    /// pays nothing and the chest stays unopened, back on its level button for the next visit; once the tapped chest
    /// has paid, the coins are paid once and the chest stays opened, off the button.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_chests_close_button_closes_the_popup_and_the_chest_stays_as_it_was_left(bool tappedFirst)
    {
        var options = ChestLevelWon(out var coins);
        var paid = tappedFirst ? ChestCoins(10) : 0;
        using (var game = GameDriver.Start(options))
        {
            var walker = new MenuWalker(game);
            for (var t = 0.0; Selection?.ChestButton is not { Interactable: true, Owner.ActiveInHierarchy: true }; t += 0.25)
            {
                Assert.True(t < 60, "the level's chest was not offered");
                if (Selection?.root is not { ActiveInHierarchy: true })
                {
                    walker.Step(1, 11);
                }

                game.Wait(0.25);
            }

            if (tappedFirst)
            {
                // The coins are paid half a second after the tap, while the amount still rises in the popup.
                MenuWalker.Press(game, Selection!.ChestButton!.Owner);
                game.Wait(1);
                Assert.True(Selection.ChestPopup!.ActiveInHierarchy, "the popup closed before the close button was pressed");
            }

            MenuWalker.Press(game, Selection!.ChestPopup!.FindDeep("CloseButton")!);
            game.Wait(0.5);

            Assert.False(Selection.ChestPopup.ActiveInHierarchy, "the first press of the close button left the popup open");
            Assert.Equal(coins + paid, tkGameController.playerData!.playerCurrencyStack._coins);
            Assert.Equal(!tappedFirst, Selection.levels[9].ClosedChest!.ActiveInHierarchy);
            game.Wait(3);
            Assert.Equal(coins + paid, tkGameController.playerData!.playerCurrencyStack._coins);
            Assert.Empty(game.Errors);
        }

        using var after = new SaveProbe(options.ContentDirectory, _folder);
        Assert.Equal(tappedFirst, after.Read(after.Text!)!.cuisineStack.First(c => c.cuisineID == 1).levelInfo![9].isChestUlocked);
    }

    /// <summary>
    /// While the bar fills up to a due star chest, the level selection answers no press: the next level pressed then
    /// opens nothing, so the chest's popup comes over the level selection and not over a pre-level screen. Once the
    /// chest has been opened and closed, the same press opens the level.
    /// </summary>
    [Fact]
    public void A_level_pressed_while_a_star_chest_is_on_its_way_waits_for_the_chest()
    {
        using var game = GameDriver.Start(ChestDue());
        var walker = new MenuWalker(game);
        for (var t = 0.0; Selection?.root is not { ActiveInHierarchy: true }; t += 0.5)
        {
            Assert.True(t < 60, "the level selection did not open");
            walker.Step(1, 8);
            game.Wait(0.5);
        }

        var popup = Bar!.GemChestRoot!;
        for (var t = 0.0; !popup.ActiveInHierarchy; t += 0.25)
        {
            Assert.True(t < 30, "the star chest did not come");
            if (game.World.Scenes.FindObject("LevelButton7") is { } next)
            {
                MenuWalker.Press(game, next);
            }
            game.Wait(0.25);
            Assert.False(PreLevelShows, "a level opened while the star chest was on its way");
        }

        for (var t = 0.0; popup.ActiveInHierarchy; t += 0.5)
        {
            Assert.True(t < 20, "the star chest's popup did not close");
            if (MenuWalker.Uppermost(game, ["Chest", "CloseButton"]) is { } press)
            {
                MenuWalker.Press(game, press);
            }
            game.Wait(0.5);
        }

        for (var t = 0.0; !PreLevelShows; t += 0.5)
        {
            Assert.True(t < 20, "the level did not open after the chest");
            walker.Step(1, 8);
            game.Wait(0.5);
        }
        Assert.Equal(8, Level.Screens.UIPreLevelSelect.instance!.currentLevel);
        Assert.Empty(game.Errors);
    }

    private static Frontend.LevelSelect.UILevelSelection? Selection => Frontend.LevelSelect.UILevelSelection.instance;

    private static Rewards.Chests.UICuisineChest? Bar => Rewards.Chests.UICuisineChest.instance;

    private static bool PreLevelShows => Level.Screens.UIPreLevelSelect.instance?.root is { ActiveInHierarchy: true }
        || tkGameController.instance?.Session?.gameState == GameState.Playing;
}
