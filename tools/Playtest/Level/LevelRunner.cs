using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Script;

namespace Spicetopia.Playtest.Level;

/// <summary>
/// Plays one level as a player reaches it. A new player plays level 1 of the first cuisine from a first launch: the
/// consent, the story and the level the game starts by itself, with its lesson. Otherwise the level is played by a
/// player who has won the levels before it and seen every lesson: from the world map or the cuisine's level selection, through the level's button and the
/// pre-level screen. A bot cooks until the result shows; the result is what the save then holds.
/// </summary>
public static class LevelRunner
{
    /// <summary>Longer than any level's clock, its end chain and the result's count-up together.</summary>
    private const double LevelTimeout = 600;

    /// <summary>Game time the way from the boot to the kitchen may take: the map, a popup or two, the screens.</summary>
    private const double ReachTimeout = 90;

    public static Dictionary<string, object> Run(PlaytestOptions options, int cuisine, int level, BotSkill skill, int upgrades, bool newPlayer,
        string? shots)
    {
        if (level is < 1 or > CuisineStack.LevelsPerCuisine)
        {
            throw new PlaytestException($"level {level}: a cuisine has levels 1 to {CuisineStack.LevelsPerCuisine}");
        }

        // Only the first level is reached on a first launch.
        var firstLaunch = newPlayer && cuisine == 1 && level == 1;
        if (!firstLaunch)
        {
            ProgressSeed.Write(options, cuisine, level, upgrades);
        }

        using var driver = GameDriver.Start(options);
        if (firstLaunch)
        {
            ReachFirstLevel(driver);
        }
        else
        {
            Reach(driver, cuisine, level);
        }

        return Play(driver, cuisine, level, skill, upgrades, shots);
    }

    private static Dictionary<string, object> Play(GameDriver driver, int cuisine, int level, BotSkill skill, int upgrades, string? shots)
    {
        var record = tkGameController.playerData;
        var before = record?.playerCurrencyStack is { } wallet ? (wallet._coins, wallet._xp) : (0, 0);
        var bot = new KitchenBot(driver, skill, shots is null ? null : Path.Combine(shots, $"level{level}-drag.png"));
        var shot = 0;
        var started = driver.Frames;
        while (!ResultShown)
        {
            if ((driver.Frames - started) / 60.0 > LevelTimeout)
            {
                throw new PlaytestException($"no result within {LevelTimeout} s of play");
            }

            Step(driver, bot);

            if (shots is not null && (driver.Frames - started) / 600 > shot)
            {
                shot++;
                driver.Shot(Path.Combine(shots, $"level{level}-{shot:00}.png"));
            }
        }

        // The result counts its totals up before the player can go on; the save is written by then.
        driver.Wait(6);
        if (shots is not null)
        {
            driver.Shot(Path.Combine(shots, $"level{level}-result.png"));
        }

        var saved = tkGameController.playerData;
        var entry = saved?.cuisineStack.FirstOrDefault(c => c.cuisineID == cuisine)?.levelInfo?.ElementAtOrDefault(level - 1);
        var thresholds = Spicetopia.Level.Run.LevelConfigure.instance?.currentLevel?.coinsRequiredForStars ?? [];
        return new()
        {
            ["cuisine"] = cuisine,
            ["level"] = level,
            ["bot"] = skill.ToString().ToLowerInvariant(),
            ["upgrades"] = upgrades,
            ["stars"] = entry?.levelStars ?? 0,
            ["score"] = entry is { timesLevelPlayed: > 0 } ? (int)entry.levelScore : 0,
            ["thresholds"] = thresholds,
            ["coinsEarned"] = (saved?.playerCurrencyStack._coins ?? 0) - before.Item1,
            ["xpEarned"] = (saved?.playerCurrencyStack._xp ?? 0) - before.Item2,
            ["errors"] = driver.Errors,
        };
    }

    /// <summary>
    /// From wherever the boot lands to the kitchen with the level running, by the screens' buttons alone: a popup that
    /// greets a returning player is closed, the map's cuisine entered, the level's button found on the trail and the
    /// pre-level screen's Play pressed.
    /// </summary>
    internal static void Reach(GameDriver driver, int cuisine, int level)
    {
        var levelButton = $"LevelButton{level - 1}";
        var (last, taps) = ((SceneObject?)null, 0);
        for (var t = 0.0; t < ReachTimeout; t += 0.5)
        {
            if (tkGameController.instance?.Session is { gameState: GameState.Playing, gamePlayStarted: true })
            {
                return;
            }

            if (Shown(driver, levelButton) && !Shown(driver, "PlayButton"))
            {
                TapOnTrail(driver, levelButton);
            }
            else if (Uppermost(driver, ["PlayButton", "EnterButton", "ClaimButton", "TapAnywhere", "CloseButton", $"WorldPlayButton{cuisine}"]) is { } button)
            {
                // A popup whose close button does not close it is sent away with the back key, as a player would.
                taps = button == last ? taps + 1 : 0;
                last = button;
                if (taps > 1 && button.Name == "CloseButton")
                {
                    driver.Back();
                }
                else
                {
                    driver.Tap(new Target(null, Design(Centre(button))));
                }
            }

            driver.Wait(0.5);
        }

        throw new PlaytestException($"cuisine {cuisine} level {level} was not reached within {ReachTimeout} s; the screens were:\n{driver.Tree()}");
    }

    /// <summary>A first launch: the consent, the story, and the first level that the game starts by itself.</summary>
    internal static void ReachFirstLevel(GameDriver driver)
    {
        driver.Until("AcceptButton", 20).Wait(0.6).Tap("AcceptButton");
        driver.Until("Book", 40).Wait(2).Tap("TapTarget");
        driver.Until("Kitchen", 30);
    }

    internal static bool ResultShown => UIResultScreen.instance?.Root is { ActiveInHierarchy: true };

    /// <summary>One move of the bot, or the reward of a popup that holds the result back.</summary>
    internal static void Step(GameDriver driver, KitchenBot bot)
    {
        if (!CollectPopupReward(driver))
        {
            bot.Step();
        }
    }

    /// <summary>
    /// A level-up or a new cuisine earned during play is shown between the level's end and its result, which waits for
    /// the popup; the player takes the reward. Answers whether there was one.
    /// </summary>
    private static bool CollectPopupReward(GameDriver driver)
    {
        var hub = Spicetopia.Frontend.Hub.UIRoot.root;
        foreach (var popup in new[] { hub?.UILevelUP, hub?.UICuisineLevelUp })
        {
            var button = popup?.Owner.GetComponentsInChildren<Button>()
                .FirstOrDefault(b => b.Owner.ActiveInHierarchy && b.Owner.GetComponentInChildren<Label>()?.Text is "Collect" or "Great");
            if (button is not null)
            {
                driver.Wait(0.5).Tap(new Target(null, Design(Centre(button.Owner)))).Wait(1);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The first button of <paramref name="names"/>, in that order, that a tap would reach: shown and not covered by a
    /// popup over it. A returning player is greeted by several popups at once, and only the top one answers.
    /// </summary>
    private static SceneObject? Uppermost(GameDriver driver, string[] names)
    {
        var shown = driver.World.Scenes.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<Button>())
            .Where(b => b.Owner.ActiveInHierarchy && names.Contains(b.Owner.Name)).Select(b => b.Owner).ToList();
        return names.SelectMany(n => shown.Where(o => o.Name == n)).FirstOrDefault(o => Reaches(driver.World, o));
    }

    private static bool Reaches(World world, SceneObject button)
    {
        var events = world.Scenes.Persistent.Roots.Select(r => r.GetComponentInChildren<UiEventSystem>()).FirstOrDefault(e => e is not null);
        for (var hit = events?.Raycast(Centre(button))?.Owner; hit is not null; hit = hit.Parent)
        {
            if (hit == button)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Shown(GameDriver driver, string name) => driver.World.Scenes.FindObject(name) is { ActiveInHierarchy: true };

    /// <summary>A button on the level trail is brought into the window by swiping the trail, as a player would, then tapped.</summary>
    private static void TapOnTrail(GameDriver driver, string name)
    {
        for (var swipe = 0; swipe < 12; swipe++)
        {
            var x = DesignX(driver, name);
            var offset = x - Viewport.DesignWidth / 2f;
            if (Math.Abs(offset) < Viewport.DesignWidth * 0.35f)
            {
                break;
            }

            // A swipe of at most half the window, towards the button; the strip follows the pointer.
            var move = Math.Clamp(offset, -Viewport.DesignWidth / 2f, Viewport.DesignWidth / 2f);
            var y = Viewport.DesignHeight / 2f;
            driver.Drag(new Target(null, new Vector2(Viewport.DesignWidth / 2f + move / 2, y)), new Target(null, new Vector2(Viewport.DesignWidth / 2f - move / 2, y)));
            driver.Wait(0.8);
        }

        driver.Tap(name);
    }

    private static float DesignX(GameDriver driver, string name) => Design(Centre(driver.World.Scenes.FindObject(name)!)).X;

    private static Vector2 Centre(SceneObject o)
    {
        var corners = o.GetComponent<RectTransform>()!.WorldCorners();
        return (corners[0] + corners[2]) / 2;
    }

    private static Vector2 Design(Vector2 world) =>
        new(world.X * Viewport.PixelsPerUnit + Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f - world.Y * Viewport.PixelsPerUnit);
}
