namespace Spicetopia.Tasks;

/// <summary>
/// What the screens show of the current cuisine's tasks outside the cards: how many are no longer open, the
/// cuisine's completion percent, the notification dot of the level selection and the queue of completion toasts.
/// </summary>
public sealed class TaskBoard
{
    private readonly Queue<string> toasts = new();
    private bool notification;

    /// <summary>The cuisine whose list was loaded last, counted from 1.</summary>
    public int Cuisine { get; private set; }

    /// <summary>Tasks of the list in the list, open or not.</summary>
    public int Total { get; private set; }

    /// <summary>Tasks completed, shown or claimed: the percent measures completion, not claims.</summary>
    public int CompletedTasks { get; private set; }

    /// <summary>The cuisine's completion percent, truncated; an empty list is 0 percent.</summary>
    public int Percent => Total == 0 ? 0 : CompletedTasks * 100 / Total;

    /// <summary>Some task is completed and not yet seen on the tasks screen.</summary>
    public bool TaskIconNotification
    {
        get => notification;
        set
        {
            notification = value;
            NotificationChanged?.Invoke(value);
        }
    }

    public event Action<bool>? NotificationChanged;

    /// <summary>A completion toast has been queued; the presenter shows the queue one toast at a time.</summary>
    public event Action? ToastQueued;

    public int PendingToasts => toasts.Count;

    /// <summary>Starts over for a newly loaded list; queued toasts of the previous cuisine still play.</summary>
    public void Reset(int cuisine, int total)
    {
        Cuisine = cuisine;
        Total = total;
        CompletedTasks = 0;
        TaskIconNotification = false;
    }

    /// <summary>One more task no longer open; a fresh completion raises the dot.</summary>
    public void Count(bool notify, int[]? percents)
    {
        if (notify)
        {
            TaskIconNotification = true;
        }
        CompletedTasks += 1;
        StorePercent(percents);
    }

    /// <summary>Writes the cuisine's percent into the player's five per-cuisine places.</summary>
    public void StorePercent(int[]? percents)
    {
        if (percents is { Length: > 0 } && Cuisine >= 1 && Cuisine <= percents.Length)
        {
            percents[Cuisine - 1] = Percent;
        }
    }

    public void Queue(string text)
    {
        toasts.Enqueue(text);
        ToastQueued?.Invoke();
    }

    /// <summary>The oldest queued toast, for the presenter; false when none waits.</summary>
    public bool TryNextToast(out string text) => toasts.TryDequeue(out text!);
}
