using Spicetopia.Ads;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Level.Run;
using Spicetopia.Level.Screens;
using Spicetopia.Market;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Playtest.Level;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Tutorial;

namespace Spicetopia.Playtest.Campaign;

/// <summary>
/// A player from a new save: the first launch, then level after level through the menus alone. The tutorial's hand is
/// followed whenever it shows; between levels the market is visited when what was earned buys a step, cheapest
/// first; a lost level is played again. Nothing is bought with money and no advert is watched.
/// </summary>
public sealed class CampaignRunner
{
    /// <summary>Game time on one screen with nothing bought before the run counts as stuck.</summary>
    private const double MenuTimeout = 180;

    /// <summary>
    /// Game time on one screen with nothing bought after which the player gives up on it and closes and reopens the
    /// game, as a player does when no button answers.
    /// </summary>
    private const double GiveUpAfter = 60;

    /// <summary>Longer than any level, its end chain and the result together.</summary>
    private const double LevelTimeout = 600;

    /// <summary>A level lost this often in a row ends the run: the bot cannot win it on what it has.</summary>
    private const int TriesPerLevel = 8;

    /// <summary>Game time a screen lesson is given to show its pointer, longer than any lesson's opening pause.</summary>
    private const double LessonPatience = 4;

    /// <summary>Game time a player looks at a new screen before pressing on it.</summary>
    private const double GlanceSeconds = 1;

    /// <summary>Swipes of the market's list towards a card before it counts as not on show.</summary>
    private const int ScrollsPerCard = 6;

    /// <summary>Replays of won levels to earn the next cuisine's price, over the whole run, before it counts as stuck.</summary>
    private const int MaxFareReplays = 40;

    /// <summary>The islands that hold a cuisine; those after them are coming soon.</summary>
    private const int RealCuisines = 5;

    private readonly GameDriver _driver;
    private readonly BotSkill _skill;
    private readonly HandFollower _hand;
    private readonly MenuWalker _menus;
    /// <summary>Claims tasks and reads the book between levels, as a thorough player does; null when the run does not.</summary>
    private readonly Collections? _collections;
    private readonly List<string> _errors = [];
    private readonly HashSet<(UpgradeCardType, int, int)> _refused = [];
    private int _attempts;
    private string _lastScore = "";
    private int _purchases;
    private int _videos;
    private int _relaunches;

    /// <summary>Swipes of the market's list made so far towards the card being looked for.</summary>
    private int _scrolls;

    /// <summary>How many cuisines the run plays, from the first.</summary>
    private int _cuisines;

    /// <summary>Won levels played again to earn a cuisine's price.</summary>
    private int _fareReplays;

    /// <summary>The cuisine being saved in, with the coins earned in all and its levels won when saving began there.</summary>
    private (int Cuisine, int Earned, int Won) _savingFrom;

    private readonly List<string> _faults = [];

    /// <summary>The last score of each level played, against its star thresholds, by cuisine and level.</summary>
    private readonly Dictionary<(int Cuisine, int Level), string> _scores = [];

    /// <summary>Set when the market held the player and the game had to be closed: it is not visited again before the next win.</summary>
    private bool _marketBarred;
    private IAdvertNetwork? _watched;

    /// <summary>The screen last seen and the frame it came on.</summary>
    private (ScreenState? Screen, long Since) _seen;

    /// <summary>The screen lesson last seen starting and the frame it started on.</summary>
    private (FTUE_EventHandler? Lesson, long Since) _awaited;

    private CampaignRunner(GameDriver driver, BotSkill skill, bool collect)
    {
        (_driver, _skill) = (driver, skill);
        _hand = new HandFollower(driver);
        _menus = new MenuWalker(driver);
        _collections = collect ? new Collections(driver) : null;
    }

    /// <param name="levels">Stop once this many levels are won; 0 plays every level of the cuisines.</param>
    /// <param name="collect">Also claim every task whose reward is ready and read the book's news between levels.</param>
    public static Dictionary<string, object> Run(PlaytestOptions options, int cuisines, int levels, BotSkill skill, string? saveTo, bool collect = false)
    {
        Dictionary<string, object> summary;
        using (var driver = GameDriver.Start(options))
        {
            summary = new CampaignRunner(driver, skill, collect).Play(Math.Clamp(cuisines, 1, RealCuisines), levels);
        }

        // The game is closed by now, so its files are whole and no longer held.
        if (saveTo is not null)
        {
            CopyFolder(options.DataDirectory!, Directory.CreateDirectory(saveTo).FullName);
        }

        return summary;
    }

    private Dictionary<string, object> Play(int cuisines, int levels)
    {
        _cuisines = cuisines;
        try
        {
            // A first launch starts level 1 by itself; the screens shown on the way there are not the player's to press.
            LessonWalk.FirstLaunch(_driver);
            for (var t = 0.0; !Playing && t < 30; t += 0.1)
            {
                Pause(0.1);
            }

            for (var cuisine = 1; cuisine <= cuisines; cuisine++)
            {
                EarnFare(cuisine);
                for (var level = 1; level <= CuisineStack.LevelsPerCuisine && (levels == 0 || WonCount < levels); level++)
                {
                    var tries = 0;
                    while (!Won(cuisine, level))
                    {
                        if (++tries > TriesPerLevel)
                        {
                            throw Stuck($"cuisine {cuisine} level {level} was lost {TriesPerLevel} times in a row, the last with {_lastScore}");
                        }

                        Reach(cuisine, level);
                        PlayLevel(cuisine, level);
                    }
                }
            }

            _collections?.Finish();
        }
        catch (Exception e) when (e is PlaytestException or Engine.Core.CallbackException)
        {
            _errors.Add(e.Message);
        }

        _errors.AddRange(_driver.Errors);
        var won = Progress.SelectMany(c => c.levelInfo ?? []).ToList();
        return new()
        {
            ["levelsWon"] = WonCount,
            ["threeStars"] = won.Count(l => l.levelStars >= 3),
            ["threeStarsByCuisine"] = Progress.OrderBy(c => c.cuisineID).Select(c => (c.levelInfo ?? []).Count(l => l.levelStars >= 3)).ToList(),
            // The levels left short of three stars, with the last score against the thresholds, for the level pacing.
            ["shortOfThree"] = ShortOfThree(),
            ["attempts"] = _attempts,
            ["purchases"] = _purchases,
            // Market steps the player looked for and could not buy: a card off the screen, a gate of a lesson.
            ["refused"] = _refused.Select(r => $"{r.Item1} {r.Item2} step {r.Item3 + 1}").ToList(),
            ["fareReplays"] = _fareReplays,
            ["videos"] = _videos,
            ["relaunches"] = _relaunches,
            ["faults"] = _faults,
            ["coins"] = tkGameController.playerData?.playerCurrencyStack._coins ?? 0,
            ["taskClaims"] = _collections?.Claims ?? 0,
            ["bookVisits"] = _collections?.BookVisits ?? 0,
            ["collections"] = tkGameController.playerData is { } player && _driver.World.Content is { } content
                ? CollectionTally.Of(player, content.Folder, cuisines)
                : [],
            ["errors"] = _errors,
        };
    }

    private List<string> ShortOfThree() =>
        [.. from c in Progress
            from l in (c.levelInfo ?? []).Select((info, i) => (Info: info, Number: i + 1))
            where l.Info.levelStars is > 0 and < 3
            select $"{c.cuisineID}-{l.Number}: {_scores.GetValueOrDefault((c.cuisineID, l.Number))}"];

    private static int WonCount => Progress.SelectMany(c => c.levelInfo ?? []).Count(l => l.levelStars > 0);

    private static IEnumerable<CuisineStack> Progress => tkGameController.playerData?.cuisineStack ?? [];

    private static bool Won(int cuisine, int level) =>
        Progress.FirstOrDefault(c => c.cuisineID == cuisine)?.levelInfo?.ElementAtOrDefault(level - 1) is { levelStars: > 0 };

    private static bool Playing => tkGameController.instance?.Session is { gameState: GameState.Playing, gamePlayStarted: true };

    /// <summary>
    /// A cuisine not yet bought whose price the wallet does not reach: the last level of the cuisine before pays best,
    /// so it is played again until the price is earned, as a player short of coins would.
    /// </summary>
    private void EarnFare(int cuisine)
    {
        var price = Frontend.Hub.UIRoot.root?.CInfoData?.CuisineInfos.ElementAtOrDefault(cuisine - 1)?.CoinsRequired ?? 0;
        var last = CuisineStack.LevelsPerCuisine;
        while (cuisine > 1 && tkGameController.instance?.Session?.Progress.GetCuisinePurchaseStatus(cuisine) == false
            && tkGameController.playerData?.playerCurrencyStack._coins < price && _fareReplays < MaxFareReplays)
        {
            _fareReplays++;
            Reach(cuisine - 1, last);
            PlayLevel(cuisine - 1, last);
        }
    }

    /// <summary>From wherever the game stands to the level running: the result's buttons, the market, then the menus.</summary>
    private void Reach(int cuisine, int level)
    {
        var gaveUp = false;
        var (screen, bought) = (tkGameController.instance?.Session?.screenstate, _purchases);
        for (var start = _driver.Frames; !Playing; Pause(0.4))
        {
            // The clock runs from the last sign of getting on: another screen, or a step bought in the market.
            if (tkGameController.instance?.Session?.screenstate != screen || _purchases != bought)
            {
                (screen, bought, start) = (tkGameController.instance?.Session?.screenstate, _purchases, _driver.Frames);
            }

            var waited = (_driver.Frames - start) / 60.0;
            if (waited > GiveUpAfter && !gaveUp)
            {
                gaveUp = true;
                GiveUp(cuisine, level);
                continue;
            }

            if (waited > MenuTimeout)
            {
                throw Stuck($"cuisine {cuisine} level {level} was not reached: nothing moved for {MenuTimeout} s");
            }

            if (_hand.Step())
            {
                continue;
            }

            if (LessonButton() is { } asked)
            {
                MenuWalker.Press(_driver, asked);
            }
            else if (LessonArriving() || Glancing() || _collections?.Step() == true)
            {
                continue;
            }
            else if (LevelRunner.ResultShown)
            {
                LeaveResult(cuisine, level);
            }
            else if (LoadedCuisine != cuisine || UIWorldMap.instance?.CuisineLockedPopup is { ActiveInHierarchy: true })
            {
                Travel(cuisine, level);
            }
            else if (ShownMarket is { } market && MenuWalker.Uppermost(_driver, ["BackButton"]) is not null)
            {
                Shop(market);
            }
            else if (MarketShopping && MenuWalker.Uppermost(_driver, ["MarketButton"]) is { } marketButton)
            {
                MenuWalker.Press(_driver, marketButton);
            }
            else
            {
                _menus.Step(cuisine, level);
            }
        }

        _attempts++;
    }

    /// <summary>Notes the screen that held the player, then closes and reopens the game.</summary>
    private void GiveUp(int cuisine, int level)
    {
        var lesson = tkFTUEController.instance?.currentEvent;
        var fault = $"before cuisine {cuisine} level {level}: no way on from {tkGameController.instance?.Session?.screenstate}"
            + (lesson is null ? "" : $" while the lesson '{lesson.Owner.Name}' waits for '{lesson.uiEvents.eventObjName}'");
        _faults.Add(fault);
        Console.Error.WriteLine($"{fault}; the screens were:\n{_driver.Tree()}");
        _marketBarred |= ShownMarket is not null;
        _relaunches++;
        _driver.Relaunch();
        Pause(5);
    }

    /// <summary>
    /// The button a screen lesson highlights without a hand: the lesson gates every other button, so a player presses
    /// the one lit up.
    /// </summary>
    private SceneObject? LessonButton() =>
        tkFTUEController.instance?.currentEvent is { isUIEvent: true, IsPlaying: true, uiEvents.referenceEventObj: { ActiveInHierarchy: true } target }
            && target.GetComponent<Button>() is not null && MenuWalker.Reaches(_driver.World, target)
            ? target
            : null;

    /// <summary>
    /// A screen lesson has begun but shows its pointer only after its pause: a player waits for it rather than press
    /// something else, which would take the screen it points into away. One that never points is given up on.
    /// </summary>
    private bool LessonArriving()
    {
        if (tkFTUEController.instance?.currentEvent is not { isUIEvent: true, IsPlaying: true } lesson)
        {
            _awaited = default;
            return false;
        }

        if (lesson != _awaited.Lesson)
        {
            _awaited = (lesson, _driver.Frames);
        }

        return _driver.Frames - _awaited.Since < LessonPatience * 60;
    }

    /// <summary>
    /// A screen has just changed: a player looks at it a moment before pressing, in which time a lesson that greets
    /// the screen begins.
    /// </summary>
    private bool Glancing()
    {
        var screen = tkGameController.instance?.Session?.screenstate;
        if (screen != _seen.Screen)
        {
            _seen = (screen, _driver.Frames);
        }

        return _driver.Frames - _seen.Since < GlanceSeconds * 60;
    }

    /// <summary>Cooks until the result shows, following the hand while a lesson runs.</summary>
    private void PlayLevel(int cuisine, int level)
    {
        var bot = new KitchenBot(_driver, _skill);
        for (var start = _driver.Frames; !LevelRunner.ResultShown;)
        {
            if ((_driver.Frames - start) / 60.0 > LevelTimeout)
            {
                throw Stuck($"cuisine {cuisine} level {level}: no result within {LevelTimeout} s of play");
            }

            if (!_hand.Step())
            {
                LevelRunner.Step(_driver, bot);
            }

            CountVideos();
        }

        // What the level took against what its stars ask, read before the result's exits reset the run.
        var stars = LevelConfigure.instance?.currentLevel?.coinsRequiredForStars ?? [];
        _lastScore = $"{tkGameController.instance?.Session?.score ?? 0:0} coins against {string.Join("/", stars)}";

        // The result counts its totals up before its buttons answer; the save is written by then.
        Pause(6);
        var best = Progress.FirstOrDefault(c => c.cuisineID == cuisine)?.levelInfo?.ElementAtOrDefault(level - 1)?.levelScore ?? 0;
        _scores[(cuisine, level)] = $"best {best:0} against {string.Join("/", stars)}";
        _marketBarred &= !Won(cuisine, level);
        if (Won(cuisine, level))
        {
            // A step refused before (its card not yet on show, a lesson holding the market) is asked for again
            // after a win: the market may have opened it since.
            _refused.Clear();
        }
    }

    /// <summary>
    /// The way on from a result: Next, which opens the market or the decor room, after a win or when the market has a
    /// step to buy; the same level again after a loss or when it is played again for coins; the menu when the player
    /// leaves for another cuisine or has tasks to claim, both of which the level selection offers.
    /// </summary>
    private void LeaveResult(int cuisine, int level)
    {
        var played = UIPreLevelSelect.instance?.currentLevel ?? level;
        string[] order = LoadedCuisine != cuisine || _collections?.Waiting == true ? ["Menu", "Next", "Replay"]
            : MarketShopping || (Won(cuisine, played) && played != level) ? ["Next", "Menu"] : ["Replay", "Menu"];
        if (MenuWalker.Uppermost(_driver, order) is { } button)
        {
            MenuWalker.Press(_driver, button);
        }
        else
        {
            // Something stands over the result (an advert between levels, a popup): it is dealt with first.
            _menus.Step(cuisine, level);
        }
    }

    /// <summary>The cuisine whose level selection and kitchen are loaded, or were last.</summary>
    private static int LoadedCuisine => tkCuisineController.instance?.selectedCuisine ?? 1;

    /// <summary>
    /// On to another cuisine through the world map: home from the level selection, the island, and on a cuisine not
    /// yet bought its price paid from the wallet, then in. A cuisine the player's level does not open yet, or one the
    /// wallet cannot pay, ends the run with the figures.
    /// </summary>
    private void Travel(int cuisine, int level)
    {
        if (UIWorldMap.instance is { CuisineLockedPopup: { ActiveInHierarchy: true } } map && UIWorldMap.CurrentCuisineIndex == cuisine)
        {
            if (map.LockedButtons is { ActiveInHierarchy: true })
            {
                throw Stuck($"cuisine {cuisine} opens at a higher player level than {tkGameController.playerData?.xpLevel + 1} after {WonCount} levels");
            }

            var price = map.CuisineInfo[cuisine - 1];
            var wallet = tkGameController.playerData!.playerCurrencyStack;
            if (map.PurchaseButtons is { ActiveInHierarchy: true } && (wallet._coins < price.CoinsRequired || wallet._gems < price.GemsRequired))
            {
                throw Stuck($"cuisine {cuisine} costs {price.CoinsRequired} coins and {price.GemsRequired} gems; "
                    + $"the wallet holds {wallet._coins} and {wallet._gems} after {WonCount} levels");
            }

            if (MenuWalker.Uppermost(_driver, ["BuyButton", "EnterDownloadButton"]) is { } way && Under(way, map.CuisineLockedPopup!))
            {
                MenuWalker.Press(_driver, way);
                return;
            }
        }

        if (tkGameController.instance?.Session?.screenstate == ScreenState.LevelSelection && MenuWalker.Uppermost(_driver, ["HomeButton"]) is { } home)
        {
            MenuWalker.Press(_driver, home);
            return;
        }

        _menus.Step(cuisine, level);
    }

    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var at = o; at is not null; at = at.Parent)
        {
            if (at == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The market on show: each cuisine visited keeps its own market loaded, so the one shown is looked for.</summary>
    private MarketScreen? ShownMarket => _driver.World.Scenes.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<MarketScreen>())
        .FirstOrDefault(m => m.root is { ActiveInHierarchy: true });

    /// <summary>Whether the market holds a step the wallet pays for.</summary>
    private bool MarketShopping => !_marketBarred && Choice()?.Next(Coins, Reserve) is not null;

    private static int Coins => tkGameController.playerData?.playerCurrencyStack._coins ?? 0;

    /// <summary>
    /// What the market leaves in the wallet while the next cuisine is still to be bought: the saving for its price,
    /// judged from what this cuisine has paid since the player began saving in it.
    /// </summary>
    private int Reserve
    {
        get
        {
            var next = LoadedCuisine + 1;
            var bought = tkGameController.instance?.Session?.Progress.GetCuisinePurchaseStatus(next) != false;
            var price = next > _cuisines || bought ? 0 : Frontend.Hub.UIRoot.root?.CInfoData?.CuisineInfos.ElementAtOrDefault(next - 1)?.CoinsRequired ?? 0;
            var earned = tkGameController.playerData?.playerCurrencyStack._coinsTotalEarned ?? 0;
            var won = (Progress.FirstOrDefault(c => c.cuisineID == LoadedCuisine)?.levelInfo ?? []).Count(l => l.levelStars > 0);
            if (_savingFrom.Cuisine != LoadedCuisine)
            {
                _savingFrom = (LoadedCuisine, earned, won);
            }

            return MarketChoice.Saving(price, earned - _savingFrom.Earned, won - _savingFrom.Won, CuisineStack.LevelsPerCuisine - won);
        }
    }

    private MarketChoice? Choice() =>
        tkGameController.instance?.Session?.Progress is { } progress && tkCuisineController.instance?.CuisineData is { } config
            ? MarketChoice.ForCuisine(progress, config, ShownMarket, _refused)
            : null;

    /// <summary>Buys the cheapest affordable step, or leaves the market when none is left.</summary>
    private void Shop(MarketScreen market)
    {
        var choice = Choice();
        if (_marketBarred || choice?.Next(Coins, Reserve) is not { } card)
        {
            if (MenuWalker.Uppermost(_driver, ["BackButton", "HomeButton"]) is { } back)
            {
                MenuWalker.Press(_driver, back);
            }

            return;
        }

        var tab = card.Type == UpgradeCardType.FoodUpgrade ? "FoodToggleButton" : "EquipmentsToggleButton";
        if (market.upgType != card.Type && MenuWalker.Uppermost(_driver, [tab]) is { } toggle)
        {
            MenuWalker.Press(_driver, toggle);
            return;
        }

        if (market.activeCard?.ID != card.ID || market.activeCard.Type != card.Type)
        {
            if (MenuWalker.Uppermost(_driver, [card.Name]) is { } cardButton)
            {
                _scrolls = 0;
                MenuWalker.Press(_driver, cardButton);
            }
            else if (_scrolls++ < ScrollsPerCard && ShownCard(market, card.Name) is { } below)
            {
                // A card out of the window is brought in by swiping its list, as a player would.
                var offset = MenuWalker.Design(MenuWalker.Centre(below)).Y - Engine.Rendering.Viewport.DesignHeight / 2f;
                var move = Math.Clamp(offset, -Engine.Rendering.Viewport.DesignHeight / 3f, Engine.Rendering.Viewport.DesignHeight / 3f);
                var (x, y) = (Engine.Rendering.Viewport.DesignWidth / 2f, Engine.Rendering.Viewport.DesignHeight / 2f);
                _driver.Drag(new Playtest.Script.Target(null, new(x, y + move / 2)), new Playtest.Script.Target(null, new(x, y - move / 2)));
                Pause(0.8);
            }
            else
            {
                _scrolls = 0;
                choice.Refused(card);
            }

            return;
        }

        var before = choice.Level(card);
        if (MenuWalker.Uppermost(_driver, ["UpgradeButton"]) is { } buy)
        {
            MenuWalker.Press(_driver, buy);
            Pause(1.5);
        }

        if (choice.Level(card) > before)
        {
            _purchases++;
        }
        else
        {
            // A step the market would not sell (a lesson's gate, a rule) is not asked for again.
            choice.Refused(card);
        }
    }

    /// <summary>The card of that name on the market's open tab, reachable by a tap or not.</summary>
    private static SceneObject? ShownCard(MarketScreen market, string name) =>
        market.root?.GetComponentsInChildren<Button>().Select(b => b.Owner).FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);

    /// <summary>The fault, with the screens of the moment on the error stream: they are too long for the last line.</summary>
    private PlaytestException Stuck(string message)
    {
        Console.Error.WriteLine($"{message}; the screens were:\n{_driver.Tree()}");
        return new PlaytestException(message);
    }

    private void Pause(double seconds)
    {
        _driver.Wait(seconds);
        CountVideos();
    }

    /// <summary>Every rewarded video the game shows is counted, across relaunches that replace the advert network.</summary>
    private void CountVideos()
    {
        if (ThirdPartyController.Instance?.Network is { } network && network != _watched)
        {
            _watched = network;
            network.Rewarded += () => _videos++;
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
