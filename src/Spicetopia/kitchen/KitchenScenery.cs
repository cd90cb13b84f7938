using System.Text.Json;
using Spicetopia.Engine.Core;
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

    public sealed record Picture(string Sprite, bool Cover = false, float Left = 0, float Top = 0);

    public sealed record Layout(IReadOnlyList<Picture> Scenery);

    public static Layout Read(string json) =>
        JsonSerializer.Deserialize<Layout>(json, Json) ?? throw new InvalidDataException($"{FileName} holds no layout");

    /// <summary>
    /// Builds the scenery under <paramref name="kitchen"/>. A covering picture fills the whole window; the others sit
    /// on the design frame, so that the stations drawn over them line up whatever the window's shape.
    /// </summary>
    public static void Build(SceneObject kitchen, Layout layout)
    {
        foreach (var (picture, index) in layout.Scenery.Select((p, i) => (p, i)))
        {
            var node = picture.Cover ? Ui.Backdrop(picture.Sprite) : Ui.Picture(picture.Sprite).At(Edge.TopLeft, picture.Left, -picture.Top);
            var o = node.Named($"{index:00} {picture.Sprite}").Build(kitchen);
            o.GetComponent<RectTransform>()!.RootFrame = picture.Cover ? RootFrame.Visible : RootFrame.Design;
        }
    }
}
