using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Decor;

/// <summary>
/// The statistics popup of the selected piece: on the left the piece itself with its level, next step, price or time
/// left and its buttons, as on the screen's panel; on the right how much of the room is done overall, and the four
/// bonuses with what each does.
/// </summary>
public sealed class DecorStatsPopup
{
    private readonly DecorStatsView stats = new();
    private readonly DecorDetailView piece = new();
    private SceneObject? root;
    private Label? overall;
    private ProgressBar? overallBar;

    public bool IsOpen => root?.ActiveSelf == true;

    public UiNode Node(UIDecore screen) =>
        Ui.Popup("Stats_Panel", "Room Bonuses", new Vector2(1160, 640), () => screen.OpenStatsPopup(0),
                piece.Node(screen, inPopup: true).At(Edge.Left, 6, -10).Sized(400, 500),
                Ui.Row(12,
                        Ui.Text("Room decorated", TextStyle.Body.Sized(26), "OverallTitle").Sized(220, 36),
                        Ui.Bar(0, "OverallFill", "bar_fill_green").Sized(300, 30).Keep<ProgressBar>(b => overallBar = b),
                        Ui.Text("", TextStyle.Body.Sized(28), "OverallPerc").Sized(80, 36).Keep<Label>(l => overall = l))
                    .At(Edge.TopRight, -20, -84).Sized(640, 40),
                stats.Node("PopupStats", explained: true).At(Edge.BottomRight, -30, 14).Sized(620, 400))
            .Then(o =>
            {
                root = o;
                o.SetActive(false);
            });

    public void Open(DecorRoom room, Core.DecoreUpgrade? next, tkDecoreItem? selected, bool recommended)
    {
        root?.SetActive(true);
        if (root?.FindDeep("Window") is { } window)
        {
            Ui.PopIn(window);
        }
        Show(room, next, selected, recommended);
    }

    public void Show(DecorRoom room, Core.DecoreUpgrade? next, tkDecoreItem? selected, bool recommended)
    {
        if (selected is not null)
        {
            piece.Show(selected, recommended);
        }
        stats.Show(room, next);
        overall?.Text = $"{room.OverallPercent}%";
        overallBar?.Value = room.OverallPercent / 100f;
    }

    /// <summary>The time left on the shown piece's step.</summary>
    public void Tick(tkDecoreItem selected)
    {
        if (IsOpen)
        {
            piece.Tick(selected);
        }
    }

    public void Close() => root?.SetActive(false);
}
