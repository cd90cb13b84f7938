using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;

namespace Spicetopia.Tests;

/// <summary>
/// A screen lesson whose button sits in a scroll list: a window 4 units high over a column 12 high whose top starts
/// at the window's top, and a card 2 high at some depth down the column.
/// </summary>
public sealed class LessonListTests : IDisposable
{
    private const string Script = """
        { "toMarket": { "name": "Pick_Card", "isUIEvent": true, "Dialogue": "Click the card.", "uiEvents": { "eventObjName": "Card" } } }
        """;

    private readonly TutorialTestKit kit = new(Script);
    private readonly ScrollView list;
    private readonly RectTransform content;
    private readonly SceneObject window;

    public LessonListTests()
    {
        var screen = kit.Scene.CreateRoot("Screen");
        screen.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(10, 8));
        window = new SceneObject("List", screen);
        window.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(6, 4));
        content = new SceneObject("Content", window).AddComponent<RectTransform>(r =>
        {
            (r.AnchorMin, r.AnchorMax, r.Pivot) = (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            r.SizeDelta = new Vector2(0, 12);
        });
        list = window.AddComponent<ScrollView>(s => s.Content = content);
    }

    public void Dispose() => kit.Dispose();

    private Button Card(float depth)
    {
        var card = new SceneObject("Card", content.Owner);
        card.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(2, 2), new Vector2(0, -depth));
        return card.AddComponent<Button>();
    }

    /// <summary>The card's top and bottom in the window's frame, whose top is at 2 and bottom at -2.</summary>
    private (float Top, float Bottom) Place(Button card)
    {
        var corners = card.Owner.GetComponent<RectTransform>()!.WorldCorners();
        var origin = window.WorldPosition.Y;
        return (corners[2].Y - origin, corners[0].Y - origin);
    }

    [Theory]
    [InlineData(0, 9, 7)]   // below the window: raised until its bottom meets the window's
    [InlineData(6, 1, 1)]   // scrolled away above: lowered until its top meets the window's
    [InlineData(0, 1, 0)]   // in sight: the list stays where the player left it
    [InlineData(3, 10, 8)]  // the column's last card, from halfway: the column's end meets the window's
    public void The_card_is_brought_whole_into_the_window_and_held_there_until_pressed(float scrolled, float depth, float expected)
    {
        var card = Card(depth);
        content.AnchoredPosition = new Vector2(0, scrolled);
        var lesson = kit.Director.levelSelectMarketFTUE!;

        kit.Director.PlayGenericFtueEvent(lesson);
        kit.Pass(0.2);

        Assert.Equal(expected, content.AnchoredPosition.Y, 3);
        var (top, bottom) = Place(card);
        Assert.InRange(top, -2.001f, 2.001f);
        Assert.InRange(bottom, -2.001f, 2.001f);
        Assert.False(list.IsActiveAndEnabled, "a drag could carry the card out of the window");

        card.Clicked.Invoke();
        kit.Pass(0.2);
        Assert.False(lesson.IsPlaying);
        Assert.True(list.IsActiveAndEnabled);
        Assert.Equal(expected, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_list_its_screen_stopped_stays_stopped_after_the_lesson()
    {
        var card = Card(9);
        list.Enabled = false;
        var lesson = kit.Director.levelSelectMarketFTUE!;

        kit.Director.PlayGenericFtueEvent(lesson);
        kit.Pass(0.2);
        var (_, bottom) = Place(card);
        card.Clicked.Invoke();
        kit.Pass(0.2);

        Assert.InRange(bottom, -2.001f, 2.001f);
        Assert.False(lesson.IsPlaying);
        Assert.False(list.Enabled);
    }
}
