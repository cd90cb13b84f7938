using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Robust;

namespace Spicetopia.Tests;

/// <summary>
/// The top bar's coins and gems, as a returning player reads them once they have stopped rolling, are what the save
/// file holds: on arriving at the world map, after an island's income is claimed there, on the level selection, and
/// back on it after a level's result left by its Menu button as soon as it is offered.
/// </summary>
public sealed class CounterTruthTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("spicetopia-counters-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static ScreenState? Screen => tkGameController.instance?.Session?.screenstate;

    /// <summary>What the bar shows once settled, against the file; null when they agree.</summary>
    private static string? Mismatch(GameDriver game, SaveProbe probe, string where)
    {
        // Rolling counters settle within a second or two.
        game.Wait(3);
        var bar = UIRoot.root?.uitopHUD;
        Assert.True(bar is { root.ActiveInHierarchy: true }, $"{where}: the top bar is not shown");
        static string Shown(CountingLabel? c) => c?.Owner.GetComponentInChildren<Engine.UI.Label>()?.Text ?? "none";
        var saved = probe.Text is { } text && probe.Read(text) is { } record ? SaveFigures.Of(record, text) : null;
        Assert.NotNull(saved);
        var (coins, gems) = (Shown(bar!.CoinsText), Shown(bar.GemsText));
        return (coins, gems) == (saved.Coins.ToString("N0"), saved.Gems.ToString("N0")) ? null
            : $"{where}: the bar shows {coins} coins and {gems} gems, the save holds {saved.Coins} and {saved.Gems}";
    }

    [Fact]
    public void The_top_bar_shows_the_saved_balances_on_every_stop_of_a_returning_player()
    {
        const int level = 12;
        var options = new PlaytestOptions { DataDirectory = _folder };
        ProgressSeed.Write(options, 1, level, upgrades: 1);
        using var game = GameDriver.Start(options);
        using var probe = new SaveProbe(options.ContentDirectory, _folder);
        var faults = new List<string?>();

        bool Open(string name) => game.World.Scenes.FindObject(name) is { } o && MenuWalker.Reaches(game.World, o);
        MapArrival.WalkUntil(game, 1, () => Screen == ScreenState.WorldMap && Open("WorldPlayButton1"), "the world map");
        faults.Add(Mismatch(game, probe, "the world map"));

        // A day away, the first island's stars have earned their income: its popup's Claim pays it.
        game.AdvanceClock(26 * 3600).Wait(1);
        MenuWalker.Press(game, game.World.Scenes.FindObject("WorldPlayButton1")!);
        for (var t = 0.0; !Open(Frontend.WorldMap.UIWorldPopUp.ClaimButtonName); t += 0.5)
        {
            Assert.True(t < 10, "the island's popup offers no income to claim");
            game.Wait(0.5);
        }

        var unclaimed = tkGameController.playerData!.playerCurrencyStack._coins;
        MenuWalker.Press(game, game.World.Scenes.FindObject(Frontend.WorldMap.UIWorldPopUp.ClaimButtonName)!);
        game.Wait(0.5);
        Assert.True(tkGameController.playerData!.playerCurrencyStack._coins > unclaimed, "the claim paid nothing");
        // The popup hides the top bar: back on the map it shows again.
        game.Back();
        for (var t = 0.0; !(Screen == ScreenState.WorldMap && Open("WorldPlayButton1")); t += 0.5)
        {
            Assert.True(t < 10, "the island's popup does not close");
            game.Wait(0.5);
        }

        faults.Add(Mismatch(game, probe, "the world map after the island's income"));

        MapArrival.WalkUntil(game, level, () => Screen == ScreenState.LevelSelection && Open("LevelScroll"), "the level selection");
        faults.Add(Mismatch(game, probe, "the level selection"));

        MapArrival.WalkUntil(game, level, () => tkGameController.instance?.Session is { gameState: GameState.Playing, gamePlayStarted: true }, "the level");
        var before = tkGameController.playerData!.playerCurrencyStack._coins;
        var bot = new KitchenBot(game, BotSkill.Expert);
        for (var t = 0; Level.Screens.UIResultScreen.instance?.Root is not { ActiveInHierarchy: true }; t++)
        {
            Assert.True(t < 400 * 60, "the level showed no result");
            bot.Step();
        }

        for (var t = 0.0; !Open("Menu"); t += 0.1)
        {
            Assert.True(t < 30, "the result offers no Menu");
            game.Wait(0.1);
        }

        MenuWalker.Press(game, game.World.Scenes.FindObject("Menu")!);
        MapArrival.WalkUntil(game, level, () => Screen == ScreenState.LevelSelection && Open("LevelScroll"), "the level selection after the result");
        Assert.True(tkGameController.playerData!.playerCurrencyStack._coins > before, "the level paid nothing");
        faults.Add(Mismatch(game, probe, "the level selection after the result"));

        faults.AddRange(game.Errors);
        var found = faults.OfType<string>().ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
