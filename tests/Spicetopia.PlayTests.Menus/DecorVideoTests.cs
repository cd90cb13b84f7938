/*
 * Checks that a rewarded video on the decor screen shortens a running upgrade only when it is
 * watched to its end. The constructor seeds a save in a temporary folder, and the test boots from
 * it, starts a step, plays the video and closes it late or early. The remaining time read before
 * the video is the baseline for both outcomes.
 */
using Spicetopia.Ads;
using Spicetopia.Decor;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;

namespace Spicetopia.Tests;

/// <summary>The decor screen's video button speeds up the selected step once for a watched video, and never otherwise.</summary>
public sealed class DecorVideoTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-decor-video-").FullName;
    private readonly PlaytestOptions options;

    public DecorVideoTests()
    {
        options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, 1, 12, 0, adjust: record => record.playerCurrencyStack._coins = 100_000);
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_video_shortens_the_running_step_and_one_closed_early_leaves_it(bool watched)
    {
        // Disposed as the method returns, so the game has ended before Dispose deletes its data
        // folder.
        using var game = SeededMap.Land(options);
        DecorVisit.Open(game);
        var decor = UIDecore.instance!;
        var item = decor.currentSelected!;
        Press(game, DecorDetailView.MenuUpgradeName);
        Assert.True(item.IsRunning);
        var before = item.Remaining;

        // Lets the double-click window after Upgrade run out before another button is pressed.
        game.Wait(DecorDetailView.DoubleClickSeconds);
        Press(game, "upgradeWatchVideoButton");
        game.Wait(0.5);
        Assert.False(KitchenTipPlayer.instance!.IsRewardedVideoAvailable, "the video button played no video");
        // A second request while the video plays is not a second video.
        Assert.False(decor.WatchVideo());
        game.Wait(watched ? KitchenTipPlayer.RewardedSeconds + 0.5 : 2);
        Press(game, "AdCloseButton");
        game.Wait(3);

        // Upper bound on the time the waits themselves take off the step, so an early close is not
        // mistaken for a speed-up.
        var spent = TimeSpan.FromSeconds(KitchenTipPlayer.RewardedSeconds + 5);
        if (watched)
        {
            // A step of 60 seconds must have ended or show at most 31.
            Assert.True(!item.IsRunning || item.Remaining <= before / 2 + TimeSpan.FromSeconds(1), $"{item.Remaining} of {before}");
        }
        else
        {
            Assert.True(item.IsRunning);
            Assert.True(item.Remaining >= before - spent, $"{item.Remaining} of {before}");
        }
    }

    private static void Press(GameDriver game, string name)
    {
        var button = MenuWalker.Uppermost(game, [name]);
        Assert.True(button is not null, $"{name} is not within reach");
        MenuWalker.Press(game, button);
    }
}
