using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Assembly;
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

    /// <summary>Looks for a moment before each move and cooks only for the two customers who have waited longest.</summary>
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
    /// <summary>Moves made on one dish that leave it as it was before another of its missing layers is tried.</summary>
    private const int TriesPerLayer = 3;

    /// <summary>A casual player's look before each move: several times the expert's, about a person's glance.</summary>
    private const double CasualThinkSeconds = 0.6;

    /// <summary>How many customers a casual player cooks for at once.</summary>
    private const int CasualOrders = 2;

    /// <summary>Design pixels of a rolling stroke: past any slab's roll distance, short of leaving the counter.</summary>
    private const float SwipeLength = 110;

    private bool _dragShotTaken;
    private ((SceneObject Holder, string Layers) Dish, int Tries) _stall;

    private double ThinkSeconds => skill == BotSkill.Expert ? 0.15 : CasualThinkSeconds;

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
        else if (skill != BotSkill.Idle && Catalogue is { } catalogue && !ClearSlab(catalogue) && !ClearHolder())
        {
            var wanted = WantedDishes().ToList();
            var served = wanted.Select(w => w.Customer).Distinct().Take(CasualOrders).ToList();
            var plans = skill == BotSkill.Expert ? wanted : wanted.Where(w => served.Contains(w.Customer));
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

        // A dish shaped and rolled on the slab (a ladoo) is served from the slab.
        if (Slab is { } slab && Shapes(slab, recipe))
        {
            return Shape(slab, recipe, customer.Owner, catalogue);
        }

        // A dish cooked whole (a topped uttapam on its tawa) is served from the stove.
        var stoves = Live<tkStation>().ToList();
        if (stoves.FirstOrDefault(s => s.objectHolder?.GetComponent<tkProduct>() is { canBeServed: true, burnt: false } d && d.ID == recipe.Id) is { } cookedDish)
        {
            return Drag(cookedDish.Owner, customer.Owner);
        }

        // A machine's own product (a poured glass, a grilled dish) waits on the machine's outputs.
        var outputs = Live<tkAutomationContainer>().ToList();
        if (outputs.FirstOrDefault(o => o.itemHolding?.GetComponent<tkProduct>() is { canBeServed: true } d && d.ID == recipe.Id) is { } poured)
        {
            return Drag(poured.Owner, customer.Owner);
        }

        // A machine's dish that takes more on its output is finished there: a layer that another machine makes (a
        // kulfi on a faluda) comes from that machine's output, started when it stands idle; a food item (a bhatura on
        // a bowl of palak paneer) is cooked or taken as it would be for a plate.
        if (outputs.Select(o => (Output: o, Dish: o.itemHolding?.GetComponent<tkProduct>())).FirstOrDefault(o => o.Dish is { } d
                && d.dish.Name == recipe.Base && d.ID != recipe.Id && d.assembledIngredientIds.All(recipe.IngredientIds.Contains)
                && recipe.IngredientIds.Except(d.assembledIngredientIds).Any()) is { Dish: { } open } unfinished)
        {
            foreach (var layer in recipe.IngredientIds.Except(open.assembledIngredientIds))
            {
                var maker = catalogue.dishObjects.FirstOrDefault(o => o.Rectify?.NewId == layer)?.Name;
                if (maker is null)
                {
                    if (Supply(layer, unfinished.Output.Owner, catalogue))
                    {
                        return true;
                    }

                    continue;
                }

                if (outputs.FirstOrDefault(o => o.itemHolding?.GetComponent<tkProduct>() is { } p && p.dish.Name == maker) is { } made)
                {
                    return Drag(made.Owner, unfinished.Output.Owner);
                }

                if (Live<tkAutomation>().FirstOrDefault(m => m.productName == maker) is { automationType: AutomationType.TapToStart, stationsIsProcessing: false } idle
                    && idle.referencePos.All(o => o.itemHolding is null))
                {
                    return Tap(idle.Owner);
                }
            }
        }

        if (Live<tkAutomation>().FirstOrDefault(m => m.productName == recipe.Base) is { } machine)
        {
            // A machine that starts on a tap is tapped when it stands idle and empty; one that starts itself is awaited.
            return machine.automationType == AutomationType.TapToStart && !machine.stationsIsProcessing
                && machine.referencePos.All(o => o.itemHolding is null) && Tap(machine.Owner);
        }

        // A dish without a closing layer (a leaf) may be served once it holds any listed dish, yet it is still open.
        var started = holders.FirstOrDefault(h => Dish(h) is { } d && d.dish.Name == recipe.Base && !(d.canBeServed && d.ID == recipe.Id)
            && d.assembledIngredientIds.All(recipe.IngredientIds.Contains));
        if (started is null && stoves.Any(s => s.objectHolder?.GetComponent<tkProduct>() is { burnt: false } d && d.dish.Name == recipe.Base
            && recipe.IngredientIds.All(d.assembledIngredientIds.Contains)))
        {
            return false;
        }

        if (started is null)
        {
            return Plate(recipe.Base) is { } basePlate && holders.Any(h => h.itemHolding is null) && Tap(basePlate.Owner);
        }

        // The serving layer closes the dish, so it goes on last.
        var dish = Dish(started)!;
        var missing = recipe.IngredientIds.Except(dish.assembledIngredientIds).OrderBy(id => id == dish.dish.ServingLayer).ToList();

        // A dish that does not change under the moves made on it refuses the layer offered (some layers must lie
        // under others): after a few tries the next missing layer is offered first.
        var state = (started.Owner, string.Join(",", dish.assembledIngredientIds));
        _stall = _stall.Dish == state ? (state, _stall.Tries + 1) : (state, 0);
        var turn = missing.Count > 1 ? _stall.Tries / TriesPerLayer % missing.Count : 0;
        missing = [.. missing.Skip(turn), .. missing.Take(turn)];
        // A layer that is itself a dish rolled on the slab (a roll on its platter) is shaped there and laid on.
        if (Slab is { } rolling && catalogue.assemblyVariantData.FirstOrDefault(n => missing.Contains(n.Id) && Shapes(rolling, n)) is { } part)
        {
            return Shape(rolling, part, started.Owner, catalogue);
        }

        if (missing.Any(id => Supply(id, started.Owner, catalogue)))
        {
            return true;
        }

        // A dish built in parts goes whole onto a free stove once every part is on it.
        if (missing.Count == 0 && dish is { canBeCooked: true, canBeServed: false }
            && stoves.FirstOrDefault(s => s.objectHolder is null && s.cookingType == CookingType.Product) is { } stove)
        {
            return Drag(started.Owner, stove.Owner);
        }

        return false;
    }

    /// <summary>
    /// One move towards laying food <paramref name="id"/> on <paramref name="onto"/>: from a pan where it is cooked, a
    /// dispenser, or a machine's output; else the machine or the plate that starts it. False when it is on its way.
    /// </summary>
    private bool Supply(int id, SceneObject onto, tkIngameCuisineController catalogue)
    {
        if (Live<tkStation>().FirstOrDefault(s => s.objectHolder?.GetComponent<tkIngredient>() is { state: FoodState.Cooked } f && f.Id == id) is { } cooked)
        {
            return Drag(cooked.Owner, onto);
        }

        // A sheet dispenser lays its sheet on its own station when tapped; the others are dragged from.
        if (Live<tkToppings>().FirstOrDefault(t => t.toppingId == id && t.isUnlocked) is { } dispenser)
        {
            return dispenser.inputType == DispenserInput.Tap ? Tap(dispenser.Owner) : Drag(dispenser.Owner, onto);
        }

        // A machine that makes a food (a momo steamer) leaves it on its outputs; it is started by a tap when idle and empty.
        if (Live<tkAutomationContainer>().FirstOrDefault(o => o.itemHolding?.GetComponent<tkIngredient>() is { } made && made.Id == id) is { } output)
        {
            return Drag(output.Owner, onto);
        }

        var food = catalogue.foodItems.FirstOrDefault(f => f.Id == id);
        if (food is not null && Live<tkAutomation>().FirstOrDefault(m => m.productName == food.Name) is { } maker)
        {
            return maker.automationType == AutomationType.TapToStart && !maker.stationsIsProcessing
                && maker.referencePos.All(o => o.itemHolding is null) && Tap(maker.Owner);
        }

        var cooking = Live<tkStation>().Any(s => s.objectHolder?.GetComponent<tkIngredient>() is { state: FoodState.Raw } f && f.Id == id);
        return food is not null && !cooking && Plate(food.Name) is { } plate && Tap(plate.Owner);
    }

    private tkAssemblyContainer? Slab => Live<tkAssemblyContainer>().FirstOrDefault(s => s.assemblyStationReference is not null);

    private static bool Shapes(tkAssemblyContainer slab, RecipeData dish) =>
        slab.assemblyStationReference!.possibleAssemblies.Any(k => k.BasePrefabObject == dish.Base);

    /// <summary>What lies on the slab's station: the foil under the dish as well as the dish's spreads and toppings.</summary>
    private static List<int> Laid(tkAssemblyContainer slab) => slab.assemblyStationReference is { } station
        ? [.. station.assembledOptionalIngredients, .. station.assembledPrimaryIngredients, .. station.assembledSecondaryIngredients]
        : [];

    /// <summary>
    /// One move towards <paramref name="dish"/> on the slab, then onto <paramref name="to"/>: its layers go on in the
    /// order the dish draws them (the foil before the dough), a swipe down rolls it, and the rolled dish is carried
    /// off. False when the slab holds another dish or the roll is running.
    /// </summary>
    private bool Shape(tkAssemblyContainer slab, RecipeData dish, SceneObject to, tkIngameCuisineController catalogue)
    {
        var station = slab.assemblyStationReference!;
        var laid = Laid(slab);
        if (!laid.All(dish.IngredientIds.Contains) || station.assembleProd is { } made && made.dish.Name != dish.Base || station.isStationRolling)
        {
            return false;
        }

        if (slab.processDone)
        {
            return laid.Count == dish.IngredientIds.Count && Drag(slab.Owner, to);
        }

        var order = catalogue.dishObjects.FirstOrDefault(o => o.Name == dish.Base)?.Layers.Select(l => l.Id).ToList() ?? [];
        var missing = dish.IngredientIds.Except(laid).OrderBy(order.IndexOf).ToList();
        return missing.Count == 0 ? station.canBeRolled() && Swipe(slab.Owner) : Supply(missing[0], slab.Owner, catalogue);
    }

    /// <summary>
    /// Clears the slab of what no order on show is made from (a sheet laid for a customer who left), so that it is free
    /// for the next dish: a rolled dish goes to the bin, an unrolled one is rolled first.
    /// </summary>
    private bool ClearSlab(tkIngameCuisineController catalogue)
    {
        if (Slab is not { assemblyStationReference: { isStationRolling: false } station } slab || Laid(slab) is not { Count: > 0 } laid
            || Live<tkDustbin>().FirstOrDefault() is not { } bin)
        {
            return false;
        }

        var goals = from w in WantedDishes()
                    let recipe = catalogue.cuisineProducts.FirstOrDefault(r => r.Id == w.Dish)
                    where recipe is not null
                    from goal in catalogue.assemblyVariantData.Where(n => recipe.IngredientIds.Contains(n.Id)).Prepend(recipe)
                    where Shapes(slab, goal) && laid.All(goal.IngredientIds.Contains)
                    select goal;
        if (goals.Any())
        {
            return false;
        }

        return slab.processDone ? Drag(slab.Owner, bin.Owner) : station.canBeRolled() && Swipe(slab.Owner);
    }

    /// <summary>
    /// With every holder taken, throws away a dish no order on show is made from (made for a customer who left), so
    /// that the next order can be started.
    /// </summary>
    private bool ClearHolder()
    {
        var holders = Live<tkContainer>().ToList();
        if (holders.Count == 0 || holders.Any(h => h.itemHolding is null) || Live<tkDustbin>().FirstOrDefault() is not { } bin)
        {
            return false;
        }

        // Only a finished dish is thrown away, and only one no customer in a seat waits for, shown or not yet.
        var waited = (from customer in Live<tkCustomer>()
                      where customer.custReached && !customer.IsServed
                      from slot in Enumerable.Range(0, 3)
                      select customer.order.IdAt(slot)).ToHashSet();
        var stale = holders.FirstOrDefault(h => Dish(h) is { canBeServed: true } d && !waited.Contains(d.ID));
        return stale is not null && Drag(stale.Owner, bin.Owner);
    }

    // Burnt food holds its cooking slot until it is thrown away.
    private tkStation? Burnt() => Live<tkStation>().FirstOrDefault(s => s.objectHolder?.GetComponent<tkIngredient>() is { state: FoodState.Burnt }
        || s.objectHolder?.GetComponent<tkProduct>() is { burnt: true });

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

    /// <summary>A short stroke straight down from the middle of <paramref name="on"/>, as a finger rolls the slab.</summary>
    private bool Swipe(SceneObject on)
    {
        var from = Design(Aim(on));
        driver.Drag(new Target(null, from), new Target(null, from + new Vector2(0, SwipeLength)));
        return true;
    }

    // A fixture or customer is aimed at the middle of its collider: a customer's is up on its body, not at its feet.
    // The collider's offset is in the object's own units, so it scales with a fixture drawn smaller (a pot at half
    // size would otherwise be touched on its very rim, and missed).
    private static Vector2 Aim(SceneObject o) =>
        o.GetComponent<Spicetopia.Engine.Physics.Collider2D>() is { } box ? Vector2.Transform(box.Offset, o.WorldMatrix) : o.WorldPosition;

    private static Vector2 Design(Vector2 world) =>
        new(world.X * Viewport.PixelsPerUnit + Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f - world.Y * Viewport.PixelsPerUnit);
}
