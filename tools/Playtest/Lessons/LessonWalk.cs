using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Level.Run;
using Spicetopia.Level.Screens;
using Spicetopia.Level.Seats;
using Spicetopia.Playtest.Driver;
using Spicetopia.Tutorial;

namespace Spicetopia.Playtest.Lessons;

/// <summary>
/// A first launch played by the <see cref="HandFollower"/> alone: every lesson step it meets is noted (and shot, when
/// a folder is given) once it has settled, with a fault whenever Rozez's box covers what the step points at. Between
/// lessons the walk moves on by itself where no lesson points: a level whose lessons are over is ended as won, and
/// the pre-level screen's Play is pressed. The steps met tell how far a player who only follows the hand gets.
/// </summary>
public static class LessonWalk
{
    /// <summary>How long a step is left to settle before it is judged: the pointer's and the box's moves take this long.</summary>
    private const double Settle = 0.5;

    /// <summary>Frames of play before a level's lessons can be over: a booster's lesson comes 5.5 s in.</summary>
    private const long BoosterLessonFrames = 7 * 60;

    /// <summary>Game time a level's lessons may take before the walk gives up on them.</summary>
    private const double LessonTimeout = 150;

    public static Dictionary<string, object> Run(PlaytestOptions options, int levels, string? shots)
    {
        using var driver = GameDriver.Start(options);
        FirstLaunch(driver);
        var steps = new List<string>();
        var faults = new List<string>();
        for (var level = 1; level <= levels; level++)
        {
            // The kitchen shows a moment before its level starts; until then no lesson of it can be over.
            for (var t = 0.0; UIRoot.Session is not { gameState: GameState.Playing, gamePlayStarted: true } && t < 30; t += 0.1)
            {
                driver.Wait(0.1);
            }

            // A booster taken along is taught a few seconds into the level, so no level is judged before then.
            var started = driver.Frames;
            var walk = Follow(driver, LessonTimeout, shots, () => LevelLessonsOver && driver.Frames - started > BoosterLessonFrames, steps.Count);
            steps.AddRange(walk.Steps);
            faults.AddRange(walk.Faults);
            if (!LevelLessonsOver)
            {
                faults.Add($"level {level}: its lessons did not end within {LessonTimeout} s");
                break;
            }

            WinLevel(driver);
            if (level < levels)
            {
                walk = NextLevel(driver, shots, steps.Count);
                steps.AddRange(walk.Steps);
                faults.AddRange(walk.Faults);
            }
        }
        return new() { ["steps"] = steps, ["faults"] = faults, ["errors"] = driver.Errors };
    }

    /// <summary>The consent, the story, and the first kitchen, which a first launch opens by itself.</summary>
    public static void FirstLaunch(GameDriver driver)
    {
        driver.Until("AcceptButton", 20).Wait(0.6).Tap("AcceptButton");
        driver.Until("Book", 40).Wait(2).Tap("TapTarget");
        driver.Until("Kitchen", 30);
    }

    /// <summary>No kitchen lesson runs and none is left in the level being played.</summary>
    public static bool LevelLessonsOver => tkFTUEController.instance is not { } director
        || (director.currentEvent is null && (director.doneWithLevelFTUE || !director.isthereLevelFTUE()));

    /// <summary>Ends the level being played as won, as its clock does, and lets the result count up.</summary>
    public static void WinLevel(GameDriver driver)
    {
        tkCustomerController.instance?.StopLevelTimer();
        if (UIRoot.Session is { } session)
        {
            (session.gameState, session.screenstate) = (GameState.idle, ScreenState.none);
        }

        var level = UIPreLevelSelect.instance?.currentLevel ?? 1;
        UIResultScreen.instance?.DisplayResult(new LevelResult(level, 5, 0, new LevelTakings(400, 60, 20, 0, 5), 0, true),
            LevelConfigure.instance?.currentLevel?.coinsRequiredForStars ?? [100, 200, 300]);
        driver.Wait(8);
    }

    /// <summary>
    /// From a shown result to the next level in play: a lesson that is current has the say, shown yet or not; with
    /// none, the way on is the Next button, then the pre-level screen's lesson if it has one, then its Play.
    /// </summary>
    public static (List<string> Steps, List<string> Faults) NextLevel(GameDriver driver, string? shots, int numbered = 0)
    {
        var walk = Follow(driver, 20, shots, () => PreLevelShows || tkFTUEController.instance?.currentEvent is null, numbered);
        driver.Wait(2);
        if (!PreLevelShows && driver.World.Scenes.FindObject("Next") is not null)
        {
            driver.Tap("Next").Wait(2);
        }

        // The pre-level screen may teach a booster first; its lesson starts a moment after the screen.
        driver.Until("PlayButton", 10).Wait(1.5);
        var booster = Follow(driver, 20, shots, () => tkFTUEController.instance?.currentEvent is null, numbered + walk.Steps.Count);
        walk.Steps.AddRange(booster.Steps);
        walk.Faults.AddRange(booster.Faults);
        driver.Tap("PlayButton").Wait(1.5);
        return walk;
    }

    private static bool PreLevelShows => UIPreLevelSelect.instance?.root is { ActiveInHierarchy: true };

    /// <summary>Follows the hand for <paramref name="seconds"/> of game time, or until <paramref name="done"/> answers true.</summary>
    public static (List<string> Steps, List<string> Faults) Follow(GameDriver driver, double seconds, string? shots, Func<bool>? done = null,
        int numbered = 0)
    {
        var follower = new HandFollower(driver);
        var steps = new List<string>();
        var faults = new List<string>();
        var end = driver.Frames + (long)(seconds * 60);
        while (driver.Frames < end && done?.Invoke() != true)
        {
            if (HandFollower.Showing is { } label && steps.LastOrDefault() != label)
            {
                driver.Wait(Settle);
                steps.Add(label);
                if (shots is not null)
                {
                    driver.Shot(Path.Combine(shots, $"lesson-{numbered + steps.Count:00}-{label.Replace('/', '-')}.png"));
                }
                if (Covered(driver.World) is { } fault)
                {
                    faults.Add($"{label}: {fault}");
                }
            }

            if (!follower.Step())
            {
                driver.Wait(0.25);
            }
        }
        return (steps, faults);
    }

    /// <summary>Whether the dialogue box hides the object the current step or screen lesson points at, or a level's clock.</summary>
    private static string? Covered(World world)
    {
        if (UIAnchoring.instance is not { IsDialogueShown: true } overlay || tkFTUEController.instance?.currentEvent is not { } lesson)
        {
            return null;
        }

        var box = overlay.DialogueRect;
        if (!lesson.isUIEvent && box.Top > world.Viewport.Visible.Top - UIAnchoring.HudBand + 1e-3f)
        {
            return $"the dialogue at {box} covers the level's clock";
        }

        var name = lesson.isUIEvent ? lesson.uiEvents.eventObjName
            : lesson.CurrentStep is { } step ? step.referenceArrowName.Length > 0 ? step.referenceArrowName : step.ActionObjName : "";
        if (name.Length == 0 || LessonTargets.Find(world, name) is not { } target)
        {
            return null;
        }

        var at = target.WorldPosition;
        return at.X > box.Left && at.X < box.Right && at.Y > box.Bottom && at.Y < box.Top ? $"the dialogue at {box} covers {name} at {at}" : null;
    }
}
