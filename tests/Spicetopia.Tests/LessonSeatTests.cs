using Spicetopia.Engine.Core;
using Spicetopia.Tutorial;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>
/// A level that teaches seats its customers where the lesson points: the first on the first seat, later ones on the
/// last. Customers of one arrival time must still each get a seat of their own, or the one drawn on top takes every
/// dish the lesson's hand drops on the other and the lesson can never be finished.
/// </summary>
public sealed class LessonSeatTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    public void Customers_arriving_together_in_a_lesson_level_never_share_a_seat(int lessonsPlayed, int lessonSeat)
    {
        using var run = new LevelRunFixture();
        var director = run.Kit.Scene.CreateRoot("Tutorial").AddComponent<tkFTUEController>();
        var lesson = new SceneObject("Lesson", director.Owner).AddComponent<FTUE_EventHandler>();
        lesson.inGameEvents.Steps = [new Actions { ActionObjName = "Guest1", stepType = new stepObjPrivate { isCustomer = true } }];
        director.levelSequence[0] = new LevelSequence { LevelNumber = "1", FTUE_Sequence = [lesson] };
        run.Use(clock: 60, stars: [10, 20, 30], 1, 1, 1, 30, 30, 30);
        run.Loader.StartAfter();
        director.levelFTUESequence_No = lessonsPlayed;

        run.Pass(3);

        var seats = run.Run.customerInScene.Select(c => c.seatReference).ToList();
        Assert.Equal(3, seats.Count);
        Assert.Same(run.Seats.references[lessonSeat], seats[0]);
        Assert.Equal(3, seats.Distinct().Count());
    }
}
