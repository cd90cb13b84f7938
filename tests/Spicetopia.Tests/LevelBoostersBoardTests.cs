/*
 * Checks when the goal board starts a level, and covers the boosters' icons, buttons, settings,
 * prices and layout around it. The board tests share one path: OpenBoard loads a level without
 * starting it and hands the board a Choice, the board's timer runs as the test steps the level,
 * and StartTime counts steps until customers exist. Choice is both input and record: a test may
 * change it while the board is open, then read what the board reported to it. Other tests build a
 * small World, call a rule directly or read the shipped JSON. Game time moves only when a test
 * steps it.
 */
using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Level.Boosters;
using Spicetopia.Level.Boosters.Legacy;
using Spicetopia.Tutorial;
using Xunit;
using static Spicetopia.Level.Boosters.BoosterData;

namespace Spicetopia.Tests;

public sealed class LevelBoostersBoardTests
{
    /// <summary>
    /// Rows give the popup state, the equipped slot (0 for none), the offer's length and the
    /// expected start. States 2 and 3 start half a second after the offer's length, so 3 gives 3.5
    /// and 2 gives 2.5; states 1 and 4 run with no offer and start at 1.5 and 2.0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1.5)]
    [InlineData(4, 2, 0, 2.0)]
    [InlineData(2, 0, 3, 3.5)]
    [InlineData(3, 0, 2, 2.5)]
    public void TheLevelStartsWhenTheGoalBoardIsDone(int popUpState, int slot, int offerSeconds, double startsAt)
    {
        using var level = new LevelBoostersFixture();
        var choice = OpenBoard(level, new Choice { _PopUpState = popUpState, selectedBooster = slot, Inuse = slot > 0 }, offerSeconds);

        Assert.InRange(StartTime(level), startsAt - 0.05, startsAt + 0.05);
        // Comparing the whole list also proves the popup was closed exactly once, since a second
        // close would add another entry.
        Assert.Equal([LevelStartReason], choice.Closed);
        // Choice begins with this flag true, so false can only come from the board.
        Assert.False(choice.isVideoButtonClickable);
    }

    /// <summary>The pause popup's Levels or Retry ends the run during the board: the board must not start it behind them.</summary>
    [Theory]
    [InlineData(1, 0, 0, 0.5)]
    [InlineData(2, 0, 3, 2.0)]
    [InlineData(4, 2, 0, 1.0)]
    public void ALevelLeftBeforeTheGoalBoardIsDoneNeverStarts(int popUpState, int slot, int offerSeconds, double leftAt)
    {
        using var level = new LevelBoostersFixture();
        var choice = OpenBoard(level, new Choice { _PopUpState = popUpState, selectedBooster = slot, Inuse = slot > 0 }, offerSeconds);
        // Each row leaves before its state would have started the level: 0.5 against 1.5, 2.0
        // against 3.5, 1.0 against 2.0.
        level.Pass(leftAt);
        level.Level.Session.gameState = GameState.idle;
        // Six more seconds outlast the latest of those starts, so a timer that had survived would
        // show up as customers or a close.
        level.Pass(6);

        Assert.Empty(choice.Closed);
        Assert.Equal(0, level.Run.TotalCustomers);
    }

    [Fact]
    public void AnOfferStandsWhileNoVideoCouldPlayAndTheStartWaitsForAVideosResult()
    {
        using var level = new LevelBoostersFixture();
        var choice = OpenBoard(level, new Choice { _PopUpState = 2, VideoCallbackBuffer = true }, 3);
        level.Pass(1);
        level.Level.Session.screenstate = ScreenState.NoAds;
        level.Pass(1);
        level.Level.Session.screenstate = ScreenState.goalBoard;
        // Two seconds have passed but only half of one is counted: counting begins 0.5 s after the
        // board opens, and the second spent under NoAds does not count.
        Assert.InRange(level.Board.GoalWaitTimeCount, 0.45f, 0.55f);

        // The countdown is over at 4.5 s, but a video's result is still being handled until 5 s.
        level.Pass(3);
        Assert.Equal(0, level.Run.TotalCustomers);
        choice.VideoCallbackBuffer = false;
        // StartTime measures from this call, not from the board's opening, so the level must start
        // within a few steps of the flag being cleared.
        Assert.InRange(StartTime(level), 0, 0.05);
        // Pairs each reported remaining time with the next one: the ring may stand still, as it
        // does while the offer waits, but must not run backwards.
        Assert.True(choice.Ring.Zip(choice.Ring.Skip(1)).All(p => p.First >= p.Second));
        Assert.InRange(choice.Ring[^1], -0.02f, 0.02f);
    }

    [Fact]
    public void TakingTheOfferedBoosterEndsTheCountdownAtOnce()
    {
        using var level = new LevelBoostersFixture();
        var choice = OpenBoard(level, new Choice { _PopUpState = 3 }, 10);
        level.Pass(1.5);
        (choice.Inuse, choice.selectedBooster) = (true, 3);
        // The booster is taken 1.5 s in and the level starts about 2 s later, near 3.5 s in all,
        // where the full ten-second offer would have held it until 10.5.
        Assert.InRange(StartTime(level), 1.95, 2.05);
        Assert.Equal(3, level.Boosters.AssistRozezCount);
        Assert.True(level.Buttons.AssistRozez_Button!.ActiveSelf);
    }

    [Fact]
    public void EachLevelShowsOnlyItsOwnBoosterAndNoneWithoutOne()
    {
        using var level = new LevelBoostersFixture();
        var hud = level.Hud;
        SceneObject[] icons = [hud.goalBoardBoosterIcon_HT!, hud.goalBoardBoosterIcon_TA!, hud.goalBoardBoosterIcon_IS!];
        SceneObject[] buttons = [level.Buttons.HappyCustomers_Button!, level.Buttons.DeliveryGuy_Button!, level.Buttons.AssistRozez_Button!];
        // The three rounds reuse one level, and the round without a booster comes last, so icons
        // and buttons left on by an earlier round would be caught.
        foreach (var (slot, equipped) in new[] { (1, BoosterSelected.HappyCustomers), (2, BoosterSelected.DeliveryGuy), (0, BoosterSelected.NONE) })
        {
            level.Load(deliveryGuys: 0, [1]);
            // StartTime returns at once when customers already exist, so the count left by the
            // previous round has to be cleared before the board opens again.
            level.Run.TotalCustomers = 0;
            level.Board.startGoalBoardTimer(new Choice { _PopUpState = slot > 0 ? 4 : 1, selectedBooster = slot, Inuse = slot > 0 });
            StartTime(level);
            // The arrays are in slot order, so slot 2 expects false, true, false, and slot 0
            // matches no index and expects three times false.
            Assert.Equal([.. Enumerable.Range(1, 3).Select(i => i == slot)], icons.Select(i => i.ActiveSelf).ToArray());
            // A level without a booster hides every button: an unused Hypno Tip would otherwise work for free.
            Assert.Equal([.. Enumerable.Range(1, 3).Select(i => i == slot)], buttons.Select(b => b.ActiveSelf).ToArray());
            Assert.Equal(equipped, level.Board.EnteredWith.EquippedBooster);
        }
    }

    [Fact]
    public void GoalBoardIconFliesIntoPlaceInItsTimeAndStandsStillWhilePaused()
    {
        using var world = new World();
        var icon = world.Scenes.Create("Display").CreateRoot("TakeAwayIcon").AddComponent<animationCurve>(c =>
        {
            c.animTime = 0.5f;
            c.endpos = new Vector2(300, 120);
            c.EndScale = new Vector2(1.6f);
        });
        icon.Owner.LocalPosition = new Vector2(-200, 40);
        var flight = icon.StartRoutine(icon.StartAnim());
        Pass(world, 0.25);
        var midway = icon.Owner.LocalPosition;
        Assert.NotEqual(icon.endpos, midway);
        world.Time.TimeScale = 0;
        // Pass counts steps rather than scaled time, so the world really is stepped for a second
        // here, twice the length of the whole flight.
        Pass(world, 1);
        Assert.Equal(midway, icon.Owner.LocalPosition);
        world.Time.TimeScale = 1;
        // About 0.25 s of the 0.5 s flight is left after the pause; 0.3 s covers it with a little
        // to spare.
        Pass(world, 0.3);
        Assert.False(flight.IsRunning);
        Assert.Equal(icon.endpos, icon.Owner.LocalPosition);
        Assert.Equal(icon.EndScale, icon.Owner.LocalScale);
    }

    /// <summary>
    /// The expected curve is 3p² - 2p³, flat at both ends: 0.25 gives 0.156 and 0.8 gives 0.896.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void FlightsEaseSmoothlyUntilTheirSceneGivesThemCurves(float p) =>
        Assert.Equal((3 * p * p) - (2 * p * p * p), animationCurve.Smooth().Evaluate(p), 3);

    /// <summary>
    /// Half a unit more of aspect moves the sticker 165 further left, from -345 to -510.
    /// </summary>
    [Theory]
    [InlineData(2f, -510f)]
    [InlineData(1.5f, -345f)]
    public void StickerFliesFurtherLeftOnWiderScreens(float aspect, float x) =>
        Assert.Equal(x, animationCurve.StickerOutX(aspect), 3);

    /// <summary>
    /// The rows cover one named value, two named values, a price of the wrong type and text that is
    /// not JSON. Whatever is not validly named keeps the value set below, and Enable_Video, which
    /// no row names, must stay true.
    /// </summary>
    [Theory]
    [InlineData("""{ "Goal_Board_Timer": 7 }""", true, 25, 7)]
    [InlineData("""{ "Random_Booster_Enabled": false, "Random_Booster_Price": 40 }""", false, 40, 5)]
    [InlineData("""{ "Random_Booster_Price": "forty" }""", true, 25, 5)]
    [InlineData("not a setting", true, 25, 5)]
    public void RemoteOfferSettingsReplaceOnlyWhatTheyName(string remote, bool enabled, int price, int timer)
    {
        var offer = new randomBoosterData { Random_Booster_Enabled = true, Enable_Video = true, Random_Booster_Price = 25, Goal_Board_Timer = 5 };
        offer.Overwrite(remote);
        Assert.Equal((enabled, true, price, timer), (offer.Random_Booster_Enabled, offer.Enable_Video, offer.Random_Booster_Price, offer.Goal_Board_Timer));
    }

    /// <summary>
    /// Every row starts with DeliveryGuy equipped and its button and the musician showing, so
    /// options 2 and 3 are expected to change nothing but the button's neighbours stay as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData(0, BoosterSelected.NONE, false, true)]
    [InlineData(1, BoosterSelected.DeliveryGuy, true, true)]
    [InlineData(2, BoosterSelected.DeliveryGuy, true, false)]
    [InlineData(3, BoosterSelected.DeliveryGuy, true, false)]
    [InlineData(4, BoosterSelected.AssistRozez, true, true)]
    [InlineData(5, BoosterSelected.DeliveryGuy, true, true)]
    public void DeveloperDropDownEquipsDirectly(int option, BoosterSelected equipped, bool buttonStays, bool musicianGoes)
    {
        using var world = new World();
        var scene = world.Scenes.Create("Game");
        var boosters = scene.CreateRoot("Boosters").AddComponent<tkBoostersController>(b =>
        {
            b.Booster.EquippedBooster = BoosterSelected.DeliveryGuy;
            b.buttons.DeliveryGuy_Button = new SceneObject("DeliveryGuy_Button", b.Owner);
        });
        var musician = scene.CreateRoot("Musician");
        var dropDown = scene.CreateRoot("DropDown").AddComponent<tkBoosterDropDown>(d => d.ViolinWala = musician);
        world.Step();
        // The first step lets the new components start up, so the state the assertions depend on
        // is set again after it.
        musician.SetActive(true);
        boosters.Booster.EquippedBooster = BoosterSelected.DeliveryGuy;
        var button = boosters.buttons.DeliveryGuy_Button!;
        button.SetActive(true);

        dropDown.onValueChanged(option);
        Assert.Equal(equipped, boosters.Booster.EquippedBooster);
        Assert.Equal(buttonStays, button.ActiveSelf);
        Assert.Equal(!musicianGoes, musician.ActiveSelf);
    }

    [Fact]
    public void OlderBoosterPageOffersEquipOrThePrice()
    {
        using var world = new World();
        var scene = world.Scenes.Create("Page");
        var root = scene.CreateRoot("BoosterPage");
        var page = root.AddComponent<BoosterConfigure>(p =>
        {
            p.EquipButton = new SceneObject("Equip", root);
            p.Cost_And_Gems = new SceneObject("CostAndGems", root);
            p.GemsReq_Text = new SceneObject("Gems", root).AddComponent<Engine.UI.Label>();
            p.BoostName_Text = new SceneObject("Name", root).AddComponent<Engine.UI.Label>();
            p.BoosterList =
            [
                new Booster { BoosterName = "Hypno Tip", BoostCount = 2, BoosterCost = 10 },
                new Booster { BoosterName = "Take Away", BoostCount = 0, BoosterCost = 25 },
            ];
        });
        world.Step();

        // The second booster has a count of 0, so the page shows its price instead of the equip
        // button; the reset below returns to the first, which has 2 in stock.
        page.Select(1);
        Assert.Equal("Gems:25", page.GemsReq_Text!.Text);
        Assert.Equal("Take Away", page.BoostName_Text!.Text);
        Assert.False(page.EquipButton!.ActiveSelf);
        Assert.True(page.Cost_And_Gems!.ActiveSelf);
        page.ResetBooster_Page();
        Assert.Equal(0, page.tempSelectedID);
        Assert.True(page.EquipButton.ActiveSelf);
        Assert.False(page.Cost_And_Gems.ActiveSelf);
        // With an empty list the reset must still bring the selection back to 0 without trying to
        // read an entry.
        page.BoosterList.Clear();
        page.tempSelectedID = 1;
        page.ResetBooster_Page();
        Assert.Equal(0, page.tempSelectedID);
    }

    [Fact]
    public void PackagedBoosterTableReads()
    {
        var table = BoostConfig_List.Parse(File.ReadAllText(LevelRunFixture.Repo("content", "resources", "BoostersData", "Boosters.json")));
        Assert.Equal([1, 2, 3], table.boostList.Select(b => b.BoostID));
        Assert.All(table.boostList, b => Assert.True(b.BoostPrice > 0 && b.BoostInfo.Length > 0 && b.BoosterIconName.Length > 0));
        Assert.Throws<InvalidDataException>(() => BoostConfig_List.Parse("""{ "boosters": [] }"""));
    }

    [Fact]
    public void ParcelLandsOnEachSeatAndTheRunnerPassesThemAllWhileTheHatCrosses()
    {
        using var world = new World();
        var scene = world.Scenes.Create("Game");
        var boosters = scene.CreateRoot("Boosters").AddComponent<tkBoostersController>();
        var board = scene.CreateRoot("Display").AddComponent<UIGoalBoard>();
        var kitchen = scene.CreateRoot("Kitchen");
        BoosterLayout.Kitchen(kitchen, boosters, board, LevelRunFixture.FourSeats, new Vector2(5.6f, -3), new Vector2(5.6f, -3));
        var space = board.takeAwayRefObj!.Parent!;
        foreach (var seat in LevelRunFixture.FourSeats)
        {
            // The landing point is in the space of the parcel's parent, so it is carried into
            // world space before being compared with the seat. A seat with no landing X makes
            // Value throw and fails the test.
            var landing = Vector2.Transform(new Vector2(tkBoostersController.ParcelLandingX(seat.X)!.Value, tkBoostersController.ParcelLandingY), space.WorldMatrix);
            Assert.InRange(landing.X, seat.X - 0.6f, seat.X + 0.6f);
        }

        Assert.Equal(new Vector2(5.6f, -3), board.takeAwayRefObj.WorldPosition, new Vector2Comparer(0.01f));
        var runner = board.FastRozez_obj!.GetComponent<tkFastRozez>()!;
        float At(float seconds) => runner.Owner.LocalPosition.X + (runner.speed * seconds);
        // The runner must still be short of the first seat after one hat phase and beyond the last
        // after two, so it passes the whole counter during the second phase.
        Assert.True(At(BoosterLayout.HatPhaseSeconds) < LevelRunFixture.FourSeats[0].X - 0.6f);
        Assert.True(At(2 * BoosterLayout.HatPhaseSeconds) > LevelRunFixture.FourSeats[^1].X + 0.6f);
    }

    [Fact]
    public void ShippedBoosterSettingsArePlayable()
    {
        var settings = BoosterSettings.Parse(File.ReadAllText(LevelRunFixture.Repo("content", "resources", "Global", "Config", "BoosterSettings.json")));
        Assert.Empty(settings.Faults());
        // Take Away's lesson needs its own level: its delivery guys come in the level itself.
        Assert.Equal(3, settings.boosterUnlockLevel.Distinct().Count());
        settings.boosterUnlockLevel = [4, 6];
        settings.runnerLegs = 0;
        Assert.Equal(2, settings.Faults().Count);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(-1, false, false)]
    [InlineData(5, true, false)]
    public void PremiumRefillTakesItsPriceInGemsOnlyWhenItCan(int spare, bool lessonRunning, bool fills)
    {
        using var level = new LevelBoostersFixture();
        var kit = level.Level.Kit;
        kit.Progress.getCurrentCuisineStack(1);
        var stock = kit.Progress.CurrentCusineStack!;
        stock.TotalPremiumCount = 0;
        var shelf = kit.Scene.CreateRoot("Premium");
        shelf.AddComponent<BoxCollider2D>();
        shelf.AddComponent<tkPremiumContainer>(p => (p.ItemsImages, p.Name, p.refillButton) = ([], "GulabJamun", new SceneObject("Refill", shelf)));
        if (lessonRunning)
        {
            var director = kit.Scene.CreateRoot("Director").AddComponent<tkFTUEController>();
            director.currentEvent = kit.Scene.CreateRoot("Lesson").AddComponent<FTUE_EventHandler>();
        }

        level.World.Step();
        var price = kit.Catalogue.getPremiumRefillCost(tkIngameCuisineController.PremiumItemId)?._gems ?? 30;
        var balance = level.Level.Session.playerData.playerCurrencyStack;
        // The balance is set relative to the price: 0 spare is just enough, -1 is one gem short,
        // and 5 is ample, so only the running lesson can refuse that refill.
        balance._gems = price + spare;
        balance._gemsSpent = 0;

        level.Board.refillPremiumOnGems(30);
        Assert.Equal(fills ? spare : price + spare, balance._gems);
        Assert.Equal(fills ? price : 0, balance._gemsSpent);
        Assert.Equal(fills ? tkPremiumContainer.RefillAmount : 0, stock.TotalPremiumCount);
        // Without the gems the game stops under the no-gems popup.
        Assert.Equal(spare < 0 && !lessonRunning ? 0 : 1, level.World.Time.TimeScale);
    }

    private const int LevelStartReason = UIGoalBoard.StartReason;

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Points within the tolerance count as equal and equal values must share a hash; a hash
        /// made from the coordinates could differ between them, so it is constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>Seconds of game time until the goal board starts the level's customers.</summary>
    /// <summary>A one-seat level whose goal board opens with <paramref name="choice"/> and an offer of that many seconds.</summary>
    private static Choice OpenBoard(LevelBoostersFixture level, Choice choice, int offerSeconds)
    {
        // Load only prepares the level, leaving the board to start it. The offer's length is set
        // before the timer starts, and the same Choice is returned so the test can go on changing
        // and reading it.
        level.Load(deliveryGuys: 0, [1]);
        level.Board.GoalWaitTime = offerSeconds;
        level.Board.startGoalBoardTimer(choice);
        return choice;
    }

    /// <summary>
    /// Steps the level until its customers exist and turns the step count into seconds. The limit
    /// of 1800 steps makes a level that never starts fail the caller's range check instead of
    /// hanging the test.
    /// </summary>
    private static double StartTime(LevelBoostersFixture level)
    {
        var steps = 0;
        while (level.Run.TotalCustomers == 0 && steps < 60 * 30)
        {
            level.Step();
            steps++;
        }

        return steps * Time.StepSeconds;
    }

    private static void Pass(World world, double seconds)
    {
        // Runs whole steps until the sum reaches the requested time, so the last one may overshoot
        // slightly, and zero seconds runs none.
        for (var t = 0.0; t < seconds; t += Time.StepSeconds)
        {
            world.Step();
        }
    }

    /// <summary>
    /// Plays the popup's part for the board: the settable properties steer the board, while Ring
    /// and Closed keep, in order, each remaining time and close reason it sends.
    /// </summary>
    private sealed class Choice : IPreLevelBoosterChoice
    {
        public int _PopUpState { get; set; } = 1;

        public bool Inuse { get; set; }

        public int selectedBooster { get; set; }

        public bool VideoCallbackBuffer { get; set; }

        public bool isVideoButtonClickable { get; set; } = true;

        public List<float> Ring { get; } = [];

        public List<int> Closed { get; } = [];

        public void runGoalBoardTimer(float remaining) => Ring.Add(remaining);

        public void HideBoosterWindows()
        {
        }

        public void PreLevelSelectClose(int reason) => Closed.Add(reason);
    }
}
