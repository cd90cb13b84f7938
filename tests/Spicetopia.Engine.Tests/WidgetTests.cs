/*
 * Drives buttons, scroll views, toggles, sliders, layout groups and labels in a small
 * RenderTestScene and checks how they answer. Tests that use the pointer first add a
 * UiEventSystem, then build widgets with Box and send Down, Move, Up or Tap at points in world
 * units. Results are read from listeners, from component properties or from the RectTransform of
 * scrolled content. Where motion has to die down, the test steps the world a fixed number of times
 * before it looks. Layout and label tests call Draw first and then read positions or the text runs
 * it returns.
 */
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;

namespace Spicetopia.Engine.Tests;

public class WidgetTests
{
    /// <summary>
    /// The button is 1 by 0.6 around the origin, so it reaches 0.5 sideways and 0.3 up: a release
    /// at (0.3, 0.2) has moved but is still inside, while (2, 0) is outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.3f, 0.2f, true)]
    [InlineData(2f, 0f, false)]
    public void A_button_clicks_when_released_over_itself(float releaseX, float releaseY, bool clicks)
    {
        using var scene = new RenderTestScene();
        new SceneObject("events").AddComponent<UiEventSystem>();
        var button = scene.Box("play", null, Vector2.Zero, new Vector2(1, 0.6f)).AddComponent<Button>();
        var count = 0;
        button.Clicked.AddListener(() => count++);

        scene.Down(Vector2.Zero);
        // The press alone only sets IsPressed; the click waits for the release.
        Assert.Equal(0, count);
        Assert.True(button.IsPressed);
        scene.Up(new Vector2(releaseX, releaseY));

        Assert.Equal(clicks ? 1 : 0, count);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void The_topmost_button_takes_the_click_and_a_disabled_one_swallows_it()
    {
        using var scene = new RenderTestScene();
        new SceneObject("events").AddComponent<UiEventSystem>();
        var clicks = new List<string>();
        var under = scene.Box("under", null, Vector2.Zero, Vector2.One).AddComponent<Button>();
        // Both boxes cover the same square, and the one added later is hit first.
        var over = scene.Box("over", null, Vector2.Zero, Vector2.One).AddComponent<Button>();
        under.Clicked.AddListener(() => clicks.Add("under"));
        over.Clicked.AddListener(() => clicks.Add("over"));

        scene.Tap(Vector2.Zero);
        // A button that is not interactable still catches the pointer, so this second tap reaches
        // neither listener.
        over.Interactable = false;
        scene.Tap(Vector2.Zero);
        // With its image no longer a raycast target, the upper box lets the third tap through to
        // the one below.
        over.Owner.GetComponent<Image>()!.RaycastTarget = false;
        scene.Tap(Vector2.Zero);

        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void Dragging_a_list_from_a_button_scrolls_it_and_never_clicks()
    {
        using var scene = new RenderTestScene();
        new SceneObject("events").AddComponent<UiEventSystem>();
        var view = scene.Box("levels", null, Vector2.Zero, new Vector2(3, 2));
        var content = new SceneObject("content", view);
        // The content is 6 high in a view 2 high and hangs from the top edge, which leaves 4 units
        // to scroll.
        var rect = content.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 1f), new Vector2(3, 6)));
        var scroll = view.AddComponent<ScrollView>(s => s.Content = rect);
        var level = scene.Box("level-1", content, new Vector2(0, 1.5f), new Vector2(2, 0.8f)).AddComponent<Button>();
        var clicks = 0;
        level.Clicked.AddListener(() => clicks++);
        // Taken before the drag, because the button moves with the content; the last tap needs the
        // place it has when the list is at the top.
        var start = level.Owner.WorldPosition;

        // The button travels with the finger, so the release is still over it. It is the drag that
        // cancels the click, not a release elsewhere.
        scene.Down(start).Move(start + new Vector2(0, 0.3f)).Move(start + new Vector2(0, 0.6f)).Up(start + new Vector2(0, 0.6f));

        Assert.Equal(0, clicks);
        Assert.False(level.IsPressed);
        // The list followed the finger up and, flicked, glides on a little.
        Assert.InRange(rect.AnchoredPosition.Y, 0.59f, 2f);

        // Back at the top, a tap without movement still clicks through the list.
        scroll.NormalizedPosition = new Vector2(0, 1);
        // A normalized Y of 1 is the top of the list, where the anchored offset is 0.
        Assert.Equal(0f, rect.AnchoredPosition.Y, 4);
        scene.Tap(start);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_list_pulled_past_its_end_springs_back_inside()
    {
        using var scene = new RenderTestScene();
        new SceneObject("events").AddComponent<UiEventSystem>();
        var view = scene.Box("view", null, Vector2.Zero, new Vector2(3, 2));
        var content = new SceneObject("content", view);
        var rect = content.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 1f), new Vector2(3, 6)));
        var scroll = view.AddComponent<ScrollView>(s => s.Content = rect);

        scene.Down(Vector2.Zero).Move(new Vector2(0, -1)).Move(new Vector2(0, -1.5f));
        // Read while the finger is still down, since the release starts the spring that takes this
        // offset back to 0.
        var pulled = rect.AnchoredPosition.Y;
        scene.Up(new Vector2(0, -1.5f));
        for (var i = 0; i < 60; i++)
        {
            scene.World.Step();
        }

        // Dragged down 1.5 past the top, it moved less than the finger, then came back to the top edge.
        Assert.InRange(pulled, -1.4f, -0.1f);
        Assert.Equal(0f, rect.AnchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, scroll.Overshoot());
    }

    /// <summary>
    /// A strip of ten one-unit slots in a view three slots wide, with a step of one slot: wherever a drag lets go, it
    /// comes to rest with whole slots in view, at the nearest step, and never past either end.
    /// </summary>
    [Theory]
    [InlineData(-1.3f, -1f)]
    [InlineData(-1.7f, -2f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(-7.6f, -7f)]
    public void A_stepped_strip_comes_to_rest_on_its_nearest_step(float dragged, float rests)
    {
        using var scene = new RenderTestScene();
        new SceneObject("events").AddComponent<UiEventSystem>();
        var view = scene.Box("view", null, Vector2.Zero, new Vector2(3, 1));
        var content = new SceneObject("content", view);
        // Anchors and pivot at the left middle make AnchoredPosition.X the distance from the
        // view's left edge to the strip's: 0 at the start and 3 - 10 = -7 at the far end.
        var rect = content.AddComponent<RectTransform>(r =>
        {
            (r.AnchorMin, r.AnchorMax, r.Pivot) = (new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            r.SizeDelta = new Vector2(10, 1);
        });
        view.AddComponent<ScrollView>(s => (s.Content, s.Horizontal, s.Vertical, s.SnapStep) = (rect, true, false, 1));

        // Slow, even steps, so the strip lets go with hardly any glide.
        var at = Vector2.Zero;
        scene.Down(at);
        for (var i = 1; i <= 40; i++)
        {
            // For a drag of -1.3 each of the 40 moves is 0.0325 units.
            scene.Move(at = new Vector2(dragged * i / 40, 0));
        }

        for (var i = 0; i < 20; i++)
        {
            // The finger rests in place for these steps before it lifts, so the outcome depends on
            // where the strip is and not on a fling.
            scene.World.Step();
        }

        scene.Up(at);
        for (var i = 0; i < 120; i++)
        {
            scene.World.Step();
        }

        // From about -1.7 the nearest step is -2, from -0.2 it is 0, and -7.6 lies beyond the end,
        // so it comes back to -7.
        Assert.Equal(rests, rect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Clearing_listeners_keeps_those_the_layout_bound_and_copies_keep_only_those()
    {
        using var scene = new RenderTestScene();
        var calls = new List<string>();
        var button = scene.Box("buy", null, Vector2.Zero, Vector2.One).AddComponent<Button>();
        button.Clicked.AddPersistentListener(() => calls.Add("layout"));
        // Kept in a variable because RemoveListener has to be given the same delegate that was
        // added; a second lambda with the same body would not be equal to it.
        Action runtime = () => calls.Add("runtime");
        button.Clicked.AddListener(runtime);

        button.Clicked.Invoke();
        // Copied while the runtime listener is still attached, so its absence from the copy's
        // calls comes from the copying and not from RemoveAllListeners.
        var copy = SceneObject.Instantiate(button.Owner).GetComponent<Button>()!;
        button.Clicked.RemoveAllListeners();
        button.Clicked.Invoke();
        copy.Clicked.Invoke();
        button.Clicked.AddListener(runtime);
        button.Clicked.RemoveListener(runtime);
        button.Clicked.Invoke();

        // The first Invoke adds "layout" and "runtime"; the cleared button, the copy and the
        // button after its add and remove add one "layout" each.
        Assert.Equal(["layout", "runtime", "layout", "layout", "layout"], calls);
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        using var scene = new RenderTestScene();
        new SceneObject("events").AddComponent<UiEventSystem>();
        var group = new SceneObject("tabs").AddComponent<ToggleGroup>();
        var recipes = scene.Box("recipes", null, new Vector2(-1, 0), Vector2.One).AddComponent<Toggle>();
        var stickers = scene.Box("stickers", null, new Vector2(1, 0), Vector2.One).AddComponent<Toggle>();
        group.Register(recipes);
        group.Register(stickers);
        recipes.IsOn = true;
        // Listening starts after recipes was switched on, so the list holds only what the taps
        // cause.
        var changes = new List<bool>();
        recipes.ValueChanged.AddListener(changes.Add);

        scene.Tap(new Vector2(1, 0));
        Assert.Same(stickers, group.ActiveToggle);
        // Tapping the toggle that is already on must not switch it off, or the group would have
        // none on.
        scene.Tap(new Vector2(1, 0));
        Assert.True(stickers.IsOn);
        Assert.False(recipes.IsOn);
        // A single entry shows that recipes was told once, when stickers took over, and not again
        // on the second tap.
        Assert.Equal([false], changes);
    }

    [Fact]
    public void A_slider_follows_the_drag_from_the_press_even_inside_a_list()
    {
        using var scene = new RenderTestScene();
        new SceneObject("events").AddComponent<UiEventSystem>();
        var view = scene.Box("settings", null, Vector2.Zero, new Vector2(4, 3));
        var content = new SceneObject("content", view);
        var rect = content.AddComponent<RectTransform>(r => r.Stretch());
        view.AddComponent<ScrollView>(s => s.Content = rect);
        var slider = scene.Box("music", content, Vector2.Zero, new Vector2(2, 0.3f)).AddComponent<Slider>(s =>
        {
            s.MaxValue = 10;
            s.WholeNumbers = true;
        });

        scene.Down(new Vector2(-1, 0)).Move(new Vector2(0.5f, 0.5f));
        // The slider spans x from -1 to 1, so 0.5 is three quarters along: 7.5 of 10, which
        // WholeNumbers rounds to 8. The pointer has also left the slider's height by now, and the
        // slider still follows it.
        Assert.Equal(8, slider.Value);
        scene.Move(new Vector2(5, 0)).Up(new Vector2(5, 0));

        // The pointer went far beyond the right end, and the value stops at MaxValue.
        Assert.Equal(10, slider.Value);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Fact]
    public void Layout_groups_line_up_children_and_fit_their_content()
    {
        using var scene = new RenderTestScene();
        var column = new SceneObject("column");
        var rect = column.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f), new Vector2(3, 1)));
        column.AddComponent<LayoutGroup>(g =>
        {
            g.Axis = LayoutAxis.Vertical;
            g.Spacing = 0.1f;
            g.Padding = new Thickness(0.2f, 0.2f, 0.2f, 0.2f);
            g.FitContent = true;
            g.ChildAlignment = new Vector2(0, 1);
        });
        // Rows are 1, 2 and 3 wide, so with left alignment their centres differ in X as well as in
        // Y.
        var rows = new[] { 0.5f, 1f, 0.5f }.Select((h, i) => scene.Box($"row{i}", column, Vector2.Zero, new Vector2(1 + i, h))).ToArray();

        // Sizes and positions are read after a draw, by which time the group has arranged its
        // children.
        scene.Draw();

        // Only the height is fitted, here to 2.6; the width stays 3 although the widest row and
        // the padding need 3.4. Vector2 equality has no tolerance, so the order of the terms in
        // these sums can matter.
        Assert.Equal(new Vector2(3, 0.2f + 0.5f + 0.1f + 1 + 0.1f + 0.5f + 0.2f), rect.Size);
        // Left aligned below the padding: the first row's centre is half its size in from the top-left corner.
        var top = rect.Size.Y / 2;
        Assert.Equal(new Vector2(-1.5f + 0.2f + 0.5f, top - 0.2f - 0.25f), rows[0].LocalPosition);
        Assert.Equal(new Vector2(-1.5f + 0.2f + 1f, top - 0.2f - 0.5f - 0.1f - 0.5f), rows[1].LocalPosition);
    }

    [Fact]
    public void A_label_sends_one_run_per_line_placed_in_its_box_at_the_fitted_size()
    {
        using var scene = new RenderTestScene();
        // Set before the label exists, so that its font can be found by name when the text is laid
        // out.
        scene.World.FontSource = TextFonts.Instance;
        var title = new SceneObject("title");
        // Centred on (1, 1) and 2 by 1 in size, the box spans x 0 to 2 and y 0.5 to 1.5.
        title.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f), new Vector2(2, 1), new Vector2(1, 1)));
        title.AddComponent<Label>(l =>
        {
            l.Text = "Level complete\nThree stars";
            l.Font = "Baloo2-Bold";
            l.SizePx = 40;
            l.Horizontal = Text.HorizontalAlignment.Left;
            l.Vertical = Text.VerticalAlignment.Top;
            l.OutlinePx = 3;
        });

        var runs = scene.Draw().Texts;

        Assert.Equal(["Level complete", "Three stars"], runs.Select(r => r.Text));
        Assert.All(runs, r => Assert.Equal(40, r.SizePx));
        // The first line's top-left is the box's top-left, (0, 1.5) in the world; text pixels are hundredths, y down.
        var origin = Vector2.Transform(Vector2.Zero, runs[0].Transform);
        Assert.True(Vector2.Distance(new Vector2(0, 1.5f), origin) < 1e-4f, $"line starts at {origin}");
        // Moving one text pixel to the right must move 0.01 units in the world, which checks the
        // scale as well as the origin.
        Assert.True(Vector2.Distance(new Vector2(0.01f, 1.5f), Vector2.Transform(new Vector2(1, 0), runs[0].Transform)) < 1e-4f);
        // World Y points up, so the second line lies lower: by more than 0.3 units, or 30 text
        // pixels, at a size of 40.
        Assert.True(Vector2.Transform(Vector2.Zero, runs[1].Transform).Y < origin.Y - 0.3f);
    }
}
