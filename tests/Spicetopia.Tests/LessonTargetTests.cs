using System.Runtime.CompilerServices;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>A screen lesson finds the button it points at each time it shows, though its screen was built anew.</summary>
public sealed class LessonTargetTests
{
    private static string Content(string path, [CallerFilePath] string here = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content", path));

    [Fact]
    public void A_lesson_whose_button_went_with_its_screen_binds_the_rebuilt_button_and_ends_on_its_press()
    {
        using var kit = new TutorialTestKit(Content("common/tutorial/Tutorial.json"));
        var lesson = kit.Director.levelSelectMarketFTUE!;
        // The button found on an earlier showing, gone with the level selection a visit to the map rebuilt.
        var gone = new SceneObject("MarketButton", kit.Scene.CreateRoot("OldLevelSelection"));
        gone.AddComponent<Button>();
        lesson.uiEvents.referenceEventObj = gone;
        SceneObject.Destroy(gone.Parent!);
        kit.Pass(0.1);
        var rebuilt = new SceneObject("MarketButton", kit.Scene.CreateRoot("LevelSelection")).AddComponent<Button>();

        kit.Director.PlayGenericFtueEvent(lesson);
        kit.Pass(0.5);
        var bound = lesson.uiEvents.referenceEventObj;
        rebuilt.Clicked.Invoke();
        kit.Pass(0.5);

        Assert.Same(rebuilt.Owner, bound);
        Assert.NotSame(lesson, kit.Director.currentEvent);
    }
}
