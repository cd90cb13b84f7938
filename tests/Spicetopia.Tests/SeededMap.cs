using System.Numerics;
using Spicetopia.Engine.UI;
using Spicetopia.Playtest.Script;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;

namespace Spicetopia.Tests;

/// <summary>A seeded player's boot onto the world map, past whatever greets a returning player there (the day's reward).</summary>
internal static class SeededMap
{
    private static readonly string[] Greetings = ["ClaimButton", "CollectButton", "Chest", "TapAnywhere", "CloseButton", "AdCloseButton"];

    /// <summary>Boots on <paramref name="options"/>' data folder and presses on until a tap reaches the first island.</summary>
    public static GameDriver Land(PlaytestOptions options)
    {
        var game = GameDriver.Start(options);
        try
        {
            game.Until("WorldPlayButton1", timeoutSeconds: 30);
            // The day's reward drives up a moment after the map shows, and covers it until it is taken.
            game.Wait(2);
            Settle(game);
            return game.Wait(0.5);
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Presses on through whatever stands over the screen (the day's reward, the rate-us ask, a level-up) until
    /// nothing has covered it for a while.
    /// </summary>
    public static void Settle(GameDriver game)
    {
        // Greetings come one after another (the day's reward, then the rate-us ask): the map is the player's once
        // nothing has covered it for a while.
        for (double t = 0, calm = 0; calm < 2; t += 0.5)
        {
            if (t > 40)
            {
                throw new PlaytestException($"the map stayed covered:\n{game.Tree()}");
            }
            if (MenuWalker.Uppermost(game, Greetings) is { } greeting)
            {
                MenuWalker.Press(game, greeting);
                calm = 0;
            }
            else if (MenuWalker.Shown(game, "TapAnywhere"))
            {
                // The day's reward closes on a tap anywhere around its scene: its corner is clear of the chests.
                var corner = game.World.Scenes.FindObject("TapAnywhere")!.GetComponent<RectTransform>()!.WorldCorners()[1];
                game.Tap(new Target(null, MenuWalker.Design(corner) + new Vector2(12, 12)));
                calm = 0;
            }
            else
            {
                calm += 0.5;
            }
            game.Wait(0.5);
        }
    }
}
