using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Input;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Pools;
using Spicetopia.Tutorial;

namespace Spicetopia.Kitchen.Trash;

/// <summary>
/// The kitchen's bin. It takes any food item or dish dropped on it, charges what it was worth against the coins
/// collected in the level, returns it to the pool and plays the trash sound; its lid opens while something is held
/// over it. A drink that belongs to a tray is charged but flies back to its tray, which never gives its glass away.
/// </summary>
public sealed class tkDustbin : Component
{
    private static readonly Live<tkDustbin> live = new();

    public static tkDustbin? instance { get => live.Value; private set => live.Value = value; }

    public SpriteRenderer? DustBin;
    public Sprite? BinOpen;
    public Sprite? BinCloses;

    /// <summary>The food item binned last, or null when the last object binned was a dish.</summary>
    public tkIngredient? trashedItem;

    /// <summary>The level being played, which the bin charges; nothing is charged without one.</summary>
    public ILevelTakings? LevelRun { get; set; }

    private static tkIngameCuisineController? Catalogue => tkIngameCuisineController.instance;

    protected override void Awake() => instance = this;

    /// <summary>Bins a food item or dish that the player dropped here.</summary>
    public void Trash(SceneObject gObj)
    {
        AdvanceBinLesson();
        trashedItem = gObj.GetComponent<tkIngredient>();
        DeductAmountOnTrash(gObj);
        var burnt = tkTrashController.trashController;
        // A dish that its fixture keeps is charged and left where it is.
        if (gObj.GetComponent<tkProduct>() is { dontDestroyAfterServe: false } dish)
        {
            if (!dish.IsKeptGlass)
            {
                // Whatever is binned is gone from the level, so the level's end must not clear it a second time.
                burnt?.burntProductItem.Remove(dish);
                dish.Reset();
                tkObjectPoolController.objectPool?.PoolObject(gObj);
            }
            else if (dish is { isTray: false, trayContainerRef: { IsDestroyed: false } tray })
            {
                tkInputController.instance?.ResetToOriginalPosition(gObj, tray.Owner);
            }
        }
        else if (trashedItem is { } food)
        {
            burnt?.burntRawItem.Remove(food);
            food.Reset_All();
            tkObjectPoolController.objectPool?.PoolObject(gObj);
        }

        if (LevelRun is { } level)
        {
            level.food_Burnt_Count++;
        }

        if (tkFTUEController.instance is { burntObjectRef: not null } director)
        {
            director.burntObjectRef = null;
        }

        setBinState(0);
        if (tkAudioController.instance is { } sound)
        {
            sound.PlayAudio(sound.aData.trashClip);
        }
    }

    // On the lesson's bin step, binning completes the step.
    private void AdvanceBinLesson()
    {
        if (tkFTUEController.instance is not { doneWithFTUE: false, currentEvent: { isUIEvent: false } lesson }
            || lesson.CurrentStep is not { stepType.isBin: true } step || step.ActionObjName != Owner.Name)
        {
            return;
        }

        tkAnalyticsManager.instance?.SetFTUEOnce(TutorialStep.FT_Trashing);
        if (tkGameController.instance?.Session?.Progress is { Player.ftueStateData: { } tutorial } progress)
        {
            tutorial.BurntFTUE = 1;
            progress.Save();
        }

        lesson.playNextStep();
    }

    /// <summary>
    /// What a binned object was worth at today's upgrade levels: a food item its own coins plus its food level (or an
    /// appliance's bonus when it stands for one), a dish the coins of what was laid on it and of the dishes nested in
    /// it. Null for anything that is neither.
    /// </summary>
    public static int? TrashValue(SceneObject obj)
    {
        var catalogue = Catalogue;
        if (obj.GetComponent<tkIngredient>() is { } food)
        {
            var data = food.ingredient;
            var own = !data.OverrideIngredientType ? catalogue?.getDirectIngredientCost(food.Id) ?? 0
                : data.OverrideType == UpgradeCardType.ApplianceUpgrade ? catalogue?.getStationGains(data.OverrideID) ?? 0
                : (int?)null;
            return own is { } coins ? coins + food.upgradeLevel : 0;
        }

        if (obj.GetComponent<tkProduct>() is not { } dish)
        {
            return null;
        }

        if (catalogue is null)
        {
            return 0;
        }

        // A dish that stands in for another is worth what it stands for.
        var value = dish.assembledIngredientIds.Count > 0
            ? catalogue.getProductCost(dish.assembledIngredientIds)
              + (dish.idRectification.rectifyid ? catalogue.getDirect_ProdCost(dish.idRectification.originalID) : 0)
            : catalogue.getDirect_ProdCost(dish.idRectification.rectifyid ? dish.idRectification.newID : dish.ID);
        return value + dish.nestedPrefabsAdded.Where(n => !n.IsDestroyed).Sum(n => catalogue.getProductCost(n.assembledIngredientIds))
            + (dish.gainsFromStation ? catalogue.getStationGains(dish.stationID) : 0);
    }

    /// <summary>Charges a binned object's value against the level: the time bonus first, then tips, then coins.</summary>
    public void DeductAmountOnTrash(SceneObject obj)
    {
        if (TrashValue(obj) is not { } value || LevelRun is not { } level)
        {
            return;
        }

        var (bonus, tips, coins) = (level.collectedBonus, level.collectedTips, level.collectedCoins);
        var fromBonus = Math.Min(bonus, value);
        var fromTips = Math.Min(tips, value - fromBonus);
        var fromCoins = Math.Min(coins, value - fromBonus - fromTips);
        level.collectedBonus -= fromBonus;
        level.collectedTips -= fromTips;
        level.collectedCoins -= fromCoins;
        level.food_BUrnt_amount += fromBonus + fromTips + fromCoins;
        level.ShowCoinDeduction("-" + value);
        level.DeduceUpdateStars(-fromCoins, -fromTips, -fromBonus);
    }

    /// <summary>1 opens the lid, 0 shuts it; the touch input opens it while a dragged object is over the bin.</summary>
    public void setBinState(int state)
    {
        var sprite = state switch
        {
            1 => BinOpen,
            0 => BinCloses,
            _ => null,
        };
        if (DustBin is not null && sprite is not null && DustBin.Sprite != sprite)
        {
            DustBin.Sprite = sprite;
        }
    }
}
