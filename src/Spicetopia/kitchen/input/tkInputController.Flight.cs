using System.Collections;
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Assembly;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Kitchen.Input;

// The flights: placed and refused items glide to their slot over a few frames while the input waits.
public sealed partial class tkInputController
{
    /// <summary>The running flight: its item, target point, the slot it lands in (if any) and its routine.</summary>
    private SceneObject? flying;
    private Vector2 flightEnd;
    private SceneObject? flightSpot;
    private RoutineHandle? flight;

    /// <summary>Flies the carried item back to the fixture it was taken from.</summary>
    public void ResetToOriginalPosition()
    {
        if (draggedObject is { } item)
        {
            FlyHome(item, Origin);
        }
    }

    /// <summary>Flies an item back to a given fixture; the dustbin sends a tray's drink home this way.</summary>
    public void ResetToOriginalPosition(SceneObject item, SceneObject? resetPositionObj)
    {
        draggedObject = item;
        FlyHome(item, resetPositionObj);
    }

    /// <summary>Each fixture has its own place for a returning item; the first that the home has decides.</summary>
    private void FlyHome(SceneObject item, SceneObject? home)
    {
        trashObject?.setBinState(0);
        if (home?.GetComponent<tkWarming>() is { } warm)
        {
            sendToWarming = true;
            FlyTo(warm.referencePos ?? warm.Owner);
            warm.toggleSortGroup(true);
        }
        else if (home?.GetComponent<tkContainer>() is { } holder)
        {
            FlyTo(holder.referencePos ?? holder.Owner);
        }
        else if (home?.GetComponent<tkPremiumContainer>() is { ItemsImages.Length: > 0 } premium)
        {
            // The dish goes back to the bowl it would show from, the next empty one on the shelf.
            var icons = premium.ItemsImages;
            FlyTo(icons[Math.Clamp(icons.Length - 1 - premium.Stock, 0, icons.Length - 1)]);
        }
        else if (home?.GetComponent<tkStation>() is { } stove)
        {
            resetToStation = true;
            if (stove.productRotations.rotateProduct)
            {
                stove.setProductRotation(0, 0, 0);
            }

            FlyTo(stove.Spot);
        }
        else if (home?.GetComponent<tkAutomationContainer>() is { } output)
        {
            FlyTo(output.referencePos ?? output.Owner);
            output.Inc_Slot();
        }
        else if (home?.GetComponent<tkGroupContainers>() is { } group)
        {
            // A piece from a tap group was never in hand; one from a drag group goes back to the output it came from.
            if (!group.isTappable() && group.getReferencePosition() is { } spot)
            {
                FlyTo(spot);
                group.resetItemHolding();
            }
        }
        else if (home?.GetComponent<tkAssemblyContainer>() is { } slot)
        {
            FlyTo(slot.referencePos ?? slot.Owner);
        }
        else
        {
            // A dispenser or a fixture without a spot: home is where it stands; an item from nowhere stays put.
            StartFlight(home?.WorldPosition ?? item.WorldPosition, null);
        }
    }

    private void FlyTo(SceneObject spot) => StartFlight(spot.WorldPosition, spot);

    private void StartFlight(Vector2 end, SceneObject? spot)
    {
        LandNow();
        flight = StartRoutine(PositionTransform(draggedObject?.WorldPosition ?? end, end, spot));
    }

    /// <summary>
    /// The flight of the carried item to <paramref name="end"/>: it loses its pick-up lift (unless a placement took it
    /// off already), then eases in frame by frame and lands in <paramref name="tf"/> when a slot is given.
    /// </summary>
    public IEnumerator PositionTransform(Vector2 start, Vector2 end, SceneObject? tf)
    {
        if (draggedObject is not { } item)
        {
            yield break;
        }

        (flying, flightEnd, flightSpot) = (item, end, tf);
        Lower(item);
        inputBeingUsed = true;
        while (item.ActiveInHierarchy && Vector2.Distance(item.WorldPosition, end) > ArrivalDistance)
        {
            item.WorldPosition = Glide.Step(item.WorldPosition, end, ref dropvelocity, dropTime, Time.DeltaTime);
            yield return null;
        }

        Land();
    }

    /// <summary>Lands a running flight at once; a reset in mid-flight must leave no item in the air and no input blocked.</summary>
    private void LandNow()
    {
        if (flight is not { IsRunning: true } running || flying is null)
        {
            return;
        }

        StopRoutine(running);
        if (flying.ActiveInHierarchy)
        {
            flying.WorldPosition = flightEnd;
        }

        Land();
    }

    private void StopFlight()
    {
        StopRoutine(flight);
        flight = null;
        flying = null;
        inputBeingUsed = false;
        EndCarry();
    }

    /// <summary>The end of a flight: the item settles into its slot and its kitchen state comes back.</summary>
    private void Land()
    {
        var item = flying!;
        var spot = flightSpot;
        (flying, flightSpot, flight) = (null, null, null);
        dropvelocity = Vector2.Zero;
        var live = item.ActiveInHierarchy;
        if (live && spot is { IsDestroyed: false })
        {
            item.SetParent(spot);
            item.LocalPosition = Vector2.Zero;
            item.LocalScale = Vector2.One;
        }

        EndCarry();
        SelectedProd = item.GetComponent<tkProduct>();
        ing = item.GetComponent<tkIngredient>();
        var origin = Origin;
        if (origin is not null && (origin.GetComponent<tkToppings>() is not null || origin.GetComponent<tkInstantProduct>() is not null))
        {
            // A dispenser's item that comes home goes back into the dispenser's pool.
            FixtureMessage.ResetObjectReference(origin);
            live = false;
        }

        if (live && SelectedProd is not null)
        {
            tkAudioController.instance?.PlayAudio(item.GetComponent<tkAudio>()?.thisSouce.sourceDrop);
        }

        StepBackForReturn(item);
        if (live && origin?.GetComponent<tkPremiumContainer>() is { } premium && premium.itemHolding == item)
        {
            premium.ReturnToStock(item);
            live = false;
        }

        inputBeingUsed = false;
        draggedObject = null;
        if (live && ing is { } food)
        {
            if (sendToWarming)
            {
                food.stopLerp();
                food.setWarmingState();
            }
            else if (food.canBeAssembled && !food.isTopping && !food.IsFromAM)
            {
                food.startBurntLerp();
            }
        }

        if ((sendToStation || resetToStation) && station is { } stove)
        {
            var turn = stove.productRotations.rotationVector;
            stove.setProductRotation(turn.X, turn.Y, turn.Z);
            if (stove.productOnStation is { cooked: true } cooking)
            {
                cooking.StartColorlerp();
            }
        }

        sendToWarming = sendToStation = resetToStation = false;
        DragStateOfObject(false);
        SelectedProd = null;
    }

    /// <summary>A dish or topping that comes back undoes the lesson step its pick-up completed.</summary>
    private void StepBackForReturn(SceneObject item)
    {
        if (TutorialGate.Current is null || TutorialGate.PreviousStep is not { } previous || TutorialGate.Current.isUIEvent)
        {
            return;
        }

        var backForDish = SelectedProd is { ID: not tkIngameCuisineController.PremiumItemId } && !sendToStation
            && previous.stepType.isProduct && previous.ActionObjName == item.Name;
        var backForFood = ing is not null && previous.stepType.isTopping && previous.dragObjName == item.Name;
        if (backForDish || backForFood)
        {
            TutorialGate.StepBack();
        }
    }
}
