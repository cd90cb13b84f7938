using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Stations;

namespace Spicetopia.Kitchen.Build;

/// <summary>
/// One fixture being built: its entry, its object (placed, with its pictures) and its slots, made before the kind's
/// builder runs so that the builder can hand them to its controller.
/// </summary>
public sealed class ApplianceBuild(KitchenBuild kitchen, ApplianceData data, SceneObject o)
{
    public KitchenBuild Kitchen { get; } = kitchen;

    public ApplianceData Data { get; } = data;

    public SceneObject Object { get; } = o;

    /// <summary>The fixture's pictures from its entry's looks, each to be shown at the upgrade level.</summary>
    public List<UpgradeLook> Looks { get; } = [];

    public List<SlotBuild> Slots { get; } = [];

    internal SlotBuild AddSlot(SlotData data, int number)
    {
        var slot = new SceneObject($"Slot {number}", Object) { LocalPosition = KitchenBuilder.Offset(data.X, data.Y) };
        new SceneObject(Holders.tkContainerBase.RefChild, slot) { LocalPosition = data.RefOffset };
        KitchenBuilder.TouchArea(slot, data.TouchSize);
        var build = new SlotBuild(this, data, number, slot);
        Slots.Add(build);
        return build;
    }
}

/// <summary>One slot being built: its entry, its number on the appliance and its object (with its "ref" spot and touch area).</summary>
public sealed record SlotBuild(ApplianceBuild Appliance, SlotData Data, int Number, SceneObject Object)
{
    public SceneObject Ref => Object.Find(Holders.tkContainerBase.RefChild)!;
}
