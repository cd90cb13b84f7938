using Spicetopia.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Lessons;

namespace Spicetopia.Tests;

/// <summary>
/// The won result's offer of more coins for a video, as the first level's result shows it: the sum with a coin
/// beside it, or, when the remote settings ask for it, the share of the takings in words and no coin. The shipped
/// settings ask for the share until a remote value says otherwise.
/// </summary>
public sealed class ExtraCoinsOfferPlayTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(false, false)]
    public void The_offer_reads_as_the_remote_settings_ask(bool? remote, bool asShare)
    {
        var data = Directory.CreateTempSubdirectory("spicetopia-offer-").FullName;
        try
        {
            if (remote is { } share)
            {
                File.WriteAllText(Path.Combine(data, "remote-config.json"),
                    """{"GeneralRemoteData":{"ResultRemoteData":{"ShowExtraCoinsFTUE":true,"ShowFreeCoinsPercentage":""" + (share ? "true" : "false") + "}}}");
            }

            using var game = GameDriver.Start(new PlaytestOptions { DataDirectory = data });
            LessonWalk.FirstLaunch(game);
            LessonWalk.Follow(game, 150, null, () => tkGameController.playerData!.decoreEventStates.Any(s => s.eventName == "Lesson_VadaPav"));
            LessonWalk.WinLevel(game);

            var screen = UIResultScreen.instance!;
            var offer = screen.Root!.FindDeep(UIResultScreen.ExtraCoinButtonName)!;
            Assert.True(offer.ActiveInHierarchy, "the won result offers no video");
            var words = offer.GetComponentsInChildren<Label>().Single(l => l.Owner.Name == "FreeCoins");
            var coin = offer.FindDeep(UIResultScreen.FreeCoinsImageName)!;
            Assert.True(screen.ExtraCoins > 0);
            var expected = asShare
                ? (UIResultScreen.ExtraCoinsPercentText, UIResultScreen.ExtraCoinsPercentTextSize, false)
                : ("+" + screen.ExtraCoins, UIResultScreen.ExtraCoinsTextSize, true);
            Assert.Equal(expected, (words.Text, words.SizePx, coin.ActiveInHierarchy));
            Assert.Empty(game.Errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
