using Spicetopia.Book;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Market;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Robust;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>
/// The lessons a returning player meets away from the kitchen's own, each from the save of a player of the first
/// kitchen who has played eight levels and has not met it yet: the player goes where the lesson waits, the hand is
/// followed to the lesson's end, and its flag is read back from the save file.
/// </summary>
public sealed class LessonGroupWalkTests
{
    /// <param name="Reach">Goes where the lesson waits, by the menus.</param>
    /// <param name="Unseen">The flags of a player who has not met the lesson.</param>
    /// <param name="UpTo">The level the player is up to.</param>
    public sealed record Group(Action<GameDriver> Reach, Action<PlayerData> Unseen, string[] Steps, Func<PlayerData, int> Flag,
        int UpTo = Level);

    /// <summary>The level the player is up to: one without a kitchen lesson of its own.</summary>
    private const int Level = 9;

    /// <summary>The first level past the machine offer's, where the market opens on the offer.</summary>
    private const int MachineLevel = 17;

    /// <summary>The first kitchen's normal sticker, the reward of its serving task.</summary>
    private const int Sticker = 101;

    private static readonly Dictionary<string, Group> Groups = new()
    {
        ["decor"] = new(g => Press(g, "DecorButton"), r => r.ftueStateData!.DecorFTUE = 0,
            ["Decor_Welcome/0", "Decor_MenuBoard/0", "Decor_Upgrade/0", "Decor_Building/0"], r => r.ftueStateData!.DecorFTUE),
        // A sticker won by a task waits in the book; the sticker lesson starts once its page has stamped it in.
        ["book"] = new(g => MenuWalker.Press(MapArrival.TakeGreetings(g.Until("WorldPlayButton1", 40).Wait(2)),
                g.World.Scenes.FindObject("BookButton")!), r =>
            {
                r.ftueStateData!.BookStickerFTUE = 0;
                BookLedger.QueueClaimedSouvenir(r, Sticker, 1);
            },
            ["Book_FirstSticker/0", "Book_Pages/0", "Book_Rewards/0"], r => r.ftueStateData!.BookStickerFTUE),
        // One point short of the next level: the level's payouts reach it, the popup opens as the level ends, and its
        // reward is marked collected once its coins have landed. The group's own flag is only set by the next level-up
        // popup, which finds the group's one lesson over.
        ["level-up"] = new(PlayToLevelUp, r =>
            {
                r.ftueStateData!.XpLevelUpFTUE = 0;
                var rows = tkGameController.instance!.Session!.Xp.xpValues.xpValues;
                r.playerCurrencyStack._xp = rows[r.xpLevel].max;
            },
            ["LevelUp_Collect/0"], r => r.rewardCheck![r.xpLevel] ? 1 : 0),
        // The machine groups keep no flag of their own: the save shows the offer's answer, which the market makes once.
        // Declined, the offer runs on and the lesson shows where the machine waits.
        ["machine-later"] = new(g => AnswerMachineOffer(g, "CloseButton"), r => r.ftueStateData!.AmUnlockFTUE = 0,
            ["Automachine_FTUE_Later/0"], r => Machine(r).AM_Status == MachineOffer.Running && !Machine(r).IsAutoMachinePurchased ? 1 : 0,
            MachineLevel),
        // Bought, the machine is owned and switched on, and the lesson shows its switch.
        ["machine-bought"] = new(g => AnswerMachineOffer(g, "BuyOfferButton"), r =>
            {
                r.ftueStateData!.AmPurchaseFTUE = 0;
                r.playerCurrencyStack._gems += 100;
            },
            ["Automachine_FTUE_Purchase/0"], r => Machine(r).IsAutoMachinePurchased && Machine(r).is_Automatic_Machine_Enabled == 1 ? 1 : 0,
            MachineLevel),
    };

    private static CuisineStack Machine(PlayerData r) => r.cuisineStack.First(c => c.cuisineID == 1);

    /// <summary>Opens the market on the machine offer and answers it with one of its buttons, until its lesson shows.</summary>
    private static void AnswerMachineOffer(GameDriver game, string answer)
    {
        Press(game, "MarketButton", MachineLevel);
        for (var t = 0.0; UIRoot.ScreenNow != ScreenState.AutoMachineOffer; t += 0.1)
        {
            Assert.True(t < 10, $"the market opened no machine offer ({UIRoot.ScreenNow})");
            game.Wait(0.1);
        }

        game.Wait(1);
        var offer = MenuWalker.Reachable(game).FirstOrDefault(b => b.Name == answer);
        Assert.True(offer is not null, $"the offer's {answer} cannot be pressed");
        MenuWalker.Press(game, offer);
        for (var t = 0.0; tkFTUEController.instance?.currentEvent is null; t += 0.1)
        {
            Assert.True(t < 5, $"no lesson after the offer's {answer}");
            game.Wait(0.1);
        }
    }

    public static TheoryData<string> Names() => new(Groups.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_lesson_met_away_from_the_kitchen_is_followed_by_the_hand_to_its_end_and_saved(string name)
    {
        var group = Groups[name];
        WithPlayer(group.UpTo, group.Unseen, options =>
        {
            using (var game = GameDriver.Start(options))
            {
                group.Reach(game);
                var (steps, faults) = LessonWalk.Follow(game, 60, null,
                    () => group.Flag(tkGameController.playerData!) == 1 && tkFTUEController.instance?.currentEvent is null);
                Assert.Empty(faults);
                Assert.True(group.Steps.SequenceEqual(steps),
                    $"steps {string.Join(",", steps)} on {UIRoot.ScreenNow}, reachable {string.Join(",", MenuWalker.Reachable(game).Select(b => b.Name))}");
                game.Wait(1);
                Assert.Empty(game.Errors);
            }

            using var probe = new SaveProbe(options.ContentDirectory, options.DataDirectory!);
            Assert.Equal(1, group.Flag(probe.Read(probe.Text!)!));
        });
    }

    /// <summary>
    /// Bought from the offer's popup or, after declining it, from the machine's card: until the purchase has been
    /// counted the market's ways out (its buttons and the back key) hold and no lesson shows; then the machine's lesson
    /// plays, the hand is followed to its end, and the way back opens. The game writes no flag of the lesson's own.
    /// </summary>
    [Theory]
    [InlineData("BuyOfferButton")]
    [InlineData("UpgradeButton")]
    public void A_bought_machine_holds_the_market_until_its_lesson_plays_once_the_purchase_is_counted(string buy)
    {
        WithPlayer(MachineLevel, r =>
        {
            r.ftueStateData!.AmPurchaseFTUE = 0;
            // The declined offer's lesson is met elsewhere; here the card is bought straight after the decline.
            r.ftueStateData.AmUnlockFTUE = 1;
            r.playerCurrencyStack._gems += 100;
        }, options =>
        {
            using (var game = GameDriver.Start(options))
            {
                Press(game, "MarketButton", MachineLevel);
                for (var t = 0.0; UIRoot.ScreenNow != ScreenState.AutoMachineOffer; t += 0.1)
                {
                    Assert.True(t < 10, $"the market opened no machine offer ({UIRoot.ScreenNow})");
                    game.Wait(0.1);
                }

                game.Wait(1);
                if (buy == "UpgradeButton")
                {
                    MenuWalker.Press(game, Reachable(game, "CloseButton"));
                    game.Wait(1);
                    Assert.Equal(ScreenState.Market, UIRoot.ScreenNow);
                }

                var director = tkFTUEController.instance!;
                MenuWalker.Press(game, Reachable(game, buy));
                Assert.True(Machine(tkGameController.playerData!).IsAutoMachinePurchased, $"{buy} bought no machine");
                Assert.True(director.isAutoMachinePurchaseFTUE);
                foreach (var way in new[] { "BackButton", "DecorButton" })
                {
                    MenuWalker.Press(game, Reachable(game, way));
                }
                game.Back().Frame();
                Assert.Equal(ScreenState.Market, UIRoot.ScreenNow);
                Assert.True(MenuWalker.Shown(game, "MarketScreen"));
                Assert.Null(director.currentEvent);

                for (var t = 0.0; director.currentEvent is null; t += 0.1)
                {
                    Assert.True(t < 3, "the machine's lesson never played");
                    game.Wait(0.1);
                }

                Assert.False(director.isAutoMachinePurchaseFTUE);
                var (steps, faults) = LessonWalk.Follow(game, 30, null, () => director.currentEvent is null);
                Assert.Empty(faults);
                Assert.Equal(["Automachine_FTUE_Purchase/0"], steps);

                game.Wait(1);
                MenuWalker.Press(game, Reachable(game, "BackButton"));
                game.Wait(1);
                Assert.False(MenuWalker.Shown(game, "MarketScreen"), "the market's way back still holds");
                Assert.Empty(game.Errors);
            }

            using var probe = new SaveProbe(options.ContentDirectory, options.DataDirectory!);
            var saved = probe.Read(probe.Text!)!;
            Assert.Equal((true, 1, 0), (Machine(saved).IsAutoMachinePurchased, Machine(saved).is_Automatic_Machine_Enabled,
                saved.ftueStateData!.AmPurchaseFTUE));
        });
    }

    /// <summary>
    /// One point short of the next level, the decor lesson's upgrade reaches it: the level-up popup waits for the
    /// lesson's end rather than covering Rozez's last step, then opens on the decor screen and is collected.
    /// </summary>
    [Fact]
    public void A_level_reached_by_the_decor_lesson_s_upgrade_opens_its_popup_once_the_lesson_is_over()
    {
        WithPlayer(Level, r =>
        {
            Groups["decor"].Unseen(r);
            r.playerCurrencyStack._xp = tkGameController.instance!.Session!.Xp.xpValues.xpValues[r.xpLevel].max - 1;
        }, options =>
        {
            using var game = GameDriver.Start(options);
            Press(game, "DecorButton");
            var level = tkGameController.playerData!.xpLevel;
            var popup = UIRoot.root!.UILevelUP!.Owner;
            var coveredLesson = false;
            var (steps, faults) = LessonWalk.Follow(game, 60, null, () =>
            {
                coveredLesson |= popup.ActiveInHierarchy && tkFTUEController.instance?.currentEvent is not null;
                return tkGameController.playerData!.ftueStateData!.DecorFTUE == 1 && tkFTUEController.instance?.currentEvent is null;
            });

            Assert.Empty(faults);
            Assert.Equal(Groups["decor"].Steps, steps);
            Assert.False(coveredLesson, "the level-up popup opened over the decor lesson");
            game.Wait(1);
            Assert.True(popup.ActiveInHierarchy, "the level-up waited for the lesson and never opened");
            Assert.Equal(level + 1, tkGameController.playerData!.xpLevel);
            Assert.Empty(game.Errors);
        });
    }

    /// <summary>
    /// A player of the first kitchen seeded at <paramref name="level"/> with the lessons begun again and
    /// <paramref name="unsee"/> undoing what the case walks; <paramref name="play"/> boots from the seeded folder, which
    /// goes afterwards.
    /// </summary>
    private static void WithPlayer(int level, Action<PlayerData> unsee, Action<PlaytestOptions> play)
    {
        var data = Directory.CreateTempSubdirectory("spicetopia-group-").FullName;
        try
        {
            var options = new PlaytestOptions { DataDirectory = data };
            ProgressSeed.Write(options, 1, level, 1, adjust: r =>
            {
                r.ftueStateData!.doneWithFTUE = 0;
                unsee(r);
            });
            play(options);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static SceneObject Reachable(GameDriver game, string name)
    {
        var button = MenuWalker.Reachable(game).FirstOrDefault(b => b.Name == name);
        Assert.True(button is not null, $"{name} cannot be pressed on {UIRoot.ScreenNow}");
        return button;
    }

    /// <summary>Plays the level the player is up to with the bot until the level-up popup opens over its end.</summary>
    private static void PlayToLevelUp(GameDriver game)
    {
        Assert.True(MenuWalker.ToPreLevel(game, 1, Level), $"level {Level}'s pre-level screen was not reached");
        game.Tap("PlayButton");
        var bot = new KitchenBot(game, BotSkill.Expert);
        for (var start = game.Frames; UIRoot.root?.UILevelUP?.Owner.ActiveInHierarchy != true;)
        {
            Assert.True((game.Frames - start) / 60.0 < 600, $"no level-up popup by {UIRoot.ScreenNow}");
            bot.Step();
        }

        // Reached during play, it waited for the level's end.
        Assert.Equal(GameState.idle, UIRoot.Session!.gameState);
    }

    /// <summary>
    /// The decor screen's welcome asks for a click anywhere: a click on the dimmed room and one on Rozez's own speech
    /// box both carry the lesson on to its next step.
    /// </summary>
    [Theory]
    [InlineData("BlackBG")]
    [InlineData("DialogueBox")]
    public void The_decor_welcome_carries_on_at_a_click_anywhere_its_speech_box_included(string clicked)
    {
        WithPlayer(Level, r =>
        {
            Groups["decor"].Unseen(r);
        }, options =>
        {
            using var game = GameDriver.Start(options);
            Press(game, "DecorButton");
            for (var t = 0.0; HandFollower.Showing != "Decor_Welcome/0" && t < 10; t += 0.1)
            {
                game.Wait(0.1);
            }

            Assert.Equal("Decor_Welcome/0", HandFollower.Showing);
            game.Wait(1).Tap(clicked).Wait(1);
            Assert.Equal("Decor_MenuBoard", tkFTUEController.instance?.currentEvent?.Owner.Name);
            Assert.Empty(game.Errors);
        });
    }

    /// <summary>Walks the menus until <paramref name="name"/> can be pressed, and presses it.</summary>
    private static void Press(GameDriver game, string name, int level = Level)
    {
        var walker = new MenuWalker(game);
        for (var t = 0; t < 300 && !MenuWalker.Reachable(game).Any(b => b.Name == name); t++)
        {
            if (!walker.Step(1, level))
            {
                game.Wait(0.1);
            }
            game.Wait(0.1);
        }

        var button = MenuWalker.Reachable(game).FirstOrDefault(b => b.Name == name);
        Assert.True(button is not null, $"{name} was never reached");
        game.Wait(1);
        MenuWalker.Press(game, button);
    }
}
