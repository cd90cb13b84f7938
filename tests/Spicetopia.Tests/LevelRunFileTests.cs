/*
 * Checks cuisine 1's shipped level files, and the LevelRows arithmetic that prepares a level's
 * rows for a run. Level.Parse reads the text and Faults(n) lists what disqualifies it as level n,
 * so an empty list is a pass. For the shipped levels, FoodUnlocks supplies the level at which a
 * food opens, and each ordered dish is held against it. The LevelRows tests work on hand-made rows
 * with seeded randomness. Only the missing-level test builds a LevelRunFixture, because it must go
 * through the loader and let time pass before looking at the outcome.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Popups;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Level.Customers;
using Spicetopia.Level.Run;
using Xunit;
using LevelFile = Spicetopia.Level.Run.Level;

namespace Spicetopia.Tests;

public sealed class LevelRunFileTests
{
    /// <summary>
    /// Resolves from the fixture's own source path, so the tests read the repository's content
    /// folder and not a copy in the build output.
    /// </summary>
    private static string ConfigFile(string name) => LevelRunFixture.Repo("content", "cuisine1", "config", name);

    [Fact]
    public void ShippedLevelsArePlayableWithTheDishesTheyUnlock()
    {
        var dishes = CatalogueData.Read(File.ReadAllText(ConfigFile("Dishes.json")));
        var unlocks = FoodUnlocks();
        var tables = CustomerTables.Parse(File.ReadAllText(LevelRunFixture.Repo("content", "resources", "Global", "Config", "Customers.json")));
        for (var n = 1; n <= 40; n++)
        {
            // The raw text is kept beside the parsed level because a parsed row has a premiumID
            // even when the file names none.
            var text = File.ReadAllText(ConfigFile(LevelFile.FileName(n)));
            var level = LevelFile.Parse(text);
            Assert.Empty(level.Faults(n));
            // Premium orders are the run's to hand out; a file that names one shows it even while the item is locked.
            Assert.DoesNotContain("premiumID", text, StringComparison.Ordinal);
            // One customer's whole patience must fit in the clock after ToastSecond; an exact fit
            // fails too.
            Assert.True(level.timeForLevel > tkCustomerController.ToastSecond + level.customerpatience, $"level {n}'s clock is too short");
            foreach (var row in level.levelCustomer)
            {
                // Delivery guys are added to a run by LevelRows.InsertDeliveryGuys, so no file row
                // may carry their type.
                Assert.NotEqual(CustomerTables.DeliveryGuyType, row.CustomerID);
                Assert.Equal(row.CustomerID, tables.ForRow(row.name)?.ID);
                foreach (var id in row.productHoldingIds.Where(i => i > 0))
                {
                    var recipe = Assert.Single(dishes.Recipes, r => r.Id == id);
                    Assert.NotEqual(tkIngameCuisineController.PremiumItemId, id);
                    // A dish without ingredients is itself a food and opens on its own. Otherwise
                    // the latest ingredient decides: foods opening at 1 and 5 make a dish of level
                    // 5, which level 4 may not order. An id missing from the unlocks throws, which
                    // fails the test as well.
                    var unlockedAt = recipe.IngredientIds.Count == 0 ? unlocks[id] : recipe.IngredientIds.Max(i => unlocks[i]);
                    Assert.True(unlockedAt <= n, $"level {n} orders dish {id}, which unlocks at {unlockedAt}");
                }
            }
        }
    }

    [Fact]
    public void BoosterLessonsExistForHypnoTipAndInstaServeOnly()
    {
        // A missing lesson fails here too, since reading its file throws.
        foreach (var booster in new[] { 1, 3 })
        {
            Assert.Empty(LevelFile.Parse(File.ReadAllText(ConfigFile(LevelFile.BoosterFileName(booster)))).Faults(0, rowsOnly: true));
        }

        Assert.False(File.Exists(ConfigFile(LevelFile.BoosterFileName(2))));
    }

    [Theory]
    [InlineData("levelNumber", "2", "levelNumber is 2")]
    [InlineData("coinsRequiredForStars", "[40, 80]", "needs 3 thresholds")]
    [InlineData("coinsRequiredForStars", "[80, 40, 120]", "must rise")]
    [InlineData("timeForLevel", "0", "timeForLevel")]
    public void FaultyLevelsAreRefusedWithTheReason(string key, string value, string reason)
    {
        // Swaps one value of a level that is otherwise sound. The list form is tried first, since
        // the plain form stops at a comma and would cut [40, 80, 120] after its first number. A
        // key that is not found leaves the text intact, and the test then fails for want of a
        // fault.
        var text = Regex.Replace(File.ReadAllText(ConfigFile("level1.json")), $"\"{key}\": (\\[[^\\]]*\\]|[^,\\n]+)", $"\"{key}\": {value}");
        Assert.Contains(LevelFile.Parse(text).Faults(1), f => f.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void ShortListsRowsOutOfOrderAndTextThatIsNoLevelAreRefused()
    {
        var level = LevelFile.Parse(File.ReadAllText(ConfigFile("level1.json")));
        level.levelCustomer[2].arrivalTime = level.levelCustomer[1].arrivalTime - 1;
        Assert.Contains(level.Faults(1), f => f.Contains("levelCustomer[2] arrives before", StringComparison.Ordinal));
        // Keeps the last six rows, one short of the minimum. This comes after the order check
        // because it may remove the row moved above.
        level.levelCustomer.RemoveRange(0, level.levelCustomer.Count - 6);
        Assert.Contains(level.Faults(1), f => f.Contains("at least 7 rows", StringComparison.Ordinal));
        Assert.Throws<InvalidDataException>(() => LevelFile.Parse("{ \"levelNumber\": 1,"));
        // This is valid JSON that yields no object, so Parse has to refuse it separately from the
        // broken text above.
        Assert.Throws<InvalidDataException>(() => LevelFile.Parse("null"));
    }

    [Fact]
    public void AMissingLevelKeepsTheLoadedOneAndIsReported()
    {
        using var run = new LevelRunFixture();
        // The hub and its popups must exist before the failed load, which reports its message
        // through them.
        var hub = UIRoot.Create(run.Kit.Scene);
        GeneralPopupCatalog.Build(hub);
        LevelFile? loaded = null;
        run.Loader.LoadLevel_UI(1, l => loaded = l);
        run.Pass(0.1);
        Assert.Equal(1, Assert.IsType<LevelFile>(loaded).levelNumber);
        Assert.Equal(loaded.coinsRequiredForStars[0], run.Loader.OneStarCoinsValue);

        var refused = false;
        // Level 41 lies just past the forty shipped ones. The success callback throws, so a load
        // by mistake cannot go unnoticed.
        run.Loader.LoadLevel_UI(41, _ => throw new InvalidOperationException("a missing level must not load"), () => refused = true);
        run.Pass(0.1);
        Assert.True(refused);
        Assert.Same(loaded, run.Loader.currentLevel);
        Assert.Contains("level41.json", run.Loader.LastFault, StringComparison.Ordinal);
        Assert.Equal(LevelConfigure.FailureMessage, hub.UIInfo?.LableText?.Text);
        Assert.True(hub.UIInfo?.Owner.ActiveSelf);
    }

    /// <summary>
    /// Three rows are held back and each extra customer returns one, within 0 and the row count: 12
    /// - 3 + 2 = 11, while 12 - 3 + 4 stops at 12 and 2 - 3 at 0.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 9)]
    [InlineData(12, 2, 11)]
    [InlineData(12, 3, 12)]
    [InlineData(12, 4, 12)]
    [InlineData(2, 0, 0)]
    public void SpareRowsComeBackOnePerExtraCustomer(int rows, int extra, int played)
    {
        var file = Enumerable.Range(0, rows).Select(i => new LevelCustomer { arrivalTime = i }).ToList();
        var run = LevelRows.Playable(file, extra);
        Assert.Equal(played, run.Count);
        // Marking the run's rows must leave the file's at -1, which holds only if Playable hands
        // out copies; otherwise a replay would inherit old premium orders.
        run.ForEach(r => r.premiumID = 9);
        Assert.All(file, r => Assert.Equal(-1, r.premiumID));
    }

    [Theory]
    [InlineData(9, 4)]
    [InlineData(4, 4)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void PremiumGoesToFourDistinctRowsThatExist(int rows, int marked)
    {
        var list = Enumerable.Range(0, rows).Select(_ => new LevelCustomer()).ToList();
        var chosen = LevelRows.ChoosePremium(list, new Random(3), 9);
        // Distinct exposes a row chosen twice, and the next check shows that the marks are on the
        // list's own rows.
        Assert.Equal(marked, chosen.Distinct().Count());
        Assert.Equal(marked, list.Count(r => r.premiumID == 9));
    }

    [Fact]
    public void EqualTimesFormOneGroupLastListedFirst()
    {
        LevelCustomer a = new() { arrivalTime = 1 }, b = new() { arrivalTime = 1 }, c = new() { arrivalTime = 1.5f }, d = new() { arrivalTime = 1 };
        var groups = LevelRows.Groups([a, b, c, d]);
        // The group is keyed by time, not by adjacency: d joins a and b although c stands between
        // them.
        Assert.Equal([d, b, a], groups[1]);
        Assert.Equal([c], groups[1.5f]);
    }

    [Fact]
    public void TakeAwaysLessonBringsItsDeliveryGuysFirstAndInAFixedOrder()
    {
        var rows = Enumerable.Range(0, 9).Select(i => new LevelCustomer { arrivalTime = 10 + i }).ToList();
        LevelRows.InsertDeliveryGuys(rows, LevelRows.DeliveryFlags(rows.Count, lessonDue: true), lessonDue: true, new Random(1));
        Assert.Equal(12, rows.Count);
        // The list order is not the time order: the guy listed first arrives last of the three,
        // yet all come before the first ordinary row at 10.
        Assert.Equal([2.05f, 0.05f, 1.05f], rows.Take(3).Select(r => r.arrivalTime));
        Assert.All(rows.Take(3), r => Assert.Equal((true, CustomerTables.DeliveryGuyType, 100), (r.isDeliveryGuy, r.CustomerID, r.productHoldingIds[0])));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void LaterDeliveryGuysComeBetweenTheRowsBesideThem(int seed)
    {
        var random = new Random(seed);
        var rows = Enumerable.Range(0, 9).Select(i => new LevelCustomer { arrivalTime = 4 * (i + 1) }).ToList();
        var flags = LevelRows.DeliveryFlags(rows.Count, lessonDue: false).ToArray();
        random.Shuffle(flags);
        LevelRows.InsertDeliveryGuys(rows, [.. flags], lessonDue: false, random);
        Assert.Equal(3, rows.Count(r => r.isDeliveryGuy));
        for (var j = 0; j < rows.Count; j++)
        {
            if (rows[j].isDeliveryGuy)
            {
                var before = j > 0 ? rows[j - 1].arrivalTime : 0;
                // Between rows at 4 and 8 a guy must arrive from 4.1 to 8. Math.Min keeps the
                // range valid when the next row is less than 0.1 away. Reading rows[j + 1] also
                // requires that no guy is last in the list.
                Assert.InRange(rows[j].arrivalTime, Math.Min(before + 0.1f, rows[j + 1].arrivalTime), rows[j + 1].arrivalTime);
            }
        }
    }

    /// <summary>
    /// Maps each food id to the level that opens it, taken from its first upgrade. Whole-line
    /// comments are stripped first because JsonDocument rejects them by default. An unlock of 0 is
    /// raised to 1, the first level there is; a repeated id throws.
    /// </summary>
    private static Dictionary<int, int> FoodUnlocks()
    {
        var text = Regex.Replace(File.ReadAllText(ConfigFile("Config.json")), @"^\s*//.*$", "", RegexOptions.Multiline);
        using var config = JsonDocument.Parse(text);
        return config.RootElement.GetProperty("ingredientUpgradeInformation").EnumerateArray().ToDictionary(
            f => f.GetProperty("ID").GetInt32(),
            f => Math.Max(1, f.GetProperty("upgrades")[0].GetProperty("unlocksAt").GetInt32()));
    }
}
