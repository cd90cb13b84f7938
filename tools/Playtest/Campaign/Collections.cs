using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Tasks;

namespace Spicetopia.Playtest.Campaign;

/// <summary>
/// What a player collects between levels: the rewards of completed tasks, claimed card by card on the tasks screen
/// over the level selection, and the news of the book, opened from its button whenever its mark shows.
/// </summary>
public sealed class Collections(GameDriver driver)
{
    /// <summary>Game time the tasks screen is left alone after a visit that claimed nothing: its cards did not answer.</summary>
    private const double RestAfterIdleVisit = 120;

    /// <summary>Game time the book is left alone once it has been opened, so that a mark that stays up is not chased.</summary>
    private const double BookRest = 90;

    /// <summary>Game time the last collecting after the run is given, popups over the menu included.</summary>
    private const double FinishPatience = 240;

    /// <summary>What closes or takes what pops up over the menu after a level: a level-up, a chest, a reward.</summary>
    private static readonly string[] PopupWays = ["ClaimButton", "ClaimRewardButton", "CollectButton", "TapAnywhere", "CloseButton", "AdCloseButton"];

    private readonly BookReader _book = new(driver);
    private long _restUntil;
    private long _bookRestUntil;
    private bool _claimedThisVisit;

    /// <summary>Task rewards claimed over the run.</summary>
    public int Claims { get; private set; }

    /// <summary>Times the book was opened to see what was new in it.</summary>
    public int BookVisits => _book.Visits;

    /// <summary>Whether a completed task of the kitchen on show waits for its claim: the way on passes the menu.</summary>
    public bool Waiting => Claimable > 0 && driver.Frames >= _restUntil || BookNews && driver.Frames >= _bookRestUntil;

    /// <summary>One press towards a claim or the book's news; false when there is nothing to collect here.</summary>
    public bool Step()
    {
        if (Tasks.UITasks.instance is { IsOpen: true } tasks)
        {
            OnTasksScreen(tasks);
            return true;
        }

        if (_book.Open)
        {
            _book.Step();
            return true;
        }

        var onMenu = tkGameController.instance?.Session?.screenstate is ScreenState.LevelSelection or ScreenState.WorldMap;
        if (!onMenu)
        {
            return false;
        }

        if (Claimable > 0 && driver.Frames >= _restUntil && MenuWalker.Uppermost(driver, ["TaskButton"]) is { } open)
        {
            _claimedThisVisit = false;
            MenuWalker.Press(driver, open);
            driver.Wait(0.5);
            if (Tasks.UITasks.instance is not { IsOpen: true })
            {
                // A lesson holds the button for now.
                _restUntil = driver.Frames + (long)(RestAfterIdleVisit * 60);
            }

            return true;
        }

        if (BookNews && driver.Frames >= _bookRestUntil && MenuWalker.Uppermost(driver, ["BookButton"]) is { } book)
        {
            _bookRestUntil = driver.Frames + (long)(BookRest * 60);
            _book.Visit(book);
            return true;
        }

        return false;
    }

    /// <summary>
    /// After the last level: from its result to the menu, past what pops up there, until nothing is left to claim or
    /// read. The result's own buttons lead on, so nothing but the menu's is pressed.
    /// </summary>
    public void Finish()
    {
        for (var start = driver.Frames; (driver.Frames - start) / 60.0 < FinishPatience; driver.Wait(0.4))
        {
            if (Step())
            {
                continue;
            }

            var onMenu = tkGameController.instance?.Session?.screenstate is ScreenState.LevelSelection or ScreenState.WorldMap;
            if (onMenu && !Waiting)
            {
                return;
            }

            string[] way = LevelRunner.ResultShown ? ["Menu", .. PopupWays] : PopupWays;
            if (MenuWalker.Uppermost(driver, way) is { } button)
            {
                MenuWalker.Press(driver, button);
            }
        }
    }

    /// <summary>The top card's claim while one shows; the screen is closed once none does.</summary>
    private void OnTasksScreen(UITasks tasks)
    {
        // Completed cards lead the list, so the first claim shown is the next to press; a claimed card shrinks away.
        // Something come up with the screen (a claim's experience has raised the player's level) is seen to first.
        var own = tkGameController.instance?.Session?.screenstate == ScreenState.Task;
        if (own && MenuWalker.Uppermost(driver, [UITasks.LessonClaimName, UITasks.ClaimButtonName]) is { } claim && tasks.TaskCards.Values.Any(c => c.Claim?.Owner == claim))
        {
            var before = Claimable;
            MenuWalker.Press(driver, claim);
            driver.Wait(UITasks.ClaimSeconds + 0.2);
            if (Claimable < before)
            {
                Claims++;
                _claimedThisVisit = true;
            }

            return;
        }

        if (!_claimedThisVisit || Claimable > 0)
        {
            _restUntil = driver.Frames + (long)(RestAfterIdleVisit * 60);
        }

        if (tasks.root?.GetComponentsInChildren<Engine.UI.Button>().Select(b => b.Owner).FirstOrDefault(o => o.Name == "CloseButton") is { } close)
        {
            MenuWalker.Press(driver, close);
        }
        else
        {
            driver.Back();
        }
    }

    private static bool BookNews => Book.BookNews.BookNotification;

    /// <summary>Completed tasks of the loaded list whose reward is not yet claimed.</summary>
    private static int Claimable => TaskConfiguration.instance is { CuisineTasks: { } list } checker
        ? Enumerable.Range(0, list.Count).Count(i => checker.StateOf(i) is TaskState.Completed or TaskState.Shown)
        : 0;
}
