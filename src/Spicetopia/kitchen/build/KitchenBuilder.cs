using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Kitchen.Build;

/// <summary>Builds the fixtures of one kind of appliance ("station", "raw", "machine", ...) from its entry.</summary>
public delegate void ApplianceBuilder(ApplianceBuild build);

/// <summary>Builds one kind of slot ("cook", "holder", "warming", ...) on its appliance.</summary>
public delegate void SlotBuilder(SlotBuild build);

/// <summary>Marks a static <see cref="ApplianceBuilder"/> method as the builder of an appliance kind; found by <see cref="KitchenBuilder"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ApplianceKindAttribute(string kind) : Attribute
{
    public string Kind { get; } = kind;
}

/// <summary>Marks a static <see cref="SlotBuilder"/> method as the builder of a slot kind.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SlotKindAttribute(string kind) : Attribute
{
    public string Kind { get; } = kind;
}

/// <summary>
/// The one kitchen builder: every cuisine's stall is its "Kitchen.json", whose "appliances" list each fixture with its
/// kind, place, looks per upgrade level and slots. The builder makes each fixture's object where the entry puts it,
/// its pictures, and its slots (each with its "ref" spot and a touch area tagged as a target), then hands the entry to
/// the builder registered for its kind. Kinds live beside the code they build, marked with
/// <see cref="ApplianceKindAttribute"/> and <see cref="SlotKindAttribute"/>, so a new kind needs no change here.
/// </summary>
public static class KitchenBuilder
{
    /// <summary>The tag of every fixture's touch area; the drop probe looks for it.</summary>
    public const string TargetTag = "targetCol";

    /// <summary>The frame that fixtures stand in: the design frame, kept to the window's bottom edge with the worktop.</summary>
    public const string StallName = "Stall";

    internal static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private static readonly Dictionary<string, ApplianceBuilder> Appliances = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SlotBuilder> Slots = new(StringComparer.Ordinal);

    static KitchenBuilder()
    {
        foreach (var method in typeof(KitchenBuilder).Assembly.GetTypes()
                     .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)))
        {
            if (method.GetCustomAttribute<ApplianceKindAttribute>() is { } appliance)
            {
                Register(appliance.Kind, method.CreateDelegate<ApplianceBuilder>());
            }

            if (method.GetCustomAttribute<SlotKindAttribute>() is { } slot)
            {
                Register(slot.Kind, method.CreateDelegate<SlotBuilder>());
            }
        }
    }

    /// <summary>The kinds of appliance that can be built.</summary>
    public static IReadOnlyCollection<string> ApplianceKinds => Appliances.Keys;

    public static IReadOnlyCollection<string> SlotKinds => Slots.Keys;

    /// <summary>Makes <paramref name="build"/> the builder of an appliance kind, replacing any earlier one.</summary>
    public static void Register(string kind, ApplianceBuilder build) => Appliances[kind] = build;

    public static void Register(string kind, SlotBuilder build) => Slots[kind] = build;

    /// <summary>The fixtures of a "Kitchen.json".</summary>
    /// <exception cref="InvalidDataException">the text is not a kitchen</exception>
    public static IReadOnlyList<ApplianceData> Read(string json)
    {
        var layout = JsonSerializer.Deserialize<Layout>(json, Json) ?? throw new InvalidDataException($"{KitchenScenery.FileName} holds no layout");
        return layout.Appliances;
    }

    private sealed record Layout(List<ApplianceData> Appliances);

    /// <summary>
    /// Builds every fixture under <paramref name="kitchen"/>, in list order, so later entries draw over earlier ones.
    /// Fixtures are made inactive and woken together at the end, once links between them (a plate and the slots it
    /// fills) are in place.
    /// </summary>
    /// <exception cref="InvalidDataException">an entry names a kind that nothing builds</exception>
    public static KitchenBuild Build(SceneObject kitchen, IReadOnlyList<ApplianceData> appliances,
        Startup.Remote.CookingFeedbackStatus? feedback = null)
    {
        var build = new KitchenBuild(kitchen) { Feedback = feedback ?? new() { cookingFeedback = true, burnFeedback = true } };
        foreach (var data in appliances)
        {
            if (!Appliances.TryGetValue(data.Kind, out var builder))
            {
                throw new InvalidDataException($"{KitchenScenery.FileName}: appliances: \"{data.ObjectName}\": no builder for kind \"{data.Kind}\"");
            }

            var appliance = build.Place(data);
            foreach (var (slot, number) in data.Slots.Select((s, i) => (s, i)))
            {
                if (!Slots.TryGetValue(slot.Kind, out var slotBuilder))
                {
                    throw new InvalidDataException($"{KitchenScenery.FileName}: appliances: \"{data.ObjectName}\": slot {number}: no builder for kind \"{slot.Kind}\"");
                }

                slotBuilder(appliance.AddSlot(slot, number));
            }

            builder(appliance);
        }

        build.Finish();
        return build;
    }

    /// <summary>A point of the design frame (pixels, y down) as a position in the stall's frame.</summary>
    public static Vector2 FromDesign(float x, float y) => new((x - Viewport.DesignWidth / 2f) / 100f, (Viewport.DesignHeight - y) / 100f);

    /// <summary>An offset in design pixels, y down, in world units.</summary>
    public static Vector2 Offset(float x, float y) => new(x / 100f, -y / 100f);

    /// <summary>A picture at an offset from its parent.</summary>
    public static SpriteRenderer Picture(SceneObject parent, string name, string? sprite, Vector2 at = default)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at };
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite is null ? null : parent.World.FindSprite(sprite);
        return renderer;
    }

    /// <summary>A widget image for fills (rings, bars), drawn at the sprite's own size; it never catches the pointer.</summary>
    public static Image FillPicture(SceneObject parent, string name, string sprite, FillMethod method)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Sprite = parent.World.FindSprite(sprite);
        image.RaycastTarget = false;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = method == FillMethod.Radial360 ? FillOrigin.Top : FillOrigin.Left;
        image.FillClockwise = true;
        return image;
    }

    /// <summary>A touch area of the given size (world units) centred on <paramref name="centre"/>, tagged as a drop target.</summary>
    public static BoxCollider2D TouchArea(SceneObject owner, Vector2 size, Vector2 centre = default)
    {
        owner.Tag = TargetTag;
        var box = owner.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = centre;
        return box;
    }
}
