using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;

namespace Spicetopia.Tests;

/// <summary>
/// What the main display shows on each screen of a returning player, reached by taps only: on the world map and the
/// level selection the level badge, the experience bar, the balances, the book, the shop and the settings; the
/// continue button on the map and the home button on the level selection; nothing of it over the pre-level screen
/// and the level. Leaving a paused level for the levels brings the level selection back whole.
/// </summary>
public sealed class MainDisplayRulesTests : IDisposable
{
    /// <summary>What every screen of the map and the level selection shows of the main display.</summary>
    private static readonly string[] Common = ["LevelBadge", "XpBar", "CoinsText", "GemsText", "BookButton", "ShopButton", "SettingsButton"];

    private readonly string _folder = Directory.CreateTempSubdirectory("spicetopia-display-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static ScreenState? Screen => tkGameController.instance?.Session?.screenstate;

    private GameDriver Boot(int level)
    {
        var options = new PlaytestOptions { DataDirectory = _folder };
        ProgressSeed.Write(options, 1, level, upgrades: 1);
        return GameDriver.Start(options);
    }

    private static string Missing(GameDriver game, IEnumerable<string> names) =>
        string.Join(", ", names.Where(n => !Reached(game, n)));

    /// <summary>Shown, and for a button not covered: a tap at its middle would reach it.</summary>
    internal static bool Reached(GameDriver game, string name) =>
        game.World.Scenes.Scenes.SelectMany(s => s.Roots).SelectMany(Named(name))
            .Any(o => o.ActiveInHierarchy && (o.GetComponent<Engine.UI.Button>() is null || MenuWalker.Reaches(game.World, o)));

    private static Func<SceneObject, IEnumerable<SceneObject>> Named(string name) => root =>
        (root.Name == name ? [root] : Enumerable.Empty<SceneObject>()).Concat(root.Children.SelectMany(Named(name)));

    [Fact]
    public void The_level_selection_shows_the_display_with_its_shop_and_settings_also_after_leaving_a_paused_level()
    {
        using var game = Boot(8);
        bool OnLevels() => Screen == ScreenState.LevelSelection && MenuWalker.Reaches(game.World, game.World.Scenes.FindObject("LevelScroll")!);
        MapArrival.WalkUntil(game, 8, OnLevels, "the level selection");
        Assert.Equal("", Missing(game, [.. Common, "HomeButton"]));
        Assert.False(MenuWalker.Shown(game, "ContinueFromLast"), "the continue button shows on the level selection");

        // Into the level: nothing of the display stays over the kitchen.
        MapArrival.WalkUntil(game, 8, () => tkGameController.instance?.Session is { gameState: GameState.Playing, gamePlayStarted: true }, "the level");
        Assert.Equal("", string.Join(", ", Common.Where(n => Reached(game, n))));
        game.Wait(3).Back().Wait(1.5);
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["Levels"]) ?? throw new Xunit.Sdk.XunitException("the pause shows no Levels"));
        game.Wait(3);
        Assert.True(OnLevels(), $"Levels led to {Screen}, not to the level selection");
        Assert.Equal("", Missing(game, [.. Common, "HomeButton"]));

        // The settings open from the level selection and close back onto it.
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["SettingsButton"])!);
        game.Wait(1);
        Assert.Equal(ScreenState.Settings, Screen);
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["CloseButton"])!);
        game.Wait(1);
        Assert.Equal(ScreenState.LevelSelection, Screen);

        // Home to the map: the continue button shows, the level selection's home button has gone with it.
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["HomeButton"])!);
        MapArrival.WalkUntil(game, 8, () => Screen == ScreenState.WorldMap && Reached(game, "WorldPlayButton1"), "the world map");
        Assert.Equal("", Missing(game, [.. Common, "ContinueFromLastButton"]));
        Assert.Empty(game.Errors);
    }

    /// <summary>The display's free-coins button, tapped on the level selection: the video is paid, reported and counted.</summary>
    [Fact]
    public void The_free_coins_video_pays_and_is_reported_and_counted()
    {
        using var game = Boot(8);
        MapArrival.WalkUntil(game, 8, () => Screen == ScreenState.LevelSelection && MenuWalker.Reaches(game.World, game.World.Scenes.FindObject("LevelScroll")!),
            "the level selection");
        var player = tkGameController.playerData!;
        var (coins, videos, watched) = (player.playerCurrencyStack._coins, player.sumVideoAdSuccess, player.totalVideosWatched);
        var press = Shop.UIIAPShop.instance!.FreeVideoCard[0]!.Owner.FindDeep("FreeVideoPress")!;
        Assert.True(MenuWalker.Reaches(game.World, press), "the free-coins button cannot be tapped");

        MenuWalker.Press(game, press);
        game.Wait(Ads.KitchenTipPlayer.RewardedSeconds + 0.5).Tap("AdCloseButton").Wait(2.5);

        Assert.True(player.playerCurrencyStack._coins > coins, "the video paid nothing");
        Assert.Equal((videos + 1, watched + 1), (player.sumVideoAdSuccess, player.totalVideosWatched));
        var reports = Directory.GetFiles(Path.Combine(_folder, "analytics"), "*.jsonl").SelectMany(File.ReadLines)
            .Where(line => line.Contains("IAP_Free_coin", StringComparison.Ordinal)).ToList();
        foreach (var step in new[] { "_Video_Ad_Requested\"", "_Video_Ad_Completed\"", "_Video_Reward_Given\"" })
        {
            Assert.Contains(reports, line => line.Contains(step, StringComparison.Ordinal));
        }

        Assert.Empty(game.Errors);
    }
}
