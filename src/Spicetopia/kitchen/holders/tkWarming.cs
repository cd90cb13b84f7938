using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Kitchen.Holders;

/// <summary>
/// A warming plate: keeps one cooked food item, or one finished dish, hot without burning it. What it takes is
/// listed by food id or by dish name; the touch input asks before it puts anything down.
/// </summary>
public sealed class tkWarming : ReferenceBehaviour
{
    public SceneObject? lockObject;
    public SceneObject? unlockObject;

    /// <summary>Food item ids the plate takes while <see cref="usePrefabs"/> is off.</summary>
    public List<int> acceptIngredient = [];

    /// <summary>The plate takes dishes, by name, instead of food items.</summary>
    public bool usePrefabs;

    /// <summary>Names of the dish templates the plate takes; a dish is taken when one of them contains its name.</summary>
    public List<string> acceptedPrefabs = [];

    /// <summary>The plate's number among its appliance's slots, written into the slot-use list.</summary>
    public int stationIndex;

    public bool isusedonce;

    /// <summary>
    /// Drawn over its neighbours while the plate holds something, so a warm item sits above the plate's rim and the
    /// slots beside it; the order it takes then.
    /// </summary>
    public SceneObject? sortGroup;
    public int raisedSortOrder = 10;

    /// <summary>
    /// Which lock picture the plate uses. The older art draws the padlock over the open plate's grill, the newer art
    /// shows a closed lid; so the old system shows <see cref="lockObject"/> while open, the new one while closed.
    /// </summary>
    public bool useNewLockSystem;

    public bool isActive;
    public tkAudio? thisSource;

    private int restingSortOrder;

    public bool IsActive => isActive;

    /// <summary>The appliance whose slot this is.</summary>
    public tkStaionController? ParentStationController;

    protected override void Awake() => ParentStationController = Owner.Parent?.GetComponent<tkStaionController>();

    protected override void Start()
    {
        base.Start();
        thisSource = Owner.GetComponent<tkAudio>();
        restingSortOrder = sortGroup?.SortOrder ?? 0;
    }

    public void Lock(bool open)
    {
        if (Owner.GetComponent<Collider2D>() is { } collider)
        {
            collider.Enabled = open;
        }

        lockObject?.SetActive(open != useNewLockSystem);
        unlockObject?.SetActive(open == useNewLockSystem);
        isActive = open;
    }

    /// <summary>
    /// Whether a dish of that name may warm here: only on a dish plate, and only when a listed template's name holds
    /// the whole dish name ("Pav_Bhaji_Plate" takes "Pav_Bhaji"; "Pav" takes no "Pav_Bhaji").
    /// </summary>
    public bool isPrefabAllowed(SceneObject dish) =>
        usePrefabs && acceptedPrefabs.Any(name => name.Contains(dish.Name, StringComparison.Ordinal));

    public void toggleSortGroup(bool raised)
    {
        if (sortGroup is not null)
        {
            sortGroup.SortOrder = raised ? raisedSortOrder : restingSortOrder;
        }
    }

    public void ResetObjectReference() => objectHolder = null;
}
