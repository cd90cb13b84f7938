using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Audio;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;

namespace Spicetopia.Frontend.Kit;

/// <summary>The game's UI kit: every screen is built from these few elements, so that all of them look alike.</summary>
public static class Ui
{
    public const string ClickSound = "ui_click";

    public static UiNode Group(string name, params UiNode[] children) => new GroupNode { Name = name, Children = children };

    /// <summary>A picture at its drawn size (or the size given), optionally tinted.</summary>
    public static UiNode Picture(string sprite, string? name = null) => new PictureNode(sprite) { Name = name ?? sprite };

    /// <summary>A picture that covers the whole window, cropping what falls outside, as backdrops do.</summary>
    public static UiNode Backdrop(string sprite) => new PictureNode(sprite) { Name = sprite, Cover = true };

    public static UiNode Text(string text, TextStyle style, string? name = null) => new TextNode(text, style) { Name = name ?? "Text" };

    public static UiNode Panel(string sprite, params UiNode[] children) => new PanelNode(sprite) { Name = sprite, Children = children };

    public static UiNode Button(string label, Look look, Action onClick, string? name = null) =>
        new ButtonNode(label, look, onClick) { Name = name ?? label.Replace(" ", "") + "Button" };

    public static UiNode IconButton(string icon, Action onClick, string name, string face = "button_round_gold") =>
        new IconButtonNode(icon, face, onClick) { Name = name };

    public static UiNode Switch(bool isOn, Action<bool> changed, string name) => new SwitchNode(isOn, changed) { Name = name };

    public static UiNode Bar(float value, string name, string fill = "bar_fill") => new BarNode(value, fill) { Name = name };

    /// <summary>A recessed value pill with its icon overlapping the left edge, as the coin and gem balances show.</summary>
    public static UiNode Counter(string icon, int value, string name) => new CounterNode(icon, value) { Name = name };

    public static UiNode Ribbon(string text, string name = "Ribbon") => new RibbonNode(text) { Name = name };

    /// <summary>A radial sweep that fills as something loads or counts down.</summary>
    public static UiNode Spinner(string name) => new PictureNode("spinner") { Name = name, Radial = true };

    public static UiNode ScrollList(string name, float spacing, params UiNode[] rows) => new ScrollNode(spacing) { Name = name, Children = rows };

    public static UiNode Row(float spacing, params UiNode[] children) => new StackNode(LayoutAxis.Horizontal, spacing) { Name = "Row", Children = children };

    public static UiNode Column(float spacing, params UiNode[] children) => new StackNode(LayoutAxis.Vertical, spacing) { Name = "Column", Children = children };

    /// <summary>
    /// A popup: the dimmer over everything, the window, and the body.
    /// It opens with an overshoot and closes quickly, on unscaled time so it works in a paused level.
    /// </summary>
    public static UiNode Popup(string name, string title, Vector2 size, Action onClose, params UiNode[] body) =>
        Group(name,
            new DimmerNode { Name = "Dimmer" },
            PopupWindow(title, size, onClose, Group("Body", body).Stretched(40)).Then(o => PopIn(o)))
        .Stretched();

    /// <summary>
    /// A popup's window: a cream panel under a ribbon title, with the close button on its corner. The ribbon's tails
    /// stop short of the corner, so the button never hides them. The button comes after the content: a list that
    /// fills the window would otherwise lie over its inner half and take its taps.
    /// </summary>
    public static UiNode PopupWindow(string title, Vector2 size, Action onClose, params UiNode[] content) =>
        Panel("panel_cream", [
            Ribbon(title).At(Edge.Top, 0, 34).Sized(MathF.Min(size.X - 160, 600), 96),
            .. content,
            IconButton("icon_close", onClose, "CloseButton", face: "button_round_blue").At(Edge.TopRight, -6, -6).Sized(72, 72),
        ]).Named("Window").Sized(size.X, size.Y);

    /// <summary>The popup entrance: a quick scale past full size and back.</summary>
    public static void PopIn(SceneObject o)
    {
        o.LocalScale = new Vector2(0.6f);
        o.TweenScale(Vector2.One, 0.32f, Ease.OutBack, unscaled: true);
        o.World.Audio.Play("ui_popup", AudioBus.Effects, 0.8f);
    }

    internal static Sprite? Find(World world, string sprite) => world.FindSprite(sprite);

    internal static Image AddImage(SceneObject o, string sprite, ImageType type = ImageType.Simple, bool raycast = true)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = Find(o.World, sprite);
        image.Type = type;
        image.RaycastTarget = raycast;
        return image;
    }

    internal static Label AddLabel(SceneObject o, string text, TextStyle style)
    {
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.Font = style.Font;
        label.SizePx = style.SizePx;
        label.Color = style.Color;
        label.OutlineColor = style.Stroke;
        label.OutlinePx = style.StrokePx;
        label.BestFit = true;
        label.MinSizePx = 16;
        label.RaycastTarget = false;
        return label;
    }
}
