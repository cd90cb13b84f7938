using Spicetopia.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.PreLevel;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Robust;

namespace Spicetopia.Tests;

/// <summary>
/// The pre-level screen of a returning player, reached by taps: a player with no booster to choose yet sees the level
/// start by itself, spending nothing; a player with boosters gets Play and Close, and the back key closes the screen;
/// the goal board's random booster is named when it can only be one booster.
/// </summary>
public sealed class PreLevelStartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("spicetopia-prelevel-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static GameSession Session => tkGameController.instance!.Session!;

    private static bool PreLevelShows => UIPreLevelSelect.instance?.root is { ActiveInHierarchy: true };

    /// <summary>Seeds the player, writes <paramref name="change"/> into the save, boots and taps the level's button.</summary>
    private GameDriver Open(int cuisine, int level, Action<PlayerData>? change = null)
    {
        var options = new PlaytestOptions { DataDirectory = _folder };
        ProgressSeed.Write(options, cuisine, level, upgrades: 1);
        if (change is not null)
        {
            using var save = new SaveProbe(options.ContentDirectory, _folder);
            var record = save.Read(save.Text!)!;
            change(record);
            save.Write(record);
        }

        var game = GameDriver.Start(options);
        var walker = new MenuWalker(game);
        for (var t = 0.0; !PreLevelShows; t += 0.1)
        {
            Assert.True(t < 90, $"the pre-level screen of level {level} did not open");
            // Only the trail is walked: the walker would press Play on the pre-level screen.
            walker.Step(cuisine, level);
            for (var i = 0; i < 5 && !PreLevelShows; i++)
            {
                game.Wait(0.1);
            }
        }

        return game;
    }

    /// <summary>Cuisine, level, whether the first booster's lesson is still to come, then whether the level starts by itself.</summary>
    [Theory]
    [InlineData(1, 3, false, true)]
    [InlineData(2, 1, true, true)]
    [InlineData(1, 9, false, false)]
    public void A_level_starts_by_itself_while_no_booster_can_be_chosen(int cuisine, int level, bool firstLessonToCome, bool startsItself)
    {
        using var game = Open(cuisine, level, firstLessonToCome ? r => r.ftueStateData!.Booster_PreLevel[0] = 0 : null);
        var stock = Session.playerData.boosterscount.Boostercnt.ToArray();
        Assert.Equal(!startsItself, MenuWalker.Shown(game, "PlayButton"));

        game.Wait(UIPreLevelSelect.AutoStartSeconds + 1);

        Assert.Equal(startsItself, Session.gameState == GameState.Playing);
        Assert.Equal(!startsItself, PreLevelShows);
        Assert.Equal(stock, Session.playerData.boosterscount.Boostercnt);
        if (!startsItself)
        {
            // The screen waits for the player, whose back key closes it to the level selection.
            game.Back().Wait(1.5);
            Assert.False(PreLevelShows);
            Assert.True(Frontend.LevelSelect.UILevelSelection.instance?.root?.ActiveInHierarchy, "the back key did not lead to the level selection");
        }

        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Level, then which booster windows (Hypno Tip, Take Away, Insta Serve) carry the recommended mark: the ones that
    /// the first cuisine's recommendation row of that level names, for a player who has had all three introduced.
    /// </summary>
    [Theory]
    [InlineData(8, "000")]
    [InlineData(9, "100")]
    [InlineData(10, "111")]
    public void The_pre_level_screen_marks_the_boosters_its_level_recommends(int level, string marks)
    {
        using var game = Open(1, level, r => r.boostersunlocked.Booster = [true, true, true]);
        game.Wait(1.5);

        var shown = Marks(UIPreLevelSelect.instance!.root!).Select(m => m.ActiveInHierarchy ? '1' : '0');
        Assert.Equal(marks, string.Concat(shown));
        Assert.Empty(game.Errors);

        static IEnumerable<Engine.Core.SceneObject> Marks(Engine.Core.SceneObject o) =>
            (o.Name == "Recommended" ? [o] : Enumerable.Empty<Engine.Core.SceneObject>()).Concat(o.Children.SelectMany(Marks));
    }

    /// <summary>
    /// Level, whether Take Away is unlocked, then the offer's title: with Hypno Tip the only booster to draw, the offer
    /// names it; with more, it is a mystery until drawn.
    /// </summary>
    [Theory]
    [InlineData(5, false, "Hypno Tip")]
    [InlineData(9, true, RandomBoosterWindow.MysteryName)]
    public void The_goal_boards_random_booster_is_named_while_it_can_only_be_one(int level, bool takeAway, string title)
    {
        using var game = Open(1, level, r =>
        {
            r.boostersunlocked.Booster = [true, takeAway, takeAway];
            r.playerCurrencyStack._gems = 100;
        });
        game.Wait(1.5);
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["PlayButton"])!);
        game.Wait(1);

        var offer = game.World.Scenes.FindObject(RandomBoosterWindow.RootName);
        Assert.True(offer?.ActiveInHierarchy, "the goal board offers no random booster");
        Assert.Equal(title, offer!.FindDeep("BoosterName")!.GetComponent<Label>()!.Text);
        Assert.Empty(game.Errors);
    }
}
