using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Level.Run;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Playtest.Robust;
using Spicetopia.Tutorial;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>
/// The lessons a level plays besides its own: burnt food for the bin, the premium sweet case, and the Take Away and
/// Insta Serve boosters taken along for the first time. Each is met from the save of a player who reaches its level
/// with it still untaught, in the running game: followed by the hand it ends and is saved; left alone it never holds
/// the level's end.
/// </summary>
public sealed class InLevelLessonPlayTests
{
    /// <summary>One lesson: where it is met, what a player does to meet it, what it points at and the flag it saves.</summary>
    public sealed record Lesson(string Name, int Level, Action<ftueStates> Unsee, string Press, string? Release, Func<ftueStates, int> Flag)
    {
        public override string ToString() => Name;
    }

    private static readonly Dictionary<string, Lesson> Lessons = new Lesson[]
    {
        // Level 2 has no lesson of its own: a vada left in the kadai burns, and the lesson takes that very piece.
        new("Burnt_Vada_0", 2, f => f.BurntFTUE = 0, "Vada", "Dustbin", f => f.BurntFTUE),
        new("Premium_GulabJamun", 12, f => f.PremiumFTUE = 0, "GulabJamun", null, f => f.PremiumFTUE),
        // A booster's lesson comes in the level it is first taken along to, after its pre-level lesson has chosen it.
        new("Booster_TakeAway", 6, f => (f.Booster2, f.Booster_PreLevel[1]) = (0, 0), "TakeAway", null, f => f.Booster2),
        new("Booster_InstaServe", 8, f => (f.Booster3, f.Booster_PreLevel[2]) = (0, 0), "InstaServe", null, f => f.Booster3),
    }.ToDictionary(l => l.Name);

    public static TheoryData<string> Walked => [.. Lessons.Keys];

    public static TheoryData<string> LeftAlone => ["Premium_GulabJamun", "Booster_TakeAway", "Booster_InstaServe"];

    private static tkFTUEController Director => tkFTUEController.instance!;

    /// <summary>The lesson's dialogue is up: the premium one plays without becoming current, the others as current.</summary>
    private static bool Shows(Lesson lesson) =>
        UIAnchoring.instance is { IsDialogueShown: true }
        && (Director.currentEvent?.Owner.Name ?? (Director.getPremiumEvent(1) is { IsPlaying: true } premium ? premium.Owner.Name : null)) == lesson.Name;

    /// <summary>
    /// Boots the seeded player at the lesson's level, follows the hand through whatever comes before it (the booster's
    /// pre-level lesson, the level's own), frying a vada for the burnt-food lesson, until the lesson shows; then hands
    /// the game and its data folder to <paramref name="judge"/>.
    /// </summary>
    private static void Meet(Lesson lesson, Action<GameDriver, string> judge)
    {
        var (_, faults, _) = LessonWalk.KitchenLevel(new PlaytestOptions(), 1, lesson.Level, null, unsee: lesson.Unsee, follow: false,
            judge: (game, data) =>
            {
                if (lesson.Name.StartsWith("Burnt_", StringComparison.Ordinal))
                {
                    game.Tap("Vada");
                }

                var (_, before) = LessonWalk.Follow(game, 60, null, () => Shows(lesson));
                Assert.Empty(before);
                Assert.True(Shows(lesson), $"{lesson.Name} did not show; showing {HandFollower.Showing ?? "nothing"}");
                game.Wait(0.5);
                judge(game, data);
            });
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The tutorial record as the save file holds it.</summary>
    private static ftueStates Saved(string data)
    {
        using var probe = new SaveProbe(new PlaytestOptions().ContentDirectory, data);
        return probe.Read(probe.Text!)!.ftueStateData!;
    }

    /// <summary>The hand presses or lets go on the object named: inside its touch area, or its drawn bounds without one.</summary>
    private static void AssertOn(string name, System.Numerics.Vector2 at, Engine.Core.World world)
    {
        var target = LessonTargets.Find(world, name);
        Assert.NotNull(target);
        var bounds = UIAnchoring.BoundsOf(target, default);
        var on = target.GetComponent<Engine.Physics.Collider2D>() is { } area ? area.Contains(at) : bounds.Contains(at);
        Assert.True(on, $"the lesson's hand is at {at}, not on {name} drawn in {bounds}");
    }

    [Theory]
    [MemberData(nameof(Walked))]
    public void A_lesson_met_at_its_level_points_at_its_object_and_following_the_hand_finishes_and_saves_it(string name)
    {
        var lesson = Lessons[name];
        Meet(lesson, (game, data) =>
        {
            var overlay = UIAnchoring.instance!;
            var step = Director.currentEvent?.CurrentStep ?? Director.getPremiumEvent(1)!.CurrentStep!;
            Assert.Equal(step.Dialogue, overlay.dialogueText?.Text);
            if (overlay.HandPath is { } hand)
            {
                AssertOn(lesson.Press, hand.From, game.World);
                if (lesson.Release is { } release)
                {
                    AssertOn(release, hand.To, game.World);
                }
            }
            else
            {
                // The sweet case is shown, not pressed: Rozez's arrow stands on it and a click anywhere reads on.
                Assert.Equal(LessonTargets.Find(game.World, lesson.Press), overlay.currentTempObj);
                Assert.True(overlay.IsBackgroundShown);
            }

            // Left alone for a while it waits for the player, and a lesson that stopped the clock keeps it stopped.
            var clock = tkCustomerController.instance!.levelTime;
            game.Wait(10);
            Assert.True(Shows(lesson), $"{name} went away by itself");
            Assert.Equal(step.gamePlayEvents.pauseGame, clock == tkCustomerController.instance.levelTime);

            var (_, faults) = LessonWalk.Follow(game, 30, null, () => !Shows(lesson) && Director.currentEvent is null);
            Assert.Empty(faults);
            Assert.False(Shows(lesson), $"{name} was not finished by following the hand");
            Assert.Equal(1, lesson.Flag(Saved(data)));
            Assert.Equal(GameState.Playing, UIRoot.Session!.gameState);
            Assert.False(tkCustomerController.instance.pauseTimer, "the clock stayed stopped after the lesson");
            Assert.Empty(game.Errors);
        });
    }

    /// <summary>
    /// The boosters' and the sweet case's lessons do not stop the clock: left alone, the level runs out under them.
    /// The result still comes, clear of the lesson, and its Replay answers the pointer; a booster's lesson is left
    /// untaught for its next level, while the sweet case's counts as shown once it has started.
    /// </summary>
    [Theory]
    [MemberData(nameof(LeftAlone))]
    public void A_lesson_left_alone_as_its_level_ends_gives_way_to_the_result(string name)
    {
        var lesson = Lessons[name];
        Meet(lesson, (game, data) =>
        {
            var result = UIResultScreen.instance!;
            var limit = tkCustomerController.instance!.levelTime + 20;
            for (var t = 0.0; result.Root?.ActiveInHierarchy != true; t += 0.5)
            {
                Assert.True(t < limit, $"no result {limit:0} s on; lesson {Director.currentEvent?.Owner.Name ?? "none"}, state {UIRoot.Session!.gameState}");
                game.Wait(0.5);
            }

            game.Wait(3);
            Assert.False(UIAnchoring.instance!.IsDialogueShown, $"{name} still talks over the result");
            Assert.False(UIAnchoring.instance.IsBackgroundShown, $"{name} still dims the result");
            Assert.Equal(name == "Premium_GulabJamun" ? 1 : 0, lesson.Flag(Saved(data)));

            MenuWalker.Press(game, result.Root!.FindDeep(UIResultScreen.ReplayButtonName)!);
            for (var t = 0.0; !MenuWalker.Shown(game, UIPreLevelSelect.PlayButtonName); t += 0.1)
            {
                Assert.True(t < 20, "Replay did not open the level's pre-level screen");
                game.Wait(0.1);
            }

            Assert.Equal(lesson.Level, UIPreLevelSelect.instance!.currentLevel);
            Assert.Null(Director.currentEvent);
            Assert.Empty(game.Errors);
        });
    }
}
