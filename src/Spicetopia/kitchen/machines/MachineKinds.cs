namespace Spicetopia.Kitchen.Machines;

/// <summary>How a machine starts: once per tap, or by itself at level start and whenever an output is taken.</summary>
public enum AutomationType
{
    TapToStart = 0,
    AutoStart = 1,
}

/// <summary>What an automatic-machine appliance (the offer's machine) makes; NONE for an ordinary appliance.</summary>
public enum autoMachineType
{
    NONE = 0,
    PRODUCT = 1,
    INGREDIENT = 2,
}
