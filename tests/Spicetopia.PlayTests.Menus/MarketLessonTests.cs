using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Market;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>
/// The first kitchen's market lesson in the running game, whose kitchen stays built behind the market with a kadai of
/// its own: a player who only follows the hand gets through it, even one who dragged the equipment list about while
/// the hand pointed at the kadai's card.
/// </summary>
public sealed class MarketLessonTests : IDisposable
{
    private string? data;
    private GameDriver game = null!;

    public void Dispose()
    {
        game?.Dispose();
        if (data is not null)
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Lands on the map as the player with <paramref name="coins"/> in the purse.</summary>
    private void Land(int coins)
    {
        // A player six levels in whom the market has not been taught yet.
        data = WorldMapFixture.NewDataFolder(adjust: record =>
        {
            record.playerCurrencyStack._coins = coins;
            record.ftueStateData!.MarketFTUE = 0;
        });
        game = WorldMapFixture.Land(data);
    }

    private static tkFTUEController Director => tkFTUEController.instance!;

    private static string? Current => Director.currentEvent?.Owner.Name;

    [Fact]
    public void A_player_who_follows_the_hand_upgrades_the_kadai_card_and_goes_on_though_the_list_was_dragged()
    {
        Land(coins: 1_000);
        game.Tap("WorldPlayButton1").Wait(1.5).Tap("MarketButton");
        var (toCard, _) = LessonWalk.Follow(game, 20, null, () => Current == "Market_KadaiCard" && HandFollower.Showing is not null);
        Assert.Equal(["Market_Equipment/0"], toCard);

        // The drag that would carry the kadai's row above the list's window, out of the player's reach.
        var list = game.World.Scenes.FindObject("EquipmentsScroll")!;
        var kadai = LessonTargets.Find(game.World, "EquipmentsScroll/Kadai")!;
        var before = kadai.WorldPosition;
        game.Drag(HandFollower.At(before), HandFollower.At(before + new Vector2(0, 4))).Wait(1);
        Assert.Equal(before, kadai.WorldPosition);

        var market = MarketScreen.instance!;
        var card = market.Model!.Appliances.Single(c => c.Name == "Kadai");
        var level = market.Model.Level(card);
        var (rest, faults) = LessonWalk.Follow(game, 30, null, () => Director.MarketFTUE == 1 && Director.currentEvent is null);

        Assert.Empty(faults);
        Assert.Equal(["Market_KadaiCard/0", "Market_Upgrade/0", "Market_Back/0"], rest);
        Assert.Equal(level + 1, market.Model.Level(card));
        game.Wait(1);
        Assert.False(market.root!.ActiveInHierarchy);
        Assert.True(UILevelSelection.instance!.root!.ActiveInHierarchy);
        Assert.True(list.GetComponent<Engine.UI.ScrollView>()!.Enabled, "the list stays held after the lesson");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_player_short_of_coins_for_the_kadai_is_sent_on_to_earn_them_and_pays_nothing()
    {
        Land(coins: 0);
        game.Tap("WorldPlayButton1").Wait(1.5).Tap("MarketButton");
        game.Wait(1);
        var market = MarketScreen.instance!;
        var card = market.Model!.Appliances.Single(c => c.Name == "Kadai");
        var level = market.Model.Level(card);

        var (met, faults) = LessonWalk.Follow(game, 30, null, () => Director.MarketFTUE == 1 && Director.currentEvent is null);

        Assert.Empty(faults);
        Assert.Equal(["Market_Equipment/0", "Market_KadaiCard/0", "Market_Short/0"], met);
        Assert.Equal(level, market.Model.Level(card));
        Assert.Equal(0, tkGameController.playerData!.playerCurrencyStack._coins);
        game.Wait(1);
        Assert.True(UILevelSelection.instance!.root!.ActiveInHierarchy);
        Assert.Empty(game.Errors);
    }
}
