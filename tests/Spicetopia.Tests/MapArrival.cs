using System.Numerics;
using MadeVelto.DailyReward;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.Settings;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Script;

namespace Spicetopia.Tests;

/// <summary>What a returning player meets on the world map before anything else, and takes out of the way by pointer.</summary>
internal static class MapArrival
{
    /// <summary>
    /// Walks towards <paramref name="level"/>, closing whatever greets the player on the way, until
    /// <paramref name="reached"/> has held for two seconds on end: the popups that offer themselves on arrival come up
    /// one after the other.
    /// </summary>
    public static void WalkUntil(GameDriver game, int level, Func<bool> reached, string what)
    {
        var walker = new MenuWalker(game);
        for (var (t, settled) = (0.0, 0.0); settled < 2; t += 0.5)
        {
            Assert.True(t < 60, $"{what} was not reached");
            settled = reached() ? settled + 0.5 : 0;
            if (settled == 0)
            {
                walker.Step(1, level);
            }

            game.Wait(0.5);
        }
    }

    /// <summary>
    /// Waits on the level selection until it holds the input with its trail in reach, closing first what offers
    /// itself there as the screen opens (the starter pack, a star chest), as a player does before choosing.
    /// </summary>
    public static void SettleOnLevelSelection(GameDriver game) =>
        WalkUntil(game, 0, () => Frontend.Hub.UIRoot.ScreenNow == Core.ScreenState.LevelSelection
            && game.World.Scenes.FindObject("LevelScroll") is { } trail && MenuWalker.Reaches(game.World, trail), "the level selection");

    /// <summary>Opens and claims the day's reward when it offers itself, and declines a rating request.</summary>
    public static GameDriver TakeGreetings(GameDriver game)
    {
        TakeDailyReward(game);

        // A player this far on is asked for a rating as the map settles; the back key declines it.
        if (UIRateUs.instance?.Dialog?.ActiveInHierarchy == true)
        {
            game.Back().Wait(1);
        }

        return game;
    }

    /// <summary>Opens and claims the day's reward when it offers itself.</summary>
    public static GameDriver TakeDailyReward(GameDriver game)
    {
        if (UIDailyReward.instance is { } popup && popup.Owner.ActiveInHierarchy)
        {
            for (var t = 0.0; !popup.chestReadyToOpen; t += 0.1)
            {
                Assert.True(t < 10, "the day's chest never stood ready to open");
                game.Wait(0.1);
            }

            game.Tap(new Target(null, new Vector2(Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f))).Wait(4);
            MenuWalker.Press(game, popup.ClaimBtn!.Owner);
            game.Wait(3);
        }

        return game;
    }
}
