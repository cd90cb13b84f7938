using Spicetopia.Core;
using Spicetopia.Decor;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Market;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;

namespace Spicetopia.Tests;

/// <summary>
/// The "Recommended" marks of the first kitchen's market and decor room, as a seeded player entering them from the
/// level selection sees them: the cards the kitchen's advice names for the levels already passed, at most two per
/// tab, and how they move on once the player follows the advice.
/// </summary>
public sealed class RecommendedMarkPlayTests : IDisposable
{
    private const int Vada = 13;

    /// <summary>The decor pieces the advice names by then, by their kind and instance.</summary>
    private const string MenuBoard = "101/1", StringLights = "102/1", Table = "103/1";

    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-marks-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>A player with levels 1 to 12 open, nothing upgraded but what <paramref name="adjust"/> sets, on the level selection.</summary>
    private GameDriver AtLevelSelection(Action<PlayerData>? adjust = null)
    {
        var options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, 1, 12, 0, adjust: record =>
        {
            record.playerCurrencyStack._coins = 20_000;
            adjust?.Invoke(record);
        });
        var game = SeededMap.Land(options);
        game.Tap("WorldPlayButton1").Wait(1.5).Tap("EnterButton");
        WaitFor(game, ScreenState.LevelSelection);
        game.Wait(2);
        SeededMap.Settle(game);
        return game;
    }

    private static void WaitFor(GameDriver game, ScreenState screen)
    {
        for (var t = 0.0; UIRoot.ScreenNow != screen; t += 0.2)
        {
            Assert.True(t < 30, $"{screen} was not reached; the screen is {UIRoot.ScreenNow}");
            game.Wait(0.2);
        }
    }

    /// <summary>The names of the cards in <paramref name="cards"/> whose mark is shown.</summary>
    private static string[] Marked(SceneObject root, IEnumerable<string> cards, string mark) =>
        [.. cards.Where(name => root.FindDeep(name)?.FindDeep(mark) is { ActiveInHierarchy: true }).Order()];

    public static TheoryData<bool, string[], string[]> MarketCases => new()
    {
        // Nothing bought: the advice of level 3 fills both places on each tab.
        { false, ["Pav", "Vada"], ["Kadai", "PavBoard"] },
        // The vada bought: the pav, asked for again by level 4's advice, takes the second place as well.
        { true, ["Pav"], ["Kadai", "PavBoard"] },
    };

    [Theory]
    [MemberData(nameof(MarketCases))]
    public void The_market_marks_what_the_advice_asks_for_and_moves_the_mark_on_once_it_is_bought(bool vadaBought, string[] food, string[] appliances)
    {
        using var game = AtLevelSelection(vadaBought
            ? record => record.cuisineStack[0].foodUpgrade!.Where(r => r.ID == Vada).ToList().ForEach(r => r.upgradeLevel = 1)
            : null);
        game.Tap("MarketButton");
        WaitFor(game, ScreenState.Market);
        game.Wait(0.5);
        var market = MarketScreen.instance!;
        var model = market.Model!;

        MenuWalker.Press(game, market.root!.FindDeep("FoodToggleButton")!);
        game.Wait(0.3);
        Assert.Equal(food, Marked(market.root, model.Food.Select(c => c.Name), "RecommendedMark"));
        MenuWalker.Press(game, market.root.FindDeep("EquipmentsToggleButton")!);
        game.Wait(0.3);
        Assert.Equal(appliances, Marked(market.root, model.Appliances.Select(c => c.Name), "RecommendedMark"));

        // The kadai's step bought: it has what the advice asked, and level 6's chai urn takes its place.
        MenuWalker.Press(game, market.root.FindDeep("Kadai")!);
        MenuWalker.Press(game, market.root.FindDeep("UpgradeButton")!);
        game.Wait(1);
        SeededMap.Settle(game);
        Assert.Equal(1, model.Level(model.Appliances.Single(c => c.Name == "Kadai")));
        Assert.Equal(["PavBoard", "TeaStation"], Marked(market.root, model.Appliances.Select(c => c.Name), "RecommendedMark"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_decor_room_marks_the_advised_pieces_and_a_started_step_gives_its_place_to_the_next()
    {
        using var game = AtLevelSelection();
        game.Tap("DecorButton");
        WaitFor(game, ScreenState.decore);
        game.Wait(0.5);
        var decor = UIDecore.instance!;
        int Marks() => decor.root!.GetComponentsInChildren<Engine.UI.RectTransform>().Count(r => r.Owner is { Name: "RecommendedIconRoot", ActiveInHierarchy: true });
        string[] Shown() => [.. decor.Room!.Items.Where(decor.IsRecommended).Select(i => $"{i.ID}/{i.instanceID}").Order()];

        // Levels 3 and 5 advise the menu board, a table and the string lights, in that order; two places.
        Assert.Equal([MenuBoard, Table], Shown());
        var board = decor.Room!.Find(101, 1)!;
        Assert.Equal(2, Marks());
        Assert.True(decor.root!.FindDeep("RecommendedText") is { ActiveInHierarchy: true }, "the selected, advised menu board's detail shows no mark");

        // Its step under way, the board gives its place to the string lights.
        MenuWalker.Press(game, decor.root.FindDeep(DecorDetailView.MenuUpgradeName)!);
        game.Wait(0.5);
        Assert.True(board.IsRunning, "the menu board's step did not start");
        Assert.Equal([StringLights, Table], Shown());
        Assert.Equal(2, Marks());
        Assert.False(decor.root.FindDeep("RecommendedText") is { ActiveInHierarchy: true }, "the running menu board's detail keeps its mark");
        Assert.Empty(game.Errors);
    }
}
