using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Kitchen.Products;

/// <summary>
/// A dish: a pooled kitchen object built from ingredient layers. It keeps the ids placed on it, shows one layer per
/// id, and after every change asks the catalogue which dish the set makes. The same component draws a plain ready
/// item (a drink, the premium bowl) and the picture of a dish in an order bubble, which is never counted as made.
/// </summary>
public sealed class tkProduct : Effects.tkVFXOperations
{
    /// <summary>
    /// A glass that belongs to the urn that pours it or the tray that holds it: served or binned, it goes back there,
    /// never to the pool. The urn's output or the tray marks the piece it makes for itself, so every kitchen's glass is
    /// kept whatever its drink; a parked glass would stay the urn's while the pool hands it out again, leaving the urn
    /// pouring into nothing for the rest of the session.
    /// </summary>
    public bool IsKeptGlass { get; set; }

    /// <summary>What the dish is made of; shared by every pooled copy and never changed.</summary>
    public DishObjectData dish = new();

    /// <summary>The dish id the current layers make; 0 while they make none.</summary>
    public int ID;

    public ProductType productType;

    /// <summary>The layer renderers, parallel to the dish's layers, bottom to top.</summary>
    public List<SpriteRenderer> assemblyLayers = [];

    /// <summary>The renderer of a one-picture dish.</summary>
    public SpriteRenderer? productImageReference;

    public List<int> assembledIngredientIds = [];

    public bool canBeServed;
    public bool canBeCooked;
    public bool isGettingDragged;

    /// <summary>The dish has its own lift while carried (a wide platter grows less), in place of the touch input's.</summary>
    public bool usePickOffset;
    public float pickScaleOffset;

    /// <summary>The dish is itself placed inside another and is never served on its own.</summary>
    public bool isNestedPrefab;

    /// <summary>The dish is an order-bubble picture: it is built like a dish but never counts as made.</summary>
    public bool isCustomerOrderProduct;

    public int upgradeLevel;

    /// <summary>What a dish built in parts holds, by kind; a primary may repeat up to its limit.</summary>
    public List<int> assembledPrimary = [];
    public List<int> assembledSpreads = [];
    public List<int> assembledToppings = [];

    public bool doneWithPrimary;
    public bool doneWithSpreads;
    public bool doneWithToppings;

    /// <summary>Set as a cooking slot finishes or burns the dish whole.</summary>
    public bool cooked;
    public bool burnt;

    /// <summary>The dishes placed inside this one; they go back to the pool with it.</summary>
    public List<tkProduct> nestedPrefabsAdded = [];

    /// <summary>The dish ids already counted as made since the last reset: a dish counts each id once.</summary>
    private readonly HashSet<int> countedIds = [];

    /// <summary>A tray that its slot always shows; its base layer is drawn at the appliance level (see <see cref="DishObjectData.Tray"/>).</summary>
    public bool isTray;

    /// <summary>The slot's own dish: it sets itself up whenever it wakes.</summary>
    public bool isDefaultStationProduct;

    /// <summary>Served or binned, the dish stays with its fixture instead of going back to the pool.</summary>
    public bool dontDestroyAfterServe;

    /// <summary>Moved into a holder, the dish does not clear the place it was taken from.</summary>
    public bool doNotReset;

    /// <summary>A machine's dish that other dishes are laid into (a faluda taking its kulfi); it always holds its base.</summary>
    public bool isCombo;

    /// <summary>The serving adds the bonus of appliance <see cref="stationID"/>.</summary>
    public bool gainsFromStation;
    public int stationID;

    /// <summary>The id this dish stands in for, when it stands in for one.</summary>
    public rectifyID idRectification = new();

    /// <summary>The dish last laid into this one as a combo; its layer is drawn at the level of the dish it stands for.</summary>
    public tkProduct? comboAssemblyProduct;

    /// <summary>The premium case the dish was handed out by, until it is served.</summary>
    public tkPremiumContainer? ContainerRef;

    /// <summary>The tray slot that shows this dish and draws its stack with the dish's base picture.</summary>
    public tkContainer? trayContainerRef;

    /// <summary>The shut-then-open top of a layered dish, above every layer.</summary>
    public SpriteRenderer? topLayer;

    public Color BurnColor1 = Color.White;
    public Color BurnColor2 = Color.White;
    private float pulseFrames = 1f;
    private RoutineHandle? c1;

    public string productName => dish.Name;

    /// <summary>A dish built in parts (primaries, spreads, toppings).</summary>
    public bool supportMultiProd => dish.MultiPart is not null;

    /// <summary>The id a customer counts as served and the level the dish is drawn at: the stood-for id, else its own.</summary>
    public int ServedId => idRectification.rectifyid ? idRectification.originalID : ID;

    /// <summary>Makes the layer renderers of a dish object from its data, bottom to top.</summary>
    public static tkProduct Build(SceneObject owner, DishObjectData data)
    {
        var product = owner.AddComponent<tkProduct>(p =>
        {
            (p.dish, p.isNestedPrefab, p.productType) = (data, data.NestedPart, data.Type);
            (p.isTray, p.isDefaultStationProduct, p.dontDestroyAfterServe, p.doNotReset) =
                (data.Tray, data.DefaultStationProduct, data.DontDestroyAfterServe, data.DoNotReset);
            (p.isCombo, p.gainsFromStation, p.stationID) = (data.Combo, data.GainsFromStation, data.StationId);
            (p.usePickOffset, p.pickScaleOffset) = (data.PickScale is not null, data.PickScale ?? 0);
            if (data.Rectify is { } stand)
            {
                p.idRectification = new rectifyID(true, stand.NewId, stand.OriginalId, stand.ResetAfterInit, stand.ResetOriginalId);
            }
        });
        if (data.Picture.Count > 0)
        {
            product.productImageReference = new SceneObject("picture", owner).AddComponent<SpriteRenderer>();
        }

        foreach (var (layer, order) in data.Layers.Select((l, i) => (l, i + 1)))
        {
            var view = new SceneObject($"layer{layer.Id}", owner) { SortOrder = order };
            product.assemblyLayers.Add(view.AddComponent<SpriteRenderer>());
        }

        if (data.TopClosed.Count > 0)
        {
            var top = new SceneObject("top", owner) { SortOrder = data.Layers.Count + 1 };
            product.topLayer = top.AddComponent<SpriteRenderer>();
        }

        return product;
    }

    private static tkIngameCuisineController? Catalogue => tkIngameCuisineController.instance;

    private PlayerProgress? Progress => Catalogue?.Progress;

    private int FoodLevel(int id) => Progress?.getUpgradeLevel(UpgradeCardType.FoodUpgrade, id) ?? 0;

    /// <summary>The level a layer is drawn at: a tray's base follows its appliance, every other layer its food.</summary>
    private int LayerLevel(int id) => isTray && id == trayBase
        ? Progress?.getUpgradeLevel(UpgradeCardType.ApplianceUpgrade, id) ?? 0
        : FoodLevel(id);

    private int trayBase => dish.StartIds.FirstOrDefault();

    /// <summary>A tray set up by its own slot wakes ready; every other dish waits for whoever takes it from the pool.</summary>
    protected override void OnEnable()
    {
        if (isTray && isDefaultStationProduct)
        {
            Init();
        }
    }

    private bool layered => dish.Layers.Count > 0;

    /// <summary>Whether the pulse of a cooked dish runs.</summary>
    public bool IsPulsing => c1 is { IsRunning: true };

    /// <summary>Set-up after being taken from the pool: empty but for its start ids, at the food level of its dish.</summary>
    public void Init()
    {
        Reset();
        assembledIngredientIds = [.. dish.StartIds.Take(1)];
        // A ready dish is its own dish from the start; a layered one is named by its layers as they arrive.
        var own = Catalogue?.cuisineProducts.FirstOrDefault(r => r.Base == dish.Name)?.Id ?? 0;
        ID = layered ? 0 : own;
        upgradeLevel = FoodLevel(idRectification.rectifyid ? idRectification.originalID : own);
        for (var k = 0; k < assemblyLayers.Count; k++)
        {
            var layer = dish.Layers[k];
            assemblyLayers[k].Sprite = Pick(layer.Sprites, LayerLevel(layer.Id));
            assemblyLayers[k].Enabled = assembledIngredientIds.Contains(layer.Id);
            if (isTray && layer.Id == trayBase)
            {
                trayContainerRef?.assignTrayStackImage(assemblyLayers[k].Sprite);
            }
        }

        if (productImageReference is not null)
        {
            productImageReference.Sprite = Pick(dish.Picture, upgradeLevel);
        }

        (BurnColor1, BurnColor2, pulseFrames) = BurnPulse.Tints(Progress, dish.Name);
        setForComboItem();
        if (idRectification.rectifyid)
        {
            ID = idRectification.newID;
        }
    }

    /// <summary>A combo always holds its base: a combo dish whose ids lack the base layer of its parts gets it.</summary>
    public void setForComboItem()
    {
        if (isCombo && dish.MultiPart is { BaseLayer: var baseLayer and > 0 } && !assembledIngredientIds.Contains(baseLayer))
        {
            assembledIngredientIds.Add(baseLayer);
        }
    }

    /// <summary>Back to the empty state before the dish returns to the pool.</summary>
    public void Reset()
    {
        canBeServed = (isTray || (dish.StartIds.Count == 0 && dish.ServingLayer == 0)) && !isNestedPrefab;
        canBeCooked = false;
        assembledIngredientIds.Clear();
        comboAssemblyProduct = null;
        if (idRectification is { resetAfterInit: true, resetOriginalID: var original })
        {
            ID = original;
        }

        countedIds.Clear();
        isCustomerOrderProduct = false;
        stopLerp();
        assembledPrimary.Clear();
        assembledSpreads.Clear();
        assembledToppings.Clear();
        (doneWithPrimary, doneWithSpreads, doneWithToppings, cooked, burnt) = (false, false, false, false, false);
        foreach (var nested in nestedPrefabsAdded.Where(n => !n.IsDestroyed))
        {
            tkObjectPoolController.objectPool?.PoolObject(nested.Owner);
        }

        nestedPrefabsAdded.Clear();
        foreach (var (renderer, layer) in assemblyLayers.Zip(dish.Layers))
        {
            renderer.Enabled = dish.StartIds.Take(1).Contains(layer.Id);
        }

        SetTop(dish.TopClosed);
    }

    private void SetTop(List<string> sprites)
    {
        if (topLayer is not null)
        {
            topLayer.Sprite = Pick(sprites, upgradeLevel);
        }
    }

    /// <summary>Whether the top shows open: the serving layer has arrived.</summary>
    public bool IsTopOpen => topLayer is not null && dish.TopOpen.Count > 0 && canBeServed;

    /// <summary>Whether the dish has a layer for the id.</summary>
    public bool hasValidAssembly(int id) => dish.Layers.Any(l => l.Id == id);

    /// <summary>Whether the id's layer is already showing.</summary>
    public bool isIngredientAlreadyExist(int id) => Layer(id) is { Enabled: true };

    private SpriteRenderer? Layer(int id) => dish.Layers.FindIndex(l => l.Id == id) is >= 0 and var k ? assemblyLayers[k] : null;

    /// <summary>
    /// Adds an ingredient's layer. The serving layer opens the top and makes the dish servable; any other layer only
    /// looks the dish up again. An id without a layer changes nothing.
    /// </summary>
    public void SetProductSprite(int id)
    {
        if (Layer(id) is not { } renderer)
        {
            return;
        }

        renderer.Enabled = true;
        renderer.Sprite = Pick(LayerOf(id).Sprites, LayerLevel(SpriteId(id)));
        assembledIngredientIds.Add(id);
        if (id == dish.ServingLayer)
        {
            SetTop(dish.TopOpen);
            canBeServed |= !isNestedPrefab;
        }

        ValidateProduct();
    }

    /// <summary>
    /// Lays an uncooked part on a dish built in parts. A topping or spread is listed once; a primary may repeat up to
    /// its limit. The dish may go on the stove once its spreads are complete.
    /// </summary>
    public void SetProductSprite_Uncooked(int id, bool isTopping, bool isSpread)
    {
        if (dish.MultiPart is not { } parts || Layer(id) is not { } renderer)
        {
            return;
        }

        renderer.Enabled = true;
        renderer.Sprite = Pick(LayerOf(id).Sprites, LayerLevel(SpriteId(id)));
        AddOnce(assembledIngredientIds, id);
        if (isTopping)
        {
            AddOnce(assembledToppings, id);
        }
        else if (isSpread)
        {
            AddOnce(assembledSpreads, id);
        }
        else if (parts.MaxPrimary > 0 && assembledPrimary.Count < parts.MaxPrimary)
        {
            assembledPrimary.Add(id);
        }

        doneWithPrimary = assembledPrimary.Count == parts.MaxPrimary;
        doneWithSpreads = assembledSpreads.Count == parts.MaxSpreads;
        doneWithToppings = assembledToppings.Count == parts.MaxToppings;
        canBeCooked = doneWithSpreads && !isNestedPrefab;
        canBeServed |= ((id == dish.ServingLayer && !dish.Cooks) || isTray) && !isNestedPrefab;
        ValidateProduct();

        static void AddOnce(List<int> list, int id)
        {
            if (!list.Contains(id))
            {
                list.Add(id);
            }
        }
    }

    /// <summary>Whether no more parts of that kind fit.</summary>
    public bool getAssembledToppingsState(bool isTopping, bool isSpread) =>
        isTopping ? doneWithToppings : isSpread ? doneWithSpreads : dish.MultiPart is { MaxPrimary: > 0 } && doneWithPrimary;

    /// <summary>A cooking slot has cooked the dish whole: every part shows its cooked picture.</summary>
    public void SetProductSprite_Cooked()
    {
        cooked = true;
        foreach (var (renderer, layer) in assemblyLayers.Zip(dish.Layers).Where(p => p.First.Enabled))
        {
            renderer.Sprite = Pick(layer.Cooked.Count > 0 ? layer.Cooked : layer.Sprites, FoodLevel(layer.Id));
        }

        ValidateProduct();
    }

    /// <summary>
    /// Left too long on the slot: the base shows burnt, spreads and toppings are gone, the warning stops and one burn
    /// of the dish id is counted. A dish that can burn has a counter row; the content build makes sure of that.
    /// </summary>
    public void SetProductSprite_Burnt(int stationIndex)
    {
        burnt = true;
        canBeServed = false;
        if (Trash.tkTrashController.trashController is { } trash && !trash.burntProductItem.Contains(this))
        {
            trash.burntProductItem.Add(this);
        }
        if (dish.MultiPart is { } parts && Layer(parts.BaseLayer) is { } baseLayer)
        {
            baseLayer.Enabled = true;
            baseLayer.Sprite = Pick(parts.Burnt, FoodLevel(parts.BaseLayer));
        }

        foreach (var id in assembledSpreads.Concat(assembledToppings))
        {
            Layer(id)!.Enabled = false;
        }

        stopLerp();
        if (Progress is { } record && record.tempburntprodData.TryGetValue(ID, out var row))
        {
            record.setProductburnCount(row);
            Spicetopia.Tasks.TaskConfiguration.instance?.Task_CheckProdBurnCount(ID);
        }

        Input.KitchenReports.Burnt();
    }

    /// <summary>Whether a dish object of that name may be placed inside this dish.</summary>
    public bool verifyNestedPrefab(SceneObject obj) => dish.Nested.Any(n => obj.Name.Contains(n.Name, StringComparison.Ordinal));

    /// <summary>Places a nested dish at its layer; its id joins this dish's ingredients. Callers verify it first.</summary>
    public void setNestedPrefab(tkProduct nested)
    {
        if (dish.Nested.FirstOrDefault(n => nested.Owner.Name.Contains(n.Name, StringComparison.Ordinal)) is not { } place)
        {
            return;
        }

        nested.Owner.SetParent(Layer(place.Layer)?.Owner ?? Owner);
        nested.Owner.LocalScale = Vector2.One;
        nested.Owner.LocalPosition = Vector2.Zero;
        assembledIngredientIds.Add(nested.ID);
        nestedPrefabsAdded.Add(nested);
        canBeServed |= !isNestedPrefab;
        ValidateProduct();
    }

    /// <summary>The first id of a recipe that no layer of this dish shows: the nested dish it needs; 0 when none.</summary>
    public int identifyNestedPrefabID(IEnumerable<int> ingIDs) => ingIDs.FirstOrDefault(id => !hasValidAssembly(id));

    private LayerData LayerOf(int id) => dish.Layers.First(l => l.Id == id);

    /// <summary>
    /// The id whose level draws a layer. The layer of a dish laid on as a combo (a kulfi on its faluda) is drawn at the
    /// level of the dish it stands for, since that is the food the player upgrades.
    /// </summary>
    private int SpriteId(int id) =>
        comboAssemblyProduct is { idRectification: { rectifyid: true } stand } && id == stand.newID ? stand.originalID : id;

    /// <summary>
    /// The dish-id lookup after a change. A dish id counts once as made between resets, however often the dish is
    /// looked up again; an order-bubble picture never counts.
    /// </summary>
    public void ValidateProduct()
    {
        assembledIngredientIds.Sort();
        ID = Catalogue is { } catalogue
            ? isNestedPrefab
                ? catalogue.getAssemblyVariantID(assembledIngredientIds, Owner)
                : catalogue.getProductID(assembledIngredientIds, Owner)
            : 0;
        if (isCustomerOrderProduct || Progress is not { } record || !record.tempMakeData.TryGetValue(ID, out var row)
            || !countedIds.Add(ID))
        {
            return;
        }

        record.setProductMadeCount(row);
        Spicetopia.Tasks.TaskConfiguration.instance?.DishMade(ID, Level.Run.tkCustomerController.instance?.Quickmakeproductsdata, Level.Run.tkCustomerController.instance?.rev_levelTime ?? 0);
    }

    /// <summary>The picture of a one-picture dish while it is dragged or settled.</summary>
    public void SetProductSprite()
    {
        if (productImageReference is not null && !layered)
        {
            productImageReference.Sprite = Pick(isGettingDragged && dish.Dragged.Count > 0 ? dish.Dragged : dish.Picture, upgradeLevel);
        }
    }

    /// <summary>The empty look of a one-picture dish that a machine fills; a dish without one keeps its picture.</summary>
    public void SetDefaultSprite()
    {
        if (productImageReference is not null && dish.Empty.Count > 0)
        {
            productImageReference.Sprite = Pick(dish.Empty, upgradeLevel);
        }
    }

    /// <summary>Starts the burn warning of a dish that cooks on a slot; a dish gone back to its pool meanwhile has none.</summary>
    public void StartColorlerp()
    {
        if (dish.Cooks && Owner.ActiveInHierarchy)
        {
            stopLerp();
            c1 = StartRoutine(BurnPulse.Run(() => assemblyLayers.Where(r => r.Enabled), BurnColor1, BurnColor2, pulseFrames));
        }
    }

    /// <summary>Stops the burn warning and clears the tint.</summary>
    public void stopLerp()
    {
        StopRoutine(c1);
        c1 = null;
        foreach (var renderer in assemblyLayers)
        {
            renderer.Color = Color.White;
        }
    }

    /// <summary>A picture by level; a list with one entry serves every level, a missing name draws nothing.</summary>
    private Sprite? Pick(List<string> sprites, int level) =>
        sprites.Count == 0 ? null : World.FindSprite(sprites[Math.Clamp(level, 0, sprites.Count - 1)]);
}
