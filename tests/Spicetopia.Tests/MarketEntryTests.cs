/*
 * Enters the market by tapping through the world map in the running game, then checks that both
 * the current and the temporary screen state name the market. WorldMapFixture supplies the data
 * folder and lands the game on the map.
 */
using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Playtest.Driver;

namespace Spicetopia.Tests;

/// <summary>The market entered from the island's popup, in the running game.</summary>
public sealed class MarketEntryTests : IDisposable
{
    private readonly string data = WorldMapFixture.NewDataFolder();
    private readonly GameDriver game;

    public MarketEntryTests() => game = WorldMapFixture.Land(data);

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void The_market_shown_is_the_screen_a_popup_over_it_hands_the_input_back_to()
    {
        game.Tap("WorldPlayButton1").Wait(1.5).Tap("MarketButton");
        // Polls for up to 30 seconds; running out of time surfaces in the assert below.
        for (var t = 0.0; UIRoot.Session!.screenstate != ScreenState.Market && t < 30; t += 0.2)
        {
            game.Wait(0.2);
        }

        Assert.Equal(ScreenState.Market, UIRoot.Session!.screenstate);
        Assert.Equal(ScreenState.Market, UIRoot.Session.tempScreenState);
        Assert.Empty(game.Errors);
    }
}
