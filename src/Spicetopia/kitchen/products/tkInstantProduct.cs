using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Startup;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Kitchen.Products;

/// <summary>
/// A fixed kitchen spot that hands out a ready dish (a drink, a packed item) from the pool. It shows its picture of the
/// dish's upgrade level and stays hidden until the dish unlocks; once shown it stays shown for the kitchen's life.
/// </summary>
public sealed class tkInstantProduct : Component
{
    /// <summary>The pool name of the dish handed out.</summary>
    public string productName = "";

    public int productID;

    public List<SpriteRenderer> ImageHolder = [];

    /// <summary>Pictures by upgrade level; the holders keep theirs when empty.</summary>
    public List<string> upgradeAssets = [];

    public bool isUnlocked;
    public int upgLevel;
    public int unlockLevel;

    /// <summary>The dish now out of the pool at this spot, if any.</summary>
    public SceneObject? itemHolding;

    protected override void OnEnable() => SetUpgrades();

    public void Init() => SetUpgrades();

    /// <summary>Takes a fresh dish from the pool, set up and placed at this spot, and holds it.</summary>
    public SceneObject? ItemHolding => itemHolding = PooledHold.Take(productName, Owner, dish =>
    {
        dish.GetComponent<tkProduct>()?.Init();
        dish.LocalScale = System.Numerics.Vector2.One;
    });

    /// <summary>The held dish went elsewhere or was refused: it goes back to the pool and the touch input lets go of it.</summary>
    public void ResetObjectReference()
    {
        PooledHold.Return(ref itemHolding);
        if (Input.tkInputController.instance is { } input)
        {
            input.ResetDraggedObj();
        }
        else
        {
            GameErrors.Missing(World, "The kitchen's touch input, which lets go of a dish its dispenser took back,");
        }
    }

    public void SetUpgrades()
    {
        upgLevel = ItemUnlock.Level(false, productID);
        if (upgradeAssets.Count > 0)
        {
            var picture = World.FindSprite(upgradeAssets[Math.Clamp(upgLevel, 0, upgradeAssets.Count - 1)]);
            ImageHolder.ForEach(h => h.Sprite = picture);
        }

        unlockLevel = Catalogue.tkIngameCuisineController.instance?.getUnlockLevel(0, productID) ?? 1;
        isUnlocked |= ItemUnlock.IsOpen(0, productID);
        ImageHolder.ForEach(h => h.Enabled = isUnlocked);
    }
}
