/*
 * Checks that a save written by ProgressSeed.Write boots as a consistent player, and that Qualify
 * and ClaimStarChests fill records correctly from small hand-made tables. The boot tests write the
 * seed into a temporary folder, then start the game on that folder through Booted and read the
 * live session from the global controller and UI root. The write has to come before the start,
 * since the game loads what it finds there. The table tests run no game and work on records built
 * in memory.
 */
using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Market;
using Spicetopia.Playtest;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Rewards.Chests;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>
/// The seeded player that the level bots start from must be one the game itself could have saved: every cuisine up to
/// the one played bought and entered, the ones before it finished, the experience its island asks, the market bought as
/// far as asked, and the machine only where and when its offer sells it.
/// </summary>
public sealed class ProgressSeedTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees another's save.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("spicetopia-seed-").FullName;

    /// <summary>
    /// Runs after the test body, when its using declaration has already disposed the game that
    /// worked in this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    private PlaytestOptions Options => new() { DataDirectory = _data };

    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(3, 12, 1)]
    [InlineData(5, 30, 3)]
    public void A_seeded_later_cuisine_boots_as_a_player_who_bought_it_and_won_the_levels_before(int cuisine, int level, int upgrades)
    {
        ProgressSeed.Write(Options, cuisine, level, upgrades);
        using var game = Booted();
        var session = tkGameController.instance!.Session!;
        var record = session.playerData;

        // Sorted and compared whole, so a gap, a duplicate or an extra cuisine fails: cuisine 3
        // needs exactly 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, cuisine), record.cuisineStack.Select(c => c.cuisineID).Order());
        for (var id = 1; id <= session.Progress.TotalCuisines; id++)
        {
            Assert.Equal(id <= cuisine, session.Progress.GetCuisinePlayableStatus(id));
        }

        foreach (var done in record.cuisineStack.Where(c => c.cuisineID < cuisine))
        {
            Assert.Equal(CuisineStack.LevelsPerCuisine, done.levelInfo!.Count(l => l.levelStars == 3));
            Assert.True(IslandRules.IsCompleted(record, done.cuisineID));
        }

        var played = record.cuisineStack.Single(c => c.cuisineID == cuisine);
        // The level to play is open but not won: level 12 means 12 rows, 11 of them with three
        // stars and the last with none.
        Assert.Equal(level, played.levelInfo!.Count);
        Assert.Equal(level - 1, played.levelInfo.Count(l => l.levelStars == 3));
        Assert.Equal(0, played.levelInfo[^1].levelStars);
        Assert.Equal(cuisine, record.lastCuisineplayed);

        var island = UIRoot.root!.CInfoData!.CuisineInfos[cuisine - 1];
        // The saved experience level counts from zero and the shown one from one, so an island
        // asking for 4 needs a saved 3.
        Assert.True(record.xpLevel >= island.XpRequired - 1, $"experience level {record.xpLevel + 1} is below the island's {island.XpRequired}");
        Assert.All(record.rewardCheck!.Take(record.xpLevel + 1), Assert.True);

        // Every card the kitchen has opened by the level stands at the asked step (or its top); later ones are unbought.
        var config = Config(game, cuisine);
        foreach (var card in (config.ingredientUpgradeInformation ?? []).Select(MarketCard.From))
        {
            // Single also demands that a card not yet bought has its one row, at step 0.
            var bought = played.foodUpgrade!.Single(r => r.ID == card.ID).upgradeLevel;
            Assert.Equal(card.UnlockLevel <= level ? Math.Min(upgrades, card.MaxLevel) : 0, bought);
        }

        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_machine_is_owned_and_switched_on_where_its_offer_has_opened()
    {
        // Level 25 lies past level 21, where cuisine 3's offer opens according to the refusal test
        // below.
        ProgressSeed.Write(Options, 3, 25, 3, machine: true);
        using var game = Booted();
        var stack = tkGameController.playerData!.cuisineStack.Single(c => c.cuisineID == 3);

        Assert.True(stack.IsAutoMachinePurchased);
        Assert.Equal(1, stack.is_Automatic_Machine_Enabled);
        Assert.Equal(MachineOffer.Running, stack.AM_Status);
    }

    [Theory]
    [InlineData(2, 30, "sells no automatic machine")]
    [InlineData(3, 10, "is offered from level 21")]
    public void A_machine_the_game_could_not_have_sold_is_refused(int cuisine, int level, string reason)
    {
        // The two cases share the exception type, so the message is what tells a cuisine without a
        // machine from a level that comes too early.
        var refused = Assert.Throws<PlaytestException>(() => ProgressSeed.Write(Options, cuisine, level, 0, machine: true));
        Assert.Contains(reason, refused.Message);
    }

    /// <summary>
    /// Each row's max is the next one's min, and a row's index is the saved level, so shown level 3
    /// is row 2, from 145 to 255.
    /// </summary>
    private static readonly List<XPSystem> Rows =
    [
        new() { min = 0, max = 60 },
        new() { min = 60, max = 145 },
        new() { min = 145, max = 255 },
        new() { min = 255, max = 390 },
    ];

    /// <summary>
    /// Shown level 3 lifts 0 to 146, one above its row's min. Experience already past the row, 200
    /// for shown level 2, stays as it is, and shown level 9 stops at the last of the four rows.
    /// </summary>
    [Theory]
    // Shown level, experience before, saved level before; experience and saved level after.
    [InlineData(1, 0, 0, 0, 0)]
    [InlineData(3, 0, 0, 146, 2)]
    [InlineData(4, 100, 1, 256, 3)]
    [InlineData(2, 200, 2, 200, 2)]
    [InlineData(9, 0, 0, 256, 3)]
    public void Qualifying_raises_the_experience_into_the_islands_row_and_collects_the_rewards_on_the_way(int shown, int xpBefore, int levelBefore,
        int xpAfter, int levelAfter)
    {
        // Only the first reward has a flag here, so Qualify must also lengthen the list to one
        // flag per row.
        var record = new PlayerData { xpLevel = levelBefore, rewardCheck = [true] };
        record.playerCurrencyStack._xp = xpBefore;

        ProgressSeed.Qualify(record, shown, Rows);

        Assert.Equal((xpAfter, levelAfter), (record.playerCurrencyStack._xp, record.xpLevel));
        // A saved level of 2 gives true, true, true, false, even in the case where the experience
        // did not change.
        Assert.Equal(Enumerable.Range(0, Rows.Count).Select(i => i <= levelAfter), record.rewardCheck);
    }

    /// <summary>
    /// The requirement is inclusive: 120 stars claim the chest at 120, while 39 miss the one at 40.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(39, new[] { "a" })]
    [InlineData(117, new[] { "a", "b", "c" })]
    [InlineData(120, new[] { "a", "b", "c", "d" })]
    public void The_star_chests_that_the_stars_reach_are_claimed(int stars, string[] claimed)
    {
        NumberOFChests[] chests =
        [
            new() { Chest_Id = "a", Star_Requirement = 15 },
            new() { Chest_Id = "b", Star_Requirement = 40 },
            new() { Chest_Id = "c", Star_Requirement = 75 },
            new() { Chest_Id = "d", Star_Requirement = 120 },
        ];
        var stack = new CuisineStack
        {
            total_stars_Earned = new TotalStars { totalStar_count = stars },
            Cuisinechestplayerdata = [.. chests.Select(c => new CuisineChestPlayerData { ID = c.Chest_Id })],
        };

        ProgressSeed.ClaimStarChests(stack, chests);

        Assert.Equal(claimed, stack.Cuisinechestplayerdata.Where(r => r.ClaimedState == StarChestLedger.Claimed).Select(r => r.ID));
        Assert.All(stack.Cuisinechestplayerdata.Where(r => r.ClaimedState == StarChestLedger.Claimed),
            r => Assert.Equal(chests.Single(c => c.Chest_Id == r.ID).Star_Requirement, r.starRequirement));
        // The seen count takes the whole star total, not the last claimed chest's requirement:
        // 117, not 75.
        Assert.Equal(stars, stack.CurrentchestStarsSeen);
    }

    /// <summary>The game started on the seeded folder, once it has landed on the world map with the island table read.</summary>
    private GameDriver Booted()
    {
        var game = GameDriver.Start(Options);
        // The root may not exist yet while the game starts, hence the null-safe read; the limit
        // turns a stuck boot into a failure instead of an endless loop.
        for (var t = 0.0; UIRoot.root?.CInfoData is null; t += 0.5)
        {
            Assert.True(t < 30, "the seeded player never reached the world map");
            game.Wait(0.5);
        }

        return game;
    }

    /// <summary>The cuisine's configuration, which its record was built from, read from its bundle as the loader reads it.</summary>
    private static CuisineConfig Config(GameDriver game, int cuisine)
    {
        string? text = null;
        // The read is a routine that moves on only as the game runs, so the loop below keeps
        // waiting in game time until the callback has set the text.
        var reading = tkCuisineController.instance!.StartRoutine(
            CuisineBundles.ReadText(CuisineBundles.Config(cuisine), CuisineBundles.ConfigAsset, false, t => text = t));
        for (var t = 0.0; reading.IsRunning; t += 0.1)
        {
            Assert.True(t < 10, $"cuisine {cuisine}'s configuration was not read");
            game.Wait(0.1);
        }

        // JsonSerializer skips public fields by default, so without IncludeFields any value held
        // in a field would be silently left at its default.
        return JsonSerializer.Deserialize<CuisineConfig>(text ?? throw new InvalidDataException($"cuisine {cuisine} has no configuration"),
            new JsonSerializerOptions { IncludeFields = true })!;
    }
}
