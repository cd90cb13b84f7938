using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Assembly;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using Spicetopia.Kitchen.Trash;
using Spicetopia.Startup.Audio;
using Spicetopia.Tutorial;

namespace Spicetopia.Kitchen.Input;

// The held touch: accepting the pick-up, carrying the item under the finger, and lighting up what it would land on.
public sealed partial class tkInputController
{
    private const string CarryLayerName = "Carried";

    /// <summary>The carried item, where it was parented before, and the extra scale it wears while lifted.</summary>
    private SceneObject? carried;
    private SceneObject? carriedParent;
    private float liftedBy;

    /// <summary>Accepts the pick-up once per touch, then carries the item and lights up targets.</summary>
    public void DragOrPickUp(Vector2 touchPos)
    {
        trashObject ??= tkDustbin.instance;
        if (!ShouldDrag)
        {
            // In a lesson only the item its step drags may follow the finger.
            if (draggedObject is null || (TutorialGate.Current is not null
                && !(TutorialGate.Current.inGameEvents.Steps.Count > 0 && TutorialGate.Drags(s => s.isProduct || s.isIngredient, draggedObject))))
            {
                draggedObject = null;
                return;
            }

            ShouldDrag = true;
            DragStateOfObject(true);
        }

        if (draggingItem && draggedObject is { } item)
        {
            Carry(item, touchPos);
        }
        else if (!draggingItem && !inputBeingUsed)
        {
            PickUp(touchPos);
        }
    }

    private void Carry(SceneObject item, Vector2 touchPos)
    {
        targetPos = ToWorld(touchPos) + new Vector2(0, pickOffset);
        item.WorldPosition = targetPos;
        touches = ProbeAt(targetPos);
        if (touches is not { } hit)
        {
            ResetTargetHighlight();
            oldContain = newContain;
            LightCustomer(ref _oldCustomerDrag, false);
            LightCustomer(ref _newCustomerDrag, false);
            trashObject?.setBinState(0);
            return;
        }

        dragHit = hit;
        // Judged by the object itself, not its name: the slots of two appliances may share a name.
        if (newContain is null || newContain.Owner != hit.Object)
        {
            newContain = hit.Object.GetComponent<tkContainer>();
            autoContainer = hit.Object.GetComponent<tkAutomationContainer>();
            assemblyContain = hit.Object.GetComponent<tkAssemblyContainer>();
        }

        oldContain ??= newContain;
        ingredient ??= item.GetComponent<tkIngredient>();
        draggedProd = item.GetComponent<tkProduct>();
        TargetHighlight();
        // The bin opens its lid for anything it would take; the premium dish is never binned.
        var overBin = hit.Object.GetComponent<tkDustbin>() is not null
            && draggedProd is not { ID: tkIngameCuisineController.PremiumItemId };
        trashObject?.setBinState(overBin ? 1 : 0);
        CustomerHighlight(hit.Object);
    }

    private void PickUp(Vector2 touchPos)
    {
        touches ??= ProbeAt(ToWorld(touchPos));
        if (touches is not { } hit)
        {
            return;
        }

        dragHit = hit;
        if (draggedObject is not { } item)
        {
            return;
        }

        draggingItem = true;
        SelectedProd = item.GetComponent<tkProduct>();
        BeginCarry(item);
        if (SelectedProd is { } dish)
        {
            dish.isGettingDragged = true;
            dish.stopLerp();
            dish.SetProductSprite();
            // A dish sounds its pick-up here; a food item sounds its own as its drag starts.
            tkAudioController.instance?.PlayAudio(item.GetComponent<tkAudio>()?.thisSouce.sourcePickUp);
            if (TutorialGate.Runs && TutorialGate.Names(s => s.isProduct, item))
            {
                TutorialGate.Advance();
            }
        }
    }

    /// <summary>
    /// Lifts the item out of its slot into the kitchen's carry layer, drawn above every fixture, and enlarges it so it
    /// reads as held. A squashed item (a zero axis) is lifted from a small square rather than staying flat.
    /// </summary>
    private void BeginCarry(SceneObject item)
    {
        EndCarry();
        carried = item;
        carriedParent = item.Parent;
        item.SetParent(CarryLayer(item.Scene), keepWorld: true);
        var scale = item.LocalScale;
        if (scale.X == 0 || scale.Y == 0)
        {
            scale = new Vector2(CollapsedScale);
        }

        liftedBy = LiftOf(SelectedProd);
        item.LocalScale = scale + new Vector2(liftedBy);
    }

    /// <summary>Puts a carried item that nothing has placed back under the parent it came from.</summary>
    private void EndCarry()
    {
        if (carried is { IsDestroyed: false } item && item.Parent is { Name: CarryLayerName } layer && layer.Parent is null)
        {
            item.SetParent(carriedParent is { IsDestroyed: false } parent ? parent : null, keepWorld: true);
        }

        carried = null;
        carriedParent = null;
    }

    /// <summary>Takes the lift off the carried item once, however many placements and flights follow.</summary>
    private void Lower(SceneObject item)
    {
        if (liftedBy != 0 && item == carried)
        {
            item.LocalScale -= new Vector2(liftedBy);
        }

        liftedBy = 0;
    }

    private static SceneObject CarryLayer(Scene scene) =>
        scene.Roots.FirstOrDefault(r => r.Name == CarryLayerName) ?? CreateCarryLayer(scene);

    private static SceneObject CreateCarryLayer(Scene scene)
    {
        var layer = scene.CreateRoot(CarryLayerName);
        layer.SortOrder = CarriedSortOrder;
        return layer;
    }

    /// <summary>The lift of a dish or item while carried, and of a target dish while an item hovers over it.</summary>
    private float LiftOf(tkProduct? dish) => dish is { usePickOffset: true } ? dish.pickScaleOffset : scaleOffset;

    /// <summary>
    /// Enlarges the dish that the carried item would join where it hovers; anything else shrinks the last one back.
    /// </summary>
    private void TargetHighlight()
    {
        if (oldContain is null && autoContainer is null && assemblyContain is null)
        {
            ResetTargetHighlight();
            return;
        }

        if (oldContain != newContain && autoContainer is not { canAddExtraIng: true })
        {
            // Moving onto another holder puts the last light out; the new dish is judged at once, so that a quick
            // flick onto a plate merges as surely as a slow drag.
            ResetTargetHighlight();
            oldContain = newContain;
        }

        droppableProd = newContain?.itemHolding?.GetComponent<tkProduct>();
        if (autoContainer is { canAddExtraIng: true, itemHolding: { } combo })
        {
            droppableProd = combo.GetComponent<tkProduct>();
        }

        if (assemblyContain?.ItemHolding?.GetComponent<tkProduct>() is { } assembling)
        {
            droppableProd = assembling;
        }

        if (droppableProd is not { } candidate || candidate.Owner == draggedObject || !Joins(candidate))
        {
            ResetTargetHighlight();
            return;
        }

        var lift = LiftOf(candidate);
        if (!tempScaleCheck)
        {
            tempScaleCheck = true;
            tempScale = candidate.Owner.LocalScale.X + lift;
        }

        if (candidate.Owner.LocalScale.X < tempScale)
        {
            candidate.Owner.LocalScale += new Vector2(lift);
            lastHighlightedProduct = candidate;
        }
    }

    /// <summary>Whether the carried item would be taken by the dish: a new layer it lists, or a nested part it has room for.</summary>
    private bool Joins(tkProduct candidate)
    {
        var dish = draggedProd;
        if (ingredient is { } food && food.canBeAssembled && candidate.hasValidAssembly(food.Id)
            && !candidate.isIngredientAlreadyExist(food.Id) && !candidate.getAssembledToppingsState(food.isTopping, food.isSpread))
        {
            return !candidate.IsMultiPart() || !candidate.cooked;
        }

        if (dish is null)
        {
            return false;
        }

        if (candidate.hasValidAssembly(dish.ID) && !candidate.isIngredientAlreadyExist(dish.ID) && !candidate.IsMultiPart())
        {
            return true;
        }

        return TakesNested(candidate, dish);
    }

    /// <summary>A nested part (a roll) fits a dish that has a place for it and none yet.</summary>
    private static bool TakesNested(tkProduct candidate, tkProduct dish) =>
        dish.isNestedPrefab && !dish.AllowsNested() && candidate.AllowsNested() && !candidate.HasNested()
        && candidate.verifyNestedPrefab(dish.Owner);

    private void ResetTargetHighlight()
    {
        tempScaleCheck = false;
        ResetLastScale(lastHighlightedProduct);
    }

    /// <summary>Shrinks an enlarged target dish back.</summary>
    public void ResetLastScale(tkProduct? prod)
    {
        if (prod is null)
        {
            return;
        }

        if (!prod.IsDestroyed)
        {
            prod.Owner.LocalScale -= new Vector2(LiftOf(prod));
        }

        lastHighlightedProduct = null;
    }

    /// <summary>
    /// Lights the order bubble of the customer under a carried dish while the dish is one of its orders, and puts out
    /// the one lit before. A food item never lights a customer.
    /// </summary>
    private void CustomerHighlight(SceneObject under)
    {
        _newCustomerDrag = under.GetComponent<IServedCustomer>();
        if (_oldCustomerDrag is not null && _newCustomerDrag is null)
        {
            LightCustomer(ref _oldCustomerDrag, false);
        }

        if (_newCustomerDrag is not { } customer || SelectedProd is not { canBeServed: true } dish)
        {
            return;
        }

        if (_oldCustomerDrag is not null && _oldCustomerDrag != customer)
        {
            LightCustomer(ref _oldCustomerDrag, false);
        }

        if (_oldCustomerDrag != customer && customer.canHighLightCustomer(dish))
        {
            customerHighlight(customer, 1);
        }

        _oldCustomerDrag = customer;
        _newCustomerDrag = null;
    }

    private void LightCustomer(ref IServedCustomer? customer, bool on)
    {
        if (customer is not null)
        {
            customerHighlight(customer, on ? 1 : 0);
        }

        customer = null;
    }

    /// <summary>
    /// Lights (1) or puts out (0) a customer's order bubble: the bubble grows by <see cref="customerHighlightScale"/>
    /// and its glow shows; both sizes stay between 1 and 1 + the highlight scale, so repeated calls never run away.
    /// Every customer's template gives it both; one without them could never show the player whom a dish is for.
    /// </summary>
    public void customerHighlight(IServedCustomer _highlightCustomer, int hightlightState)
    {
        if (_highlightCustomer._popupHighlightRef is not { IsDestroyed: false } bubble)
        {
            Startup.GameErrors.Missing(World, "A customer's order bubble, which lights under a dish it wants,");
            return;
        }

        var s = customerHighlightScale;
        var step = hightlightState == 1 ? s : -s;
        bubble.LocalScale = Clamp(bubble.LocalScale + new Vector2(step));
        if (_highlightCustomer._popUpGlowObj is { IsDestroyed: false } glow)
        {
            glow.SetActive(hightlightState == 1);
            glow.LocalScale = Clamp(bubble.LocalScale + new Vector2(step));
        }
        else
        {
            Startup.GameErrors.Missing(World, "The glow of a customer's order bubble");
        }

        Vector2 Clamp(Vector2 v) => Vector2.Clamp(v, Vector2.One, new Vector2(1 + s));
    }

    /// <summary>
    /// Starts (true) or ends (false) the dragged state of a carried food item: its burn warning pauses and it shows
    /// its dragged picture. The pick-up calls it with true, the end of every flight with false.
    /// </summary>
    public void DragStateOfObject(bool isDragging)
    {
        if (draggedObject is { } item)
        {
            ing = item.GetComponent<tkIngredient>();
            topping = item.GetComponent<tkToppings>();
            instantProd = item.GetComponent<tkInstantProduct>();
            if (isDragging && ing is { isGettingDragged: false } food)
            {
                if (TutorialGate.Runs && TutorialGate.Names(s => s.isIngredient && !s.isAssemblyStationEvent, item))
                {
                    TutorialGate.Advance();
                }

                food.SetDragging(true);
            }
            else if (!isDragging && ing is { } dropped)
            {
                StepBackFor(dropped, s => s.isTopping, byDrag: true);
                EndFoodDrag(dropped);
            }
        }
        else if (ing is { isGettingDragged: true } food)
        {
            StepBackFor(food, null, byDrag: false);
            EndFoodDrag(food);
        }
    }

    /// <summary>
    /// A food item that goes back undoes the lesson step it completed: the step before the current one names it as a
    /// dragged food item (or, with <paramref name="alsoKind"/>, in its drag field as that kind).
    /// </summary>
    private static void StepBackFor(tkIngredient food, Func<stepObjPrivate, bool>? alsoKind, bool byDrag)
    {
        if (!TutorialGate.Runs || TutorialGate.Current!.currentActionStep < 1 || TutorialGate.PreviousStep is not { } previous
            || TutorialGate.Current.isUIEvent)
        {
            return;
        }

        var name = food.Owner.Name;
        if ((previous.stepType.isIngredient && previous.ActionObjName == name)
            || (byDrag && alsoKind is not null && alsoKind(previous.stepType) && previous.dragObjName == name))
        {
            TutorialGate.StepBack();
        }
    }

    private void EndFoodDrag(tkIngredient food)
    {
        food.SetDragging(false);
        if (!inputBeingUsed)
        {
            ing = null;
        }

        draggingItem = false;
    }
}
