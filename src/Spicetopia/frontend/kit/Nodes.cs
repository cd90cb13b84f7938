/*
 * Turns descriptions of interface elements into scene objects. Each record holds one element's
 * data; most give a natural size in design pixels, and Decorate adds the images, labels, controls
 * and inner objects to the object it is handed. Offsets written straight to a RectTransform are in
 * world units, a hundred pixels to the unit. Elements that move or change once built hand their
 * parts to a component such as SwitchLook, ProgressBar or CountingLabel through Bind. ScrollNode
 * also builds its own parent for its rows, and needs Decorate to have run first.
 */
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;

namespace Spicetopia.Frontend.Kit;

public sealed record GroupNode : UiNode
{
    protected override void Decorate(SceneObject o)
    {
    }
}

public sealed record PictureNode(string Sprite) : UiNode
{
    /// <summary>
    /// Attaches CoverFit, which resizes the picture on start and again in every LateUpdate, so a
    /// size set by hand does not last once the sprite is found.
    /// </summary>
    public bool Cover { get; init; }

    public bool Radial { get; init; }

    public Color Tint { get; init; } = Color.White;

    /// <summary>
    /// An unknown sprite still gets 64 by 64, so the layout around it has something to measure.
    /// </summary>
    protected override Vector2 NaturalSize(World world) => Ui.Find(world, Sprite) is { } s ? s.Size : new Vector2(64, 64);

    protected override void Decorate(SceneObject o)
    {
        var image = Ui.AddImage(o, Sprite, raycast: false);
        image.Color = Tint;
        if (Radial)
        {
            // Sets up a clockwise sweep from the top but no fill amount, which is left to whatever
            // drives the sweep.
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Radial360;
            image.FillOrigin = FillOrigin.Top;
            image.FillClockwise = true;
        }

        if (Cover)
        {
            o.AddComponent<CoverFit>();
        }
    }
}

public sealed record TextNode(string Text, TextStyle Style) : UiNode
{
    /// <summary>
    /// An estimate, not a measurement: 0.56 of the type size per character, plus the stroke on both
    /// sides and 8 spare. "Play" in the Label style gives 4 * 36 * 0.56 + 7 + 8, about 96 wide, and
    /// 54 high. Best fit in AddLabel can shrink text that turns out wider.
    /// </summary>
    protected override Vector2 NaturalSize(World world) =>
        new(Text.Length * Style.SizePx * 0.56f + Style.StrokePx * 2 + 8, Style.SizePx * 1.5f);

    protected override void Decorate(SceneObject o) => Ui.AddLabel(o, Text, Style);
}

public sealed record PanelNode(string Sprite) : UiNode
{
    protected override Vector2 NaturalSize(World world) => new(480, 320);

    protected override void Decorate(SceneObject o)
    {
        var image = Ui.AddImage(o, Sprite, ImageType.Sliced);
    }
}

public sealed record ButtonNode(string Label, Look Look, Action OnClick) : UiNode
{
    protected override Vector2 NaturalSize(World world) => new(260, 92);

    protected override void Decorate(SceneObject o)
    {
        var face = Ui.AddImage(o, Look.Sprite(), ImageType.Sliced);
        var button = o.AddComponent<Button>();
        button.ClickSound = Ui.ClickSound;
        // Read once, while building: a button enabled later needs its face and stroke changed as
        // well as this flag.
        button.Interactable = Look != Look.Disabled;
        button.Clicked.AddPersistentListener(OnClick);

        // The lip at the bottom is part of the face, so the label sits a little above the middle.
        var caption = new SceneObject("Label", o);
        caption.AddComponent<RectTransform>().Stretch();
        var rect = caption.GetComponent<RectTransform>()!;
        // On a stretched rectangle a negative SizeDelta is an inset shared by both sides: 0.18
        // left and right, 0.11 top and bottom. The shift of 0.04 then makes that 0.15 below and
        // 0.07 above.
        rect.SizeDelta = new Vector2(-0.36f, -0.22f);
        rect.AnchoredPosition = new Vector2(0, 0.04f);
        Ui.AddLabel(caption, Label, TextStyle.Label.StrokedWith(Look.Stroke()));
    }
}

public sealed record IconButtonNode(string Icon, string Face, Action OnClick) : UiNode
{
    protected override Vector2 NaturalSize(World world) => new(84, 84);

    protected override void Decorate(SceneObject o)
    {
        var face = Ui.AddImage(o, Face);
        var button = o.AddComponent<Button>();
        button.ClickSound = Ui.ClickSound;
        button.Clicked.AddPersistentListener(OnClick);

        var icon = new SceneObject("Icon", o);
        icon.AddComponent<RectTransform>().Stretch();
        var rect = icon.GetComponent<RectTransform>()!;
        // The anchors alone size the icon, at 64% of the button each way and centred slightly
        // high, so SizeDelta must be zero.
        rect.AnchorMin = new Vector2(0.18f, 0.2f);
        rect.AnchorMax = new Vector2(0.82f, 0.84f);
        rect.SizeDelta = Vector2.Zero;
        Ui.AddImage(icon, Icon, raycast: false).PreserveAspect = true;
    }
}

public sealed record SwitchNode(bool IsOn, Action<bool> Changed) : UiNode
{
    protected override Vector2 NaturalSize(World world) => new(124, 64);

    protected override void Decorate(SceneObject o)
    {
        var track = Ui.AddImage(o, "toggle_track_off");
        var toggle = o.AddComponent<Toggle>();
        toggle.ClickSound = "ui_toggle";
        // Set silently and before the listener is added, so building the switch never reports a
        // change.
        toggle.SetWithoutNotify(IsOn);
        toggle.ValueChanged.AddPersistentListener(Changed);

        var knob = new SceneObject("Knob", o);
        knob.AddComponent<RectTransform>().Place(Edge.Center, new Vector2(0.58f, 0.58f));
        var image = Ui.AddImage(knob, "toggle_knob", raycast: false);
        // Comes last because Bind draws at once and reads the knob's size, which Place has to have
        // set.
        o.AddComponent<SwitchLook>().Bind(toggle, track, knob.GetComponent<RectTransform>()!);
    }
}

public sealed record BarNode(float Value, string Fill) : UiNode
{
    protected override Vector2 NaturalSize(World world) => new(480, 44);

    protected override void Decorate(SceneObject o)
    {
        var track = Ui.AddImage(o, "bar_track", ImageType.Sliced, raycast: false);

        var fill = new SceneObject("Fill", o);
        var rect = fill.AddComponent<RectTransform>();
        var image = Ui.AddImage(fill, Fill, ImageType.Sliced, raycast: false);
        // The fill gets no anchors or size above, since ProgressBar sets them in Bind and on each
        // update.
        o.AddComponent<ProgressBar>().Bind(rect, Value);
    }
}

public sealed record CounterNode(string Icon, int Value) : UiNode
{
    protected override Vector2 NaturalSize(World world) => new(230, 62);

    protected override void Decorate(SceneObject o)
    {
        var pill = Ui.AddImage(o, "pill", ImageType.Sliced, raycast: false);

        // Icons overlap their pill's edge, as the house style asks.
        var icon = new SceneObject("Icon", o) { SortOrder = 1 };
        icon.AddComponent<RectTransform>().Place(Edge.Left, new Vector2(0.78f, 0.78f), new Vector2(-0.12f, 0.02f));
        Ui.AddImage(icon, Icon, raycast: false).PreserveAspect = true;

        var value = new SceneObject("Value", o);
        var rect = value.AddComponent<RectTransform>();
        rect.Stretch();
        // Leaves 0.67 free on the left, where the icon sits, and 0.23 on the right, once the shift
        // of 0.22 is counted.
        rect.SizeDelta = new Vector2(-0.9f, -0.08f);
        rect.AnchoredPosition = new Vector2(0.22f, 0.01f);
        // The first text must be written here: CountingLabel starts at this value and writes only
        // when the value changes. Keep the "N0" format the same in both.
        var label = Ui.AddLabel(value, Value.ToString("N0"), TextStyle.Value);
        o.AddComponent<CountingLabel>().Bind(label, Value);
    }
}

public sealed record RibbonNode(string Text) : UiNode
{
    protected override Vector2 NaturalSize(World world) => new(520, 96);

    protected override void Decorate(SceneObject o)
    {
        var ribbon = Ui.AddImage(o, "ribbon", ImageType.Sliced, raycast: false);

        var caption = new SceneObject("Title", o);
        var rect = caption.AddComponent<RectTransform>();
        rect.Stretch();
        // Keeps the title 0.95 clear of each end, where the ribbon's tails are.
        rect.SizeDelta = new Vector2(-1.9f, -0.3f);
        rect.AnchoredPosition = new Vector2(0, 0.06f);
        Ui.AddLabel(caption, Text, TextStyle.Heading.StrokedWith(Color.Hex("#8A1A12")));
    }
}

public sealed record StackNode(LayoutAxis Axis, float Spacing) : UiNode
{
    /// <summary>Long enough for the children and the gaps between them, and as thick as the thickest child.</summary>
    protected override Vector2 NaturalSize(World world)
    {
        var sizes = Children.Select(c => c.MeasuredSize(world)).ToList();
        // Without this, Max would throw on an empty list and the gaps would come to minus one
        // spacing.
        if (sizes.Count == 0)
        {
            return Vector2.Zero;
        }

        // Three children 100, 80 and 120 wide with a spacing of 10 make a row 320 wide: 300 plus
        // two gaps.
        var gaps = Spacing * (sizes.Count - 1);
        return Axis == LayoutAxis.Horizontal
            ? new Vector2(sizes.Sum(s => s.X) + gaps, sizes.Max(s => s.Y))
            : new Vector2(sizes.Max(s => s.X), sizes.Sum(s => s.Y) + gaps);
    }

    protected override void Decorate(SceneObject o)
    {
        var group = o.AddComponent<LayoutGroup>();
        group.Axis = Axis;
        // Spacing is given in design pixels, while the group works in world units: 12 becomes
        // 0.12.
        group.Spacing = Spacing / 100f;
        group.ChildAlignment = Edge.Center;
        group.FitContent = true;
    }
}

/// <summary>Darkens everything beneath a popup and swallows touches meant for it.</summary>
public sealed record DimmerNode : UiNode
{
    /// <summary>Also softens what lies beneath, so a full screen over the kitchen reads as a layer in front of it.</summary>
    public bool Blur { get; init; }

    protected override void Decorate(SceneObject o)
    {
        // The blur is the object's first renderer, so it takes in what is beneath and leaves the dim itself sharp.
        if (Blur)
        {
            o.AddComponent<BackdropBlur>();
        }

        // Raycasting stays on by default here, which is what stops touches from passing through.
        var image = Ui.AddImage(o, "dim");
        image.Color = Palette.Dimmer;
        o.GetComponent<RectTransform>()!.Stretch();
    }
}

/// <summary>
/// A recessed window onto a list that the player drags, flicks or scrolls with the wheel; the rows are laid out
/// in a column whose height follows its content.
/// </summary>
public sealed record ScrollNode(float Spacing) : UiNode
{
    protected override Vector2 NaturalSize(World world) => new(480, 360);

    /// <summary>
    /// Returns the column instead of the window, so that the rows go inside what scrolls.
    /// </summary>
    public override SceneObject BuildChildren(SceneObject o)
    {
        var content = new SceneObject("Content", o);
        var rect = content.AddComponent<RectTransform>();
        // Anchored and pivoted at the top edge, the column keeps the window's width less 0.3 and
        // grows downwards as rows are added.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(-0.3f, 1);
        rect.AnchoredPosition = Vector2.Zero;
        var column = content.AddComponent<LayoutGroup>();
        column.Axis = LayoutAxis.Vertical;
        column.Spacing = Spacing / 100f;
        column.Padding = new Thickness(0, 0.16f, 0, 0.16f);
        column.ChildAlignment = Edge.Top;
        column.FitContent = true;
        // Decorate adds the ScrollView, so calling this before it would fail here on null.
        o.GetComponent<ScrollView>()!.Content = rect;
        return content;
    }

    protected override void Decorate(SceneObject o)
    {
        var well = Ui.AddImage(o, "panel_inset", ImageType.Sliced);
        o.AddComponent<Mask>();
        o.AddComponent<ScrollView>();
    }
}
