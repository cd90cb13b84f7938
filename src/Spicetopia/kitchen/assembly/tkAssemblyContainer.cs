using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Products;

namespace Spicetopia.Kitchen.Assembly;

/// <summary>
/// One slot of an assembly station: the drop target that holds the dish being built (or the optional foil laid out
/// before it). It passes drops on to its station, and once the roll is done lets the finished dish be dragged.
/// </summary>
public sealed class tkAssemblyContainer : Component
{
    /// <summary>The child whose place the held object takes, when the slot has one.</summary>
    public const string ReferenceChildName = "ref";

    /// <summary>Slots look for their "ref" child a little apart from each other, as the station wakes.</summary>
    public const float MaxAssignDelay = 0.5f;

    public tkAssemblyStationController? assemblyStationReference;

    /// <summary>Where the held object sits; the slot itself until its "ref" child is found.</summary>
    public SceneObject? referencePos;

    /// <summary>The slot's number at its station; slot 0 is the one that rolls.</summary>
    public int slotId;

    private SceneObject? itemHolding;

    /// <summary>The roll has finished: the dish on this slot is done and may be dragged away.</summary>
    public bool processDone;

    public tkProduct? prodRef;
    public tkIngredient? ingRef;
    public itemType typeOfItem;

    /// <summary>The held object; setting one seats it on the reference point at unit scale.</summary>
    public SceneObject? ItemHolding
    {
        get => itemHolding is { IsDestroyed: false } held ? held : null;
        set
        {
            itemHolding = value;
            if (value is null)
            {
                return;
            }

            value.SetParent(referencePos ?? Owner);
            value.LocalPosition = Vector2.Zero;
            value.LocalScale = Vector2.One;
            setItemTypeRef();
        }
    }

    /// <summary>Only a finished roll leaves the slot on its own; the touch input adds its cancelled-swipe case.</summary>
    public bool CanBeDragged => processDone;

    protected override void OnEnable()
    {
        Invoke(AssignRandom, (float)World.Random.NextDouble() * MaxAssignDelay);
        ResetObjectReference();
        assemblyStationReference ??= Owner.Parent?.GetComponentInParent<tkAssemblyStationController>();
    }

    /// <summary>Takes the "ref" child as the place where held objects sit.</summary>
    public void AssignRandom()
    {
        if (Owner.Children.FirstOrDefault(c => c.Name == ReferenceChildName) is { } spot)
        {
            referencePos = spot;
        }
    }

    /// <summary>
    /// The slot's dish has gone (served, binned, or the kitchen was cleared): the slot and its station start over.
    /// The touch input sends this by name to the slot a dish was taken from.
    /// </summary>
    public void ResetObjectReference()
    {
        itemHolding = null;
        prodRef = null;
        ingRef = null;
        assemblyStationReference?.Reset();
        processDone = false;
    }

    // The slot holds the foil first and the dish after it, so the kind follows what was put there.
    private void setItemTypeRef()
    {
        prodRef = itemHolding?.GetComponent<tkProduct>();
        typeOfItem = prodRef is null ? itemType.INGREDIENT : itemType.PRODUCT;
        ingRef = prodRef is null ? itemHolding?.GetComponent<tkIngredient>() : null;
    }

    /// <summary>Seats the held object back on the reference point, at the reference point's own scale.</summary>
    public void ResetItemHolding()
    {
        if (ItemHolding is { } held && (referencePos ?? Owner) is { } spot)
        {
            held.WorldPosition = spot.WorldPosition;
            held.LocalScale = spot.LocalScale;
        }
    }

    public void SetAutomationReference(tkAssemblyStationController auto) => assemblyStationReference = auto;

    public void assembleIngredient(int ingId) => assemblyStationReference?.assembleIngredient(ingId, slotId);

    /// <summary>Whether the station would take the id on this slot; a slot without a station takes nothing.</summary>
    public bool isAssemblyPossible(int ingId) => assemblyStationReference?.isAssemblyPossible(ingId, slotId) ?? false;
}
