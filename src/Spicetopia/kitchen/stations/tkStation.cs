using System.Collections;
using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Feedback;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Kitchen.Stations;

/// <summary>
/// A slot that cooks: it takes one food item or one dish, counts the cooking time of its appliance's row down, turns
/// the item cooked, then counts the burning time down and turns it burnt. Both countdowns stand still while the
/// player drags the item away, so putting it back picks up where it stood.
/// </summary>
public class tkStation : ReferenceBehaviour
{
    /// <summary>The slots of a kitchen do not all wake on one frame, so that their first sounds do not start together.</summary>
    public const float MaxAssignDelay = 0.5f;

    public AcceptInput inputType = AcceptInput.DRAG;
    public ProcessingType processingType = ProcessingType.CookingAndBurning;
    public CookingType cookingType = CookingType.Ingredient;
    public cardType CardType;

    /// <summary>The slot has written its use into this level's slot-use list since it was last emptied.</summary>
    public bool isusedonce;

    public Audios audioReference = new();

    /// <summary>Shown while the slot is open, or while it is closed when <see cref="inverseLock"/> is set.</summary>
    public SceneObject? lockObject;

    public tkAudio? thisAudio;
    public tkStaionController? baseStationReference;
    public tkProduct? productOnStation;

    /// <summary>Set once the item has burnt; cleared when cooking starts.</summary>
    public bool stopBurning;

    public bool inverseLock;

    /// <summary>The slot's number, written into the slot-use list and used for the burnt pictures.</summary>
    public int stationIndex;

    /// <summary>The burning time has run out once since the slot was last emptied.</summary>
    public bool IsAnythingBurnt;

    public rotationParameters productRotations = new();
    public bool rotSet;

    public tkStaionController? ParentStationController;
    public cookingFeedback? feedbackMeter;

    /// <summary>The slot is open.</summary>
    public bool isActive;

    private RoutineHandle? countdown;

    public tkProduct? ProductOnStation => productOnStation;

    public bool IsActive => isActive;

    /// <summary>The appliance's current row: read through the appliance, so a slot always sees the row it was given last.</summary>
    public tkStationUpgradeParam Row => ParentStationController?.defaultParam ?? baseStationReference?.defaultParam ?? upgradeparams ?? new();

    private static GameSession? Session => tkGameController.instance?.Session;

    protected override void Awake() => ParentStationController = Owner.Parent?.GetComponent<tkStaionController>();

    protected override void Start()
    {
        thisAudio = Owner.GetComponent<tkAudio>();

        // Taken at once as well, so that a plate tapped on the kitchen's first frame already finds the slot's spot.
        AssignStation();
        Invoke(AssignStation, World.Random.NextSingle() * MaxAssignDelay);
    }

    protected override void OnEnable()
    {
        ResetObjectReference();
        Invoke(AssignStation, World.Random.NextSingle() * MaxAssignDelay);
    }

    private void AssignStation()
    {
        AssignRandom();
        baseStationReference = Owner.GetComponentInParent<tkStaionController>();
        if (baseStationReference is not null)
        {
            upgradeparams = baseStationReference.defaultParam;
            audioReference = baseStationReference.clips;
        }
    }

    public float getProcessTime() => CookingTime.Of(Row);

    public float getCookingTime() => Row.cookingTime;

    public float getBurnTime() => Row.burningTime;

    /// <summary>Where an item on this slot sits.</summary>
    public SceneObject Spot => referencePos ?? Owner.Find(tkContainerBase.RefChild) ?? Owner;

    /// <summary>Opens or closes the slot. The layout runs at every level's start, so the slot-use mark is cleared here too.</summary>
    public void Lock(bool open)
    {
        if (Owner.GetComponent<Collider2D>() is { } collider)
        {
            collider.Enabled = open;
        }

        lockObject?.SetActive(open != inverseLock);
        isActive = open;
        isusedonce = false;
    }

    /// <summary>Starts cooking the food item just put on the slot; it cannot be picked up until it is cooked.</summary>
    public void StartProcessing()
    {
        stopBurning = false;
        if (stationsIsProcessing)
        {
            return;
        }

        ingredientOnStation = Owner.GetComponentInChildren<tkIngredient>();
        if (ingredientOnStation is not null)
        {
            ingredientOnStation.canBeAssembled = false;
            ingredientOnStation.canBeDraggable = false;
        }

        Begin(registerBusy: true);
    }

    /// <summary>Starts cooking, or keeping hot, the dish just dropped on the slot.</summary>
    public void StartProductProcessing()
    {
        stopBurning = false;
        if (stationsIsProcessing)
        {
            return;
        }

        productOnStation = objectHolder?.GetComponent<tkProduct>();
        if (productOnStation is not null)
        {
            productOnStation.canBeServed = false;
        }

        Begin(registerBusy: false);
    }

    private void Begin(bool registerBusy)
    {
        thisAudio?.PlayAudio(PlayType.PROCESSING);
        stationsIsProcessing = true;
        MarkUsed();
        if (registerBusy && processingType == ProcessingType.CookingAndBurning)
        {
            ParentStationController?.StartProcessingtimer(Owner);
        }

        feedbackMeter?.stopFillFeedback();
        feedbackMeter?.startCookingFillFeedback(getProcessTime());
        StopRoutine(countdown);
        countdown = StartRoutine(Countdown());
    }

    // The task list asks how many slots of an appliance a level used: the highest slot number placed on, whatever the
    // order, so using slot 3 and then slot 1 still counts three.
    private void MarkUsed()
    {
        if (ParentStationController is { } appliance)
        {
            tkIngameCuisineController.instance?.MarkSlotUsed(appliance.stationID, stationIndex + 1);
        }

        isusedonce = true;
    }

    private bool IsDragged => ingredientOnStation?.isGettingDragged ?? productOnStation?.isGettingDragged ?? false;

    private bool IsCooked(bool foodCooked) => productOnStation is { } dish ? dish.cooked : foodCooked;

    private IEnumerator Countdown()
    {
        var cookLeft = getProcessTime();
        var burnLeft = getBurnTime();
        var foodCooked = false;
        if (productOnStation is { } dish)
        {
            dish.stopEffect(dish.lastVFX_State);
            dish.playEffect(Effects.effectStates.COOKING);
        }

        StationLessons.CookingStarted((ingredientOnStation?.Owner ?? productOnStation?.Owner)?.Name ?? "");

        while (stationsIsProcessing)
        {
            var dragged = IsDragged;
            if (feedbackMeter is not null)
            {
                feedbackMeter._paused = dragged;
            }

            if (!dragged)
            {
                if (!IsCooked(foodCooked))
                {
                    cookLeft -= Time.DeltaTime;
                    if (cookLeft <= 0)
                    {
                        Handle(1);
                        foodCooked = true;
                    }
                }
                else if (Session?.stopRawBurning != true)
                {
                    burnLeft -= Time.DeltaTime;
                    if (burnLeft <= 0)
                    {
                        BurnStep();
                    }
                }
            }

            yield return Wait.Frame;
        }
    }

    // Runs on every frame once the burning time is out, so food whose burning was held back (the last customer is being
    // served) burns on the first frame it may.
    private void BurnStep()
    {
        Handle(2);
        if (processingType == ProcessingType.CookingAndBurning && !IsAnythingBurnt)
        {
            ParentStationController?.StopProcessingEntry();
        }

        IsAnythingBurnt = true;
    }

    private void Handle(int step)
    {
        if (step == 1)
        {
            if (productOnStation is not null)
            {
                FinishDish();
            }
            else
            {
                FinishFood();
            }
        }
        else if (step == 2 && MayBurn)
        {
            if (productOnStation is not null)
            {
                BurnDish();
            }
            else
            {
                BurnFood();
            }
        }
    }

    // Food does not burn while the last customer is being served, so a level cannot be lost at its last moment.
    private bool MayBurn => Session is { stopRawBurning: false, gameState: GameState.Playing } && !stopBurning
        && (Level.Run.tkCustomerController.instance?.canFoodBurn() ?? true);

    private void FinishFood()
    {
        if (ingredientOnStation is { } food)
        {
            food.canBeAssembled = true;
            food.canBeDraggable = true;
            food.ChangeToCooked();
            CookingTime.AdvanceLesson(food.Owner.Name, isDish: false);
        }

        feedbackMeter?.stopFillFeedback();
        feedbackMeter?.startBurnFillFeedback(getBurnTime());
        thisAudio?.PlayAudio(PlayType.POST_PROCESSING);
    }

    private void FinishDish()
    {
        var dish = productOnStation!;
        dish.canBeServed = true;
        dish.cooked = true;
        dish.SetProductSprite_Cooked();
        dish.StartColorlerp();
        CookingTime.AdvanceLesson(dish.Owner.Name, isDish: true);
        feedbackMeter?.stopFillFeedback();
        feedbackMeter?.startBurnFillFeedback(getBurnTime());
        thisAudio?.PlayAudio(PlayType.POST_PROCESSING);
    }

    private void BurnFood()
    {
        if (ingredientOnStation is not { } food)
        {
            return;
        }

        food.canBeAssembled = false;

        // Burnt food can still be carried to the bin.
        food.canBeDraggable = true;
        food.ChangeToBurnt(stationIndex);
        Burnt();
        if (Tutorial.tkFTUEController.instance is { } tutorial && tkIngameCuisineController.instance is { } kitchen)
        {
            tutorial.OfferBurntLesson(kitchen.cuisineId, food.Owner, stationIndex);
        }
    }

    private void BurnDish()
    {
        var dish = productOnStation!;
        dish.burnt = true;
        dish.canBeServed = false;
        dish.SetProductSprite_Burnt(stationIndex);
        dish.stopLerp();
        Burnt();
    }

    private void Burnt()
    {
        thisAudio?.PlayAudio(PlayType.BURNT);
        stopBurning = true;
        feedbackMeter?.stopFillFeedback();
    }

    /// <summary>The slot has been emptied: the item went elsewhere, into the bin, or the slot was enabled again.</summary>
    public void ResetObjectReference()
    {
        if (processingType == ProcessingType.CookingAndBurning && !IsAnythingBurnt && stationsIsProcessing)
        {
            ParentStationController?.StopProcessingEntry();
        }

        // The countdown of the old item stops now, not a frame later, so an item put on at once starts cleanly.
        StopRoutine(countdown);
        countdown = null;
        if (stationsIsProcessing)
        {
            thisAudio?.StopAudio();
        }

        IsAnythingBurnt = false;
        stationsIsProcessing = false;
        objectHolder = null;
        ingredientOnStation = null;
        productOnStation = null;
        rotSet = false;
        isusedonce = false;
        thisAudio?.resetIsBurnt();
        feedbackMeter?.stopFillFeedback();
    }

    /// <summary>Stops cooking and the ring without emptying the slot.</summary>
    public void ResetOnAssembling()
    {
        StopRoutine(countdown);
        countdown = null;
        stationsIsProcessing = false;
        feedbackMeter?.stopFillFeedback();
    }

    /// <summary>Turns a dish just put down once; a dish turned to no angle can be turned later.</summary>
    public void setProductRotation(float x, float y, float z)
    {
        if (objectHolder is null || rotSet)
        {
            return;
        }

        // A flat picture turns only about the screen's axis.
        objectHolder.LocalRotation = z;
        rotSet = new Vector3(x, y, z) != Vector3.Zero;
    }
}
