using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Level.Screens;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup;
using Spicetopia.Startup.Consent;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>The UI hub and the main display: the sound rule, the continue button, and the reload after a cloud restore.</summary>
public sealed class HubTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-hub-").FullName;
    private readonly PlaytestOptions options;

    public HubTests() => options = new PlaytestOptions { DataDirectory = data };

    public void Dispose() => Directory.Delete(data, recursive: true);

    private static GameSession Session => UIRoot.Session!;

    private static UIRoot Hub => UIRoot.root!;

    /// <summary>A player who has seen the story and answered consent before, landed past the boot.</summary>
    private GameDriver Landed()
    {
        ReturningPlayer.Prepare(data);
        return Land(GameDriver.Start(options));
    }

    private static GameDriver Land(GameDriver game)
    {
        // Landed means the main display is up: it waits for the boot's pictures and any transition to go.
        for (var t = 0.0; UIRoot.root?.uiHUD?.root is not { ActiveSelf: true } && t < 15; t += 1 / 30.0)
        {
            game.Frame();
        }

        Assert.False(game.World.Scenes.IsLoaded(loadingScreen.SceneName));
        return game.Wait(0.3);
    }

    /// <summary>The boot lands a new player in the first kitchen; on the map that kitchen is put away.</summary>
    private static void OffTheKitchen()
    {
        Assert.NotNull(UIPreLevelSelect.instance?.Geometry);
        UIPreLevelSelect.instance!.Geometry!.SetActive(false);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_shown_screen_plays_its_popup_sound_only_while_effects_are_on(bool effects, bool heard)
    {
        using var rig = new AudioRig { Switches = new AudioSettings { Sfx = effects } };
        rig.Scene.CreateRoot(UIRoot.ObjectName).AddComponent<UIRoot>();
        var screen = rig.Scene.CreateRoot("Screen").AddComponent<UIBaseProperty>();
        screen.root = new SceneObject("ScreenRoot", screen.Owner);
        rig.World.Step();

        screen.Show();
        screen.Show();

        Assert.True(screen.root.ActiveSelf);
        Assert.Equal(heard ? 2 : 0, rig.Output.Started.Count(v => v.Clip == UIRoot.root!.uiAudio.uiPopupIn));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_continue_button_enters_the_last_cuisine_also_for_a_player_whose_tutorial_is_finished(bool doneWithTutorial)
    {
        using var game = Landed();
        OffTheKitchen();
        // A destination reaches the display as a state does, so the map's state comes after it.
        Hub.scrnName = ScreenState.Market;
        Session.screenstate = ScreenState.WorldMap;
        // The boot's landing in the first cuisine booked it as the one to continue; the map's choice is another.
        UIWorldMap.CurrentCuisineIndex = 3;
        Assert.NotNull(tkFTUEController.instance);
        tkFTUEController.instance!.doneWithFTUE = doneWithTutorial;

        game.Tap("ContinueFromLastButton").Wait(0.3);

        Assert.Equal((1, ScreenState.LevelSelection), (UIWorldMap.CurrentCuisineIndex, Hub.scrnName));
        Assert.True(tkCuisineController.instance!.loadingIntermediate || game.World.Scenes.IsLoaded(IntermediateLoad.SceneName));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(ScreenState.WorldMap, false, true)]
    [InlineData(ScreenState.WorldMap, true, false)]
    [InlineData(ScreenState.LevelSelection, false, false)]
    [InlineData(ScreenState.decore, false, false)]
    public void The_continue_button_shows_on_the_map_only_and_an_animation_keeps_what_was_shown(ScreenState state, bool kitchenShows,
        bool shown)
    {
        using var game = Landed();
        if (!kitchenShows)
        {
            OffTheKitchen();
        }

        var button = Hub.uiHUD!.m_ContinueFromLst!;

        Session.screenstate = state;
        Assert.Equal(shown, button.ActiveSelf);
        Session.screenstate = ScreenState.none;
        Assert.Equal(shown, button.ActiveSelf);
    }

    [Fact]
    public void A_newer_cloud_copy_is_never_overwritten_by_the_old_record_and_the_popup_reload_plays_on_with_it()
    {
        using var game = Landed();
        var core = game.World.Service<CoreServices>()!;
        var live = tkGameController.playerData!;
        var newer = SaveFormat.Deserialize<PlayerData>(SaveFormat.Serialize(live))!;
        newer.playerCurrencyStack._coins = live.playerCurrencyStack._coins + 5000;
        newer.xpLevel = 0;
        var oldHub = Hub;

        // What the cloud copy does when it wins: the file is replaced, then the game is told.
        Assert.True(core.Saves.OverwriteCloudDataOnLocalData(SaveFormat.Serialize(newer)));
        Hub.ShowMoreProgressFound(newer.playerCurrencyStack._coins, newer.playerCurrencyStack._gems, newer.xpLevel);
        game.Wait(0.6);

        Assert.True(Hub.UIMoreProgressPopup!.Owner.ActiveSelf);
        Assert.Equal(("1", newer.playerCurrencyStack._coins.ToString()), (Hub.MP_XpText!.Text, Hub.MP_CoinsText!.Text));
        Assert.False(Hub.UIMoreProgressPopup.Owner.FindDeep("CloseButton")!.ActiveSelf);

        // The old run goes on underneath: spending and the back key change nothing on disk or on screen.
        live.playerCurrencyStack._coins = 1;
        Assert.False(core.Saves.Save());
        game.Back().Wait(0.6);
        Assert.True(Hub.UIMoreProgressPopup.Owner.ActiveSelf);
        Assert.Equal(ScreenState.none, Session.screenstate);

        Land(game.Tap("ReloadButton").Wait(0.5));

        Assert.NotSame(oldHub, UIRoot.root);
        Assert.True(oldHub.IsDestroyed);
        Assert.Equal(newer.playerCurrencyStack._coins, tkGameController.playerData!.playerCurrencyStack._coins);
        Assert.True(game.World.Service<CoreServices>()!.Saves.Save());
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(0f, "")]
    [InlineData(2400f + 512.6f, "Download size: ~2913 kB")]
    [InlineData(0.4f, "Download size: ~0 kB")]
    public void The_download_line_rounds_to_whole_kilobytes_and_is_empty_with_nothing_to_fetch(float kilobytes, string line) =>
        Assert.Equal(line, UIRoot.DownloadSizeLine(kilobytes));
}
