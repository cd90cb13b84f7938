using System.Numerics;
using System.Text.Json.Serialization;
using Spicetopia.Engine.Core;

namespace Spicetopia.Tutorial;

/// <summary>The gesture a step names; of these, gameplay acts only on <see cref="ROLL"/> (and on TAP for a raw plate).</summary>
public enum ActionStates
{
    DRAG,
    DROP,
    DRAG_N_DROP,
    TAP,
    COOKED,
    ROLL,
}

/// <summary>
/// One step of an in-game lesson: what the player must do to which object, what Rozez says meanwhile, where the
/// pointer goes, and how the level's run changes while the step shows.
/// </summary>
public sealed class Actions
{
    /// <summary>A label for the script's author; nothing reads it.</summary>
    public string EventName = "";

    /// <summary>The object this step concerns. Empty marks the closing step, which ends the lesson on arrival.</summary>
    public string ActionObjName = "";

    /// <summary>The only object the player may pick up or drag during this step.</summary>
    public string dragObjName = "";

    public stepObjPrivate stepType = new();
    public ActionStates actionName;

    /// <summary>Where the arrow points; the object named by <see cref="ActionObjName"/> when not set.</summary>
    [JsonIgnore]
    public SceneObject? referenceArrowPosition;

    /// <summary>In a script, the name of the object the arrow points at when it is not the step's own object.</summary>
    public string referenceArrowName = "";

    public handGestureParameters dragSequenceParams = new();
    public string Dialogue = "";

    /// <summary>The arrow anchors at the object named by <see cref="ActionObjName"/>, shifted by <see cref="offsetValues"/>.</summary>
    public bool useUIRectTransform;

    public offsetParameters offsetValues = new();
    public bool showArrow;
    public bool showBG;
    public bool TapAnyWhere;

    /// <summary>Above 0: the step advances by itself after this many seconds. Only for steps that play does not advance.</summary>
    public float nextEventDelay;

    public int sortingOrder;
    public inGameEvents gamePlayEvents = new();

    /// <summary>What the step shows besides its target (the customer waiting for the dish): the dialogue keeps clear of every shown object of these names.</summary>
    public string[] keepClear = [];

    public bool IsClosingStep => ActionObjName.Length == 0;
}

/// <summary>Which gameplay moments advance a step; a step may set several.</summary>
public sealed class stepObjPrivate
{
    public bool isProduct;
    public bool isIngredient;
    public bool isTopping;
    public bool isRawItem;
    public bool isCustomer;
    public bool isCoinCollection;
    public bool isAutomaticStation;
    public bool isTappable_AutomaticStation;
    public bool isBin;
    public bool isWarmer;
    public bool isBooster;
    public bool isStove;
    public bool isAssemblyStationEvent;
}

/// <summary>What a step does to the level's run when it becomes current.</summary>
public sealed class inGameEvents
{
    public bool stopCustomers;
    public bool resumeCustomers;
    public bool callNextCustomer;
    public bool pauseGame;
    public bool unPauseGame;
    public bool playNextEvent;
    public bool stopRawBurning;
    public bool resumeRawBurning;
    public bool stopProcessing;
    public float eventTime;
}

/// <summary>How far the arrow sits from its object, in world units, and how it is turned, in degrees.</summary>
public sealed class offsetParameters
{
    public Vector2 PositionOffset;
    public float RotationOffset;
}

/// <summary>The hand a step or screen lesson shows: a tapping hand, or a hand that drags from one place to another.</summary>
public sealed class handGestureParameters
{
    public bool showTapSequence;
    public Vector2 handPositionOffset;
    public bool showDragSequence;

    [JsonIgnore]
    public SceneObject? sequenceStartPosition;

    [JsonIgnore]
    public SceneObject? sequenceEndPosition;

    /// <summary>In a script, the names of the objects the hand starts from and ends at.</summary>
    public string sequenceStartName = "";

    public string sequenceEndName = "";

    /// <summary>With a hand, the dialogue box stays hidden: the hand says enough.</summary>
    public bool dontshowPopup;

    [JsonIgnore]
    public SceneObject? popUpPosition;

    public Vector2 popUpPositionOffset;

    public bool ShowsHand => showTapSequence || showDragSequence;
}
