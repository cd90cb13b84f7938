using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Level.Run;
using Spicetopia.Level.Screens;
using Spicetopia.Level.Seats;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Tutorial;

namespace Spicetopia.Playtest.Lessons;

/// <summary>
/// A first launch played by the <see cref="HandFollower"/> alone: every lesson step it meets is noted (and shot, when
/// a folder is given) once it has settled, with a fault whenever Rozez's box covers what the step points at. Between
/// lessons the walk moves on by itself where no lesson points: a level whose lessons are over is played out by the
/// expert bot to its result, and the way on is a player's, by the result's Next, the market or decor room it opens, the
/// level selection and the pre-level screen's Play. The later kitchens' lessons are walked from saves that have
/// reached their levels. The steps met tell how far a player who only follows the hand gets.
/// </summary>
public static class LessonWalk
{
    /// <summary>How long a step is left to settle before it is judged: the pointer's and the box's moves take this long.</summary>
    private const double Settle = 0.5;

    /// <summary>Frames of play before a level's lessons can be over: a booster's lesson comes 5.5 s in.</summary>
    private const long BoosterLessonFrames = 7 * 60;

    /// <summary>Game time a level's lessons may take before the walk gives up on them.</summary>
    private const double LessonTimeout = 150;

    /// <summary>
    /// The first <paramref name="levels"/> levels of the first kitchen from a first launch, then every level of the
    /// later kitchens that holds lessons, each from its own save. With no levels, only the later kitchens; in the
    /// window, only the first kitchen, or with no levels the first of the later ones.
    /// </summary>
    public static Dictionary<string, object> Run(PlaytestOptions options, int levels, string? shots)
    {
        var steps = new List<string>();
        var faults = new List<string>();
        var errors = levels > 0 ? FirstKitchen(options, levels, shots, steps, faults) : [];

        // One game at a time: the managers of a run are process-wide, so each kitchen's game ends before the next. The
        // desktop window opens once per process, so a walk in the window plays one game only.
        var kitchens = new Dictionary<string, object>();
        foreach (var (cuisine, level) in LaterKitchenLessons.Take(!options.Window ? int.MaxValue : levels > 0 ? 0 : 1))
        {
            try
            {
                var walk = KitchenLevel(options, cuisine, level, shots, steps.Count);
                steps.AddRange(walk.Steps);
                faults.AddRange(walk.Faults);
                kitchens[$"cuisine{cuisine}-level{level}"] = walk.Finished;
            }
            catch (Exception stuck) when (stuck is PlaytestException or InvalidOperationException)
            {
                // One kitchen's fault is reported and the next kitchen is walked all the same.
                faults.Add($"cuisine {cuisine} level {level}: {stuck.Message.Split('\n')[0]}");
            }
        }
        if (!options.Window)
        {
            try
            {
                var claim = StarIncomeClaim(options, shots, steps.Count);
                steps.AddRange(claim.Steps);
                faults.AddRange(claim.Faults);
            }
            catch (PlaytestException stuck)
            {
                faults.Add($"star-income claim: {stuck.Message.Split('\n')[0]}");
            }
        }
        return new() { ["steps"] = steps, ["faults"] = faults, ["errors"] = errors, ["laterKitchens"] = kitchens };
    }

    /// <summary>
    /// The star-income claim lesson, for a player who went through the map's intro without claiming (one who came
    /// back once the income was ready): from such a save the first island is pressed on the map and the hand is
    /// followed until the income is claimed.
    /// </summary>
    public static (List<string> Steps, List<string> Faults) StarIncomeClaim(PlaytestOptions options, string? shots, int numbered = 0)
    {
        var folder = Directory.CreateTempSubdirectory("spicetopia-claim-").FullName;
        try
        {
            var seeded = options with { DataDirectory = folder };
            ProgressSeed.Write(seeded, 1, 8, 0);
            // Written into the save before the game starts: a player through the map's intro who has not claimed yet.
            SeedLessonFlags(seeded, f => (f.doneWithFTUE, f.DailyRewardFTUE, f.worldMapFTUEDone, f.FtueStart) = (0, 0, 1, 1));
            using var driver = GameDriver.Start(seeded);
            for (var t = 0.0; tkGameController.playerData?.ftueStateData is null || tkFTUEController.instance is null; t += 0.1)
            {
                if (t > 30)
                {
                    throw new PlaytestException("the game made no record within 30 s");
                }
                driver.Wait(0.1);
            }

            var record = tkGameController.playerData!.ftueStateData!;

            var steps = new List<string>();
            var faults = new List<string>();
            for (var t = 0; record.DailyRewardFTUE == 0 && t < 120; t++)
            {
                if (tkFTUEController.instance?.currentEvent is { isUIEvent: true })
                {
                    var walk = Follow(driver, 30, shots, () => record.DailyRewardFTUE == 1, numbered + steps.Count);
                    steps.AddRange(walk.Steps);
                    faults.AddRange(walk.Faults);
                }
                else if (MenuWalker.Uppermost(driver, ["WorldPlayButton1", "HomeButton"]) is { } way && MenuWalker.Reaches(driver.World, way))
                {
                    MenuWalker.Press(driver, way);
                }
                driver.Wait(0.5);
            }

            if (record.DailyRewardFTUE == 0 || !steps.Any(s => s.StartsWith("StarIncome_Claim/", StringComparison.Ordinal)))
            {
                faults.Add($"star-income claim: the lesson was not followed to the claim (steps {string.Join(", ", steps)})");
            }
            faults.AddRange(driver.Errors.Select(e => $"star-income claim: {e}"));
            return (steps, faults);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static List<string> FirstKitchen(PlaytestOptions options, int levels, string? shots, List<string> steps, List<string> faults)
    {
        using var driver = GameDriver.Start(options);
        FirstLaunch(driver);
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

            PlayOut(driver);
            if (level < levels)
            {
                try
                {
                    walk = NextLevel(driver, shots, steps.Count);
                }
                catch (PlaytestException stuck)
                {
                    // Where the way on was lost: the screen and the lesson then shown tell which lesson left no way on.
                    faults.Add($"after level {level}, on {UIRoot.ScreenNow} with {tkFTUEController.instance?.currentEvent?.Owner.Name ?? "no lesson"}: {stuck.Message}");
                    break;
                }
                steps.AddRange(walk.Steps);
                faults.AddRange(walk.Faults);
            }
        }
        return driver.Errors;
    }

    /// <summary>
    /// The levels of the later kitchens that hold lessons, by cuisine: each is where a lesson's item opens, so a player
    /// meets its lessons on the first visit.
    /// </summary>
    public static readonly IReadOnlyList<(int Cuisine, int Level)> LaterKitchenLessons =
        [(2, 1), (2, 2), (3, 1), (3, 11), (3, 27), (4, 1), (4, 25), (5, 1)];

    /// <summary>
    /// One level of a later kitchen from the save of a player who has won every level before it: the hand is followed
    /// until the level's lessons are over. Answers the steps met and the lessons finished there.
    /// </summary>
    /// <param name="unsee">Clears the tutorial flags of the lessons walked, as in the save of a player who has not met them yet.</param>
    /// <param name="judge">Given the game and its data folder once the level's lessons are over, before the game ends.</param>
    /// <param name="follow">Follow the hand in the level; without it the judge is given the game as soon as the level plays.</param>
    public static (List<string> Steps, List<string> Faults, List<string> Finished) KitchenLevel(PlaytestOptions options, int cuisine, int level,
        string? shots, int numbered = 0, Action<ftueStates>? unsee = null, Action<GameDriver, string>? judge = null, bool follow = true)
    {
        var folder = Directory.CreateTempSubdirectory("spicetopia-lessons-").FullName;
        try
        {
            var seeded = options with { DataDirectory = folder };
            ProgressSeed.Write(seeded, cuisine, level, 0);
            // The seed reads as a player who has seen every lesson; the kitchen's own lessons are kept by name, so
            // only the flag that silences the whole tutorial is undone, in the save before the game starts.
            SeedLessonFlags(seeded, f =>
            {
                f.doneWithFTUE = 0;
                unsee?.Invoke(f);
            });
            using var driver = GameDriver.Start(seeded);
            for (var t = 0.0; tkGameController.playerData?.ftueStateData is null || tkFTUEController.instance is null; t += 0.1)
            {
                if (t > 30)
                {
                    throw new PlaytestException("the game made no record within 30 s");
                }
                driver.Wait(0.1);
            }

            var before = tkGameController.playerData.decoreEventStates.Select(s => s.eventName).ToHashSet();
            var steps = new List<string>();
            var faults = new List<string>();
            // On the way to the level a screen may point the way (the level selection at a new cuisine's first
            // level): the hand is followed whenever it shows, the menus are walked otherwise.
            var menus = new MenuWalker(driver);
            for (var t = 0; !Playing; t++)
            {
                if (t > 240)
                {
                    throw new PlaytestException($"cuisine {cuisine} level {level} was not reached within 120 s");
                }
                if (tkFTUEController.instance?.currentEvent is { isUIEvent: true })
                {
                    var way = Follow(driver, 30, shots, () => tkFTUEController.instance?.currentEvent is not { isUIEvent: true } || Playing,
                        numbered + steps.Count);
                    steps.AddRange(way.Steps);
                    faults.AddRange(way.Faults);
                }
                else
                {
                    menus.Step(cuisine, level);
                }
                driver.Wait(0.5);
            }

            if (follow)
            {
                var started = driver.Frames;
                var walk = Follow(driver, LessonTimeout, shots, () => LevelLessonsOver && driver.Frames - started > 60, numbered + steps.Count);
                steps.AddRange(walk.Steps);
                faults.AddRange(walk.Faults);
                if (!LevelLessonsOver)
                {
                    faults.Add($"cuisine {cuisine} level {level}: its lessons did not end within {LessonTimeout} s");
                }
            }
            judge?.Invoke(driver, folder);
            faults.AddRange(driver.Errors.Select(e => $"cuisine {cuisine} level {level}: {e}"));
            var finished = tkGameController.playerData?.decoreEventStates.Select(s => s.eventName).Where(n => !before.Contains(n)).ToList() ?? [];
            return (steps, faults, finished);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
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

    /// <summary>Sets the tutorial's flags of a seeded save in its file, before any game has read it.</summary>
    private static void SeedLessonFlags(PlaytestOptions options, Action<ftueStates> flags)
    {
        using var probe = new Robust.SaveProbe(options.ContentDirectory, options.DataDirectory!);
        var record = (probe.Text is { } text ? probe.Read(text) : null) ?? throw new PlaytestException("the seeded save does not read");
        flags(record.ftueStateData ??= new());
        probe.Write(record);
    }

    /// <summary>Game time the bot may take to play a level out to its result: longer than any level's clock.</summary>
    private const double PlayOutTimeout = 600;

    /// <summary>
    /// Plays the rest of the level with the expert bot until its result shows, as a player would, and lets the result
    /// count up. A level the bot loses ends on the failed result, which the way on handles as a player would.
    /// </summary>
    public static void PlayOut(GameDriver driver)
    {
        var bot = new KitchenBot(driver, BotSkill.Expert);
        for (var started = driver.Frames; !LevelRunner.ResultShown;)
        {
            if ((driver.Frames - started) / 60.0 > PlayOutTimeout)
            {
                throw new PlaytestException($"the level showed no result within {PlayOutTimeout} s of play");
            }

            LevelRunner.Step(driver, bot);
        }

        driver.Wait(8);
    }

    /// <summary>
    /// Ends the level being played as won with a made-up result, for the tests of what follows a result that need no
    /// level played; the play tester's own walks play their levels out with <see cref="PlayOut"/>.
    /// </summary>
    public static void WinLevel(GameDriver driver)
    {
        tkCustomerController.instance?.StopLevelTimer();
        if (UIRoot.Session is { } session)
        {
            (session.gameState, session.screenstate) = (GameState.idle, ScreenState.none);
        }

        // The level run knows the level being played; the pre-level screen is built anew by a visit to the map.
        var level = tkCustomerController.instance?.currentLevelNumber ?? UIPreLevelSelect.instance?.currentLevel ?? 1;
        UIResultScreen.instance?.DisplayResult(new LevelResult(level, 5, 0, new LevelTakings(400, 60, 20, 0, 5), 0, true),
            LevelConfigure.instance?.currentLevel?.coinsRequiredForStars ?? [100, 200, 300]);
        driver.Wait(8);
    }

    /// <summary>
    /// Game time with no lesson current after which the walk presses on by itself: a screen starts its lesson a moment
    /// after it shows (the result once it has opened, the level selection once its trail is built).
    /// </summary>
    private const double QuietSeconds = 8;

    /// <summary>
    /// From a shown result to the next level in play, by the road a player takes: the result's Next, the market or the
    /// decor room it opens, that screen's way back to the level selection, the next level's button and the pre-level
    /// screen's Play. A lesson that is current has the say wherever it shows, shown yet or not; only after a quiet
    /// while with none are the menus walked on, which collects or closes first what stands over a screen (a
    /// level-up, an advert between levels), as a player would.
    /// </summary>
    public static (List<string> Steps, List<string> Faults) NextLevel(GameDriver driver, string? shots, int numbered = 0)
    {
        // After a loss the level selection offers the same level again, not the one after it.
        var played = tkCustomerController.instance?.currentLevelNumber ?? UIPreLevelSelect.instance?.currentLevel ?? 0;
        var level = UIResultScreen.instance is { hasWon: false } ? played : played + 1;
        var walk = (Steps: new List<string>(), Faults: new List<string>());
        var menus = new MenuWalker(driver);
        var quietSince = driver.Frames;
        for (var end = driver.Frames + 180 * 60; !PreLevelShows && driver.Frames < end; driver.Wait(0.5))
        {
            if (tkFTUEController.instance?.currentEvent is not null)
            {
                var around = Follow(driver, 90, shots, () => tkFTUEController.instance?.currentEvent is null || PreLevelShows,
                    numbered + walk.Steps.Count);
                walk.Steps.AddRange(around.Steps);
                walk.Faults.AddRange(around.Faults);
                quietSince = driver.Frames;
            }
            else if (driver.Frames - quietSince > QuietSeconds * 60)
            {
                menus.Step(1, level);
            }
        }

        // Before the first booster's level the pre-level screen has nothing to choose: it starts the level by itself.
        for (var t = 0.0; PreLevelPlay is null && !StartedByItself && t < 10; t += 0.1)
        {
            driver.Wait(0.1);
        }
        if (PreLevelPlay is null && !StartedByItself)
        {
            throw new PlaytestException("the pre-level screen did not show");
        }

        // A level that starts by itself has no booster to teach; its own lessons belong to the level.
        if (PreLevelPlay is null)
        {
            return walk;
        }
        driver.Wait(1.5);

        var booster = Follow(driver, 20, shots, () => tkFTUEController.instance?.currentEvent is null, numbered + walk.Steps.Count);
        walk.Steps.AddRange(booster.Steps);
        walk.Faults.AddRange(booster.Faults);
        if (PreLevelPlay is { } play)
        {
            MenuWalker.Press(driver, play);
        }
        driver.Wait(1.5);
        return walk;
    }

    /// <summary>The pre-level screen's Play while that screen shows; other screens have buttons of that name too.</summary>
    private static SceneObject? PreLevelPlay => UIPreLevelSelect.instance?.root is { ActiveInHierarchy: true } root
        && root.FindDeep("PlayButton") is { ActiveInHierarchy: true } play ? play : null;

    /// <summary>The pre-level screen has taken its Play away and is starting the level without a press.</summary>
    private static bool StartedByItself => UIPreLevelSelect.instance is { isLevelStarted: true, root.ActiveInHierarchy: true }
        || UIRoot.Session?.gameState == GameState.Playing;

    private static bool Playing => UIRoot.Session is { gameState: GameState.Playing, gamePlayStarted: true };

    /// <summary>The pre-level screen is reached: its Play shows, or it starts the level by itself.</summary>
    private static bool PreLevelShows => PreLevelPlay is not null || StartedByItself;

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
                faults.AddRange(CoverCheck.Faults(driver.World).Select(f => $"{label}: {f}"));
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

        if (Inside(box, target.WorldPosition))
        {
            return $"the dialogue at {box} covers {name} at {target.WorldPosition}";
        }

        // What the lesson wants seen besides its target (the slab it comes to next, the levels already played).
        return overlay.KeptClear.FirstOrDefault(o => o is { IsDestroyed: false, ActiveInHierarchy: true } && o.Name != UIAnchoring.OrderBubble
            && o.Name != UIAnchoring.LevelBadge && Inside(box, UIAnchoring.BoundsOf(o, default).Center)) is { } hidden
            ? $"the dialogue at {box} covers {hidden.Name}, which the lesson keeps in sight"
            : null;
    }

    private static bool Inside(Engine.Rendering.WorldRect box, System.Numerics.Vector2 at) =>
        at.X > box.Left && at.X < box.Right && at.Y > box.Bottom && at.Y < box.Top;
}
