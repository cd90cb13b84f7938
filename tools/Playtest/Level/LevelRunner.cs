using Spicetopia.Core;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;

namespace Spicetopia.Playtest.Level;

/// <summary>
/// Plays one level from a first launch, as a new player reaches it: the consent, the story, and the level the game
/// starts by itself. A bot cooks until the result shows; the result is what the save then holds.
/// </summary>
public static class LevelRunner
{
    /// <summary>Longer than any level's clock, its end chain and the result's count-up together.</summary>
    private const double LevelTimeout = 600;

    public static Dictionary<string, object> Run(PlaytestOptions options, int cuisine, int level, BotSkill skill, string? shots)
    {
        // A first launch lands in the first cuisine's first level; the others are reached through their selection.
        if (cuisine != 1 || level != 1)
        {
            throw new PlaytestException($"cuisine {cuisine} level {level}: only the level a first launch starts (cuisine 1, level 1) can be played yet");
        }

        using var driver = GameDriver.Start(options);
        driver.Until("AcceptButton", 20).Wait(0.6).Tap("AcceptButton");
        driver.Until("Book", 40).Wait(2).Tap("TapTarget");
        driver.Until("Kitchen", 30);
        var record = tkGameController.playerData;
        var before = record?.playerCurrencyStack is { } wallet ? (wallet._coins, wallet._xp) : (0, 0);

        var bot = new KitchenBot(driver, skill, shots is null ? null : Path.Combine(shots, $"level{level}-drag.png"));
        var shot = 0;
        var started = driver.Frames;
        while (UIResultScreen.instance?.Root is not { ActiveInHierarchy: true })
        {
            if ((driver.Frames - started) / 60.0 > LevelTimeout)
            {
                throw new PlaytestException($"no result within {LevelTimeout} s of play");
            }

            bot.Step();
            if (shots is not null && driver.Frames / 600 > shot)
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
        return new()
        {
            ["cuisine"] = cuisine,
            ["level"] = level,
            ["bot"] = skill.ToString().ToLowerInvariant(),
            ["stars"] = entry?.levelStars ?? 0,
            ["coinsEarned"] = (saved?.playerCurrencyStack._coins ?? 0) - before.Item1,
            ["xpEarned"] = (saved?.playerCurrencyStack._xp ?? 0) - before.Item2,
            ["errors"] = driver.Errors,
        };
    }
}
