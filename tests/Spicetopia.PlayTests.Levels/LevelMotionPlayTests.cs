using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Level.Boosters;
using Spicetopia.Level.Customers;
using Spicetopia.Level.Run;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Robust;

namespace Spicetopia.Tests;

/// <summary>
/// What moves and counts on its own in and after a level as the player meets it: the Insta Serve hat's flight and
/// the assistant runner it sends along the counter, the result's amounts counting up one after the other, and the
/// banners that announce the recipes the level's serves brought into the book.
/// </summary>
public sealed class LevelMotionPlayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("spicetopia-motion-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static GameSession? Session => tkGameController.instance?.Session;

    /// <summary>Boots a player seeded at <paramref name="level"/> and walks by the menus into it with the pre-level slot chosen.</summary>
    private readonly PlaytestOptions options;

    public LevelMotionPlayTests() => options = new PlaytestOptions { DataDirectory = _folder };

    private GameDriver Playing(int level, int slot)
    {
        ProgressSeed.Write(options, 1, level, 2, adjust: slot == 0 ? null : p =>
        {
            p.boostersunlocked.Booster = [true, true, true];
            p.boosterscount.Boostercnt = [3, 3, 3];
        });
        var game = GameDriver.Start(options);
        try
        {
            Assert.True(MenuWalker.ToPreLevel(game, 1, level), $"level {level}'s pre-level screen was not reached: {Session?.screenstate}");
            if (slot > 0)
            {
                MenuWalker.Press(game, MenuWalker.Uppermost(game, ["BoosterSelect" + slot])!);
                game.Wait(1);
            }

            game.Tap("PlayButton");
            return Until(game, () => Session is { gameState: GameState.Playing, gamePlayStarted: true }, "the level did not start");
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private static GameDriver Until(GameDriver game, Func<bool> done, string failure, double seconds = 30)
    {
        for (var t = 0.0; !done(); t += 0.1)
        {
            Assert.True(t < seconds, failure);
            game.Wait(0.1);
        }

        return game;
    }

    private static void Near(Vector2 expected, Vector2 actual, string what, float within = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= within, $"{what}: expected {expected}, was {actual}");

    /// <summary>Every placement of one phase from <paramref name="from"/> to <paramref name="to"/>: one share of the way squared is the other.</summary>
    private static void Shaped(List<Vector2> placements, Vector2 from, Vector2 to, bool heightLeads)
    {
        Assert.True(placements.Count > 10, $"a phase of {placements.Count} frames");
        foreach (var at in placements)
        {
            var (across, up) = ((at.X - from.X) / (to.X - from.X), (at.Y - from.Y) / (to.Y - from.Y));
            var (lead, square) = heightLeads ? (up, across) : (across, up);
            Assert.True(MathF.Abs((lead * lead) - square) < 0.01f, $"the hat at {at} between {from} and {to}: shares {across} across, {up} up");
        }
    }

    [Fact]
    public void Insta_serve_flies_its_hat_in_three_eased_phases_while_the_runner_serves_every_shown_order_on_the_spot()
    {
        using var game = Playing(9, slot: 3);
        var run = tkCustomerController.instance!;
        var board = UIGoalBoard.instance!;
        // The press waits for two customers whose orders show, so that the runner has someone to serve.
        Until(game, () => run.customerInScene.Count(c => c.customerCollider is { Enabled: true }) >= 2, "no two orders showed", 60);
        var waiting = run.customerInScene.Where(c => c.customerCollider is { Enabled: true }).ToList();
        var seats = waiting.Select(c => c.seatReference).ToList();
        // A runner serve pays the dishes' direct coin values of the whole order, whatever was served by hand.
        var catalogue = Kitchen.Catalogue.tkIngameCuisineController.instance!;
        var owed = waiting.Select(c => c.customer!.productHoldingIds.Where(id => id > 0).Sum(catalogue.getDirect_ProdCost)).ToList();
        var served = run.custServed;

        var hat = board.instaServeObjRef!;
        var flight = hat.GetComponent<animationCurve>()!;
        var runnerObject = tkBoostersController.instance!.FastRozez_obj!;
        var runner = runnerObject.GetComponent<tkFastRozez>()!;
        var rest = hat.LocalPosition;
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["InstaServe"])!);

        // Frame by frame from the press until the hat is back at rest and its picture gone.
        var hats = new List<Vector2>();
        var runners = new List<(bool Shown, Vector2 At, bool FacesAway, bool Flag)>();
        for (var f = 0; f < 6 * 60 && (hats.Count == 0 || flight.FlightPicture!.ActiveSelf); f++)
        {
            game.Frame();
            hats.Add(hat.LocalPosition);
            runners.Add((runnerObject.ActiveSelf, runnerObject.LocalPosition, runnerObject.LocalScale.X < 0, LevelConfigure.instance!.AssistRozezON));
        }

        // Each phase takes its time in frames; the hat rises out of its shell, crosses to the counter's left and
        // comes back to its button, each phase ending exactly on its mark.
        var frames = (int)MathF.Round(BoosterLayout.HatPhaseSeconds * 60);
        // (The press itself takes a few of the first phase's frames before they are watched.)
        var rise = new Vector2(rest.X + animationCurve.HatRise, flight.outofshell.Y);
        var firstEnd = hats.FindIndex(p => Vector2.Distance(p, rise) < 0.01f);
        Assert.InRange(firstEnd, frames - 10, frames + 1);
        var secondEnd = hats.FindIndex(p => Vector2.Distance(p, flight.servingend) < 0.01f);
        Assert.InRange(secondEnd - firstEnd, frames - 1, frames + 1);
        Assert.InRange(hats.Count - 1 - secondEnd, frames - 1, frames + 2);
        Near(flight.endposB, hats[^1], "the hat's rest after its flight");

        // Eased, not linear, and shaped by two curves at once: the hat blends towards each phase's end along the speed
        // curve, and the height (the sideways rise out of the shell) along its own curve as well, so in every frame
        // the one share of the way is the square of the other.
        Shaped(hats[..(firstEnd + 1)], rest, rise, heightLeads: true);
        Shaped(hats[(firstEnd + 1)..(secondEnd + 1)], rise, flight.servingend, heightLeads: false);
        Shaped(hats[(secondEnd + 1)..], flight.servingend, flight.endposB, heightLeads: false);
        var early = Vector2.Distance(hats[firstEnd], hats[firstEnd + (frames / 10)]);
        Assert.True(early < 0.1f * Vector2.Distance(rise, flight.servingend), $"the crossing starts at full speed: {early} in its first tenth");

        // The runner goes out from his start facing the far end as the hat leaves, reaches the far end exactly,
        // turns back, and is hidden with the flag cleared when the hat's last phase ends.
        Assert.All(runners.Take(runners.Count - 1), r => Assert.True(r.Shown && r.Flag, "the runner's outing ended before the hat's flight"));
        Assert.True(runners[0].FacesAway, "the runner set off without turning to face his way");
        var far = runner.Origin + new Vector2(tkFastRozez.LegLength, 0);
        var turn = runners.FindIndex(r => r.At == far);
        Assert.True(turn > 0, $"the runner never reached the far end {far}; furthest {runners.Max(r => r.At.X)}");
        Assert.True(runners.Skip(turn + 1).All(r => !r.Shown || (!r.FacesAway && r.At.X < far.X)), "the runner did not turn back at the far end");
        Assert.Equal((false, false), (runners[^1].Shown, runners[^1].Flag));

        // Everyone whose order showed was served at once: gone from the kitchen, counted, paid onto the seat.
        Assert.All(waiting, c => Assert.DoesNotContain(c, run.customerInScene));
        Assert.True(run.custServed >= served + waiting.Count, $"served {run.custServed - served} of {waiting.Count}");
        Assert.All(seats, s => Assert.True(s is Level.Seats.Seat { Collector.Owner.ActiveInHierarchy: true }, "a runner serve left no payout on its seat"));
        Assert.Equal(owed, seats.Select(s => s!.payOut.coinEarned));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_won_levels_amounts_count_up_one_after_another_and_the_total_lands_on_what_the_save_credits()
    {
        using var game = Playing(5, slot: 0);
        var coins = tkGameController.playerData!.playerCurrencyStack._coins;
        var bot = new KitchenBot(game, BotSkill.Expert);
        Until(game, () =>
        {
            bot.Step();
            return UIResultScreen.instance!.winPanel!.ActiveInHierarchy;
        }, "the level was not won", 240);

        var panel = UIResultScreen.instance!.winPanel!;
        Label Amount(string row) => panel.FindDeep(row)!.Find("Amount")!.GetComponent<Label>()!;
        Label[] texts = [Amount("EarningsRow"), Amount("TipsRow"), Amount("TimebonusRow"), panel.FindDeep("Total")!.Find("Amount")!.GetComponent<Label>()!];
        var shown = texts.Select(_ => new List<int>()).ToArray();
        for (var f = 0; f < 8 * 60; f++)
        {
            for (var i = 0; i < texts.Length; i++)
            {
                shown[i].Add(int.Parse(texts[i].Text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture));
            }

            game.Frame();
        }

        var sequencer = UITextSequencer.instance!;
        int[] targets = [.. sequencer.winTextSequences.Select(t => t.TargetCount)];
        Assert.True(targets[0] > 0 && targets[1] > 0, $"the bot's level earned {string.Join(", ", targets)}");
        for (var i = 0; i < texts.Length; i++)
        {
            var expected = i < 3 ? targets[i] : targets.Sum();
            Assert.Equal(0, shown[i][0]);
            Assert.Equal(expected, shown[i][^1]);
            Assert.True(shown[i].Zip(shown[i].Skip(1)).All(p => p.Second >= p.First), $"text {i} went down as it counted");
            // Counted, not printed: the amount passes values between nothing and its end.
            Assert.True(expected < 2 || shown[i].Any(v => v > 0 && v < expected), $"text {i} jumped to {expected} without counting");
        }

        // One after another: each amount starts only once the one before it stands at its end.
        for (var i = 1; i < 3; i++)
        {
            var starts = shown[i].FindIndex(v => v > 0);
            var before = shown[i - 1].FindIndex(v => v == targets[i - 1]);
            Assert.True(targets[i] == 0 || starts > before, $"amount {i} started at frame {starts}, before amount {i - 1} ended at {before}");
        }

        // The total the screen ends on is what the level added to the player's coins, as the save file holds them.
        // The play log marks the fifth level and the level's end report.
        Assert.Equal(sequencer.TotalEarnings, targets.Sum());
        lock (options.Log)
        {
            Assert.Subset(options.Log.ToHashSet(), new HashSet<string> { "Give 5th Level Bonus", "After Level end event triggered" });
        }

        Assert.Empty(game.Errors);
        game.Dispose();
        using var save = new SaveProbe(options.ContentDirectory, _folder);
        var record = save.Read(save.Text!)!;
        Assert.Equal(coins + targets.Sum(), record.playerCurrencyStack._coins);
    }

    [Fact]
    public void Each_recipe_a_level_brought_into_the_book_gets_its_own_banner_once_the_level_selection_is_the_players_again()
    {
        using var game = Playing(5, slot: 0);
        var bot = new KitchenBot(game, BotSkill.Expert);
        Until(game, () =>
        {
            bot.Step();
            return MenuWalker.Shown(game, "Menu");
        }, "the level's result offered no way to the menu", 240);

        // New to the book: every dish this seeded player served for the first time.
        var fresh = tkGameController.playerData!.Recipeunlockeddata.Count;
        Assert.True(fresh > 0, "the level's serves brought no recipe into the book");
        Assert.Equal(fresh, Book.BookNews.PendingToasts);
        var banner = Book.RecipeToastController.instance!.AnimRoot!;
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["Menu"])!);

        // The won level's chest, then the star bar's, greet the player first; the banners wait until both are taken.
        var selection = Frontend.LevelSelect.UILevelSelection.instance!;
        var starPopup = selection.root!.GetComponentInChildren<Rewards.Chests.UICuisineChest>(includeInactive: true)!.GemChestRoot!;
        var taken = 0;
        Until(game, () =>
        {
            Assert.False(banner.ActiveInHierarchy && (starPopup.ActiveInHierarchy || selection.ChestPopup!.ActiveInHierarchy), "a recipe banner showed over a chest");
            if (selection.ChestButton is { Interactable: true, Owner.ActiveInHierarchy: true } level)
            {
                MenuWalker.Press(game, level.Owner);
                taken++;
            }
            else if (MenuWalker.Uppermost(game, ["Chest"]) is { } star && star.GetComponent<Button>()!.Interactable)
            {
                MenuWalker.Press(game, star);
                taken++;
            }

            return taken == 2 && Frontend.Hub.UIRoot.ScreenNow == ScreenState.LevelSelection;
        }, "the level selection did not settle after its chests");
        var shown = new List<bool>();
        for (var f = 0; f < 60 * 3 * (fresh + 1); f++)
        {
            game.Frame();
            shown.Add(banner.ActiveInHierarchy);
        }

        // The banner's showings and the pauses between them, in frames.
        var runs = new List<(bool Shown, int Frames)>();
        foreach (var s in shown.SkipWhile(s => !s))
        {
            if (runs.Count > 0 && runs[^1].Shown == s)
            {
                runs[^1] = (s, runs[^1].Frames + 1);
            }
            else
            {
                runs.Add((s, 1));
            }
        }

        var showings = runs.Where(r => r.Shown).Select(r => r.Frames).ToList();
        var gaps = runs.Where(r => !r.Shown).Select(r => r.Frames).SkipLast(1).ToList();
        Assert.Equal(fresh, showings.Count);
        // The first may have begun a moment before the watch did.
        Assert.InRange(showings[0], 1, 98);
        Assert.All(showings.Skip(1), frames => Assert.InRange(frames, 95, 98));
        Assert.All(gaps, frames => Assert.InRange(frames, 59, 62));
        Assert.Equal("New recipe unlocked! Find it in your book.", banner.FindDeep("ToastText")!.GetComponent<Label>()!.Text);
        Assert.Equal((0, false), (Book.BookNews.PendingToasts, Book.RecipeToastController.instance.isAnyNewFoodUnlocked));
        Assert.Empty(game.Errors);
    }
}
