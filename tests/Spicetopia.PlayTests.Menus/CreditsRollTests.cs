using Spicetopia.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Settings;
using Spicetopia.Playtest.Level;

namespace Spicetopia.Tests;

/// <summary>
/// The credits as the player opens them from the settings on the map: the roll rises through its window frame by
/// frame, slower through its reading band, starts again from below once it has gone by, and starts from the
/// beginning whenever the credits are opened again.
/// </summary>
public sealed class CreditsRollTests : IDisposable
{
    private readonly string data = WorldMapFixture.NewDataFolder();

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_credits_roll_rises_slower_through_its_reading_band_wraps_past_its_top_and_restarts_when_opened_again()
    {
        using var game = WorldMapFixture.Land(data);
        game.Tap("SettingsButton").Wait(0.8);
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["CreditsButton"])!);
        var roll = game.World.Scenes.FindObject("CreditsContent")!.GetComponent<RectTransform>()!;
        var credits = UISettings.instance!.credits!;
        Assert.Equal(ScreenState.creditScreen, UIRoot.ScreenNow);

        // Every frame's position, in design pixels, for long enough to see the roll go by once and come back.
        var ys = new List<float>();
        for (var f = 0; f < 25 * 60; f++)
        {
            ys.Add(roll.AnchoredPosition.Y * 100);
            game.Frame();
        }

        // The roll's speed is its scene's; a step is a fiftieth of it, in design pixels.
        var step = credits.speed * 0.02f;
        Assert.True(step > 0, "the credits do not rise");
        var steps = ys.Zip(ys.Skip(1), (a, b) => (From: a, By: b - a)).ToList();
        var wrap = steps.FindIndex(s => s.By < 0);
        Assert.True(wrap > 0, $"the roll never started again; it rose to {ys.Max()}");
        Assert.True(ys[wrap] >= 900, $"the roll started again at {ys[wrap]}, short of its top");
        Assert.Equal(-150, ys[wrap + 1], 0.01f);

        // Before the wrap: a full step below and above the reading band, nine tenths of it within.
        var rising = steps.Take(wrap).ToList();
        Assert.All(rising, s => Assert.Equal(s.From is >= 12 and <= 321 ? step * 0.9f : step, s.By, 0.01f));
        Assert.Contains(rising, s => s.From < 12);
        Assert.Contains(rising, s => s.From > 321);

        // Closed by the back key onto the settings, and opened again: from the start.
        game.Back().Wait(0.5);
        Assert.Equal((ScreenState.Settings, false), (UIRoot.ScreenNow, credits.root!.ActiveInHierarchy));
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["CreditsButton"])!);
        Assert.InRange(roll.AnchoredPosition.Y * 100, -150, -150 + (step * 40));
        Assert.Empty(game.Errors);
    }
}
