/*
 * Plays the boot through the pointer for a first launch, for a later launch of a player who has
 * seen the story, and for a launch whose settings ask for a permission. Each test works on its own
 * temporary folder, and settings are written there before Start. State passes from one launch to
 * the next only through that folder, so the later launch test disposes its first game before
 * starting the second.
 */
using Spicetopia.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup;
using Spicetopia.Startup.Consent;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Story;

namespace Spicetopia.Tests;

/// <summary>The shipped game booted headless on a fresh data folder, with no network, played through the pointer.</summary>
public sealed class BootTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("spicetopia-boot-").FullName;

    /// <summary>
    /// xUnit calls this after the test method has returned, when the using declarations have
    /// already disposed the games that worked in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    private GameDriver Start() => GameDriver.Start(new PlaytestOptions { DataDirectory = _data });

    /// <summary>The player reads the consent popup and accepts it.</summary>
    private static void Consent(GameDriver game) => game.Until("AcceptButton", timeoutSeconds: 10).Wait(0.5).Tap("AcceptButton");

    private static bool Loaded(GameDriver game, string scene) => game.World.Scenes.IsLoaded(scene);

    [Fact]
    public void A_first_launch_waits_for_consent_plays_the_story_and_lands_in_the_first_cuisine()
    {
        using var game = Start();
        game.Until(loadingScreen.SceneName).Wait(2);
        // Two seconds have passed without a tap, so a common scene loaded by now would mean the
        // boot did not wait for consent.
        Assert.False(Loaded(game, CommonScene.SceneName));
        Assert.Equal(loadingScreen._ref!.loadingTips[0], loadingScreen._ref.loadingTipOnScreen.Text);

        Consent(game);
        game.Until("Book", timeoutSeconds: 20).Wait(1).Tap("TapTarget").Wait(3);

        // The scene name is passed as the message, so a failure tells which scene is missing.
        Assert.All(["InGameUI", "Geometry1", "Decore1", "Market1"], s => Assert.True(Loaded(game, s), s));
        Assert.False(Loaded(game, loadingScreen.SceneName));
        Assert.False(Loaded(game, IntroStoryBG_Controller.SceneName));
        Assert.False(Loaded(game, GameScenes.WorldMap));
        Assert.Equal(1, tkCuisineController.instance!.LoadedCuisineSetup!.cuisineId);
        Assert.Equal(1, tkCuisineController.instance.CuisineData!.cuisineId);
        Assert.False(tkCuisineController.instance.loadingIntermediate);
        Assert.Equal(1, game.Host.Game.Core.Preferences.GetInt(PreferenceKeys.FirstLaunchEventsDone));
        Assert.NotEqual("", tkGameController.playerData!.userID);
        Assert.True(new FileInfo(Path.Combine(_data, "Spicetopia.gd")).Length > 0);
        // Only the end of the first level's tutorial marks the story as seen on this landing.
        Assert.Equal(0, game.Host.Game.Core.Preferences.GetInt(PreferenceKeys.IntroStoryDone));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_later_launch_that_has_seen_the_story_lands_within_three_seconds()
    {
        // This launch is not played. It only writes the preferences that make the next one a
        // returning player's, and reports its own sign-in.
        using (var first = Start())
        {
            first.Host.Game.Core.Preferences.SetInt(PreferenceKeys.IntroStoryDone, 1);
            first.Host.Game.Core.Preferences.SetInt(PreferenceKeys.FirstLaunchEventsDone, 1);
            first.Host.Game.Core.Preferences.SetInt(PreferenceKeys.PopupCount, PermissionController.Passed);
            // The player turned the games service down: later launches do not sign in on their own.
            first.Host.Game.Core.Preferences.SetInt(PreferenceKeys.IsGSigningAllowed, 1);
        }

        // Consent was given on an earlier launch, so nothing waits for the player.
        using (var game = Start())
        {
            // Counts game time in steps of 0.1 s, about thirty at the most. The loop also ends
            // when the limit is reached, so the check after it decides whether the game landed.
            var landed = 0.0;
            while (Loaded(game, loadingScreen.SceneName) && landed < 3)
            {
                game.Wait(0.1);
                landed += 0.1;
            }

            Assert.False(Loaded(game, loadingScreen.SceneName));
            Assert.False(Loaded(game, IntroStoryBG_Controller.SceneName));
            // A missing loading screen would also end the loop at once if the boot had not shown
            // it, so the kitchen's scene has to be there too.
            Assert.True(Loaded(game, "Geometry1"));
            Assert.Empty(game.Errors);
        }

        // The first launch signed in; the later one, without a sign-in, reports none.
        var events = File.ReadLines(Path.Combine(_data, "analytics", "engine.jsonl"))
            .Select(line => System.Text.Json.Nodes.JsonNode.Parse(line)!["event"]!.GetValue<string>()).ToList();
        // Both launches use the same data folder, so the file is read for the two together. The
        // names are compared whole: FT_GPGS does not count as GPGS.
        Assert.Equal(1, events.Count(e => e == "FT_GPGS"));
        Assert.DoesNotContain("GPGS", events);
        Assert.Contains("Launch Finish", events);
    }

    [Fact]
    public void Permissions_named_in_the_settings_are_asked_after_consent_and_the_answer_is_kept()
    {
        // Written before Start, so that the boot finds the permission in its settings.
        File.WriteAllText(Path.Combine(_data, "settings.json"), "{\"requiredPermissions\": [\"Microphone\"]}");
        using var game = Start();
        Consent(game);
        game.Until("AllowButton", timeoutSeconds: 5);
        Assert.Contains("microphone", game.World.Scenes.FindObject(PermissionPopupLayout.RootName)!.GetComponent<UIPermissionPopUp>()!.Message.Text);
        // The flag stays false while the popup waits for its answer, although consent has been
        // given.
        Assert.False(loadingScreen._ref!.isPermissionsGranted);

        game.Wait(0.5).Tap("AllowButton");
        game.Until("Book", timeoutSeconds: 20);
        // The key is a prefix followed by the name GetPermission returns for the permission, not
        // the enum's own name.
        Assert.Equal(1, game.Host.Game.Core.Preferences.GetInt("Permission_" + PermissionController.GetPermission(PermissionsList.Microphone)));
        Assert.Empty(game.Errors);
    }
}
