using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Kitchen.Products;

/// <summary>How the player takes from a topping dispenser.</summary>
public enum DispenserInput
{
    Tap = 1,
    Drag = 2,
}

/// <summary>
/// A bowl that hands out a topping or spread (onion, mirchi, chutney) to drag onto a dish. Unlike an instant spot it is
/// judged afresh each time it refreshes, so a level marked new again hides it until that level is played.
/// </summary>
public sealed class tkToppings : Component
{
    /// <summary>The pool name of the food item handed out.</summary>
    public string toppingName = "";

    public int toppingId;

    public SpriteRenderer? ImageHolder;

    public List<string> upgradeAssets = [];

    public bool isUnlocked;
    public int upgLevel;
    public int unlockLevel;

    /// <summary>The dispenser's level and unlock are an appliance's, not its food's.</summary>
    public bool isAppliance;

    public DispenserInput inputType = DispenserInput.Drag;

    public SceneObject? itemHolding;

    protected override void OnEnable() => SetUpgrades();

    /// <summary>Refreshes picture and lock; the catalogue's station reset calls it before each level.</summary>
    public void Init() => SetUpgrades();

    /// <summary>Takes a fresh food item from the pool, set up and placed at the bowl, and holds it.</summary>
    public SceneObject? ItemHolding => itemHolding = PooledHold.Take(toppingName, Owner, food => food.GetComponent<tkIngredient>()?.Init());

    public void ResetObjectReference() => PooledHold.Return(ref itemHolding);

    public void SetUpgrades()
    {
        var type = isAppliance ? 1 : 0;
        upgLevel = ItemUnlock.Level(isAppliance, toppingId);
        if (ImageHolder is not null && upgradeAssets.Count > 0)
        {
            ImageHolder.Sprite = World.FindSprite(upgradeAssets[Math.Clamp(upgLevel, 0, upgradeAssets.Count - 1)]);
        }

        unlockLevel = Catalogue.tkIngameCuisineController.instance?.getUnlockLevel(type, toppingId) ?? 1;
        isUnlocked = ItemUnlock.IsOpen(type, toppingId);
        if (ImageHolder is not null)
        {
            ImageHolder.Enabled = isUnlocked;
        }
    }
}
