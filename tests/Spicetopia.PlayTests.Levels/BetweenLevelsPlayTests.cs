using Spicetopia.Core;
using Spicetopia.Decor;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Market;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Tasks;

namespace Spicetopia.Tests;

/// <summary>
/// The market, the tasks screen and the decor screen of the first kitchen, as a seeded player between levels meets
/// them from the level selection, pressed as a player would: what the panels compare, the dot that tells of a task
/// the market completed, the sticker tasks' book icon, and the decor statistics popup that shows and buys the
/// selected piece.
/// </summary>
public sealed class BetweenLevelsPlayTests : IDisposable
{
    private const int Vada = 13, VadaTask = 9;

    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-between-levels-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_market_task_and_decor_screens_show_what_their_rows_promise()
    {
        var options = new PlaytestOptions { DataDirectory = data };
        // Twelve levels won, every open card at level 2.
        ProgressSeed.Write(options, 1, 12, 2, adjust: record =>
        {
            record.playerCurrencyStack._coins = 20_000;
            record.playerCurrencyStack._gems = 200;
        });
        using var game = SeededMap.Land(options);
        game.Tap("WorldPlayButton1").Wait(1.5).Tap("EnterButton");
        WaitFor(game, ScreenState.LevelSelection);
        game.Wait(2);
        SeededMap.Settle(game);
        var checker = TaskConfiguration.instance!;
        Assert.Equal(TaskState.Open, checker.StateOf(VadaTask));
        Assert.False(Shown(game, TaskNotificationDot.DotName));

        // The market: an appliance that only holds food compares no preparation time; one that cooks does.
        game.Tap("MarketButton");
        WaitFor(game, ScreenState.Market);
        game.Wait(0.5);
        var market = MarketScreen.instance!;
        MenuWalker.Press(game, Find(market.root!, "EquipmentsToggleButton"));
        game.Wait(0.2);
        AssertGridWithoutHoles(market);
        foreach (var (card, timed) in new[] { ("Kadai", true), ("PavBoard", false), ("Warming", false), ("Tawa", true) })
        {
            MenuWalker.Press(game, Find(market.root!, card));
            game.Wait(0.2);
            Assert.Equal(card, market.activeCard?.Name);
            Assert.True(timed == Find(market.root!, "PrepBar").ActiveInHierarchy, $"{card}: preparation time shown {!timed}");
            if (timed)
            {
                Assert.Matches(@"^\d+(\.\d)?s  \u2192  \d+(\.\d)?s$", Find(market.root!, "PrepBar").FindDeep("Value")!.GetComponent<Label>()!.Text);
            }
        }

        // A full card's note stands clear of its value rows.
        MenuWalker.Press(game, Find(market.root!, "Kadai"));
        MenuWalker.Press(game, Find(market.root!, "UpgradeButton"));
        game.Wait(0.5);
        SeededMap.Settle(game);
        Assert.Equal("Fully upgraded", Find(market.root!, "Unlockat_Text").GetComponent<Label>()!.Text);
        var note = Bounds(Find(market.root!, "Unlockat_Text"));
        foreach (var bar in new[] { "gainBar", "PrepBar" })
        {
            Assert.False(Overlap(note, Bounds(Find(market.root!, bar))), $"the note overlaps {bar}");
        }

        // The vada's last step completes its task; the level selection's tasks button tells of it.
        MenuWalker.Press(game, Find(market.root!, "FoodToggleButton"));
        MenuWalker.Press(game, Find(market.root!, "Vada"));
        MenuWalker.Press(game, Find(market.root!, "UpgradeButton"));
        game.Wait(0.5);
        SeededMap.Settle(game);
        Assert.Equal(3, UIRoot.Session!.Progress.getUpgradeLevel(UpgradeCardType.FoodUpgrade, Vada));
        Assert.Equal(TaskState.Completed, checker.StateOf(VadaTask));
        // The premium sweet's refill: eight more for the gems its panel asks.
        var list = MenuWalker.Design(MenuWalker.Centre(Find(market.root!, "FoodScroll")));
        game.Drag(new Playtest.Script.Target(null, list + new System.Numerics.Vector2(0, 200)),
            new Playtest.Script.Target(null, list - new System.Numerics.Vector2(0, 250))).Wait(0.5);
        MenuWalker.Press(game, Find(market.root!, "GulabJamun"));
        Assert.True(market.activeCard?.IsPremium);
        var (stock, gemsBefore) = (market.Model!.PremiumStock, UIRoot.Session.playerData.playerCurrencyStack._gems);
        var refill = int.Parse(Find(market.root!, "premiumGemsFillText").GetComponent<Label>()!.Text, System.Globalization.CultureInfo.InvariantCulture);
        MenuWalker.Press(game, Find(market.root!, "RefillButton"));
        game.Wait(0.3);
        Assert.Equal((stock + 8, gemsBefore - refill), (market.Model.PremiumStock, UIRoot.Session.playerData.playerCurrencyStack._gems));
        Assert.Equal($"In stock: {stock + 8}", Find(market.root!, "premiumCountText").GetComponent<Label>()!.Text);
        Assert.True(Reported(game, l => l.Contains("\"Item_Refill\"", StringComparison.Ordinal)), "no refill in the analytics file");

        MenuWalker.Press(game, Find(market.root!, "BackButton"));
        WaitFor(game, ScreenState.LevelSelection);
        game.Wait(0.5);
        Assert.True(Shown(game, TaskNotificationDot.DotName));

        // The tasks screen: a task that brings a sticker shows the book where another shows its state; opening the
        // screen takes the dot down.
        game.Tap("TaskButton");
        WaitFor(game, ScreenState.Task);
        game.Wait(0.5);
        var tasks = checker.CuisineTasks!.taskdata;
        Assert.NotEmpty(UITasks.instance!.TaskCards);
        foreach (var (index, card) in UITasks.instance.TaskCards)
        {
            var sticker = tasks[index].SuviniourID != 0;
            Assert.Equal(sticker, card.Owner.FindDeep("SouvenirTaskIcon")?.ActiveInHierarchy == true);
            Assert.Equal(!sticker, card.Owner.FindDeep("TaskStateIcon")?.ActiveInHierarchy == true);
        }
        Assert.Contains(UITasks.instance.TaskCards.Keys, i => tasks[i].SuviniourID == 0);
        Assert.False(Shown(game, TaskNotificationDot.DotName));
        game.Back();
        WaitFor(game, ScreenState.LevelSelection);
        game.Wait(0.5);

        // The decor statistics popup shows the selected piece and buys it: the step starts from the popup's button,
        // runs on its timer and ends with its gem button.
        game.Tap("DecorButton");
        WaitFor(game, ScreenState.decore);
        game.Wait(0.5);
        var decor = UIDecore.instance!;
        var piece = decor.currentSelected!;
        var balance = UIRoot.Session!.playerData.playerCurrencyStack;
        var (coins, gems, level) = (balance._coins, balance._gems, piece.upgLvl_temp);
        var row = piece.decoreUpgData;
        MenuWalker.Press(game, Find(decor.root!, "infoButton"));
        game.Wait(0.5);
        var popup = Find(decor.root!, "PopupPiece");
        Assert.True(popup.ActiveInHierarchy);
        Assert.Equal(piece.name, popup.FindDeep("DecoreName")!.GetComponent<Label>()!.Text);
        MenuWalker.Press(game, Pressable(popup, DecorDetailView.MenuUpgradeName, DecorDetailView.UpgradeName));
        Assert.True(piece.IsRunning);
        Assert.Equal(coins - row.upgradeCost._coins, balance._coins);
        Assert.True(popup.FindDeep("TimerText")!.ActiveInHierarchy);
        game.Wait(DecorDetailView.DoubleClickSeconds + 0.2);
        MenuWalker.Press(game, Pressable(popup, "upgradeWithGemsButton"));
        game.Wait(0.5);
        Assert.Equal(level + 1, piece.upgLvl_temp);
        Assert.Equal(gems - row.finishGemsCost, balance._gems);
        Assert.Equal($"Level {level + 1} of {tkDecoreController.TopLevel}", popup.FindDeep("LevelText")!.GetComponent<Label>()!.Text);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Past the machine offer's level the market opens on its offer; declined by its close button or the back key, the
    /// machine waits selected on the equipment tab, with its countdown under its name and clear of its value rows, its
    /// price and its button.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_declined_machine_offer_waits_selected_on_the_equipment_tab_with_its_countdown_in_view(bool backKey)
    {
        var options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, 1, 17, 1);
        using var game = SeededMap.Land(options);
        game.Tap("WorldPlayButton1").Wait(1.5).Tap("MarketButton");
        WaitFor(game, ScreenState.AutoMachineOffer);
        game.Wait(0.5);
        var market = MarketScreen.instance!;
        if (backKey)
        {
            // The key answers the offer, as its close button does, and leaves the player in the market.
            game.Back();
        }
        else
        {
            MenuWalker.Press(game, Find(Find(market.root!, "AutoMachineOffer"), "CloseButton"));
        }
        WaitFor(game, ScreenState.Market);
        game.Wait(1.2);
        Assert.True(market.root!.ActiveInHierarchy);
        Assert.False(Find(market.root!, "AutoMachineOffer").ActiveInHierarchy);
        Assert.Equal(UpgradeCardType.ApplianceUpgrade, market.upgType);
        Assert.True(Reported(game, l => l.Contains("\"Set_One_Time_Offer_AM\"", StringComparison.Ordinal) && l.Contains("\"false\"", StringComparison.Ordinal)),
            "no declined offer in the analytics file");

        var machine = market.views.Single(v => v.Card.IsMachine);
        Assert.True(machine.Visible);
        Assert.Same(machine.Card, market.activeCard);
        AssertGridWithoutHoles(market);
        Assert.Matches(@"^Offer ends in \d\d:\d\d:\d\d$", Find(market.root!, "LevelText").GetComponent<Label>()!.Text);
        var shown = new[] { "LevelText", "gainBar", "PrepBar", "gems_Txt", "UpgradeButton" }
            .Select(n => Find(market.root!, n)).Where(o => o.ActiveInHierarchy && o.GetComponent<Label>()?.Text != "").ToList();
        Assert.True(shown.Count >= 4, string.Join(", ", shown.Select(o => o.Name)));
        var note = Find(market.root!, "Unlockat_Text");
        Assert.True(note.GetComponent<Label>()!.Text == "" || shown.All(o => !Overlap(Bounds(note), Bounds(o))));
        for (var a = 0; a < shown.Count; a++)
        {
            for (var b = a + 1; b < shown.Count; b++)
            {
                Assert.False(Overlap(Bounds(shown[a]), Bounds(shown[b])), $"{shown[a].Name} overlaps {shown[b].Name}");
            }
        }
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The main display stays away over the market, also while the machine offer holds the input with a state of its
    /// own: its book or settings button pressed there would close onto a level selection that is not on show, and the
    /// market would be left without the input.
    /// </summary>
    [Fact]
    public void The_main_display_offers_no_button_over_the_market_or_its_machine_offer()
    {
        var options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, 1, 17, 1);
        using var game = SeededMap.Land(options);
        game.Tap("WorldPlayButton1").Wait(1.5).Tap("MarketButton");
        var display = UIRoot.root!.uiHUD!.Owner;
        string[] buttons = ["BookButton", "SettingsButton"];
        foreach (var screen in new[] { ScreenState.AutoMachineOffer, ScreenState.Market })
        {
            if (screen == ScreenState.Market)
            {
                game.Back();
            }

            WaitFor(game, screen);
            game.Wait(0.5);
            var shown = buttons.Where(b => Find(display, b).ActiveInHierarchy).ToList();
            Assert.True(shown.Count == 0, $"over {screen}: {string.Join(", ", shown)}");
        }

        Assert.True(MarketScreen.instance!.root!.ActiveInHierarchy);
        Assert.Empty(game.Errors);
    }

    /// <summary>Whether the analytics file has a line that <paramref name="line"/> accepts, once the file has caught up.</summary>
    private bool Reported(GameDriver game, Func<string, bool> line)
    {
        var file = Path.Combine(data, "analytics", "mobile.jsonl");
        for (var t = 0.0; t < 5; t += 0.2)
        {
            if (File.Exists(file) && File.ReadAllLines(file).Any(line))
            {
                return true;
            }
            game.Wait(0.2);
        }
        return false;
    }

    /// <summary>Two rows share more than a pixel of height.</summary>
    /// <summary>
    /// The equipment grid row by row: the shown cards in list order, three to a row but the last, the machine first
    /// whenever it shows, and no hole where a hidden card stands.
    /// </summary>
    private static void AssertGridWithoutHoles(MarketScreen market)
    {
        var appliances = market.views.Where(v => v.Card.Type == UpgradeCardType.ApplianceUpgrade).ToList();
        var rows = appliances[0].Root!.Parent!.Parent!.Children.Where(r => r.ActiveSelf)
            .Select(r => r.Children.Where(c => c.ActiveSelf).ToList()).ToList();
        Assert.All(rows.SkipLast(1), row => Assert.Equal(MarketLayout.CardsPerRow, row.Count));
        Assert.Equal(appliances.Where(v => v.Visible).Select(v => v.Root), rows.SelectMany(r => r));
        if (appliances.SingleOrDefault(v => v.Card.IsMachine) is { Visible: true } machine)
        {
            Assert.Same(machine.Root, rows[0][0]);
        }
    }

    private static bool Overlap((float Top, float Bottom) a, (float Top, float Bottom) b) => a.Top < b.Bottom - 1 && b.Top < a.Bottom - 1;

    private static void WaitFor(GameDriver game, ScreenState state)
    {
        for (var t = 0.0; UIRoot.Session!.screenstate != state && t < 30; t += 0.2)
        {
            game.Wait(0.2);
        }
        Assert.Equal(state, UIRoot.Session!.screenstate);
    }

    private static bool Shown(GameDriver game, string name) => game.World.Scenes.FindObject(name) is { ActiveInHierarchy: true };

    private static SceneObject Find(SceneObject root, string name) =>
        root.FindDeep(name) ?? throw new InvalidOperationException($"{root.Name} has no {name}");

    /// <summary>The first of <paramref name="names"/> that is on show under <paramref name="root"/>.</summary>
    private static SceneObject Pressable(SceneObject root, params string[] names) =>
        names.Select(root.FindDeep).FirstOrDefault(o => o is { ActiveInHierarchy: true })
        ?? throw new InvalidOperationException($"none of {string.Join(", ", names)} is shown");

    /// <summary>The rows of the window, in design pixels from the top, that <paramref name="o"/> covers.</summary>
    private static (float Top, float Bottom) Bounds(SceneObject o)
    {
        var ys = o.GetComponent<RectTransform>()!.WorldCorners().Select(p => MenuWalker.Design(p).Y).ToArray();
        return (ys.Min(), ys.Max());
    }
}
