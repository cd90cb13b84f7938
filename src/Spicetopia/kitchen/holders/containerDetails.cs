using Spicetopia.Engine.Core;

namespace Spicetopia.Kitchen.Holders;

/// <summary>What a grouped container stands over; only machine outputs are ever grouped.</summary>
public enum containerTypes
{
    AUTOMATION = 0,
    CONTAINER = 1,
    RAW = 2,
}

/// <summary>How the player takes from a grouped container: a tap sends its piece on, a drag carries it.</summary>
public enum InputType
{
    NONE = 0,
    TAP = 1,
    DRAG = 2,
}

/// <summary>The kind, the member slots and the input of a grouped container.</summary>
public sealed class containerDetails
{
    public containerTypes containerType;
    public List<SceneObject> childContainers = [];
    public InputType inputType;
}
