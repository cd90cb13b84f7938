using System.Numerics;
using System.Text.Json;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Kitchen;

/// <summary>
/// The fixed pictures of a cuisine's kitchen (backdrop, counter, worktop, awning), read from the cuisine's
/// "Kitchen.json". Every kitchen is built from its data by this one builder; no cuisine has code of its own.
/// </summary>
public static class KitchenScenery
{
    public const string FileName = "Kitchen.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// One picture: <see cref="Left"/> and <see cref="Top"/> place its top-left corner in design pixels of the
    /// 1280x720 frame. <see cref="Anchor"/> says which edge of the window it keeps to when the window is taller than
    /// the frame: the awning stays at the top, the counter and the worktop at the bottom, and the room between grows.
    /// <see cref="Behind"/> puts it on the layer behind the customers, who stand between the backdrop and the counter.
    /// </summary>
    public sealed record Picture(string Sprite, bool Cover = false, float Left = 0, float Top = 0, string Anchor = "top", bool Behind = false);

    /// <summary>The root of the pictures behind the customers, drawn before them and before the kitchen's own root.</summary>
    public const string BehindRoot = "KitchenBehind";

    /// <summary>The behind layer's sort order among the kitchen scene's roots; the customers' is one above.</summary>
    public const int BehindSortOrder = -2;

    public sealed record Layout(IReadOnlyList<Picture> Scenery);

    public static Layout Read(string json) =>
        JsonSerializer.Deserialize<Layout>(json, Json) ?? throw new InvalidDataException($"{FileName} holds no layout");

    /// <summary>Builds the scenery under <paramref name="kitchen"/>; a covering picture fills the whole window.</summary>
    public static void Build(SceneObject kitchen, Layout layout)
    {
        SceneObject? behind = null;
        foreach (var (picture, index) in layout.Scenery.Select((p, i) => (p, i)))
        {
            var node = picture.Cover ? Ui.Backdrop(picture.Sprite) : Place(picture, kitchen.World.FindSprite(picture.Sprite)?.Size ?? default);
            var parent = picture.Behind ? behind ??= Behind(kitchen) : kitchen;
            node.Named($"{index:00} {picture.Sprite}").Build(parent);
        }
    }

    // A root of the kitchen's own scene, so that it leaves with the kitchen.
    private static SceneObject Behind(SceneObject kitchen)
    {
        var root = kitchen.Scene.CreateRoot(BehindRoot);
        root.SortOrder = BehindSortOrder;
        return root;
    }

    private static UiNode Place(Picture picture, Vector2 size)
    {
        var x = picture.Left + size.X / 2 - Viewport.DesignWidth / 2;
        return picture.Anchor switch
        {
            "top" => Ui.Picture(picture.Sprite).At(Edge.Top, x, -picture.Top),
            "bottom" => Ui.Picture(picture.Sprite).At(Edge.Bottom, x, Viewport.DesignHeight - picture.Top - size.Y),
            _ => throw new InvalidDataException($"{FileName}: {picture.Sprite}: anchor must be \"top\" or \"bottom\", not \"{picture.Anchor}\""),
        };
    }
}
