using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Feedback;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Kitchen.Stations;

/// <summary>
/// A raw plate: the heap of raw vada, pav or vegetables that the player taps. Each tap takes one fresh piece from the
/// pool and puts it on the first free, open slot it feeds: a cooking slot, which starts cooking it, or a holder slot.
/// A tap with no slot free takes nothing.
/// </summary>
public sealed class tkRawStation : tkStation
{
    /// <summary>The food items whose plates have a fill meter per slot: the kadai's (3) and the tawa's (4).</summary>
    public const int KadaiPlate = 3;
    public const int TawaPlate = 4;

    /// <summary>The slots this plate fills, in the order it tries them.</summary>
    public SceneObject[] referencePoints = [];

    /// <summary>The pool name of the piece it gives.</summary>
    public string Name = "";

    /// <summary>The plate's picture, which shows the upgrade level's look.</summary>
    public SpriteRenderer? ImageHolder;

    /// <summary>What lies on the plate (the heap); hidden with the plate while it is locked.</summary>
    public SpriteRenderer? contentsImage;

    public List<string> upgradeAssets = [];

    /// <summary>A food item's id, or an appliance's when <see cref="tkStation.CardType"/> is APPLIANCE.</summary>
    public int ID;

    public int upgLevel;
    public int unlockLevel;
    public AudioSource? attachedSource;
    public Collider2D? collider;
    public bool stopBurnProcess;

    private bool AsAppliance => CardType == cardType.APPLIANCE;

    protected override void OnEnable()
    {
        collider = Owner.GetComponent<Collider2D>();
        Init();
    }

    /// <summary>Forgets what the plate's slots held, then refreshes its level, look and lock; before every level.</summary>
    public void Init()
    {
        foreach (var point in referencePoints)
        {
            if (point.GetComponent<tkContainer>() is { } holder)
            {
                holder.itemHolding = null;
            }
            else if (point.GetComponent<tkStation>() is { } slot)
            {
                slot.objectHolder = null;
            }
        }

        SetUpgrades();
    }

    public void SetUpgrades()
    {
        var type = AsAppliance ? 1 : 0;
        upgLevel = ItemUnlock.Level(AsAppliance, ID);
        unlockLevel = tkIngameCuisineController.instance?.getUnlockLevel(type, ID) ?? 1;
        if (ImageHolder is not null && upgradeAssets.Count > 0)
        {
            ImageHolder.Sprite = World.FindSprite(upgradeAssets[Math.Clamp(upgLevel, 0, upgradeAssets.Count - 1)]);
        }

        var open = ItemUnlock.IsOpen(type, ID);
        if (collider is not null)
        {
            collider.Enabled = open;
        }

        foreach (var picture in new[] { ImageHolder, contentsImage })
        {
            if (picture is not null)
            {
                picture.Enabled = open;
            }
        }
    }

    /// <summary>The player tapped the plate: one piece for a cooking slot, or one dish for a holder slot.</summary>
    public void CreateRawItem(bool isForCooking)
    {
        attachedSource ??= Owner.GetComponent<AudioSource>();
        Squash();
        InstantiateOnSpots(isForCooking);
    }

    /// <summary>How far a tapped plate dips; it springs back at once, so a quick run of taps reads as separate presses.</summary>
    public const float SquashDepth = 0.9f;

    public const float SquashSeconds = 0.18f;

    private void Squash()
    {
        var plate = Owner;
        plate.Tween(0, 1, SquashSeconds, t =>
        {
            var dip = 1 - (1 - SquashDepth) * MathF.Sin(t * MathF.PI);
            plate.LocalScale = new System.Numerics.Vector2(2 - dip, dip);
        }, Ease.Linear);
    }

    /// <summary>Puts one piece on the first free, open slot; false when every slot is taken or closed.</summary>
    public bool InstantiateOnSpots(bool isForCooking)
    {
        if (!isForCooking && tkAudioController.instance is { } sound)
        {
            sound.PlayAudio(sound.aData.rawPlateTap);
        }

        for (var i = 0; i < referencePoints.Length; i++)
        {
            var point = referencePoints[i];
            if (isForCooking && point.GetComponent<tkStation>() is { objectHolder: null, isActive: true } slot)
            {
                if (Take(slot.Spot) is not { } piece)
                {
                    return false;
                }

                slot.objectHolder = piece;
                slot.ParentStationController?.checkOccupency();
                piece.GetComponent<tkIngredient>()?.Init();
                slot.StartProcessing();
                StartFillMeter(i, slot);
                return true;
            }

            if (!isForCooking && point.GetComponent<tkContainer>() is { itemHolding: null, isActive: true } holder)
            {
                if (Take(holder.referencePos ?? point) is not { } piece)
                {
                    return false;
                }

                holder.itemHolding = piece;
                point.Parent?.GetComponent<tkStaionController>()?.checkOccupency();

                // The highest holder slot used this level counts, whichever was filled first.
                tkIngameCuisineController.instance?.MarkSlotUsed(holder.StationID, holder.SlotID + 1);
                holder.isusedonce = true;
                piece.GetComponent<tkProduct>()?.Init();
                return true;
            }
        }

        return false;
    }

    private SceneObject? Take(SceneObject spot)
    {
        if (tkObjectPoolController.GetObject(Name) is not { } piece)
        {
            return null;
        }

        piece.SetParent(spot);
        piece.LocalPosition = default;
        piece.LocalRotation = 0;
        piece.LocalScale = System.Numerics.Vector2.One;
        return piece;
    }

    private void StartFillMeter(int slotNumber, tkStation slot)
    {
        if (tkGameController.instance?.Session?.useFillMeter != true || tkFillController.instance is not { } fills)
        {
            return;
        }

        var meters = ID switch
        {
            KadaiPlate => fills.kadaiFills,
            TawaPlate => fills.tawaFills,
            _ => null,
        };
        if (meters is not null && slotNumber < meters.Count)
        {
            meters[slotNumber].Init(slot.getCookingTime(), slot.getBurnTime());
        }
    }

    /// <summary>Held for a tutorial step; the countdown itself waits on the game's burn switch.</summary>
    public void stopBurningfor_FTUE() => stopBurnProcess = true;

    public void resumeBurningfor_FTUE() => stopBurnProcess = false;
}
