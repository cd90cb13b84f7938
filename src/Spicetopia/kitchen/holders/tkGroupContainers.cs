using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Kitchen.Holders;

/// <summary>
/// One tap and drag target over several machine outputs, so the player can grab from a row of glasses without
/// aiming at one. The output a piece was taken from is remembered until the piece has landed or come back, and
/// exactly that output is refilled, emptied or given its piece back.
/// </summary>
public sealed class tkGroupContainers : Component
{
    public containerDetails childContainerDetails = new();

    public List<tkAutomationContainer> _automationContainers = [];

    /// <summary>The output the piece in hand came from; none while nothing from this group is in hand.</summary>
    public tkAutomationContainer? lastPickedContainer;

    private bool isMachineGroup => childContainerDetails.containerType == containerTypes.AUTOMATION;

    protected override void OnEnable()
    {
        _automationContainers.Clear();
        if (isMachineGroup)
        {
            _automationContainers.AddRange(childContainerDetails.childContainers
                .Select(o => o.GetComponent<tkAutomationContainer>()).OfType<tkAutomationContainer>());
        }
    }

    public bool isTappable() => childContainerDetails.inputType == InputType.TAP;

    /// <summary>
    /// A tap on the group sends one piece to the assembly station: the first output with a piece that the station
    /// takes. That output's machine has one ready piece less, the piece goes back to the pool (a glass of the output's
    /// own comes back to it instead) and the output is told it was taken.
    /// </summary>
    public void handleTappedEvent()
    {
        if (!isMachineGroup || _automationContainers.FirstOrDefault(o => o.itemHolding is not null
                && (o.CanBeDragged || isTappable()) && o.checkPossibleAssembly()) is not { } output)
        {
            return;
        }

        output.setItemOntoStation();
        output.Dec_Slot();
        if (!output.KeepsPiece)
        {
            tkObjectPoolController.objectPool?.PoolObject(output.itemHolding!);
        }

        output.ResetObjectReference();
    }

    /// <summary>
    /// The piece a drag would take: the first output with a finished piece. A tap group is never dragged from, so a
    /// tap can never both send a piece on and leave it in the player's hand. With <paramref name="fetchType"/> 1 the
    /// piece is taken: its output is remembered and its machine has one ready piece less.
    /// </summary>
    public SceneObject? getItemHolding(int fetchType)
    {
        if (!isMachineGroup || isTappable()
            || _automationContainers.FirstOrDefault(o => o.itemHolding is not null && o.CanBeDragged) is not { } output)
        {
            return null;
        }

        if (fetchType == 1)
        {
            lastPickedContainer = output;
            output.Dec_Slot();
        }

        return output.itemHolding;
    }

    /// <summary>A drag from the group came back: its output has its piece ready again.</summary>
    public void resetItemHolding()
    {
        if (isMachineGroup && lastPickedContainer is { itemHolding: not null } output)
        {
            output.Inc_Slot();
            output.ResetItemHolding();
        }

        lastPickedContainer = null;
    }

    /// <summary>Where a returning piece goes: the output it came from.</summary>
    public SceneObject? getReferencePosition() =>
        isMachineGroup && lastPickedContainer is { itemHolding: not null } output ? output.referencePos ?? output.Owner : null;

    /// <summary>A piece from the group landed elsewhere: the output it came from is emptied, or takes its glass back.</summary>
    public void ResetObjectReference()
    {
        if (isMachineGroup)
        {
            lastPickedContainer?.ResetObjectReference();
        }

        lastPickedContainer = null;
    }
}
