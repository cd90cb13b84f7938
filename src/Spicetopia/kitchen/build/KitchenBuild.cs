using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Kitchen.Build;

/// <summary>
/// A kitchen while it is being built: the fixtures made so far by name, and the links that wait until every fixture
/// exists (a raw plate is listed before or after the pan it fills).
/// </summary>
public sealed class KitchenBuild
{
    private readonly Dictionary<string, ApplianceBuild> fixtures = new(StringComparer.Ordinal);
    private readonly List<Action> links = [];
    private readonly Dictionary<string, SceneObject> frames = new(StringComparer.Ordinal);

    public KitchenBuild(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    public World World => Root.World;

    /// <summary>Which cooking rings the kitchen shows; both unless the remote settings say otherwise.</summary>
    public Startup.Remote.CookingFeedbackStatus Feedback { get; init; } = new() { cookingFeedback = true, burnFeedback = true };

    /// <summary>The fixtures in the order they were built.</summary>
    public List<ApplianceBuild> Fixtures { get; } = [];

    /// <summary>The fixture of that name, or null.</summary>
    public ApplianceBuild? Find(string name) => fixtures.GetValueOrDefault(name);

    /// <summary>Runs <paramref name="link"/> once every fixture is built, before any of them wakes.</summary>
    public void Later(Action link) => links.Add(link);

    internal ApplianceBuild Place(ApplianceData data)
    {
        var o = new SceneObject(data.ObjectName, Frame(data.Anchor)) { SortOrder = data.SortOrder };
        o.SetActive(false);
        // The top frame's origin is its top edge, the bottom frame's its bottom edge.
        o.LocalPosition = KitchenBuilder.FromDesign(data.X, data.Y) - (data.Anchor == "top" ? new Vector2(0, Viewport.DesignHeight / 100f) : default);
        var appliance = new ApplianceBuild(this, data, o);
        foreach (var (look, index) in data.Looks.Select((l, i) => (l, i)))
        {
            var picture = KitchenBuilder.Picture(o, look.Name.Length > 0 ? look.Name : $"Look {index}", look.Sprites.FirstOrDefault(),
                KitchenBuilder.Offset(look.X, look.Y));
            picture.Owner.LocalScale = new Vector2(look.Scale);
            appliance.Looks.Add(new Stations.UpgradeLook(picture, look.Sprites));
        }

        fixtures.TryAdd(data.ObjectName, appliance);
        Fixtures.Add(appliance);
        return appliance;
    }

    // Fixtures stand in the design frame, held to the window's bottom edge like the worktop (or its top edge, like
    // the awning), so that a taller window grows the room between and never moves a pan off its stove.
    private SceneObject Frame(string anchor)
    {
        if (anchor is not ("bottom" or "top"))
        {
            throw new InvalidDataException($"{KitchenScenery.FileName}: anchor must be \"top\" or \"bottom\", not \"{anchor}\"");
        }

        if (!frames.TryGetValue(anchor, out var frame))
        {
            frame = new SceneObject(anchor == "top" ? "Awning" : KitchenBuilder.StallName, Root);
            frame.AddComponent<RectTransform>().Place(anchor == "top" ? Edge.Top : Edge.Bottom,
                new Vector2(Viewport.DesignWidth, Viewport.DesignHeight) / 100f);
            frames[anchor] = frame;
        }

        return frame;
    }

    internal void Finish()
    {
        foreach (var link in links)
        {
            link();
        }

        foreach (var fixture in Fixtures)
        {
            fixture.Object.SetActive(true);
        }
    }
}
