using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Script;

namespace Spicetopia.Playtest.Monkey;

/// <summary>
/// A restless player from a new, a middle or a finished save: taps on buttons and anywhere else, drags, the back key,
/// the window losing focus, the device clock jumping and the game being closed and opened again, at random from the
/// seed. It fails on any logged exception, on a screen that no input leaves (see <see cref="StuckWatch"/>) and on a
/// balance below zero; the process's working set is sampled every game minute, so that growth shows.
/// </summary>
public sealed class MonkeyRunner
{
    private readonly GameDriver _driver;
    private readonly Random _random;
    private readonly StuckWatch _watch = new();
    private readonly HashSet<ScreenState> _screens = [];
    private readonly List<string> _inputsTaken = [];
    private readonly List<double> _memory = [];
    private int _inputs;

    public MonkeyRunner(GameDriver driver, int seed)
    {
        _driver = driver;
        _random = new Random(seed);
    }

    /// <param name="restart">
    /// Play on from the files the data folder holds, as the game opened again after an earlier process closed,
    /// instead of writing the starting save.
    /// </param>
    public static Dictionary<string, object> Run(PlaytestOptions options, double minutes, MonkeyStart from, bool restart = false)
    {
        if (!restart)
        {
            StartingSave.Write(options, from);
        }

        using var driver = GameDriver.Start(options);
        var result = new MonkeyRunner(driver, options.Seed).Play(minutes);
        // The player closes the window, which quits the game as the desktop program does on its window's closing; the
        // device clock at that moment is where a restarted process's clock goes on from.
        driver.World.Quit();
        result["from"] = from.ToString().ToLowerInvariant();
        result["restart"] = restart;
        result["clockEnd"] = driver.Host.Clock.GetUtcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture);
        return result;
    }

    /// <summary>The process's working set in megabytes, as the system counts it.</summary>
    public static double WorkingSetMb()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return Math.Round(process.WorkingSet64 / 1048576.0, 1);
    }

    private Dictionary<string, object> Play(double minutes)
    {
        var errors = new List<string>();
        var stuck = new List<string>();
        var start = _driver.Frames;
        var end = start + (long)(minutes * 60 * 60);
        var nextSample = start;
        while (_driver.Frames < end && errors.Count == 0 && _driver.Errors.Count == 0)
        {
            if (_driver.Frames >= nextSample)
            {
                _memory.Add(WorkingSetMb());
                nextSample += 60 * 60;
            }

            try
            {
                Act();
            }
            catch (Exception e) when (e is PlaytestException or Engine.Core.CallbackException)
            {
                // A strict game throws on a failed callback; the run ends there, with the inputs that led to it.
                errors.Add(e.Message);
                break;
            }
            catch (Exception e) when (e is SystemException and not OutOfMemoryException)
            {
                // The engine itself failed outside any callback: the program would end here for a player.
                errors.Add($"the game crashed: {e.GetType().Name}: {e.Message} {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}");
                break;
            }

            var session = tkGameController.instance?.Session;
            if (session is not null)
            {
                _screens.Add(session.screenstate);
            }

            if (tkGameController.playerData?.playerCurrencyStack is { } purse && (purse._coins < 0 || purse._gems < 0))
            {
                errors.Add($"the balance fell below zero: {purse._coins} coins, {purse._gems} gems, at {_driver.Frames / 60.0:0} s");
                break;
            }

            if (_watch.Observe(_driver.Frames / 60.0, Signature(session), session?.screenstate, Playing(session), LoadingPercent()) is { } fault)
            {
                stuck.Add($"{fault}, at {_driver.Frames / 60.0:0} s after {_inputs} inputs");
                Console.Error.WriteLine($"Showing: {Showing()}");
                Console.Error.WriteLine($"The screens were:\n{_driver.Tree()}");
                break;
            }
        }

        errors.AddRange(_driver.Errors);
        if (errors.Count > 0 || stuck.Count > 0)
        {
            Console.Error.WriteLine("The inputs that led there:");
            foreach (var input in _inputsTaken)
            {
                Console.Error.WriteLine("  " + input);
            }
        }

        return new()
        {
            ["inputs"] = _inputs,
            ["seconds"] = Math.Round((_driver.Frames - start) / 60.0),
            ["screens"] = _screens.Count,
            ["memoryMb"] = _memory,
            ["stuck"] = stuck,
            ["errors"] = errors,
        };
    }

    private static bool Playing(GameSession? session) => session is { gameState: GameState.Playing };

    private int? LoadingPercent() =>
        _driver.World.Scenes.IsLoaded(Startup.loadingScreen.SceneName) ? Startup.loadingScreen._ref?.CurrentProgress ?? 0 : null;

    /// <summary>What a player sees as the screen: its state and the buttons a tap reaches. A change here is a way out.</summary>
    private string Signature(GameSession? session) =>
        $"{session?.screenstate}|{string.Join(",", MenuWalker.Reachable(_driver).Select(o => o.Name).Order())}";

    /// <summary>The button the last input's tap landed on, aimed or at random; null for any other input.</summary>
    public Engine.Core.SceneObject? LastPressed { get; private set; }

    /// <summary>One input, drawn by weight; a button is pressed more often than blank space, as a player aims at what they see.</summary>
    public void Act()
    {
        var roll = _random.NextDouble();
        string input;
        LastPressed = null;
        if (roll < 0.5 && MenuWalker.Reachable(_driver) is { Count: > 0 } buttons)
        {
            var button = buttons[_random.Next(buttons.Count)];
            LastPressed = button;
            if (IsQuit(button))
            {
                // Quitting ends the program, which then takes no more input; the player's next move is to open the
                // game again. A Quit that leaves the game running is a fault of its own.
                input = "tap Quit, then reopen";
                MenuWalker.Press(_driver, button);
                _driver.Wait(0.2);
                if (!_driver.World.QuitRequested)
                {
                    throw new PlaytestException($"Quit left the game running, at {_driver.Frames / 60.0:0} s");
                }

                _driver.Relaunch();
            }
            else
            {
                input = $"tap {button.Name}";
                MenuWalker.Press(_driver, button);
            }
        }
        else if (roll < 0.7)
        {
            var at = Anywhere();
            input = $"tap {at.X:0},{at.Y:0}";
            LastPressed = MenuWalker.ButtonAt(_driver.World, at);
            _driver.Tap(new Target(null, at));
        }
        else if (roll < 0.82)
        {
            var (from, to) = (Anywhere(), Anywhere());
            input = $"drag {from.X:0},{from.Y:0} {to.X:0},{to.Y:0}";
            _driver.Drag(new Target(null, from), new Target(null, to));
        }
        else if (roll < 0.9)
        {
            input = "back";
            _driver.Back();
        }
        else if (roll < 0.95)
        {
            var seconds = 1 + _random.NextDouble() * 8;
            input = $"focus lost {seconds:0.0} s";
            _driver.LoseFocus(seconds);
        }
        else if (roll < 0.985)
        {
            // From a minute to two days: timers, daily rewards and offers all end on clock jumps.
            var seconds = Math.Pow(10, 1.8 + _random.NextDouble() * 3.4);
            input = $"advance-clock {seconds:0}";
            _driver.AdvanceClock(seconds);
        }
        else
        {
            input = "relaunch";
            _driver.Relaunch();
        }

        _inputs++;
        _inputsTaken.Add($"{_driver.Frames / 60.0:0.0} s {tkGameController.instance?.Session?.screenstate}: {input}");

        _driver.Wait(0.2 + _random.NextDouble() * 1.3);

        // A tap at random can land on the leave popup's Quit as well as a tap aimed at it: the program has ended,
        // nothing it shows answers any more, and the player's next move is to open the game again.
        if (_driver.World.QuitRequested)
        {
            _inputsTaken.Add($"{_driver.Frames / 60.0:0.0} s : the game closed, reopen");
            _driver.Relaunch();
        }
    }

    /// <summary>The screens and popups whose roots show, by type, for a report on a screen that was left wrong.</summary>
    private string Showing() =>
        string.Join(",", _driver.World.Scenes.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<tkUI.IProperty>())
            .Where(p => Root(p) is { ActiveInHierarchy: true })
            .Select(p => p.GetType().Name).Distinct().Order());

    private static Engine.Core.SceneObject? Root(tkUI.IProperty screen) => screen switch
    {
        Frontend.Hub.UIBaseProperty b => b.root,
        tkUI.UIMonoProperty m => m.root,
        _ => null,
    };

    private static bool IsQuit(Engine.Core.SceneObject button) =>
        button.GetComponentInChildren<Engine.UI.Label>() is { Text: "Quit" };

    private Vector2 Anywhere() => new(_random.NextSingle() * Viewport.DesignWidth, _random.NextSingle() * Viewport.DesignHeight);
}
