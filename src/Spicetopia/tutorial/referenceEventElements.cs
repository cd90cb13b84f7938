using System.Numerics;
using System.Text.Json.Serialization;
using Spicetopia.Engine.Core;

namespace Spicetopia.Tutorial;

/// <summary>Which screen a lesson waits for; anything but <see cref="DEFAULT"/> makes it the director's queued lesson.</summary>
public enum EventTrigger_Point
{
    DEFAULT,
    RESULT_SCREEN,
    LEVELSELECTION_SCREEN,
    WORLDMAP_SCREEN,
    MARKET_SCREEN,
    DECORE_SCREEN,
    BOOSTERS_SCREEN,
    GAMEPLAY_SCREEN,
    TASKS_SCREEN,
}

/// <summary>Which players a screen lesson is for, by whether they can pay for what its screen teaches them to buy.</summary>
public enum LessonBalance
{
    Any,
    Enough,
    Short,
}

/// <summary>A screen lesson: the one button it points at and how it is presented.</summary>
public sealed class referenceEventElements
{
    /// <summary>The target, normally a button; looked up by <see cref="eventObjName"/> when not set.</summary>
    [JsonIgnore]
    public SceneObject? referenceEventObj;

    public string eventObjName = "";
    public int sortingOrder;

    /// <summary>A highlight's name; "ExtraCoinsHighlighter" and "EnterCuisineHighlighter" name screen-owned ones.</summary>
    public string ftueHighlighter_Obj = "";

    [JsonIgnore]
    public SceneObject? ftueHighlighter;
    public handGestureParameters dragSequenceParams = new();
    public float waitTime;
    public bool showArrow;
    public bool showBG;
    public bool TapAnyWhere;
    public Vector2 PositionOffset;
    public float RotationOffset;
    public bool addPositionOffset;
    public bool addRotationOffset;
    public bool stopLevelselectScroll;
    public bool isBoosterEquipEvent;

    /// <summary>What the lesson shows besides its button (a page's rewards): the dialogue keeps clear of every shown object of these names.</summary>
    public string[] keepClear = [];

    /// <summary>
    /// A lesson for only one kind of player: a group that teaches a purchase says "buy it" to a player who can pay and
    /// something true to one who cannot. The lesson is passed over by the others.
    /// </summary>
    public LessonBalance balance;
}
