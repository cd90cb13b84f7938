using System.Text.Json.Nodes;
using Spicetopia.Core;
using Spicetopia.Platform.Local;
using Spicetopia.Frontend.Hub;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Tutorial;
using MadeVelto.DailyReward;

namespace Spicetopia.Tests;

/// <summary>
/// The main display's buttons that come and go with the player's state, for a returning player reached by taps: the
/// daily-reward button and its press (held while a lesson holds the screen), the cloud sign-in button that goes once
/// the player is signed in, and the timed pack's icon, which shows only while its pack is on offer and only where the
/// display's buttons may.
/// </summary>
public sealed class MainDisplayButtonTests : IDisposable
{
    private const int Level = 8;

    private readonly string _folder = Directory.CreateTempSubdirectory("spicetopia-buttons-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static ScreenState? Screen => tkGameController.instance?.Session?.screenstate;

    private GameDriver Boot(Action<PlayerData>? adjust = null, bool signInDeclined = false)
    {
        var options = new PlaytestOptions { DataDirectory = _folder };
        ProgressSeed.Write(options, 1, Level, upgrades: 1, adjust: adjust);
        if (signInDeclined)
        {
            // What a launch writes after the player has turned the sign-in down: later launches do not sign in.
            var preferences = Path.Combine(_folder, DataFolder.PreferencesFileName);
            var values = JsonNode.Parse(File.ReadAllText(preferences))!.AsObject();
            values[PreferenceKeys.IsGSigningAllowed] = 1;
            File.WriteAllText(preferences, values.ToJsonString());
        }

        return GameDriver.Start(options);
    }

    /// <summary>How often the mobile analytics service was told of <paramref name="name"/>.</summary>
    private int Reports(string name) => LessonRecords.Events(_folder, "mobile*.jsonl").Count(e => e == name);

    private static bool DailyRewardOpen => UIDailyReward.instance?.Owner.ActiveSelf == true;

    private static bool OnLevels(GameDriver game) =>
        Screen == ScreenState.LevelSelection && MenuWalker.Reaches(game.World, game.World.Scenes.FindObject("LevelScroll")!);

    /// <summary>
    /// Whether the market's lesson is still to come, which holds the level selection: without it the button's press
    /// opens the daily reward and reports the tap once; under the lesson the press does nothing and the lesson stays.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_daily_reward_button_opens_the_reward_unless_a_lesson_holds_the_screen(bool lessonToCome)
    {
        using var game = Boot(lessonToCome ? p => (p.ftueStateData!.MarketFTUE, p.ftueStateData.doneWithFTUE) = (0, 0) : null);
        Func<bool> reached = lessonToCome ? () => Screen == ScreenState.LevelSelection : () => Screen == ScreenState.WorldMap && !DailyRewardOpen;
        MapArrival.WalkUntil(game, Level, reached, lessonToCome ? "the level selection" : "the world map at rest");
        for (var t = 0.0; lessonToCome && tkFTUEController.instance?.currentEvent is null; t += 0.5)
        {
            Assert.True(t < 10, "the market's lesson did not begin");
            game.Wait(0.5);
        }
        var lesson = tkFTUEController.instance?.currentEvent;
        var button = game.World.Scenes.FindObject(DailyRewardPopupLayout.ButtonName);
        Assert.True(button is { ActiveInHierarchy: true } && MenuWalker.Reaches(game.World, button), $"the daily-reward button cannot be tapped on {Screen}");
        Assert.Equal(0, Reports("Daily_Reward_Info"));
        if (!lessonToCome)
        {
            // The settings panel's opening holds the input: the button stays as the map had it, until the panel's own
            // state puts it away; the panel's close brings it back.
            game.Tap("SettingsButton");
            for (var f = 0; Screen != ScreenState.none && f < 60; f++)
            {
                game.Frame();
            }

            Assert.Equal((ScreenState.none, true), (Screen, button!.ActiveInHierarchy));
            game.Wait(1);
            Assert.Equal((ScreenState.Settings, false), (Screen, button.ActiveInHierarchy));
            game.Back().Wait(1);
            Assert.Equal((ScreenState.WorldMap, true), (Screen, button.ActiveInHierarchy));
        }

        MenuWalker.Press(game, button!);
        game.Wait(2);

        Assert.Equal(!lessonToCome, DailyRewardOpen);
        Assert.Equal(lessonToCome ? 0 : 1, Reports("Daily_Reward_Info"));
        if (lessonToCome)
        {
            // The free-coins video waits for the lesson too: its press asks for no video.
            var video = Shop.UIIAPShop.instance!.FreeVideoCard[0]!.Owner.FindDeep("FreeVideoPress")!;
            Assert.True(MenuWalker.Reaches(game.World, video), "the free-coins button cannot be tapped");
            MenuWalker.Press(game, video);
            game.Wait(1);
            var requests = Directory.GetFiles(Path.Combine(_folder, "analytics"), "mobile*.jsonl").SelectMany(File.ReadLines)
                .Count(l => l.Contains("IAP_Free_coin", StringComparison.Ordinal) && l.Contains("_Video_Ad_Requested\"", StringComparison.Ordinal));
            Assert.Equal(0, requests);
        }

        Assert.Same(lesson, tkFTUEController.instance?.currentEvent);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Level, whether the market's lesson holds the level selection, then where the level selection's home button
    /// leads: to the map once it is open, to the notice of the level that opens it before, nowhere under a lesson.
    /// </summary>
    [Theory]
    [InlineData(3, false, "notice")]
    [InlineData(Level, true, "stays")]
    [InlineData(Level, false, "map")]
    public void The_home_button_leads_to_the_map_only_once_it_is_open_and_no_lesson_holds_the_screen(int level, bool lesson, string leads)
    {
        var options = new PlaytestOptions { DataDirectory = _folder };
        ProgressSeed.Write(options, 1, level, upgrades: 1, adjust: lesson ? p => (p.ftueStateData!.MarketFTUE, p.ftueStateData.doneWithFTUE) = (0, 0) : null);
        using var game = GameDriver.Start(options);
        // A lesson's cover lies over the strip, which then cannot be reached: the screen's state says where it is.
        MapArrival.WalkUntil(game, level, () => (lesson ? Screen == ScreenState.LevelSelection : OnLevels(game)) && !DailyRewardOpen,
            "the level selection");
        for (var t = 0.0; lesson && tkFTUEController.instance?.currentEvent is null; t += 0.5)
        {
            Assert.True(t < 10, "the market's lesson did not begin");
            game.Wait(0.5);
        }

        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["HomeButton"]) ?? throw new Xunit.Sdk.XunitException("the level selection shows no home button"));
        game.Wait(3);

        var notice = Frontend.Hub.UIRoot.root!.UIInfo!;
        var seen = Screen == ScreenState.WorldMap ? "map"
            : notice.root is { ActiveInHierarchy: true } ? "notice"
            : Screen == ScreenState.LevelSelection ? "stays" : Screen.ToString();
        Assert.Equal(leads, seen);
        if (leads == "notice")
        {
            Assert.Equal("World Map will be available after level 6", notice.LableText!.Text);
        }

        Assert.Empty(game.Errors);
    }

    /// <summary>The map offers the sign-in while the player is not signed in; its press signs in, and the button goes.</summary>
    [Fact]
    public void The_sign_in_button_signs_the_player_in_and_goes()
    {
        using var game = Boot(signInDeclined: true);
        MapArrival.WalkUntil(game, Level, () => Screen == ScreenState.WorldMap && !DailyRewardOpen, "the world map at rest");
        var button = game.World.Scenes.FindObject(MainDisplayLayout.SignInName + "Button");
        Assert.True(button is { ActiveInHierarchy: true } && MenuWalker.Reaches(game.World, button), "the map offers no sign-in");

        MenuWalker.Press(game, button!);
        game.Wait(2);

        Assert.Equal(1, Reports("GPGS_Sign_In"));
        Assert.False(MenuWalker.Shown(game, MainDisplayLayout.SignInName), "the sign-in button stays after signing in");
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The continue button leads into the level selection, whose first visit opens the timed pack. While the pack
    /// opens, the daily-reward button still shows as the level selection had it; its press then opens nothing, the
    /// pack takes the input and its close gives the level selection back.
    /// </summary>
    [Fact]
    public void A_daily_reward_press_while_a_popup_opens_opens_nothing()
    {
        using var game = Boot();
        MapArrival.WalkUntil(game, Level, () => Screen == ScreenState.WorldMap && !DailyRewardOpen, "the world map at rest");
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["ContinueFromLastButton"]) ?? throw new Xunit.Sdk.XunitException("the map shows no continue button"));
        var pack = Shop.UIIAPShop.instance!.StarterPackRoot!;
        for (var t = 0.0; !(pack.IsOpen && Screen == ScreenState.none); t += 1 / 60.0)
        {
            Assert.True(t < 20, $"the timed pack did not open on the level selection; the state is {Screen}");
            game.Frame();
        }

        var button = game.World.Scenes.FindObject(DailyRewardPopupLayout.ButtonName);
        Assert.True(button is { ActiveInHierarchy: true } && MenuWalker.Reaches(game.World, button), "the daily-reward button is gone while the pack opens");
        MenuWalker.Press(game, button!);
        game.Wait(2);

        Assert.Equal((ScreenState.StarterPack, false), (Screen, DailyRewardOpen));
        game.Back().Wait(2);
        Assert.Equal((ScreenState.LevelSelection, false), (Screen, pack.IsOpen));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The pack's row as the save holds it (none: the level selection's first visit offers it), then whether its
    /// icon shows on the level selection and the map; over the pre-level screen it never shows.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_pack_icon_shows_while_its_pack_is_on_offer_and_where_the_display_may(bool expired, bool purchased, bool shows)
    {
        using var game = Boot(p =>
        {
            if (expired || purchased)
            {
                p.IAPShopPackData = [new IAPPackData { ID = "pack_starter", isAlreadyTriggered = true, isTimeExpired = expired, packPurchased = purchased }];
            }
        });
        const string icon = "StarterPackIconButton";

        MapArrival.WalkUntil(game, Level, () => OnLevels(game), "the level selection");
        Assert.Equal(shows, MainDisplayRulesTests.Reached(game, icon));

        // A level's button opens the pre-level screen, which the icon leaves alone.
        var walker = new MenuWalker(game);
        for (var t = 0.0; UIPreLevelSelect.instance?.root is not { ActiveInHierarchy: true }; t += 0.5)
        {
            Assert.True(t < 30, "the pre-level screen did not open");
            walker.Step(1, Level);
            game.Wait(0.5);
        }

        game.Wait(1.5);
        Assert.False(MenuWalker.Shown(game, icon), "the pack's icon shows over the pre-level screen");
        game.Back().Wait(1.5);
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["HomeButton"])!);
        MapArrival.WalkUntil(game, Level, () => Screen == ScreenState.WorldMap && !DailyRewardOpen, "the world map");
        Assert.Equal(shows, MainDisplayRulesTests.Reached(game, icon));
        Assert.Empty(game.Errors);
    }
}
