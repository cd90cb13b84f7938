using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.Text;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Decor;

/// <summary>
/// The four bonus bars: how far the room has raised each statistic, its value, and in green what the selected
/// instance's next step would add. The screen shows them across the top; the popup again, with their meaning.
/// </summary>
public sealed class DecorStatsView
{
    private static readonly Color PreviewGreen = Color.Hex("#B6F28A");

    private readonly Dictionary<statsParam, ProgressBar> bars = [];
    private readonly Dictionary<statsParam, Label> values = [];
    private readonly Dictionary<statsParam, Label> previews = [];

    /// <param name="explained">
    /// The popup's rows are wide and name and explain each statistic; the screen's chips are small, with the icon alone.
    /// </param>
    public UiNode Node(string name, bool explained) =>
        explained
            ? Ui.Column(12, [.. DecorStats.All.Select(Row)]).Named(name)
            : Ui.Row(8, [.. DecorStats.All.Select(Chip)]).Named(name);

    private UiNode Chip(statsParam stat) =>
        Ui.Panel("panel_inset",
                Ui.Picture(DecorLayout.StatIcon(stat), "Icon").At(Edge.Left, 4, 0).Sized(38, 38),
                Value(stat).At(Edge.TopRight, -6, -3).Sized(46, 30),
                Ui.Bar(0, "Fill_" + stat).At(Edge.BottomLeft, 42, 8).Sized(70, 20).Keep<ProgressBar>(b => bars[stat] = b),
                Preview(stat).At(Edge.TopLeft, 40, -4).Sized(28, 26).Then(o => o.GetComponent<Label>()!.Horizontal = HorizontalAlignment.Left))
            .Sized(120, 66).Named(stat.ToString());

    private UiNode Row(statsParam stat) =>
        Ui.Panel("panel_inset",
                Ui.Picture(DecorLayout.StatIcon(stat), "Icon").At(Edge.Left, 6, 2).Sized(40, 40),
                Ui.Text(DecorStatLines.Title(stat), TextStyle.Small.Sized(20) with { Color = Palette.Cream }, "Title")
                    .At(Edge.TopLeft, 54, -5).Sized(120, 26).Keep<Label>(l => l.Horizontal = HorizontalAlignment.Left),
                Ui.Text(DecorStatLines.Meaning(stat), TextStyle.Small.Sized(19) with { Color = Palette.Cream }, "Meaning")
                    .At(Edge.TopLeft, 180, -5).Sized(300, 26).Keep<Label>(l => l.Horizontal = HorizontalAlignment.Left),
                Value(stat).At(Edge.TopRight, -12, -3).Sized(70, 30),
                Ui.Bar(0, "Fill_" + stat).At(Edge.BottomLeft, 54, 9).Sized(500, 24).Keep<ProgressBar>(b => bars[stat] = b),
                Preview(stat).At(Edge.BottomRight, -10, 6).Sized(46, 28))
            .Sized(620, 78).Named(stat.ToString());

    private UiNode Value(statsParam stat) =>
        Ui.Text("", TextStyle.Value.Sized(23), "Value").Keep<Label>(l =>
        {
            l.Horizontal = HorizontalAlignment.Right;
            values[stat] = l;
        });

    /// <summary>What the chosen step would add, in green beside the value it raises.</summary>
    private UiNode Preview(statsParam stat) =>
        Ui.Text("", TextStyle.Value.Sized(20) with { Color = PreviewGreen }, "Preview").Keep<Label>(l => previews[stat] = l);

    /// <summary>The bars at the room's values; <paramref name="next"/> adds the preview of a step about to be bought.</summary>
    public void Show(DecorRoom room, Core.DecoreUpgrade? next)
    {
        foreach (var stat in DecorStats.All)
        {
            var value = room.Stats.Value(stat);
            var gain = next?.Gain(stat) ?? 0;
            if (bars.TryGetValue(stat, out var bar))
            {
                bar.Value = room.Percent(stat) / 100f;
            }
            values.GetValueOrDefault(stat)?.Text = DecorStatLines.Value(stat, value);
            previews.GetValueOrDefault(stat)?.Text = gain > 0 ? $"+{gain}" : "";
        }
    }
}
