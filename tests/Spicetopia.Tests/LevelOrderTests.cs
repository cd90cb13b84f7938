using System.Text.Json;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Core;
using LevelFile = Spicetopia.Level.Run.Level;
using RecipeData = Spicetopia.Kitchen.Catalogue.RecipeData;

namespace Spicetopia.Tests;

/// <summary>
/// Every kitchen's shipped levels against its counter: a level may order only dishes whose foods and fixtures are open
/// by the level it is played at, or its customers wait for something the player cannot make.
/// </summary>
public sealed class LevelOrderTests
{
    public static TheoryData<int> Cuisines() => [1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Cuisines))]
    public void Every_level_orders_only_dishes_whose_food_and_fixtures_are_open_by_then(int cuisine)
    {
        var counter = Counter.Of(cuisine);
        var faults = new List<string>();
        foreach (var (name, at, file) in Plays(cuisine))
        {
            var level = LevelFile.Parse(CuisineKitchen.Source(cuisine, file));
            if (file == LevelFile.FileName(at) && level.levelNumber != at)
            {
                faults.Add($"{name} is booked as level {level.levelNumber}");
            }

            var ordered = level.levelCustomer.SkipLast(LevelFile.SpareRows).SelectMany(r => r.productHoldingIds).Where(i => i > 0).Distinct();
            foreach (var id in ordered)
            {
                if (counter.Dishes.Recipes.SingleOrDefault(r => r.Id == id) is not { } recipe)
                {
                    faults.Add($"{name} orders dish {id}, which the kitchen does not list");
                    continue;
                }

                faults.AddRange(from food in counter.Foods(recipe)
                                let opens = counter.FoodOpens(food)
                                where opens > at
                                select $"{name} orders {recipe.Name}, but food {food} opens at level {opens}");
                faults.AddRange(from fixture in counter.FixturesFor(recipe)
                                let opens = counter.Opens(fixture)
                                where opens > at
                                select $"{name} orders {recipe.Name}, but {fixture.ObjectName} opens at level {opens}");
            }
        }

        Assert.Empty(faults);
    }

    [Theory]
    [InlineData(1, 1, new[] { "Kadai", "PavBoard", "RPC_1", "Vada" })]                   // vada pav: pav and vada, the board, the kadai
    [InlineData(2, 212, new[] { "Board", "DosaBatter", "DosaTawa", "Leaves" })]           // masala dosa: leaf and batter, board, tawa
    [InlineData(4, 434, new[] { "ChhenaBalls", "Katori", "SilverTray", "SyrupPot" })]     // rasmalai: katori, chhena, its pot, the tray
    [InlineData(5, 505, new[] { "Dumplings", "MomoBoard", "Plates", "Wok" })]             // fried momos: plate and dumplings, board, wok
    [InlineData(5, 521, new[] { "ThukpaPot" })]                                          // thukpa: its pot
    public void The_check_follows_a_dish_through_every_fixture_it_passes(int cuisine, int dish, string[] fixtures)
    {
        var counter = Counter.Of(cuisine);
        var needs = counter.FixturesFor(counter.Dishes.Recipes.Single(r => r.Id == dish)).Select(f => f.ObjectName);
        Assert.Equal(fixtures, needs.Order());
    }

    /// <summary>The forty levels, and the booster lessons from the level that opens each booster.</summary>
    private static IEnumerable<(string Name, int At, string File)> Plays(int cuisine)
    {
        var levels = Enumerable.Range(1, 40).Select(n => ($"level {n}", n, LevelFile.FileName(n)));
        if (!File.Exists(LevelRunFixture.Repo("content", $"cuisine{cuisine}", "config", LevelFile.BoosterFileName(1))))
        {
            return levels;
        }

        using var boosters = JsonDocument.Parse(File.ReadAllText(LevelRunFixture.Repo("content", "resources", "Global", "Config", "BoosterSettings.json")));
        var opens = boosters.RootElement.GetProperty("boosterUnlockLevel").EnumerateArray().Select(e => e.GetInt32()).ToList();
        return levels.Concat(new[] { 1, 3 }.Select(b => ($"booster {b}", opens[b - 1], LevelFile.BoosterFileName(b))));
    }

    /// <summary>A kitchen's dishes, counter layout and unlocks, read from its shipped files.</summary>
    private sealed record Counter(CatalogueData Dishes, IReadOnlyList<ApplianceData> Layout, CuisineConfig Config)
    {
        public static Counter Of(int cuisine) => new(
            CatalogueData.Read(CuisineKitchen.Source(cuisine, "Dishes.json")),
            KitchenBuilder.Read(CuisineKitchen.Source(cuisine, "Kitchen.json")),
            JsonSerializer.Deserialize<CuisineConfig>(CuisineKitchen.Source(cuisine, "Config.json"), new JsonSerializerOptions { IncludeFields = true })!);

        /// <summary>The foods a dish is made of, through any assembly nested in it; a dish of no parts is its own food.</summary>
        public HashSet<int> Foods(RecipeData recipe) => recipe.IngredientIds.Count == 0
            ? [recipe.Id]
            : [.. recipe.IngredientIds.SelectMany(id => Dishes.NestedRecipes.FirstOrDefault(r => r.Id == id)?.IngredientIds ?? [id])
                .Where(id => Dishes.FoodItems.Any(f => f.Id == id))];

        public int FoodOpens(int food) => Config.ingredientUpgradeInformation?.FirstOrDefault(f => f.ID == food)?.upgrades[0].unlocksAt ?? int.MaxValue;

        /// <summary>A fixture opens with its food's unlock when it is a food's plate, else with the first step that gives it a place.</summary>
        public int Opens(ApplianceData fixture)
        {
            if (fixture.Kind == "raw" && (fixture.Read<string>("card") ?? "FOOD") == "FOOD")
            {
                return FoodOpens(fixture.Id);
            }

            var station = Config.stations.FirstOrDefault(s => s.ID == fixture.Id) ?? Config.stations.FirstOrDefault(s => s.Name == fixture.ObjectName);
            return station?.upgrades.FirstOrDefault(u => u.unlockedSlots > 0)?.unlocksAt ?? int.MaxValue;
        }

        /// <summary>
        /// The fixtures a dish cannot be made without: the plates that give its base and foods and what each feeds, the
        /// places that cook a dish whole or hold its tray, and the machine that makes it. The automatic machine and the
        /// offer machine's two looks only stand in for others, so no dish needs them.
        /// </summary>
        public HashSet<ApplianceData> FixturesFor(RecipeData recipe)
        {
            var names = Foods(recipe).Select(id => Dishes.FoodItems.FirstOrDefault(f => f.Id == id)?.Name).OfType<string>().Append(recipe.Base).ToHashSet();
            var givers = Layout.Where(a => a.Kind == "raw" && names.Contains(a.Read<string>("item")!)).ToList();
            var needs = givers.Where(g => g.Read<string>("item") == recipe.Base || g.Read<bool>("cooks") || g.Read<string>("card") == "APPLIANCE").ToHashSet();
            needs.UnionWith(Layout.Where(a => givers.Any(g => g.Read<string>("feeds") == a.ObjectName)));
            if (Dishes.DishObjects.SingleOrDefault(d => d.Name == recipe.Base)?.Cooks == true)
            {
                needs.UnionWith(Layout.Where(a => a.Slots.Any(s => s.Extra.TryGetValue("cooks", out var c) && c.GetString() == "Product")));
            }

            needs.UnionWith(Layout.Where(a => a.Slots.Any(s => s.Extra.TryGetValue("trayDish", out var t) && t.GetString() == recipe.Base)));
            needs.UnionWith(Layout.Where(m => m.Kind == "machine" && !m.Read<bool>("automaticMachine") && m.Read<string>("autoMachine") is null)
                .Where(m => (m.Read<List<MachineBuild.MachineData>>("machines") ?? []).Select(x => x.Product).Append(m.Read<MachineBuild.MachineData>("self")?.Product)
                    .Any(p => p is not null && names.Contains(p))));
            return needs;
        }
    }
}
