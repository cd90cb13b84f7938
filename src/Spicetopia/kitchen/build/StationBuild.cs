using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Feedback;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Kitchen.Build;

/// <summary>
/// The appliances that cook and the plates that feed them. Kind "station" is an appliance with its slots in order
/// (a kadai, a tawa, a hot plate, a board); kind "raw" is a raw plate that fills the slots of the fixture it "feeds";
/// slot kind "cook" is a slot that cooks and burns, with its padlock, its ring and its sizzle.
/// </summary>
public static class StationBuild
{
    public const string LockedSprite = "lock/badge";
    public const string RingTrack = "kitchen_ui/ring_track";
    public const string RingCook = "kitchen_ui/ring_cook";
    public const string RingBurn = "kitchen_ui/ring_burn";
    public const string BurnWarning = "kitchen_ui/burn_warning";
    public const string FillBar = "kitchen_ui/fill_bar";

    /// <summary>The settings' fill bar under a slot, narrower than its art so that the bars of neighbouring slots keep apart.</summary>
    public const float BarScale = 0.72f;

    /// <summary>The ring is drawn smaller than its art so that it reads as a badge over the food, not a second plate.</summary>
    public const float RingScale = 0.8f;

    /// <summary>The flame badge sits inside the burning ring, so that the fill around it stays readable.</summary>
    public const float WarningScale = 0.56f;

    /// <summary>A closed slot's padlock badge is drawn a little under its art's size, so that the shadows of neighbouring slots keep apart.</summary>
    public const float LockScale = 0.9f;

    /// <summary>
    /// A closed cooking slot's padlock stands small and a little faded over its place: a kitchen at a level's start has
    /// many of them, and they must not read louder than the food.
    /// </summary>
    public const float QuietLockScale = 0.6f;

    /// <summary>How opaque a closed slot's padlock is drawn.</summary>
    public const float QuietLockAlpha = 0.72f;

    /// <summary>The part of the way to the next slot of a row that a padlock may span, so that it keeps clear of the food cooking there.</summary>
    public const float PadlockShare = 0.8f;

    /// <summary>
    /// A padlock's scale: <see cref="LockScale"/>, or less where it would not fit its own slot: no wider than its
    /// touch area or most of the way to the nearest slot beside it, no taller than its touch area.
    /// </summary>
    public static float PadlockScale(SlotData own, IEnumerable<SlotData> slots, Vector2 badge)
    {
        if (badge is not { X: > 0, Y: > 0 })
        {
            return LockScale;
        }

        var pitch = slots
            .Where(other => other != own && MathF.Abs(other.Y - own.Y) < own.TouchSize.Y * 100)
            .Select(other => MathF.Abs(other.X - own.X))
            .DefaultIfEmpty(float.MaxValue)
            .Min();
        var width = MathF.Min(own.TouchSize.X * 100, pitch * PadlockShare);
        return MathF.Min(LockScale, MathF.Min(width / badge.X, own.TouchSize.Y * 100 / badge.Y));
    }

    /// <summary>
    /// An appliance: the controller over its slots. Keys: "sound" (its sound record), "upgradeAssets" and
    /// "upgradeOpenState" (machine looks by level), "automaticMachine" and "automaticType" for the offer's machine.
    /// </summary>
    [ApplianceKind("station")]
    public static void Station(ApplianceBuild build)
    {
        var data = build.Data;
        build.Object.AddComponent<tkStaionController>(c =>
        {
            c.stationID = data.Id;
            c.stationName = data.StationName.Length > 0 ? data.StationName : data.ObjectName;
            c.slots = [.. build.Slots.Select(s => s.Object)];
            c.looks = build.Looks;
            c.upgradeAssets = data.Read<List<string>>("upgradeAssets") ?? [];
            c.upgradeOpenState = data.Read<List<string>>("upgradeOpenState") ?? [];
            c.isAutomaticMachine = data.Read<bool>("automaticMachine");
            c.automaticType = data.Read<autoMachineType>("automaticType");
            c.hasAutomationInChildren = build.Object.GetComponentsInChildren<tkAutomation>(includeInactive: true).Count > 0;
        });

        // An appliance whose plate fills by slot number ("kadai", "tawa") lists its slots' bars with the kitchen's meters.
        if (data.Read<string>("fills") is { } fills)
        {
            var bars = build.Slots.Select(s => s.Object.GetComponentInChildren<tkFillMeter>(includeInactive: true)).OfType<tkFillMeter>();
            var meters = FillMeters(build.Kitchen);
            (fills switch
            {
                "kadai" => meters.kadaiFills,
                "tawa" => meters.tawaFills,
                _ => throw new InvalidDataException($"{KitchenScenery.FileName}: appliances: \"{data.ObjectName}\": fills \"{fills}\" is neither \"kadai\" nor \"tawa\""),
            }).AddRange(bars);
        }

        // A look named "Flame" is the burner under the pan, which turns up while the pan cooks.
        if (build.Looks.FirstOrDefault(l => l.Renderer.Owner.Name == "Flame") is { } flame)
        {
            build.Looks.Remove(flame);
            build.Object.AddComponent<BurnerFlame>(b => (b.appliance, b.flame) = (build.Object.GetComponent<tkStaionController>(), flame.Renderer));
        }
    }

    /// <summary>
    /// A cooking slot. Keys: "lock" (the padlock picture, shown while the slot is closed), "ring" (where its ring
    /// sits, design pixels from the slot), "cooks" ("Ingredient" or "Product"), "rotate" (the angles, in degrees,
    /// that a dish put on the slot is turned by: a pancake lies at a slant on its griddle), "lockShows": "open" (the
    /// "lock" picture is the open slot's own, a burner drawn at the appliance's level, instead of a padlock).
    /// </summary>
    [SlotKind("cook")]
    public static void Cook(SlotBuild build)
    {
        var data = build.Data;
        var o = build.Object;
        var slot = o.AddComponent<tkStation>(s =>
        {
            s.stationIndex = build.Number;
            s.processingType = ProcessingType.CookingAndBurning;
            s.cookingType = data.Read<CookingType?>("cooks") ?? CookingType.Ingredient;
            s.inputType = AcceptInput.DRAG;
            s.inverseLock = data.Read<string>("lockShows") != "open";
            s.referencePos = build.Ref;
            if (data.Read<float[]>("rotate") is [var rx, var ry, var rz])
            {
                s.productRotations = new rotationParameters { rotateProduct = true, rotationVector = new Vector3(rx, ry, rz) };
            }
        });

        var padlock = KitchenBuilder.Picture(o, "Lock", data.Read<string>("lock") ?? LockedSprite);
        padlock.Owner.LocalScale = new Vector2(data.Read<float?>("lockScale") ?? (slot.inverseLock ? PadlockScale(data, build.Appliance.Data.Slots, padlock.Sprite?.Size ?? Vector2.Zero) : QuietLockScale));
        if (!slot.inverseLock)
        {
            padlock.Color = Color.White.WithAlpha(QuietLockAlpha);
        }

        padlock.Owner.SortOrder = 30;
        slot.lockObject = padlock.Owner;
        padlock.Owner.SetActive(false);

        var sound = build.Appliance.Data.Read<string>("sound");
        if (sound is not null)
        {
            o.AddComponent<AudioSource>(a => a.Loop = true);
            o.AddComponent<tkAudio>(a => a.thisSouce.sourceName = sound);
        }

        var ring = data.Read<float[]>("ring") is [var x, var y] ? KitchenBuilder.Offset(x, y) : new Vector2(0.55f, 0.45f);
        slot.feedbackMeter = Ring(o, ring, build.Appliance.Kitchen.Feedback);

        // Empty until the slot cooks with the meters switched on, so the bar adds nothing to the stall otherwise.
        var bar = KitchenBuilder.FillPicture(o, "Bar", FillBar, FillMethod.Horizontal);
        bar.Owner.LocalPosition = data.Read<float[]>("bar") is [var bx, var by] ? KitchenBuilder.Offset(bx, by) : new Vector2(-0.3f, -0.34f);
        bar.Owner.LocalScale = new Vector2(BarScale);
        bar.Owner.SortOrder = 50;
        bar.Owner.AddComponent<tkFillMeter>();
    }

    /// <summary>The kitchen's fill meters, made with the first appliance that lists bars; machines add theirs here too.</summary>
    public static tkFillController FillMeters(KitchenBuild kitchen) =>
        kitchen.Root.Find(FillMetersName)?.GetComponent<tkFillController>()
        ?? new SceneObject(FillMetersName, kitchen.Root).AddComponent<tkFillController>();

    public const string FillMetersName = "FillMeters";

    /// <summary>The cooking and burning rings over a slot, both hidden until the slot starts cooking.</summary>
    public static cookingFeedback Ring(SceneObject slot, Vector2 at, Startup.Remote.CookingFeedbackStatus status)
    {
        var root = new SceneObject("Feedback", slot) { LocalPosition = at, LocalScale = new Vector2(RingScale), SortOrder = 50 };
        var cooking = new SceneObject("Cooking", root);
        KitchenBuilder.Picture(cooking, "Track", RingTrack);
        var cookFill = KitchenBuilder.FillPicture(cooking, "Fill", RingCook, FillMethod.Radial360);
        var burning = new SceneObject("Burning", root);
        KitchenBuilder.Picture(burning, "Track", RingTrack);
        var burnFill = KitchenBuilder.FillPicture(burning, "Fill", RingBurn, FillMethod.Radial360);
        KitchenBuilder.Picture(burning, "Warning", BurnWarning).Owner.LocalScale = new Vector2(WarningScale);
        cooking.SetActive(false);
        burning.SetActive(false);
        return root.AddComponent<cookingFeedback>(f =>
        {
            f.cookingRoot = cooking;
            f.burningRoot = burning;
            f.cookingFillImage = cookFill;
            f.burningFillImage = burnFill;
            f.status = status;
        });
    }

    /// <summary>
    /// A raw plate. Keys: "item" (the pool name of what it gives), "feeds" (the fixture whose slots it fills),
    /// "cooks" (true: it fills cooking slots with food; false: holder slots with dishes), "card" ("FOOD" or
    /// "APPLIANCE": whose upgrade level and unlock it follows), "size" (its touch area in design pixels). Its first
    /// look is the plate, by level; the second what lies on it.
    /// </summary>
    [ApplianceKind("raw")]
    public static void Raw(ApplianceBuild build)
    {
        var data = build.Data;
        var o = build.Object;
        var size = data.Read<float[]>("size") is [var w, var h] ? new Vector2(w, h) / 100f : new Vector2(1.5f, 1.1f);
        var collider = KitchenBuilder.TouchArea(o, size, new Vector2(0, size.Y / 2));
        var plate = o.AddComponent<tkRawStation>(p =>
        {
            p.Name = data.Read<string>("item") ?? data.ObjectName;
            p.ID = data.Id;
            p.CardType = data.Read<cardType?>("card") ?? cardType.FOOD;
            p.processingType = data.Read<bool>("cooks") ? ProcessingType.CookingAndBurning : ProcessingType.None;
            p.inputType = AcceptInput.TAP;
            p.collider = collider;
            p.ImageHolder = build.Looks.ElementAtOrDefault(0)?.Renderer;
            p.upgradeAssets = [.. build.Looks.ElementAtOrDefault(0)?.Sprites ?? []];
            p.contentsImage = build.Looks.ElementAtOrDefault(1)?.Renderer;
        });

        if (data.Read<string>("feeds") is { } feeds)
        {
            build.Kitchen.Later(() => plate.referencePoints = build.Kitchen.Find(feeds) is { } fed
                ? [.. fed.Slots.Select(s => s.Object)]
                : throw new InvalidDataException($"{KitchenScenery.FileName}: appliances: \"{data.ObjectName}\": feeds \"{feeds}\", which is not a fixture"));
        }
    }
}
