using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Decor;

/// <summary>The statistics popup: how much of the room is done overall, and the four bonuses with what each does.</summary>
public sealed class DecorStatsPopup
{
    private readonly DecorStatsView stats = new();
    private SceneObject? root;
    private Label? overall;
    private ProgressBar? overallBar;

    public bool IsOpen => root?.ActiveSelf == true;

    public UiNode Node(UIDecore screen) =>
        Ui.Popup("Stats_Panel", "Room Bonuses", new Vector2(780, 600), () => screen.OpenStatsPopup(0),
                Ui.Row(12,
                        Ui.Text("Room decorated", TextStyle.Body.Sized(26), "OverallTitle").Sized(220, 36),
                        Ui.Bar(0, "OverallFill", "bar_fill_green").Sized(300, 30).Keep<ProgressBar>(b => overallBar = b),
                        Ui.Text("", TextStyle.Body.Sized(28), "OverallPerc").Sized(80, 36).Keep<Label>(l => overall = l))
                    .At(Edge.Top, 0, -64).Sized(640, 40),
                stats.Node("PopupStats", explained: true).At(Edge.Bottom, 0, 14).Sized(620, 360))
            .Then(o =>
            {
                root = o;
                o.SetActive(false);
            });

    public void Open(DecorRoom room, Core.DecoreUpgrade? next)
    {
        root?.SetActive(true);
        if (root?.FindDeep("Window") is { } window)
        {
            Ui.PopIn(window);
        }
        Show(room, next);
    }

    public void Show(DecorRoom room, Core.DecoreUpgrade? next)
    {
        stats.Show(room, next);
        overall?.Text = $"{room.OverallPercent}%";
        overallBar?.Value = room.OverallPercent / 100f;
    }

    public void Close() => root?.SetActive(false);
}
