using System.Text.Json;
using System.Text.Json.Serialization;
using Spicetopia.Engine.Core;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Decor;

/// <summary>
/// A cuisine's "DecorRoom.json": the room's backdrop and its decor kinds, each with the statistics it raises and
/// where each of its instances stands in the room. Prices, times and gains are the kind's rows in the cuisine's
/// configuration, looked up by kind ID.
/// </summary>
public sealed class DecorRoomContent
{
    public const string FileName = "DecorRoom.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public int cuisineId;

    /// <summary>The room behind the decor, a sprite of the cuisine's decor bundle.</summary>
    public string backdrop = "";

    public List<DecorKindContent> kinds = [];

    /// <summary>Every instance of the room, in kind order, as the world map lists them to test their timers.</summary>
    public IEnumerable<(int ID, int InstanceID)> Instances => kinds.SelectMany(k => k.instances.Select(i => (k.ID, i.instanceID)));

    /// <exception cref="JsonException">the text is not a decor room</exception>
    public static DecorRoomContent Parse(string json) =>
        JsonSerializer.Deserialize<DecorRoomContent>(json, Options) ?? throw new JsonException("the decor room is empty");

    /// <summary>The cuisine's room from its decor bundle, or null when the bundle is not in (a world without content).</summary>
    public static DecorRoomContent? Read(World world, int cuisine)
    {
        var bundle = CuisineBundles.Decore(cuisine);
        return world.Content is { } content && content.IsLoaded(bundle) && content.Contains(bundle, FileName)
            ? Parse(content.ReadText(bundle, FileName))
            : null;
    }
}

/// <summary>One decor kind of a room: its ID in the configuration, its name, its pictures and the statistics it raises.</summary>
public sealed class DecorKindContent
{
    public int ID;
    public string name = "";

    /// <summary>The kind's picture file: its groups "look_0" to "look_2" are the three looks.</summary>
    public string sprite = "";

    /// <summary>The statistics whose totals count this kind; every statistic its rows raise must be listed.</summary>
    public List<statsParam> raises = [];

    public List<DecorPlacement> instances = [];
}

/// <summary>Where one instance stands: design pixels from the room's centre to the picture's bottom centre.</summary>
public sealed class DecorPlacement
{
    /// <summary>Counted from 1: the saved level of instance 0 always reads 0.</summary>
    public int instanceID;
    public float x;
    public float y;
    public float scale = 1;
}
