using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.Text;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Level.Screens;

/// <summary>
/// The result: a festive arch over the blurred, dimmed kitchen, peacock feathers on its shoulders and marigold strings with
/// bells down its pillars, garlands hanging from the top corners and food set out on a shelf at its foot. The stars
/// shine in the arch's dome, the level's ribbon spans it, and the cream below holds the earnings, tips and time bonus
/// on recessed rows, the total on a dark pill, and the buttons on the shelf. A won and a failed level each have their
/// own layout; the confetti of a win falls from the kitchen's effects.
/// </summary>
public static class ResultScreenLayout
{
    private static readonly Vector2 WindowSize = new(620, 580);

    /// <summary>The arch's picture, feathers and strings included; its cream opening is a little wider than the rows.</summary>
    private static readonly Vector2 ArchSize = new(880, 680);
    private static readonly Color Teal = Color.Hex("#0B5357");

    /// <summary>The amount rows: a warm cream well a shade deeper than the window, with brown words on it.</summary>
    private static readonly Color RowCream = Color.Hex("#F6E2BC");
    private static readonly TextStyle RowText = TextStyle.Value with { Color = Color.Hex("#6B3A12"), StrokePx = 0 };

    /// <summary>From one amount row's top to the next.</summary>
    private const float RowPitch = 44;

    // The window and the button bar keep together about the middle of the frame, the bar over the window's foot: in
    // the 720 pixels of the design frame the extra-coins offer ends just above the bar, so neither hides the other.
    // The garlands hang from the frame's corners and the shelf runs along its foot, whatever the window's shape.
    public static UiNode Screen(UIResultScreen screen, UITextSequencer sequencer) =>
        Ui.Group("ResultScreen",
                new DimmerNode { Name = "Dimmer", Blur = true },
                Ui.Picture("result_rays", "Rays").At(Edge.Center, 0, 150).Sized(1400, 1400).Then(Turn),
                Ui.Picture("result_garland", "GarlandLeft").At(Edge.TopLeft, -20, 4).Sized(500, 117),
                Ui.Picture("result_garland", "GarlandRight").At(Edge.TopRight, 20, 4).Sized(500, 117),
                Ui.Picture("result_stage", "Shelf").At(Edge.Bottom, 0, 0).Sized(1200, 96),
                Ui.Picture("result_props_left", "FoodLeft").At(Edge.Bottom, -505, 64).Sized(300, 170),
                Ui.Picture("result_props_right", "FoodRight").At(Edge.Bottom, 505, 64).Sized(300, 170),
                Ui.Group("Window",
                        Ui.Picture("result_arch", "Arch").At(Edge.Center, 0, -10).Sized(ArchSize.X, ArchSize.Y),
                        Layout(screen, sequencer, win: true).Named("WinPanel").Then(o => screen.winPanel = o),
                        Layout(screen, sequencer, win: false).Named("FailPanel").Then(o => screen.FailPanel = o))
                    .At(Edge.Center, 0, 30).Sized(WindowSize.X, WindowSize.Y),
                Buttons(screen).At(Edge.Center, 0, -310).Sized(760, 104))
            .Stretched()
            .Then(o =>
            {
                screen.Root = o;
                o.SetActive(false);
            });

    /// <summary>The rays behind the window turn slowly, a full turn a minute.</summary>
    private static void Turn(SceneObject rays) => rays.AddComponent<Spin>(s => s.DegreesPerSecond = 6);

    private static UiNode Layout(UIResultScreen screen, UITextSequencer sequencer, bool win)
    {
        var amounts = win ? sequencer.winTextSequences : sequencer.failTextSequences;
        return Ui.Group(win ? "Win" : "Fail",
                Ui.Group("Panel",
                        Served(screen, win).At(Edge.Top, 0, -270).Sized(340, 34),
                        Ui.Group("Rows",
                                AmountRow("Earnings", 0, amounts, screen, sequencer, win, isCoin: true),
                                AmountRow("Tips", 1, amounts, screen, sequencer, win, isTip: true),
                                AmountRow("Time bonus", 2, amounts, screen, sequencer, win, isBonus: true))
                            .At(Edge.Top, 0, -306).Sized(520, 2 * RowPitch + 40),
                        Total(screen, sequencer, win).At(Edge.Top, 0, -448).Sized(540, 66),
                        win ? ExtraCoinsHighlighter(screen).At(Edge.Top, 0, -510).Sized(560, 78) : Ui.Group("NoHighlighter"),
                        win ? ExtraCoins(screen).At(Edge.Top, 0, -520).Sized(240, 58) : Ui.Group("NoExtraCoins"))
                    .Stretched(),
                Ui.Ribbon(win ? "Level 1 Completed" : "Level 1 Failed", win ? "LevelResult" : "LevelResultFail")
                    .At(Edge.Top, 0, -164).Sized(720, 104).Sorted(2)
                    .Then(o =>
                    {
                        var title = o.GetComponentInChildren<Label>(includeInactive: true);
                        if (win)
                        {
                            screen.TextRefs.LevelResult_Text = title;
                        }
                        else
                        {
                            screen.TextRefs.LevelResult_Text_Fail = title;
                        }
                    }),
                Stars(screen, win).At(Edge.Top, 0, -52).Sized(380, 120).Sorted(3))
            .Stretched();
    }

    /// <summary>
    /// Three stars under the ribbon, the middle one raised and larger; the gold ones light over the empty ones. A
    /// failed level shows the empty ones alone.
    /// </summary>
    private static UiNode Stars(UIResultScreen screen, bool win) =>
        Ui.Group("Stars",
                StarSlot(1, -118, -10, 92),
                StarSlot(2, 0, 6, 118),
                StarSlot(3, 118, -10, 92))
            .Then(o =>
            {
                if (win)
                {
                    screen.StarsImages = [.. Enumerable.Range(1, 3).Select(i => o.Find($"Star{i}/Lit")!)];
                }
            });

    private static UiNode StarSlot(int i, float x, float y, float size) =>
        Ui.Group($"Star{i}",
                Ui.Picture("icon_star_empty", "Empty").Stretched(),
                Ui.Picture("icon_star", "Lit").Stretched().Then(o => o.SetActive(false)))
            .At(Edge.Center, x, y).Sized(size, size);

    /// <summary>One recessed row: the amount's name on the left, its count-up and a coin on the right.</summary>
    private static UiNode AmountRow(string name, int index, List<UITextCountup> amounts, UIResultScreen screen,
        UITextSequencer sequencer, bool win, bool isCoin = false, bool isTip = false, bool isBonus = false) =>
        Ui.Group(name.Replace(" ", "") + "Row",
                Ui.Group("Well").Stretched().Then(o => Ui.AddImage(o, "pill", ImageType.Sliced, raycast: false).Color = RowCream),
                Ui.Text(name, RowText.Sized(26), "Name").At(Edge.Left, 24, 0).Sized(260, 40)
                    .Keep<Label>(l => l.Horizontal = HorizontalAlignment.Left),
                Ui.Text("0", RowText.Sized(28), "Amount").At(Edge.Right, -64, 0).Sized(180, 40)
                    .Keep<Label>(l =>
                    {
                        l.Horizontal = HorizontalAlignment.Right;
                        var count = l.Owner.AddComponent<UITextCountup>(c =>
                        {
                            c.countUpText = l;
                            (c.isCoin, c.isTip, c.isBonus) = (isCoin, isTip, isBonus);
                        });
                        amounts.Add(count);
                    }),
                Ui.Picture("icon_coin", "Coin").At(Edge.Right, -14, 0).Sized(38, 38).Then(o =>
                {
                    if (win)
                    {
                        sequencer.winCoinIcons.Add(o);
                    }
                }))
            .At(Edge.Top, 0, -index * RowPitch).Sized(520, 40);

    /// <summary>The total on a dark pill: it counts up with each amount and the coins fly from it.</summary>
    private static UiNode Total(UIResultScreen screen, UITextSequencer sequencer, bool win) =>
        Ui.Group("Total",
                Ui.Group("Pill").Stretched().Then(o => Ui.AddImage(o, "pill", ImageType.Sliced, raycast: false).Color = Color.Hex("#2B8F92")),
                Ui.Text("Total", TextStyle.Heading.Sized(38).StrokedWith(Teal), "Name").At(Edge.Left, 30, 2).Sized(200, 60)
                    .Keep<Label>(l => l.Horizontal = HorizontalAlignment.Left),
                Ui.Text("0", TextStyle.Title.Sized(44).StrokedWith(Color.Hex("#8C4A06")) with { Color = Palette.Gold }, "Amount")
                    .At(Edge.Right, -92, 2).Sized(260, 60)
                    .Keep<Label>(l =>
                    {
                        l.Horizontal = HorizontalAlignment.Right;
                        var total = l.Owner.AddComponent<UITextCountup>(c =>
                        {
                            c.countUpText = l;
                            c.isAggregator = true;
                            c.startDelay = 0.1f;
                        });
                        if (win)
                        {
                            screen.TextRefs.TotalEarnings_Text = l;
                            sequencer.winAggregatedText = total;
                        }
                        else
                        {
                            screen.TextRefs.TotalEarnings_Text_fail = l;
                            sequencer.failAggregatedText = total;
                        }
                    }),
                Ui.Picture("icon_coin", "Coin").At(Edge.Right, -16, 2).Sized(60, 60));

    /// <summary>
    /// The offer of a video for more coins: a plum button with a clapperboard, the coins it adds and a coin beside
    /// them (the coin gives way when the offer is told as a share of the takings).
    /// </summary>
    private static UiNode ExtraCoins(UIResultScreen screen) =>
        Ui.Button("", Look.Plum, screen.clickExtraCoinsOnVideo, UIResultScreen.ExtraCoinButtonName)
            .With(
                Ui.Picture("icon_video", "Video").At(Edge.Left, 36, 2).Sized(52, 46),
                Ui.Text("+0", TextStyle.Label.Sized(UIResultScreen.ExtraCoinsTextSize).StrokedWith(Color.Hex("#4D2170")), "FreeCoins")
                    .At(Edge.Right, -46, 2).Sized(136, 56)
                    .Keep<Label>(l => screen.TextRefs.FreeCoins_Text = l),
                Ui.Picture("icon_coin", UIResultScreen.FreeCoinsImageName).At(Edge.Right, -8, 2).Sized(38, 38)
                    .Then(o => screen.FreeCoinsImage = o))
            .Then(o =>
            {
                screen.ExtraCoinsButton = o;
                o.SetActive(false);
            });

    /// <summary>
    /// What the result lesson's video step shows round the extra-coins button: a glow behind it and, beside it, the
    /// skip for a player who would rather not watch.
    /// </summary>
    private static UiNode ExtraCoinsHighlighter(UIResultScreen screen) =>
        Ui.Group(ExtraCoinsHighlighterName,
                Ui.Picture("glow", "Glow").At(Edge.Center, 0, 0).Sized(300, 104),
                Ui.Button("Skip", Look.Blue, screen.skipResultFTUE_, SkipButtonName).At(Edge.Right, -4, -5).Sized(116, 56))
            .Then(o =>
            {
                screen.extraCoinsFTUEHighlighter = o;
                o.SetActive(false);
            });

    /// <summary>The names the result lesson knows its highlight and skip by.</summary>
    public const string ExtraCoinsHighlighterName = "ExtraCoinsHighlighter", SkipButtonName = "SkipVideoButton";

    /// <summary>
    /// Customers served out of the level's customers: the count, and the slash with the total just after it. The total's
    /// text comes padded for a layout that overlaps the two; this one wraps the padding away, so the gap is in the boxes.
    /// </summary>
    private static UiNode Served(UIResultScreen screen, bool win) =>
        Ui.Group("Served",
            Ui.Text("Customers served", TextStyle.Body.Sized(24), "Name").At(Edge.Left, 0, 0).Sized(220, 36)
                .Keep<Label>(l => l.Horizontal = HorizontalAlignment.Left),
            Ui.Text("0", TextStyle.Body.Sized(26), "Count").At(Edge.Right, -72, 0).Sized(56, 36)
                .Keep<Label>(l =>
                {
                    l.Horizontal = HorizontalAlignment.Right;
                    if (win)
                    {
                        screen.TextRefs.CustServed_Text = l;
                    }
                    else
                    {
                        screen.TextRefs.CustServed_Text_Fail = l;
                    }
                }),
            Ui.Text(" / 0", TextStyle.Body.Sized(26), "Of").At(Edge.Right, 0, 0).Sized(64, 36)
                .Keep<Label>(l =>
                {
                    l.Horizontal = HorizontalAlignment.Left;
                    if (win)
                    {
                        screen.TextRefs.TotalCustServed_Text = l;
                    }
                    else
                    {
                        screen.TextRefs.TotalCustServed_Text_Fail = l;
                    }
                }));

    /// <summary>
    /// Menu, Replay and Next (Next only after a win). Each presses through a holder named for the routing; the
    /// press's end closes the screen.
    /// </summary>
    private static UiNode Buttons(UIResultScreen screen) =>
        Ui.Row(22,
                Pressed(LevelScreenRouting.MenuButton, Iconed(Ui.Button("Menu", Look.Blue, screen.MenuButton, "Menu"), "icon_home", before: true),
                    a => screen.MenuButtonAnim.Add(a), 220),
                Pressed(LevelScreenRouting.RetryButton, Iconed(Ui.Button("Replay", Look.Gold, screen.ReplayButton, "Replay"), "icon_replay", before: true),
                    a => screen.ReplyButtonAnim.Add(a), 220),
                Pressed(LevelScreenRouting.NextButton, Iconed(Ui.Button("Next", Look.Green, screen.NextButton, "Next"), "icon_play", before: false),
                    a => screen.NextButtonAnim = a, 280))
            .Named("NavigationButtons")
            .Then(o =>
            {
                screen.navigationButtons = o;
                o.SetActive(false);
            });

    /// <summary>Size of a navigation button's icon, and how far its word moves aside for it, in design pixels.</summary>
    private const float IconSize = 46, IconRoom = 26;

    /// <summary>A navigation button with its icon before or after its word, the word moved aside to make room.</summary>
    private static UiNode Iconed(UiNode button, string icon, bool before) =>
        button.With(Ui.Picture(icon, "Icon").At(before ? Edge.Left : Edge.Right, before ? 24 : -24, 4).Sized(IconSize, IconSize))
            .Then(o =>
            {
                if (o.FindDeep("Label")?.GetComponent<RectTransform>() is { } word)
                {
                    word.AnchoredPosition += new Vector2((before ? IconRoom : -IconRoom) / 100f, 0);
                }
            });

    private static UiNode Pressed(string name, UiNode button, Action<Animator> keep, float width) =>
        Ui.Group(name,
                Ui.Group("Press", button.Stretched()).Stretched().Then(o =>
                {
                    LevelScreenRouting.AddPress(o);
                    keep(o.GetComponent<Animator>()!);
                }))
            .Sized(width, 96);
}
