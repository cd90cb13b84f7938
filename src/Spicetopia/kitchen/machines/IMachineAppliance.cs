using Spicetopia.Core;

namespace Spicetopia.Kitchen.Machines;

/// <summary>
/// What a machine reads from the appliance it stands on: the current upgrade row (its open outputs and cooking
/// time), whether the appliance is the offer's automatic machine and of which kind, and that machine's run time.
/// </summary>
public interface IMachineAppliance
{
    /// <summary>The row of the appliance's current upgrade level; shared, so an offer written into it is seen here.</summary>
    tkStationUpgradeParam? UpgradeRow { get; }

    bool IsAutomaticMachine { get; }

    autoMachineType AutomaticType { get; }

    /// <summary>How long one run of the offer's machine takes.</summary>
    float MachineProcessTime { get; }

    /// <summary>The row's cooking time, or its tutorial time while a tutorial step runs.</summary>
    float getProcessTime();
}
