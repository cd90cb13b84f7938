using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Assembly;
using Spicetopia.Startup.Audio;
using Spicetopia.Tutorial;

namespace Spicetopia.Kitchen.Products;

/// <summary>How the player takes from a topping dispenser.</summary>
public enum DispenserInput
{
    Tap = 1,
    Drag = 2,
}

/// <summary>
/// A bowl that hands out a topping or spread (onion, mirchi, chutney) to drag onto a dish, or, tapped, lays its sheet
/// straight onto the assembly station. Unlike an instant spot it is judged afresh each time it refreshes, so a level
/// marked new again hides it until that level is played.
/// </summary>
public sealed class tkToppings : Component
{
    /// <summary>The pool name of the food item handed out.</summary>
    public string toppingName = "";

    public int toppingId;

    public SpriteRenderer? ImageHolder;

    /// <summary>What lies in and on the bowl (the heap, a spoon): drawn as it is, and hidden with the bowl.</summary>
    public List<SpriteRenderer> contents = [];

    public List<string> upgradeAssets = [];

    public bool isUnlocked;
    public int upgLevel;
    public int unlockLevel;

    /// <summary>The dispenser's level and unlock are an appliance's, not its food's.</summary>
    public bool isAppliance;

    public DispenserInput inputType = DispenserInput.Drag;

    public SceneObject? itemHolding;

    /// <summary>The bowl's own sounds; a tap plays its processing sound.</summary>
    public tkAudio? thisAudio;

    /// <summary>The station a tap lays the sheet on; a tap dispenser without one does nothing.</summary>
    public tkAssemblyStationController? associatedAssemblyStation;

    /// <summary>What every tap dispenser lays on its station: the paper sheet that the station's recipes start from.</summary>
    public const int TapIngredientId = 20;

    /// <summary>The lesson during which the first tap on the sheet stack is reported.</summary>
    public const string SheetLesson = "Boondi Ladoo";

    protected override void OnEnable() => Init();

    /// <summary>Refreshes picture and lock; the catalogue's station reset calls it before each level.</summary>
    public void Init()
    {
        thisAudio ??= Owner.GetComponent<tkAudio>();
        SetUpgrades();
    }

    /// <summary>A tap on a tap dispenser: the sheet goes onto the first assembly slot of its station.</summary>
    public void setItemOntoStation()
    {
        if (associatedAssemblyStation is not { } station)
        {
            return;
        }

        thisAudio?.PlayAudio(PlayType.PROCESSING);
        station.assemblySlots.FirstOrDefault()?.assembleIngredient(TapIngredientId);
        if (tkFTUEController.instance is { currentEvent.Owner.Name: SheetLesson }
            && tkGameController.instance?.Session?.Progress is { Player.ftueStateData: { C4_FT_Tap_OnPaperfoilStack: 0 } tutorial } progress)
        {
            tkAnalyticsManager.instance?.SetAnalyticsEvent(EventName.C4_FT_Tap_OnPaperfoilStack);
            tutorial.C4_FT_Tap_OnPaperfoilStack = 1;
            progress.Save();
        }
    }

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
        foreach (var picture in contents.Prepend(ImageHolder).OfType<SpriteRenderer>())
        {
            picture.Enabled = isUnlocked;
        }
    }
}
