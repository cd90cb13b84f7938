using System.Text.Json;
using System.Text.RegularExpressions;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Level.Run;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Script;

namespace Spicetopia.Tests;

/// <summary>
/// A level of the first kitchen as a returning player meets it, in the assembled game: booted from a seeded save,
/// played by taps, drags, keys and the clock, and judged by the screen, the save and the analytics files.
/// </summary>
public sealed class LevelAsPlayedTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("spicetopia-level-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static GameSession Session => tkGameController.instance!.Session!;

    /// <summary>
    /// Boots the seeded player and walks the menus up to the level's pre-level screen: by default the level the
    /// seed opened last, in the first cuisine; <paramref name="replay"/> walks to an earlier one instead.
    /// </summary>
    private GameDriver ToPlay(int level, int upgrades = 2, Action<PlayerData>? player = null, int cuisine = 1, int? replay = null)
    {
        var options = new PlaytestOptions { DataDirectory = _folder };
        ProgressSeed.Write(options, cuisine, level, upgrades, adjust: player);
        var game = GameDriver.Start(options);
        var played = replay ?? level;
        try
        {
            Assert.True(MenuWalker.ToPreLevel(game, cuisine, played), $"level {played}'s pre-level screen was not reached");
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Presses Play and waits out the goal board, until the level has started.</summary>
    private static GameDriver Started(GameDriver game)
    {
        game.Tap("PlayButton");
        return Until(game, () => Session is { gameState: GameState.Playing, gamePlayStarted: true }, "the level did not start");
    }

    private static GameDriver Until(GameDriver game, Func<bool> done, string failure, double seconds = 30)
    {
        for (var t = 0.0; !done(); t += 0.1)
        {
            Assert.True(t < seconds, failure);
            game.Wait(0.1);
        }

        return game;
    }

    private static string? Text(GameDriver game, string name) =>
        game.World.Scenes.FindObject(name) is { ActiveInHierarchy: true } o ? o.GetComponent<Label>()?.Text : null;

    /// <summary>The events of the mobile analytics file, in the order written: name and parameters by name.</summary>
    private List<(string Name, Dictionary<string, JsonElement> Parameters)> Reports()
    {
        var file = Path.Combine(_folder, "analytics", "mobile.jsonl");
        return [.. File.ReadAllLines(file).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (e.GetProperty("event").GetString()!,
                e.GetProperty("parameters").EnumerateArray().GroupBy(p => p[0].GetString()!).ToDictionary(g => g.Key, g => g.First()[1].Clone())))];
    }

    [Fact]
    public void Play_shows_the_goal_board_then_the_pause_button_stops_the_level_and_levels_brings_back_the_main_display()
    {
        using var game = ToPlay(5);
        game.Tap("PlayButton");

        // Between Play and the level's start the goal board tells the goal; the display names the level.
        string? goal = null;
        for (var t = 0.0; !Session.gamePlayStarted; t += 1 / 60.0)
        {
            Assert.True(t < 30, "the level did not start");
            goal ??= Text(game, "GoalCoin");
            game.Frame();
        }

        var display = UIInGameHUD.instance!;
        Assert.Equal($"Earn {display.StarThresholds[0]} coins to win", goal);
        Assert.Equal("Level:5", Text(game, "LevelNumber"));
        game.Wait(2);
        Assert.False(MenuWalker.Shown(game, "GoalBoard"), "the goal board stays over the started level");

        // The clock's pill shows the time left as m:ss over its draining meter; the seconds played are kept on a label
        // the pill holds switched off. The experience counter names the player's level beside the experience; the
        // coin counter shows the level's takings so far.
        var run = tkCustomerController.instance!;
        var meter = game.World.Scenes.FindObject("LevelTimeMeter")!.GetComponent<Slider>()!;
        var clock = game.World.Scenes.FindObject("LevelClock")!;
        var played = clock.Find("SecondsPlayed")!;
        string Left() => clock.Find("Value")!.GetComponent<Label>()!.Text;
        int Seconds(string shown)
        {
            var m = Regex.Match(shown, @"^(\d+):([0-5]\d)$");
            Assert.True(m.Success, $"the clock shows \"{shown}\", not minutes and seconds");
            return int.Parse(m.Groups[1].Value) * 60 + int.Parse(m.Groups[2].Value);
        }

        Assert.True(clock.Find("Value")!.ActiveInHierarchy, "the clock's time left is not drawn");
        Assert.False(played.ActiveInHierarchy, "the seconds played are drawn on the clock");
        Assert.Equal("LevelTime::" + (int)run.rev_levelTime, played.GetComponent<Label>()!.Text);
        Assert.True(run.rev_levelTime >= 1, "the level's clock has not run");
        Assert.Equal((int)MathF.Ceiling(run.levelTime), Seconds(Left()));
        Assert.Equal((run.levelConfig!.currentLevel!.timeForLevel, run.levelTime), (meter.MaxValue, meter.Value));
        Assert.True(meter.NormalizedValue < 1, "the level's time meter does not drain");
        var before = Seconds(Left());
        game.Wait(3);
        Assert.InRange(before - Seconds(Left()), 2, 4);
        Assert.Equal("LevelTime::" + (int)run.rev_levelTime, played.GetComponent<Label>()!.Text);
        Assert.Equal((Session.Xp.currentXpIndex + 1).ToString(), Text(game, "XPLevel"));
        Assert.Equal(display.Takings.Sum.ToString("N0"), Text(game, "CoinsCount"));

        // The pause button, pressed at its middle as a player would, even in a level whose lessons this player,
        // through with the whole tutorial, is never taught.
        MenuWalker.Press(game, game.World.Scenes.FindObject("PauseButton")!);
        game.Wait(1.5);
        Assert.True(MenuWalker.Shown(game, "Resume"), "the pause button did not open the pause popup");
        Assert.Equal(0, game.World.Time.TimeScale);

        // The settings, over the stopped level; their close brings the pause popup back, the level still stopped.
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["PauseSettings"])!);
        game.Wait(1.5);
        Assert.Equal((true, ScreenState.Settings, 0f), (MenuWalker.Shown(game, "SettingPanel"), Session.screenstate, game.World.Time.TimeScale));
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["CloseButton"])!);
        game.Wait(1.5);
        Assert.Equal((false, ScreenState.Pause, 0f), (MenuWalker.Shown(game, "SettingPanel"), Session.screenstate, game.World.Time.TimeScale));
        Assert.True(MenuWalker.Shown(game, "Resume"), "closing the settings did not bring the pause popup back");

        // Levels: back to the level selection, with the main display whole again.
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["Levels"])!);
        game.Wait(2);

        // The day's reward greets the player back on the level selection; once it is taken the selection shows.
        var walker = new MenuWalker(game);
        for (var t = 0.0; Session.screenstate != ScreenState.LevelSelection; t += 0.5)
        {
            Assert.True(t < 30, $"Levels did not lead to the level selection but to {Session.screenstate}");
            walker.Step(1, 5);
            game.Wait(0.5);
        }

        game.Wait(1);
        foreach (var part in new[] { "LevelBadge", "XpBar", "CoinsText", "GemsText", "BookButton" })
        {
            Assert.True(MenuWalker.Shown(game, part), $"the level selection shows no {part} after the pause's Levels");
        }

        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_window_losing_focus_pauses_a_level_in_play_and_one_that_starts_while_the_player_is_away()
    {
        using var game = Started(ToPlay(5));
        game.Wait(5);
        var run = tkCustomerController.instance!;
        var left = run.levelTime;
        game.LoseFocus(3);
        Assert.True(MenuWalker.Shown(game, "Resume"), "losing the focus opened no pause popup");
        Assert.Equal(0, game.World.Time.TimeScale);
        Assert.True(run.levelTime >= left - 0.5f, $"the clock ran on while the player was away: {left} -> {run.levelTime}");
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["Resume"])!);
        game.Wait(1.5);
        Assert.Equal(1, game.World.Time.TimeScale);

        // Away during the goal board: the level starts, and stops at once for the player's return.
        MenuWalker.Press(game, game.World.Scenes.FindObject("PauseButton")!);
        game.Wait(1.5);
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["Restart"])!);
        Until(game, () => MenuWalker.Shown(game, "PlayButton"), "Restart did not lead to the pre-level screen").Wait(1);
        game.Tap("PlayButton").LoseFocus(8);
        Assert.True(Session.gamePlayStarted, "the level did not start while the player was away");
        Assert.True(MenuWalker.Shown(game, "Resume"), "the level started while the player was away runs on unpaused");
        Assert.True(tkCustomerController.instance!.rev_levelTime < 1, "the level's clock ran while the player was away");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_pav_dropped_on_the_bin_costs_its_value_shows_it_and_is_reported_before_the_level_end()
    {
        using var game = Started(ToPlay(5));
        var display = UIInGameHUD.instance!;
        var bot = new KitchenBot(game, BotSkill.Expert);
        Until(game, () =>
        {
            bot.Step();
            return display.Takings.Sum >= 20;
        }, "no payout reached the display", 90);
        game.Wait(1.5);

        var run = tkCustomerController.instance!;
        var (before, binned) = (display.Takings.Sum, run.food_Burnt_Count);
        // A pav set out on its board, then dragged from the board to the bin.
        var slots = game.World.Scenes.FindObject("PavBoard")!.GetComponentsInChildren<tkContainer>().ToList();
        var free = slots.Where(c => c.itemHolding is null).ToList();
        game.Tap(new Target("RPC_1", default)).Wait(0.5);
        var pav = free.FirstOrDefault(c => c.itemHolding is not null);
        Assert.NotNull(pav);
        game.Drag(new Target(null, MenuWalker.Design(pav.Owner.WorldPosition)), new Target("Dustbin", default)).Frame();
        var shown = Text(game, "CoinDeduct");
        Assert.NotNull(shown);
        Assert.StartsWith("-", shown);
        var value = int.Parse(shown[1..]);
        Assert.True(value > 0, $"the binned pav was worth nothing: {shown}");
        Assert.Equal(before - Math.Min(before, value), display.Takings.Sum);
        Assert.Equal(binned + 1, run.food_Burnt_Count);

        // The rest of the level is left to run out; the reports follow its result.
        var (count, charged) = (run.food_Burnt_Count, run.food_BUrnt_amount);
        Until(game, () => Session.screenstate is ScreenState.result or ScreenState.resultWin or ScreenState.resultFail, "the level did not end", 240).Wait(1);
        game.Dispose();
        var reports = Reports();
        var trash = reports.FindIndex(r => r.Name == "Trash_Item");
        var end = reports.FindIndex(r => r.Name == "Level_End");
        Assert.True(trash >= 0, "binning was never reported");
        Assert.True(trash < end, "the bin's report does not come before the level's end");
        Assert.Equal(count, reports[trash].Parameters["Trash_Item_count"].GetInt32());
        Assert.Equal(charged, reports[trash].Parameters["Sink_Coins"].GetInt32());
    }

    [Theory]
    [InlineData(1, 6, 3)]
    [InlineData(2, 4, 2)]
    public void The_level_entered_is_saved_as_the_last_played_in_its_cuisine(int cuisine, int opened, int played)
    {
        using (var game = Started(ToPlay(opened, cuisine: cuisine, replay: played)))
        {
            // The continue button of the main display, shown again after the level, leads back into this cuisine.
            Assert.Equal("island_" + cuisine, ContinuePicture(game));
            Assert.Empty(game.Errors);
        }

        // The save, read back by the game launched again, and the continue button of its main display.
        using var again = GameDriver.Start(new PlaytestOptions { DataDirectory = _folder });
        Until(again, () => tkGameController.playerData is not null && UIRoot.root?.uiHUD?.Owner.ActiveInHierarchy == true,
            "the relaunch showed no main display");
        var record = tkGameController.playerData!;
        Assert.Equal((cuisine, cuisine, played),
            (record.lastCuisineplayed, record.lastPlayedCuisineData.cuisineId, record.cuisineStack.First(c => c.cuisineID == cuisine).lastPlayedLevel));
        Assert.Equal("island_" + cuisine, ContinuePicture(again));
        Assert.Empty(again.Errors);
    }

    /// <summary>The picture on the main display's continue button, also while the display is hidden by a level.</summary>
    private static string? ContinuePicture(GameDriver game)
    {
        Assert.Empty(game.Errors);
        return UIRoot.root?.uiHUD?.CurrentCuisineImage?.Sprite?.Name;
    }

    /// <summary>
    /// A tip left on a seat hops by its tier as it shows; the won result's video offer names the coins it adds, or the
    /// share of them where the remote settings say so.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_levels_tips_hop_and_its_video_offer_reads_as_the_remote_settings_ask(bool share)
    {
        File.WriteAllText(Path.Combine(_folder, "remote-config.json"),
            """{"GeneralRemoteData":{"ResultRemoteData":{"ShowFreeCoinsPercentage":""" + (share ? "true" : "false") + "}}}");
        using var game = Started(ToPlay(5));
        var bot = new KitchenBot(game, BotSkill.Expert);
        var tips = Level.Seats.tkCustomerSeatReference.instance!.Owner.Children
            .Select(seat => seat.Find("Payout")?.Find("tips")).OfType<SceneObject>().ToList();
        var hops = new HashSet<string>();
        Until(game, () =>
        {
            bot.Step();
            foreach (var tip in tips.Where(t => t.ActiveInHierarchy))
            {
                hops.Add(tip.GetComponent<Engine.Animation.Rig>()?.GetCurrent()?.Clip.Name ?? "none");
            }

            return MenuWalker.Shown(game, Level.Screens.UIResultScreen.ExtraCoinButtonName);
        }, "the won level offered no video for more coins", 240);
        game.Wait(0.5);
        Assert.NotEmpty(hops);
        Assert.Subset(new HashSet<string> { "MediumTipAnim", "HighTipAnim" }, hops);

        var result = UIResultScreen.instance!;
        Assert.True(result.hasWon);
        Assert.Equal((share ? "30% More" : "+" + result.ExtraCoins, !share), (Text(game, "FreeCoins"), MenuWalker.Shown(game, "FreeCoinsImage")));
        Assert.Empty(game.Errors);
    }

    public static TheoryData<int, string, string, int> Boosters => new()
    {
        // The pre-level slot, its name at the start, its kind at the end, and Take Away's throws.
        { 0, "None", "NONE", 0 },
        { 1, "Hypno Tip", "HappyCustomers", 0 },
        { 2, "Take Away", "DeliveryGuy", 2 },
    };

    [Theory]
    [MemberData(nameof(Boosters))]
    public void The_level_reports_name_the_booster_the_level_was_entered_with(int slot, string startName, string endKind, int throws)
    {
        using var game = ToPlay(9, player: p =>
        {
            p.boostersunlocked.Booster = [true, true, true];
            p.boosterscount.Boostercnt = [3, 3, 3];
        });
        if (slot > 0)
        {
            MenuWalker.Press(game, MenuWalker.Uppermost(game, ["BoosterSelect" + slot])!);
            game.Wait(1);
        }

        Started(game).Wait(3);
        for (var i = 0; i < throws; i++)
        {
            Until(game, () => MenuWalker.Uppermost(game, ["TakeAway"]) is not null
                && Level.Boosters.tkBoostersController.instance!.DeliveryGuysInScene is [{ custReached: true }, ..], "no delivery guy to throw to", 90);
            // The delivery guy who catches the parcel opens his box on the counter.
            MenuWalker.Press(game, MenuWalker.Uppermost(game, ["TakeAway"])!);
            var opened = false;
            for (var f = 0; f < 4 * 60; f++)
            {
                opened |= tkCustomerSeatReferenceBoxes(game).Any(box => box.ActiveInHierarchy);
                game.Frame();
            }

            Assert.True(opened, "no delivery box opened on the counter");
        }

        Until(game, () => Session.screenstate is ScreenState.result or ScreenState.resultWin or ScreenState.resultFail, "the level did not end", 240).Wait(1);
        Assert.Empty(game.Errors);
        game.Dispose();
        var reports = Reports();
        Assert.Equal(startName, reports.Last(r => r.Name == "Level_Start").Parameters["Booster_Name"].GetString());
        Assert.Equal(endKind, reports.Last(r => r.Name == "Level_End").Parameters["Booster_Used"].GetString());
    }

    [Fact]
    public void On_a_first_launch_the_clock_stands_while_the_goal_board_shows_and_runs_once_the_level_starts()
    {
        using var game = GameDriver.Start(new PlaytestOptions { DataDirectory = _folder });
        game.Until("AcceptButton", 30).Wait(0.6).Tap("AcceptButton").Until("Book", 60).Wait(2).Tap("TapTarget");

        // The story's white fade gives way to the kitchen with the goal board over it; the clock waits for the board.
        Until(game, () => !game.World.Scenes.IsLoaded(Startup.Story.IntroStoryBG_Controller.SceneName), "the story did not end");
        var run = tkCustomerController.instance!;
        Assert.Equal(ScreenState.goalBoard, Session.screenstate);
        Assert.False(Session.gamePlayStarted);
        Assert.Equal(0, run.rev_levelTime);
        Until(game, () => Session.gamePlayStarted, "the first level did not start");
        game.Wait(1);
        Assert.True(run.rev_levelTime > 0, "the first level's clock did not start with the level");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_empty_sweet_cases_refill_button_offers_the_refill_and_its_button_pays_it()
    {
        // One sweet left in the case, the sweet bought in the market.
        using var game = Started(ToPlay(13, player: p =>
        {
            var kitchen = p.cuisineStack[0];
            kitchen.TotalPremiumCount = 1;
            kitchen.foodUpgrade!.Where(r => r.ID == Kitchen.Catalogue.tkIngameCuisineController.PremiumItemId).ToList().ForEach(r => r.selfUnlocked = true);
        }));
        var record = Session.Progress.CurrentCusineStack!;
        var sweets = tkPremiumContainer.instance!;
        game.Wait(2);

        // The last sweet is dragged from the case to each seated customer in turn until one takes it; the others
        // send it back to the case.
        var run = tkCustomerController.instance!;
        Until(game, () =>
        {
            foreach (var customer in run.customerInScene.Where(c => c.Owner.ActiveInHierarchy).ToList())
            {
                game.Drag(Aim(sweets.Owner), Aim(customer.Owner));
                game.Wait(1);
            }

            return record.TotalPremiumCount == 0 && sweets.itemHolding is null;
        }, "the last sweet was not served", 120);
        game.Wait(1);
        Assert.True(sweets.refillButton!.ActiveInHierarchy, "the empty case shows no refill button");

        game.Tap(Aim(sweets.refillButton));
        Assert.True(MenuWalker.Shown(game, "PremiumGemsPanel"), "the refill button opened no offer");
        var price = tkIngameCuisineControllerPrice();
        Assert.Equal(price.ToString(), Text(game, "GemsCost"));

        var gems = Session.playerData.playerCurrencyStack._gems;
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["RefillPremiumButton"])!);
        game.Wait(1);
        Assert.False(MenuWalker.Shown(game, "PremiumGemsPanel"));
        Assert.Equal(gems - price, Session.playerData.playerCurrencyStack._gems);
        Assert.Equal(tkPremiumContainer.RefillAmount, record.TotalPremiumCount);
        Assert.Empty(game.Errors);
        game.Dispose();
        Assert.Contains(Reports(), r => r.Name == "Item_Refill");
    }

    private static IEnumerable<SceneObject> tkCustomerSeatReferenceBoxes(GameDriver game) =>
        Level.Seats.tkCustomerSeatReference.instance!.Owner.Children.Select(seat => seat.Find("DeliveryBox")).OfType<SceneObject>();

    /// <summary>Where a player touches a fixture or a customer: the middle of what answers the touch.</summary>
    private static Target Aim(SceneObject o) =>
        new(null, MenuWalker.Design(o.GetComponent<Engine.Physics.Collider2D>() is { } box ? System.Numerics.Vector2.Transform(box.Offset, o.WorldMatrix) : o.WorldPosition));

    private static int tkIngameCuisineControllerPrice() =>
        Kitchen.Catalogue.tkIngameCuisineController.instance!.getPremiumRefillCost(Kitchen.Catalogue.tkIngameCuisineController.PremiumItemId)!._gems;
}
