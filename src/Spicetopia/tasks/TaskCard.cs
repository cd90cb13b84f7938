using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Tasks;

/// <summary>One task on the tasks screen: its texts and rewards, and either its progress or the claim button.</summary>
public sealed class TaskCard : Component
{
    public int Index { get; set; }

    public Label? txDescription;
    public Label? txInfoForPlayer;
    public Label? sliderText;
    public ProgressBar? sliderValue;
    public Button? Claim;

    /// <summary>The progress shown, for the open look; a completed card shows its claim button instead.</summary>
    public TaskProgress Shown { get; private set; }

    public void SetTask(TaskData task, int state, TaskProgress progress)
    {
        Shown = progress;
        txDescription?.Text = task.description;
        txInfoForPlayer?.Text = task.InfoforPlayers;
        var done = state is TaskState.Completed or TaskState.Shown;
        sliderText?.Text = progress.Text;
        // The any-item sums may pass the target; the bar stops full.
        sliderValue?.Snap(Math.Clamp(progress.Percent / 100f, 0, 1));
        sliderValue?.Owner.SetActive(!done);
        Claim?.Owner.SetActive(done);
    }
}
