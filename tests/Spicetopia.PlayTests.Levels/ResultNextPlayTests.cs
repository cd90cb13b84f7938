/*
 * Wins a level through the headless driver, presses Next on the result and checks which screen,
 * scene and music follow. Each case seeds its progress, and a remote config if it has one, in a
 * temporary folder before the driver starts. It then walks the menus into the level, lets the bot
 * play it out and polls until either destination shows. The driver is disposed when the test
 * method ends, before Dispose deletes the folder it works in.
 */
using Spicetopia.Core;
using Spicetopia.Decor;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Level.Screens;
using Spicetopia.Market;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Playtest.Level;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Tests;

/// <summary>
/// The result's Next after a level of the first kitchen won by play: the decor room after a level whose number the
/// remote decor frequency divides, the market after the others, whichever of the two the frequency picks also when
/// its scene is not in yet. The frequency ships as 3; a remote value of 0 never leads to decor and -1 always does.
/// </summary>
public sealed class ResultNextPlayTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-next-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData(2, null, false, false)]
    [InlineData(3, null, false, true)]
    [InlineData(3, 0, false, false)]
    [InlineData(2, -1, false, true)]
    [InlineData(3, null, true, true)]
    [InlineData(2, null, true, false)]
    public void Next_opens_the_decor_room_or_the_market_by_the_level_just_won(int level, int? frequency, bool notLoaded, bool decor)
    {
        var options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, cuisine: 1, level, upgrades: 0);
        // A null frequency writes no file, so the shipped value applies; -1 gives JSON ending in
        // "DecoreLevelFrequency":-1}}}.
        if (frequency is { } sent)
        {
            File.WriteAllText(Path.Combine(data, "remote-config.json"),
                """{"GeneralRemoteData":{"DecoreRemoteData":{"DecoreLevelFrequency":""" + sent + "}}}");
        }

        using var game = GameDriver.Start(options);
        var walker = new MenuWalker(game);
        for (var t = 0.0; t < 90 && UIRoot.Session is not { gameState: GameState.Playing, gamePlayStarted: true }; t += 0.5)
        {
            walker.Step(1, level);
            game.Wait(0.5);
        }

        LessonWalk.PlayOut(game);
        var result = UIResultScreen.instance!;
        Assert.True(result.hasWon, $"the bot lost level {level}");
        // The destination depends on the level number, so the result must belong to the level this
        // case seeded.
        Assert.Equal(level, result.lvlNo);

        var scene = decor ? "Decore1" : "Market1";
        // Only the expected destination is unloaded, and the check after the short wait proves
        // that Next really starts without it.
        if (notLoaded)
        {
            game.World.Scenes.Unload(scene);
            game.Wait(0.1);
            Assert.False(game.World.Scenes.IsLoaded(scene));
        }

        MenuWalker.Press(game, result.Root!.FindDeep(UIResultScreen.NextButtonName)!);
        // Either screen ends the wait, so a wrong destination fails at the comparison below
        // instead of running out the 20 seconds.
        for (var t = 0.0; t < 20 && UIDecore.instance?.root?.ActiveInHierarchy != true && MarketScreen.instance?.root?.ActiveInHierarchy != true; t += 0.1)
        {
            game.Wait(0.1);
        }
        game.Wait(1);

        // Comparing both flags at once demands exactly one open screen; a missing instance counts
        // as closed.
        Assert.Equal((decor, !decor), (UIDecore.instance?.root?.ActiveInHierarchy == true, MarketScreen.instance?.root?.ActiveInHierarchy == true));
        Assert.Equal(decor ? ScreenState.decore : ScreenState.Market, UIRoot.ScreenNow);
        Assert.True(game.World.Scenes.IsLoaded(scene));
        Assert.False(result.Root.ActiveInHierarchy);
        Assert.False(UILevelSelection.instance?.root?.ActiveInHierarchy == true, "the level selection opened under the way on");
        Assert.False(UIPreLevelSelect.instance?.InGameHUD?.ActiveInHierarchy == true, "the in-level display stayed");
        Assert.False(game.World.Scenes.IsLoaded(GameScenes.WorldMap));
        // The same level selection track is expected at both destinations.
        var audio = tkAudioController.instance!;
        Assert.Equal(audio.aData.levelSelectBGClip[0], audio.bgSource!.Clip);
        Assert.Empty(game.Errors);
    }
}
