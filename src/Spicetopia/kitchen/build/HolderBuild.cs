using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Kitchen.Build;

/// <summary>
/// Places that keep what they are given: slot kind "holder" (a plate spot on a board, a table-top spot), slot kind
/// "warming" (a hot plate for food or dishes), appliance kind "premium" (the sweet case of the premium dish) and
/// appliance kind "group" (one touch area over several machine outputs).
/// </summary>
public static class HolderBuild
{
    public const string SlotOpen = "holder/slot_open";
    public const string SlotClosed = "lock/plate";
    public const string UnlockGlow = "kitchen_ui/target_glow";

    /// <summary>The tag of the refill button's touch area.</summary>
    public const string RefillTag = "premiumGemsCol";

    /// <summary>
    /// A holder slot: its mat, the dimmed place with a padlock drawn over it while closed, and the glow that plays its table-top
    /// unlock. Keys: "open", "closed" (sprites), "tray" (the slot always shows its dish), "trayDish" (the dish object
    /// of the catalogue that a tray slot holds from the start, made here as the slot's own, over a stack of its base).
    /// </summary>
    [SlotKind("holder")]
    public static void Holder(SlotBuild build)
    {
        var data = build.Data;
        var o = build.Object;
        var mat = KitchenBuilder.Picture(o, "Mat", data.Read<string>("open") ?? SlotOpen);
        mat.Owner.SortOrder = -1;
        var closed = KitchenBuilder.Picture(o, "Lock", data.Read<string>("closed") ?? SlotClosed);
        var padlock = closed.Owner;
        padlock.SortOrder = 30;
        closed.Color = Color.White.WithAlpha(StationBuild.QuietLockAlpha);
        // A narrow place (the small board's) draws its mat and its padlock to its own width, so neighbours keep apart.
        foreach (var picture in new[] { mat, closed })
        {
            if (picture.Sprite is { Size.X: > 0 } sprite && build.Data.Size is [var width, _] && width < sprite.Size.X)
            {
                picture.Owner.LocalScale = new Vector2(width / sprite.Size.X);
            }
        }

        var glow = KitchenBuilder.Picture(o, "Unlock", UnlockGlow).Owner;
        glow.SortOrder = 31;
        glow.SetActive(false);
        o.AddComponent<tkContainer>(c =>
        {
            c.referencePos = build.Ref;
            c.StationRenderer = mat;
            c.Active = mat.Sprite;
            c.deactive = mat.Sprite;
            c.lockObject = padlock;
            c.AE = glow;
            c.isTrayContainer = data.Read<bool>("tray");
            if (data.Read<string>("trayDish") is { } trayDish)
            {
                c.isTrayContainer = true;
                c.trayStackImage = KitchenBuilder.Picture(o, "Stack", null);
                c.trayStackImage.Owner.SortOrder = -1;
                // The game builds a kitchen with its catalogue on the kitchen root before the scene wakes, so the
                // catalogue is looked up there first; the live one serves a kitchen built beside an awake catalogue.
                var catalogue = o.GetComponentInParent<tkIngameCuisineController>() ?? tkIngameCuisineController.instance;
                var dish = catalogue?.dishObjects.FirstOrDefault(d => d.Name == trayDish)
                    ?? throw new InvalidDataException($"{KitchenScenery.FileName}: appliances: \"{build.Appliance.Data.ObjectName}\": slot {build.Number}: trayDish \"{trayDish}\" is no dish of the catalogue");
                c.trayProductRef = tkProduct.Build(new SceneObject(trayDish, build.Ref), dish);
                c.itemHolding = c.trayProductRef.Owner;
            }
        });
    }

    /// <summary>
    /// A warming plate. Keys: "accept" (food ids it takes), "dishes" (dish templates it takes instead), "newLock"
    /// (the lid shows while closed), "lock" (the lock picture) and "lockScale" (its size, so that neighbours' locks keep
    /// apart), "sound" (its entry in the kitchen's sounds).
    /// </summary>
    [SlotKind("warming")]
    public static void Warming(SlotBuild build)
    {
        var data = build.Data;
        var o = build.Object;
        var dishes = data.Read<List<string>>("dishes");
        var lockPicture = data.Read<string>("lock") is { } sprite ? KitchenBuilder.Picture(o, "Lock", sprite).Owner : null;
        if (lockPicture is not null)
        {
            lockPicture.LocalScale = new Vector2(data.Read<float?>("lockScale") ?? 1);
            lockPicture.SetActive(false);
        }

        if (data.Read<string>("sound") is { } sound)
        {
            o.AddComponent<AudioSource>();
            o.AddComponent<tkAudio>(a => a.thisSouce.sourceName = sound);
        }

        o.AddComponent<tkWarming>(w =>
        {
            w.referencePos = build.Ref;
            w.stationIndex = build.Number;
            w.acceptIngredient = data.Read<List<int>>("accept") ?? [];
            w.usePrefabs = dishes is { Count: > 0 };
            w.acceptedPrefabs = dishes ?? [];
            w.useNewLockSystem = data.Read<bool>("newLock");
            w.lockObject = lockPicture;
            w.sortGroup = o;
        });
    }

    /// <summary>
    /// One touch area over the outputs of machines, so a row of them is taken from without aiming. Keys: "machines"
    /// (the fixtures whose machines' outputs it covers, in order), "input" ("tap": a tap sends a piece on to the
    /// assembly station named by "assembly"; "drag": the finger takes the first ready piece), "size" (design pixels).
    /// </summary>
    [ApplianceKind("group")]
    public static void Group(ApplianceBuild build)
    {
        var data = build.Data;
        var size = data.Read<float[]>("size") is [var w, var h] ? new Vector2(w, h) / 100f : new Vector2(2f, 1f);
        KitchenBuilder.TouchArea(build.Object, size, new Vector2(0, size.Y / 2));
        // Drawn over the outputs it covers, so the probe finds the group first.
        build.Object.SortOrder = Math.Max(build.Object.SortOrder, 40);
        var details = new containerDetails
        {
            containerType = containerTypes.AUTOMATION,
            inputType = string.Equals(data.Read<string>("input"), "tap", StringComparison.OrdinalIgnoreCase) ? InputType.TAP : InputType.DRAG,
        };
        // The group reads its outputs when it wakes, with the whole kitchen, after they are listed here.
        build.Object.AddComponent<tkGroupContainers>(g => g.childContainerDetails = details);
        build.Kitchen.Later(() =>
        {
            var station = data.Read<string>("assembly") is { } name
                ? build.Kitchen.Find(name)?.Object.GetComponent<Assembly.tkAssemblyStationController>()
                    ?? throw new InvalidDataException($"{KitchenScenery.FileName}: appliances: \"{data.ObjectName}\": no assembly station \"{name}\"")
                : null;
            foreach (var fixture in data.Read<List<string>>("machines") ?? [])
            {
                var machines = build.Kitchen.Find(fixture)?.Object.GetComponentsInChildren<Machines.tkAutomation>(includeInactive: true)
                    ?? throw new InvalidDataException($"{KitchenScenery.FileName}: appliances: \"{data.ObjectName}\": machines \"{fixture}\", which is not a fixture");
                foreach (var output in machines.SelectMany(m => m.referencePos))
                {
                    output.associatedAssemblyStation = station;
                    details.childContainers.Add(output.Owner);
                }
            }
        });
    }

    /// <summary>
    /// The premium case. Keys: "item" (the pool key of the dish), "icons" (where each stock bowl sits, design pixels
    /// from the case, left to right), "icon", "glass", "lock" (sprites), "size" (the touch area). The case's own
    /// pictures are its looks; the glass front is drawn over the bowls.
    /// </summary>
    [ApplianceKind("premium")]
    public static void Premium(ApplianceBuild build)
    {
        var data = build.Data;
        var o = build.Object;
        MachineBuild.Scale(build);
        var size = data.Read<float[]>("size") is [var w, var h] ? new Vector2(w, h) / 100f : new Vector2(2f, 1.4f);
        KitchenBuilder.TouchArea(o, size, new Vector2(0, size.Y / 2));
        var shelf = new SceneObject("Icons", o) { SortOrder = 10 };
        var row = new SceneObject("Shelf", shelf);
        var icons = (data.Read<List<float[]>>("icons") ?? []).Select((at, i) =>
            KitchenBuilder.Picture(row, $"Bowl {i}", data.Read<string>("icon") ?? "premium/icon", at is [var x, var y] ? KitchenBuilder.Offset(x, y) : default).Owner).ToArray();
        if (data.Read<string>("glass") is { } glass)
        {
            KitchenBuilder.Picture(o, "Glass", glass, KitchenBuilder.Offset(0, data.Read<float>("glassY"))).Owner.SortOrder = 20;
        }

        var padlock = KitchenBuilder.Picture(o, "Lock", data.Read<string>("lock") ?? "premium/lock", KitchenBuilder.Offset(0, data.Read<float>("lockY"))).Owner;
        padlock.SortOrder = 30;
        var refill = KitchenBuilder.Picture(o, "Refill", data.Read<string>("icon") ?? "premium/icon", KitchenBuilder.Offset(0, data.Read<float>("lockY"))).Owner;
        refill.SortOrder = 30;
        refill.GetComponent<SpriteRenderer>()!.Color = new Color(1, 1, 1, 0.55f);
        refill.Tag = RefillTag;
        refill.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.7f, 0.5f));
        refill.SetActive(false);
        o.AddComponent<tkPremiumContainer>(p =>
        {
            p.Name = data.Read<string>("item") ?? data.ObjectName;
            p.premiumID = data.Id;
            p.ItemsImages = icons;
            p.lockObj = padlock;
            p.refillButton = refill;
        });
    }
}
