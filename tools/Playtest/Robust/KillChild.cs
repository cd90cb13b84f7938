using Spicetopia.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Monkey;

namespace Spicetopia.Playtest.Robust;

/// <summary>
/// The game that <see cref="KillRunner"/> kills: it boots from its data folder, says what it loaded as soon as it has
/// a live record, then plays as the monkey does and says what the save file holds each time it changes, until the
/// process is killed. Lines: <c>loaded FIGURES</c>, <c>saved FIGURES</c>, <c>deleted</c> (the player signed out), <c>error MESSAGE</c>.
/// </summary>
public static class KillChild
{
    /// <summary>Ten game seconds: far longer than a returning player's boot takes to make the record live.</summary>
    private const int NoInputFrames = 600;

    public static int Run(PlaytestOptions options, MonkeyStart? prepare)
    {
        if (prepare is { } from)
        {
            // A chain's first save is written whole before any kill, as a game already installed would have it.
            StartingSave.Write(options, from);
            Console.WriteLine("prepared");
            return 0;
        }

        using var probe = new SaveProbe(options.ContentDirectory, options.DataDirectory!);
        try
        {
            using var driver = GameDriver.Start(options);
            var monkey = new MonkeyRunner(driver, options.Seed);
            string? seen = null;
            // A returning player's record is live without any input; a new player first answers the consent screen.
            for (var wait = 0; tkGameController.playerData is null; wait++)
            {
                if (wait < NoInputFrames)
                {
                    driver.Frame();
                }
                else
                {
                    monkey.Act();
                }
            }

            var loaded = probe.Text;
            Console.WriteLine($"loaded {SaveFigures.Of(tkGameController.playerData, loaded ?? "").ToLine()}");
            while (driver.Errors.Count == 0)
            {
                monkey.Act();
                var text = probe.Text;
                if (text is null && seen is not null)
                {
                    // Only the player's own sign-out removes the save while the game runs; the cloud keeps the copy.
                    Console.WriteLine("deleted");
                    seen = null;
                }
                else if (text is not null && text != seen && probe.Read(text) is { } record)
                {
                    seen = text;
                    Console.WriteLine($"saved {SaveFigures.Of(record, text).ToLine()}");
                }
            }

            Console.WriteLine($"error {driver.Errors[0]}");
        }
        catch (Exception e) when (e is PlaytestException or Engine.Core.CallbackException or IOException)
        {
            Console.WriteLine($"error {e.Message.ReplaceLineEndings(" ")}");
        }

        return 1;
    }
}
