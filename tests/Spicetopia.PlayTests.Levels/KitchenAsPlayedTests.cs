/*
 * Plays kitchen levels in the assembled game and checks the scene after each move: order cards and
 * their glow, food that cooks, burns, joins or rests on a warming plate, and machines that are
 * bought or tapped. Each test gets its game from Started, which seeds a save, boots and walks the
 * menus until the level runs. Tests then find fixtures by scene name, act through taps, drags or
 * raw pointer events, and let game time pass in small steps. Until fails a test when time runs
 * out, while WaitFor leaves the verdict to the asserts after it. Most tests end by requiring that
 * the game logged no errors.
 */
using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Input;
using Spicetopia.Kitchen.Effects;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Input;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Level.Customers;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Script;

namespace Spicetopia.Tests;

/// <summary>
/// The first kitchen under a returning player's hands, in the assembled game: booted from a seeded save, played
/// with the pointer and the clock, judged by what the scene shows.
/// </summary>
public sealed class KitchenAsPlayedTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case has its own save
    /// folder and no progress leaks from one to the next.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("spicetopia-kitchen-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its using declaration has already closed the
    /// game, so the folder is deleted only once the game is done with it.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Looked up again on each read, because the controller exists only once the game has booted.
    /// While it is null the pattern in Started simply does not match, and the wait goes on.
    /// </summary>
    private static GameSession? Session => tkGameController.instance?.Session;

    /// <summary>
    /// Boots the seeded player, walks the menus to the level and presses Play, until the level has started. A bought
    /// <paramref name="machine"/> is left switched on, or off when <paramref name="switchedOff"/>, as the market's
    /// switch leaves it.
    /// </summary>
    private GameDriver Started(int level, int cuisine = 1, bool machine = false, bool switchedOff = false)
    {
        var options = new PlaytestOptions { DataDirectory = _folder };
        // The adjustment changes only the switch of the chosen cuisine's machine; the machine
        // itself stays bought. A null adjustment leaves the save as the seed wrote it.
        ProgressSeed.Write(options, cuisine, level, upgrades: 2, machine,
            adjust: switchedOff ? p => p.cuisineStack.First(c => c.cuisineID == cuisine).is_Automatic_Machine_Enabled = 0 : null);
        var game = GameDriver.Start(options);
        // The caller's using takes over the game only when this method returns. If the menus or
        // the level start fail before that, the game must be closed here, or it would still be
        // running when the folder is deleted.
        try
        {
            Assert.True(MenuWalker.ToPreLevel(game, cuisine, level), $"level {level}'s pre-level screen was not reached");
            game.Tap("PlayButton");
            Until(game, () => Session is { gameState: GameState.Playing, gamePlayStarted: true }, "the level did not start", 30);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The condition is asked before each tenth of a second of game time, so it may also do work,
    /// such as moving a bot. One that already holds costs no time; a limit of 30 allows about 300
    /// waits before the test fails with the given message.
    /// </summary>
    private static void Until(GameDriver game, Func<bool> done, string failure, double seconds)
    {
        for (var t = 0.0; !done(); t += 0.1)
        {
            Assert.True(t < seconds, failure);
            game.Wait(0.1);
        }
    }

    [Fact]
    public void A_dish_carried_over_the_customer_who_ordered_it_lights_that_order_card_and_its_glow_while_it_stays_there()
    {
        using var game = Started(5);
        var bot = new KitchenBot(game, BotSkill.Expert);
        (tkContainer Holder, tkCustomer Customer)? ready = null;
        // The bot takes a step only while no dish is ready, since the right side of the or is
        // skipped once Ready finds a pair. The finished dish is thus still on its holder when the
        // carrying begins.
        Until(game, () => (ready = Ready(game)) is not null || Step(bot), "no dish was made for a seated customer", 90);
        var (holder, wanting) = ready!.Value;
        var dish = holder.itemHolding!.GetComponent<tkProduct>()!;
        // Customers who could also take this dish are left out, because their cards would rightly
        // light up too. The list is fixed here, before the pointer moves.
        var others = Live<tkCustomer>(game).Where(c => c != wanting && c.custReached && !c.canHighLightCustomer(dish)).ToList();
        var scale = tkInputController.instance!.customerHighlightScale;
        var glow = wanting._popUpGlowObj!;
        var card = wanting._popupHighlightRef!;
        Assert.Same(wanting.productHolder, card);
        // Children earlier in the draw order are painted first, so the glow needs the lower index
        // to lie behind the card.
        Assert.True(glow.Parent!.ChildrenInDrawOrder.ToList().IndexOf(glow) < glow.Parent.ChildrenInDrawOrder.ToList().IndexOf(card),
            "the glow draws over the order card");

        // The dish is pressed on its holder and carried about; at each stop the customers' cards show what it is for.
        var route = new List<(string Over, Vector2 At, bool Lit)> { ("its own holder", Aim(holder.Owner), false), ("the customer who ordered it", Aim(wanting.Owner), true) };
        route.AddRange(others.Select(o => ($"{o.Owner.Name}, who did not order it", Aim(o.Owner), false)));
        route.Add(("its own holder again", Aim(holder.Owner), false));
        route.Add(("the customer who ordered it again", Aim(wanting.Owner), true));

        var from = Aim(holder.Owner);
        // The pointer is brought to the dish before the button goes down, and both events are
        // handled in the one frame that follows. The button then stays down through the whole
        // route.
        game.World.Input.Enqueue(InputEvent.Move(from.X, from.Y));
        game.World.Input.Enqueue(new InputEvent(InputKind.PointerDown, from));
        game.Frame();
        foreach (var (over, at, lit) in route)
        {
            // Each leg starts where the last one ended, so the pointer never jumps and the dish
            // passes over the counter between stops.
            Carry(game, from, at);
            from = at;
            var seen = (Card: card.LocalScale.X, Glow: glow.ActiveInHierarchy, Glows: glow.LocalScale.X, Others: others.Count(o => o._popUpGlowObj!.ActiveInHierarchy));
            // At a lit stop the card and glow both stand at 1 + scale, so a scale of 0.25 would
            // mean 1.25; elsewhere both are at 1 and the glow is off. No other customer's glow may
            // show at either kind of stop.
            Assert.True(seen == (lit ? 1 + scale : 1, lit, lit ? 1 + scale : 1, 0), $"over {over}: {seen}");
        }

        // Let go over the customer: the dish is served and the card's light goes out with it.
        game.World.Input.Enqueue(new InputEvent(InputKind.PointerUp, from));
        game.Wait(0.5);
        Assert.Null(holder.itemHolding);
        Assert.False(glow.ActiveInHierarchy, "the glow stays on after the dish was served");
        Assert.True(card.LocalScale.X <= 1, $"the card stays enlarged after serving: {card.LocalScale.X}");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Food_tapped_out_cooks_burns_joins_a_dish_and_flies_back_as_the_player_handles_it()
    {
        using var game = Started(5);
        var kadai = game.World.Scenes.FindObject("Kadai")!.GetComponentsInChildren<tkStation>().ToList();
        var board = game.World.Scenes.FindObject("PavBoard")!.GetComponentsInChildren<tkContainer>().ToList();
        // The first place's times stand for the whole kadai, whichever place the vada lands on.
        var (cook, burn) = (kadai[0].getProcessTime(), kadai[0].getBurnTime());
        // These variables carry the pieces from row to row: one row's move or check fills them and
        // later rows read them, so the rows cannot be reordered or run alone.
        tkIngredient? vada = null, left = null;
        tkProduct? pav = null;
        tkContainer? pavPlace = null;
        // A point in the design coordinates that Drag takes, whereas held below is in window
        // pixels for raw pointer events.
        var nowhere = new Target(null, new Vector2(500, 600));
        var held = Vector2.Zero;

        tkIngredient? OnKadai(tkIngredient? except = null) =>
            kadai.Select(k => k.objectHolder?.GetComponent<tkIngredient>()).FirstOrDefault(i => i is not null && i != except);
        // Asks the place that holds the food, so it throws when the food is on no kadai place. A
        // place without a ring, or a ring without one of its roots, counts as not matching.
        bool Rings(tkIngredient food, bool cooking, bool burning) =>
            kadai.First(k => k.objectHolder == food.Owner).feedbackMeter is { } ring
            && ring.cookingRoot?.ActiveInHierarchy == cooking && ring.burningRoot?.ActiveInHierarchy == burning;

        // What a piece shows of its cooking: the effects switched on that hang under it.
        string Fx(tkIngredient food) => string.Join(",", food.Owner.GetComponentsInChildren<EffectLoop>().Where(e => e.Owner.ActiveInHierarchy).Select(e => e.Owner.Name));

        var urn = game.World.Scenes.FindObject("TeaStation")!.GetComponentsInChildren<tkAutomationContainer>().ToList();

        // Each row is a move of the player's and what the kitchen shows after it, in the order played.
        var rows = new (string Rule, Action Move, Func<bool> Seen)[]
        {
            ("the tea urn pours its glasses by itself once the level runs",
                () => WaitFor(game, () => urn.All(o => o.itemHolding?.GetComponent<tkProduct>() is { canBeServed: true }), 10),
                () => urn.All(o => o.itemHolding?.GetComponent<tkProduct>() is { canBeServed: true })),
            ("a tap on the vada plate lays a raw vada on a free kadai place, its cooking ring filling, sizzling",
                () => game.Tap(Touch(game.World.Scenes.FindObject("Vada")!)).Wait(0.3),
                () => (vada = OnKadai()) is { state: FoodState.Raw } && Rings(vada, cooking: true, burning: false) && Fx(vada) == KitchenEffects.Sizzle),
            ("after the kadai's cooking time the vada is cooked and the burning ring warns; it steams instead of sizzling",
                () => WaitFor(game, () => vada!.state == FoodState.Cooked, cook + 2),
                () => vada!.state == FoodState.Cooked && Rings(vada, cooking: false, burning: true) && Fx(vada) == KitchenEffects.Steam),
            ("a tap on the pav plate sets a pav out on the board",
                () => game.Tap(Touch(game.World.Scenes.FindObject("RPC_1")!)).Wait(0.5),
                () => (pavPlace = board.FirstOrDefault(b => b.itemHolding?.GetComponent<tkProduct>() is not null)) is not null
                    && (pav = pavPlace.itemHolding!.GetComponent<tkProduct>()) is not null),
            ("the cooked vada dropped on the pav joins it and leaves the kadai, taking no steam into the dish",
                () => game.Drag(Design(vada!.Owner), Design(pavPlace!.Owner)).Wait(1),
                () => pav!.assembledIngredientIds.Contains(vada!.Id) && OnKadai() is null && pavPlace!.itemHolding == pav.Owner && Fx(vada) == ""),
            ("the dish let go over bare counter flies back to its place on the board",
                () => game.Drag(Design(pavPlace!.Owner), nowhere).Wait(1.5),
                () => pavPlace!.itemHolding == pav!.Owner && Vector2.Distance(pav.Owner.WorldPosition, (pavPlace.referencePos ?? pavPlace.Owner).WorldPosition) < 0.1f),
            ("a vada left on the kadai burns once its burning time is out",
                () =>
                {
                    // The short wait lets the new vada reach its place before it is looked up. The
                    // first vada has joined the pav by now, so the only food on the kadai is this
                    // one.
                    game.Tap(Touch(game.World.Scenes.FindObject("Vada")!)).Wait(0.3);
                    left = OnKadai();
                    // The vada must pass through its full cooking and then its full burning time,
                    // with three seconds to spare. Running out of time does not fail here; the
                    // row's check does that.
                    WaitFor(game, () => left?.state == FoodState.Burnt, cook + burn + 3);
                },
                () => left is { state: FoodState.Burnt } && !Rings(left, cooking: true, burning: true) && Fx(left) == KitchenEffects.Smoke),
            ("a burnt vada held up shows no smoke",
                () =>
                {
                    var at = Aim(left!.Owner);
                    game.World.Input.Enqueue(InputEvent.Move(at.X, at.Y));
                    game.World.Input.Enqueue(new InputEvent(InputKind.PointerDown, at));
                    game.Frame();
                    // The button is not released in this row. The point is kept so that the next
                    // row can let go exactly where the pointer rests.
                    held = at + new Vector2(0, -120);
                    Carry(game, at, held);
                },
                () => Fx(left!) == ""),
            ("a burnt vada let go goes back to its kadai place and smokes again",
                () =>
                {
                    game.World.Input.Enqueue(new InputEvent(InputKind.PointerUp, held));
                    game.Wait(1.5);
                },
                () => OnKadai() == left && Fx(left!) == KitchenEffects.Smoke),
        };

        var faults = new List<string>();
        foreach (var (rule, move, seen) in rows)
        {
            move();
            // The check must follow the move and is more than a question: some checks also store
            // the vada, the pav or its place for later rows.
            if (!seen())
            {
                faults.Add(rule);
                // Later rows rely on what this one should have produced, so going on would only
                // raise null errors that hide the rule that failed.
                break;
            }
        }

        Assert.Empty(faults);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_cooked_vada_set_on_the_opened_warming_plate_waits_there_past_its_burning_time_without_burning()
    {
        using var game = Started(12);
        var kadai = game.World.Scenes.FindObject("Kadai")!.GetComponentsInChildren<tkStation>().ToList();
        // Throws if the level has no active warming plate, so the level chosen must be one where
        // at least one is open.
        var plate = game.World.Scenes.FindObject("Warming")!.GetComponentsInChildren<tkWarming>().First(w => w.isActive);
        game.Tap(Touch(game.World.Scenes.FindObject("Vada")!)).Wait(0.3);
        var vada = kadai.Select(k => k.objectHolder?.GetComponent<tkIngredient>()).First(i => i is not null)!;
        WaitFor(game, () => vada.state == FoodState.Cooked, kadai[0].getProcessTime() + 2);
        Assert.Equal(FoodState.Cooked, vada.state);

        game.Drag(Design(vada.Owner), Touch(plate.Owner)).Wait(1);
        Assert.Same(vada.Owner, plate.objectHolder);
        // Being on the plate is not enough: a kadai place that still held the vada could go on
        // cooking it.
        Assert.DoesNotContain(kadai, k => k.objectHolder == vada.Owner);
        // Two seconds longer than the kadai needs to burn a cooked vada, so food still treated as
        // lying there would be burnt by now.
        game.Wait(kadai[0].getBurnTime() + 2);
        Assert.Equal((FoodState.Cooked, vada.Owner), (vada.state, plate.objectHolder));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The bought machine switched on stands in place of what it replaces; switched off in the market, the kitchen
    /// keeps its own appliances and the machine stays hidden.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_started_with_the_bought_machine_shows_it_in_place_of_what_it_replaces_while_it_is_switched_on(bool on)
    {
        // The machine is bought in both cases, so the switch is the only difference between them.
        using var game = Started(25, cuisine: 3, machine: true, switchedOff: !on);
        var setup = Startup.Cuisine.tkCuisineController.instance!.LoadedCuisineSetup!;
        var (replaced, machines) = (setup.ObjectsToDisableForAutoMachine.OfType<SceneObject>().ToList(), setup.ObjectsToEnableForAutoMachine.OfType<SceneObject>().ToList());

        // Assert.All passes on an empty list, so without these two checks a kitchen with nothing
        // to swap would pass unnoticed.
        Assert.NotEmpty(machines);
        Assert.NotEmpty(replaced);
        Assert.All(machines, o => Assert.True(o.ActiveInHierarchy == on, $"{o.Parent?.Name}'s machine shows: {o.ActiveInHierarchy}"));
        Assert.All(replaced, o => Assert.True(o.ActiveInHierarchy == !on, $"{o.Parent?.Name} shows beside the machine: {o.ActiveInHierarchy}"));
        // Hidden machines are included in the search and then filtered by whether they are active.
        // Switched off, not one may be active; switched on, at least one must be.
        Assert.Equal(on, machines.SelectMany(o => o.GetComponentsInChildren<Kitchen.Machines.tkAutomation>(includeInactive: true)).Any(m => m.Owner.ActiveInHierarchy));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The sandwich machine is tried on both sides of its opening, at levels 5 and 14, so the same
    /// steps prove both the refusal and the work.
    /// </summary>
    [Theory]
    [InlineData(1, 5, "SandwichMachine", false)]
    [InlineData(1, 14, "SandwichMachine", true)]
    [InlineData(5, 30, "ThukpaPot", true)]
    public void A_tapped_machine_works_from_the_level_it_opens_and_before_that_neither_shows_nor_answers(int cuisine, int level, string name, bool open)
    {
        using var game = Started(level, cuisine);
        var machine = game.World.Scenes.FindObject(name)!.GetComponent<tkAutomation>()!;
        var picture = machine.ImageHolder!;
        List<tkProduct> Made() => [.. machine.referencePos.Select(o => o.itemHolding?.GetComponent<tkProduct>()).OfType<tkProduct>()];

        // The machine's working effects: switched-on effects standing at its effect spots.
        var spots = machine.Owner.Children.Where(c => c.Name.StartsWith("Effect spot", StringComparison.Ordinal)).ToList();
        // Effects are matched by position, within 0.05 world units of a spot, and searched for in
        // all loaded scenes, so they count wherever they hang in the tree.
        int Working() => game.World.Scenes.Scenes.SelectMany(sc => sc.Roots).SelectMany(r => r.GetComponentsInChildren<EffectLoop>())
            .Count(e => e.Owner.ActiveInHierarchy && spots.Any(at => Vector2.Distance(at.WorldPosition, e.Owner.WorldPosition) < 0.05f));
        Assert.Equal((open, open), (picture.Enabled && picture.Owner.ActiveInHierarchy, machine.col2D?.Enabled == true));
        Assert.Empty(Made());

        game.Tap(Touch(machine.Owner)).Wait(0.3);
        var running = (Running: machine.stationsIsProcessing, Effects: Working() > 0);
        // A machine without effect spots can show no effect, so effects are expected only when it
        // is open and has at least one.
        Assert.Equal((open, open && spots.Count > 0), running);
        // For a closed machine this waits out the full running time and three seconds more, which
        // shows that the tap made nothing even late.
        WaitFor(game, () => Made().Count > 0, machine.RunTime + 3);
        var made = Made();
        var seen = (Made: made.Count, Served: made.All(p => p.canBeServed), Opened: picture.Enabled && picture.Sprite == machine.openState,
            Running: machine.stationsIsProcessing, Effects: Working());
        // The smaller number limits the output: two unlocked slots with three places give two
        // dishes.
        var outputs = Math.Min(machine.unlockedSlots, machine.referencePos.Length);
        // With nothing made, All is true for the empty list, so Served is expected to be true for
        // a closed machine as well.
        Assert.True(seen == (open ? outputs : 0, true, open, false, 0), $"{name} at level {level}: {seen}");
        // An open machine with no usable output would match an expected count of zero above, so
        // that case is ruled out here.
        Assert.True(!open || outputs > 0, $"the open {name} has no output in use");
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Unlike Until, it returns quietly when the time is up, so the caller must check the outcome
    /// itself.
    /// </summary>
    private static void WaitFor(GameDriver game, Func<bool> done, double seconds)
    {
        for (var t = 0.0; !done() && t < seconds; t += 0.1)
        {
            game.Wait(0.1);
        }
    }

    /// <summary>
    /// Aims at the object's own position, not the middle of its collider as Touch does.
    /// </summary>
    private static Target Design(SceneObject o) => new(null, MenuWalker.Design(o.WorldPosition));

    /// <summary>
    /// Always false, so that a bot's step can stand inside a waiting condition without ending the
    /// wait.
    /// </summary>
    private static bool Step(KitchenBot bot)
    {
        bot.Step();
        return false;
    }

    // A holder with a finished dish, and a seated customer whose shown order still waits for it.
    private static (tkContainer, tkCustomer)? Ready(GameDriver game)
    {
        foreach (var holder in Live<tkContainer>(game))
        {
            // The dish must be ready to serve and the customer seated, not yet served, and willing
            // to light up for this very dish. The first match wins, in scene order.
            if (holder.itemHolding?.GetComponent<tkProduct>() is { canBeServed: true } dish
                && Live<tkCustomer>(game).FirstOrDefault(c => c.custReached && !c.IsServed && c.canHighLightCustomer(dish)) is { } customer)
            {
                return (holder, customer);
            }
        }

        return null;
    }

    /// <summary>
    /// The query runs afresh each time it is enumerated, so a caller that needs a fixed set must
    /// copy it to a list.
    /// </summary>
    private static IEnumerable<T> Live<T>(GameDriver game) where T : Component =>
        game.World.Scenes.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<T>()).Where(c => c.Owner.ActiveInHierarchy);

    // The pointer moves over a few frames, as a hand does.
    private static void Carry(GameDriver game, Vector2 from, Vector2 to)
    {
        const int frames = 8;
        for (var i = 1; i <= frames; i++)
        {
            // Counting from 1 skips the starting point and lands exactly on the target: from 0 to
            // 80 the stops are 10, 20 and so on up to 80. Without the cast, integer division would
            // give 0 until the last step.
            var p = Vector2.Lerp(from, to, i / (float)frames);
            game.World.Input.Enqueue(InputEvent.Move(p.X, p.Y));
            game.Frame();
        }

        // One more frame with the pointer at rest lets the scene answer the final position before
        // the caller reads it.
        game.Frame();
    }

    /// <summary>Where a player touches a fixture or a customer: the middle of what answers the touch.</summary>
    private static Vector2 Middle(SceneObject o) =>
        o.GetComponent<Engine.Physics.Collider2D>() is { } box ? Vector2.Transform(box.Offset, o.WorldMatrix) : o.WorldPosition;

    /// <summary>That middle in window pixels, for a pointer held down across several moves.</summary>
    private static Vector2 Aim(SceneObject o) => o.World.Viewport.WorldToScreen(Middle(o));

    /// <summary>That middle as a tap's target.</summary>
    private static Target Touch(SceneObject o) => new(null, MenuWalker.Design(Middle(o)));
}
