/*
 * Exercises the per-cuisine look of the market, the level-selection screen and the customers,
 * partly over the real bundles and partly over short JSON texts kept here. One world per test owns
 * the content store, and the constructor loads the master bundle into it. A test loads the further
 * bundles of its cuisine before it reads from them: ShippedLooks must run before Cards, because
 * Config reads a bundle that it does not load itself.
 */
using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.Characters;
using Spicetopia.Level.Customers;
using Spicetopia.Market;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>
/// What each cuisine shows of its own outside the kitchen: its market cards' names and pictures, its level-selection
/// picture and its regional customers, all from its data, over the shipped bundles.
/// </summary>
public sealed class MultiCuisinePlumbingTests : IDisposable
{
    /// <summary>The cuisines whose kitchens ship.</summary>
    public static TheoryData<int> Cuisines => [1, 2, 3, 4];

    private readonly World _world = new(new WorldOptions { ThrowOnCallbackError = true })
    {
        Content = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content")),
    };

    public MultiCuisinePlumbingTests() => _world.Content!.LoadBundle(CuisineBundles.Master);

    public void Dispose() => _world.Dispose();

    private ContentStore Content => _world.Content!;

    /// <summary>
    /// Loads the cuisine's geometry, market and config bundles before reading. They stay in the
    /// store, and Config and Cards rely on that.
    /// </summary>
    private MarketLooks ShippedLooks(int cuisine)
    {
        foreach (var bundle in new[] { CuisineBundles.Geometry(cuisine), CuisineBundles.Market(cuisine), CuisineBundles.Config(cuisine) })
        {
            Content.LoadBundle(bundle);
        }

        return MarketLooks.Read(Content, cuisine);
    }

    private CuisineConfig Config(int cuisine) =>
        JsonSerializer.Deserialize<CuisineConfig>(Content.ReadText(CuisineBundles.Config(cuisine), CuisineBundles.ConfigAsset),
            new JsonSerializerOptions { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;

    private IEnumerable<MarketCard> Cards(int cuisine)
    {
        var config = Config(cuisine);
        return [.. (config.ingredientUpgradeInformation ?? []).Select(MarketCard.From), .. config.stations.Select(MarketCard.From)];
    }

    // The first stall's cards as the market has always shown them.
    [Theory]
    [InlineData(UpgradeCardType.ApplianceUpgrade, 1, "Pav Table", "raw_plates/tray_0", "raw_plates/tray_3")]
    [InlineData(UpgradeCardType.ApplianceUpgrade, 3, "Kadai", "kadai/kadai_0", "kadai/kadai_3")]
    [InlineData(UpgradeCardType.ApplianceUpgrade, 5, "Food Warmer", "warming/plate_0", "warming/plate_3")]
    [InlineData(UpgradeCardType.ApplianceUpgrade, 7, "Sandwich Griller", "sandwich_machine/closed_0", "sandwich_machine/closed_3")]
    [InlineData(UpgradeCardType.ApplianceUpgrade, 8, MarketCard.MachineName, "sandwich_machine/open_3", "sandwich_machine/open_3")]
    [InlineData(UpgradeCardType.FoodUpgrade, 8, "Cutting Chai", "food/chai_full", "food/chai_full")]
    [InlineData(UpgradeCardType.FoodUpgrade, 9, "Gulab Jamun", "food/gulab_jamun", "food/gulab_jamun")]
    [InlineData(UpgradeCardType.FoodUpgrade, 14, "Bhaji", "food/veggies_cooked", "food/veggies_cooked")]
    [InlineData(UpgradeCardType.FoodUpgrade, 17, "Green Chutney", "food/chatni", "food/chatni")]
    public void The_first_stall_keeps_its_card_names_and_pictures(UpgradeCardType type, int id, string name, string first, string last)
    {
        var looks = ShippedLooks(1);
        // Type and ID are matched together because the two kinds share numbers: 8 is Cutting Chai
        // among the foods and the machine among the appliances.
        var card = Cards(1).Single(c => c.Type == type && c.ID == id);

        Assert.Equal(name, looks.Name(card));
        Assert.Equal(first, looks.Sprite(card, 0));
        Assert.Equal(last, looks.Sprite(card, 3));
        // A level past the last picture keeps the last one, so level 7 shows what level 3 does.
        Assert.Equal(last, looks.Sprite(card, 7));
    }

    /// <summary>A card without a picture shows a star; one named by its row shows a code name to the player.</summary>
    [Theory]
    [MemberData(nameof(Cuisines))]
    public void Every_card_of_a_cuisine_has_a_drawn_picture_at_every_level_and_a_name_in_words(int cuisine)
    {
        var looks = ShippedLooks(cuisine);
        var faults = new List<string>();
        foreach (var card in Cards(cuisine).Where(c => !c.IsMachine))
        {
            var name = looks.Name(card);
            // A digit, or a small letter directly followed by a capital, marks a code name.
            // Pairing each character with the next finds the a and P in MasalaPav; in Masala Pav
            // the space keeps them apart.
            if (name.Any(char.IsDigit) || name.Zip(name.Skip(1)).Any(p => char.IsLower(p.First) && char.IsUpper(p.Second)))
            {
                faults.Add($"{card.Type} {card.ID} is called \"{name}\"");
            }

            for (var level = 0; level <= 3; level++)
            {
                if (looks.Sprite(card, level) is not { } sprite || Content.FindSprite(sprite) is null)
                {
                    faults.Add($"{name} at level {level} shows \"{looks.Sprite(card, level)}\", which is not drawn");
                }
            }
        }

        Assert.Empty(faults);
    }

    /// <summary>
    /// A capital after a small letter starts a new word and a trailing digit is dropped: Onion2
    /// becomes Onion. A name that already has spaces comes out unchanged.
    /// </summary>
    [Theory]
    [InlineData("CoffeeDispenser", "Coffee Dispenser")]
    [InlineData("MasalaPavBoard", "Masala Pav Board")]
    [InlineData("Onion2", "Onion")]
    [InlineData("Automatic Machine", "Automatic Machine")]
    [InlineData("Kulfi on Faluda", "Kulfi on Faluda")]
    [InlineData("Cashew Dough", "Cashew Dough")]
    public void A_configuration_name_is_spelt_out_in_words(string row, string shown) =>
        Assert.Equal(shown, MarketLooks.Spelt(row));

    /// <summary>
    /// Vada and Onion2 carry an ID of their own, Faluda's card has the number of its first layer,
    /// and Payasam has no ID, so its card's number 9 cannot be what finds it.
    /// </summary>
    private const string Dishes = """
        { "foodItems": [
            { "name": "Vada", "id": 55, "raw": ["v/raw_0", "v/raw_1"], "cooked": ["v/cooked_0", "v/cooked_1", "v/cooked_2", "v/cooked_3"] },
            { "name": "Onion2", "id": 52, "raw": ["o/raw"] } ],
          "dishObjects": [ { "name": "Payasam", "type": "Premium", "picture": ["p/bowl_0", "p/bowl_1"] },
            { "name": "Faluda", "layers": [ { "id": 3130, "sprites": ["f/syrup_0", "f/syrup_1"] }, { "id": 55, "sprites": ["f/vada"] } ] } ] }
        """;

    /// <summary>
    /// The Kadai has two looks with four pictures, and its card must show the pan, not the stove.
    /// Number 1 belongs to both a raw tray and a station, and the Board card must get the station.
    /// The leading comment needs a parser that accepts comments.
    /// </summary>
    private const string Kitchen = """
        // A stove under a pan, and a board with one look.
        { "appliances": [
            { "kind": "station", "name": "Kadai", "id": 5, "looks": [
                { "name": "Stove", "sprites": ["s/stove_0", "s/stove_1", "s/stove_2", "s/stove_3"] },
                { "name": "Flame", "sprites": ["s/flame"] },
                { "name": "Pan", "sprites": ["k/pan_0", "k/pan_1", "k/pan_2", "k/pan_3"] } ] },
            { "kind": "raw", "name": "Tray", "id": 1, "looks": [ { "name": "Plate", "sprites": ["r/tray"] } ] },
            { "kind": "station", "name": "Board", "id": 1, "looks": [ { "name": "Board", "sprites": ["b/board"] } ] } ] }
        """;

    private const string Market = """
        { "machine": "m/machine", "food": { "52": { "name": "Red Onion" }, "55": { "sprites": ["v/plated"] } },
          "appliances": { "5": { "name": "Iron Kadai" } } }
        """;

    /// <summary>
    /// One blank row is enough because a picture is chosen by the level asked for and not by the
    /// card's own rows: this one-row Kadai still shows k/pan_2 at level 2.
    /// </summary>
    private static MarketCard Card(UpgradeCardType type, int id, string name) =>
        new(type, id, name, [new MarketRow(new tkCurrency(), 0, 0, 0, 0)], 1);

    /// <summary>What the market file says wins; what it leaves out comes from the kitchen's own data.</summary>
    [Theory]
    [InlineData(UpgradeCardType.FoodUpgrade, 55, "Vada", 2, "Vada", "v/plated")]
    [InlineData(UpgradeCardType.FoodUpgrade, 52, "Onion2", 3, "Red Onion", "o/raw")]
    [InlineData(UpgradeCardType.FoodUpgrade, 9, "Payasam", 1, "Payasam", "p/bowl_1")]
    [InlineData(UpgradeCardType.FoodUpgrade, 3130, "Faluda", 3, "Faluda", "f/syrup_1")]
    [InlineData(UpgradeCardType.ApplianceUpgrade, 5, "Kadai", 2, "Iron Kadai", "k/pan_2")]
    [InlineData(UpgradeCardType.ApplianceUpgrade, 1, "Board", 0, "Board", "b/board")]
    [InlineData(UpgradeCardType.ApplianceUpgrade, 8, MarketCard.MachineName, 2, MarketCard.MachineName, "m/machine")]
    [InlineData(UpgradeCardType.FoodUpgrade, 70, "GajarHalwa", 0, "Gajar Halwa", null)]
    public void A_card_is_named_and_pictured_from_the_cuisine_data(UpgradeCardType type, int id, string row, int level, string name, string? sprite)
    {
        // Onion2 at level 3 has one picture and shows it; Faluda at level 3 has two and shows the
        // second. GajarHalwa is in none of the three texts, so it gets its spelt-out row name and
        // a null picture.
        var looks = MarketLooks.Parse(Market, Dishes, Kitchen);
        var card = Card(type, id, row);

        Assert.Equal(name, looks.Name(card));
        Assert.Equal(sprite, looks.Sprite(card, level));
    }

    [Fact]
    public void Without_the_cuisine_data_a_card_keeps_its_row_name_and_no_picture()
    {
        // Absent texts are a valid input: Parse with three nulls returns looks without pictures
        // instead of throwing, and None still splits the row name into words.
        var card = Card(UpgradeCardType.FoodUpgrade, 55, "MasalaDosa");

        Assert.Equal("Masala Dosa", MarketLooks.None.Name(card));
        Assert.Null(MarketLooks.None.Sprite(card, 0));
        Assert.Null(MarketLooks.Parse(null, null, null).Sprite(card, 0));
    }

    [Fact]
    public void The_temple_town_brings_its_own_level_selection_picture()
    {
        Content.LoadBundle(CuisineBundles.SharedAssets(2));

        var picture = Content.SpritesOf(CuisineBundles.SharedAssets(2)).SingleOrDefault(s => s.Name == IntermediateLoad.LevelSelectBG);

        Assert.NotNull(picture);
        Assert.NotNull(Content.FindSprite(Frontend.LevelSelect.LevelSelectionLayout.CommonBackdrop));
    }

    /// <summary>The street stall draws no picture of its own, so it must not inherit the temple town's.</summary>
    [Fact]
    public void The_level_selection_shows_the_common_street_until_the_cuisine_brings_its_own_picture()
    {
        // With the temple town's picture in the store, a screen that took any picture of that name
        // would show it here.
        Content.LoadBundle(CuisineBundles.SharedAssets(2));
        var scene = _world.Scenes.Create("Hub");
        var loader = scene.CreateRoot("Loader").AddComponent<tkCuisineController>();
        var screen = Frontend.LevelSelect.LevelSelectionLayout.Build(scene.CreateRoot("Ui"));
        var temple = Content.SpritesOf(CuisineBundles.SharedAssets(2)).Single(s => s.Name == IntermediateLoad.LevelSelectBG);
        // The screen starts out with the wrong picture, so the first check passes only if the
        // routine replaces it while LevelSelectBg is null.
        screen.BackgroundImage!.Sprite = temple;
        loader.LevelSelectBg = null;

        screen.StartRoutine(screen.assignCuisineBG());
        _world.Advance(0.1);
        // Kept now, because the next advance changes the sprite. The routine is not started again,
        // so the second check shows that it still watches LevelSelectBg.
        var street = screen.BackgroundImage.Sprite?.Name;
        loader.LevelSelectBg = temple;
        _world.Advance(0.1);

        Assert.Equal(Frontend.LevelSelect.LevelSelectionLayout.CommonBackdrop, street);
        Assert.Same(temple, screen.BackgroundImage.Sprite);
    }

    /// <summary>
    /// Each table has one fault, and the message must name it: a key that is no number, a customer
    /// the cast lacks, a rider who may not be redrawn, and an empty drawing name.
    /// </summary>
    [Theory]
    [InlineData("""{ "two": { "Sadhu": "priest" } }""", "no cuisine number")]
    [InlineData("""{ "2": { "Priest": "priest" } }""", "no customer of the shared cast")]
    [InlineData("""{ "2": { "Kat": "rickshaw" } }""", "take-away rider")]
    [InlineData("""{ "2": { "Sadhu": "" } }""", "names no drawing")]
    public void A_faulty_regional_table_is_refused_with_its_reason(string json, string reason) =>
        Assert.Contains(reason, Assert.Throws<InvalidDataException>(() => RegionalCustomers.Parse(json)).Message);

    [Fact]
    public void A_cuisine_redraws_only_its_own_people_and_keeps_their_places_in_the_cast()
    {
        var regional = RegionalCustomers.Parse("""{ "2": { "Sadhu": "temple_priest", "Fisherwoman": "flower_seller" } }""");

        var temple = regional.CastOf(2);

        // Templates must come in the shared order, and with two people redrawn the other Count - 2
        // looks must equal the shared ones. Cuisine 1 has no entry and gets the shared cast whole.
        Assert.Equal(CustomerLooks.All.Select(l => l.Template), temple.Select(l => l.Template));
        Assert.Equal("temple_priest", temple.Single(l => l.Template == CustomerLooks.Sadhu.Template).Drawing);
        Assert.Equal("flower_seller", temple.Single(l => l.Template == CustomerLooks.Fisherwoman.Template).Drawing);
        Assert.Equal(CustomerLooks.All.Count - 2, temple.Intersect(CustomerLooks.All).Count());
        Assert.Equal(CustomerLooks.All, regional.CastOf(1));
    }

    /// <summary>
    /// Static, as xUnit collects the rows before a test instance exists, so it opens a store of its
    /// own. Except keeps only looks that differ from the shared cast, and the test finds each again
    /// by its template name.
    /// </summary>
    public static TheoryData<int, string> RegionalLooks()
    {
        var content = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content"));
        content.LoadBundle(CuisineBundles.Master);
        var regional = RegionalCustomers.Read(content);
        var rows = new TheoryData<int, string>();
        foreach (var cuisine in regional.Cuisines)
        {
            foreach (var look in regional.CastOf(cuisine).Except(CustomerLooks.All))
            {
                rows.Add(cuisine, look.Template);
            }
        }

        return rows;
    }

    /// <summary>A regional drawing must carry every part and joint of the shared rig, or a mood shows a hole.</summary>
    [Theory]
    [MemberData(nameof(RegionalLooks))]
    public void A_regional_figure_has_every_part_and_turns_about_the_same_joints(int cuisine, string template)
    {
        var look = RegionalCustomers.Read(Content).CastOf(cuisine).Single(l => l.Template == template);
        var clips = Content.ReadText(CuisineBundles.Master, CustomerFigure.ClipsFile);
        var figure = CustomerFigure.Create(_world.Scenes.Create("Counter").CreateRoot("Seat"), look, clips);
        var shared = CustomerFigure.Create(_world.Scenes.Create("Street").CreateRoot("Seat"),
            CustomerLooks.All.Single(l => l.Template == template), clips);
        // Walks depth first, each part before its children and without the root. Path joins the
        // names below the root with slashes, so equal paths mean the same place in both rigs.
        static IEnumerable<SceneObject> Parts(SceneObject o) => o.Children.SelectMany(c => Parts(c).Prepend(c));
        static string Path(SceneObject o, SceneObject root) => o.Parent == root ? o.Name : Path(o.Parent!, root) + "/" + o.Name;

        var drawn = Parts(figure.Owner).ToDictionary(p => Path(p, figure.Owner));
        // Front and Back are exempt: a regional drawing may lack them.
        var expected = Parts(shared.Owner).Where(p => p.Name is not ("Front" or "Back")).Select(p => Path(p, shared.Owner));
        Assert.All(expected, path => Assert.True(drawn.ContainsKey(path), $"{look.Drawing} has no {path}"));
        // Each part must come from the figure's own folder of drawings, such as temple_priest/, so
        // a part borrowed from the shared figure fails.
        Assert.All(drawn.Values, p => Assert.StartsWith(look.Drawing + "/", p.GetComponent<SpriteRenderer>()!.Sprite!.Name));
        foreach (var joint in new[] { "Head", "ArmL", "ArmR", "ArmRWave", "ArmREat", "ArmsCrossed" })
        {
            // The joints must hang directly below the owner, as their bare names are the keys
            // here. A shift of less than 0.03 in local units is accepted.
            var at = drawn[joint].LocalPosition - shared.Owner.Find(joint)!.LocalPosition;
            Assert.True(at.Length() < 0.03f, $"{look.Drawing}'s {joint} turns {at} away from the shared joint");
        }
    }

    [Theory]
    [InlineData(1, "sadhu")]
    [InlineData(2, "temple_priest")]
    public void A_kitchen_pools_its_cuisines_people_under_the_level_rows_names(int cuisine, string drawing)
    {
        var kitchen = _world.Scenes.Create("Geometry" + cuisine).CreateRoot("Kitchen");
        new SceneObject("KitchenPool", kitchen).AddComponent<tkObjectPoolController>();

        // The pool exists before customers are registered. Both cuisines then ask for Sadhu's
        // template and get different drawings, so the name a level row uses stays the same.
        CustomerTemplate.Register(kitchen, cuisine);
        _world.Advance(0.1);

        var seated = tkObjectPoolController.GetCustomerObject(CustomerLooks.Sadhu.Template)!;
        Assert.Equal(drawing + "/body", seated.FindDeep("Body")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }
}
