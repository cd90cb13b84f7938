using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Input;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>The director playing lessons: a level's kitchen lessons, screen groups, the intro and the burnt-food lesson.</summary>
public sealed class TutorialDirectorTests
{
    private static string Screens(string groups) => $$"""{ "cuisine": 1, "screens": { {{groups}} } }""";

    private static string TapLesson(string name) =>
        $$"""{ "name": "{{name}}", "isUIEvent": true, "Dialogue": "Tap anywhere.", "uiEvents": { "TapAnyWhere": true } }""";

    private static bool Raw(stepObjPrivate s) => s.isRawItem;

    private static bool Warmer(stepObjPrivate s) => s.isWarmer;

    /// <summary>A kitchen action as the input makes it: only the step of that kind naming the object moves the lesson on.</summary>
    private static bool Act(Func<stepObjPrivate, bool> kind, string name)
    {
        if (!TutorialGate.Names(kind, new SceneObject(name)))
        {
            return false;
        }

        TutorialGate.Advance();
        return true;
    }

    [Fact]
    public void The_fixture_lesson_follows_the_player_and_never_returns()
    {
        using var kit = new TutorialTestKit();
        kit.EnterAndPlay();
        kit.Director.playNextFTUE_Sequence(); // the first customer shows an order
        var lesson = kit.Lesson("Lesson_FirstPav");
        Assert.Same(lesson, kit.Director.currentEvent);
        Assert.Equal(["stop customers", "pause clock"], kit.Flow.Calls);
        Assert.True(kit.Session.stopRawBurning);
        Assert.Equal("A customer is coming! Tap the pav basket.", kit.Overlay.dialogueText!.Text);

        // Only the named object on the named kind of moment moves the lesson on.
        Assert.False(Act(Warmer, "Slot_1"));
        Assert.False(Act(Raw, "Vada"));
        Assert.True(Act(Raw, "RPC_1"));
        Assert.True(kit.Overlay.IsHandShown);

        Assert.True(Act(Warmer, "Slot_1"));
        Assert.Null(kit.Director.currentEvent);
        Assert.Equal(["stop customers", "pause clock", "resume customers", "resume clock"], kit.Flow.Calls);
        Assert.False(kit.Session.stopRawBurning);
        Assert.False(kit.Overlay.IsDialogueShown);
        Assert.Equal(["Lesson_FirstPav"], kit.Player.decoreEventStates.Select(s => s.eventName));
        Assert.Equal(1, kit.Preferences.GetInt(PreferenceKeys.IntroStoryDone));

        // Entering the cuisine again places no finished lesson.
        kit.StopPlaying();
        kit.Director.ClearNonSeq_FTUE();
        kit.EnterAndPlay();
        Assert.False(kit.Director.isthereLevelFTUE());
        Assert.Null(kit.Director.currentEvent);
    }

    [Fact]
    public void A_lesson_left_unfinished_replays_from_its_first_step()
    {
        using var kit = new TutorialTestKit();
        kit.EnterAndPlay();
        kit.Director.playNextFTUE_Sequence();
        Act(Raw, "RPC_1");
        kit.StopPlaying(); // the level is quit between the steps
        kit.Director.EndLevelFTUE();
        Assert.Null(kit.Director.currentEvent);
        Assert.False(kit.Session.stopRawBurning);
        Assert.False(kit.Overlay.IsHandShown);

        kit.Play(1);
        kit.Director.playNextFTUE_Sequence();
        var lesson = kit.Lesson("Lesson_FirstPav");
        Assert.Same(lesson, kit.Director.currentEvent);
        Assert.Equal(0, lesson.currentActionStep);
        Assert.True(Act(Raw, "RPC_1"));
        Assert.Empty(kit.Player.decoreEventStates);
    }

    [Fact]
    public void Building_a_scene_of_lessons_plays_none_of_them()
    {
        using var kit = new TutorialTestKit(Screens($$"""
            "market": [ {{TapLesson("Market_1")}} ], "decor": [ {{TapLesson("Decor_1")}} ]
            """));
        foreach (var name in new[] { "Market_1", "Decor_1" })
        {
            kit.Lesson(name).Owner.SetActive(true);
        }
        kit.Pass(0.5);
        Assert.Null(kit.Director.currentEvent);
        Assert.False(kit.Overlay.Panel!.ActiveSelf);
        Assert.False(kit.Lesson("Market_1").IsPlaying);
    }

    [Fact]
    public void A_group_plays_each_lesson_once_and_then_saves_its_flag()
    {
        using var kit = new TutorialTestKit(Screens($$"""
            "market": [ {{TapLesson("Market_1")}}, {{TapLesson("Market_2")}} ]
            """));
        kit.Director.PlayMarketEvent();
        var first = kit.Director.currentEvent!;
        Assert.Equal("Market_1", first.Owner.Name);
        first.playThisEvent(); // a second start changes nothing

        kit.Overlay.blackBG!.Clicked.Invoke();
        Assert.Equal("Market_2", kit.Director.currentEvent?.Owner.Name);
        kit.Overlay.blackBG.Clicked.Invoke();
        Assert.Null(kit.Director.currentEvent);
        Assert.False(kit.Director.isMarketFTUE);
        Assert.Equal(1, kit.Player.ftueStateData!.MarketFTUE);

        kit.Director.PlayMarketEvent();
        Assert.Null(kit.Director.currentEvent);
    }

    [Fact]
    public void A_lesson_that_ends_on_the_background_keeps_it_shown_until_it_is_tapped()
    {
        using var kit = new TutorialTestKit(Screens("""
            "xpLevelUp": [ { "name": "LevelUp_1", "isUIEvent": true, "buttonEvent": true, "Dialogue": "You levelled up!" } ]
            """));
        kit.Director.PlayXpLevelUpEvent();
        Assert.True(kit.Overlay.IsBackgroundShown);
        Assert.False(kit.Director.checkForButtonClick("Play"));
        Assert.True(kit.Director.checkForButtonClick(kit.Overlay.blackBG!.Owner.Name));

        kit.Overlay.blackBG.Clicked.Invoke();
        Assert.Null(kit.Director.currentEvent);
        Assert.False(kit.Overlay.IsBackgroundShown);

        // The group has nothing left: the next call finishes it, once.
        kit.Director.PlayXpLevelUpEvent();
        Assert.Equal(1, kit.Player.ftueStateData!.XpLevelUpFTUE);
        Assert.Equal(1, kit.Preferences.GetInt("is_Tap_On_Collect_Button"));
        Assert.False(kit.Director.isIndieFTUE);
    }

    [Theory]
    [InlineData(1, false, new[] { "Intro_0", "Intro_1", "Intro_3" })]
    // The first island's press moves the intro on and also ends the chunk that pointed at it: the claim chunk still shows.
    [InlineData(0, true, new[] { "Intro_0", "Intro_1", "Intro_2", "Intro_3" })]
    public void The_intro_shows_each_chunk_once_and_skips_the_claim_chunk_once_the_claim_is_made(int claimed, bool islandMovesOn, string[] expected)
    {
        using var kit = new TutorialTestKit($$"""
            { "intro": [ {{TapLesson("Intro_0")}}, {{TapLesson("Intro_1")}}, {{TapLesson("Intro_2")}}, {{TapLesson("Intro_3")}} ] }
            """);
        kit.Player.ftueStateData!.DailyRewardFTUE = claimed;
        kit.Director.waitForDataMigration();
        var seen = new List<string>();
        while (kit.Director.currentEvent is { } chunk && seen.Count < 8)
        {
            seen.Add(chunk.Owner.Name);
            if (islandMovesOn && chunk.Owner.Name == "Intro_1")
            {
                // The map's own handler, then the chunk's end that the same press fires.
                kit.Director.playNextFTUE_Sequence();
                chunk.EventEnd_Trigger();
                continue;
            }
            kit.Overlay.blackBG!.Clicked.Invoke();
        }

        Assert.Equal(expected, seen);
        Assert.Equal(1, kit.Player.ftueStateData.FtueStart);
        Assert.Equal(1, kit.Player.ftueStateData.worldMapFTUEDone);
    }

    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, true)]
    [InlineData(false, 2, false)] // no lesson for a third slot
    [InlineData(false, -1, false)]
    [InlineData(true, 0, false)] // another lesson runs: a later burn teaches it
    public void The_burnt_food_lesson_waits_for_a_free_moment_and_a_known_slot(bool lessonRunning, int slot, bool offered)
    {
        using var kit = new TutorialTestKit("""
            {
              "cuisine": 1,
              "lessons": [ { "name": "Lesson_Busy", "inGameEvents": { "unlocksAt": 1, "Steps": [ { "ActionObjName": "RPC_1", "stepType": { "isRawItem": true } } ] } } ],
              "burnt": [ { "food": "Vada", "slots": 2, "lesson": { "name": "Burnt_Vada", "inGameEvents": { "Steps": [
                { "ActionObjName": "Vada", "dragObjName": "Vada", "stepType": { "isIngredient": true } },
                { "ActionObjName": "Bin", "stepType": { "isBin": true } } ] } } } ]
            }
            """);
        kit.Director.InitNonSeq_FTUE(1);
        kit.Play(lessonRunning ? 1 : 2); // level 2 holds no lesson
        if (lessonRunning)
        {
            kit.Director.playNextFTUE_Sequence();
        }

        var burnt = kit.Director.getBurntEvent(1, "Vada", slot);
        Assert.Equal(offered, burnt is not null);
        if (burnt is not null)
        {
            Assert.Equal($"Burnt_Vada_{slot}", burnt.Owner.Name);
            kit.Director.playNonSequentialEvent(burnt);
            Assert.Same(burnt, kit.Director.currentEvent);
        }
    }

    [Fact]
    public void A_finished_book_lesson_leaves_the_book_alone()
    {
        using var kit = new TutorialTestKit(Screens($$"""
            "bookSticker": [ {{TapLesson("Book_1")}} ]
            """));
        kit.Player.ftueStateData!.BookStickerFTUE = 1;
        kit.Director.PlayBookEvent(2);
        Assert.False(kit.Director.isBookFTUE);
        Assert.Equal(0, kit.Director.tempBookFTUEType);
        Assert.Null(kit.Director.currentEvent);
    }

    [Fact]
    public void With_the_whole_tutorial_done_no_lesson_starts_and_every_button_works()
    {
        using var kit = new TutorialTestKit(Screens($$"""
            "market": [ {{TapLesson("Market_1")}} ]
            """));
        kit.Player.ftueStateData!.doneWithFTUE = 1;
        kit.Director.waitForDataMigration();

        kit.Director.PlayMarketEvent();
        kit.Lesson("Market_1").playThisEvent();
        kit.EnterAndPlay();
        kit.Director.playNextFTUE_Sequence();
        Assert.Null(kit.Director.currentEvent);
        Assert.False(kit.Lesson("Market_1").IsPlaying);
        Assert.True(kit.Director.checkForButtonClick("AnyButton"));
    }

    /// <summary>
    /// A record that carries the whole tutorial as done (an old save's flag) may still lack a kitchen lesson of a later
    /// level. That lesson must not become current there: it would never run, yet the kitchen lets only a current
    /// lesson's own item be dragged, so nothing could be served all level.
    /// </summary>
    [Fact]
    public void With_the_whole_tutorial_done_a_level_lesson_never_becomes_current()
    {
        using var kit = new TutorialTestKit();
        kit.Player.ftueStateData!.doneWithFTUE = 1;
        kit.Director.waitForDataMigration();

        kit.EnterAndPlay();
        Assert.Null(kit.Director.currentEvent);
        kit.Director.playNextFTUE_Sequence(); // the first customer shows an order
        Assert.Null(kit.Director.currentEvent);
        Assert.False(kit.Lesson("Lesson_FirstPav").IsPlaying);
        Assert.Empty(kit.Flow.Calls);
    }

    /// <summary>A lesson of three steps whose middle one moves on by itself 2 s after it first shows.</summary>
    private const string TimedLesson = """
        {
          "cuisine": 1,
          "lessons": [ { "name": "Lesson_Timed", "inGameEvents": { "unlocksAt": 1, "Steps": [
            { "ActionObjName": "Pav", "dragObjName": "Pav", "stepType": { "isIngredient": true } },
            { "ActionObjName": "Slot_1", "stepType": { "isWarmer": true }, "nextEventDelay": 2 },
            { "ActionObjName": "Vada", "stepType": { "isRawItem": true } } ] } } ]
        }
        """;

    [Fact]
    public void A_timed_step_moves_on_by_itself_and_stepping_back_does_not_restart_its_clock()
    {
        using var kit = new TutorialTestKit(TimedLesson);
        kit.EnterAndPlay();
        kit.Director.playNextFTUE_Sequence();
        var lesson = kit.Director.currentEvent!;
        Act(s => s.isIngredient, "Pav");
        kit.Pass(1.5);
        TutorialGate.StepBack();
        Act(s => s.isIngredient, "Pav");
        Assert.Equal(1, lesson.currentActionStep);

        // The delay counts from the step's first showing, 2 s in all, not 2 s from its second.
        kit.Pass(0.7);
        Assert.Equal(2, lesson.currentActionStep);
        kit.Pass(3);
        Assert.Equal(2, lesson.currentActionStep);
    }

    /// <summary>
    /// Once the level has ended the kitchen answers nothing: a lesson step that only the kitchen could carry on is
    /// put away unfinished at once, while a step that goes on by itself holds the end until it has moved on.
    /// </summary>
    [Fact]
    public void At_the_level_end_a_lesson_holds_only_while_its_step_can_still_move_on()
    {
        using var kit = new TutorialTestKit(TimedLesson);
        kit.EnterAndPlay();
        kit.Director.playNextFTUE_Sequence();
        var lesson = kit.Director.currentEvent!;
        Act(s => s.isIngredient, "Pav");
        kit.StopPlaying();

        Assert.True(kit.Director.LessonHoldsLevelEnd());
        kit.Pass(1);
        Assert.True(kit.Director.LessonHoldsLevelEnd());
        Assert.True(lesson.IsPlaying);

        // Its delay moves it on to a step that asks for the kitchen: that one can no longer be done.
        kit.Pass(1.5);
        Assert.Equal(2, lesson.currentActionStep);
        Assert.False(kit.Director.LessonHoldsLevelEnd());
        Assert.Null(kit.Director.currentEvent);
        Assert.Equal(0, lesson.currentActionStep);
        Assert.False(lesson.IsPlaying);
        Assert.Empty(kit.Player.decoreEventStates);
        Assert.False(kit.Director.LessonHoldsLevelEnd());
    }

    [Fact]
    public void The_premium_lesson_plays_once_without_locking_the_kitchen()
    {
        using var kit = new TutorialTestKit("""
            {
              "cuisine": 1,
              "premium": { "name": "Premium_Lesson", "inGameEvents": { "Steps": [
                { "ActionObjName": "PremiumCase", "TapAnyWhere": true, "Dialogue": "Gulab jamun! Guests pay gems for it." } ] } }
            }
            """);
        kit.Director.queuePremiumFTUE = true;
        kit.EnterAndPlay(level: 3);
        kit.Director.checkForPremiumFTUE();
        Assert.True(kit.Lesson("Premium_Lesson").IsPlaying);
        Assert.Null(kit.Director.currentEvent);
        Assert.True(kit.Director.checkForButtonClick("PauseButton"));
        Assert.Equal(1, kit.Player.ftueStateData!.PremiumFTUE);

        kit.Overlay.blackBG!.Clicked.Invoke();
        Assert.Equal(0, kit.Preferences.GetInt(PreferenceKeys.IntroStoryDone));
        kit.Director.queuePremiumFTUE = true;
        kit.Director.checkForPremiumFTUE();
        Assert.False(kit.Lesson("Premium_Lesson").IsPlaying);
    }

    [Fact]
    public void The_result_group_from_its_second_lesson_skips_the_market_lesson_once_it_is_over()
    {
        using var kit = new TutorialTestKit(Screens($$"""
            "result": [ {{TapLesson("Result_0")}}, {{TapLesson("Result_1")}}, {{TapLesson("Result_2")}} ]
            """));
        kit.Player.ftueStateData!.ToMarketFTUE = 1;
        kit.Director.PlayResultEvent(1);
        Assert.Equal("Result_1", kit.Director.currentEvent?.Owner.Name);
        Assert.Equal(1.5f, kit.Director.currentEvent!.uiEvents.waitTime);
        kit.Pass(1.6);
        kit.Overlay.blackBG!.Clicked.Invoke();

        Assert.Null(kit.Director.currentEvent);
        Assert.False(kit.Director.isResultFTUE);
        Assert.Equal(1, kit.Player.ftueStateData.GameOverFTUE);
        Assert.False(kit.Lesson("Result_2").HasEnded);
    }

    [Fact]
    public void Leaving_the_kitchen_in_mid_lesson_leaves_no_lock_behind()
    {
        using var kit = new TutorialTestKit();
        kit.EnterAndPlay();
        kit.Director.playNextFTUE_Sequence();
        SceneObject.Destroy(kit.Lesson("Lesson_FirstPav").Owner); // its scene goes with the cuisine
        kit.World.Step();

        Assert.Null(kit.Director.currentEvent);
        Assert.True(kit.Director.checkForButtonClick("HomeButton"));
        Assert.True(TutorialGate.MayPick(new SceneObject("Vada")));
        Assert.False(kit.Overlay.IsDialogueShown);
    }

    /// <summary>
    /// A booster's lesson that comes while a kitchen lesson has stopped the customers and the clock waits for that
    /// lesson's end; taking over would leave them stopped for good.
    /// </summary>
    [Fact]
    public void A_booster_lesson_waits_for_the_kitchen_lesson_running_and_then_plays()
    {
        static string Booster(string name) =>
            $$"""{ "name": "{{name}}", "inGameEvents": { "Steps": [ { "ActionObjName": "Vada", "stepType": { "isBooster": true }, "actionName": "TAP" }, { "ActionObjName": "" } ] } }""";
        var boosters = string.Join(", ", new[] { "Booster_A", "Booster_B", "Booster_C" }.Select(Booster));
        using var kit = new TutorialTestKit(TutorialTestKit.FixtureScript.Replace(
            "\"cuisine\": 1,", $"\"cuisine\": 1, \"boosters\": [{boosters}],", StringComparison.Ordinal));
        kit.EnterAndPlay();
        kit.Director.playNextFTUE_Sequence();
        var booster = kit.Lesson("Booster_A");

        kit.Director.PlayGenericFtueEvent(booster);
        Assert.Equal("Lesson_FirstPav", kit.Director.currentEvent?.Owner.Name);
        Assert.False(booster.IsPlaying);

        Assert.True(Act(Raw, "RPC_1"));
        Assert.True(Act(Warmer, "Slot_1"));
        Assert.Contains("resume customers", kit.Flow.Calls);
        Assert.Same(booster, kit.Director.currentEvent);
        Assert.True(booster.IsPlaying);
    }

    /// <summary>
    /// The lesson of a machine just bought waits for the purchase to settle: an experience count with no level-up
    /// plays it; one that brings a level-up leaves it for the coins of that level's reward to land, and a gem landing
    /// does not count. It plays once, and nothing plays it unarmed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bought_machine_lesson_waits_for_the_purchase_to_settle_and_plays_once(bool levelUp)
    {
        using var kit = new TutorialTestKit(Screens($$"""
            "machinePurchase": [ {{TapLesson("Machine_1")}} ]
            """));
        kit.Player.ftueStateData!.FtueStart = 1;
        kit.Player.rewardCheck = [true, false, false];
        kit.Player.firstXpLevelUp = 1;
        kit.Session.Progress.TotalPlayer_XP = 50;
        var presented = 0;
        kit.Session.Xp.LevelUpPresented += _ => presented++;

        kit.Session.Xp.getXPlevel();
        Land(kit, coin: true);
        Assert.Null(kit.Director.currentEvent);

        kit.Director.isAutoMachinePurchaseFTUE = true;
        kit.Session.Progress.TotalPlayer_XP = levelUp ? 150 : 50;
        kit.Session.Xp.getXPlevel();
        Assert.Equal(levelUp ? 1 : 0, presented);
        if (levelUp)
        {
            Assert.Null(kit.Director.currentEvent);
            Assert.True(kit.Director.isAutoMachinePurchaseFTUE);
            Land(kit, coin: false);
            Assert.Null(kit.Director.currentEvent);
            Land(kit, coin: true);
        }

        Assert.Equal("Machine_1", kit.Director.currentEvent?.Owner.Name);
        Assert.False(kit.Director.isAutoMachinePurchaseFTUE);
        kit.Overlay.blackBG!.Clicked.Invoke();
        Assert.Null(kit.Director.currentEvent);

        Land(kit, coin: true);
        kit.Session.Xp.getXPlevel();
        Assert.Null(kit.Director.currentEvent);
        Assert.False(kit.Lesson("Machine_1").IsPlaying);
    }

    /// <summary>A coin or gem effect lands on a counter below it, at once.</summary>
    private static void Land(TutorialTestKit kit, bool coin)
    {
        var counter = kit.Scene.CreateRoot("Counter");
        var effect = kit.Scene.CreateRoot("Effect").AddComponent<Level.Screens.tkStarCollection>(e =>
        {
            e.isCoinEffect = coin;
            e.isGemEffect = !coin;
        });
        effect.Owner.WorldPosition = new System.Numerics.Vector2(0, 1);
        effect.Fly(counter, 1);
        Assert.True(effect.reachedvfx);
    }
}
