using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Level.Screens;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Robust;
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

    /// <summary>
    /// The player taps another island, then the continue button: it enters the cuisine played last, also for a player
    /// whose tutorial is finished.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_continue_button_enters_the_last_cuisine_also_for_a_player_whose_tutorial_is_finished(bool doneWithTutorial)
    {
        ProgressSeed.Write(options, 1, 8, 1, adjust: record => record.ftueStateData!.doneWithFTUE = doneWithTutorial ? 1 : 0);
        using var game = SeededMap.Land(options);
        Assert.Equal(doneWithTutorial, Tutorial.tkFTUEController.instance!.doneWithFTUE);

        game.Tap("WorldPlayButton2").Wait(1.5);
        Assert.Equal(2, UIWorldMap.CurrentCuisineIndex);
        game.Back().Wait(1.5);
        Assert.Equal(ScreenState.WorldMap, Session.screenstate);

        game.Tap("ContinueFromLastButton").Wait(0.3);

        Assert.Equal((1, ScreenState.LevelSelection), (UIWorldMap.CurrentCuisineIndex, Hub.scrnName));
        Assert.True(tkCuisineController.instance!.loadingIntermediate || game.World.Scenes.IsLoaded(IntermediateLoad.SceneName));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The continue button shows on the map only, and while an animation holds the input (the state none) it keeps
    /// what it showed: walked from the map into the level selection and on to the decor.
    /// </summary>
    [Fact]
    public void The_continue_button_shows_on_the_map_only_and_an_animation_keeps_what_was_shown()
    {
        ProgressSeed.Write(options, 1, 8, 1, adjust: record => record.IAPShopPackData.ForEach(pack => pack.isTimeExpired = true));
        using var game = SeededMap.Land(options);
        var button = Hub.uiHUD!.m_ContinueFromLst!;
        Assert.True(button.ActiveSelf);

        var (last, held) = (true, 0);
        void Walk(ScreenState to)
        {
            for (var t = 0.0; Session.screenstate != to; t += 1 / 60.0)
            {
                Assert.True(t < 30, $"{to} was not reached");
                game.Frame();
                if (Session.screenstate == ScreenState.none)
                {
                    Assert.Equal(last, button.ActiveSelf);
                    held++;
                }
                else
                {
                    last = button.ActiveSelf;
                }
            }
        }

        // The island's popup owns the input first, over the map.
        game.Tap("WorldPlayButton1").Wait(1.5);
        last = button.ActiveSelf;
        game.Tap("EnterButton");
        Walk(ScreenState.LevelSelection);
        SeededMap.Settle(game);
        Assert.False(button.ActiveSelf);
        last = false;
        game.Tap("DecorButton");
        Walk(ScreenState.decore);
        game.Wait(1);
        Assert.False(button.ActiveSelf);
        Assert.True(held > 0, "no animation held the input on the way");
    }

    /// <summary>
    /// Another device has played further and left its copy in the cloud folder. Signing in from the settings finds
    /// it: the newer copy replaces the file, the popup names what it holds and offers only the reload, the old run
    /// beneath saves nothing over it, and the reload plays on with the newer record.
    /// </summary>
    [Fact]
    public void A_newer_cloud_copy_is_never_overwritten_by_the_old_record_and_the_popup_reload_plays_on_with_it()
    {
        ProgressSeed.Write(options, 1, 8, 1);
        int coins;
        using (var probe = new SaveProbe(options.ContentDirectory, data))
        {
            var newer = probe.Read(probe.Text!)!;
            newer.playerCurrencyStack._coins += 5000;
            newer.playerCurrencyStack._xp += 10_000;
            newer.xpLevel += 2;
            coins = newer.playerCurrencyStack._coins;
            Directory.CreateDirectory(Path.Combine(data, "cloud"));
            File.WriteAllText(Path.Combine(data, "cloud", "RQSavedFile.txt"), probe.Encipher(SaveFormat.Serialize(newer)));
        }

        // This player signed out on an earlier launch, so the boot does not sign in by itself.
        var preferences = Path.Combine(data, "preferences.json");
        var values = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(preferences))!.AsObject();
        values[PreferenceKeys.IsGSigningAllowed] = 1;
        File.WriteAllText(preferences, values.ToJsonString());

        using var game = SeededMap.Land(options);
        var core = game.World.Service<CoreServices>()!;
        Assert.False(core.Cloud.IsAuthenticated(), "the player was signed in already");
        var oldHub = Hub;
        game.Tap("SettingsButton").Wait(0.8).Tap("SignInButton").Wait(1);

        Assert.True(Hub.UIMoreProgressPopup!.Owner.ActiveSelf);
        Assert.Equal(coins.ToString(), Hub.MP_CoinsText!.Text);
        Assert.False(Hub.UIMoreProgressPopup.Owner.FindDeep("CloseButton")!.ActiveSelf);

        // The old run goes on underneath: its saves and the back key change nothing on disk or on screen.
        Assert.False(core.Saves.Save());
        game.Back().Wait(0.6);
        Assert.True(Hub.UIMoreProgressPopup.Owner.ActiveSelf);

        Land(game.Tap("ReloadButton").Wait(0.5));

        Assert.NotSame(oldHub, UIRoot.root);
        Assert.True(oldHub.IsDestroyed);
        Assert.Equal(coins, tkGameController.playerData!.playerCurrencyStack._coins);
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
