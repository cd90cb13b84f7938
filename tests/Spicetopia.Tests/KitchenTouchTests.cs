/*
 * Drives the kitchen's pointer input with presses, moves and releases, and checks which fixture
 * ends up holding which piece. Most tests follow one path: note the pool's parked counts, press
 * and drag between named spots, let glides settle, then compare holders, counts and scales with
 * the start. State that a release undoes, such as the carried object or a highlight, is read
 * before the release. The random test at the end mixes these moves with level resets and leans on
 * two helpers, one that resets the kitchen and one that matches pieces out of the pool against
 * pieces held.
 */
using System.Numerics;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Input;
using Spicetopia.Kitchen.Products;
using Spicetopia.Level.Seats;
using Spicetopia.Tutorial;
using static Spicetopia.Tests.KitchenTouchFixture;

namespace Spicetopia.Tests;

/// <summary>The kitchen under the pointer: picking up, carrying, merging, serving, placing and gliding home.</summary>
public sealed class KitchenTouchTests : IDisposable
{
    /// <summary>
    /// Dish ids as they grow layer by layer: an open pav has ID 0, laying the vada makes it 1, and
    /// chutney on top makes it 2.
    /// </summary>
    private const int VadaPav = 1;
    private const int WithChutney = 2;
    /// <summary>
    /// Tolerance in world units for positions that come out of float arithmetic; comparisons use a
    /// strict less-than.
    /// </summary>
    private const float Near = 1e-3f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts from a
    /// fresh fixture and moves left by one case cannot reach the next.
    /// </summary>
    private readonly KitchenTouchFixture k = new();

    public void Dispose() => k.Dispose();

    [Fact]
    public void Chutney_carried_under_the_pointer_onto_the_vada_pav_becomes_its_layer_and_the_piece_returns_to_the_pool()
    {
        // Counted before the press takes a piece out, so an equal count at the end means that
        // piece went back and no second one stayed out.
        var parked = k.Pool.ParkedCount("Chatni");
        k.Down(ChutneyBowl);
        // The press alone must already have filled the bowl's slot. The reference is kept here
        // because the slot is empty again after the drop.
        var piece = k.Chutney.itemHolding!;
        var trail = new List<float>();
        foreach (var at in new[] { new Vector2(0, -1), new Vector2(-2, -1.5f), PlateA })
        {
            k.Move(at);
            trail.Add(Vector2.Distance(piece.WorldPosition, at));
        }

        // Has to be read before the release: the drop puts the scale back to 1, as asserted below.
        var target = k.Vada.Owner.LocalScale.X;
        k.Up(PlateA);

        Assert.All(trail, d => Assert.True(d < Near));
        Assert.True(target > 1, "the vada pav lights up while the chutney hovers over it");
        Assert.Equal((WithChutney, 1f), (k.Vada.ID, k.Vada.Owner.LocalScale.X));
        Assert.Equal(parked, k.Pool.ParkedCount("Chatni"));
        Assert.Null(k.Chutney.itemHolding);
        Assert.Same(k.Vada.Owner, k.Holders[0].itemHolding);
        Assert.False(k.Input.inputBeingUsed);
    }

    [Theory]
    [InlineData("onto the open pav", true)]
    [InlineData("into empty space", false)]
    public void A_fried_vada_leaves_the_kadai_free_when_used_and_comes_back_warning_when_refused(string where, bool used)
    {
        // Not served, so this pav on plate B is still open (ID 0) and has room for the vada. In
        // the refused case it must stay at 0.
        var pav = k.NewVadaPav(k.Holders[1], served: false);
        var vada = k.FryVada();
        // The vada is already out on the kadai when this is counted, so using it up shows as one
        // more parked, and a refusal as no change.
        var parked = k.Pool.ParkedCount("Vada");

        k.Drag(Kadai, used ? PlateB : Nowhere);
        k.Settle();
        // Waits just past the pulse delay, so that a vada back on the heat has had time to start
        // its warning; the extra 0.1 keeps the check off the exact boundary.
        k.Kit.Pass(tkIngredient.PulseDelay + 0.1);

        Assert.Equal(used ? VadaPav : 0, pav.ID);
        Assert.Equal(used ? parked + 1 : parked, k.Pool.ParkedCount("Vada"));
        Assert.Equal(used ? null : vada.Owner, k.Stove.objectHolder);
        if (!used)
        {
            Assert.True(Vector2.Distance(vada.Owner.WorldPosition, Kadai) < Near, where);
            Assert.True(vada.IsPulsing, "a cooked vada back on the heat warns again");
        }
    }

    [Fact]
    public void The_bin_opens_for_what_it_takes_and_stays_shut_for_the_premium_dish_which_goes_back_into_the_stock()
    {
        var stock = k.Kit.Progress.CurrentCusineStack!;
        var (parkedChutney, parkedPremium, full) = (k.Pool.ParkedCount("Chatni"), k.Pool.ParkedCount("GulabJamun"), stock.TotalPremiumCount);
        var lids = new List<bool>();
        var carried = new List<string?>();
        // Carries one item to the bin and samples the lid twice, while hovering and after the drop
        // has settled. Two calls therefore give four entries: open then shut for the chutney, shut
        // both times for the premium dish.
        void Over(Vector2 from)
        {
            k.Down(from);
            k.Move(BinAt);
            // Noted while hovering, to prove the premium dish really was in the finger; a lid that
            // stayed shut over an empty finger would prove nothing.
            carried.Add(k.Input.draggedObject?.Name);
            lids.Add(k.Bin.DustBin!.Sprite == k.Bin.BinOpen);
            k.Up(BinAt);
            k.Settle();
            lids.Add(k.Bin.DustBin!.Sprite == k.Bin.BinOpen);
        }

        Over(ChutneyBowl);
        Over(PremiumCase);

        Assert.Equal(["Chatni", "GulabJamun"], carried);
        Assert.Equal([true, false, false, false], lids);
        Assert.Equal(parkedChutney, k.Pool.ParkedCount("Chatni"));
        Assert.Equal((parkedPremium, full), (k.Pool.ParkedCount("GulabJamun"), stock.TotalPremiumCount));
        Assert.Null(k.Premium.itemHolding);
        Assert.Null(k.Chutney.itemHolding);
    }

    [Theory]
    [InlineData("Vada_Pav", true)]
    [InlineData("Pav_Bhaji", false)]
    public void In_a_lesson_only_the_dish_the_step_names_is_picked_and_a_refused_one_undoes_the_step(string named, bool picks)
    {
        var director = k.Kit.Scene.CreateRoot("Tutorial").AddComponent<tkFTUEController>();
        var lesson = new SceneObject("Lesson", director.Owner).AddComponent<FTUE_EventHandler>();
        // Two steps are needed so that the index has somewhere to go: picking the named dish moves
        // it from 0 to 1, and the refused drop takes it back to 0.
        lesson.inGameEvents.Steps =
        [
            new Actions { ActionObjName = named, dragObjName = named, stepType = new stepObjPrivate { isProduct = true } },
            new Actions { ActionObjName = "Wanting", stepType = new stepObjPrivate { isCustomer = true } },
        ];
        k.World.Step();
        // Set after the world step, so the lesson starts with this value whatever start-up left in
        // the flag.
        director.doneWithFTUE = false;
        director.playNonSequentialEvent(lesson);

        k.Down(PlateA);
        k.Move(Nowhere);
        // Both are read in mid-drag, because the release over empty space clears the one and
        // undoes the other.
        var (carried, stepWhileCarried) = (k.Input.draggedObject, lesson.currentActionStep);
        k.Up(Nowhere);
        k.Settle();

        Assert.Equal(picks ? k.Vada.Owner : null, carried);
        Assert.Equal(picks ? 1 : 0, stepWhileCarried);
        // Zero in both cases, for different reasons: with the dish named the step was taken back,
        // otherwise it never advanced. The value read in mid-drag tells the two apart.
        Assert.Equal(0, lesson.currentActionStep);
        Assert.True(Vector2.Distance(k.Vada.Owner.WorldPosition, PlateA) < Near);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("in the settings")]
    [InlineData("before the level starts")]
    [InlineData("off the level")]
    public void Touches_do_nothing_while_the_level_is_not_in_play(string when)
    {
        // Each case breaks a single condition and leaves the others as the fixture set them, so
        // every condition has to block touches by itself.
        var session = tkGameController.instance!.Session!;
        switch (when)
        {
            case "paused":
                session.screenstate = ScreenState.Pause;
                break;
            case "in the settings":
                session.screenstate = ScreenState.Settings;
                break;
            case "before the level starts":
                session.gamePlayStarted = false;
                break;
            // Catches "off the level", and also any new case name that has no arm of its own
            // above.
            default:
                session.gameState = GameState.idle;
                break;
        }

        var parked = k.Pool.ParkedCount("Chatni");
        k.Down(ChutneyBowl);
        k.Move(PlateA);
        var carried = k.Input.draggedObject;
        k.Up(PlateA);

        Assert.Null(carried);
        // Had the touches worked, the chutney would have turned the dish from ID 1 into ID 2.
        Assert.Equal((VadaPav, parked), (k.Vada.ID, k.Pool.ParkedCount("Chatni")));
        Assert.Null(k.Chutney.itemHolding);
    }

    [Theory]
    [InlineData("into empty space", false)]
    [InlineData("to the customer who ordered it", true)]
    public void A_tapped_griller_makes_a_sandwich_whose_output_counts_it_out_while_carried_and_back_unless_served(string where, bool served)
    {
        const int Sandwich = 107;
        // Set in both cases, so that only the drop point decides whether the sandwich is served.
        k.Customers[1].Wants = Sandwich;
        var output = k.Griller.referencePos[0];
        k.Down(GrillerAt);
        k.Up(GrillerAt);
        // The press and release start the griller; the wait lets it finish, so the output holds
        // the sandwich when it is read next.
        k.Kit.Pass(2.5);
        var made = output.itemHolding;

        k.Down(GrillerOutput);
        k.Move(served ? Other : Nowhere);
        var whileCarried = k.Griller.numberOfSlotsFilled;
        k.Up(served ? Other : Nowhere);
        k.Settle();

        // Without this, a griller that made nothing would satisfy the later comparison of the
        // output with the sandwich, as null equals null.
        Assert.NotNull(made);
        Assert.Equal(0, whileCarried);
        Assert.Equal(served ? 0 : 1, k.Griller.numberOfSlotsFilled);
        Assert.Equal(served ? null : made, output.itemHolding);
        Assert.Equal(served ? [$"serve {Sandwich}", $"ref {Sandwich}", "payout"] : [], k.Customers[1].Calls);
        Assert.True(served || Vector2.Distance(made!.WorldPosition, GrillerOutput) < Near, where);
    }

    [Fact]
    public void The_first_chutney_and_the_first_vada_pav_with_chutney_served_are_reported_once_each()
    {
        var mobile = new RecordingSink();
        var analytics = k.Kit.Scene.CreateRoot("Analytics").AddComponent<tkAnalyticsManager>(a =>
        {
            // Only the first sink is kept in a variable and read back; the other two merely
            // receive what is sent to them.
            a.UseSinks(mobile, new RecordingSink(), new RecordingSink());
            a.Game = new AnalyticsGameView(tkGameController.playerData!, new MemoryPreferences());
            a.ServicesReady = () => true;
        });
        k.World.Step();

        // The second round repeats the first with a new dish on the plate the served one left
        // free. Two payouts but still just two events show that a repeat is not reported again.
        for (var round = 0; round < 2; round++)
        {
            var dish = round == 0 ? k.Vada : k.NewVadaPav(k.Holders[0]);
            // A customer already served has to be opened again, or the second round's dish would
            // have nobody to take it.
            k.Customers[0].Served = false;
            k.Drag(ChutneyBowl, PlateA);
            k.Drag(PlateA, Wanting);
            Assert.Equal(WithChutney, dish.ID);
        }

        // The event name is the text up to the first space; whatever follows it is left out of the
        // comparison.
        Assert.Equal(["FTUE_Assemble_Chatni_To_VadaPav", "FTUE_Serve_VadaPav_With_Chutney"], mobile.Events.Select(e => e.Split(' ')[0]));
        Assert.Equal(2, k.Customers[0].Calls.Count(c => c == "payout"));
    }

    [Theory]
    [InlineData("an empty finger", 3)]
    [InlineData("a carried chutney", 0)]
    public void One_slide_across_the_seats_collects_every_payout_it_passes_unless_an_item_is_carried(string with, int collected)
    {
        var seats = tkCustomerSeatReference.Build(k.Kit.Scene.CreateRoot("Counter"), [new(-4, -3.2f), new(-2.5f, -3.2f), new(-1, -3.2f)], Vector2.Zero, 7);
        k.World.Step();
        foreach (var seat in seats.references)
        {
            seat.payOut.coinEarned = 10;
            seat.payOut.coin!.SetActive(true);
        }

        // Three of the five points lie on the seats and two in the gaps between them, so the slide
        // leaves one seat before it reaches the next.
        var path = new[] { new Vector2(-4, -3.2f), new Vector2(-3.2f, -3.2f), new Vector2(-2.5f, -3.2f), new Vector2(-1.7f, -3.2f), new Vector2(-1, -3.2f) };
        // The chutney case presses on the bowl first and then follows the same path, so the two
        // runs differ only in what the finger carries.
        k.Down(with == "an empty finger" ? path[0] : ChutneyBowl);
        foreach (var at in path)
        {
            k.Move(at);
        }

        k.Up(path[^1]);
        k.Settle();

        // A collected payout hides its coins and frees its seat for the next customer.
        Assert.Equal(collected, seats.references.Count(s => !s.payOut.coin!.ActiveSelf));
        Assert.Null(k.Chutney.itemHolding);
    }

    [Theory]
    [InlineData(InputType.TAP)]
    [InlineData(InputType.DRAG)]
    public void A_tap_group_sends_its_sandwich_on_at_the_tap_and_only_a_drag_group_puts_it_in_the_finger(InputType input)
    {
        var groupAt = new Vector2(-5.3f, -1.3f);
        var output = k.Griller.referencePos[0];
        k.Down(GrillerAt);
        k.Up(GrillerAt);
        k.Kit.Pass(2.5);
        // The group is a touch target of its own, with the input's target tag and a box, and it
        // names the griller's output as its child. A press on the group therefore acts on a
        // sandwich that the output holds.
        var group = k.Kit.Scene.CreateRoot("Griller group");
        (group.LocalPosition, group.Tag) = (groupAt, tkInputController.TargetTag);
        group.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(1.2f, 0.7f));
        group.AddComponent<tkGroupContainers>(g => g.childContainerDetails = new containerDetails
        {
            containerType = containerTypes.AUTOMATION,
            inputType = input,
            childContainers = [output.Owner],
        });
        k.World.Step();
        var made = output.itemHolding;

        k.Down(groupAt);
        k.Move(Nowhere);
        var (carried, whileCarried) = (k.Input.draggedObject, k.Griller.numberOfSlotsFilled);
        k.Up(Nowhere);
        k.Settle();

        // A drag group's sandwich is counted out while carried and glides home; a tap group's leaves at the tap.
        var drags = input == InputType.DRAG;
        Assert.NotNull(made);
        Assert.Equal((drags ? made : null, 0), (carried, whileCarried));
        Assert.Equal(drags ? (1, made) : (0, null), (k.Griller.numberOfSlotsFilled, output.itemHolding));
        Assert.True(!drags || Vector2.Distance(made!.WorldPosition, GrillerOutput) < Near);
    }

    /// <summary>
    /// Each row pairs an item with a drop point, both matched as text by the switches in the test.
    /// A misspelt item falls through to the onion bowl and a misspelt target to the second
    /// customer, so new rows need their own arms.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "plate", "nowhere" },
        { "plate", "customer who ordered something else" },
        { "plate", "full holder of a plain dish" },
        { "chutney", "nowhere" },
        { "onion", "vada pav, which has no onion layer" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_drop_glides_home_over_several_frames_and_leaves_nothing_out_of_place(string item, string onto)
    {
        // Only this row needs plate B occupied; the rest leave it empty.
        if (onto.StartsWith("full"))
        {
            k.NewVadaPav(k.Holders[1]);
        }

        var from = item switch { "plate" => PlateA, "chutney" => ChutneyBowl, _ => OnionBowl };
        var to = onto switch { "nowhere" => Nowhere, "full holder of a plain dish" => PlateB, "vada pav, which has no onion layer" => PlateA, _ => Other };
        // Counted after the optional extra dish is made, so that dish is out of the pool in both
        // counts.
        var parked = Kinds.Select(k.Pool.ParkedCount).ToArray();

        k.Drag(from, to);
        var frames = k.Settle();

        // At least two frames means the item glided instead of jumping home; the upper bound means
        // the glide came to an end.
        Assert.InRange(frames, 2, 60);
        Assert.Equal(parked, Kinds.Select(k.Pool.ParkedCount));
        // The customer may be offered the plain dish and turn it down, so "serve 1" is allowed; a
        // "ref" or "payout" entry would mean the refused dish was accepted.
        Assert.Equal([], k.Customers[1].Calls.Where(c => c != $"serve {VadaPav}"));
        Assert.Same(k.Vada.Owner, k.Holders[0].itemHolding);
        Assert.Equal(VadaPav, k.Vada.ID);
        Assert.True(Vector2.Distance(k.Vada.Owner.WorldPosition, PlateA) < Near);
        Assert.Equal(Vector2.One, k.Vada.Owner.LocalScale);
        Assert.Null(k.Chutney.itemHolding);
        Assert.Null(k.Onion.itemHolding);
    }

    [Fact]
    public void The_customer_who_ordered_the_dish_is_served_in_contract_order_and_the_dish_goes_back_to_the_pool()
    {
        k.Drag(ChutneyBowl, PlateA);
        // Counted while the dish is on its plate, so serving it must raise the count by exactly
        // one.
        var parked = k.Pool.ParkedCount("Vada_Pav");

        k.Drag(PlateA, Wanting);

        // The whole list is compared, so a missing, repeated or reordered call fails, as does a
        // wrong id.
        Assert.Equal([$"serve {WithChutney}", $"ref {WithChutney}", "payout"], k.Customers[0].Calls);
        Assert.Equal(parked + 1, k.Pool.ParkedCount("Vada_Pav"));
        Assert.Null(k.Holders[0].itemHolding);
        Assert.False(k.Input.draggingItem || k.Input.inputBeingUsed);
    }

    [Fact]
    public void A_wanted_dish_lights_its_customer_only_and_moving_on_puts_the_light_out()
    {
        k.Drag(ChutneyBowl, PlateA);
        var (wanting, other) = (k.Customers[0], k.Customers[1]);
        var seen = new List<(float Wanting, bool Glow, float Other)>();
        void Look() => seen.Add((wanting.Bubble!.LocalScale.X, wanting.Glow!.ActiveSelf, other.Bubble!.LocalScale.X));

        k.Down(PlateA);
        k.Move(Wanting);
        Look();
        // A small move that stays on the same customer. If the highlight were added again on each
        // move, the second sample would be larger than the first.
        k.Move(Wanting + new Vector2(0.2f, 0));
        Look();
        k.Move(Other);
        Look();
        k.Move(Wanting);
        Look();
        k.Move(Nowhere);
        Look();
        k.Up(Nowhere);
        k.Settle();

        var lit = 1 + k.Input.customerHighlightScale;
        Assert.Equal([(lit, true, 1f), (lit, true, 1f), (1f, false, 1f), (lit, true, 1f), (1f, false, 1f)], seen);
        Assert.Same(k.Vada.Owner, k.Holders[0].itemHolding);
    }

    [Theory]
    [InlineData("placed on the warming plate")]
    [InlineData("refused and flown home")]
    public void A_gliding_item_loses_its_pick_up_lift_exactly_once(string how)
    {
        var small = new Vector2(0.5f);
        // With the spots at half size the dish rests at 0.5, so a glide that simply set the scale
        // to 1 would be caught. At full size it would pass unnoticed.
        foreach (var spot in new[] { k.Holders[0].referencePos!, k.Warming.Owner.Children.Single() })
        {
            spot.LocalScale = small;
        }

        k.Holders[0].ResetItemHolding();
        // Dropped off the plate's centre, so that the placement glides rather than lands at once.
        var to = how.StartsWith("placed") ? Warmer + new Vector2(0.6f, 0.4f) : Nowhere;
        var dish = k.Vada.Owner;
        k.Down(PlateA);
        k.Move(to);
        var lifted = WorldScale(dish);
        k.Up(to);
        // The first sample is taken right after the release, before any frame runs, so the lift
        // must be gone by then and must not be taken off again later.
        var glide = new List<float> { WorldScale(dish) };
        // Steps by hand instead of settling in one call, so that the scale can be sampled on every
        // frame until the input is free.
        while (k.Input.inputBeingUsed)
        {
            k.World.Step();
            glide.Add(WorldScale(dish));
        }

        Assert.Equal(0.5f + k.Input.scaleOffset, lifted, 3);
        Assert.InRange(glide.Count, 3, 60);
        Assert.All(glide, s => Assert.Equal(0.5f, s, 3));
        Assert.Same(dish, how.StartsWith("placed") ? k.Warming.objectHolder : k.Holders[0].itemHolding);
        Assert.True(Vector2.Distance(dish.WorldPosition, how.StartsWith("placed") ? Warmer : PlateA) < Near);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    public void Random_taps_and_drags_with_level_resets_mid_drag_and_mid_flight_never_lose_double_or_block_a_piece(int seed)
    {
        // A fixed seed makes a failing run repeatable. Each draw shifts all later ones, so adding
        // or removing a call here turns every seed into a different run.
        var rng = new Random(seed);
        // Lets a plain dish be served too; the other customer wants the one with chutney.
        k.Customers[1].Wants = VadaPav;
        Vector2[] spots = [PlateA, PlateB, ChutneyBowl, OnionBowl, Warmer, Wanting, Other, Nowhere, Kadai, BinAt, PremiumCase, GrillerAt, GrillerOutput];
        // Picks a spot and shifts it by up to half a unit on each axis, so touches also land off
        // centre.
        Vector2 Any() => spots[rng.Next(spots.Length)] + new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f);
        for (var round = 0; round < 200; round++)
        {
            var (from, to) = (Any(), Any());
            switch (rng.Next(10))
            {
                case 0:
                    k.Down(from);
                    k.Move(to);
                    // Comes between the move and the release, so the release arrives after the
                    // fixtures, the pool and the input have all been reset.
                    LevelReset();
                    k.Up(to);
                    break;
                case 1:
                    // Nothing settles between the drag and the reset, so an item still gliding is
                    // caught in mid-flight.
                    k.Drag(from, to, rng.Next(1, 4));
                    LevelReset();
                    break;
                case 2:
                    k.Down(from);
                    k.Up(from);
                    break;
                default:
                    k.Drag(from, to, rng.Next(1, 5));
                    break;
            }

            k.Settle();
            AssertEveryPieceAccountedFor();
            // Refills after the check, on average one empty holder in three; some of the new
            // dishes are open pavs, which can still take a vada.
            foreach (var holder in k.Holders.Where(h => h.itemHolding is null && rng.Next(3) == 0))
            {
                k.NewVadaPav(holder, served: rng.Next(2) == 0);
            }

            if (k.Stove.objectHolder is null && rng.Next(3) == 0)
            {
                k.FryVada();
            }

            foreach (var customer in k.Customers)
            {
                // Can only clear the flag, about once in four rounds, and never sets it. Customers
                // thus become ready to be served again.
                customer.Served &= rng.Next(4) != 0;
            }
        }

        LevelReset();
        var fresh = k.NewVadaPav(k.Holders[1]);
        k.Drag(ChutneyBowl, PlateB);
        Assert.Equal(WithChutney, fresh.ID);
        // Absolute counts in the order of Kinds, with the fresh dish still on its plate. A piece
        // lost or doubled anywhere in the 200 rounds would change one of them.
        Assert.Equal([5, 4, 4, 8], Kinds.Select(k.Pool.ParkedCount));
    }

    /// <summary>
    /// Every piece out of the pool is held by exactly one fixture and every held piece is out; the input is free.
    /// A piece out that nobody holds is lost; one held twice, or held while parked, would be handed out twice.
    /// </summary>
    private void AssertEveryPieceAccountedFor()
    {
        // Lists the slots a piece can rest in. A fixture added to the kitchen must be added here
        // as well, or a piece in it would be reported as lost.
        SceneObject?[] holding = [.. k.Holders.Select(h => h.itemHolding), k.Warming.objectHolder, k.Chutney.itemHolding,
            k.Onion.itemHolding, k.Stove.objectHolder, k.Griller.referencePos[0].itemHolding, k.Premium.itemHolding];
        var held = holding.OfType<SceneObject>().ToList();
        // The premium dish is also checked against its stock: what is left plus the one that is
        // out must equal the starting number.
        Assert.Equal(CuisineStack.StartingPremiumStock, k.Premium.Stock + (k.Premium.itemHolding is null ? 0 : 1));
        var outOfPool = k.Pool.sceneObjects.Distinct().Where(o => o.ActiveSelf).ToList();
        Assert.Equal(held.Count, held.Distinct().Count());
        // Sorting both sides by hash code lets them be compared as sets, since the pool and the
        // fixtures list their pieces in different orders.
        Assert.Equal(outOfPool.Select(o => o.GetHashCode()).Order(), held.Select(o => o.GetHashCode()).Order());
        Assert.False(k.Input.inputBeingUsed);
    }

    /// <summary>What the result screen does to the kitchen after a level: fixtures let go, the pool takes every piece back.</summary>
    private void LevelReset()
    {
        foreach (var holder in k.Holders)
        {
            // The product is reset before the holder lets go, because the holder's reference is
            // the way to reach it.
            holder.itemHolding?.GetComponent<tkProduct>()?.Reset();
            holder.itemHolding = null;
        }

        foreach (var fixture in new[] { k.Warming.Owner, k.Chutney.Owner, k.Onion.Owner, k.Stove.Owner })
        {
            FixtureMessage.ResetObjectReference(fixture);
        }

        // A premium dish still out goes back into the stock.
        if (k.Premium.itemHolding is not null)
        {
            // Without this the dish that was out would vanish from the stock, and the stock check
            // after the next round would be one short.
            k.Kit.Progress.CurrentCusineStack!.TotalPremiumCount++;
            k.Premium.itemHolding = null;
        }

        k.Griller.ResetAutomation();

        // Runs once the fixtures have let go, so none of them still refers to a piece that is
        // parked; the input's own references go last.
        k.Pool.resetPool();
        k.Input.ResetAllRef();
    }

    /// <summary>
    /// Length of the transformed x axis, which takes in the scale of every parent and is not
    /// changed by rotation.
    /// </summary>
    private static float WorldScale(SceneObject o) => new Vector2(o.WorldMatrix.M11, o.WorldMatrix.M12).Length();
}
