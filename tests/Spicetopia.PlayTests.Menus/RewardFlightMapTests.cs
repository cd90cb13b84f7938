/*
 * Plays coin, gem and experience rewards on the world map of a seeded player and follows their
 * flights through the effect pool. The flights are looked at twice: shortly after the start, for
 * their targets and movement, and after the longest flight time, when none may be active.
 */
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Level.Run;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>
/// The world map greets a returning player with rewards before any cuisine's screens are loaded: those rewards still
/// fly to the main display's counters, and no effect is left standing where it was taken.
/// </summary>
public sealed class RewardFlightMapTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-map-flight-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void Coins_gems_and_experience_won_on_the_world_map_fly_to_the_main_display_and_go_back_to_the_pool()
    {
        var options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, 1, 12, 1);
        using var game = GameDriver.Start(options);
        game.Until("WorldPlayButton1", 40).Wait(1);
        // Proves the precondition: without these references the flights have to find their
        // counters on the main display.
        Assert.Null(tkUIReferences.instance);

        var from = new Vector2(0, -2);
        RewardFlight.CollectCoinNGem(100, (int)RewardFlight.Kind.Coins, from, addcurrency: false);
        RewardFlight.CollectCoinNGem(5, (int)RewardFlight.Kind.Gems, from, addcurrency: false);
        RewardFlight.FlyExperience(from);
        // Long enough for the flights to move, short enough that they are still active.
        game.Wait(0.2);

        // A set, because several flights may share a counter; a flight without a target would add
        // a null and break the match.
        var targets = Flights().Select(f => f._target?.Name).ToHashSet();
        var world = game.World;
        Assert.Equal(
            new HashSet<string?> { Counter(world, RewardCounters.Coins), Counter(world, RewardCounters.Gems), Counter(world, RewardCounters.Experience) },
            targets);
        // They start at a height of -2 and must already be above it.
        Assert.All(Flights(), f => Assert.True(f.Owner.WorldPosition.Y > from.Y, $"{f.Owner.Name} has not left"));

        // One second beyond the longest flight, so whatever is still active is stuck.
        game.Wait(tkStarCollection.MaxSeconds + 1);
        Assert.Empty(Flights());
        Assert.Empty(game.Errors);
    }

    private static string? Counter(World world, string name) => RewardCounters.MainDisplay(world, name)?.Name;

    /// <summary>
    /// Parked effects are inactive and drop out first; OfType then drops active effects that have
    /// no flight component.
    /// </summary>
    private static List<tkStarCollection> Flights() =>
        [.. tkVFXController.vfxController!.sceneObjects.Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<tkStarCollection>()).OfType<tkStarCollection>()];
}
