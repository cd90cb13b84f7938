using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Assembly;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Kitchen.Trash;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Pools;
using Spicetopia.Tutorial;

namespace Spicetopia.Kitchen.Input;

// The release: the first rule that takes the carried item decides what becomes of it; anything refused glides home.
public sealed partial class tkInputController
{
    /// <summary>The lessons about burnt food carry this in their name; while one runs nothing is served.</summary>
    private const string BurnLesson = "Burnt";

    /// <summary>The release: serves, warms, merges, places or trashes the carried item, or flies it back.</summary>
    public void DropIfAvailable()
    {
        if (!draggingItem || draggedObject is not { } item)
        {
            if (draggedObject is not null)
            {
                ResetToOriginalPosition();
            }

            draggingItem = false;
            draggedObject = null;
            EndDishDrag();
            ing = null;
            ShouldDrag = false;
            return;
        }

        EndDishDrag();
        dragHit = touches;
        var under = dragHit?.Object;
        var drop = new DropTarget(
            under?.GetComponent<tkContainer>(),
            under?.GetComponent<tkAutomationContainer>(),
            under?.GetComponent<tkAssemblyContainer>(),
            under?.GetComponent<tkStation>(),
            under?.GetComponent<tkWarming>(),
            under?.GetComponent<IServedCustomer>());
        // In a lesson the bin takes things only on its own step.
        bin = under?.GetComponent<tkDustbin>() is { } dustbin && (TutorialGate.Current is null || TutorialGate.StepIs(s => s.isBin))
            ? dustbin
            : null;
        ing = item.GetComponent<tkIngredient>();
        var dish = item.GetComponent<tkProduct>();

        if (drop.Customer is { } customer && dish is { canBeServed: true })
        {
            Serve(customer, dish);
        }
        else if (drop.Warmer is { objectHolder: null } warm && WarmsHere(warm, item, dish))
        {
            PlaceIfLessonAllows(s => s.isWarmer, warm.Owner, () => DropToWarming(warm));
        }
        else if (!Merge(drop, dish))
        {
            Place(drop, dish);
        }

        ShouldDrag = false;
    }

    /// <summary>What lies under the carried item at the release.</summary>
    private readonly record struct DropTarget(tkContainer? Holder, tkAutomationContainer? Output, tkAssemblyContainer? Assembly,
        tkStation? Station, tkWarming? Warmer, IServedCustomer? Customer);

    private void EndDishDrag()
    {
        if (SelectedProd is { } dish)
        {
            dish.isGettingDragged = false;
            dish.SetProductSprite();
            SelectedProd = null;
        }
    }

    /// <summary>A dish plate takes the finished dishes it lists; a food plate takes the usable food items it lists.</summary>
    private bool WarmsHere(tkWarming warm, SceneObject item, tkProduct? dish) => warm.usePrefabs
        ? dish is { canBeServed: true } && warm.isPrefabAllowed(item)
        : ing is { canBeAssembled: true } food && warm.acceptIngredient.Contains(food.Id);

    /// <summary>
    /// Places freely; in a lesson only where the step of that kind names the fixture, and the lesson moves on (with
    /// the step's first-time report, when it has one).
    /// </summary>
    private void PlaceIfLessonAllows(Func<stepObjPrivate, bool> kind, SceneObject fixture, Action place, Action? report = null)
    {
        if (!TutorialGate.Runs)
        {
            place();
        }
        else if (TutorialGate.Names(kind, fixture))
        {
            place();
            TutorialGate.Advance();
            report?.Invoke();
        }
        else
        {
            ResetToOriginalPosition();
        }
    }

    /// <summary>
    /// Serves a dish to the customer under it. A customer who does not want it leaves it to glide home; an accepted
    /// dish pays out and goes back to the pool, unless it is a cup that its own fixture takes back.
    /// </summary>
    private void Serve(IServedCustomer customer, tkProduct dish)
    {
        if (TutorialGate.LessonNameHas(BurnLesson) || !customer.hasRightItemToServe(dish))
        {
            ResetToOriginalPosition();
            return;
        }

        customerHighlight(customer, 0);
        if (_oldCustomerDrag == customer)
        {
            _oldCustomerDrag = null;
        }

        var lessonStep = TutorialGate.Runs && TutorialGate.StepIs(s => s.isCustomer)
            && tkIngameCuisineController.instance?.Progress?.VerifyCustomerForServing(TutorialGate.Step!.ActionObjName) == true;
        if (lessonStep)
        {
            TutorialGate.Advance();
        }

        KitchenReports.Served(dish.ID, lessonStep);

        customer.AddProductRefToCustomer(dish);
        customer.CalculatePayout();
        // The served dish goes back to the pool (or its fixture) at its resting size, not at the finger's lift.
        Lower(dish.Owner);
        dish.Reset();
        EndCarry();
        // The last dish of the stock leaves the case empty: only now may its refill show.
        if (dish.ContainerRef is { Stock: < 1 } premium)
        {
            premium.checkForEmpty();
            dish.ContainerRef = null;
        }

        if (!dish.IsKeptGlass && !dish.dontDestroyAfterServe)
        {
            ReturnToPool(dish.Owner);
        }

        FixtureMessage.ResetObjectReference(Origin);
        draggedObject = null;
        draggingItem = false;
    }

    /// <summary>
    /// Lays the carried item into the dish that lit up under it: a food item becomes a layer, a dish joins a machine's
    /// dish as a combo, a nested part takes its place inside. Only a target lit during the drag can merge; a lit
    /// target that refuses sends the item home.
    /// </summary>
    private bool Merge(DropTarget drop, tkProduct? dish)
    {
        var combo = drop.Output is { canAddExtraIng: true, itemHolding: not null };
        var held = drop.Holder?.itemHolding is not null;
        if (!tempScaleCheck
            || !((held && ing is { canBeAssembled: true }) || (combo && (ing is not null || dish is not null))
                || (held && dish is { canBeServed: true, isNestedPrefab: true })))
        {
            return false;
        }

        var target = (combo ? drop.Output!.itemHolding : drop.Holder!.itemHolding)!.GetComponent<tkProduct>();
        // A dish laid into a machine's dish answers to the id it stands for there (a kulfi on a faluda).
        var laidId = dish is { idRectification: { rectifyid: true } stand } ? stand.newID : dish?.ID ?? 0;
        var nested = target is not null && ing is null && dish is not null && TakesNested(target, dish);
        var layer = target is not null && (ing is { } laid
            ? target.hasValidAssembly(laid.Id) && !target.isIngredientAlreadyExist(laid.Id)
                && !target.getAssembledToppingsState(laid.isTopping, laid.isSpread)
            : dish is not null && target.hasValidAssembly(laidId) && !target.isIngredientAlreadyExist(laidId));
        ResetTargetHighlight();
        if (target is null || (!nested && !layer))
        {
            ResetToOriginalPosition();
            return true;
        }

        var item = draggedObject!;
        if (nested)
        {
            tkAudioController.instance?.PlayAudio(item.GetComponent<tkAudio>()?.thisSouce.sourceDrop);
            liftedBy = 0;
            target.setNestedPrefab(dish!);
        }
        else if (ing is { } food)
        {
            if (!target.IsMultiPart())
            {
                target.SetProductSprite(food.Id);
            }
            else if (!target.cooked)
            {
                target.SetProductSprite_Uncooked(food.Id, food.isTopping, food.isSpread);
            }

            // The dish sounds the landing; the item's own drop sound would ring a second time.
            tkAudioController.instance?.PlayAudio(food.thisAudio?.thisSouce.DestinationDrop);
            food.isGettingDragged = false;
            ReturnToPool(item);
            KitchenReports.Merged(food.Name);
        }
        else
        {
            // A dish laid into a machine's dish (a kulfi on its faluda) becomes one of its layers.
            if (combo)
            {
                target.comboAssemblyProduct = dish;
            }

            if (target.IsMultiPart() && !target.cooked)
            {
                target.SetProductSprite_Uncooked(laidId, true, false);
            }
            else
            {
                target.SetProductSprite(laidId);
            }

            if (!dish!.dontDestroyAfterServe)
            {
                ReturnToPool(item);
            }
        }

        EndCarry();
        if (TutorialGate.Runs && TutorialGate.Names(s => s.isProduct, target.Owner))
        {
            TutorialGate.Advance();
            KitchenReports.LessonDishDone(target.Owner.Name);
        }

        FixtureMessage.ResetObjectReference(Origin);
        draggedObject = null;
        draggingItem = false;
        return true;
    }

    /// <summary>No merge: the item goes back into its own holder, into the assembly station, onto a free holder or cook slot, or home.</summary>
    private void Place(DropTarget drop, tkProduct? dish)
    {
        var holder = drop.Holder;
        if (holder is not null && holder.itemHolding == draggedObject && dish is not null && !dish.IsAutomation())
        {
            DropToContainer(holder);
        }
        else if (drop.Assembly is { } slot && ing is { canBeAssembled: true } food)
        {
            Assemble(slot, food);
        }
        else if (holder is { itemHolding: null } && dish is { burnt: false } && !dish.IsAutomation() && dish.IsMultiPart())
        {
            if (tkFTUEController.instance is { currentEvent: null } && dish.isNestedPrefab)
            {
                ResetToOriginalPosition();
            }
            else
            {
                PlaceIfLessonAllows(s => s.isWarmer, holder.Owner, () => DropToContainer(holder), KitchenReports.MovedToHolder);
            }
        }
        else if (bin is null && drop.Station is { objectHolder: null, cookingType: CookingType.Product } stove
            && dish is { canBeCooked: true, canBeServed: false, burnt: false } && dish.IsMultiPart())
        {
            PlaceIfLessonAllows(s => s.isStove, stove.Owner, () => DropToStation(stove), KitchenReports.PutOnStove);
        }
        else if (bin is { } dustbin && (ing is not null || dish is { productType: not ProductType.Premium }))
        {
            Bin(dustbin);
        }
        else
        {
            ResetToOriginalPosition();
        }
    }

    /// <summary>Throws the carried item away; the bin sends a tray's glass home itself.</summary>
    private void Bin(tkDustbin dustbin)
    {
        var item = draggedObject!;
        var food = item.GetComponent<tkIngredient>();
        var origin = Origin;
        dustbin.Trash(item);
        EndCarry();
        draggingItem = false;
        draggedObject = null;
        bin = null;
        food?.resetVFX_Ref();
        FixtureMessage.ResetObjectReference(origin);
    }

    /// <summary>
    /// Gives a food item to the assembly station. What the station uses is used up here (the station tells where it came
    /// from); an optional sheet is copied by the station and the one in hand flies home; what it cannot use flies home.
    /// </summary>
    private void Assemble(tkAssemblyContainer slot, tkIngredient food)
    {
        if (TutorialGate.Current is not null && TutorialGate.Names(s => s.isAssemblyStationEvent && s.isIngredient, food.Owner))
        {
            KitchenReports.AssemblyStepDone(food.Name);
            TutorialGate.Advance();
        }

        if (!slot.isAssemblyPossible(food.Id))
        {
            ResetToOriginalPosition();
            return;
        }

        slot.assembleIngredient(food.Id);
        if (food.isActingAsOptional)
        {
            ResetToOriginalPosition();
            return;
        }

        food.SetDragging(false);
        EndCarry();
        ReturnToPool(food.Owner);
        draggedObject = null;
        ing = null;
        SelectedProd = null;
        draggingItem = false;
    }

    /// <summary>Puts the carried item on a warming plate, which keeps it hot without burning it, and glides it there.</summary>
    public void DropToWarming(tkWarming warm)
    {
        if (draggedObject is not { } item)
        {
            return;
        }

        KitchenReports.Warmed();
        warm.thisSource?.PlayAudio(PlayType.PROCESSING);
        FixtureMessage.ResetObjectReference(Origin);
        draggingItem = false;
        var spot = warm.referencePos ?? warm.Owner;
        SettleScale(item, spot);
        warm.objectHolder = item;
        if (warm.Owner.Parent?.GetComponent<tkStaionController>() is { } appliance)
        {
            // The level's slot-use tasks count the highest plate number used, whatever the order.
            tkIngameCuisineController.instance?.MarkSlotUsed(appliance.stationID, warm.stationIndex + 1);
            warm.isusedonce = true;
        }

        if (!warm.usePrefabs && item.GetComponent<tkIngredient>() is { } food)
        {
            food.isGettingDragged = false;
            food.playEffect(Effects.effectStates.WARMING);
        }

        sendToWarming = true;
        StartFlight(spot.WorldPosition, spot);
        warm.toggleSortGroup(true);
    }

    /// <summary>Puts the carried dish into a holder and glides it there; a dish marked to keep its place does not tell it.</summary>
    public void DropToContainer(tkContainer holder)
    {
        if (draggedObject is not { } item)
        {
            return;
        }

        if (item.GetComponent<tkProduct>() is not { doNotReset: true })
        {
            FixtureMessage.ResetObjectReference(Origin);
        }

        draggingItem = false;
        var spot = holder.referencePos ?? holder.Owner;
        SettleScale(item, spot);
        holder.itemHolding = item;
        StartFlight(spot.WorldPosition, spot);
    }

    /// <summary>Puts the carried dish on a cook slot, where it starts cooking as it glides in.</summary>
    public void DropToStation(tkStation slot)
    {
        if (draggedObject is not { } item)
        {
            return;
        }

        FixtureMessage.ResetObjectReference(Origin);
        draggingItem = false;
        var spot = slot.Spot;
        SettleScale(item, spot);
        slot.objectHolder = item;
        if (slot.productRotations.rotateProduct)
        {
            var turn = slot.productRotations.rotationVector;
            slot.setProductRotation(turn.X, turn.Y, turn.Z);
        }

        slot.StartProductProcessing();
        sendToStation = true;
        StartFlight(spot.WorldPosition, spot);
    }

    /// <summary>
    /// A placed item takes its slot's size at once, which also takes the pick-up lift off: the flight that follows
    /// must not shrink it a second time.
    /// </summary>
    private void SettleScale(SceneObject item, SceneObject spot)
    {
        var parent = item.Parent is { } p ? WorldScale(p) : Vector2.One;
        item.LocalScale = WorldScale(spot) / Vector2.Max(parent, new Vector2(1e-4f));
        liftedBy = 0;
    }

    private static Vector2 WorldScale(SceneObject o)
    {
        var m = o.WorldMatrix;
        return new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
    }

    private static void ReturnToPool(SceneObject item) => tkObjectPoolController.objectPool?.PoolObject(item);
}
