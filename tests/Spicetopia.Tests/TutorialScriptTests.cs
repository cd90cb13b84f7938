using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Kitchen.Input;
using Spicetopia.Tutorial;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>The game's own scripts: they read, keep the lesson rules, and the shared one leads a new player through.</summary>
public sealed class TutorialScriptTests
{
    private static string Content(string path, [CallerFilePath] string here = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content", path));

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    [Theory]
    [InlineData("cuisine1/config/Tutorial.json")]
    [InlineData("cuisine2/config/Tutorial.json")]
    [InlineData("cuisine3/config/Tutorial.json")]
    [InlineData("cuisine4/config/Tutorial.json")]
    [InlineData("cuisine5/config/Tutorial.json")]
    [InlineData("common/tutorial/Tutorial.json")]
    public void Each_script_reads_and_breaks_no_rule_of_the_lessons(string path) =>
        Assert.Empty(TutorialScript.Read(Content(path)).Check());

    /// <summary>
    /// A lesson plays in the level where its item unlocks; a script whose level differs from the market's would show
    /// the lesson a level early in a kitchen without its catalogue, and the player would be taught a locked item.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_kitchen_lesson_unlocks_where_the_market_unlocks_its_item(int cuisine)
    {
        using var config = JsonDocument.Parse(Content($"cuisine{cuisine}/config/Config.json"), Lenient);
        // The catalogue answers level 1 for an id it does not list, as it does for the first lesson's dish.
        int UnlockLevel(string table, int id) => config.RootElement.GetProperty(table).EnumerateArray()
            .Where(r => r.GetProperty("ID").GetInt32() == id)
            .Select(r => r.GetProperty("upgrades")[0].GetProperty("unlocksAt").GetInt32()).DefaultIfEmpty(1).Single();

        var lessons = TutorialScript.Read(Content($"cuisine{cuisine}/config/Tutorial.json")).lessons;
        Assert.NotEmpty(lessons);
        foreach (var lesson in lessons)
        {
            var steps = lesson.inGameEvents;
            var table = steps.type == UpgradeCardType.FoodUpgrade ? "ingredientUpgradeInformation" : "stations";
            Assert.True(UnlockLevel(table, steps.ID) == steps.unlocksAt, $"{lesson.name} is set for level {steps.unlocksAt}");
        }
    }

    /// <summary>
    /// The shared intro, in a world holding only the buttons its chunks name: each chunk waits for its button, the
    /// gate lets only that button act, and pressing it brings the next chunk, to the end that opens the world map.
    /// </summary>
    [Fact]
    public void The_intro_walks_a_new_player_from_the_welcome_to_the_enter_button()
    {
        using var kit = new TutorialTestKit(Content("common/tutorial/Tutorial.json"));
        var buttons = new[] { "WorldPlayButton1", "ClaimRewardButton", "EnterButton" }
            .ToDictionary(n => n, n => new SceneObject(n, kit.Scene.CreateRoot("Screen_" + n)) { LocalPosition = new Vector2(-4, 1) }.AddComponent<Button>());
        kit.Director.waitForDataMigration();

        var seen = new List<string>();
        for (var presses = 0; kit.Director.currentEvent is { } chunk && presses < 10; presses++)
        {
            kit.Pass(1);
            seen.Add(chunk.Owner.Name);
            Assert.True(kit.Overlay.IsDialogueShown, $"Rozez says nothing in {chunk.Owner.Name}");
            var target = chunk.uiEvents.eventObjName;
            if (target.Length == 0)
            {
                kit.Overlay.blackBG!.Clicked.Invoke();
                continue;
            }

            Assert.False(kit.Director.checkForButtonClick("Play"));
            Assert.True(kit.Director.checkForButtonClick(target));
            buttons[target].Clicked.Invoke();
        }

        Assert.Equal(["Intro_Welcome", "Intro_FirstIsland", "Intro_StarIncome", "Intro_Enter"], seen);
        Assert.Equal((1, 1), (kit.Player.ftueStateData!.FtueStart, kit.Player.ftueStateData.worldMapFTUEDone));
        Assert.True(kit.Director.checkForButtonClick("Play"));
    }

    /// <summary>
    /// Every in-level booster lesson ends on the one press of its booster, leaving the kitchen free; while the level
    /// shows no button for that booster the lesson does not start, since nothing could end it.
    /// </summary>
    [Theory]
    [InlineData(0, "HypTip")]
    [InlineData(1, "TakeAway")]
    [InlineData(2, "InstaServe")]
    public void A_booster_lesson_points_at_its_button_and_ends_on_its_press(int index, string button)
    {
        using var kit = new TutorialTestKit(Content("common/tutorial/Tutorial.json"));
        kit.Play(12);
        var lesson = kit.Director.BoosterInGame_Events[index]!;
        kit.Director.PlayGenericFtueEvent(lesson);
        Assert.Null(kit.Director.currentEvent);
        Assert.False(lesson.IsPlaying);

        _ = new SceneObject(button, kit.Scene.CreateRoot("BoosterButtons"));
        kit.Director.PlayGenericFtueEvent(lesson);
        Assert.Equal(button, kit.Director.CurrentInGameStep?.ActionObjName);
        Assert.False(TutorialGate.MayPick(new SceneObject("Pav")));

        // What the booster's press does to the lesson running over it.
        kit.Director.currentEvent?.playNextStep();

        Assert.True(lesson.HasEnded);
        Assert.Null(kit.Director.currentEvent);
        Assert.True(TutorialGate.MayPick(new SceneObject("Pav")));
    }

    /// <summary>
    /// The first burn teaches the bin: the hand starts on the burnt piece itself, not on the bowl of the same name;
    /// a burn while the lesson runs, on a slot the food has no lesson for, or after the lesson was done, starts none.
    /// </summary>
    [Fact]
    public void A_burn_teaches_the_bin_from_the_burnt_piece_once()
    {
        // The game tells a script its cuisine as it loads it; the kit is told in the script.
        using var kit = new TutorialTestKit("{ \"cuisine\": 1," + Content("cuisine1/config/Tutorial.json").TrimStart()[1..]);
        kit.Play(2);
        var piece = new SceneObject("Vada", kit.Scene.CreateRoot("Kadai")) { LocalPosition = new Vector2(2, 0.5f) };
        kit.Director.OfferBurntLesson(1, piece, 7);
        Assert.Null(kit.Director.currentEvent);

        kit.Director.OfferBurntLesson(1, piece, 1);
        var lesson = kit.Director.currentEvent!;
        Assert.Equal("Burnt_Vada_1", lesson.Owner.Name);
        Assert.Same(piece, lesson.inGameEvents.Steps[0].dragSequenceParams.sequenceStartPosition);
        Assert.Same(piece, kit.Director.burntObjectRef);

        kit.Director.OfferBurntLesson(1, piece, 2);
        Assert.Same(lesson, kit.Director.currentEvent);

        lesson.playNextStep();
        lesson.playNextStep();
        Assert.Null(kit.Director.currentEvent);
        GameConstants.BurntFTUE = 1;
        kit.Director.OfferBurntLesson(1, piece, 2);
        Assert.Null(kit.Director.currentEvent);
    }

    /// <summary>
    /// The level selection's pointer to the market ends on the very press that opens the market, whose first lesson
    /// has started by then: the ending pointer must not move the market's group on past that lesson.
    /// </summary>
    [Fact]
    public void The_way_to_the_market_hands_over_to_the_markets_first_lesson()
    {
        using var kit = new TutorialTestKit(Content("common/tutorial/Tutorial.json"));
        var market = new SceneObject("MarketButton", kit.Scene.CreateRoot("LevelSelection")).AddComponent<Button>();
        market.Clicked.AddPersistentListener(kit.Director.PlayMarketEvent);
        var screen = kit.Scene.CreateRoot("MarketScreen");
        foreach (var name in new[] { "EquipmentsToggleButton", "UpgradeButton" })
        {
            new SceneObject(name, screen).AddComponent<Button>();
        }
        kit.Director.PlayGenericFtueEvent(kit.Director.levelSelectMarketFTUE!);
        kit.Pass(0.5);

        market.Clicked.Invoke();
        kit.Pass(1);

        Assert.Equal("Market_Equipment", kit.Director.currentEvent?.Owner.Name);
        Assert.True(kit.Director.checkForButtonClick("EquipmentsToggleButton"));
        Assert.False(kit.Director.checkForButtonClick("UpgradeButton"));
    }
}
