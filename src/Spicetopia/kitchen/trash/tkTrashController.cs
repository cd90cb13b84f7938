using System.Collections;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Kitchen.Trash;

/// <summary>
/// Keeps every food item and dish that burnt during the level, so that the level's end can clear the burnt food off
/// the kitchen before the remaining payouts are collected. Binning a burnt piece takes it off the list.
/// </summary>
public sealed class tkTrashController : Component
{
    private static readonly Live<tkTrashController> live = new();

    public static tkTrashController? trashController { get => live.Value; private set => live.Value = value; }

    /// <summary>Food items that burnt this level; an item adds itself as it burns.</summary>
    public List<tkIngredient> burntRawItem = [];

    /// <summary>Dishes that burnt this level; a dish adds itself as it takes its burnt look.</summary>
    public List<tkProduct> burntProductItem = [];

    /// <summary>The level run whose payouts are collected once the burnt food is gone.</summary>
    public ILevelTakings? LevelRun { get; set; }

    protected override void Awake()
    {
        trashController = this;
        ClearBurnt();
    }

    /// <summary>Forgets the burnt food without touching it; the result screen's reset does this.</summary>
    public void ClearBurnt()
    {
        burntRawItem.Clear();
        burntProductItem.Clear();
    }

    /// <summary>The level is over: burnt food goes back to the pool, then the seats' payouts are collected.</summary>
    public IEnumerator trashItemsOnLevelEnd()
    {
        var pool = tkObjectPoolController.objectPool;
        foreach (var food in burntRawItem.Where(f => !f.IsDestroyed))
        {
            food.Reset_All();
            pool?.PoolObject(food.Owner);
        }

        foreach (var dish in burntProductItem.Where(d => !d.IsDestroyed))
        {
            dish.Reset();
            pool?.PoolObject(dish.Owner);
        }

        ClearBurnt();
        if (LevelRun is { } level)
        {
            StartRoutine(level.CollectRemainingCoins(0));
        }

        yield return null;
    }
}
