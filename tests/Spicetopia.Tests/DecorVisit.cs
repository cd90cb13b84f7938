using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Playtest.Driver;

namespace Spicetopia.Tests;

/// <summary>The way from the world map into the first kitchen's decor room, by the island's popup and its Decor button.</summary>
internal static class DecorVisit
{
    public static void Open(GameDriver game)
    {
        game.Tap("WorldPlayButton1").Wait(1.5).Tap("DecorButton");
        for (var t = 0.0; UIRoot.Session?.screenstate != ScreenState.decore; t += 0.2)
        {
            Assert.True(t < 30, "the decor room did not open");
            game.Wait(0.2);
        }

        game.Wait(0.5);
    }
}
