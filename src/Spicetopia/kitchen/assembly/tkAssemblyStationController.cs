using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Input;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Pools;
using Spicetopia.Tutorial;

namespace Spicetopia.Kitchen.Assembly;

/// <summary>
/// An assembly station: a work surface where a dish is built from loose ingredients and finished by a swipe. The
/// first ingredient that a recipe kind lists picks the kind; the kind's dish object comes from the pool and each
/// ingredient is laid on it uncooked. With every required ingredient there, a swipe down plays the roll, whose clip
/// events cook the dish's picture and mark it done, ready to be dragged away and served.
/// </summary>
public sealed class tkAssemblyStationController : Component
{
    /// <summary>The animator flag that plays the roll; the roll clip's last event lowers it again.</summary>
    public const string RollParameter = "StartRoll";

    public List<assemblies> possibleAssemblies = [];

    /// <summary>The station's slots; slot 0 rolls.</summary>
    public tkAssemblyContainer[] assemblySlots = [];

    /// <summary>The recipe kind being built.</summary>
    public int currentAssemblyIndex;

    /// <summary>The dish being built, or null while the station is empty or holds only the foil.</summary>
    public tkProduct? assembleProd;

    public List<int> assembledPrimaryIngredients = [];
    public List<int> assembledSecondaryIngredients = [];
    public List<int> assembledOptionalIngredients = [];

    public List<optionalIngredientsElements> optionalIngredientsData = [];

    public Animator? animatorRef;

    public bool isStationRolling;

    /// <summary>The swipe handler's mark that the current gesture rolled the station.</summary>
    public bool isValidSwipe;

    public tkAudio? thisSource;

    private assemblies? Kind => currentAssemblyIndex >= 0 && currentAssemblyIndex < possibleAssemblies.Count
        ? possibleAssemblies[currentAssemblyIndex]
        : null;

    private tkAssemblyContainer? RollSlot => assemblySlots.Length > 0 ? assemblySlots[0] : null;

    private bool Done => RollSlot is { processDone: true };

    protected override void OnEnable() => thisSource ??= Owner.GetComponent<tkAudio>();

    /// <summary>
    /// Whether the station takes <paramref name="ingId"/> now. An empty station takes the first id a kind lists and
    /// chooses that kind; an id no kind lists is refused, so the item flies back instead of vanishing. A dish under
    /// way takes each of its kind's ids once, up to the kind's limits; a finished dish takes nothing.
    /// </summary>
    public bool isAssemblyPossible(int ingId, int slotId)
    {
        if (Done)
        {
            return false;
        }

        if (assembleProd is null)
        {
            for (var k = 0; k < possibleAssemblies.Count; k++)
            {
                var listed = possibleAssemblies[k];
                if (listed.PrimaryIngredients.Contains(ingId) || listed.SecondaryIngredients.Contains(ingId))
                {
                    currentAssemblyIndex = k;
                    return true;
                }

                if (listed.optionalIngredients.Contains(ingId))
                {
                    return true;
                }
            }

            return false;
        }

        return Kind is { } kind && (TakesPrimary(kind, ingId) || TakesSecondary(kind, ingId) || TakesOptional(kind, ingId));
    }

    private bool TakesPrimary(assemblies kind, int id) => kind.PrimaryIngredients.Contains(id)
        && !assembledPrimaryIngredients.Contains(id) && assembledPrimaryIngredients.Count < kind.maxPrimaryIngredients;

    private bool TakesSecondary(assemblies kind, int id) => kind.SecondaryIngredients.Contains(id)
        && !assembledSecondaryIngredients.Contains(id) && assembledSecondaryIngredients.Count < kind.maxSecondaryIngredients;

    private bool TakesOptional(assemblies kind, int id) => kind.optionalIngredients.Contains(id) && !assembledOptionalIngredients.Contains(id);

    /// <summary>
    /// Lays <paramref name="ingId"/> on slot <paramref name="slotId"/>: a primary as a spread of the dish, a secondary
    /// as a topping, an optional id under the dish (or on its own before the dish exists). The touch input, a machine
    /// or a tap dispenser calls it after <see cref="isAssemblyPossible"/>.
    /// </summary>
    public void assembleIngredient(int ingId, int slotId)
    {
        if (assembleProd is null && possibleAssemblies.FindIndex(k => k.Lists(ingId)) is >= 0 and var chosen)
        {
            currentAssemblyIndex = chosen;
        }

        if (Kind is not { } kind || Slot(slotId) is not { } slot)
        {
            return;
        }

        var consumed = false;
        if (TakesPrimary(kind, ingId) && BaseDish(kind, slot))
        {
            resetOptionalObj();
            assembledPrimaryIngredients.Add(ingId);
            assembleProd!.SetProductSprite_Uncooked(ingId, isTopping: false, isSpread: true);
            consumed = true;
        }
        else if (TakesSecondary(kind, ingId) && BaseDish(kind, slot))
        {
            resetOptionalObj();
            assembledSecondaryIngredients.Add(ingId);
            assembleProd!.SetProductSprite_Uncooked(ingId, isTopping: true, isSpread: false);
            consumed = true;
        }

        if (kind.optionalIngredients.Contains(ingId) || assembledOptionalIngredients.Count > 0)
        {
            consumed |= LayOptional(kind, slot, ingId);
        }

        // The dragged item is used up here, so the fixture it came from must let go of it now, once: a cooking slot
        // or a machine output that still held it would stay blocked. Parts fed by a machine or a tap were never held.
        if (consumed && IsCarried(ingId))
        {
            tkInputController.instance!.ResetLastAutomationRef();
        }
    }

    private tkAssemblyContainer? Slot(int slotId) => slotId >= 0 && slotId < assemblySlots.Length ? assemblySlots[slotId] : null;

    // The station's own foil, dragged off its slot, flies back rather than being used up.
    private static bool IsCarried(int ingId) =>
        tkInputController.instance?.draggedObject?.GetComponent<tkIngredient>() is { isActingAsOptional: false } food && food.Id == ingId;

    /// <summary>
    /// Makes sure the slot holds the kind's dish: an empty slot, or one with only the foil on it, takes a fresh dish
    /// object from the pool. False when the pool has none left.
    /// </summary>
    private bool BaseDish(assemblies kind, tkAssemblyContainer slot)
    {
        if (slot.ItemHolding is { } held && !verifyFoilObject(held.Name))
        {
            return assembleProd is not null;
        }

        if (tkObjectPoolController.GetObject(kind.BasePrefabObject) is not { } dish || dish.GetComponent<tkProduct>() is not { } product)
        {
            return false;
        }

        slot.ItemHolding = dish;
        assembleProd = product;
        product.Init();
        // The dish on the station is unfinished until its roll ends, whatever its layers say.
        product.canBeServed = false;
        return true;
    }

    /// <summary>Lays an optional id on the dish, or on its own before any dish; true when the id was newly placed.</summary>
    private bool LayOptional(assemblies kind, tkAssemblyContainer slot, int ingId)
    {
        if (assembleProd is not null)
        {
            if (isStationRolling || slot.processDone || !BaseDish(kind, slot))
            {
                return false;
            }

            resetOptionalObj();
            var placed = kind.optionalIngredients.Contains(ingId) && !assembledOptionalIngredients.Contains(ingId);
            if (placed)
            {
                assembledOptionalIngredients.Add(ingId);
            }

            foreach (var id in assembledOptionalIngredients)
            {
                assembleProd.SetProductSprite_Uncooked(id, isTopping: false, isSpread: true);
            }

            return placed;
        }

        if (assembledOptionalIngredients.Contains(ingId))
        {
            return false;
        }

        foreach (var element in optionalIngredientsData.Where(e => e.optionalId == ingId && e.optionalAssignedObj is null))
        {
            if (tkObjectPoolController.GetObject(element.optionalProductName) is not { } foil)
            {
                continue;
            }

            element.optionalAssignedObj = foil;
            if (element.optionalSprite is { } spot)
            {
                foil.SetParent(spot.Owner);
                foil.LocalScale = System.Numerics.Vector2.One;
                foil.LocalPosition = System.Numerics.Vector2.Zero;
            }

            slot.ItemHolding = foil;
            if (foil.GetComponent<tkIngredient>() is { } food)
            {
                food.isActingAsOptional = true;
                food.Init();
            }

            break;
        }

        assembledOptionalIngredients.Add(ingId);
        return true;
    }

    /// <summary>
    /// Empties the station for the next dish. It also stops a roll in progress: after a restart or a quit in mid-roll
    /// the roll's last clip event never comes, and the station would otherwise never roll again.
    /// </summary>
    public void Reset()
    {
        assembleProd = null;
        assembledPrimaryIngredients.Clear();
        assembledSecondaryIngredients.Clear();
        assembledOptionalIngredients.Clear();
        ResetOptionalIngredientLayer();
        resetOptionalObj();
        isStationRolling = false;
        isValidSwipe = false;
        animatorRef?.SetBool(RollParameter, false);
    }

    /// <summary>The first optional element's picture is cleared and hidden, and no optional id counts as placed.</summary>
    public void ResetOptionalIngredientLayer()
    {
        if (optionalIngredientsData.FirstOrDefault()?.optionalSprite is { } picture)
        {
            picture.Sprite = null;
            picture.Enabled = false;
        }

        assembledOptionalIngredients.Clear();
    }

    /// <summary>Every optional item lying on the station goes back to the pool.</summary>
    public void resetOptionalObj()
    {
        foreach (var element in optionalIngredientsData)
        {
            if (element.optionalAssignedObj is { } foil)
            {
                if (foil.GetComponent<tkIngredient>() is { } food)
                {
                    food.isActingAsOptional = false;
                }

                tkObjectPoolController.objectPool?.PoolObject(foil);
                element.optionalAssignedObj = null;
            }
        }
    }

    /// <summary>Whether an optional item of that object name lies on the station.</summary>
    public bool verifyFoilObject(string name) =>
        optionalIngredientsData.Any(e => e.optionalAssignedObj is { } foil && foil.Name == name);

    /// <summary>Every primary and secondary is on, no roll runs and the dish is not rolled already.</summary>
    public bool canBeRolled() => Kind is { } kind
        && assembleProd is not null
        && assembledPrimaryIngredients.Count >= kind.maxPrimaryIngredients
        && assembledSecondaryIngredients.Count >= kind.maxSecondaryIngredients
        && !isStationRolling
        && !Done;

    /// <summary>The swipe handler's valid swipe: the roll clip starts.</summary>
    public void startRolling()
    {
        isStationRolling = true;
        animatorRef?.SetBool(RollParameter, true);
        setRollAnalyticsEvents();
    }

    /// <summary>The first roll of each lesson dish is reported once, in the tutorial's own levels.</summary>
    public void setRollAnalyticsEvents()
    {
        if (tkFTUEController.instance is not { currentEvent: { } lesson } director
            || tkGameController.instance?.Session?.Progress is not { Player.ftueStateData: { } tutorial } progress)
        {
            return;
        }

        var level = director.LevelRun?.currentLevelNumber ?? 0;
        if (level == 1 && lesson.Owner.Name == "Anjeer Roll" && tutorial.C4_FT_SwipeDown_ToMakeAnjeerRoll == 0)
        {
            tkAnalyticsManager.instance?.SetAnalyticsEvent(EventName.C4_FT_SwipeDown_ToMakeAnjeerRoll);
            tutorial.C4_FT_SwipeDown_ToMakeAnjeerRoll = 1;
            progress.Save();
        }
        else if (level == 25 && lesson.Owner.Name == "Boondi Ladoo" && tutorial.C4_FT_SwipeDown_ToMakeBoondiLadoo == 0)
        {
            tkAnalyticsManager.instance?.SetAnalyticsEvent(EventName.C4_FT_SwipeDown_ToMakeBoondiLadoo);
            tutorial.C4_FT_SwipeDown_ToMakeBoondiLadoo = 1;
            progress.Save();
        }
    }

    // The roll clip's events.

    /// <summary>Halfway through the roll the dish takes its finished pictures, once every required part is on.</summary>
    public void prepareAssembleProduct()
    {
        if (Kind is { } kind && assembledPrimaryIngredients.Count >= kind.maxPrimaryIngredients
            && assembledSecondaryIngredients.Count >= kind.maxSecondaryIngredients
            && RollSlot?.ItemHolding is not null)
        {
            assembleProd?.SetProductSprite_Cooked();
        }
    }

    /// <summary>The roll is over: the dish is done and servable, and the station may roll the next one.</summary>
    public void finishRoll()
    {
        if (RollSlot is { } slot)
        {
            slot.processDone = true;
        }

        if (assembleProd is not null)
        {
            assembleProd.canBeServed = true;
        }

        isStationRolling = false;
    }

    /// <summary>The roll clip's last event: the flag comes down so the clip does not play again.</summary>
    public void ResetAnimBool() => animatorRef?.SetBool(RollParameter, false);

    public void playProcessingAudio() => thisSource?.PlayAudio(PlayType.PROCESSING);

    public void playPostProcessingAudio() => thisSource?.PlayAudio(PlayType.POST_PROCESSING);
}
