using Spicetopia.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Script;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>
/// The map's intro for a player who has just won the way to the map and not seen it: booted from such a save, walked
/// by pointer only, judged by what the screen shows and what the game writes.
/// </summary>
public sealed class WorldMapIntroWalkTests
{
    private static readonly string[] Chunks = ["Intro_Welcome", "Intro_FirstIsland", "Intro_StarIncome", "Intro_Enter"];

    /// <summary>
    /// The island is pressed the moment the map shows, before its intro has begun; then each chunk's pointer is
    /// followed. Every pointer lands on something the player can press, the daily-reward button stays away through
    /// all four chunks, the star income's Claim pays at the first press, and the button comes back once the intro is over.
    /// </summary>
    /// <remarks>
    /// With the income counting down (claimed in a run whose intro went no further), Claim is away for hours: the
    /// claim chunk is passed over and the intro goes on to Enter.
    /// </remarks>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_map_intro_is_walked_by_its_pointers_with_the_daily_reward_button_away_until_it_ends(bool countingDown)
    {
        var data = Directory.CreateTempSubdirectory("spicetopia-intro-").FullName;
        try
        {
            var options = new PlaytestOptions { DataDirectory = data };
            ProgressSeed.Write(options, 1, 8, 0, adjust: p =>
            {
                var lessons = p.ftueStateData ??= new();
                (lessons.doneWithFTUE, lessons.FtueStart, lessons.worldMapFTUEDone, lessons.DailyRewardFTUE, lessons.FTUE_Tap_On_Daily_Claim) = (0, 0, 0, 0, 0);
                (p.cuisineStack[0].claimbutton ??= new()).ClaimButton_state = !countingDown;
            });
            using var game = GameDriver.Start(options);
            // The level selection points the way home first, with its strip held.
            game.Until("HomeButton", timeoutSeconds: 30);
            var (way, wayFaults) = LessonWalk.Follow(game, 20, null, () => UIRoot.ScreenNow != ScreenState.LevelSelection);
            Assert.Empty(wayFaults);
            Assert.Equal(["LevelSelect_ToWorldMap/0"], way);

            // Pressed at once: a map still setting up must not open the island under the intro's pointer.
            for (var t = 0.0; !MenuWalker.Shown(game, "WorldPlayButton1") && t < 30; t += 1 / 60.0)
            {
                game.Frame();
            }
            Assert.False(UIWorldMap.instance?.IsReady, "the map had set itself up before its island could be pressed");
            game.Tap("WorldPlayButton1");
            // And again as the intro's first chunk comes up, before its dark cover can take the press.
            for (var t = 0.0; tkFTUEController.instance?.currentEvent is null && t < 10; t += 1 / 60.0)
            {
                game.Frame();
            }
            game.Tap("WorldPlayButton1");

            var seen = new List<string>();
            var buttonDuring = new List<string>();
            var coins = 0;
            var claimPresses = 0;
            var director = tkFTUEController.instance!;
            for (var t = 0.0; tkGameController.playerData!.ftueStateData!.worldMapFTUEDone == 0 && t < 30; t += 0.5)
            {
                game.Wait(0.5);
                if (director.currentEvent is not { } chunk || !Chunks.Contains(chunk.Owner.Name))
                {
                    continue;
                }

                var name = chunk.Owner.Name;
                if (!seen.Contains(name))
                {
                    seen.Add(name);
                }
                if (MenuWalker.Shown(game, "DailyRewardButton"))
                {
                    buttonDuring.Add(name);
                }

                if (name == "Intro_Welcome")
                {
                    game.Tap(new Target(null, new(Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f)));
                    continue;
                }

                var target = name switch
                {
                    "Intro_FirstIsland" => "WorldPlayButton1",
                    "Intro_StarIncome" => "ClaimRewardButton",
                    _ => "EnterButton",
                };
                if (game.World.Scenes.FindObject(target) is not { ActiveInHierarchy: true } button)
                {
                    continue;
                }

                Assert.True(MenuWalker.Reaches(game.World, button), $"{name}: its pointer shows {target}, which nothing lets the player press");
                if (name == "Intro_StarIncome")
                {
                    coins = tkGameController.playerData!.playerCurrencyStack._coins;
                    claimPresses++;
                }
                MenuWalker.Press(game, button);
                if (name == "Intro_StarIncome")
                {
                    // What the claim wrote is what a relaunch finds: a claim kept without its lesson's flag would
                    // bring this chunk back over a hidden Claim, with the countdown running for hours.
                    using var probe = new Playtest.Robust.SaveProbe(options.ContentDirectory, data);
                    var saved = probe.Read(probe.Text!)!;
                    Assert.Equal((1, false), (saved.ftueStateData!.DailyRewardFTUE, saved.cuisineStack[0].claimbutton!.ClaimButton_state));
                }
            }

            Assert.Equal(1, tkGameController.playerData!.ftueStateData!.worldMapFTUEDone);
            Assert.Equal(countingDown ? Chunks.Where(c => c != "Intro_StarIncome") : Chunks, seen.Where(c => !countingDown || c != "Intro_StarIncome"));
            Assert.Empty(buttonDuring);
            if (countingDown)
            {
                Assert.Equal(0, claimPresses);
            }
            else
            {
                // One press of Claim paid the income and ended the chunk.
                Assert.Equal(1, claimPresses);
                Assert.True(tkGameController.playerData!.playerCurrencyStack._coins > coins, "Claim paid nothing");
                Assert.Equal(1, tkGameController.playerData!.ftueStateData!.DailyRewardFTUE);
                game.Wait(1);
                Assert.Single(LessonRecords.Events(data), "FTUE_Tap_On_Daily_Claim");
            }

            // The intro is over: back on the map the button shows again.
            for (var t = 0.0; !(UIRoot.ScreenNow is ScreenState.WorldMap or ScreenState.LevelSelection && MenuWalker.Shown(game, "DailyRewardButton")) && t < 20; t += 0.5)
            {
                // The day's reward offers itself now: its chest is opened and the reward claimed, as a player would.
                if (UIRoot.ScreenNow == ScreenState.DailyReward)
                {
                    if (game.World.Scenes.FindObject("ClaimButton") is { ActiveInHierarchy: true } claim && MenuWalker.Reaches(game.World, claim))
                    {
                        MenuWalker.Press(game, claim);
                    }
                    else
                    {
                        game.Tap(new Target(null, new(Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f)));
                    }
                }
                game.Wait(0.5);
            }
            Assert.True(MenuWalker.Shown(game, "DailyRewardButton"), $"after the intro the daily-reward button is away on {UIRoot.ScreenNow}");
            Assert.Empty(game.Errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
