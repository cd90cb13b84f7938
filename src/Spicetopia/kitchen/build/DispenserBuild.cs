using System.Numerics;
using Spicetopia.Kitchen.Assembly;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Kitchen.Build;

/// <summary>
/// Kind "dispenser": a bowl that hands out a topping or spread, or a spot that hands out a ready dish. Keys: "item" (the
/// pool name handed out), "itemId" (the food or dish id whose level and unlock the fixture shows), "instant" (a ready
/// dish spot instead of a bowl), "input" ("drag", or "tap" to lay the sheet onto the assembly station named by
/// "assembly"), "appliance" (the bowl is levelled and unlocked as appliance "id" instead of its food), "size" (touch
/// area in design pixels, centred "centre" pixels above the point it stands on) and "sound" (its sound list entry).
/// The first look is the picture that follows the level; any further looks (a spoon, a heap) are drawn as they are.
/// </summary>
public static class DispenserBuild
{
    [ApplianceKind("dispenser")]
    public static void Dispenser(ApplianceBuild build)
    {
        var data = build.Data;
        var o = build.Object;
        var item = data.Read<string>("item")
            ?? throw new InvalidDataException($"{KitchenScenery.FileName}: appliances: \"{data.ObjectName}\": a dispenser needs an \"item\"");
        var itemId = data.Read<int>("itemId");
        var look = build.Looks.FirstOrDefault();
        var size = data.Read<float[]>("size") is [var w, var h] ? new Vector2(w, h) / 100f : new Vector2(1.1f, 0.8f);
        KitchenBuilder.TouchArea(o, size, new Vector2(0, data.Read<float>("centre") / 100f));
        if (data.Read<string>("sound") is { } sound)
        {
            o.AddComponent<AudioSource>();
            o.AddComponent<tkAudio>(a => a.thisSouce.sourceName = sound);
        }

        if (data.Read<bool>("instant"))
        {
            o.AddComponent<tkInstantProduct>(p =>
            {
                (p.productName, p.productID) = (item, itemId);
                p.ImageHolder = look is null ? [] : [look.Renderer];
                p.upgradeAssets = [.. look?.Sprites ?? []];
            });
            return;
        }

        var asAppliance = data.Read<bool>("appliance");
        var tap = string.Equals(data.Read<string>("input"), "tap", StringComparison.OrdinalIgnoreCase);
        var bowl = o.AddComponent<tkToppings>(t =>
        {
            (t.toppingName, t.isAppliance, t.toppingId) = (item, asAppliance, asAppliance ? data.Id : itemId);
            t.inputType = tap ? DispenserInput.Tap : DispenserInput.Drag;
            t.ImageHolder = look?.Renderer;
            t.upgradeAssets = [.. look?.Sprites ?? []];
            t.contents = [.. build.Looks.Skip(1).Select(l => l.Renderer)];
        });
        if (tap)
        {
            var station = data.Read<string>("assembly")
                ?? throw new InvalidDataException($"{KitchenScenery.FileName}: appliances: \"{data.ObjectName}\": a tap dispenser needs its \"assembly\" station");
            build.Kitchen.Later(() => bowl.associatedAssemblyStation = build.Kitchen.Find(station)?.Object.GetComponent<tkAssemblyStationController>()
                ?? throw new InvalidDataException($"{KitchenScenery.FileName}: appliances: \"{data.ObjectName}\": no assembly station \"{station}\""));
        }

        // The catalogue of the kitchen's own scene refreshes its bowls before every level, so a bowl whose level is
        // marked new again hides.
        var catalogue = build.Kitchen.Root.GetComponentInParent<tkIngameCuisineController>()
            ?? build.Kitchen.Root.Scene.Roots.Select(r => r.GetComponentInChildren<tkIngameCuisineController>(true)).FirstOrDefault(c => c is not null);
        catalogue?.cuisineToppings.Add(bowl);
    }
}
