using System.Collections;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tasks;

/// <summary>
/// The task checker of the running game: it holds the current cuisine's task list, hears the moments that matter
/// for tasks through its check methods, and completes every open task whose condition now holds. One per run, in
/// the persistent scene, reached through <see cref="instance"/>.
/// </summary>
public sealed partial class TaskConfiguration : Component
{
    private static readonly Live<TaskConfiguration> live = new();

    public static TaskConfiguration? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The current cuisine's list; null before the first load and while a cuisine has none.</summary>
    public TaskList? CuisineTasks { get; private set; }

    /// <summary>The level clock at each customer serve of this level, oldest first.</summary>
    public List<float> servetimes = [];

    /// <summary>Customers served in this level; always the length of <see cref="servetimes"/>.</summary>
    public int customerServed;

    private int cuisineID;

    /// <summary>The completed count, the notification dot and the toast queue that the screens show.</summary>
    public TaskBoard Board { get; } = new();

    /// <summary>The player's records the checks read; the session's unless a caller hands its own.</summary>
    public PlayerProgress? Progress
    {
        get => progress ?? tkGameController.instance?.Session?.Progress;
        set => progress = value;
    }

    private PlayerProgress? progress;

    /// <summary>The cuisine the kitchen plays; cuisine 1's first two tables start one level up (see the market check).</summary>
    public int SelectedCuisine => cuisineID;

    /// <summary>Makes the checker in the common scene, beside the game controller whose records it reads.</summary>
    public static TaskConfiguration Create(SceneObject owner) => owner.AddComponent<TaskConfiguration>();

    protected override void Awake() => instance = this;

    /// <summary>
    /// Loads the list of <paramref name="cuisine"/> from its configuration bundle, dropping the previous cuisine's
    /// list first so that no check ever judges one cuisine's states by another's rows. A list that cannot be read
    /// is logged and the cuisine plays without tasks; its saved states are kept for a later good list.
    /// </summary>
    public IEnumerator LoadTasks(int cuisine)
    {
        cuisineID = cuisine;
        CuisineTasks = null;
        var bundle = CuisineBundles.Config(cuisine);
        string? text = null;
        // The configuration has just been read, so its bundle is usually open already and asks for no request.
        if (World.Content is { } content && content.IsLoaded(bundle) && content.Contains(bundle, TaskList.FileName))
        {
            text = content.ReadText(bundle, TaskList.FileName);
        }
        else
        {
            yield return CuisineBundles.ReadText(bundle, TaskList.FileName, cuisine <= 1, t => text = t);
        }
        var tasks = TaskList.Read(text);
        if (tasks is null)
        {
            World.Log($"The task list of cuisine {cuisine} is missing or unreadable; the cuisine plays without tasks");
            Board.Reset(cuisine, 0);
            yield break;
        }
        Use(cuisine, tasks);
    }

    /// <summary>Makes <paramref name="tasks"/> the current list: aligns the saved states with it and recounts.</summary>
    public void Use(int cuisine, TaskList tasks)
    {
        cuisineID = cuisine;
        CuisineTasks = tasks;
        var records = Progress;
        if (records?.CurrentCusineStack is not { } stack)
        {
            Board.Reset(cuisine, 0);
            return;
        }
        TaskStates.Reconcile(stack, tasks);
        Board.Reset(cuisine, tasks.Count);
        var percents = records.Player.taskCompletedPercent;
        for (var i = 0; i < tasks.Count; i++)
        {
            if (stack.TaskStatedata![i].TaskState != TaskState.Open)
            {
                Board.Count(stack.TaskStatedata[i].TaskState == TaskState.Completed, percents);
            }
        }
        Board.StorePercent(percents);
        records.Save();
    }

    /// <summary>Clears the per-level serve records; called as every level starts.</summary>
    public void StartLevel()
    {
        servetimes.Clear();
        customerServed = 0;
    }

    /// <summary>Marks task <paramref name="index"/> completed: saves, counts, queues its toast and reports it.</summary>
    public void SetCompleteTask(int index)
    {
        if (CuisineTasks is not { } tasks || Progress is not { } records)
        {
            return;
        }
        var task = tasks.taskdata[index];
        records.SetTaskState(index, TaskState.Completed);
        Board.Count(true, records.Player.taskCompletedPercent);
        Board.StorePercent(records.Player.taskCompletedPercent);
        Board.Queue(task.description);
        records.Save();
        if (tkAnalyticsManager.instance is { } analytics && analytics.World == World)
        {
            var screen = tkGameController.instance?.Session?.screenstate ?? ScreenState.none;
            analytics.Set_Task_completed(analytics.getplayerlevel(), cuisineID, screen.ToString(), analytics.getCurrentLevelNo(),
                task.description, records.Player.userID);
        }
    }

    /// <summary>
    /// The frame of every check: each open task of the current list, in list order, that <paramref name="judge"/>
    /// finds fulfilled is completed. The state is read afresh per task, so one call never completes a task twice;
    /// <paramref name="onlyFirst"/> ends the walk at the first completion, for checks that judge one task a call.
    /// </summary>
    private void Walk(Func<TaskData, bool> judge, bool onlyFirst = false)
    {
        if (CuisineTasks is not { } tasks || Progress?.CurrentCusineStack?.TaskStatedata is not { } states)
        {
            return;
        }
        for (var i = 0; i < tasks.Count && i < states.Count; i++)
        {
            if (states[i].TaskState >= TaskState.Completed || !judge(tasks.taskdata[i]))
            {
                continue;
            }
            SetCompleteTask(i);
            if (onlyFirst)
            {
                return;
            }
        }
    }

    /// <summary>The task's state by index, or open when the list and the states disagree.</summary>
    public int StateOf(int index) =>
        Progress?.CurrentCusineStack?.TaskStatedata is { } states && index < states.Count ? states[index].TaskState : TaskState.Open;
}
