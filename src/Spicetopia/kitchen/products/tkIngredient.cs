using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Kitchen.Products;

/// <summary>How far a food item has gone on the stove.</summary>
public enum FoodState
{
    Raw,
    Cooked,
    Burnt,
}

/// <summary>
/// A food item (a vada, a pav, a topping, a spread): a pooled piece that lies raw on its plate, cooks and burns on
/// a slot, and is dragged onto a dish. It draws the pictures of its food-upgrade level and, once cooked, pulses its
/// burn warning so the player sees that it must come off the heat.
/// </summary>
public sealed class tkIngredient : Effects.tkVFXOperations
{
    /// <summary>What the item is; shared by every pooled copy and never changed.</summary>
    public FoodItemData ingredient = new();

    public SpriteRenderer? imageRef;

    /// <summary>The item's pick-up and drop sounds, found by its name in the kitchen's sound list.</summary>
    public tkAudio? thisAudio;

    public FoodState state;

    /// <summary>Usable on a dish: cooked, or a topping or spread, and not burnt.</summary>
    public bool canBeAssembled;

    public bool canBeDraggable;
    public bool isGettingDragged;
    public int upgradeLevel;

    /// <summary>Made by an automatic machine: such an item does not pulse after cooking.</summary>
    public bool IsFromAM;

    /// <summary>Laid on an assembly station as its optional sheet (a paper foil) before any dish is there.</summary>
    public bool isActingAsOptional;

    public Color BurnColor1 = Color.White;
    public Color BurnColor2 = Color.White;

    /// <summary>
    /// The item has a pose on a warming plate (a vada laid on its side): its picture turns to <see cref="warmingRot"/>
    /// and <see cref="warmingScale"/> there and back to the initial pose once it leaves. The pose is the picture's, not
    /// the item's, so the touch input's lift and the slots' sizes stay untouched.
    /// </summary>
    public bool setWarmingData;
    public float warmingRot;
    public Vector2 warmingScale = Vector2.One;
    public float initWarmingRot;
    public Vector2 initWarmingScale = Vector2.One;

    /// <summary>Landed on a warming plate: it shows its dragged (kept warm) picture until it is set up again.</summary>
    private bool warmed;

    private float pulseFrames = 1f;
    private RoutineHandle? c1;

    /// <summary>The pulse waits this long after cooking or after a drag ends, so a settling item does not flash.</summary>
    public const float PulseDelay = 1f;

    public string Name => ingredient.Name;

    public int Id => ingredient.Id;

    public bool isTopping => ingredient.Kind == FoodKind.Topping;

    public bool isSpread => ingredient.Kind == FoodKind.Spread;

    private bool keepsTint => isTopping || isSpread;

    public bool IsPulsing => c1 is { IsRunning: true };

    /// <summary>Makes a food item's piece from its data: one renderer under the object.</summary>
    public static tkIngredient Build(SceneObject owner, FoodItemData data)
    {
        var item = owner.AddComponent<tkIngredient>(i =>
        {
            i.ingredient = data;
            if (data.WarmingPose is { } pose)
            {
                (i.setWarmingData, i.warmingRot, i.warmingScale) = (true, pose.Rotation, new Vector2(pose.Scale));
            }
        });
        item.imageRef = new SceneObject("image", owner).AddComponent<SpriteRenderer>();
        item.thisAudio = owner.AddComponent<tkAudio>();
        return item;
    }

    private PlayerProgress? Progress => tkIngameCuisineController.instance?.Progress;

    /// <summary>
    /// Set-up for kitchen use, by a raw plate, the assembly station or a dispenser. It clears the machine mark, since a
    /// pooled piece that a machine made last time is now cooked on a stove and must warn like any other.
    /// </summary>
    public void Init()
    {
        IsFromAM = false;
        resetVFX_Ref();
        Prepare();
        setEffectRef();
        playEffect(Effects.effectStates.COOKING);
    }

    /// <summary>Set-up for an automatic machine, whose food never pulses.</summary>
    public void InitForAutomation()
    {
        Prepare();
        IsFromAM = true;
        setEffectRef();
    }

    private void Prepare()
    {
        upgradeLevel = Progress?.getUpgradeLevel(UpgradeCardType.FoodUpgrade, Id) ?? 0;
        Owner.Name = Name;
        isGettingDragged = false;
        warmed = false;
        resetWarmingData();
        Reset();
    }

    /// <summary>The item has landed on a warming plate: it takes its warming pose and keeps its warm picture.</summary>
    public void setWarmingState()
    {
        warmed = true;
        if (setWarmingData && imageRef is not null)
        {
            imageRef.Owner.LocalRotation = warmingRot;
            imageRef.Owner.LocalScale = warmingScale;
        }

        Show(Current);
    }

    /// <summary>Back to the pose it had before any warming plate.</summary>
    public void resetWarmingData()
    {
        if (setWarmingData && imageRef is not null)
        {
            imageRef.Owner.LocalRotation = initWarmingRot;
            imageRef.Owner.LocalScale = initWarmingScale;
        }
    }

    /// <summary>Back to the raw look, with every effect copy handed back: the bin and the level end clear food this way.</summary>
    public void Reset_All()
    {
        Reset();
        resetVFX_Ref();
    }

    /// <summary>Back to the raw look with its resting tint.</summary>
    public void Reset()
    {
        stopLerp();
        state = FoodState.Raw;
        canBeAssembled = keepsTint;
        (BurnColor1, BurnColor2, pulseFrames) = BurnPulse.Tints(Progress, Name);
        Show(ingredient.Raw);
        if (imageRef is not null && !keepsTint)
        {
            imageRef.Color = BurnColor1;
        }
    }

    /// <summary>The slot has cooked it: it is usable, and unless a machine made it, it warns after a second.</summary>
    public void ChangeToCooked()
    {
        state = FoodState.Cooked;
        canBeAssembled = true;
        Show(ingredient.Cooked);
        stopEffect(Effects.effectStates.COOKING);
        if (!IsFromAM)
        {
            playEffect(Effects.effectStates.COOKED);
            Invoke(StartColorlerp, PulseDelay);
        }
    }

    /// <summary>
    /// Left too long: it shows burnt, stops warning and counts one burn of its id in the cuisine record. An item that
    /// burns has a counter row; the content build makes sure of that.
    /// </summary>
    public void ChangeToBurnt(int stationIndex)
    {
        state = FoodState.Burnt;
        canBeAssembled = false;
        Show(ingredient.Burnt);
        stopEffect(Effects.effectStates.COOKED);
        playEffect(Effects.effectStates.BURNT);
        if (Trash.tkTrashController.trashController is { } trash && !trash.burntRawItem.Contains(this))
        {
            trash.burntRawItem.Add(this);
        }
        if (Progress is { } record && record.tempburntingData.TryGetValue(Id, out var row))
        {
            record.setingburnCount(row);
            Spicetopia.Tasks.TaskConfiguration.instance?.Task_CheckingBurnCount(Id);
        }

        stopLerp();
        Input.KitchenReports.Burnt();
    }

    /// <summary>A drag starts or ends: the pulse pauses and the dragged picture is shown.</summary>
    public void SetDragging(bool say)
    {
        isGettingDragged = say;
        if (lastVFX_State != Effects.effectStates.NONE)
        {
            // Lifted, it shows no sizzle, steam or smoke; set down again, what it showed comes back.
            stopEffect(lastVFX_State);
        }

        tkAudioController.instance?.PlayAudio(say ? thisAudio?.thisSouce.sourcePickUp : thisAudio?.thisSouce.sourceDrop);
        if (say)
        {
            stopLerp();
            if (canBeAssembled)
            {
                warmed = false;
                resetWarmingData();
            }

            Show(state == FoodState.Burnt || ingredient.Dragged.Count == 0 ? Current : ingredient.Dragged);
            return;
        }

        Show(Current);
        if (canBeAssembled ? ingredient.Dragged.Count > 0 : ingredient.Burnt.Count > 0)
        {
            playEffect(lastVFX_State);
        }
    }

    private List<string> Current => state switch
    {
        FoodState.Cooked when warmed && ingredient.Dragged.Count > 0 => ingredient.Dragged,
        FoodState.Cooked => ingredient.Cooked,
        FoodState.Burnt => ingredient.Burnt,
        _ => ingredient.Raw,
    };

    /// <summary>Starts the warning now; an item gone back to its pool (served, trashed) before its delay ran has none.</summary>
    public void StartColorlerp()
    {
        if (imageRef is null || keepsTint || state != FoodState.Cooked || !Owner.ActiveInHierarchy)
        {
            return;
        }

        stopLerp();
        c1 = StartRoutine(BurnPulse.Run(() => [imageRef], BurnColor1, BurnColor2, pulseFrames));
    }

    /// <summary>A dragged item settled back on its slot: the warning resumes a second later unless dragged again.</summary>
    public void startBurntLerp()
    {
        if (!keepsTint && !IsFromAM)
        {
            Invoke(() =>
            {
                if (!isGettingDragged)
                {
                    StartColorlerp();
                }
            }, PulseDelay);
        }
    }

    /// <summary>Stops the warning; toppings and spreads never had one.</summary>
    public void stopLerp()
    {
        if (keepsTint)
        {
            return;
        }

        CancelInvoke();
        StopRoutine(c1);
        c1 = null;
        if (imageRef is not null)
        {
            imageRef.Color = state == FoodState.Raw ? BurnColor1 : Color.White;
        }
    }

    private void Show(List<string> sprites)
    {
        if (imageRef is not null && sprites.Count > 0)
        {
            imageRef.Sprite = World.FindSprite(sprites[Math.Clamp(upgradeLevel, 0, sprites.Count - 1)]);
        }
    }
}
