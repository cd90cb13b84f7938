using System.Numerics;
using MadeVelto.DailyReward;
using Spicetopia.Book;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Market;
using Spicetopia.Platform;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Playtest.Robust;
using Spicetopia.Playtest.Script;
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
        // The reminder's banner is judged with the map it slides over: it must leave the top bar, the map's buttons and
        // the islands, whose taps are clear buttons over their pictures, free.
        Assert.True(Banner() is not null, "the reminder did not come once the day's reward had closed");
        faults.AddRange(AtEveryShape(game, "the world map with the reminder's banner", () => OverlapCheck.Faults(game.World)));
        Assert.True(Banner() is not null, "the reminder's banner had gone before the map was judged with it");

        // The level selection holds its taps until the star chest it brings has been opened.
        MapArrival.WalkUntil(game, level, () => MenuWalker.Shown(game, "GemChestRoot") && MenuWalker.Uppermost(game, ["Chest"]) is not null,
            "the level selection's star chest");

        game.Wait(1);
        faults.AddRange(AtEveryShape(game, "the star chest", () => OverlapCheck.Faults(game.World)));
        // Like every popup, the chest's dims all behind it, the main display's top bar and day's reward included.
        Assert.True(MenuWalker.Shown(game, DailyRewardPopupLayout.ButtonName), "the day's reward button is not on show to be judged");
        foreach (var hub in new[] { "TopHUD", DailyRewardPopupLayout.ButtonName })
        {
            Assert.True(NotDrawnAfter(game.World, hub, game.World.Scenes.FindObject("GemChestRoot")!.Find("Dimmer")!),
                $"{hub} is drawn over the star chest's dimmer");
        }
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
        // Dragged this way and that, by long and short pulls, the trail comes to rest with no level button cut by its
        // window or the window's edge, at every shape.
        foreach (var pull in new[] { -420f, -130f, -600f, 260f, 90f, 700f, -300f })
        {
            game.Drag(new Target(null, new Vector2(640 - pull / 2, 400)), new Target(null, new Vector2(640 + pull / 2, 400))).Wait(2);
            faults.AddRange(AtEveryShape(game, $"the level selection pulled by {pull} px", () => [.. CutLevelButtons(game.World), .. OverlapCheck.Faults(game.World)]));
        }

        Assert.Equal(ScreenState.LevelSelection, Screen);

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

    /// <summary>The level buttons that the trail's window or the window's edge shows only in part.</summary>
    private static List<string> CutLevelButtons(World world)
    {
        var trail = world.Scenes.FindObject("LevelScroll")!;
        var seen = Intersect(Tutorial.UIAnchoring.BoundsOf(trail, Vector2.Zero), world.Viewport.Visible);
        var faults = new List<string>();
        foreach (var button in trail.GetComponentsInChildren<Frontend.LevelSelect.UILevel>().Select(l => l.Owner))
        {
            var box = Tutorial.UIAnchoring.BoundsOf(button, Vector2.Zero);
            var shown = Intersect(box, seen);
            if (shown.Width > 0.01f && shown.Height > 0.01f && (shown.Width < box.Width - 0.01f || shown.Height < box.Height - 0.01f))
            {
                faults.Add($"{button.Name} is cut to {shown.Width * 100:0} of its {box.Width * 100:0} px");
            }
        }

        return faults;
    }

    private static WorldRect Intersect(WorldRect a, WorldRect b)
    {
        var (left, right) = (MathF.Max(a.Left, b.Left), MathF.Min(a.Right, b.Right));
        var (bottom, top) = (MathF.Max(a.Bottom, b.Bottom), MathF.Min(a.Top, b.Top));
        return new WorldRect(left, bottom, MathF.Max(0, right - left), MathF.Max(0, top - bottom));
    }

    /// <summary>Whether the object named <paramref name="name"/> is hidden or drawn before <paramref name="later"/>.</summary>
    private static bool NotDrawnAfter(World world, string name, SceneObject later)
    {
        var order = new List<SceneObject>();
        DrawOrder.Walk(world, o =>
        {
            order.Add(o);
            return true;
        }, _ => { });
        var first = order.FindIndex(o => o.Name == name);
        return first < 0 || first < order.IndexOf(later);
    }

    /// <summary>
    /// The rows of a panel stacked one under another that touch or lie over each other, shown rows and written texts
    /// only: the panel's own pieces overlap by design and so escape the general check.
    /// </summary>
    private static IEnumerable<string> Crowded(SceneObject panel)
    {
        const float gap = 0.01f;
        var rows = panel.Children
            .Where(c => c.ActiveSelf && c.GetComponent<RectTransform>() is not null && c.GetComponent<Label>() is not { Text.Length: 0 }
                && (c.Children.Count == 0 || c.Children.Any(p => p.ActiveSelf)))
            .Select(c => (c.Name, Box: c.GetComponent<RectTransform>()!.WorldCorners()))
            .Select(r => (r.Name, Bottom: r.Box.Min(p => p.Y), Top: r.Box.Max(p => p.Y)))
            .ToList();
        for (var a = 0; a < rows.Count; a++)
        {
            for (var b = a + 1; b < rows.Count; b++)
            {
                if (rows[a].Bottom < rows[b].Top + gap && rows[b].Bottom < rows[a].Top + gap && rows[a].Name != "icon" && rows[b].Name != "icon")
                {
                    yield return $"{rows[a].Name} and {rows[b].Name} of {panel.Name} run into each other";
                }
            }
        }
    }

    /// <summary>
    /// The book of a player who served a dish and claimed a sticker's task, opened from the world map: the sticker page
    /// as its sticker lands, the served dish's recipe, a recipe still locked with its hint, and a page held in mid-turn.
    /// The book's dim takes every tap, so the map beneath is out of play; on the pages nothing drawn hides a text or a
    /// button, the locked page's hint lies clear of the story it keeps back, and the turning page's shadow lies under
    /// the print of the page it uncovers.
    /// </summary>
    [Fact]
    public void Nothing_needed_is_covered_in_the_book_on_a_sticker_a_recipe_a_locked_recipe_or_a_page_in_mid_turn()
    {
        var options = new PlaytestOptions { DataDirectory = _folder };
        ProgressSeed.Write(options, 1, 12, 1, adjust: record =>
        {
            var kitchen = record.cuisineStack.Single(c => c.cuisineID == 1);
            kitchen.timesproductserved!.RemoveAll(r => r.ID == 1);
            kitchen.timesproductserved.Add(new TimesProductServed { ID = 1, ServedCount = 30 });
            kitchen.TaskStatedata!.RemoveAll(r => r.ID == "serve_vadapav_25");
            kitchen.TaskStatedata.Insert(0, new TaskStateData { ID = "serve_vadapav_25", TaskState = 3 });
        });
        using var game = SeededMap.Land(options);
        var faults = new List<string>();

        MenuWalker.Press(game, game.World.Scenes.FindObject("BookButton")!);
        game.Wait(4);
        var book = Book.Book.instance!;
        Assert.Equal(ScreenState.Book, Frontend.Hub.UIRoot.ScreenNow);
        faults.AddRange(AtEveryShape(game, "the sticker page", () => OverlapCheck.Faults(game.World)));

        // The bookmark sticks out of the book's edge: the player taps the part that shows.
        var tab = game.World.Scenes.FindObject("RecipeTab")!.GetComponent<RectTransform>()!.WorldCorners();
        game.Tap(new Target(null, MenuWalker.Design(new Vector2(tab[0].X * 0.2f + tab[2].X * 0.8f, (tab[0].Y + tab[2].Y) / 2)))).Wait(4);
        SouvenirPageContent Left() => book.content[book.currentleft].GetComponent<SouvenirPageContent>()!;
        Assert.Equal(PageType.Recipe, Left().pagetype);
        faults.AddRange(AtEveryShape(game, "the served dish's recipe", () => OverlapCheck.Faults(game.World)));

        for (var turns = 0; Left() is not { pagetype: PageType.Recipe, SUD.Recipe_Seen: 0 }; turns++)
        {
            Assert.True(turns < 10, "no locked recipe came by the next-page button");
            MenuWalker.Press(game, game.World.Scenes.FindObject("btn_next")!);
            game.Wait(1.5);
        }

        Assert.True(Left().rightrecipepagelockedroot!.ActiveInHierarchy, "the locked recipe shows no hint");
        faults.AddRange(AtEveryShape(game, "a locked recipe", () => OverlapCheck.Faults(game.World)));

        // A drag from the right page's lower corner, above its page-turn button, towards the binding, judged while held.
        var panel = book.Owner.GetComponent<RectTransform>()!.WorldCorners();
        Vector2 At(float x, float y) => MenuWalker.Design(new Vector2(panel[0].X + (panel[2].X - panel[0].X) * x, panel[0].Y + (panel[2].Y - panel[0].Y) * y));
        var held = false;
        game.Drag(new Target(null, At(0.92f, 0.2f)), new Target(null, At(0.1f, 0.5f)), () =>
        {
            held = book.pageDragging;
            faults.AddRange(OverlapCheck.Faults(game.World).Select(f => $"a page in mid-turn: {f}"));
        });
        Assert.True(held, "the drag did not lift the page");
        faults.AddRange(game.Errors);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The market of a player past the machine offer's level: its offer, the machine waiting on sale with its countdown,
    /// the popup that tells of too few coins over the market (the main display keeps away under it), and the bought
    /// machine with its switch. Nothing drawn hides a button, a title or a figure, and no card's ribbon is cut by the
    /// list's window.
    /// </summary>
    [Fact]
    public void Nothing_needed_is_covered_in_the_market_its_machine_offer_or_a_popup_over_it()
    {
        var options = new PlaytestOptions { DataDirectory = _folder };
        ProgressSeed.Write(options, 1, 17, upgrades: 1, adjust: record =>
        {
            record.playerCurrencyStack._coins = 5;
            record.playerCurrencyStack._gems = 200;
        });
        using var game = SeededMap.Land(options);
        var faults = new List<string>();
        void WaitFor(ScreenState state, string what)
        {
            for (var t = 0.0; Screen != state; t += 0.25)
            {
                Assert.True(t < 20, $"{what} did not come");
                game.Wait(0.25);
            }

            game.Wait(1);
        }

        SceneObject Shown(string name) => MenuWalker.Uppermost(game, [name]) ?? throw new InvalidOperationException($"no {name} on show");
        List<string> Check() => [.. OverlapCheck.Faults(game.World), .. OverlapCheck.CutTitles(game.World), .. Crowded(MarketScreen.instance!.root!.FindDeep("DetailPanel")!)];

        game.Tap("WorldPlayButton1").Wait(1.5).Tap("MarketButton");
        WaitFor(ScreenState.AutoMachineOffer, "the machine offer");
        faults.AddRange(AtEveryShape(game, "the machine offer", Check));

        MenuWalker.Press(game, Shown("CloseButton"));
        WaitFor(ScreenState.Market, "the market after the offer");
        Assert.Matches(@"^Offer ends in ", MarketScreen.instance!.root!.FindDeep("LevelText")!.GetComponent<Label>()!.Text);
        faults.AddRange(AtEveryShape(game, "the machine on sale", Check));

        MenuWalker.Press(game, Shown("FoodToggleButton"));
        game.Wait(0.5);
        faults.AddRange(AtEveryShape(game, "the food tab", Check));
        MenuWalker.Press(game, Shown("UpgradeButton"));
        WaitFor(ScreenState.NoCoins, "the popup of too few coins");
        faults.AddRange(AtEveryShape(game, "too few coins over the market", Check));
        Assert.False(UIRoot.root!.uiHUD!.face!.ActiveInHierarchy, "the main display came back over the market");
        game.Back().Wait(1.2);

        MenuWalker.Press(game, Shown("EquipmentsToggleButton"));
        game.Wait(0.5);
        MenuWalker.Press(game, Shown(MarketCard.MachineName));
        game.Wait(0.5);
        MenuWalker.Press(game, Shown("UpgradeButton"));
        for (var t = 0.0; MarketScreen.instance!.Model?.Machine is not { Owned: true }; t += 0.25)
        {
            Assert.True(t < 10, "the machine was not bought");
            game.Wait(0.25);
        }

        SeededMap.Settle(game);
        MenuWalker.Press(game, Shown("Kadai"));
        game.Wait(0.5);
        Assert.True(MarketScreen.instance.root.FindDeep("ToggleAutoMachine")!.ActiveInHierarchy, "the bought machine shows no switch on the kadai");
        faults.AddRange(AtEveryShape(game, "the bought machine's switch", Check));
        faults.AddRange(game.Errors);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
