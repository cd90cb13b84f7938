using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>The machines of the first kitchen and the offer's machine, run over time as the player takes their outputs.</summary>
public sealed class KitchenMachineTests : IDisposable
{
    private readonly KitchenMachineFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static string Picture(tkProduct dish) => dish.productImageReference!.Sprite!.Name;

    [Fact]
    public void The_urn_pours_into_its_own_glass_which_comes_back_empty_when_served_and_is_filled_after_one_run()
    {
        var urn = fx.Machine("Chai", AutomationType.AutoStart, 1, keepsItem: true);
        var output = urn.referencePos[0];
        var glass = output.itemHolding!.GetComponent<tkProduct>()!;
        urn.Init();
        fx.Pass(0.2);
        var pouring = (urn.stationsIsProcessing, Picture(glass), output.CanBeDragged);
        fx.Pass(3.1);
        var poured = (urn.stationsIsProcessing, Picture(glass), output.CanBeDragged);

        output.ResetObjectReference();
        var served = (urn.stationsIsProcessing, Picture(glass), output.itemHolding);
        fx.Pass(3.1);

        Assert.Equal((true, "food/chai_empty", false), pouring);
        Assert.Equal((false, "food/chai_full", true), poured);
        Assert.Equal((true, "food/chai_empty", glass.Owner), served);
        Assert.Equal(("food/chai_full", 1), (Picture(glass), urn.numberOfSlotsFilled));
        // The urn keeps its one glass; it never takes another from the pool.
        Assert.Equal(1, fx.Pool.ParkedCount("Chai"));
    }

    [Fact]
    public void The_offer_food_machine_hands_out_every_item_cooked_assemblable_and_draggable()
    {
        var machine = fx.Machine("Veggies", AutomationType.AutoStart, 3, autoMachineType.INGREDIENT, slots: 3);
        machine.Init();
        fx.Pass(2.3);

        var items = machine.referencePos.Select(o => o.itemHolding?.GetComponent<tkIngredient>()).ToList();
        Assert.All(items, i => Assert.Equal((FoodState.Cooked, true, true, true), (i!.state, i.canBeAssembled, i.canBeDraggable, i.IsFromAM)));

        // Back in the pool and cooked on a stove, the same piece warns like any other.
        var piece = items[0]!;
        fx.Pool.PoolObject(piece.Owner);
        piece.Init();
        Assert.False(piece.IsFromAM);
    }

    [Fact]
    public void A_tap_machine_tapped_twice_runs_once_and_fills_the_outputs_its_row_opens()
    {
        var griller = fx.Machine("Sandwich_Plate", AutomationType.TapToStart, 3, slots: 2);
        griller.StartAutomation();
        fx.Pass(1);
        griller.StartAutomation();
        fx.Pass(2.2);

        Assert.Equal([true, true, false], griller.referencePos.Select(o => o.itemHolding is not null));
        Assert.Equal((false, 2), (griller.stationsIsProcessing, griller.numberOfSlotsFilled));
        Assert.Equal(4 - 2, fx.Pool.ParkedCount("Sandwich_Plate"));
    }

    /// <summary>Takes one output as the player does: pick it up, then let it land on a customer.</summary>
    private static void Take(tkAutomationContainer output)
    {
        output.Dec_Slot();
        output.ResetObjectReference();
    }

    [Theory]
    [InlineData(8, 0, true)]
    [InlineData(0, 1, false)]
    public void Only_the_offer_machine_starts_over_when_an_output_goes_while_it_runs_with_outputs_ready(int id, int ready, bool restarts)
    {
        var machine = fx.Machine("GulabJamun", AutomationType.AutoStart, 2, autoMachineType.PRODUCT, slots: 2, id: id);
        machine.Init();
        fx.Pass(2.3);
        machine.StartAutomation();
        fx.Pass(1);

        // The bin takes an output without a pick-up first.
        machine.referencePos[0].ResetObjectReference();

        Assert.Equal((ready, restarts), (machine.numberOfSlotsFilled, machine.processTime > 1.9f));
        Assert.True(machine.stationsIsProcessing);
    }

    [Fact]
    public void Taking_more_than_is_ready_never_leaves_a_machine_that_cannot_restart()
    {
        var machine = fx.Machine("Veggies", AutomationType.AutoStart, 2, autoMachineType.INGREDIENT, slots: 2);
        machine.Init();
        fx.Pass(2.3);
        Take(machine.referencePos[0]);
        Take(machine.referencePos[1]);
        fx.Pass(2.3);

        Assert.True(machine.numberOfSlotsFilled >= 1);
        Assert.All(machine.referencePos, o => Assert.NotNull(o.itemHolding));
    }

    [Fact]
    public void A_reset_in_mid_run_returns_every_pooled_output_once_and_the_glass_stays_on_its_slot()
    {
        var griller = fx.Machine("Sandwich_Plate", AutomationType.TapToStart, 2);
        var urn = fx.Machine("Chai", AutomationType.AutoStart, 1, keepsItem: true);
        griller.StartAutomation();
        urn.Init();
        fx.Pass(3.2);
        griller.StartAutomation();
        fx.Pass(1);

        griller.ResetAutomation();
        griller.ResetAutomation();
        urn.ResetAutomation();
        fx.Pass(4);

        Assert.Equal(4, fx.Pool.ParkedCount("Sandwich_Plate"));
        Assert.All(griller.referencePos, o => Assert.Null(o.itemHolding));
        Assert.False(griller.stationsIsProcessing || urn.stationsIsProcessing);
        Assert.Equal("food/chai_empty", Picture(urn.referencePos[0].itemHolding!.GetComponent<tkProduct>()!));
    }

    /// <summary>The level being played, as the tutorial director sees it.</summary>
    private sealed class LevelOne : ICustomerFlow
    {
        public int currentLevelNumber => 1;

        public void StopCustomerEntry()
        {
        }

        public void ResumeCustomerEntry()
        {
        }

        public void callNextCustomer()
        {
        }

        public void PauseLevelTimer()
        {
        }

        public void ResumeLevelTimer()
        {
        }
    }

    /// <summary>A lesson of level 1 whose one step points at <paramref name="target"/>, shelved so that it does not start.</summary>
    private FTUE_EventHandler Lesson(string name, string target)
    {
        var o = new SceneObject(name, fx.Kit.Scene.CreateRoot("Lessons"));
        o.SetActive(false);
        var lesson = o.AddComponent<FTUE_EventHandler>();
        lesson.inGameEvents.Steps.Add(new Actions { ActionObjName = target, stepType = new stepObjPrivate { isAutomaticStation = true } });
        return lesson;
    }

    [Theory]
    [InlineData(AutomationType.TapToStart, "Sandwich_Plate")]
    [InlineData(AutomationType.AutoStart, "Chai")]
    public void A_lesson_waiting_for_its_machine_moves_on_when_the_run_ends(AutomationType type, string product)
    {
        var machine = fx.Machine(product, type, 1, keepsItem: type == AutomationType.AutoStart);
        var director = fx.Kit.Scene.CreateRoot("Director").AddComponent<tkFTUEController>();
        fx.Kit.World.Step();
        // The running level and the lesson stand in for what a level start gives the director in the game, where the
        // urn's and the blender's lessons are walked by the hand (TutorialWalkTests, LessonWalkKitchenTests).
        director.LevelRun = new LevelOne();
        director.doneWithFTUE = false;
        var name = machine.Owner.Name;
        var lesson = Lesson("Machine lesson", name);
        lesson.inGameEvents.Steps.Insert(0, new Actions { ActionObjName = name, stepType = new stepObjPrivate { isTappable_AutomaticStation = true } });
        lesson.inGameEvents.Steps.Add(new Actions { ActionObjName = "Served" });
        director.currentEvent = lesson;
        lesson.playThisEvent();

        // The tap that the first step asks for, as the kitchen's input makes it.
        if (type == AutomationType.TapToStart)
        {
            machine.StartAutomation();
        }
        lesson.playNextStep();
        // A run takes the row's 3 s, and a machine that starts itself begins a moment after its step shows.
        fx.Pass(4.5);

        Assert.Equal(2, lesson.currentActionStep);
        Assert.NotNull(machine.referencePos[0].itemHolding);
    }

    [Theory]
    [InlineData(null, 0.2, true)]
    [InlineData("Sandwich_Plate machine", 1.5, false)]
    [InlineData("Chai machine", 0.5, false)]
    [InlineData("Chai machine", 1.1, true)]
    public void An_urn_whose_drink_has_a_lesson_this_level_waits_for_a_step_that_names_it(string? step, double after, bool pouring)
    {
        var urn = fx.Machine("Chai", AutomationType.AutoStart, 1, keepsItem: true);
        if (step is not null)
        {
            var director = fx.Kit.Scene.CreateRoot("Director").AddComponent<tkFTUEController>();
            fx.Kit.World.Step();
            director.LevelRun = new LevelOne();
            director.doneWithFTUE = false;
            director.levelSequence[0].FTUE_Sequence.Add(Lesson("Chai", "Chai machine"));
            director.currentEvent = Lesson("Griller lesson", step);
        }

        urn.Init();
        fx.Pass(after);

        Assert.Equal(pouring, urn.stationsIsProcessing);
    }
}
