using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Assembly;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Kitchen.Machines;

/// <summary>
/// One output of a machine: where a finished piece waits to be dragged away. A machine that shows its piece on the
/// press while the making clip plays keeps it at <see cref="overrideReferenceObj"/> until the clip ends.
/// </summary>
public sealed class tkAutomationContainer : Component
{
    public tkAutomation? automationStationReference;

    /// <summary>The assembly station that a tap on this output feeds, or none.</summary>
    public tkAssemblyStationController? associatedAssemblyStation;

    /// <summary>Where the output sits; the child "ref" when there is one.</summary>
    public SceneObject? referencePos;
    public SceneObject? tempReferencePos;

    public bool overrideReference;
    public SceneObject? overrideReferenceObj;

    public SceneObject? itemHolding;

    /// <summary>A dish dropped on this output may take the machine's piece as an extra ingredient.</summary>
    public bool canAddExtraIng;

    /// <summary>An output waiting on the press for the making clip to end.</summary>
    public SceneObject? tempItemHolding;

    /// <summary>
    /// The piece is the slot's own (a tea glass) and never goes to the pool: served or reset, it comes back empty to
    /// this output, so the machine always has its glass.
    /// </summary>
    public bool keepsItem;

    public SceneObject? ItemHolding { get => itemHolding; set => itemHolding = value; }

    /// <summary>
    /// Whether the piece comes back to this output after use instead of going to the pool: a glass of its own, or any
    /// dish of an urn on an ordinary appliance, which fills the same dish again.
    /// </summary>
    public bool KeepsPiece => keepsItem
        || automationStationReference is { automationType: AutomationType.AutoStart, IsOnAutomaticAppliance: false };

    /// <summary>Whether the machine has a finished output ready to be taken.</summary>
    public bool CanBeDragged => automationStationReference is { numberOfSlotsFilled: > 0 };

    private Engine.Physics.Collider2D? touchArea;

    protected override void Awake()
    {
        automationStationReference ??= Owner.Parent?.GetComponentInParent<tkAutomation>();
        touchArea = Owner.GetComponent<Engine.Physics.Collider2D>();
    }

    // Outputs lie over their machine's tap area: an empty one must leave the tap to the machine, so it catches the
    // finger only while a piece waits on it.
    protected override void LateUpdate()
    {
        if (touchArea is not null)
        {
            touchArea.Enabled = itemHolding is not null;
        }
    }

    protected override void Start()
    {
        if (!overrideReference)
        {
            AssignRandom();
        }
    }

    public void AssignRandom() => referencePos = Owner.Find("ref") ?? referencePos ?? Owner;

    public void SetAutomationReference(tkAutomation machine) => automationStationReference = machine;

    /// <summary>The output has been taken to another place.</summary>
    public void ResetObjectReference()
    {
        if (automationStationReference is not { } machine)
        {
            itemHolding = null;
            return;
        }

        if (machine.automationType == AutomationType.TapToStart)
        {
            itemHolding = null;
            return;
        }

        if (KeepsPiece)
        {
            // A glass of an ordinary appliance belongs to its slot: it comes back empty and waits for the next pour.
            itemHolding?.GetComponent<tkProduct>()?.SetDefaultSprite();
            ResetItemHolding();
        }
        else
        {
            itemHolding = null;
        }

        machine.OnTrashAutomation();
    }

    /// <summary>Puts the held piece back at the output's spot, at that spot's scale.</summary>
    public void ResetItemHolding()
    {
        if (itemHolding is null)
        {
            return;
        }

        if (overrideReference && Owner.Find("ref") is { } own)
        {
            referencePos = tempReferencePos = own;
        }

        Place(itemHolding, referencePos ?? Owner);
    }

    /// <summary>The machine's ready count goes down: an output has been picked up.</summary>
    public void Dec_Slot() => automationStationReference?.setNumberofSlotsFilled(-1);

    /// <summary>A picked-up output came back: it is ready again.</summary>
    public void Inc_Slot() => automationStationReference?.setNumberofSlotsFilled(1);

    /// <summary>A new output waits on the press, shown where the press holds it.</summary>
    public void setTempItemRef(SceneObject? piece)
    {
        tempItemHolding = piece;
        if (piece is not null && overrideReferenceObj is not null)
        {
            Place(piece, overrideReferenceObj);
            piece.SetActive(true);
        }
    }

    /// <summary>The making clip has ended: the waiting output moves to its slot.</summary>
    public void setTempItemToProperReference()
    {
        if (tempItemHolding is null)
        {
            return;
        }

        itemHolding = tempItemHolding;
        tempItemHolding = null;
        ResetItemHolding();
    }

    /// <summary>Whether a tap may send the machine's food to the assembly station; with no station it may, and sends nothing.</summary>
    public bool checkPossibleAssembly() =>
        associatedAssemblyStation is not { } station || (FoodId is { } id && station.assemblySlots.Length > 0 && station.assemblySlots[0].isAssemblyPossible(id));

    /// <summary>Lays the machine's food on the assembly station's first slot, with the food's drop sound.</summary>
    public void setItemOntoStation()
    {
        if (associatedAssemblyStation is not { assemblySlots.Length: > 0 } station || FoodTemplate is not { } food)
        {
            return;
        }

        station.assemblySlots[0].assembleIngredient(food.Id);
        tkAudioController.instance?.PlayAudio(food.thisAudio?.thisSouce.sourceDrop);
    }

    private tkIngredient? FoodTemplate =>
        automationStationReference is { } machine ? tkObjectPoolController.GetIngredient(machine.productName) : null;

    private int? FoodId => FoodTemplate?.Id;

    internal static void Place(SceneObject piece, SceneObject spot)
    {
        piece.SetParent(spot);
        piece.LocalPosition = Vector2.Zero;
        piece.LocalScale = Vector2.One;
    }
}
