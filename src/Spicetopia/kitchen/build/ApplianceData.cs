using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Spicetopia.Kitchen.Build;

/// <summary>
/// One entry of a kitchen's "appliances": what kind of fixture it is, where it stands and what it shows. Positions are
/// design pixels of the 1280x720 frame, y down, at the point the fixture stands on (the bottom centre of its pictures);
/// a fixture keeps to the window's bottom edge, with the worktop, unless its anchor is "top". Keys that a kind of its
/// own needs stay in <see cref="Extra"/>, which that kind's builder reads.
/// </summary>
public sealed class ApplianceData
{
    public string Kind { get; init; } = "";

    /// <summary>The object's name; the tutorial, the input and the tests find fixtures by it.</summary>
    public string Name { get; init; } = "";

    /// <summary>The appliance's id in the upgrade rows, or a food item's id for a plate levelled with its food.</summary>
    public int Id { get; init; }

    /// <summary>The name the game compares ("Warming", the offer's name); the object's name when empty.</summary>
    public string StationName { get; init; } = "";

    public float X { get; init; }

    public float Y { get; init; }

    public string Anchor { get; init; } = "bottom";

    /// <summary>Drawn over fixtures listed earlier with a lower order; list order decides between equals.</summary>
    public int SortOrder { get; init; }

    /// <summary>Pictures of the fixture, bottom first, each with its look per upgrade level.</summary>
    public List<LookData> Looks { get; init; } = [];

    public List<SlotData> Slots { get; init; } = [];

    [JsonExtensionData]
    public Dictionary<string, JsonElement> Extra { get; init; } = [];

    /// <summary>The object's name: <see cref="Name"/>, else <see cref="StationName"/>, else the kind.</summary>
    public string ObjectName => Name.Length > 0 ? Name : StationName.Length > 0 ? StationName : Kind;

    /// <summary>A key of the entry that only this kind knows, read as <typeparamref name="T"/>; the default when absent.</summary>
    public T? Read<T>(string key) =>
        Extra.FirstOrDefault(e => string.Equals(e.Key, key, StringComparison.OrdinalIgnoreCase)) is { Key: not null } found
            ? found.Value.Deserialize<T>(KitchenBuilder.Json)
            : default;
}

/// <summary>A picture of a fixture: sprites by upgrade level (one entry serves every level), offset in design pixels, y down.</summary>
public sealed class LookData
{
    public List<string> Sprites { get; init; } = [];

    public float X { get; init; }

    public float Y { get; init; }

    public float Scale { get; init; } = 1;

    public string Name { get; init; } = "";
}

/// <summary>
/// A slot of an appliance: its kind ("cook", "holder", "warming", ...), where it sits from the appliance in design
/// pixels (y down), and the size of its touch area. Its number is its place in the list.
/// </summary>
public sealed class SlotData
{
    public string Kind { get; init; } = "";

    public float X { get; init; }

    public float Y { get; init; }

    /// <summary>Width and height of the touch area in design pixels.</summary>
    public float[] Size { get; init; } = [110, 80];

    /// <summary>Where the item sits from the slot, in design pixels, y down.</summary>
    public float[] Ref { get; init; } = [0, 0];

    [JsonExtensionData]
    public Dictionary<string, JsonElement> Extra { get; init; } = [];

    public Vector2 TouchSize => Size.Length == 2 ? new Vector2(Size[0], Size[1]) / 100f : new Vector2(1.1f, 0.8f);

    /// <summary>The item's spot as a local offset in world units.</summary>
    public Vector2 RefOffset => Ref.Length == 2 ? new Vector2(Ref[0], -Ref[1]) / 100f : Vector2.Zero;

    public T? Read<T>(string key) =>
        Extra.FirstOrDefault(e => string.Equals(e.Key, key, StringComparison.OrdinalIgnoreCase)) is { Key: not null } found
            ? found.Value.Deserialize<T>(KitchenBuilder.Json)
            : default;
}
