/*
 * Starts small scripted lessons and checks which pressed button names the director accepts while
 * each kind runs, and what drops or ends a lesson. Start builds a kit from the one script, sets a
 * single Running case going and returns the kit, which each test disposes. The tests then ask
 * checkForButtonClick directly, fire a button's Clicked event or open a popup, and read the
 * outcome from currentEvent.
 */
using Spicetopia.Frontend.Popups;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>The button gate: which presses a running lesson lets through.</summary>
public sealed class TutorialGateTests
{
    public enum Running { Nothing, ForcedOnPlay, ForcedTapAnywhere, KitchenLesson, NonForced }

    /// <summary>
    /// Each screen list holds one lesson, so a single director call in Start picks the case: market
    /// waits for Play, decor takes a tap anywhere, tasks is the non-forced one. The kitchen step
    /// names RPC_1, which is none of the buttons pressed below.
    /// </summary>
    private const string Script = """
        {
          "cuisine": 1,
          "lessons": [ { "name": "Lesson_Kitchen", "inGameEvents": { "unlocksAt": 1, "Steps": [ { "ActionObjName": "RPC_1", "stepType": { "isRawItem": true } } ] } } ],
          "screens": {
            "market": [ { "name": "Forced_Play", "isUIEvent": true, "Dialogue": "Press Play.", "uiEvents": { "eventObjName": "Play" } } ],
            "decor": [ { "name": "Forced_Anywhere", "isUIEvent": true, "Dialogue": "Tap to go on.", "uiEvents": { "TapAnyWhere": true } } ],
            "tasks": [ { "name": "Loose_Play", "isUIEvent": true, "nonForcedEvent": true, "Dialogue": "Play when ready.", "uiEvents": { "eventObjName": "Play" } } ]
          }
        }
        """;

    private static TutorialTestKit Start(Running running)
    {
        var kit = new TutorialTestKit(Script);
        switch (running)
        {
            case Running.ForcedOnPlay: kit.Director.PlayMarketEvent(); break;
            case Running.ForcedTapAnywhere: kit.Director.PlayDecoreEvent(); break;
            case Running.NonForced: kit.Director.PlayTaskEvent(); break;
            case Running.KitchenLesson:
                kit.EnterAndPlay();
                kit.Director.playNextFTUE_Sequence();
                break;
        }
        kit.World.Step();
        return kit;
    }

    /// <summary>
    /// Names must match whole and by case: with Play as the target, both "play" and "PlayButton"
    /// are refused. A tap-anywhere lesson still refuses Play and accepts BlackBG, while the kitchen
    /// lesson refuses even PauseButton.
    /// </summary>
    [Theory]
    [InlineData(Running.Nothing, "Play", true)]
    [InlineData(Running.Nothing, "", true)]
    [InlineData(Running.ForcedOnPlay, "Play", true)]
    [InlineData(Running.ForcedOnPlay, "play", false)]
    [InlineData(Running.ForcedOnPlay, "PlayButton", false)]
    [InlineData(Running.ForcedTapAnywhere, "Play", false)]
    [InlineData(Running.ForcedTapAnywhere, "BlackBG", true)]
    [InlineData(Running.KitchenLesson, "Play", false)]
    [InlineData(Running.KitchenLesson, "PauseButton", false)]
    [InlineData(Running.NonForced, "ShopButton", true)]
    public void A_press_passes_only_what_the_running_lesson_allows(Running running, string pressed, bool passes)
    {
        using var kit = Start(running);
        Assert.Equal(passes, kit.Director.checkForButtonClick(pressed));
    }

    [Fact]
    public void A_loose_lesson_is_dropped_by_the_first_press_and_still_ends_on_its_target()
    {
        using var kit = Start(Running.NonForced);
        // Taken before the press, because the press sets currentEvent to null while the lesson
        // object lives on.
        var lesson = kit.Director.currentEvent!;
        Assert.True(kit.Director.checkForButtonClick("ShopButton"));
        Assert.Null(kit.Director.currentEvent);
        Assert.False(kit.Overlay.IsDialogueShown);
        Assert.True(kit.Director.checkForButtonClick("AnotherButton"));

        // Invoking Clicked skips the gate, so this shows the dropped lesson still listens to its
        // target and records its completion in TaskFTUE.
        kit.PlayButton.Clicked.Invoke();
        Assert.True(lesson.HasEnded);
        Assert.Equal(1, kit.Player.ftueStateData!.TaskFTUE);
    }

    [Fact]
    public void Pressing_the_target_of_a_forced_lesson_ends_it()
    {
        using var kit = Start(Running.ForcedOnPlay);
        var lesson = kit.Director.currentEvent!;
        Assert.Same(kit.PlayButton, lesson.but);
        kit.PlayButton.Clicked.Invoke();
        Assert.True(lesson.HasEnded);
        Assert.Null(kit.Director.currentEvent);
        // An ended lesson must leave no listener behind, or later presses would reach it again.
        Assert.Equal(0, kit.PlayButton.Clicked.ListenerCount);
    }

    [Fact]
    public void A_popup_opening_drops_a_loose_lesson()
    {
        using var kit = Start(Running.NonForced);
        var popup = kit.Scene.CreateRoot("UIQuitRoot").AddComponent<UIGeneralPopUps>();
        // The test never tells the director about the popup; showing it must be enough to drop the
        // lesson.
        popup.manualShow();
        Assert.Null(kit.Director.currentEvent);
    }
}
