using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Kitchen.Assembly;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Level.Seats;
using Spicetopia.Tutorial;

namespace Spicetopia.Kitchen.Input;

// The new touch: the probe under the finger, the taps of the fixture it hit and the choice of the item to pick.
public sealed partial class tkInputController
{
    private static bool GamePlayStarted => tkGameController.instance?.Session?.gamePlayStarted == true;

    /// <summary>The touch probe: runs the taps of the fixture under a new touch and chooses the item it picks.</summary>
    public void RaycastPlayerInput(Vector2 touchPos)
    {
        // The refill offer stands over the kitchen: a touch on it is the offer's, not the kitchen's.
        if (OnRefillOffer(touchPos))
        {
            return;
        }

        touches_Input = ProbeAt(ToWorld(touchPos));
        if (touches_Input is not { } hit)
        {
            return;
        }

        // A touch on a slot of the assembly station may be the start of a roll.
        swipeObj?.isStationSwipeAffected(hit.Object, touchPos);
        touchHit = hit;
        testRayHit_Obj = hit.Object;
        if (hit.Collider.CompareTag(TargetTag))
        {
            RefillOffer?.SetActive(false);
        }
        else if (hit.Collider.CompareTag(Build.HolderBuild.RefillTag))
        {
            // The empty sweet case's refill button.
            if (GamePlayStarted && !inputBeingUsed && hit.Object.Parent?.GetComponent<tkPremiumContainer>() is { } premium && premium.refillButton == hit.Object)
            {
                premium.Refill_Premium();
            }

            return;
        }
        else
        {
            RefillOffer?.SetActive(false);
        }

        if (!hit.Collider.CompareTag(TargetTag) || !GamePlayStarted || inputBeingUsed)
        {
            return;
        }

        var obj = hit.Object;
        if (obj.GetComponent<Level.Seats.tkpayoutCollector>() is { Collected: false } payout)
        {
            // A payout lying on a seat: the tap takes it, and nothing is picked up.
            payout.DisableIt();
            return;
        }

        draggedObject = null;
        draggingItem = false;
        lastTouchHit = hit;
        PremiumItemTap(obj);
        RawItemTap(obj);
        if (draggedObject is null)
        {
            ValidateContainer(obj);
        }

        validateTappableStations(obj);
    }

    private static SceneObject? RefillOffer => Level.Screens.UIInGameHUD.instance?.premiumGemsPanel;

    private bool OnRefillOffer(Vector2 touchPos)
    {
        if (RefillOffer is not { ActiveInHierarchy: true } offer || UiEventSystem.Of(World)?.Raycast(ToWorld(touchPos))?.Owner is not { } hit)
        {
            return false;
        }

        for (var o = hit; o is not null; o = o.Parent)
        {
            if (o == offer)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A tap on the premium case hands out one dish from the stock, straight into the finger.</summary>
    public void PremiumItemTap(SceneObject gObj)
    {
        Prem_contain = gObj.GetComponent<tkPremiumContainer>();
        if (Prem_contain is null)
        {
            return;
        }

        Prem_contain.InstantiateOnSpots();
        if (Prem_contain.itemHolding is { } dish)
        {
            draggedObject = dish;
        }
    }

    /// <summary>A tap on a raw plate puts out a raw piece; a tap on a tap-to-start machine starts it.</summary>
    public void RawItemTap(SceneObject gObj)
    {
        var plate = gObj.GetComponent<tkRawStation>();
        var plateSteps = false;
        if (plate is not null)
        {
            // While the tutorial waits for its next dish lesson, raw plates give nothing.
            var waiting = tkFTUEController.instance is { currentEvent: null, nextProductEvent: not null };
            var open = !waiting && (!TutorialGate.Runs || (TutorialGate.Names(s => s.isRawItem, plate.Owner) && TutorialGate.Step!.actionName == ActionStates.TAP));
            switch (plate.processingType)
            {
                case ProcessingType.None when open && (!TutorialGate.Runs || TutorialGate.Current!.Owner.ActiveInHierarchy):
                    plate.CreateRawItem(false);
                    plateSteps = true;
                    break;
                case ProcessingType.CookingAndBurning when open:
                    plate.CreateRawItem(true);
                    plateSteps = true;
                    break;
                case ProcessingType.Cooking:
                    plateSteps = true;
                    break;
            }
        }

        if (gObj.GetComponent<tkAutomationContainer>() is null && gObj.GetComponent<tkGroupContainers>() is null
            && gObj.GetComponentInParent<tkAutomation>() is { automationType: AutomationType.TapToStart } machine)
        {
            if (!TutorialGate.Runs)
            {
                machine.StartAutomation();
            }
            else if (TutorialGate.Names(s => s.isTappable_AutomaticStation, gObj))
            {
                machine.StartAutomation();
                TutorialGate.Advance();
            }

            KitchenReports.MachineTapped(machine.productName);
        }

        if (plateSteps && TutorialGate.Runs && TutorialGate.Names(s => s.isRawItem, plate!.Owner) && TutorialGate.Current!.Owner.ActiveInHierarchy)
        {
            var lesson = TutorialGate.Current.Owner.Name;
            TutorialGate.Advance();
            KitchenReports.PlateStepDone(plate.Owner.Name, lesson);
        }
    }

    /// <summary>
    /// The pick-up: the first fixture rule that applies chooses the item that the touch will carry. Nothing is picked
    /// when none applies, or when the tutorial's step names another item.
    /// </summary>
    public void ValidateContainer(SceneObject gObj)
    {
        contain = gObj.GetComponent<tkContainer>();
        station = gObj.GetComponent<tkStation>();
        automationContain = gObj.GetComponent<tkAutomationContainer>();
        assemblyContain = gObj.GetComponent<tkAssemblyContainer>();
        instantProd = gObj.GetComponent<tkInstantProduct>();
        groupContain = gObj.GetComponent<tkGroupContainers>();
        warming = gObj.GetComponent<tkWarming>();
        topping = gObj.GetComponent<tkToppings>();

        if (contain?.itemHolding is { } held)
        {
            Pick(held);
        }
        else if (station is { objectHolder: { } cooking } && CanLeaveStation(station))
        {
            Pick(cooking);
        }
        else if (automationContain is { itemHolding: { } made, CanBeDragged: true } output)
        {
            if (Pick(made))
            {
                output.Dec_Slot();
            }
        }
        else if (groupContain is not null)
        {
            // A tap group only ever handles its tap; only a drag group hands a piece to the finger.
            if (TutorialGate.MayPick(groupContain.getItemHolding(0)))
            {
                draggedObject = groupContain.getItemHolding(1);
            }
        }
        else if (warming?.objectHolder is { } warm)
        {
            Pick(warm);
            warming.toggleSortGroup(false);
        }
        else if (topping is { isUnlocked: true } bowl)
        {
            // A tap bowl lays its topping onto the station itself; only a drag bowl hands one to the finger.
            PickFromDispenser(bowl.Owner, s => s.isProduct || s.isTopping, bowl.inputType == DispenserInput.Tap
                ? bowl.setItemOntoStation
                : () => draggedObject = bowl.ItemHolding);
        }
        else if (assemblyContain is { ItemHolding: { } assembled } slot
            && (slot.processDone || (slot.assemblyStationReference is { isStationRolling: false } && SwipeEnded)))
        {
            Pick(assembled);
        }
        else if (instantProd is { isUnlocked: true } spot)
        {
            PickFromDispenser(spot.Owner, s => s.isProduct || s.isTopping, () => draggedObject = spot.ItemHolding);
        }
    }

    /// <summary>A food item may leave its cook slot once cooked; a dish, once it is ready to serve or has burnt.</summary>
    private static bool CanLeaveStation(tkStation slot) =>
        slot.ingredientOnStation is { canBeDraggable: true }
        || (slot.cookingType == CookingType.Product && slot.productOnStation is { } dish && (dish.canBeServed || dish.burnt));

    /// <summary>
    /// A tap on a tap group sends one of its machines' pieces to the assembly station; it never puts one in the finger.
    /// In a lesson the step must drag the piece the group would send.
    /// </summary>
    public void validateTappableStations(SceneObject gObj)
    {
        groupContain = gObj.GetComponent<tkGroupContainers>();
        if (groupContain is null || !groupContain.isTappable())
        {
            return;
        }

        if (tkFTUEController.instance is not { currentEvent: { } lesson } director)
        {
            groupContain.handleTappedEvent();
            return;
        }

        var piece = groupContain._automationContainers.FirstOrDefault(o => o.itemHolding is not null)?.itemHolding;
        if (director.doneWithFTUE || (lesson.inGameEvents.Steps.Count > 0 && TutorialGate.Drags(s => s.isProduct || s.isIngredient, piece)))
        {
            groupContain.handleTappedEvent();
            TutorialGate.Advance();
        }
    }

    /// <summary>No swipe is being followed on the assembly station, so its slot's dish may be taken.</summary>
    private bool SwipeEnded => swipeObj?.mouseTouchEnded ?? true;

    private bool Pick(SceneObject item)
    {
        if (!TutorialGate.MayPick(item))
        {
            return false;
        }

        draggedObject = item;
        return true;
    }

    /// <summary>A dispenser hands out freely; in a lesson only when the step names it, and the lesson then moves on.</summary>
    private static void PickFromDispenser(SceneObject dispenser, Func<stepObjPrivate, bool> kinds, Action hand)
    {
        if (!TutorialGate.Runs)
        {
            hand();
        }
        else if (TutorialGate.Current!.inGameEvents.Steps.Count > 0 && TutorialGate.Names(kinds, dispenser))
        {
            hand();
            TutorialGate.Advance();
        }
    }

    /// <summary>
    /// Runs the pick-up again on the fixture the touch began on; the swipe handler calls it when a gesture is no roll.
    /// A finished dish is already in the finger by then: picking it again would point the drag's targets back at the
    /// slot it left, so a flick that reaches a plate before the gesture is judged would be refused there.
    /// </summary>
    public void validateContainerForExtraInput()
    {
        if (!draggingItem && touchHit is { } hit && !hit.Object.IsDestroyed)
        {
            ValidateContainer(hit.Object);
        }
    }

    /// <summary>
    /// The payout probe. It runs in every frame the touch begins or moves, so one slide of the finger across the seats
    /// collects each payout it passes; while an item is carried it collects nothing.
    /// </summary>
    public void coinSwipeRaycast(Vector2 touchPos)
    {
        if (draggingItem)
        {
            return;
        }

        coinSwipeTouch = ProbeAt(ToWorld(touchPos));
        if (coinSwipeTouch is not { } hit)
        {
            return;
        }

        cointouchHit = hit;
        coinRayHit_Obj = hit.Object;
        if (hit.Collider.CompareTag(TargetTag) && hit.Object.GetComponent<tkpayoutCollector>() is not null && GamePlayStarted && !inputBeingUsed)
        {
            PayoutCollect(hit.Object);
        }
    }

    /// <summary>Collects a seat's payout once; on the lesson's coin step the lesson moves on and the step is reported.</summary>
    public void PayoutCollect(SceneObject gObj)
    {
        if (gObj.GetComponent<tkpayoutCollector>() is not { Collected: false } payout || !payout.Owner.ActiveInHierarchy)
        {
            return;
        }

        payout.DisableIt();
        if (TutorialGate.Runs && TutorialGate.Names(s => s.isCoinCollection, gObj))
        {
            TutorialGate.Advance();
            KitchenReports.CoinCollected();
        }
    }
}
