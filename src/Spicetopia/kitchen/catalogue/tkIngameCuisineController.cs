using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Kitchen.Catalogue;

/// <summary>
/// The kitchen catalogue of the loaded cuisine: which dish a set of ingredients makes, what each food and dish is
/// called and worth at its current upgrade level, when it unlocks, what the premium stock costs, and which slot of
/// each appliance was taken into use this level. Values are read at the moment of the call, so an upgrade bought in
/// the market changes the next serving without any refresh here. Unknown ids answer neutral values: 0 for ids,
/// coins and experience, 1 for unlock levels, null for names, lists and prices.
/// </summary>
public sealed class tkIngameCuisineController : Component
{
    private static readonly Live<tkIngameCuisineController> live = new();

    private readonly Dictionary<int, int> foodVariantsDictionary = [];
    private readonly Dictionary<int, int> assemblyVariantsDictionary = [];
    private PlayerProgress? progress;
    private CuisineConfig? config;

    /// <summary>The catalogue of the kitchen that is loaded; null once its geometry scene is gone.</summary>
    public static tkIngameCuisineController? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The cuisine number, counted from 1.</summary>
    public int cuisineId;

    public bool useNewVariantSystem;

    public List<FoodItemData> foodItems = [];

    /// <summary>The dishes, in lookup order; the first match wins.</summary>
    public List<RecipeData> cuisineProducts = [];

    /// <summary>Dishes nested into other dishes.</summary>
    public List<RecipeData> assemblyVariantData = [];

    public List<BurnTintData> burnTints = [];

    /// <summary>Levels whose first entry the level funnel reports.</summary>
    public List<int> levelEnterAnalytics = [];

    /// <summary>Levels whose first result the level funnel reports, for the kitchens after the fourth.</summary>
    public List<int> levelEndAnalytics_Levels = [];

    /// <summary>The dish objects the recipes are made on.</summary>
    public List<DishObjectData> dishObjects = [];

    /// <summary>The topping and spread dispensers of the kitchen.</summary>
    public List<tkToppings> cuisineToppings = [];

    /// <summary>Per appliance, the highest slot number taken into use this level.</summary>
    public List<UsedNumberOfSlotEquipments> usedSlotsofEquipments = [];

    /// <summary>Number of premium stock pictures minus one; written by the premium container.</summary>
    public int premiumItemsLength;

    public string premiumItemName = "";

    /// <summary>The premium dish of every cuisine.</summary>
    public const int PremiumItemId = 9;

    /// <summary>The record whose upgrade levels the values read; the running game's unless set.</summary>
    public PlayerProgress? Progress
    {
        get => progress ?? tkGameController.instance?.Session?.Progress;
        set => progress = value;
    }

    /// <summary>The cuisine's upgrade rows; the loader's current configuration unless set.</summary>
    public CuisineConfig? Config
    {
        get => config ?? tkCuisineController.instance?.CuisineData;
        set => config = value;
    }

    /// <summary>Takes the kitchen's data; the variant maps are rebuilt from it.</summary>
    public void Load(CatalogueData data)
    {
        cuisineId = data.CuisineId;
        useNewVariantSystem = data.UseNewVariantSystem;
        foodItems = data.FoodItems;
        cuisineProducts = data.Recipes;
        assemblyVariantData = data.NestedRecipes;
        burnTints = data.BurnTints;
        dishObjects = data.DishObjects;
        levelEnterAnalytics = data.LevelEnterAnalytics;
        levelEndAnalytics_Levels = data.LevelEndAnalytics;
        foodVariantsDictionary.Clear();
        assemblyVariantsDictionary.Clear();
        setVariantDictionary();
    }

    /// <summary>Reads "Dishes.json" from the cuisine's configuration bundle; false when the bundle lacks it.</summary>
    public bool LoadFromBundle(int cuisine)
    {
        var bundle = CuisineBundles.Config(cuisine);
        if (World.Content is not { } content || !content.IsLoaded(bundle) || !content.Contains(bundle, CatalogueData.FileName))
        {
            return false;
        }

        Load(CatalogueData.Read(content.ReadText(bundle, CatalogueData.FileName)));
        return true;
    }

    protected override void OnEnable()
    {
        instance = this;
        if (Progress is { } record)
        {
            record.KitchenCuisineId = cuisineId;
            record.burntColorData = [.. new CatalogueData { BurnTints = burnTints }.BurnColourRows()];
        }

        ResetStations();
        setVariantDictionary();
    }

    /// <summary>
    /// Refreshes the kitchen's stations before a level: each dispenser's picture and lock, in list order, then every
    /// appliance and raw plate, which forget what the last level left on them and take their current upgrade.
    /// </summary>
    public void ResetStations()
    {
        foreach (var dispenser in cuisineToppings.Where(d => !d.IsDestroyed))
        {
            dispenser.Init();
        }

        foreach (var appliance in Owner.GetComponentsInChildren<Stations.tkStaionController>())
        {
            appliance.Init();
        }

        foreach (var plate in Owner.GetComponentsInChildren<Stations.tkRawStation>())
        {
            plate.Init();
        }
    }

    /// <summary>Builds each variant map once; a repeated id is a content fault that the content build rejects.</summary>
    public void setVariantDictionary()
    {
        Fill(foodVariantsDictionary, cuisineProducts);
        Fill(assemblyVariantsDictionary, assemblyVariantData);

        static void Fill(Dictionary<int, int> map, List<RecipeData> variants)
        {
            if (map.Count > 0)
            {
                return;
            }

            for (var i = 0; i < variants.Count; i++)
            {
                map.Add(variants[i].Id, i);
            }
        }
    }

    // Dish ids from an assembled set.

    /// <summary>The dish that <paramref name="ingID"/> (sorted ascending) makes on <paramref name="prodPrefab"/>; 0 for none.</summary>
    public int getProductID(IReadOnlyList<int> ingID, SceneObject? prodPrefab) => Match(cuisineProducts, ingID, prodPrefab);

    /// <summary>As <see cref="getProductID"/> for a dish that is itself nested into another.</summary>
    public int getAssemblyVariantID(IReadOnlyList<int> ingID, SceneObject? prodPrefab) =>
        Match(useNewVariantSystem ? assemblyVariantData : cuisineProducts, ingID, prodPrefab);

    private int Match(List<RecipeData> recipes, IReadOnlyList<int> ingID, SceneObject? prodPrefab)
    {
        if (ingID.Count == 0)
        {
            return 0;
        }

        // The template rule compares position by position, so only an ascending recipe list is ever found; the variant
        // rule asks membership alone on the same base, so the order of adding never matters.
        var match = useNewVariantSystem
            ? recipes.FirstOrDefault(r => r.IngredientIds.Count == ingID.Count && ingID.All(r.IngredientIds.Contains)
                && r.Base == prodPrefab?.Name)
            : recipes.FirstOrDefault(r => r.IngredientIds.SequenceEqual(ingID));
        return match?.Id ?? 0;
    }

    // Names and lists.

    public string? getProductName(int ID) => Recipe(foodVariantsDictionary, cuisineProducts, ID) is { } r
        ? useNewVariantSystem ? r.Base : r.Name
        : null;

    public string? getAssemblyName(int ID) => useNewVariantSystem
        ? Recipe(assemblyVariantsDictionary, assemblyVariantData, ID)?.Base
        : getProductName(ID);

    public List<int>? getProduct_Ingredients(int ID) =>
        useNewVariantSystem ? Recipe(foodVariantsDictionary, cuisineProducts, ID)?.IngredientIds : null;

    public List<int>? getAssembly_Ingredients(int ID) =>
        useNewVariantSystem ? Recipe(assemblyVariantsDictionary, assemblyVariantData, ID)?.IngredientIds : null;

    /// <summary>The parked dish object that the dish is made on, for a look at its pictures.</summary>
    public tkProduct? getProductByID(int ID) =>
        Recipe(foodVariantsDictionary, cuisineProducts, ID) is { } r ? tkObjectPoolController.GetParked<tkProduct>(r.Base) : null;

    /// <summary>
    /// The picture of a one-picture dish (a drink, the premium bowl) at the dish's food level, for order bubbles and
    /// the market; null for a dish drawn in layers or an unknown id.
    /// </summary>
    public Sprite? getProductImage(int productId) =>
        Recipe(foodVariantsDictionary, cuisineProducts, productId) is { } r
        && dishObjects.FirstOrDefault(d => d.Name == r.Base) is { Layers.Count: 0, Picture.Count: > 0 } dish
            ? World.FindSprite(dish.Picture[Math.Clamp(FoodLevel(productId), 0, dish.Picture.Count - 1)])
            : null;

    /// <summary>The 1-based position of the dish in the list; 0 when absent.</summary>
    public int getProductIndex(int ID) => cuisineProducts.FindIndex(r => r.Id == ID) + 1;

    /// <summary>The name of a food item, else of the dish with that id; the layer lookups of dishes go by it.</summary>
    public string? getIngredientName(int ID) =>
        foodItems.FirstOrDefault(f => f.Id == ID)?.Name ?? cuisineProducts.FirstOrDefault(r => r.Id == ID)?.Base;

    public FoodItemData? getFoodItem(string name) => foodItems.FirstOrDefault(f => f.Name == name);

    private static RecipeData? Recipe(Dictionary<int, int> map, List<RecipeData> list, int id) =>
        map.TryGetValue(id, out var index) && index < list.Count ? list[index] : list.FirstOrDefault(r => r.Id == id);

    // Values.

    private int FoodLevel(int id) => Progress?.getUpgradeLevel(UpgradeCardType.FoodUpgrade, id) ?? 0;

    private int ApplianceLevel(int id) => Progress?.getUpgradeLevel(UpgradeCardType.ApplianceUpgrade, id) ?? 0;

    private ItemUpgradeStatus? FoodRow(int id) => Config?.ingredientUpgradeInformation?.FirstOrDefault(r => r.ID == id);

    private StationUpgradeStatus? StationRow(int id) => Config?.stations.FirstOrDefault(r => r.ID == id);

    /// <summary>Coins of one serving of <paramref name="id"/> at the level; 0 when no row has the id.</summary>
    public int getCost(int id, int upgradeLevel) => FoodRow(id)?.upgrades[upgradeLevel].currencyGainOnUpgrade._coins ?? 0;

    public int getXP(int id, int upgradeLevel) => FoodRow(id)?.upgrades[upgradeLevel].servingXpGain ?? 0;

    public int getDirectIngredientCost(int ingID) => getCost(ingID, FoodLevel(ingID));

    public int getDirectIngredientXp(int ingID) => getXP(ingID, FoodLevel(ingID));

    public int getProductCost(IEnumerable<int> ingID) => ingID.Sum(getDirectIngredientCost);

    public int getProductXP(IEnumerable<int> ingID) => ingID.Sum(getDirectIngredientXp);

    /// <summary>
    /// The value of a dish paid without a dish object (an assistant's or delivery order, a binned dish): its listed
    /// ingredients at their own levels, or the dish's own row when it lists none.
    /// </summary>
    public int getDirect_ProdCost(int ProdID) => DirectValue(ProdID, getDirectIngredientCost);

    public int getDirect_ProdXP(int ProdID) => DirectValue(ProdID, getDirectIngredientXp);

    private int DirectValue(int dish, Func<int, int> value) => cuisineProducts.Where(r => r.Id == dish)
        .Sum(r => r.IngredientIds.Count == 0 ? value(dish) : r.IngredientIds.Sum(value));

    public int getStationGainCost(int id, int upgradeLevel) =>
        StationRow(id)?.upgrades[upgradeLevel].currencyGainOnUpgrade._coins ?? 0;

    // The appliance's bonus experience is the experience of its gain record, not its upgrade experience.
    public int getStationGainXP(int id, int upgradeLevel) => StationRow(id)?.upgrades[upgradeLevel].currencyGainOnUpgrade._xp ?? 0;

    public int getStationGains(int stationId) => getStationGainCost(stationId, ApplianceLevel(stationId));

    public int getStationXP(int stationId) => getStationGainXP(stationId, ApplianceLevel(stationId));

    // Unlocks and premium prices.

    /// <summary>
    /// The level of this cuisine at which a food item (type 0) or an appliance (type 1) unlocks: row 0's
    /// <c>unlocksAt</c>, 1 when that is 0, when no row has the id, or for any other type.
    /// </summary>
    public int getUnlockLevel(int type, int id)
    {
        var at = type switch
        {
            0 => FoodRow(id)?.upgrades.FirstOrDefault()?.unlocksAt ?? 0,
            1 => StationRow(id)?.upgrades.FirstOrDefault()?.unlocksAt ?? 0,
            _ => 0,
        };
        return at == 0 ? 1 : at;
    }

    private ItemUpgradeStatus? PremiumRow(int id) => Config?.ingredientUpgradeInformation?
        .FirstOrDefault(r => r.ID == id && r.upgrades.FirstOrDefault()?.isPremiumItem == true);

    /// <summary>The gem price of a refill, at the premium item's current level.</summary>
    public tkCurrency? getPremiumRefillCost(int id) => PremiumRow(id)?.upgrades[FoodLevel(PremiumItemId)].premiumRefillCost;

    public tkCurrency? getPremiumUnlockCost(int id) => PremiumRow(id)?.upgrades[0].premiumEarlyUnlockCost;

    // Slot use per level.

    /// <summary>A level starts: every appliance reads 0 until a slot of it is used.</summary>
    public void ResetSlotsUseCount(IEnumerable<int> stationIds)
    {
        usedSlotsofEquipments.Clear();
        usedSlotsofEquipments.AddRange(stationIds.Select(id => new UsedNumberOfSlotEquipments { id = id }));
    }

    /// <summary>
    /// A slot (counted from 1) of an appliance is taken into use. The entry keeps the highest slot number of the level,
    /// so using slot 3 and then slot 1 still reads 3, and a slot used in an earlier level is not forgotten by a later one.
    /// </summary>
    public void MarkSlotUsed(int stationId, int slotNumber)
    {
        if (usedSlotsofEquipments.LastOrDefault(e => e.id == stationId) is { } entry)
        {
            entry.count = Math.Max(entry.count, slotNumber);
        }
    }

    public int getUsedSlotsCount(int ID) => usedSlotsofEquipments.LastOrDefault(e => e.id == ID)?.count ?? 0;
}

/// <summary>An appliance's station id and the highest slot number used in the level.</summary>
public sealed class UsedNumberOfSlotEquipments
{
    public int id;
    public int count;
}
