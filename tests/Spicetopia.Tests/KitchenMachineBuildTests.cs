/*
 * Builds cuisine 1's counter from the repository's own Kitchen.json and checks the machines,
 * containers and offer layout that come out of it. xUnit creates a new instance for each test
 * case, so the constructor gives every case its own scene, pool and kitchen, and a test may switch
 * objects or use up board places without touching another. The constructor sets up the pool of
 * pieces first, builds the counter next and then runs the scene for 0.2 s. Tests look fixtures up
 * by entry name and read their components, and Dispose takes the kit down afterwards.
 */
using System.Runtime.CompilerServices;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>The first kitchen's machines and holders as its "Kitchen.json" builds them.</summary>
public sealed class KitchenMachineBuildTests : IDisposable
{
    private readonly KitchenTestKit kit = new();
    private readonly KitchenBuild built;

    public KitchenMachineBuildTests()
    {
        var rows = KitchenPieces.Templates(kit.Scene.CreateRoot("Templates"), kit.Data);
        kit.Scene.CreateRoot("Pool").AddComponent<tkObjectPoolController>(p => p.objectToPoolPrefab = [.. rows]);
        built = KitchenBuilder.Build(kit.Scene.CreateRoot("Kitchen"), KitchenBuilder.Read(Source("Kitchen.json")));
        kit.Pass(0.2);
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// The compiler fills in the path of this source file, so the config is read from the source
    /// tree, two folders above the test project, and not from the build output. The tests therefore
    /// need the sources to be where they were compiled.
    /// </summary>
    private static string Source(string name, [CallerFilePath] string here = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content", "cuisine1", "config", name));

    private SceneObject Fixture(string name) => built.Find(name)!.Object;

    [Fact]
    public void The_urn_has_one_machine_per_glass_each_with_one_empty_glass_of_its_own_and_only_the_first_under_the_tap()
    {
        var machines = Fixture("TeaStation").GetComponentsInChildren<tkAutomation>(includeInactive: true);
        machines.ForEach(m => m.Init());
        machines.ForEach(m => m.Init());

        Assert.Equal(["TeaStation 1", "TeaStation 2", "TeaStation 3"], machines.Select(m => m.Owner.Name));
        Assert.All(machines, m => Assert.Equal((AutomationType.AutoStart, 1, true), (m.automationType, m.referencePos.Length, m.referencePos[0].keepsItem)));
        // No time passes after Init, so the glass still shows its empty picture; it changes only
        // once a run has ended.
        Assert.All(machines, m => Assert.Equal("food/chai_empty",
            m.referencePos[0].itemHolding!.GetComponent<tkProduct>()!.productImageReference!.Sprite!.Name));
        Assert.Equal([true, false, false], machines.Select(m => m.useNozzleStates));
        // A second level start finds each glass in place and makes no other.
        Assert.All(machines, m => Assert.Single(m.referencePos[0].Owner.GetComponentsInChildren<tkProduct>(includeInactive: true)));
    }

    [Fact]
    public void The_griller_is_a_tap_machine_of_three_outputs_and_the_boards_and_case_hold_their_places()
    {
        var griller = Fixture("SandwichMachine").GetComponent<tkAutomation>()!;
        var premium = Fixture("GulabJamun").GetComponent<tkPremiumContainer>()!;

        Assert.Equal((AutomationType.TapToStart, 3, "Sandwich_Plate"), (griller.automationType, griller.referencePos.Length, griller.productName));
        Assert.Equal([3, 2], new[] { "PavBoard", "MasalaPavBoard" }.Select(b => Fixture(b).GetComponentsInChildren<tkContainer>().Count));
        Assert.Equal((9, "GulabJamun"), (premium.ItemsImages.Length, premium.Name));
        Assert.Equal(2, Fixture("Warming").GetComponentsInChildren<tkWarming>().Count);
    }

    [Fact]
    public void The_offer_machine_replaces_the_bhaji_bowl_and_starts_hidden()
    {
        var (off, on) = MachineBuild.AutoMachineLayout(built);

        Assert.Equal([Fixture("Veggies")], off);
        Assert.Equal((1, false), (on.Length, on[0].ActiveSelf));
        // The layout's root is inactive at this point, so the search has to include inactive
        // objects to reach the machine.
        Assert.Equal("Bhaji Machine", on[0].GetComponentInChildren<tkAutomation>(includeInactive: true)!.Owner.Name);
    }

    /// <summary>
    /// The set-up switches the kitchen to the machine's layout or back, passing over empty entries; at a level start
    /// without the cuisine's market in, which is where the switch is, the layout stays as it is.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_machine_s_layout_is_switched_past_empty_entries_and_kept_while_no_market_is_in(bool on)
    {
        var (replaced, machine) = MachineBuild.AutoMachineLayout(built);
        var setup = kit.Scene.CreateRoot(tkGeometrySetup.ObjectName).AddComponent<tkGeometrySetup>(s =>
        {
            // The empty entry stands last in one list and first in the other, so a switch that
            // stopped at an empty entry would leave the machine's object untouched.
            s.cuisineId = 1;
            (s.ObjectsToDisableForAutoMachine, s.ObjectsToEnableForAutoMachine) = ([.. replaced, null], [null, .. machine]);
        });

        setup.AutoMachine_Init(on);
        // Read between the two calls, so that a wrong switch and a later change of a right one
        // fail on separate assertions.
        var switched = (replaced[0].ActiveSelf, machine[0].ActiveSelf);
        setup.AutoMachine_Init();

        Assert.Equal((!on, on), switched);
        Assert.Equal((!on, on), (replaced[0].ActiveSelf, machine[0].ActiveSelf));
    }

    [Fact]
    public void Every_level_reports_the_board_place_it_used_even_when_an_earlier_level_used_it_too()
    {
        var board = Fixture("PavBoard");
        var plate = Fixture("RPC_1").GetComponent<tkRawStation>()!;
        var reported = new List<int>();
        for (var level = 0; level < 2; level++)
        {
            // Each round imitates a level start: the use counts are cleared, the board is
            // initialised and its containers are emptied, so the plate finds the same free place
            // again.
            kit.Catalogue.ResetSlotsUseCount([1, 2]);
            board.GetComponent<tkStaionController>()!.Init();
            foreach (var holder in board.GetComponentsInChildren<tkContainer>())
            {
                holder.ResetObjectReference();
            }

            plate.CreateRawItem(false);
            reported.Add(kit.Catalogue.getUsedSlotsCount(1));
        }

        // A second value of 0 would mean the place still counted as reported from the first round,
        // and 2 would mean the count had carried over.
        Assert.Equal([1, 1], reported);
    }
}
