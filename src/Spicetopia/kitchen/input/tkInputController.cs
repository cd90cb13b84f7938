using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Kitchen.Assembly;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Kitchen.Trash;

namespace Spicetopia.Kitchen.Input;

/// <summary>
/// The kitchen's touch input, one per kitchen. Each frame it reads the first touch: a new touch probes the fixture
/// under the finger, runs its tap and picks up its item; a held touch collects the payouts it slides over and carries
/// the item under the finger, lighting up what it would land on; a released touch hands the item to the drop rules,
/// which serve, warm, merge, place, trash it or glide it home. While an item glides into place every touch is
/// ignored, so a flight is never interrupted half-way.
/// </summary>
/// <remarks>
/// The rules are split by phase: taps and pick-up in <c>tkInputController.Taps.cs</c>, the drag in
/// <c>tkInputController.Drag.cs</c>, the release in <c>tkInputController.Drop.cs</c> and the flights in
/// <c>tkInputController.Flight.cs</c>.
/// </remarks>
public sealed partial class tkInputController : Component
{
    /// <summary>Every kitchen collider that the touch input acts on carries this tag.</summary>
    public const string TargetTag = "targetCol";

    /// <summary>A flight ends once the item is this close to its target, in world units.</summary>
    public const float ArrivalDistance = 0.1f;

    /// <summary>An item with a zero axis is treated as this size when it is enlarged.</summary>
    public const float CollapsedScale = 0.2f;

    /// <summary>Draw order of a carried or gliding item among the kitchen's roots, above every fixture.</summary>
    public const int CarriedSortOrder = 1000;

    private static readonly Live<tkInputController> live = new();

    public static tkInputController? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>An item is being dragged: set at pick-up, cleared by drops, flights and a new tap.</summary>
    public bool draggingItem;

    /// <summary>Smoothing time of every flight, in seconds.</summary>
    public float dropTime = 0.1f;

    /// <summary>
    /// Added to an item's scale while it is carried, and to a target dish's while the item hovers over it. Kitchen
    /// items rest at scale 1, so a small lift reads as picked up without hiding the neighbouring slots.
    /// </summary>
    public float scaleOffset = 0.15f;

    /// <summary>How far above the finger the item is carried, in world units; 0 keeps it right under a mouse pointer.</summary>
    public float pickOffset;

    /// <summary>How much a customer's order bubble grows while a wanted dish hovers over the customer.</summary>
    public float customerHighlightScale = 0.1f;

    public SceneObject? draggedObject;

    /// <summary>The last drag probe: the fixture or customer under the carried item.</summary>
    public ProbeHit? dragHit;

    /// <summary>The fixture hit when the current touch began: where the item was taken from.</summary>
    public ProbeHit? lastTouchHit;

    /// <summary>The pointer's screen position in this frame.</summary>
    public Vector2 touchPosition;

    /// <summary>Running velocity of the flight's smoothing; one flight runs at a time, so one is enough.</summary>
    public Vector2 dropvelocity;

    /// <summary>Last position given to the carried item.</summary>
    public Vector2 targetPos;

    public tkIngredient? ing;
    public tkToppings? topping;
    public tkInstantProduct? instantProd;
    public tkProduct? draggedProd;
    public tkContainer? contain;
    public tkWarming? warming;
    public tkPremiumContainer? Prem_contain;
    public tkStation? station;
    public tkAutomationContainer? automationContain;
    public tkGroupContainers? groupContain;

    /// <summary>The machine output slot and the assembly slot under the carried item (the assembly slot also when touched).</summary>
    public tkAutomationContainer? autoContainer;
    public tkAssemblyContainer? assemblyContain;

    /// <summary>The dustbin under the item at the release, and the kitchen's dustbin, found on first use.</summary>
    public tkDustbin? bin;
    public tkDustbin? trashObject;

    /// <summary>The assembly station's swipe handler; the one enabled last registers itself here.</summary>
    public SwipeHandler? swipeObj;

    /// <summary>The holder under the item at the previous check (kept across touches until a reset) and now.</summary>
    public tkContainer? oldContain;
    public tkContainer? newContain;

    /// <summary>The customer under the carried item now, and the one whose bubble is lit.</summary>
    public IServedCustomer? _newCustomerDrag;
    public IServedCustomer? _oldCustomerDrag;

    /// <summary>Scale x at which the hovered target dish counts as enlarged; valid while <see cref="tempScaleCheck"/>.</summary>
    public float tempScale;
    public bool tempScaleCheck;
    public tkProduct? lastHighlightedProduct;

    /// <summary>A flight runs: the touch input ignores every touch until it lands.</summary>
    public bool inputBeingUsed;

    /// <summary>The current touch has been handled as a new touch.</summary>
    public bool Touching;

    /// <summary>The kind of the running flight.</summary>
    public bool sendToWarming;
    public bool sendToStation;
    public bool resetToStation;

    public SceneObject? testRayHit_Obj;

    /// <summary>The drag probe of this frame, the touch probe, and the last touch probe that hit.</summary>
    public ProbeHit? touches;
    public ProbeHit? touches_Input;
    public ProbeHit? touchHit;

    /// <summary>The payout probe of this frame, its last hit and the object it hit.</summary>
    public ProbeHit? coinSwipeTouch;
    public ProbeHit? cointouchHit;
    public SceneObject? coinRayHit_Obj;

    /// <summary>The pick-up has been accepted and the item follows the finger.</summary>
    public bool ShouldDrag;

    /// <summary>Food item component of the carried object, looked up once per touch.</summary>
    public tkIngredient? ingredient;

    /// <summary>The dish that would receive the carried item where it hovers now.</summary>
    public tkProduct? droppableProd;

    /// <summary>The dish being dragged: set at pick-up, cleared at release.</summary>
    public tkProduct? SelectedProd;

    protected override void Start()
    {
        instance = this;
        Touching = false;
        InvokeRepeating(UserLifetimeSpent, 0f, 1f);
    }

    protected override void OnDestroy() => StopFlight();

    /// <summary>Counts one second of play time into the player record; the next save keeps it.</summary>
    public void UserLifetimeSpent()
    {
        if (tkGameController.playerData is { } record)
        {
            record.UserLifeTimeSpent += 1f;
        }
    }

    protected override void Update()
    {
        if (tkGameController.instance?.Session is not { gameState: GameState.Playing } session
            || session.screenstate is ScreenState.Pause or ScreenState.Settings)
        {
            return;
        }

        var input = World.Input;
        touchPosition = input.PointerScreenPosition;
        var began = input.PointerDown;
        if (began && !inputBeingUsed && !Touching)
        {
            RaycastPlayerInput(touchPosition);
            coinSwipeRaycast(touchPosition);
            DragOrPickUp(touchPosition);
            Touching = true;
        }

        // A finger held still does nothing this frame; a moving one carries the item and sweeps up payouts.
        var moved = input.PointerHeld && input.PointerMoved;
        if ((began || moved) && !inputBeingUsed)
        {
            coinSwipeRaycast(touchPosition);
            DragOrPickUp(touchPosition);
        }

        if (input.PointerUp)
        {
            if (!inputBeingUsed)
            {
                DropIfAvailable();
            }

            ingredient = null;
            touches = touches_Input = touchHit = null;
            Touching = false;
        }
    }

    /// <summary>Where a screen position lies in the kitchen.</summary>
    private Vector2 ToWorld(Vector2 screen) => World.Viewport.ScreenToWorld(screen);

    /// <summary>The kitchen collider under a world point: the one drawn on top, as the player sees it.</summary>
    private ProbeHit? ProbeAt(Vector2 worldPoint) => Probe.At(World, worldPoint, c => !IsCarried(c.Owner));

    // Items carry no collider of their own, but a dish may hold a nested part that does; the carried item never
    // counts as what lies under itself.
    private bool IsCarried(SceneObject o)
    {
        for (var at = o; at is not null; at = at.Parent)
        {
            if (at == draggedObject)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Forgets every fixture and item the input holds; the result screen calls it when it clears the kitchen.</summary>
    public void ResetAllRef()
    {
        StopFlight();
        EndCarry();
        draggedObject = null;
        ing = null;
        draggedProd = null;
        contain = null;
        warming = null;
        Prem_contain = null;
        station = null;
        automationContain = null;
        groupContain = null;
        lastHighlightedProduct = null;
        oldContain = null;
        newContain = null;
        autoContainer = null;
        assemblyContain = null;
        SelectedProd = null;
        ShouldDrag = false;
        draggingItem = false;
        tempScaleCheck = false;
        _oldCustomerDrag = _newCustomerDrag = null;
    }

    /// <summary>A dispenser took its item back: the input lets go of it.</summary>
    public void ResetDraggedObj() => draggedObject = null;

    /// <summary>Tells the fixture the carried item came from that the item is gone; the assembly station calls it.</summary>
    public void ResetLastAutomationRef() => FixtureMessage.ResetObjectReference(Origin);

    /// <summary>The fixture the current item was taken from.</summary>
    private SceneObject? Origin => lastTouchHit?.Object is { IsDestroyed: false } origin ? origin : null;
}
