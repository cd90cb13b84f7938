using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Decor;

/// <summary>
/// The right side of the decor screen: the selected instance's look, name and level, what its next step adds, and
/// either the price and time with the upgrade button, or the time left with the video and gem buttons while a step
/// runs. The video button reads "Free" when one video ends the step, and "-50%" when it halves it.
/// </summary>
public sealed class DecorDetailView
{
    private Image? picture;
    private Label? name, level, gains, xp, coins, gems, length, timer, finishGems, status;
    private SceneObject? priceRow, gemRow, upgradeButton, runningRow, xpRow, gainsPanel, recommendedMark, freeLabel, percentLabel;

    /// <summary>
    /// The speed-up buttons take the upgrade button's place as a step starts, so for this long after a step was
    /// started they ignore presses: the second click of a double click on Upgrade would otherwise spend gems.
    /// </summary>
    public const double DoubleClickSeconds = 0.5;

    private double startedAt = double.NegativeInfinity;

    private bool JustStarted => upgradeButton is { } button && button.World.Time.UnscaledTotalTime - startedAt < DoubleClickSeconds;

    /// <summary>Where the upgrade button stands, and so where the experience a step brings starts its flight.</summary>
    public System.Numerics.Vector2? UpgradeAt => upgradeButton?.WorldPosition;

    /// <summary>
    /// The panel on the screen, with the decor title and the info button that opens the statistics popup; the
    /// popup carries a copy without either, showing the same piece with the same buttons.
    /// </summary>
    public UiNode Node(UIDecore screen, bool inPopup = false) =>
        Ui.Panel("panel_wood", [
                .. inPopup ? Array.Empty<UiNode>() :
                [
                    Ui.Ribbon("Decor", "Title").At(Edge.Top, 0, 40).Sized(300, 84),
                    Ui.IconButton("icon_info", () => screen.OpenStatsPopup(1), "infoButton", face: "button_round_blue")
                        .At(Edge.TopRight, -14, -56).Sized(60, 60),
                ],
                Ui.Text("", TextStyle.Heading.Sized(34), "DecoreName").At(Edge.Top, 0, -42).Sized(300, 46).Keep<Label>(l => name = l),
                Ui.Text("", TextStyle.Value.Sized(22), "LevelText").At(Edge.Top, 0, -84).Sized(300, 30).Keep<Label>(l => level = l),
                Ui.Picture("glow", "Halo").At(Edge.Top, 0, -104).Sized(220, 140),
                Ui.Picture(DecorLayout.ClockIcon, "ItemImage").At(Edge.Top, 0, -112).Sized(180, 118)
                    .Keep<Image>(i => { picture = i; i.PreserveAspect = true; }),
                Ui.Row(4, Ui.Picture(DecorLayout.RecommendedIcon, "RecommendedIcon").Sized(40, 40),
                        Ui.Text("Recommended", TextStyle.Small.Sized(18) with { Color = Palette.Cream }, "RecommendedText").Sized(110, 26))
                    .At(Edge.TopLeft, 14, -102).Sized(154, 40).Named("_recommnededIconRoot").Then(o => recommendedMark = o),
                Ui.Panel("panel_inset",
                        Ui.Text("Next step", TextStyle.Small.Sized(20) with { Color = Palette.Cream }, "GainsTitle").At(Edge.Top, 0, -4).Sized(300, 26),
                        Ui.Text("", TextStyle.Value.Sized(24), "Gains").At(Edge.Bottom, 0, 4).Sized(320, 52).Keep<Label>(l => gains = l))
                    .At(Edge.Top, 0, -236).Sized(340, 84).Named("GainsPanel").Then(o => gainsPanel = o),
                Ui.Row(6, Ui.Picture("icon_xp", "XpIcon").Sized(30, 30),
                        Ui.Text("", TextStyle.Value.Sized(24), "XPValue").Sized(110, 32).Keep<Label>(l => xp = l))
                    .At(Edge.Top, 0, -326).Sized(146, 32).Then(o => xpRow = o),
                Ui.Text("", TextStyle.Label.Sized(28), "StatusText").At(Edge.Bottom, 0, 60).Sized(340, 70).Keep<Label>(l => status = l),
                Ui.Row(14,
                        Ui.Row(4, Ui.Picture("icon_coin", "CoinIcon").Sized(32, 32),
                                Ui.Text("", TextStyle.Value.Sized(28), "coinsText").Sized(96, 36).Keep<Label>(l => coins = l))
                            .Sized(132, 36),
                        Ui.Row(4, Ui.Picture("icon_gem", "GemIcon").Sized(32, 32),
                                Ui.Text("", TextStyle.Value.Sized(28), "GemText").Sized(56, 36).Keep<Label>(l => gems = l))
                            .Sized(92, 36).Then(o => gemRow = o),
                        Ui.Row(4, Ui.Picture(DecorLayout.ClockIcon, "ClockIcon").Sized(32, 32),
                                Ui.Text("", TextStyle.Value.Sized(28), "TimeText").Sized(96, 36).Keep<Label>(l => length = l))
                            .Sized(132, 36))
                    .At(Edge.Bottom, 0, 98).Sized(370, 36).Then(o => priceRow = o),
                Ui.Button("Upgrade", Look.Green, () =>
                        {
                            if (Tutorial.tkFTUEController.IsButtonAllowed(upgradeButton?.Name ?? UpgradeName)
                                && screen.Upgrade() == DecorPurchase.Started && upgradeButton is { } button)
                            {
                                startedAt = button.World.Time.UnscaledTotalTime;
                            }
                        }, UpgradeName).At(Edge.Bottom, 0, 12).Sized(240, 80)
                    .Then(o => upgradeButton = o),
                Ui.Group("Running",
                        Ui.Panel("pill",
                                Ui.Picture(DecorLayout.ClockIcon, "Clock").At(Edge.Left, 8, 0).Sized(36, 36),
                                Ui.Text("", TextStyle.Value.Sized(30), "TimerText").At(Edge.Right, -14, 0).Sized(150, 40)
                                    .Keep<Label>(l => timer = l))
                            .At(Edge.Top, 0, 0).Sized(210, 54),
                        Ui.Row(12,
                                Ui.Button("", Look.Green, () => { if (!JustStarted) screen.WatchVideo(); }, "upgradeWatchVideoButton").Sized(156, 84)
                                    .With(Ui.Row(6, Ui.Picture("icon_play", "VideoIcon").Sized(34, 34),
                                            // Two labels in one place, one shown at a time: the video ends the step, or halves it.
                                            Ui.Group("WatchButtonLabels",
                                                    Ui.Text("Free", TextStyle.Label.Sized(30).StrokedWith(Look.Green.Stroke()), "WatchButtonFreeText")
                                                        .Stretched().Then(o => freeLabel = o),
                                                    Ui.Text("-50%", TextStyle.Label.Sized(30).StrokedWith(Look.Green.Stroke()), "WatchButtonPercentText")
                                                        .Stretched().Then(o => percentLabel = o))
                                                .Sized(84, 40))
                                        .At(Edge.Center, 0, 4).Sized(124, 40)),
                                Ui.Button("", Look.Plum, () => { if (!JustStarted) screen.FinishWithGems(); }, "upgradeWithGemsButton").Sized(204, 84)
                                    .With(Ui.Row(6, Ui.Text("Finish", TextStyle.Label.Sized(28).StrokedWith(Look.Plum.Stroke()), "FinishLabel").Sized(82, 40),
                                            Ui.Picture("icon_gem", "Gem").Sized(32, 32),
                                            Ui.Text("", TextStyle.Value.Sized(28).StrokedWith(Look.Plum.Stroke()), "FinishGems").Sized(44, 40)
                                                .Keep<Label>(l => finishGems = l))
                                        .At(Edge.Center, 0, 4).Sized(172, 40)))
                            .At(Edge.Bottom).Sized(372, 84).Named("SpeedUpButtons"))
                    .At(Edge.Bottom, 0, 12).Sized(372, 146).Then(o => runningRow = o)])
            .Named(inPopup ? "PopupPiece" : "DetailPanel");

    public const string UpgradeName = "UpgradeButton";

    /// <summary>The upgrade button while the menu board, the first piece the decor lesson buys, is selected.</summary>
    public const string MenuUpgradeName = "Upgrade_Menu";

    /// <summary>The menu board's kind ID in the first kitchen's room.</summary>
    public const int MenuBoardId = 101;

    /// <summary>Fills the panel for the selected instance; every selection, tick and step calls it whole.</summary>
    public void Show(tkDecoreItem item, bool recommended)
    {
        recommendedMark?.SetActive(recommended);
        var shown = item.upgLvl;
        var full = item.IsFull;
        var row = item.decoreUpgData;
        name?.Text = item.name;
        level?.Text = full ? "Fully decorated" : shown == 0 ? "Not bought yet" : $"Level {shown} of {tkDecoreController.TopLevel}";
        if (picture is not null)
        {
            // Before the first step the panel shows what the money buys; afterwards what stands in the room.
            picture.Sprite = picture.World.FindSprite(item.decoreController.Picture(Math.Max(1, shown)));
        }
        gainsPanel?.SetActive(!full);
        gains?.Text = string.Join("\n", DecorStatLines.Gains(row));
        xpRow?.SetActive(!full && !item.IsRunning && row.xpGainOnUpgrade > 0);
        xp?.Text = $"+{row.xpGainOnUpgrade} XP";
        var idle = !full && !item.IsRunning;
        priceRow?.SetActive(idle);
        upgradeButton?.SetActive(idle);
        // The menu board's button has a name of its own, so the decor lesson points at it and at no other card's.
        upgradeButton?.Name = item.ID == MenuBoardId ? MenuUpgradeName : UpgradeName;
        gemRow?.SetActive(row.upgradeCost._gems > 0);
        coins?.Text = $"{row.upgradeCost._coins:N0}";
        gems?.Text = $"{row.upgradeCost._gems:N0}";
        length?.Text = DecorTime.Length(row.upgradeTime);
        runningRow?.SetActive(item.IsRunning);
        finishGems?.Text = $"{row.finishGemsCost}";
        status?.Text = full ? "Every step is done" : "";
        Tick(item);
    }

    /// <summary>The time left on the selected instance's step.</summary>
    public void Tick(tkDecoreItem item)
    {
        timer?.Text = DecorTime.Format(item.Remaining);
        var free = item.ShowsFreeLabel;
        freeLabel?.SetActive(free);
        percentLabel?.SetActive(!free);
    }
}
