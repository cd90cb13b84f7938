using Spicetopia.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;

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

    /// <param name="machine">The player owns the kitchen's automatic machine, switched on.</param>
    public static Dictionary<string, object> Run(PlaytestOptions options, int cuisine, int level, BotSkill skill, int upgrades, bool newPlayer,
        string? shots, bool machine = false)
    {
        if (level is < 1 or > CuisineStack.LevelsPerCuisine)
        {
            throw new PlaytestException($"level {level}: a cuisine has levels 1 to {CuisineStack.LevelsPerCuisine}");
        }

        // Only the first level is reached on a first launch.
        var firstLaunch = newPlayer && cuisine == 1 && level == 1;
        if (firstLaunch && machine)
        {
            throw new PlaytestException("a new player owns no machine");
        }

        if (!firstLaunch)
        {
            ProgressSeed.Write(options, cuisine, level, upgrades, machine);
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

        return Play(driver, cuisine, level, skill, upgrades, machine, shots);
    }

    private static Dictionary<string, object> Play(GameDriver driver, int cuisine, int level, BotSkill skill, int upgrades, bool machine, string? shots)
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
            ["machine"] = machine,
            ["stars"] = entry?.levelStars ?? 0,
            ["score"] = entry is { timesLevelPlayed: > 0 } ? (int)entry.levelScore : 0,
            ["thresholds"] = thresholds,
            ["coinsEarned"] = (saved?.playerCurrencyStack._coins ?? 0) - before.Item1,
            ["xpEarned"] = (saved?.playerCurrencyStack._xp ?? 0) - before.Item2,
            ["errors"] = driver.Errors,
        };
    }

    /// <summary>From wherever the boot lands to the kitchen with the level running, by the screens' buttons alone.</summary>
    internal static void Reach(GameDriver driver, int cuisine, int level)
    {
        var walker = new MenuWalker(driver);
        for (var t = 0.0; t < ReachTimeout; t += 0.5)
        {
            if (tkGameController.instance?.Session is { gameState: GameState.Playing, gamePlayStarted: true })
            {
                return;
            }

            walker.Step(cuisine, level);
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
                MenuWalker.Press(driver.Wait(0.5), button.Owner);
                driver.Wait(1);
                return true;
            }
        }

        return false;
    }
}
