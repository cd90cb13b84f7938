using System.Text.Json;
using System.Text.Json.Serialization;
using Spicetopia.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Products;

namespace Spicetopia.Kitchen.Catalogue;

/// <summary>
/// A cuisine's "Dishes.json": its food items, the dish objects that are built from layers, the recipes that name
/// each ingredient set, and the burn tints. Every cuisine is this one shape of data; no cuisine has code of its own.
/// </summary>
public sealed class CatalogueData
{
    public const string FileName = "Dishes.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter() },
    };

    public int CuisineId { get; init; }

    /// <summary>Recipes match by ingredient set and base object (true) or by an ascending id list alone (false).</summary>
    public bool UseNewVariantSystem { get; init; }

    public List<FoodItemData> FoodItems { get; init; } = [];

    public List<DishObjectData> DishObjects { get; init; } = [];

    /// <summary>Dishes of the kitchen: the first recipe whose ingredients match a plate's gives that plate its id.</summary>
    public List<RecipeData> Recipes { get; init; } = [];

    /// <summary>Dishes that are placed inside other dishes; looked up only by a dish that is itself nested.</summary>
    public List<RecipeData> NestedRecipes { get; init; } = [];

    public List<BurnTintData> BurnTints { get; init; } = [];

    /// <summary>Levels whose first entry the level funnel reports.</summary>
    public List<int> LevelEnterAnalytics { get; init; } = [];

    /// <summary>Levels whose first result the level funnel reports; read for the kitchens after the fourth.</summary>
    public List<int> LevelEndAnalytics { get; init; } = [];

    /// <exception cref="JsonException">the text is not kitchen data</exception>
    public static CatalogueData Read(string json) =>
        JsonSerializer.Deserialize<CatalogueData>(json, Options) ?? throw new JsonException("the kitchen data is empty");

    /// <summary>Every dish id of the kitchen, in list order: the made, served and burnt counters of a new cuisine record.</summary>
    public IEnumerable<int> DishIds => Recipes.Select(r => r.Id).Concat(NestedRecipes.Select(r => r.Id));

    /// <summary>The burn tints as the player progress keeps them.</summary>
    public IEnumerable<IngredientBurntColData> BurnColourRows() => BurnTints.Select(t => new IngredientBurntColData
    {
        ingName = t.Name,
        ingBurntColorLerp1 = Color.Hex(t.Rest),
        ingBurntColorLerp2 = Color.Hex(t.Warn),
        ingBurntLerpSpeed = t.Frames,
    });
}

/// <summary>What the player does with a food item: cook it on a slot, or lay it on a dish as it is.</summary>
public enum FoodKind
{
    Cooked,
    Topping,
    Spread,
}

/// <summary>
/// A food item: its pool name, id, and its pictures by state. Each picture list is indexed by food-upgrade level;
/// a list with one entry serves every level.
/// </summary>
public sealed class FoodItemData
{
    public string Name { get; init; } = "";

    public int Id { get; init; }

    public FoodKind Kind { get; init; }

    /// <summary>Copies made ahead of play for the pool.</summary>
    public int Copies { get; init; }

    /// <summary>Whether a cooking slot can leave it too long, so that it needs a burnt picture and a burn tint.</summary>
    public bool Burns { get; init; }

    public List<string> Raw { get; init; } = [];

    public List<string> Cooked { get; init; } = [];

    public List<string> Burnt { get; init; } = [];

    /// <summary>The picture under the pointer while dragged; the cooked one when empty.</summary>
    public List<string> Dragged { get; init; } = [];

    /// <summary>Binned, the item costs what another catalogue entry gains (an appliance's bonus) instead of its own value.</summary>
    public bool OverrideIngredientType { get; init; }

    public UpgradeCardType OverrideType { get; init; }

    public int OverrideID { get; init; }

    /// <summary>How the item lies on a warming plate (turned, smaller); null for an item that lies there as it is.</summary>
    public WarmingPoseData? WarmingPose { get; init; }
}

/// <summary>A food item's pose on a warming plate: a turn in degrees and a uniform scale.</summary>
public sealed class WarmingPoseData
{
    public float Rotation { get; init; }

    public float Scale { get; init; } = 1;
}

/// <summary>A dish object of the pool: layers bottom to top, the one that completes it, and how it behaves.</summary>
public sealed class DishObjectData
{
    public string Name { get; init; } = "";

    public ProductType Type { get; init; }

    /// <summary>Copies made ahead of play for the pool; 0 for a dish that only its machine or tray slot holds.</summary>
    public int Copies { get; init; }

    /// <summary>Ids the dish starts with when taken from the pool (the plate's base, such as the pav).</summary>
    public List<int> StartIds { get; init; } = [];

    public List<LayerData> Layers { get; init; } = [];

    /// <summary>The layer whose arrival makes the dish servable; 0 for a dish that is servable as it comes.</summary>
    public int ServingLayer { get; init; }

    /// <summary>The top layer, shut and open by level; drawn above every layer.</summary>
    public List<string> TopClosed { get; init; } = [];

    public List<string> TopOpen { get; init; } = [];

    /// <summary>A one-picture dish (a drink, the premium bowl) by level.</summary>
    public List<string> Picture { get; init; } = [];

    /// <summary>The one-picture dish under the pointer, by level; the picture itself when empty.</summary>
    public List<string> Dragged { get; init; } = [];

    /// <summary>How much the dish grows while carried, in place of the kitchen's usual lift; null keeps that lift.</summary>
    public float? PickScale { get; init; }

    /// <summary>A one-picture dish before it is filled (an empty tea glass under the urn), by level.</summary>
    public List<string> Empty { get; init; } = [];

    /// <summary>Whether the dish itself goes onto a cooking slot; only such dishes pulse their burn warning.</summary>
    public bool Cooks { get; init; }

    /// <summary>A dish built in parts (primaries, spreads, toppings) that is cooked whole; null for a plain dish.</summary>
    public MultiPartData? MultiPart { get; init; }

    /// <summary>The dish is itself placed inside another (a roll on a platter) and is never served alone.</summary>
    public bool NestedPart { get; init; }

    /// <summary>Names of dishes that may be placed inside this one, each at the layer named beside it.</summary>
    public List<NestedPlaceData> Nested { get; init; } = [];

    /// <summary>
    /// A tray that a tray slot always shows: servable from the start, its base layer (the first start id) drawn at the
    /// appliance level of that id, and its stack picture copied onto the slot.
    /// </summary>
    public bool Tray { get; init; }

    /// <summary>The slot's own dish, which sets itself up whenever it wakes instead of waiting to be taken from the pool.</summary>
    public bool DefaultStationProduct { get; init; }

    /// <summary>Served or binned, the dish stays where its fixture keeps it instead of going back to the pool.</summary>
    public bool DontDestroyAfterServe { get; init; }

    /// <summary>Moved into a holder, the dish leaves its first place holding it too (a tray's plate is never cleared).</summary>
    public bool DoNotReset { get; init; }

    /// <summary>A machine's dish that other dishes are laid into as layers (a faluda taking its kulfi); it always holds its base.</summary>
    public bool Combo { get; init; }

    /// <summary>The serving pays the bonus of the appliance <see cref="StationId"/> on top of the dish's own value.</summary>
    public bool GainsFromStation { get; init; }

    public int StationId { get; init; }

    /// <summary>A dish object that stands in for another dish id; null for one that is itself.</summary>
    public RectifyData? Rectify { get; init; }
}

/// <summary>
/// A dish object that answers to another id (a cup of kulfi laid on a faluda as layer <see cref="NewId"/>) while it
/// is drawn, valued and counted as served as <see cref="OriginalId"/>.
/// </summary>
public sealed class RectifyData
{
    public int NewId { get; init; }

    public int OriginalId { get; init; }

    /// <summary>A reset gives the dish <see cref="ResetOriginalId"/> back, for a dish whose id is not looked up again.</summary>
    public bool ResetAfterInit { get; init; }

    public int ResetOriginalId { get; init; }
}

/// <summary>The limits of a dish built in parts, and the picture of its base once burnt.</summary>
public sealed class MultiPartData
{
    public int MaxPrimary { get; init; }

    public int MaxSpreads { get; init; }

    public int MaxToppings { get; init; }

    /// <summary>The base layer's id (the batter, the dough), shown cooked or burnt with the dish.</summary>
    public int BaseLayer { get; init; }

    public List<string> Burnt { get; init; } = [];
}

/// <summary>A place for a nested dish: any dish whose name contains <see cref="Name"/>, drawn at layer <see cref="Layer"/>.</summary>
public sealed class NestedPlaceData
{
    public string Name { get; init; } = "";

    public int Layer { get; init; }
}

/// <summary>One layer: the ingredient id it shows and its pictures by level, as laid on and once cooked with the dish.</summary>
public sealed class LayerData
{
    public int Id { get; init; }

    public List<string> Sprites { get; init; } = [];

    /// <summary>The layer after the dish is cooked whole; the laid-on picture when empty.</summary>
    public List<string> Cooked { get; init; } = [];
}

/// <summary>A dish id with the ingredients that make it and the object it is made on.</summary>
public sealed class RecipeData
{
    public int Id { get; init; }

    public string Name { get; init; } = "";

    /// <summary>The dish object it is made on; with the variant rule, the same set on another object is another dish.</summary>
    public string Base { get; init; } = "";

    public List<int> IngredientIds { get; init; } = [];
}

/// <summary>A food's two pulse colours as hex, the first its resting tint, and the frames of one pulse phase.</summary>
public sealed class BurnTintData
{
    public string Name { get; init; } = "";

    public string Rest { get; init; } = "#FFFFFF";

    public string Warn { get; init; } = "#FFFFFF";

    public float Frames { get; init; } = 30;
}
