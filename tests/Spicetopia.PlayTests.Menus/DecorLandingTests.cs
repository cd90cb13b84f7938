using System.Numerics;
using Spicetopia.Decor;
using Spicetopia.Engine.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>
/// A decor step that lands in view bursts over its piece: when it ends with the room on screen, or at the first
/// opening after it ended with the game closed. Under the statistics popup the room is hidden, so nothing bursts.
/// </summary>
public sealed class DecorLandingTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-decor-landing-").FullName;
    private readonly GameDriver game;

    public DecorLandingTests()
    {
        var options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, 1, 12, 0, adjust: record =>
        {
            record.playerCurrencyStack._coins = 100_000;
            record.playerCurrencyStack._gems = 1_000;
        });
        game = SeededMap.Land(options);
        DecorVisit.Open(game);
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(data, recursive: true);
    }

    public enum Ending { InView, UnderPopup, WhileClosed }

    [Theory]
    [InlineData(Ending.InView, true)]
    [InlineData(Ending.UnderPopup, false)]
    [InlineData(Ending.WhileClosed, true)]
    public void A_step_bursts_over_its_piece_only_where_the_room_shows_it_land(Ending ending, bool bursts)
    {
        var decor = UIDecore.instance!;
        var item = decor.currentSelected!;
        Press(DecorDetailView.MenuUpgradeName);
        Assert.True(item.IsRunning, "Upgrade started no step");
        var piece = DecorItemView.CardName(item);
        game.Wait(0.5);
        Assert.Empty(Bursts());

        switch (ending)
        {
            case Ending.InView:
                Press("upgradeWithGemsButton");
                break;
            case Ending.UnderPopup:
                // The statistics popup carries the same piece with the same buttons.
                Press("infoButton");
                game.Wait(0.5);
                Press("upgradeWithGemsButton");
                break;
            case Ending.WhileClosed:
                var left = decor.currentSelected!.Remaining.TotalSeconds;
                game.AdvanceClock(left + 60).Relaunch().Until("WorldPlayButton1", timeoutSeconds: 30);
                SeededMap.Settle(game);
                Assert.Empty(Bursts());
                DecorVisit.Open(game);
                break;
        }

        // Once the piece has sprung back to its full size; the burst lasts well beyond.
        game.Wait(0.6);
        var seen = Bursts().ToList();
        if (bursts)
        {
            var centre = Tutorial.UIAnchoring.BoundsOf(game.World.Scenes.FindObject(piece)!, Vector2.Zero).Center;
            var burst = Assert.Single(seen);
            Assert.True(Vector2.Distance(centre, burst.WorldPosition) < 0.05f, $"burst at {burst.WorldPosition}, piece at {centre}");
        }
        else
        {
            Assert.Empty(seen);
        }
        Assert.Equal(1, UIDecore.instance!.Room!.Items.Single(i => DecorItemView.CardName(i) == piece).upgLvl);
        Assert.Empty(game.Errors);
    }

    /// <summary>Taps the button of that name that the pointer reaches, the one on top where a popup carries a copy.</summary>
    private void Press(string name)
    {
        var button = MenuWalker.Uppermost(game, [name]);
        Assert.True(button is not null, $"{name} is not within reach");
        MenuWalker.Press(game, button);
    }

    private static List<SceneObject> Bursts() =>
        [.. tkVFXController.vfxController!.sceneObjects.Where(o => o.Name == RewardEffects.DecorUpgrade && o.ActiveInHierarchy)];
}
