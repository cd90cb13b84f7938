using Spicetopia.Core;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Startup;

namespace Spicetopia.Tests;

/// <summary>
/// The level selection's home button for a player still in the first levels, over the hub without the remote
/// configuration that names the level the world map opens after: the notice still comes, and the missing part is
/// logged as the game's own error instead of a number made up in its place.
/// </summary>
public sealed class LevelSelectionHomeTests : IDisposable
{
    private readonly HubFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_locked_map_notice_without_the_remote_configuration_logs_it_missing()
    {
        var screen = LevelSelectionLayout.Build(game.World.Scenes.Create("LevelSelectTest").CreateRoot("Screens"));
        game.Pass(0.1);
        game.Session.screenstate = ScreenState.LevelSelection;
        var before = game.Hub.UIInfo!.LableText!.Text;

        screen.HomeButtonClick();
        game.Pass(0.6);

        Assert.True(game.Hub.UIInfo.Owner.ActiveSelf, "the locked map's notice did not show");
        Assert.Equal(before, game.Hub.UIInfo.LableText.Text);
        Assert.Contains(game.Run.Lines, line => line.StartsWith("error: The remote configuration", StringComparison.Ordinal)
            && line.EndsWith(GameErrors.MissingMark, StringComparison.Ordinal));
    }
}
