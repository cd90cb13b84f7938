using System.Collections;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Kitchen.Stations;

/// <summary>
/// One appliance of the kitchen (a kadai, a tawa, a hot plate, a board, a machine) with its slots in order. Its
/// upgrade level picks the row that opens slots and sets cooking and burning times; it locks what the player has not
/// reached yet, shows the look of its level, switches the machines standing on it and keeps its busy time.
/// </summary>
public sealed class tkStaionController : Component, IMachineAppliance
{
    /// <summary>How long after start the slot layout runs again, once the machines and slots have all woken.</summary>
    public const float SlotLayoutDelay = 0.1f;

    private static readonly Live<tkStaionController> live = new();

    /// <summary>The controller that started last; nothing depends on which one it is.</summary>
    public static tkStaionController? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The row of the current upgrade level, shared with every slot, so that a change written into it is seen by all.</summary>
    public tkStationUpgradeParam defaultParam = new();

    /// <summary>Compared with "Warming" and with the offer's name.</summary>
    public string stationName = "";

    public int stationID;
    public Audios clips = new();

    /// <summary>The slots in order; a slot's position here is its slot number.</summary>
    public SceneObject[] slots = [];

    public int upgLevel;
    public int unlockLevel;
    public bool isUnlocked;

    /// <summary>Sprites per upgrade level for the machines and slot lock pictures; may be empty.</summary>
    public List<string> upgradeAssets = [];

    /// <summary>Sprites of an open machine, per level; may be empty.</summary>
    public List<string> upgradeOpenState = [];

    /// <summary>The appliance's own pictures (the pan, the stove under it), each showing the current level's look.</summary>
    public List<UpgradeLook> looks = [];

    public tkAutomation[] automation = [];
    public bool userGenericAutomation;
    public List<genericAutomationSystems> generic_automation = [];
    public SpriteRenderer? genericSlotsImage;

    /// <summary>Run time of a machine on this appliance when it is the offer's machine or makes food items.</summary>
    public float processTime;

    public bool isAutomaticMachine;
    public autoMachineType automaticType;

    /// <summary>Slots cooking now, oldest first; the appliance is busy while any is listed.</summary>
    public List<SceneObject> ProcessingStations = [];

    public float processingTime;
    public bool isAnyStationProcessing;
    public bool hasAutomationInChildren;

    private RoutineHandle? processingRoutine;

    public tkStationUpgradeParam? UpgradeRow => defaultParam;

    public bool IsAutomaticMachine => isAutomaticMachine;

    public autoMachineType AutomaticType => automaticType;

    public float MachineProcessTime => processTime;

    private static GameSession? Session => tkGameController.instance?.Session;

    private static PlayerProgress? Progress => Catalogue.tkIngameCuisineController.instance?.Progress;

    private static CuisineConfig? Config => Catalogue.tkIngameCuisineController.instance?.Config ?? tkCuisineController.instance?.CuisineData;

    protected override void Start()
    {
        instance = this;
        Invoke(SetSlots, SlotLayoutDelay);
    }

    // The kitchen comes back on for every level, and this runs before its slots are active in the hierarchy, so
    // their layout is passed over; it is laid again a frame later, or a board opened since would stay padlocked.
    protected override void OnEnable()
    {
        Init();
        Invoke(SetSlots, 0f);
    }

    /// <summary>Level, lock, row, slots and machines afresh: on enable and at every level load.</summary>
    public void Init()
    {
        upgLevel = Progress?.getUpgradeLevel(UpgradeCardType.ApplianceUpgrade, stationID) ?? 0;
        unlockLevel = Catalogue.tkIngameCuisineController.instance?.getUnlockLevel(1, stationID) ?? 1;

        StopRoutine(processingRoutine);
        processingRoutine = null;
        isAnyStationProcessing = false;
        processingTime = 0;
        ProcessingStations.Clear();

        isUnlocked = isAutomaticMachine || ItemUnlock.IsOpen(1, stationID);
        foreach (var look in looks)
        {
            look.Show(upgLevel);
        }

        if (Owner.GetComponent<tkAutomation>() is { } machine)
        {
            if (upgradeAssets.Count > 0)
            {
                machine.closedState = Look(upgradeAssets);
                if (machine.ImageHolder is not null)
                {
                    machine.ImageHolder.Sprite = machine.closedState;
                }
            }

            if (upgradeOpenState.Count > 0)
            {
                machine.openState = Look(upgradeOpenState);
                if (Session?.gameState == GameState.Playing)
                {
                    machine.setDefaultOpen();
                }
            }
        }

        OnStationUpgradeDone(stationID);
        ApplyOffer();
    }

    // The offer writes into the shared row, so the layout made just before still opens the row's own count; the
    // delayed layout after start, and every later one, open the offer's portions.
    private void ApplyOffer()
    {
        if (Config?.GameOffers is [var offer, ..] && stationName == offer.Name)
        {
            processTime = offer.processTime;
            defaultParam.unlockedSlots = offer.portionAtOnce;
        }
    }

    /// <summary>Takes the row of the appliance's current level after an upgrade; other appliances' upgrades are ignored.</summary>
    public void OnStationUpgradeDone(int stationID)
    {
        if (stationID != this.stationID)
        {
            return;
        }

        var level = Progress?.getUpgradeLevel(UpgradeCardType.ApplianceUpgrade, stationID) ?? 0;
        if (Config?.stations.FirstOrDefault(s => s.ID == stationID) is { upgrades.Count: > 0 } row)
        {
            defaultParam = row.upgrades[Math.Clamp(level, 0, row.upgrades.Count - 1)];
        }

        if (automaticType == autoMachineType.INGREDIENT && isAutomaticMachine)
        {
            processTime = getProcessTime();
        }

        SetSlots();
    }

    /// <summary>Opens the slots the row allows and closes the rest; switches the machines for the level.</summary>
    public void SetSlots()
    {
        var open = defaultParam.unlockedSlots;
        if (!isAutomaticMachine)
        {
            for (var a = 0; a < slots.Length; a++)
            {
                LaySlot(slots[a], a, open);
            }

            if (Owner.GetComponent<tkAutomation>() is { } own)
            {
                // An appliance that is itself a machine is one of its own machines: locked, it takes no tap and shows
                // no picture, as its child machines do.
                own.Collider_Operation(isUnlocked);
                if (own.ImageHolder is not null)
                {
                    own.ImageHolder.Enabled = isUnlocked;
                }
            }
        }

        if (userGenericAutomation)
        {
            if (genericSlotsImage is not null)
            {
                genericSlotsImage.Enabled = true;
                genericSlotsImage.Sprite = Look(upgradeAssets) ?? genericSlotsImage.Sprite;
            }

            for (var i = 0; i < generic_automation.Count; i++)
            {
                foreach (var machine in generic_automation[i].automation)
                {
                    machine.Owner.SetActive(i == upgLevel);
                    machine.unlockedSlots = 1;
                }
            }

            return;
        }

        if (automation.Length == 0)
        {
            automation = [.. Owner.GetComponentsInChildren<tkAutomation>(includeInactive: true).Where(m => m.Owner != Owner)];
        }

        for (var a = 0; a < automation.Length; a++)
        {
            var machine = automation[a];
            var shown = a < open && !(hasAutomationInChildren && !isUnlocked);
            machine.Owner.SetActive(shown);
            if (machine.SlotsImage is not null)
            {
                machine.SlotsImage.Enabled = shown;
                if (shown)
                {
                    machine.SlotsImage.Sprite = Look(upgradeAssets) ?? machine.SlotsImage.Sprite;
                }
            }

            machine.unlockedSlots = open;
            if (machine.ImageHolder is not null)
            {
                machine.ImageHolder.Enabled = isUnlocked;
            }

            machine.CurrentItemLevel = upgLevel;
        }
    }

    private void LaySlot(SceneObject slot, int a, int open)
    {
        var opens = isUnlocked && a < open;
        if (slot.GetComponent<tkContainer>() is { } holder)
        {
            if (slot.ActiveInHierarchy)
            {
                holder.SlotID = a;
                holder.StationID = stationID;
                holder.Lock(opens);
            }
        }
        else if (slot.GetComponent<tkStation>() is { } cook)
        {
            cook.Lock(opens);
            if (isUnlocked && upgradeAssets.Count > 0 && cook.lockObject?.GetComponent<SpriteRenderer>() is { } picture)
            {
                picture.Sprite = Look(upgradeAssets);
            }
        }
        else if (slot.GetComponent<tkWarming>() is { } plate)
        {
            plate.objectHolder = null;
            plate.isusedonce = false;
            if (isUnlocked)
            {
                StationLessons.ApplianceOpened(stationName);
            }

            plate.Lock(opens);
            if (isUnlocked && upgradeAssets.Count > 0 && !plate.useNewLockSystem && plate.lockObject?.GetComponent<SpriteRenderer>() is { } picture)
            {
                picture.Sprite = Look(upgradeAssets);
            }
        }
    }

    private Sprite? Look(List<string> sprites) =>
        sprites.Count == 0 ? null : World.FindSprite(sprites[Math.Clamp(upgLevel, 0, sprites.Count - 1)]);

    /// <summary>The row's cooking time, or its lesson time while a lesson runs.</summary>
    public float getProcessTime() => CookingTime.Of(defaultParam);

    // Busy time: the appliance counts as busy from its first slot starting to cook until its last slot burns or empties.

    public void StartProcessingtimer(SceneObject slot)
    {
        ProcessingStations.Add(slot);
        if (isAnyStationProcessing)
        {
            return;
        }

        isAnyStationProcessing = true;
        StopRoutine(processingRoutine);
        processingRoutine = StartRoutine(ProcessingTimer());
    }

    public IEnumerator ProcessingTimer()
    {
        processingTime = 0;
        while (ProcessingStations.Count > 0)
        {
            processingTime += Time.DeltaTime;
            yield return Wait.Frame;
        }

        isAnyStationProcessing = false;
        yield return Wait.Frame;
    }

    /// <summary>A slot stops counting towards the busy time; the oldest entry leaves, as slots start in order.</summary>
    public void StopProcessingEntry()
    {
        if (ProcessingStations.Count > 0)
        {
            ProcessingStations.RemoveAt(0);
            Spicetopia.Tasks.TaskConfiguration.instance?.Task_CheckBusyStations(stationID, BusySeconds);
        }
    }

    /// <summary>Whole seconds the appliance has been busy without a pause.</summary>
    public int BusySeconds => (int)processingTime;

    /// <summary>How many slots hold something; an automatic machine counts none.</summary>
    public int checkOccupency()
    {
        var count = isAutomaticMachine ? 0 : slots.Count(Holds);
        Spicetopia.Tasks.TaskConfiguration.instance?.Task_CheckOccupencyOfAppliance(count, stationID);
        return count;
    }

    /// <summary>Whether no slot holds anything; an automatic machine always counts as free.</summary>
    public bool checkUnOccupency() => isAutomaticMachine || !slots.Any(Holds);

    private static bool Holds(SceneObject slot) =>
        slot.GetComponent<tkContainer>() is { } holder ? holder.itemHolding is not null
        : slot.GetComponent<tkStation>() is { } cook ? cook.objectHolder is not null
        : slot.GetComponent<tkWarming>() is { } plate && plate.objectHolder is not null;
}
