/*
 * Checks which tutorial funnel events the stations send to analytics, and that each is sent only
 * once. Kitchen builds a stall with a given number of played levels, an analytics manager writing
 * to a recording sink and, if asked, a running lesson. The tests then repeat the action that
 * triggers a report and count the recorded events. The shared collection keeps these tests from
 * running in parallel with others that belong to it.
 */
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;

namespace Spicetopia.Tests;

/// <summary>The tutorial funnel steps that the first kitchen's stations report, once per installation.</summary>
[Collection(AnalyticsFixture.Statics)]
public sealed class KitchenStationsLessonTests
{
    private static KitchenStationsKit Kitchen(RecordingSink sink, int levelsPlayed, string? lesson = null) => new(before: kit =>
    {
        // Starts at 2 because the stall's own setup has already played level 1.
        for (var level = 2; level <= levelsPlayed; level++)
        {
            kit.Progress.unlockLevel(level);
            kit.Progress.SetLevelProgression(level, 1);
        }

        var services = kit.Scene.CreateRoot("Analytics");
        var analytics = services.AddComponent<tkAnalyticsManager>();
        // Only the first sink is read by the tests; the other two just fill the remaining places.
        analytics.UseSinks(sink, new RecordingSink(), new RecordingSink());
        analytics.Game = new AnalyticsGameView(new PlayerData(), new MemoryPreferences());
        analytics.ServicesReady = () => true;
        if (lesson is not null)
        {
            var director = kit.Scene.CreateRoot("Tutorial").AddComponent<Tutorial.tkFTUEController>();
            director.currentEvent = new SceneObject(lesson, director.Owner).AddComponent<Tutorial.FTUE_EventHandler>();
        }
    });

    [Theory]
    [InlineData(5, 0)]
    [InlineData(12, 1)]
    public void The_hot_plate_reports_its_opening_once_however_often_it_is_laid_out(int levelsPlayed, int reports)
    {
        var sink = new RecordingSink();
        using var k = Kitchen(sink, levelsPlayed);
        // Lays the plate out again on purpose: with 12 levels played the count must stay at 1, and
        // with 5 it must stay at 0.
        k.Appliance("Warming").Init();
        k.Pass(0.2);
        Assert.Equal(reports, sink.Events.Count(e => e == "FTUE_HotPlate_Unlocked"));
    }

    [Theory]
    [InlineData("Pav_Bhaji", "FTUE_Waiting_For_Bhaji_To_Be_Cooked_PB")]
    [InlineData("HotPlate", "FTUE_Waiting_For_Bhaji_To_Be_Cooked_HP")]
    [InlineData("Chai", null)]
    public void Bhaji_starting_to_cook_during_its_lesson_is_reported_once(string lesson, string? reported)
    {
        var sink = new RecordingSink();
        using var k = Kitchen(sink, levelsPlayed: 8, lesson);
        k.Plate("Veggies").CreateRawItem(isForCooking: true);
        k.Pass(20);
        // Emptying the slot lets the second tap start cooking again, which must not add a second
        // report.
        k.Slot("Tawa", 0).ResetObjectReference();
        k.Plate("Veggies").CreateRawItem(isForCooking: true);
        Assert.Equal(reported is null ? [] : [reported], sink.Events.Where(e => e.StartsWith("FTUE_Waiting", StringComparison.Ordinal)));
    }
}
