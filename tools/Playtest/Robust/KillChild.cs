using Spicetopia.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Monkey;

namespace Spicetopia.Playtest.Robust;

/// <summary>
/// The game that <see cref="KillRunner"/> kills: it boots from its data folder, says what it loaded as soon as it has
/// a live record, then plays as the monkey does and says what the save file holds each time it changes, until the
/// process is killed. Lines: <c>loaded FIGURES</c>, <c>saved FIGURES</c>, <c>shown COINS GEMS</c> (the top bar, once
/// settled), <c>pressed sign-out</c> (a tap landed on the sign-out question's yes), <c>pressed NAME [CAPTION] PARENTS</c>
/// (any other button a tap landed on), <c>deleted</c> (the save file is gone), <c>error MESSAGE</c>.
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
            string? shown = null;
            while (driver.Errors.Count == 0)
            {
                monkey.Act();
                if (monkey.LastPressed is { } pressed)
                {
                    Console.WriteLine(IsSignOutYes(pressed) ? "pressed sign-out" : $"pressed {pressed.Name} [{pressed.GetComponentInChildren<Engine.UI.Label>()?.Text}] {string.Join("/", Ancestors(pressed))}");
                }

                if (ShownBalances() is { } balances && balances != shown)
                {
                    shown = balances;
                    Console.WriteLine($"shown {balances}");
                }

                var text = probe.Text;
                if (text is null && seen is not null)
                {
                    // The runner counts this as the player's own sign-out only after a "pressed sign-out" line.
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

    private static IEnumerable<string> Ancestors(Engine.Core.SceneObject o)
    {
        for (var up = o.Parent; up is not null; up = up.Parent)
        {
            yield return up.Name;
        }
    }

    /// <summary>The sign-out question's own yes button: the one press that removes the save on purpose.</summary>
    public static bool IsSignOutYes(Engine.Core.SceneObject button)
    {
        // The question's yes is the button named after its caption "Sign out".
        if (button.GetComponentInChildren<Engine.UI.Label>()?.Text != "Sign out" && button.Name != "SignoutButton")
        {
            return false;
        }

        for (var o = button.Parent; o is not null; o = o.Parent)
        {
            if (o.Name == Frontend.Popups.PopupRules.SignOut)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The coins and gems the top bar shows, as "COINS GEMS", once both have rolled to their values; null while the
    /// bar is hidden or still counting.
    /// </summary>
    private static string? ShownBalances()
    {
        if (Frontend.Hub.UIRoot.root?.uitopHUD is not { root.ActiveInHierarchy: true } bar || bar.CoinsText is not { } coins || bar.GemsText is not { } gems)
        {
            return null;
        }

        static int? Settled(Frontend.Kit.CountingLabel counter) =>
            counter.Owner.GetComponentInChildren<Engine.UI.Label>()?.Text is { } text
                && int.TryParse(text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.CurrentCulture, out var value)
                && value == counter.Value ? value : null;

        return Settled(coins) is { } c && Settled(gems) is { } g ? $"{c} {g}" : null;
    }
}
