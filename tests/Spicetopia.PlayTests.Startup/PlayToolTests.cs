using Spicetopia.Core;
using Spicetopia.Market;
using Spicetopia.Playtest.Campaign;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Monkey;
using Spicetopia.Playtest.Robust;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>The play tester's own judgement: window sizes, the thrifty shopper's choice, and telling stuck from quiet.</summary>
public class PlayToolTests
{
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("1024X768", 1024, 768)]
    [InlineData("2560x1080", 2560, 1080)]
    public void A_window_size_reads_as_width_by_height(string text, int width, int height) =>
        Assert.Equal((width, height), PlaytestOptions.ParseSize(text));

    [Theory]
    [InlineData("1280")]
    [InlineData("1280x")]
    [InlineData("widexhigh")]
    [InlineData("100x100")]
    [InlineData("1280x720x2")]
    public void A_size_no_window_could_have_is_refused(string text) =>
        Assert.Contains(text, Assert.Throws<PlaytestException>(() => PlaytestOptions.ParseSize(text)).Message);

    private static MarketCard Card(UpgradeCardType type, int id, string name, params (int Coins, int Gems)[] steps) =>
        new(type, id, name, [new MarketRow(new tkCurrency(), 0, 0, 0, 0), .. steps.Select(s => new MarketRow(new tkCurrency { _coins = s.Coins, _gems = s.Gems }, 0, 0, 0, 0))], 1);

    private static readonly MarketCard Pav = Card(UpgradeCardType.FoodUpgrade, 1, "Pav", (150, 0), (400, 0));
    private static readonly MarketCard Kadai = Card(UpgradeCardType.ApplianceUpgrade, 3, "Kadai", (250, 0), (600, 0));
    private static readonly MarketCard Sweet = Card(UpgradeCardType.FoodUpgrade, 9, "Gulab Jamun", (10, 0));
    private static readonly MarketCard Machine = Card(UpgradeCardType.ApplianceUpgrade, 8, MarketCard.MachineName, (5, 0));
    private static readonly MarketCard Gilded = Card(UpgradeCardType.ApplianceUpgrade, 4, "Tawa", (20, 5));
    private static readonly MarketCard Locked = Card(UpgradeCardType.ApplianceUpgrade, 5, "Warming", (30, 0));

    [Theory]
    // The cheapest coin step the wallet covers; never the machine, the premium item, a gem price or a locked card.
    [InlineData(1000, 0, 0, "Pav")]
    [InlineData(200, 0, 0, "Pav")]
    [InlineData(149, 0, 0, null)]
    // Pav's next step costs 400 once it stands at level 1, so the Kadai's 250 comes first.
    [InlineData(1000, 1, 0, "Kadai")]
    [InlineData(300, 1, 0, "Kadai")]
    // A full card is passed over, and so is everything dearer than the wallet.
    [InlineData(1000, 2, 2, null)]
    [InlineData(500, 2, 0, "Kadai")]
    public void The_shopper_buys_the_cheapest_open_coin_step_it_can_pay(int coins, int pavLevel, int kadaiLevel, string? expected)
    {
        var levels = new Dictionary<MarketCard, int> { [Pav] = pavLevel, [Kadai] = kadaiLevel };
        var choice = new MarketChoice([Machine, Sweet, Gilded, Locked, Pav, Kadai], c => levels.GetValueOrDefault(c), c => c != Locked, new HashSet<(UpgradeCardType, int, int)>());
        Assert.Equal(expected, choice.Next(coins)?.Name);
    }

    [Theory]
    // First steps may use the whole wallet; later ones only what lies beyond the saving.
    [InlineData(1000, 900, 0, 0, "Pav")]
    [InlineData(1000, 900, 1, 0, "Kadai")]
    [InlineData(1000, 900, 1, 1, null)]
    [InlineData(1000, 500, 1, 1, "Pav")]
    public void Money_saved_for_the_next_cuisine_holds_back_every_step_but_a_cards_first(int coins, int saving, int pavLevel, int kadaiLevel, string? expected)
    {
        var levels = new Dictionary<MarketCard, int> { [Pav] = pavLevel, [Kadai] = kadaiLevel };
        var choice = new MarketChoice([Pav, Kadai], c => levels[c], _ => true, new HashSet<(UpgradeCardType, int, int)>());
        Assert.Equal(expected, choice.Next(coins, saving)?.Name);
    }

    [Theory]
    // Nothing won here yet: the first levels' upgrades come first.
    [InlineData(16000, 0, 0, 40, 0)]
    // 500 a level over 20 won levels: the 20 left bring 10000, so 6000 must be in hand, less than the steady 8205.
    [InlineData(16000, 10000, 20, 20, 6000)]
    // A kitchen that pays slowly still saves its steady share: 20 of 39 parts.
    [InlineData(16000, 2000, 20, 20, 8205)]
    // A pace that pays the price by itself keeps nothing back, and neither does a price already paid.
    [InlineData(16000, 12000, 10, 30, 0)]
    [InlineData(0, 3000, 5, 35, 0)]
    // With no level left the whole price is kept, never more.
    [InlineData(16000, 30000, 40, 0, 16000)]
    [InlineData(16000, 500, 1, 0, 16000)]
    public void The_saving_for_the_next_kitchen_is_the_lesser_of_a_steady_share_and_what_the_pace_leaves_short(int price, int earned, int won, int left, int expected) =>
        Assert.Equal(expected, MarketChoice.Saving(price, earned, won, left));

    [Fact]
    public void A_step_the_market_refused_is_not_asked_for_again_until_the_card_moves_on()
    {
        var level = 0;
        var refused = new HashSet<(UpgradeCardType, int, int)>();
        var choice = new MarketChoice([Pav, Kadai], c => c == Pav ? level : 0, _ => true, refused);
        choice.Refused(Pav);
        Assert.Equal("Kadai", choice.Next(1000)?.Name);

        // The refusal was of level 0's step; at level 1 the card is a new question.
        level = 1;
        Assert.Equal("Kadai", choice.Next(1000)?.Name);
        Assert.Equal("Pav", new MarketChoice([Pav], _ => 1, _ => true, refused).Next(1000)?.Name);
    }

    /// <summary>A sequence of observations, one a second: the look, the state, whether a level is being played.</summary>
    public static TheoryData<string, (string Look, ScreenState State, bool Playing)[], string?> Watches => new()
    {
        { "a screen whose buttons change is alive", [.. Enumerable.Range(0, 300).Select(i => ($"map|{i % 3}", ScreenState.WorldMap, false))], null },
        { "a level is left to its clock", [.. Enumerable.Range(0, 300).Select(_ => ("kitchen|", ScreenState.InGame, true))], null },
        { "an unchanging screen outside a level is stuck", [.. Enumerable.Range(0, 130).Select(_ => ("Task|", ScreenState.Task, false))], "stuck for 120 s on Task|" },
        { "state none in passing is fine", [.. Enumerable.Range(0, 100).Select(i => ($"x|{i}", i % 20 < 10 ? ScreenState.none : ScreenState.WorldMap, false))], null },
        { "state none that stays is a fault", [.. Enumerable.Range(0, 40).Select(i => ($"x|{i}", ScreenState.none, false))], "the screen state stayed none for 30 s on x|30" },
        { "a still screen that a level interrupts starts over", [.. Enumerable.Range(0, 200).Select(i => ("menu|", ScreenState.LevelSelection, i == 100))], null },
    };

    [Theory]
    [MemberData(nameof(Watches))]
    public void The_watch_tells_a_stuck_screen_from_a_quiet_one(string why, (string Look, ScreenState State, bool Playing)[] seen, string? fault)
    {
        var watch = new StuckWatch();
        var found = seen.Select((s, second) => watch.Observe(second, s.Look, s.State, s.Playing)).FirstOrDefault(f => f is not null);
        Assert.True(fault == found, $"{why}: expected {fault ?? "no fault"}, got {found ?? "no fault"}");
    }

    private static readonly SaveFigures Saved = new("a", 900, 12, 5000, 60, 4000, 20);
    private static readonly SaveFigures Backup = new("b", 850, 12, 4900, 59, 3950, 20);
    private static readonly SaveFigures NewPlayer = new("c", 0, 0, 0, 0, 0, 0);

    /// <summary>What the start left, what the damaged file held, whether the damaged file was kept aside; and the verdict.</summary>
    public static TheoryData<string, SaveFigures?, SaveFigures?, bool, string> SaveVerdicts => new()
    {
        { "the damaged record taken as it stood", Saved with { Coins = 901 }, Saved with { Coins = 901 }, false, "save read as it was" },
        { "an unreadable file, the backup put back", Backup, null, true, "save restored from the backup" },
        { "a damaged value mended, nothing lost", Saved with { Coins = 0 }, Saved with { Coins = -5 }, false, "save read, damaged values mended" },
        { "a new player, the damaged file kept", NewPlayer, null, true, "save kept aside, new player" },
        { "a new player in place of a readable record", NewPlayer, Saved, false, "fault: the save was replaced by a new player's" },
        { "a new player in place of an unreadable file", NewPlayer, null, false, "fault: the save was replaced by a new player's" },
        { "nothing left and nothing kept", null, null, false, "fault: the damaged save was neither read nor kept" },
    };

    [Theory]
    [MemberData(nameof(SaveVerdicts))]
    public void A_damaged_save_is_judged_by_where_the_record_after_the_start_came_from(string why, SaveFigures? now, SaveFigures? damaged, bool kept, string verdict)
    {
        var sources = new Dictionary<string, SaveFigures?>
        {
            ["read as it was"] = damaged,
            ["restored from the backup"] = Backup,
            ["restored from the cloud copy"] = null,
        };
        string found;
        try
        {
            found = DamageRunner.JudgeSave(now, sources, Saved, kept);
        }
        catch (PlaytestException e)
        {
            found = "fault: " + e.Message;
        }

        Assert.True(found.StartsWith(verdict, StringComparison.Ordinal), $"{why}: expected {verdict}, got {found}");
    }

    [Theory]
    // A vanished save is the player's sign-out only when its yes was pressed since the last deletion.
    [InlineData("saved x|pressed sign-out|saved y|deleted", true)]
    [InlineData("saved x|deleted", false)]
    [InlineData("pressed sign-out|deleted|saved z|deleted", false)]
    [InlineData("shown 10 0|pressed sign-out|deleted", true)]
    public void A_vanished_save_is_a_sign_out_only_after_its_yes_was_pressed(string output, bool signedOut)
    {
        var lines = output.Split('|');
        Assert.Equal(signedOut, KillRunner.SignOutPressedBefore(lines, Array.LastIndexOf(lines, "deleted")));
    }

    [Theory]
    [InlineData("900 12", null)]
    [InlineData("950 12", "the window showed 950 coins and 12 gems before the kill, the relaunch has 900 and 12")]
    [InlineData("900 11", "the window showed 900 coins and 11 gems before the kill, the relaunch has 900 and 12")]
    [InlineData("nine 12", "the window's balances could not be read: 'nine 12'")]
    public void A_relaunch_has_the_balances_the_window_last_showed(string shown, string? fault) =>
        Assert.Equal(fault, KillRunner.ShownMismatch(shown, Saved));
}
