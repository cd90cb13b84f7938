using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Tasks;

/// <summary>The card of one task: texts on the left, rewards in the middle, progress or the claim on the right.</summary>
public static class TaskCardLayout
{
    public const float Width = 940;
    public const float Height = 138;

    public static TaskCard Build(SceneObject list, UITasks screen, int index, TaskData task, TaskConfiguration checker)
    {
        // The widgets are built before their card: keep them here and hand them over once the card exists.
        Label? description = null, info = null, progressText = null;
        ProgressBar? bar = null;
        Button? claim = null;
        var state = checker.StateOf(index);
        var done = state is TaskState.Completed or TaskState.Shown;
        var node = Ui.Panel("panel_cream",
                // A task that brings a sticker for the book shows the book in place of its state.
                task.SuviniourID != 0
                    ? Ui.Picture(SouvenirIcon, "SouvenirTaskIcon").At(Edge.Left, 20, 0).Sized(72, 72).Keep<Image>(i => i.PreserveAspect = true)
                    : Ui.Picture(done ? "icon_check" : "icon_star_empty", "TaskStateIcon").At(Edge.Left, 24, 0).Sized(64, 64),
                Ui.Text(task.description, TextStyle.Body.Sized(28), "Description").At(Edge.TopLeft, 104, -18).Sized(470, 44)
                    .Keep<Label>(l => description = l),
                Ui.Text(task.InfoforPlayers, TextStyle.Small, "Info").At(Edge.BottomLeft, 104, 18).Sized(470, 56)
                    .Keep<Label>(l => info = l),
                Ui.Column(2,
                        Reward("icon_coin", task.T_CoinsReward, "CoinText"),
                        Reward("icon_xp", task.T_XpReward, "XpText"))
                    .At(Edge.Left, 590, 0).Sized(120, 104),
                Ui.Bar(0, "Progressbar").At(Edge.Right, -24, 0).Sized(200, 44)
                    .Keep<ProgressBar>(b => bar = b)
                    .With(Ui.Text("0/1", TextStyle.Small with { Color = Engine.Rendering.Color.White, Stroke = Palette.Ink, StrokePx = 3 }, "ProgressText")
                        .Stretched(4).Keep<Label>(l => progressText = l)),
                Ui.Button("Claim", Look.Green, () => screen.Claim(index), UITasks.ClaimButtonName).At(Edge.Right, -24, 0).Sized(200, 84)
                    .Keep<Button>(b => claim = b))
            .Named("Task" + index).Sized(Width, Height);
        var card = node.Build(list).AddComponent<TaskCard>(c =>
        {
            c.Index = index;
            (c.txDescription, c.txInfoForPlayer, c.sliderText, c.sliderValue, c.Claim) = (description, info, progressText, bar, claim);
        });
        card.SetTask(task, state, TaskProgress.Of(task, checker));
        return card;
    }

    /// <summary>The picture of a task whose claim adds a sticker to the book: the book itself.</summary>
    public const string SouvenirIcon = "book/hud_book";

    private static UiNode Reward(string icon, int amount, string name) =>
        Ui.Row(8,
                Ui.Picture(icon).Sized(40, 40),
                Ui.Text(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), TextStyle.Body.Sized(28), name).Sized(72, 44))
            .Sized(120, 48);
}
