using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Decor;

/// <summary>
/// One decor instance where it stands in the room: its look at the level it shows (a faint outline of the first look
/// until it is bought), a glow while selected, three level stars under it and the time left while a step runs.
/// Tapping it selects it. The time takes the stars' place under the piece, so hanging pieces keep it in view too.
/// </summary>
public sealed class DecorItemView(tkDecoreItem item)
{
    private Image? picture;
    private bool selected;
    private SceneObject? glow, badge, timer, mark;
    private Label? timerText;
    private readonly Image?[] stars = new Image?[tkDecoreController.TopLevel];

    public tkDecoreItem Item { get; } = item;

    /// <summary>The item's picture, whose pop the screen plays when a step lands.</summary>
    public SceneObject? Picture => picture?.Owner;

    /// <summary>The object a press selects the instance by, and what a lesson points at: "MenuBoard1" for the first menu board.</summary>
    public static string CardName(tkDecoreItem item) => item.name.Replace(" ", "", StringComparison.Ordinal) + item.instanceID;

    /// <summary>The item as a kit node: a zero-size anchor at its place in the room, the picture standing on it.</summary>
    public UiNode Node(UIDecore screen)
    {
        var size = screen.World.FindSprite(Item.decoreController.Picture(0))?.Size ?? new Vector2(160, 160);
        return Ui.Group(Item.name + "_" + Item.instanceID,
                Ui.Picture("glow", "Glow").At(Edge.Bottom, 0, -50).Sized(size.X + 150, size.Y + 110).Sorted(-1).Then(o =>
                {
                    glow = o;
                    o.SetActive(false);
                }),
                Ui.Picture(Item.decoreController.Picture(0), CardName(Item)).At(Edge.Bottom).Sized(size.X, size.Y)
                    .Keep<Image>(i =>
                    {
                        picture = i;
                        i.PreserveAspect = true;
                        i.RaycastTarget = true;
                    })
                    .Then(o => o.AddComponent<Button>(b =>
                    {
                        b.ClickSound = Ui.ClickSound;
                        b.Clicked.AddPersistentListener(Tutorial.tkFTUEController.Gated(CardName(Item), () => screen.Select(Item)));
                    })),
                Ui.Picture(DecorLayout.RecommendedIcon, "RecommendedIconRoot").At(Edge.Bottom, size.X / 2 - 10, size.Y - 30).Sized(54, 54)
                    .Then(o =>
                    {
                        mark = o;
                        o.SetActive(false);
                    }),
                Ui.Panel("pill",
                        Ui.Row(2, [.. Enumerable.Range(0, stars.Length).Select(k =>
                            Ui.Picture("icon_star_empty", "Star" + k).Sized(23, 23).Keep<Image>(i => stars[k] = i))]))
                    .At(Edge.Bottom, 0, -30).Sized(88, 30).Named("LevelBadge").Then(o => badge = o),
                Ui.Panel("pill",
                        Ui.Picture(DecorLayout.ClockIcon, "Clock").At(Edge.Left, 6, 0).Sized(30, 30),
                        Ui.Text("", TextStyle.Value.Sized(22), "timerText_repos").At(Edge.Right, -10, 0).Sized(96, 30)
                            .Keep<Label>(l => timerText = l))
                    .At(Edge.Bottom, 0, -34).Sized(146, 38).Named("TimerPill").Then(o =>
                    {
                        timer = o;
                        o.SetActive(false);
                    }))
            .At(Edge.Center, Item.Placement.x, Item.Placement.y).Sized(0, 0)
            .Then(o => o.LocalScale = new Vector2(Item.Placement.scale))
            .Then(_ => Refresh());
    }

    /// <summary>Shows or hides the rosette of a recommended piece.</summary>
    public void Recommend(bool on) => mark?.SetActive(on);

    /// <summary>The selected instance stands out: lit from behind, drawn whole even before it is bought.</summary>
    public void Highlight(bool on)
    {
        selected = on;
        glow?.SetActive(on);
        Refresh();
    }

    /// <summary>Redraws the look, the stars and the time from the item's shown level.</summary>
    public void Refresh()
    {
        var level = Item.upgLvl;
        if (picture is not null)
        {
            picture.Sprite = picture.World.FindSprite(Item.decoreController.Picture(level));
            picture.Color = level == 0 && !selected ? new Color(1, 1, 1, 0.5f) : Color.White;
        }
        for (var k = 0; k < stars.Length; k++)
        {
            if (stars[k] is { } star)
            {
                star.Sprite = star.World.FindSprite(k < level ? "icon_star" : "icon_star_empty");
            }
        }
        Tick();
    }

    /// <summary>The time left, written a few times a second while a step runs.</summary>
    public void Tick()
    {
        timer?.SetActive(Item.IsRunning);
        // Stars count bought levels, so a piece not bought yet shows them only while it is chosen.
        badge?.SetActive(!Item.IsRunning && (Item.upgLvl > 0 || selected));
        timerText?.Text = DecorTime.Format(Item.Remaining);
    }

    /// <summary>A landed step: the new look springs up from smaller with an overshoot.</summary>
    public void Pop()
    {
        if (Picture is not { } o)
        {
            return;
        }
        o.LocalScale = new Vector2(0.7f);
        Refresh();
        o.TweenScale(Vector2.One, 0.4f, Ease.OutBack, unscaled: true);
    }
}
