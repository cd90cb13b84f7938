using System.Diagnostics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Startup;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Playtest.Bench;

/// <summary>
/// Goes from kitchen to kitchen the way a player does, from a level selection through the home button, the world
/// map and the island's loading screen to the next kitchen's level selection, and samples the process's memory on
/// each arrival. A game that lets go of a kitchen's content when it leaves shows a level series; a leak shows a climb.
/// </summary>
public static class CuisineChanges
{
    /// <summary>Game time one change may take: the map, the loading screen, a greeting popup or two.</summary>
    private const double ChangeTimeout = 120;

    /// <summary>Buttons that greet a player arriving somewhere, in the order a player would press them.</summary>
    private static readonly string[] Greetings = ["ClaimButton", "ClaimRewardButton", "CollectButton", "TapAnywhere", "CloseButton"];

    public static Dictionary<string, object> Run(PlaytestOptions options, int changes)
    {
        // A player of the last kitchen has bought and entered every one before it.
        const int cuisines = CoreServices.TotalCuisines;
        ProgressSeed.Write(options, cuisines, 1, 0);
        using var driver = GameDriver.Start(options);
        var process = Process.GetCurrentProcess();
        var workingSet = new List<long>();
        var managed = new List<long>();
        var committed = new List<long>();
        var cuisine = Arrive(driver, cuisines);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < changes; i++)
        {
            cuisine = Arrive(driver, cuisine % cuisines + 1);
            driver.Wait(1);
            process.Refresh();
            workingSet.Add(process.WorkingSet64 >> 20);
            // What the collector holds from the system, garbage and all: the managed share of the working set.
            committed.Add(GC.GetGCMemoryInfo().TotalCommittedBytes >> 20);
            // After a full collection what is left is what the game holds on to.
            managed.Add(GC.GetTotalMemory(forceFullCollection: true) >> 20);
        }

        process.Refresh();
        var tail = Math.Min(10, workingSet.Count);
        var first = workingSet.Count == 0 ? 0 : Math.Round(workingSet.Take(tail).Average());
        var last = workingSet.Count == 0 ? 0 : Math.Round(workingSet.TakeLast(tail).Average());
        return new()
        {
            ["changes"] = changes,
            ["window"] = options.Window,
            ["seconds"] = Math.Round(clock.Elapsed.TotalSeconds),
            ["peakWorkingSetMB"] = process.PeakWorkingSet64 >> 20,
            ["workingSetMB"] = workingSet,
            ["managedCommittedMB"] = committed,
            ["managedAfterCollectMB"] = managed,
            ["workingSetFirstTenMeanMB"] = first,
            ["workingSetLastTenMeanMB"] = last,
            // What a leak would show: the working set gained between the first and the last arrivals.
            ["growthMB"] = last - first,
            ["errors"] = driver.Errors,
        };
    }

    /// <summary>Presses on until the level selection of <paramref name="target"/> answers touches; returns its cuisine.</summary>
    private static int Arrive(GameDriver driver, int target)
    {
        for (var t = 0.0; t < ChangeTimeout; t += 0.5)
        {
            var screen = tkGameController.instance?.Session?.screenstate;
            var here = tkCuisineController.instance?.CuisineData?.cuisineId;
            if (screen == ScreenState.LevelSelection && here == target && MenuWalker.Uppermost(driver, Greetings) is null
                && MenuWalker.Shown(driver, "LevelScroll"))
            {
                return target;
            }

            // The island's popup is entered, never closed; elsewhere what greets the player is dealt with first.
            var next = screen switch
            {
                ScreenState.cuisineStates => MenuWalker.Uppermost(driver, ["ClaimRewardButton", "EnterButton"]),
                ScreenState.WorldMap => MenuWalker.Uppermost(driver, [.. Greetings, $"WorldPlayButton{target}"]),
                ScreenState.LevelSelection => MenuWalker.Uppermost(driver, [.. Greetings, "HomeButton"]),
                _ => MenuWalker.Uppermost(driver, Greetings),
            };
            if (next is not null)
            {
                MenuWalker.Press(driver, next);
            }

            driver.Wait(0.5);
        }

        throw new PlaytestException($"the level selection of cuisine {target} was not reached within {ChangeTimeout} s; the screens were:\n{driver.Tree()}");
    }
}
