using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>
/// Machines on a bare appliance over cuisine 1's real food and dish data, with a pool of the pieces they make.
/// The appliance answers a fixed upgrade row, as the kitchen's appliance would after its slot layout.
/// </summary>
public sealed class KitchenMachineFixture : IDisposable
{
    public KitchenMachineFixture()
    {
        var templates = Kit.Scene.CreateRoot("Templates");
        var rows = KitchenPieces.Templates(templates, Kit.Data);
        // The urn's glass is never pooled in the shipped kitchen; a pooled copy lets the tests see a glass go astray.
        var glass = new SceneObject("Chai", templates);
        tkProduct.Build(glass, Kit.Data.DishObjects.Single(d => d.Name == "Chai"));
        rows.Add(new ObjectToPool { objectPrefab = glass, amountToPool = 2 });
        Pool = Kit.Scene.CreateRoot("Pool").AddComponent<tkObjectPoolController>(p => p.objectToPoolPrefab = [.. rows]);
        Kit.World.Step();
    }

    public KitchenTestKit Kit { get; } = new();

    public tkObjectPoolController Pool { get; }

    /// <summary>An appliance with one machine of <paramref name="outputs"/> outputs.</summary>
    public tkAutomation Machine(string product, AutomationType type, int outputs, autoMachineType kind = autoMachineType.NONE,
        int slots = 3, int id = 0, bool keepsItem = false)
    {
        var appliance = Kit.Scene.CreateRoot("Appliance").AddComponent<Appliance>(a =>
        {
            a.UpgradeRow = new tkStationUpgradeParam { unlockedSlots = slots, cookingTime = 3 };
            a.IsAutomaticMachine = kind != autoMachineType.NONE;
            a.AutomaticType = kind;
        });
        var body = new SceneObject(product + " machine", appliance.Owner);
        var spots = Enumerable.Range(0, outputs).Select(i => new SceneObject($"Output {i}", body)
            .AddComponent<tkAutomationContainer>(o => o.keepsItem = keepsItem)).ToArray();
        if (keepsItem)
        {
            foreach (var spot in spots)
            {
                var glass = tkObjectPoolController.GetObject(product)!;
                glass.GetComponent<tkProduct>()!.Init();
                spot.itemHolding = glass;
                spot.ResetItemHolding();
            }
        }

        return body.AddComponent<tkAutomation>(m =>
        {
            (m.productName, m.automationType, m.automationID, m.referencePos) = (product, type, id, spots);
        });
    }

    public void Pass(double seconds) => Kit.Pass(seconds);

    public void Dispose() => Kit.Dispose();

    /// <summary>An appliance reduced to what its machines read.</summary>
    public sealed class Appliance : Component, IMachineAppliance
    {
        public tkStationUpgradeParam? UpgradeRow { get; set; }

        public bool IsAutomaticMachine { get; set; }

        public autoMachineType AutomaticType { get; set; }

        public float MachineProcessTime { get; set; } = 2f;

        public float getProcessTime() => UpgradeRow?.cookingTime ?? 0f;
    }
}
