/*
 * Opens the won result screen in a wide, a nearly square and a very wide window and compares the
 * edges of its parts in world units. The test sizes the window, shows the result, switches the
 * offer and the buttons on and lets the opening run before it measures. Bounds turns each part's
 * corners into the four edges that are compared.
 */
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Level.Run;
using Spicetopia.Level.Screens;
using Spicetopia.Level.Seats;

namespace Spicetopia.Tests;

/// <summary>The won result's offer and buttons, laid out in windows of three shapes once the screen has opened.</summary>
public sealed class ResultLayoutTests : IDisposable
{
    private readonly KitchenTestKit kit = new();
    private readonly LevelScreensFixture fx = new();

    public void Dispose()
    {
        fx.Dispose();
        kit.Dispose();
    }

    /// <summary>
    /// Takes the smallest and largest corner on each axis, so the edges hold for a turned or scaled
    /// part too. Y grows upwards: Bottom is the smaller value.
    /// </summary>
    private static (float Bottom, float Top, float Left, float Right) Bounds(SceneObject o)
    {
        var corners = o.GetComponent<RectTransform>()!.WorldCorners();
        return (corners.Min(c => c.Y), corners.Max(c => c.Y), corners.Min(c => c.X), corners.Max(c => c.X));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_video_offer_shows_whole_above_the_buttons_and_everything_within_the_window(int width, int height)
    {
        fx.World.Viewport.Resize(width, height);
        fx.Result.DisplayResult(new LevelResult(12, 5, 0, new LevelTakings(400, 60, 20, 0, 5), 0, true), [100, 200, 300]);
        fx.Result.ExtraCoinsButton!.SetActive(true);
        fx.Result.navigationButtons!.SetActive(true);
        // Measured any earlier, the parts could still be moving into place.
        fx.Pass(2);

        var offer = Bounds(fx.Result.ExtraCoinsButton);
        var visible = fx.World.Viewport.Visible;
        foreach (var button in fx.Result.navigationButtons.GetComponentsInChildren<Button>())
        {
            var bar = Bounds(button.Owner);
            Assert.True(offer.Bottom > bar.Top, $"the offer's foot {offer.Bottom:0.00} lies under {button.Owner.Name}'s top {bar.Top:0.00}");
            Assert.True(bar.Bottom >= visible.Bottom && bar.Left >= visible.Left && bar.Right <= visible.Right, $"{button.Owner.Name} leaves the window");
        }

        var title = Bounds(fx.Result.TextRefs.LevelResult_Text!.Owner);
        Assert.True(title.Top <= visible.Top, "the title leaves the window");
    }
}
