using System.Collections;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Products;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Kitchen.Holders;

/// <summary>
/// A holder slot of an appliance: a plate spot that a raw plate fills, a tray that always shows its dish, or a
/// table-top spot whose first opening by an upgrade plays a short unlock once, remembered in the player's record.
/// </summary>
public sealed class tkContainer : tkContainerBase
{
    /// <summary>How long a freshly opened table-top slot keeps its padlock before the unlock plays.</summary>
    public const float UnlockDelay = 1.5f;

    /// <summary>The length of the unlock animation; the flag is saved once it has played through.</summary>
    public const float UnlockLength = 2f;

    /// <summary>Shown while the slot is closed, and during the table-top unlock until the animation starts.</summary>
    public SceneObject? lockObject;

    /// <summary>The slot's position among its appliance's slots and the appliance's id; set by the slot layout.</summary>
    public int SlotID;
    public int StationID;

    public bool isActive;
    public Sprite? Active;
    public Sprite? deactive;
    public SpriteRenderer? StationRenderer;

    /// <summary>The object that plays the table-top unlock.</summary>
    public SceneObject? AE;

    public bool isTrayContainer;
    public tkProduct? trayProductRef;
    public SpriteRenderer? trayStackImage;

    /// <summary>The slot has written its use into this level's slot-use list.</summary>
    public bool isusedonce;

    public bool IsActive => isActive;

    /// <summary>The appliance whose slot this is.</summary>
    public tkStaionController? ParentStationController;

    protected override void Awake()
    {
        ParentStationController = Owner.Parent?.GetComponent<tkStaionController>();
        // A tray slot made with its dish links the two at once, so the dish can find its way home before the first layout;
        // the dish is the tray's own, never the pool's.
        if (trayProductRef is not null)
        {
            (trayProductRef.trayContainerRef, trayProductRef.IsKeptGlass) = (this, true);
        }
    }

    /// <summary>Whether the table-top unlock is playing now.</summary>
    public bool IsUnlocking { get; private set; }

    /// <summary>
    /// Opens or closes the slot for the appliance's current upgrade row. The slot layout runs at every level's start,
    /// so this is also where the slot forgets that it wrote its use: each level reports the slots it used itself.
    /// </summary>
    public void Lock(bool open)
    {
        isusedonce = false;
        if (Owner.GetComponent<Collider2D>() is { } collider)
        {
            collider.Enabled = open;
        }

        lockObject?.SetActive(!open);
        if (isTrayContainer)
        {
            trayProductRef ??= itemHolding?.GetComponent<tkProduct>();
            if (trayProductRef is not null)
            {
                (trayProductRef.trayContainerRef, trayProductRef.IsKeptGlass) = (this, true);
            }

            itemHolding?.SetActive(open);
            if (trayStackImage is not null)
            {
                trayStackImage.Enabled = open;
            }
        }

        if (StationRenderer is not null)
        {
            StationRenderer.Sprite = open ? Active : deactive;
        }

        isActive = open;
        TableTop(open);
    }

    private void TableTop(bool open)
    {
        if (SlotID <= 0 || tkIngameCuisineController.instance is not { } catalogue)
        {
            return;
        }

        var record = catalogue.Progress?.CurrentCusineStack;
        if (TableTopFlags.For(record, catalogue.cuisineId, StationID, SlotID) is not { } flag)
        {
            return;
        }

        if (open && !flag.tabletop && !IsUnlocking)
        {
            IsUnlocking = true;
            lockObject?.SetActive(true);
            StartRoutine(StartLockAnim());
        }
        else if (!IsUnlocking)
        {
            AE?.SetActive(false);
        }
    }

    /// <summary>The padlock waits, then gives way to the unlock animation with its chime.</summary>
    public IEnumerator StartLockAnim()
    {
        yield return Wait.Seconds(UnlockDelay);
        lockObject?.SetActive(false);
        AE?.SetActive(true);
        StartRoutine(DisableLockIcon());
        if (tkAudioController.instance is { } sound)
        {
            sound.PlayAudio(sound.aData.Lock3Stars);
        }
    }

    /// <summary>Once the animation has played, the flag is saved so that the slot never plays it again.</summary>
    public IEnumerator DisableLockIcon()
    {
        yield return Wait.Seconds(UnlockLength);
        var catalogue = tkIngameCuisineController.instance;
        if (TableTopFlags.For(catalogue?.Progress?.CurrentCusineStack, catalogue?.cuisineId ?? 0, StationID, SlotID) is { } flag)
        {
            flag.tabletop = true;
        }

        AE?.SetActive(false);
        IsUnlocking = false;
        catalogue?.Progress?.Save();
    }

    /// <summary>
    /// The held dish has left the slot. A tray never empties: its dish comes straight back, set up afresh, so the
    /// tray shows a full plate again; any other slot forgets its dish.
    /// </summary>
    public void ResetObjectReference()
    {
        if (isTrayContainer && trayProductRef is { IsDestroyed: false } tray)
        {
            itemHolding = tray.Owner;
            ResetItemHolding();
            tray.Init();
            return;
        }

        itemHolding = null;
    }

    /// <summary>Puts the held object back on the slot's spot, at the spot's scale.</summary>
    public void ResetItemHolding()
    {
        if (itemHolding is null || (referencePos ?? Owner) is not { } spot)
        {
            return;
        }

        itemHolding.SetParent(spot);
        itemHolding.LocalPosition = default;
        itemHolding.LocalScale = System.Numerics.Vector2.One;
    }

    /// <summary>The stack of plates drawn under a tray, when the slot has one.</summary>
    public void assignTrayStackImage(Sprite? sprite)
    {
        if (trayStackImage is not null)
        {
            trayStackImage.Sprite = sprite;
        }
    }
}
