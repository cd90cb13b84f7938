using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Kitchen.Trash;
using Spicetopia.Level.Customers;
using Spicetopia.Level.Seats;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Script;

namespace Spicetopia.Playtest.Level;

/// <summary>How quickly, and how much at once, a bot plays.</summary>
public enum BotSkill
{
    /// <summary>Touches nothing: the level must be lost.</summary>
    Idle,

    /// <summary>Looks for a moment before each move and cooks for one order at a time.</summary>
    Casual,

    /// <summary>Moves as soon as the kitchen lets it and keeps every order going.</summary>
    Expert,
}

/// <summary>
/// A cook that knows only the cuisine's data and what it can see: recipes from the catalogue (a base and its
/// ingredient ids), the fixtures of the built kitchen (plates named after what they give, dispensers, holder and
/// cooking slots) and the orders in the customers' bubbles. It plays by taps and drags alone, so whatever it earns
/// a player could earn the same way.
/// </summary>
public sealed class KitchenBot(GameDriver driver, BotSkill skill, string? dragShot = null)
{
    private bool _dragShotTaken;

    private double ThinkSeconds => skill == BotSkill.Expert ? 0.15 : 1.0;

    /// <summary>Takes one move if one is worth taking, then waits the bot's thinking time.</summary>
    public void Step()
    {
        // A payout left on the counter keeps its seat taken, so it is picked up before anything is cooked.
        if (skill != BotSkill.Idle && Live<tkpayoutCollector>().FirstOrDefault(p => !p.Collected && p.payoutTypes[0]?.ActiveSelf == true) is { } payout)
        {
            Tap(payout.Owner);
        }
        else if (skill != BotSkill.Idle && Burnt() is { } burnt && Live<tkDustbin>().FirstOrDefault() is { } bin)
        {
            Drag(burnt.Owner, bin.Owner);
        }
        else if (skill != BotSkill.Idle && Catalogue is { } catalogue)
        {
            var wanted = WantedDishes().ToList();
            var plans = skill == BotSkill.Expert ? wanted : wanted.Take(1);
            foreach (var (customer, recipe) in plans.Select(w => (w.Customer, catalogue.cuisineProducts.FirstOrDefault(r => r.Id == w.Dish))))
            {
                if (recipe is not null && Move(customer, recipe, catalogue))
                {
                    break;
                }
            }
        }

        driver.Wait(ThinkSeconds);
    }

    private static tkIngameCuisineController? Catalogue => tkIngameCuisineController.instance;

    private World World => driver.World;

    private IEnumerable<T> Live<T>() where T : Component =>
        World.Scenes.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<T>()).Where(c => c.Owner.ActiveInHierarchy);

    // Seated customers, and each dish their bubbles show and still wait for, the most impatient first.
    private IEnumerable<(tkCustomer Customer, int Dish)> WantedDishes() =>
        from customer in Live<tkCustomer>()
        where customer.custReached && !customer.IsServed
        orderby customer.progressBar
        from slot in Enumerable.Range(0, 3)
        let dish = customer.order.IdAt(slot)
        where customer.order.IsShown(slot) && customer.order.Wants(dish)
        select (customer, dish);

    // One step towards serving the dish: serve it when it is made, else add what it lacks, else start it.
    private bool Move(tkCustomer customer, RecipeData recipe, tkIngameCuisineController catalogue)
    {
        var holders = Live<tkContainer>().ToList();
        if (holders.FirstOrDefault(h => Dish(h) is { canBeServed: true } d && d.ID == recipe.Id) is { } ready)
        {
            return Drag(ready.Owner, customer.Owner);
        }

        // A machine's own product (a poured glass, a grilled dish) waits on the machine's outputs.
        var outputs = Live<tkAutomationContainer>().ToList();
        if (outputs.FirstOrDefault(o => o.itemHolding?.GetComponent<tkProduct>() is { canBeServed: true } d && d.ID == recipe.Id) is { } poured)
        {
            return Drag(poured.Owner, customer.Owner);
        }

        if (Live<tkAutomation>().FirstOrDefault(m => m.productName == recipe.Base) is { } machine)
        {
            // A machine that starts on a tap is tapped when it stands idle and empty; one that starts itself is awaited.
            return machine.automationType == AutomationType.TapToStart && !machine.stationsIsProcessing
                && machine.referencePos.All(o => o.itemHolding is null) && Tap(machine.Owner);
        }

        var started = holders.FirstOrDefault(h => Dish(h) is { } d && d.dish.Name == recipe.Base && !d.canBeServed
            && d.assembledIngredientIds.All(recipe.IngredientIds.Contains));
        if (started is null)
        {
            return Plate(recipe.Base) is { } basePlate && holders.Any(h => h.itemHolding is null) && Tap(basePlate.Owner);
        }

        // The serving layer closes the dish, so it goes on last.
        var dish = Dish(started)!;
        var missing = recipe.IngredientIds.Except(dish.assembledIngredientIds).OrderBy(id => id == dish.dish.ServingLayer).ToList();
        foreach (var id in missing)
        {
            if (Live<tkStation>().FirstOrDefault(s => s.objectHolder?.GetComponent<tkIngredient>() is { state: FoodState.Cooked } f && f.Id == id) is { } cooked)
            {
                return Drag(cooked.Owner, started.Owner);
            }

            if (Live<tkToppings>().FirstOrDefault(t => t.toppingId == id && t.isUnlocked) is { } dispenser)
            {
                return Drag(dispenser.Owner, started.Owner);
            }

            var food = catalogue.foodItems.FirstOrDefault(f => f.Id == id);
            var cooking = Live<tkStation>().Any(s => s.objectHolder?.GetComponent<tkIngredient>() is { state: FoodState.Raw } f && f.Id == id);
            if (food is not null && !cooking && Plate(food.Name) is { } plate)
            {
                return Tap(plate.Owner);
            }
        }

        return false;
    }

    // Burnt food holds its cooking slot until it is thrown away.
    private tkStation? Burnt() => Live<tkStation>().FirstOrDefault(s => s.objectHolder?.GetComponent<tkIngredient>() is { state: FoodState.Burnt });

    private tkRawStation? Plate(string gives) => Live<tkRawStation>().FirstOrDefault(p => p.Name == gives || p.Owner.Name == gives);

    private static tkProduct? Dish(tkContainer holder) => holder.itemHolding?.GetComponent<tkProduct>();

    private bool Tap(SceneObject o)
    {
        driver.Tap(new Target(null, Design(Aim(o))));
        return true;
    }

    private bool Drag(SceneObject from, SceneObject to)
    {
        // The first drag is photographed halfway, to show the item riding under the pointer.
        Action? halfway = dragShot is null || _dragShotTaken ? null : () =>
        {
            _dragShotTaken = true;
            driver.Shot(dragShot);
        };
        driver.Drag(new Target(null, Design(from.WorldPosition)), new Target(null, Design(Aim(to))), halfway);
        return true;
    }

    // A fixture or customer is aimed at the middle of its collider: a customer's is up on its body, not at its feet.
    private static Vector2 Aim(SceneObject o) =>
        o.GetComponent<Spicetopia.Engine.Physics.Collider2D>() is { } box ? o.WorldPosition + box.Offset : o.WorldPosition;

    private static Vector2 Design(Vector2 world) =>
        new(world.X * Viewport.PixelsPerUnit + Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f - world.Y * Viewport.PixelsPerUnit);
}
