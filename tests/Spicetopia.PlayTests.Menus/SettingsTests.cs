/*
 * Checks the support mail, the rate-us rules and the settings screens at two levels. The first
 * tests call the routines and rules directly, with a scripted token source and a hand-driven
 * coroutine, so they need no running game. The later ones land a game on the world map from a
 * temporary data folder, tap through the panels and read the results from the session, the opened
 * links and the screen objects. Each of these prepares its folder before the game starts, and the
 * rate-us tests also write an armed status into its preferences first.
 */
using System.Text.Json.Nodes;
using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Settings;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup;
using Spicetopia.Startup.Consent;

namespace Spicetopia.Tests;

/// <summary>The support mail, the rate-us rules, and the settings panel and rate-us dialog in the running game.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// These three are written into the data folder under the settings keys and then looked for
    /// among the opened links, so each must differ from the others.
    /// </summary>
    private const string Support = "help@kitchen.example";
    private const string MoreGames = "https://games.example/more";
    private const string Feedback = "https://forms.example/feedback";

    /// <summary>A token service that answers after a number of frames, never (-1), or refuses the request.</summary>
    private sealed class Tokens(int framesToAnswer, bool refuses = false) : IAppInstanceToken
    {
        /// <summary>
        /// Counts reads of Token, not time; it equals frames only while the mail routine reads the
        /// token once per frame.
        /// </summary>
        private int frames;

        public string AppId => "app-7";

        /// <summary>
        /// With 5, the first five reads give an empty string and the sixth gives the token. A
        /// negative number stops at the first test, so the counter never moves and the answer stays
        /// empty.
        /// </summary>
        public string Token => framesToAnswer >= 0 && ++frames > framesToAnswer ? "tok-42" : "";

        public void Request()
        {
            // The exception leaves Request itself, before any waiting, so the caller has to
            // survive it and still open the mail.
            if (refuses)
            {
                throw new InvalidOperationException("no token service");
            }
        }
    }

    /// <summary>
    /// Only the token varies. The user ID holds a space and a plus so that escaping has something
    /// to get wrong, and the levels 4 and 2 return as the P and V lines of the body.
    /// </summary>
    private static SupportMail.Facts Facts(string token) =>
        new("1.2.3", "user 9+1", new DateTime(2026, 6, 1, 10, 0, 0), "app-7", token, new PlayerData { xpLevel = 4, sumVideoAdSuccess = 2 });

    /// <summary>Runs the mail routine at 60 frames a second and answers the address it opened and the frames it took.</summary>
    private static (string? Address, int Frames) Send(IAppInstanceToken? tokens)
    {
        string? opened = null;
        // Each step is told that 1/60 of a second has passed, so waits are measured in simulated
        // time and the test never sleeps. Facts is passed as a function because the token is known
        // only once the wait has ended.
        var routine = SupportMail.Send(tokens, () => 1 / 60f, _ => { }, Support, Facts, a => opened = a);
        var frames = 0;
        // Every MoveNext that returns true is one frame spent waiting; a routine that opens the
        // mail at once leaves the count at zero.
        while (routine.MoveNext())
        {
            frames++;
        }

        return (opened, frames);
    }

    [Fact]
    public void The_support_mail_is_escaped_with_no_plus_left_and_carries_the_players_lines()
    {
        var address = SupportMail.Address(Support, Facts("tok"));

        Assert.StartsWith("mailto:" + Support + "?subject=Spicetopia%20Customer%20Support&body=Hello%20There%2c", address);
        // The facts contain a plus, and unescaping does not touch a literal one. No plus here, yet
        // "9+1" in the unescaped body below, proves that it was percent-escaped rather than
        // dropped.
        Assert.DoesNotContain("+", address);
        // The 6 is the length of "&body=", so the slice starts at the first character of the body.
        var body = Uri.UnescapeDataString(address[(address.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.Contains("\nUser ID: user 9+1\n", body);
        Assert.Contains("below this line + \n" + new string('-', 112) + "\nApp Version: 1.2.3", body);
        Assert.Contains("\nApp Token : tok________\nP : 4\nV : 2\n", body);
        Assert.EndsWith("\n", body);
    }

    /// <summary>
    /// Each row holds a token source, the token expected in the mail and the frames expected to
    /// pass. A source that never answers costs the full wait, TokenWaitSeconds times 60 frames,
    /// while a refusal or a missing source costs none. The property builds new sources on each
    /// read, so no counter carries over.
    /// </summary>
    public static TheoryData<string, IAppInstanceToken?, string, int> Waits => new()
    {
        { "answers on the fifth frame", new Tokens(5), "tok-42", 5 },
        { "never answers", new Tokens(-1), "", (int)(SupportMail.TokenWaitSeconds * 60) },
        { "refuses the request", new Tokens(5, refuses: true), "", 0 },
        { "is not there at all", null, "", 0 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void The_support_mail_waits_briefly_for_the_token_and_opens_without_one(string _, IAppInstanceToken? tokens, string token, int frames)
    {
        var (address, took) = Send(tokens);

        Assert.NotNull(address);
        Assert.Contains("\nApp Token : " + token + "________\n", Uri.UnescapeDataString(address));
        // One frame of slack either way allows for rounding in the summed 1/60 steps and for
        // whether the last frame is counted.
        Assert.InRange(took, frames - 1, frames + 1);
    }

    /// <summary>
    /// The first four rows fall back to the defaults, active from level 10: null, empty, a first
    /// key in the wrong case with no WorldMap, and cut-off JSON. The third row's LevelNo of 3 is
    /// dropped too, so a rejected record is not used in part.
    /// </summary>
    [Theory]
    [InlineData(null, true, 10)]
    [InlineData("", true, 10)]
    [InlineData("""{"isActive":false,"LevelNo":3}""", true, 10)]
    [InlineData("""{"IsActive":""", true, 10)]
    [InlineData("""{"IsActive":false,"LevelNo":3,"WorldMap":false}""", false, 3)]
    public void The_rate_us_rules_come_from_a_remote_record_only_when_it_looks_like_one(string? remote, bool active, int level)
    {
        var rules = RateUsRemoteData.Parse(remote);
        Assert.Equal((active, level), (rules.IsActive, rules.LevelNo));
    }

    /// <summary>
    /// Both thresholds are tested from each side: 11 level entries arm and 10 do not, while XP
    /// index 3 arms and 2 does not. The index counts from zero, so 3 is the fourth player level.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true)]
    [InlineData(0, 2, false)]
    [InlineData(11, 0, true)]
    [InlineData(10, 0, false)]
    public void The_map_arms_the_dialog_past_the_tenth_level_or_at_the_fourth_player_level(int entries, int xpIndex, bool arms)
    {
        var player = new PlayerData();
        if (entries > 0)
        {
            var record = new CuisineStack();
            record.Init(1);
            // Level numbers start at 0, so 11 entries end at level number 10.
            record.levelInfo = [.. Enumerable.Range(0, entries).Select(n => new UserLevel { levelNumber = n })];
            player.cuisineStack.Add(record);
        }

        Assert.Equal(arms, RateUsRules.MapArms(RateUsRemoteData.Parse(null), player, xpIndex));
    }

    /// <summary>A won level arms from its cuisine and level, or one player level earlier than the map; a done dialog stays done.</summary>
    [Theory]
    [InlineData(0, 1, 10, 0, true)]
    [InlineData(0, 1, 9, 0, false)]
    [InlineData(0, 2, 10, 0, true)]
    [InlineData(0, 1, 1, 2, true)] // shown player level 3
    [InlineData(0, 1, 1, 1, false)]
    [InlineData(UIRateUs.Done, 1, 12, 5, false)]
    [InlineData(UIRateUs.Armed, 1, 12, 5, false)]
    public void A_won_level_arms_the_dialog_at_its_milestone_only_from_not_armed(int status, int cuisine, int level, int xpIndex, bool arms) =>
        Assert.Equal(arms, RateUsRules.WinArms(RateUsRemoteData.Parse(null), status, cuisine, level, xpIndex));

    [Fact]
    public void On_the_map_the_settings_switch_the_sound_and_their_mail_button_starts_the_support_mail()
    {
        var data = WorldMapFixture.NewDataFolder(new JsonObject
        {
            [UISettings.SupportMailKey] = Support,
            [UISettings.MoreGamesKey] = MoreGames,
            [UISettings.FeedbackKey] = Feedback,
        }.ToJsonString());
        try
        {
            var options = new PlaytestOptions { DataDirectory = data };
            using var game = WorldMapFixture.Land(options);
            var session = UIRoot.Session!;

            game.Tap("SettingsButton").Wait(0.8);
            Assert.Equal(ScreenState.Settings, session.screenstate);
            game.Tap("SoundToggle").Wait(0.2);
            Assert.False(session.playerData.audioSettings.Sfx);
            Assert.True(Startup.Audio.tkAudioController.instance!.Thissource!.Mute);

            // Waiting slightly longer than the longest token wait means the mail has opened
            // whether or not a token arrived.
            game.Tap("SupportButton").Wait(SupportMail.TokenWaitSeconds + 0.2);
            // Single also shows that the earlier taps on the settings and sound buttons opened no
            // link.
            var mail = Assert.Single(options.OpenedLinks);
            Assert.StartsWith("mailto:" + Support + "?subject=", mail);

            // The feedback form and the maker's other games, the second reported.
            game.Tap("FeedbackButton").Wait(0.2).Tap("MoreGamesButton").Wait(0.2);
            Assert.Equal([Feedback, MoreGames], options.OpenedLinks.Skip(1));
            static bool Reported(string line) => line.Contains("\"More_By_Velto\"", StringComparison.Ordinal);
            Assert.Contains(LessonRecords.LinesOnceWritten(data, Reported), Reported);

            // The credits open over the panel, and the back key closes them onto it.
            game.Tap("CreditsButton").Wait(0.5);
            // The pattern is false for a missing popup as well as a hidden one, so the same check
            // serves after closing, however the popup goes away.
            Assert.Equal((ScreenState.creditScreen, true), (session.screenstate, game.World.Scenes.FindObject("CreditsPopup") is { ActiveInHierarchy: true }));
            game.Back().Wait(0.5);
            Assert.Equal((ScreenState.Settings, false), (session.screenstate, game.World.Scenes.FindObject("CreditsPopup") is { ActiveInHierarchy: true }));

            Press(game, "CloseButton");
            game.Wait(0.8);
            Assert.Equal(ScreenState.WorldMap, session.screenstate);
            Assert.False(UISettings.instance!.root!.ActiveSelf);
            Assert.Empty(game.Errors);
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before this runs and
            // the folder is deleted only after the game has ended.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>An armed dialog greets the player on the map; its mail button starts the support mail after it has closed.</summary>
    [Fact]
    public void The_rate_us_mail_button_opens_the_support_mail()
    {
        var data = WorldMapFixture.NewDataFolder(new JsonObject { [UISettings.SupportMailKey] = Support }.ToJsonString());
        try
        {
            var options = new PlaytestOptions { DataDirectory = data };
            using var game = RateUsGreets(options);

            // The mail starts only after the dialog has closed, so the extra second covers the
            // closing on top of the full token wait.
            game.Tap("EmailUsButton").Wait(SupportMail.TokenWaitSeconds + 1);

            var mail = Assert.Single(options.OpenedLinks);
            Assert.StartsWith("mailto:" + Support + "?subject=", mail);
            Assert.False(UIRateUs.instance!.Dialog!.ActiveSelf);
            Assert.Empty(game.Errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_low_rating_asks_for_feedback_and_closing_it_ends_the_dialog_for_good()
    {
        var data = WorldMapFixture.NewDataFolder();
        try
        {
            var options = new PlaytestOptions { DataDirectory = data };
            using var game = RateUsGreets(options);
            var session = UIRoot.Session!;
            var rate = UIRateUs.instance!;
            Assert.Equal(ScreenState.RateUs, session.screenstate);
            // Continue stays disabled until a heart is chosen; after a low rating it turns into
            // Submit and is disabled again until some feedback is typed.
            Assert.False(rate._continueBtn!.Interactable);

            game.Tap("Heart3").Tap("ContinueButton").Wait(0.1);
            Assert.True(rate._inputFieldObj!.ActiveSelf);
            Assert.Equal("Submit", rate._continueBtnText!.Text);
            Assert.False(rate._continueBtn.Interactable);
            game.Tap("FeedbackBox").Type("ok").Wait(0.1);
            Assert.True(rate._continueBtn.Interactable);

            // The dialog is closed with the feedback typed but not submitted, and that alone must
            // be enough to store Done.
            Press(game, "CloseButton");
            game.Wait(0.8);
            Assert.Equal(UIRateUs.Done, UIRateUs.Status);
            Assert.Equal(ScreenState.WorldMap, session.screenstate);
            Assert.False(rate.Dialog!.ActiveSelf);

            // The next launch's map, which greeted the player with it, asks no more.
            WorldMapFixture.Arrive(game.Relaunch()).Wait(OfferQueue.SettleSeconds + 1);
            // The wait exceeds the offer queue's settling time, so a dialog still owed would be up
            // by now. The instance and session are read again because those held above were taken
            // before the relaunch.
            Assert.False(UIRateUs.instance!.Dialog!.ActiveSelf);
            Assert.Equal(ScreenState.WorldMap, UIRoot.Session!.screenstate);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_sign_out_question_answers_no_to_the_back_key_and_yes_restarts_the_game_signed_out()
    {
        var data = WorldMapFixture.NewDataFolder();
        try
        {
            using var game = WorldMapFixture.Land(data);
            var cloud = game.World.Service<CoreServices>()!.Cloud;
            var session = UIRoot.Session!;
            var question = UIRoot.root!.GSignOutPopup!;

            // Signed out, the button signs in; signed in, it asks whether to sign out.
            game.Tap("SettingsButton").Wait(0.8);
            // The run may begin in either state, so the test signs in only if needed; tapping when
            // already signed in would raise the question too early.
            if (!cloud.IsAuthenticated())
            {
                game.Tap("SignInButton").Wait(0.8);
            }

            Assert.True(cloud.IsAuthenticated());
            game.Tap("SignInButton").Wait(0.8);
            Assert.Equal(ScreenState.GsignOut, session.screenstate);
            game.Back().Wait(0.8);
            Assert.False(question.Owner.ActiveSelf);
            Assert.Equal(ScreenState.Settings, session.screenstate);
            Assert.True(cloud.IsAuthenticated());

            // Kept so that the restart can be recognised: signing out must replace the world, not
            // just change the screen.
            var signedIn = game.World;
            game.Tap("SignInButton").Wait(0.8);
            Assert.Equal(ScreenState.GsignOut, session.screenstate);
            // Taken before the tap because the restart starts a new player, while the sign-out is
            // counted on the old one.
            var player = session.playerData;
            game.Tap("SignoutButton").Wait(0.5);
            Assert.Equal(1, player.GSignOutCount);
            Assert.NotSame(signedIn, game.World);
            // The new run knows nothing of the player who signed out: the boot starts as on a first launch.
            game.Wait(1);
            // A null player or level list makes the comparison false and fails the test, so this
            // also requires the new run to have created its own record.
            Assert.True(tkGameController.playerData?.cuisineStack[0].levelInfo?.Count <= 1, "the signed-out player's levels came back");
            Assert.Empty(game.Errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
    /// <summary>A tap on the uppermost shown button of that name, as the player reaches the one on top.</summary>
    private static void Press(GameDriver game, string name) =>
        Playtest.Level.MenuWalker.Press(game, Playtest.Level.MenuWalker.Uppermost(game, [name]) ?? throw new Xunit.Sdk.XunitException($"no {name} can be reached"));

    /// <summary>
    /// Lands a player whose last launch armed the rate-us dialog (as a won milestone level does), and waits until the
    /// dialog greets them on the map.
    /// </summary>
    private static GameDriver RateUsGreets(PlaytestOptions options)
    {
        // The preferences file must already exist, so the caller has to create the data folder
        // first. The status is edited before landing, and the other stored values are kept.
        var preferences = Path.Combine(options.DataDirectory!, "preferences.json");
        var values = JsonNode.Parse(File.ReadAllText(preferences))!.AsObject();
        values[PreferenceKeys.RateUsStatus] = UIRateUs.Armed;
        File.WriteAllText(preferences, values.ToJsonString());
        var game = WorldMapFixture.Land(options);
        // After ten seconds the loop gives up without failing here, and a dialog that never came
        // shows up in the caller's own taps and checks.
        for (var t = 0.0; !Playtest.Level.MenuWalker.Shown(game, "EmailUsButton") && t < 10; t += 0.1)
        {
            game.Wait(0.1);
        }

        // The extra second lets the dialog settle before it is tapped. The caller owns the
        // returned game and must dispose of it.
        return game.Wait(1);
    }
}
