using System.Collections;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;
using Spicetopia.Startup.Audio;
using Spicetopia.Tutorial;

namespace Spicetopia.Tasks;

/// <summary>
/// The tasks screen over the level selection, and the completion toasts over everything. Opening it lists the
/// completed tasks that wait for a claim first, then the open ones with their progress; claimed tasks are gone.
/// </summary>
public sealed class UITasks : Component
{
    /// <summary>Each completion toast stays this long; toasts of tasks completed together follow one another.</summary>
    public const float ToastSeconds = 3f;

    /// <summary>A claimed card shrinks away for this long before the list closes over it.</summary>
    public const float ClaimSeconds = 0.5f;

    private static readonly Live<UITasks> live = new();

    public static UITasks? instance { get => live.Value; private set => live.Value = value; }

    public SceneObject? root;
    public SceneObject? TaskRoot;
    public ScrollView? TaskScroll;

    /// <summary>The toast at the top of the window, and the one beside a full-window screen whose top is its title.</summary>
    public readonly (SceneObject? Root, Label? Text)[] Toasts = new (SceneObject?, Label?)[2];
    public SceneObject? AllTaskcompletedText;

    /// <summary>The cards on show, by task index; rebuilt on every opening, as the list changes with the cuisine.</summary>
    public Dictionary<int, TaskCard> TaskCards { get; } = [];

    private RoutineHandle? toastRoutine;

    /// <summary>Where the top toast now stands.</summary>
    private TasksScreenLayout.ToastPlace toastPlace;

    private static TaskConfiguration? Checker => TaskConfiguration.instance;

    private static GameSession? Session => tkGameController.instance?.Session;

    public bool IsOpen => root?.ActiveSelf ?? false;

    /// <summary>A toast is on show, or queued toasts are being played.</summary>
    public bool isAnyTaskCompleted => toastRoutine is not null;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (Checker is { } checker)
        {
            checker.Board.ToastQueued += OnToastQueued;
        }
        else
        {
            Startup.GameErrors.Missing(World, "The task checker that the completion toasts follow");
        }
    }

    protected override void OnDestroy()
    {
        if (Checker is { } checker)
        {
            checker.Board.ToastQueued -= OnToastQueued;
        }
    }

    private void OnToastQueued() => toastRoutine ??= StartRoutine(PlayToasts());

    // One routine plays the whole queue, so every toast gets its full time whatever was completed during it.
    private IEnumerator PlayToasts()
    {
        while (Checker?.Board.TryNextToast(out var text) == true)
        {
            foreach (var toast in Toasts)
            {
                toast.Text?.Text = text;
            }
            var beside = ToastBeside;
            Pop(beside);
            Play(a => a.aData.TasksToastShow);
            // The result may come up while a toast shows, which moves the toast out of its title's way.
            for (var shown = 0f; shown < ToastSeconds; shown += World.Time.UnscaledDeltaTime)
            {
                if (ToastBeside != beside)
                {
                    beside = !beside;
                    Pop(beside);
                }
                else if (!beside && Place != toastPlace && Toasts[0].Root is { } top)
                {
                    // The level began, paused or ended under the toast: it moves with the screen.
                    toastPlace = Place;
                    TasksScreenLayout.PlaceTopToast(top, toastPlace);
                }
                yield return null;
            }
        }
        foreach (var toast in Toasts)
        {
            toast.Root?.SetActive(false);
        }
        toastRoutine = null;
    }

    private void Pop(bool beside)
    {
        Toasts[beside ? 0 : 1].Root?.SetActive(false);
        if (!beside && Toasts[0].Root is { } top)
        {
            toastPlace = Place;
            TasksScreenLayout.PlaceTopToast(top, toastPlace);
        }

        if (Toasts[beside ? 1 : 0].Root is { } shown)
        {
            shown.SetActive(true);
            shown.LocalScale = new System.Numerics.Vector2(0.6f);
            shown.TweenScale(System.Numerics.Vector2.One, 0.25f, Ease.OutBack, unscaled: true);
        }
    }

    /// <summary>Where the top toast goes for the screen now shown.</summary>
    private static TasksScreenLayout.ToastPlace Place => Session?.screenstate switch
    {
        ScreenState.InGame => TasksScreenLayout.ToastPlace.Counter,
        ScreenState.Pause => TasksScreenLayout.ToastPlace.Foot,
        _ => TasksScreenLayout.ToastPlace.Top,
    };

    /// <summary>The level's result fills the window from its title down; a toast then goes beside it.</summary>
    private static bool ToastBeside => Level.Screens.UIResultScreen.instance?.Root is { ActiveInHierarchy: true };

    /// <summary>Opens the screen: booster tasks are judged first, then the cards are laid out and the dot clears.</summary>
    public void Show()
    {
        if (root is null || Checker is not { } checker)
        {
            Startup.GameErrors.Missing(World, "The tasks screen's layout or the task checker");
            return;
        }
        Play(a => a.aData.TasksMenuOpened);
        for (var booster = 1; booster <= 3; booster++)
        {
            checker.Task_CheckBoosterServed(booster);
        }
        root.SetActive(true);
        // The level selection's lessons point at what this screen covers: they wait until it closes.
        Frontend.LevelSelect.UILevelSelection.instance?.stopFTUERoutine(0);
        UIRootState(ScreenState.Task);
        var fresh = Fill(checker);
        if (fresh is { } card && checker.Board.TaskIconNotification)
        {
            StartClaimLesson(card);
        }
        checker.Board.TaskIconNotification = false;
    }

    /// <summary>
    /// The first task ever completed and seen here is the lesson's: Rozez points at that card's claim button, and
    /// while she does, nothing else on the screen answers.
    /// </summary>
    private static void StartClaimLesson(TaskCard card)
    {
        if (tkFTUEController.instance is not { TaskFTUE: 0, doneWithFTUE: false } director || card.Claim is not { } claim)
        {
            return;
        }

        director.PlayTaskEvent();
        if (director.currentEvent is { } lesson && lesson.Owner.Parent?.Name.Contains(TaskLessonGroup, StringComparison.Ordinal) == true)
        {
            // Only this card's claim takes the lesson's name, so the gate lets it alone through.
            claim.Owner.Name = LessonClaimName;
            lesson.uiEvents.referenceEventObj = claim.Owner;
            lesson.uiEvents.eventObjName = claim.Owner.Name;
        }
    }

    /// <summary>A card's claim button; the one the lesson points at is renamed to the lesson's name.</summary>
    public const string ClaimButtonName = "Claim", LessonClaimName = "TaskClaim";

    /// <summary>What the task lessons' parent is called: the screen points only a lesson under it at a card.</summary>
    public const string TaskLessonGroup = "TaskFTUE";

    public void CloseButton()
    {
        if (!tkFTUEController.IsButtonAllowed("TaskClose"))
        {
            return;
        }
        root?.SetActive(false);
        UIRootState(ScreenState.LevelSelection);
        Frontend.LevelSelect.UILevelSelection.instance?.startLevelSelectionFTUESequence(0);
    }

    /// <summary>Lays out the cards; answers the first card completed since the screen was last open, if any.</summary>
    private TaskCard? Fill(TaskConfiguration checker)
    {
        foreach (var card in TaskCards.Values)
        {
            SceneObject.Destroy(card.Owner);
        }
        TaskCards.Clear();
        var tasks = checker.CuisineTasks;
        var order = Enumerable.Range(0, tasks?.Count ?? 0)
            .Where(i => checker.StateOf(i) != TaskState.Claimed)
            .OrderBy(i => checker.StateOf(i) switch { TaskState.Completed => 0, TaskState.Shown => 1, _ => 2 })
            .ToList();
        foreach (var index in order)
        {
            var card = TaskCardLayout.Build(TaskRoot!, this, index, tasks!.taskdata[index], checker);
            TaskCards[index] = card;
        }
        AllTaskcompletedText?.SetActive(order.Count == 0 && tasks is { Count: > 0 });
        TaskScroll?.NormalizedPosition = new System.Numerics.Vector2(0, 1);

        // A completion becomes "seen" once its card has been shown, so it no longer raises the dot; but only once the
        // claim lesson is behind the player: until then it stays first in the list, where the lesson can point at it.
        var fresh = order.Where(i => checker.StateOf(i) == TaskState.Completed).ToList();
        if (checker.Progress?.Player.ftueStateData?.TaskFTUE == 1)
        {
            foreach (var index in fresh)
            {
                checker.Progress.SetTaskState(index, TaskState.Shown);
            }
        }
        return fresh.Count > 0 ? TaskCards[fresh[0]] : null;
    }

    /// <summary>
    /// Pays a completed task's coins and experience and marks it claimed. The state is checked first, so a second
    /// press during the card's exit pays nothing.
    /// </summary>
    public void Claim(int index)
    {
        if (Checker is not { CuisineTasks: { } tasks } checker || checker.Progress is not { } records
            || checker.StateOf(index) is not (TaskState.Completed or TaskState.Shown))
        {
            return;
        }
        // While the lesson points at one card's claim, the others wait; the refusal changes nothing but a save.
        if (tkFTUEController.instance is { doneWithFTUE: false }
            && !tkFTUEController.IsButtonAllowed(TaskCards.GetValueOrDefault(index)?.Claim?.Owner.Name ?? ClaimButtonName))
        {
            records.Save();
            return;
        }

        var task = tasks.taskdata[index];
        records.SetTaskState(index, TaskState.Claimed);
        if (task.T_CoinsReward > 0)
        {
            // The coins fly from the card's claim button to the balance, which takes them at once.
            var from = TaskCards.GetValueOrDefault(index) is { } claimed ? (claimed.Claim?.Owner ?? claimed.Owner).WorldPosition : default;
            Level.Run.RewardFlight.CollectCoinNGem(task.T_CoinsReward, (int)Level.Run.RewardFlight.Kind.Coins, from, addcurrency: true);
        }
        records.TotalPlayer_XP += task.T_XpReward;
        var levelUp = RaisesLevel();
        Spicetopia.Book.BookNews.TaskClaimed(records.Player, task.SuviniourID, checker.SelectedCuisine);
        // A sticker's claim is heard as the sticker lands in the book; a plain claim chimes here.
        if (task.SuviniourID == 0)
        {
            Play(a => a.aData.TaskClaimed);
        }
        records.Save();
        if (tkAnalyticsManager.instance is { } analytics && analytics.World == World)
        {
            analytics.Set_Task_claimed(analytics.getplayerlevel(), checker.SelectedCuisine, (Session?.screenstate ?? ScreenState.none).ToString(),
                analytics.getCurrentLevelNo(), task.description, task.T_CoinsReward, 0, records.Player.userID);
        }
        if (TaskCards.Remove(index, out var card))
        {
            if (task.T_XpReward > 0)
            {
                Level.Run.RewardFlight.FlyExperience((card.Claim?.Owner ?? card.Owner).WorldPosition);
            }

            card.Owner.TweenScale(new System.Numerics.Vector2(1, 0), ClaimSeconds, Ease.InQuad, unscaled: true);
            SceneObject.Destroy(card.Owner, ClaimSeconds);
        }

        // The level-up popup, and the lesson that points at its button, stand beneath this screen: it steps aside,
        // and the popup hands the state back to the level selection beneath it.
        if (levelUp)
        {
            root?.SetActive(false);
            Session?.tempScreenState = ScreenState.LevelSelection;
        }
    }

    /// <summary>Recomputes the player's level after a claim's experience; true when that opened the level-up popup.</summary>
    private static bool RaisesLevel()
    {
        if (Session?.Xp is not { } xp)
        {
            return false;
        }

        var presented = false;
        void Seen(int _) => presented = true;
        xp.LevelUpPresented += Seen;
        try
        {
            xp.getXPlevel();
        }
        finally
        {
            xp.LevelUpPresented -= Seen;
        }

        return presented;
    }

    private static void UIRootState(ScreenState state)
    {
        if (Session is { } session)
        {
            session.screenstate = state;
            session.tempScreenState = state;
        }
    }

    private static void Play(Func<tkAudioController, string?> clip)
    {
        if (tkAudioController.instance is { } audio)
        {
            audio.PlayAudio(clip(audio));
        }
    }
}
