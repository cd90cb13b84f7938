/*
 * Checks the bookkeeping behind the recipe and sticker book: the saved rows, the unlocks waiting
 * to be shown, and sticker progress. BookLedger's methods change the PlayerData passed in, so a
 * test builds a small player, makes its calls and reads the lists back. Seed fills the saved rows,
 * Migrate and QueueServedRecipe add pending entries, and VerifyPendingRecipes prunes them. Seed
 * and Migrate take a cuisine's index from zero, while QueueServedRecipe and the pending entries
 * take its number from one.
 */
using Spicetopia.Book;
using Spicetopia.Core;
using Xunit;

namespace Spicetopia.Tests;

public sealed class BookLedgerTests
{
    private static IngameSouvenirsData Souvenirs(params (int Id, int Type, string Task)[] rows) =>
        new() { SouvenirData = [.. rows.Select(r => new inGamesouvenirsdata { SouvenirID = r.Id, souvenir_type = r.Type, AssociateTaskID = r.Task })] };

    private static RecipeCuisineData Recipes(params int[] ids) => new() { numberOfRecipe = [.. ids.Select(i => new recipeCuisineData { FoodID = i })] };

    /// <summary>
    /// Both stacks grow together, so index n - 1 in either belongs to cuisine n.
    /// </summary>
    private static PlayerData Player(int cuisines = 1)
    {
        var player = new PlayerData { userID = "p" };
        for (var n = 1; n <= cuisines; n++)
        {
            player.bookStack.Add(new BookStack());
            player.cuisineStack.Add(new CuisineStack { cuisineID = n, TaskStatedata = [], timesproductserved = [] });
        }

        return player;
    }

    [Fact]
    public void Seeding_keeps_counters_of_defined_rows_drops_stale_ones_and_saves()
    {
        var player = Player();
        // Row 3 is defined and keeps its counts of 1 and 2, while row 99 has no definition and
        // goes. Rows 1 and 2 are created, in the order of the definitions.
        player.bookStack[0].souveniruserdata =
        [
            new souvenirData { S_ID = 3, S_SeenCount = 1, S_UnseenCount = 2, s_CuisinID = 1 },
            new souvenirData { S_ID = 99 },
        ];
        var saves = 0;
        BookLedger.Seed(player, 0, Souvenirs((1, 0, ""), (2, 1, ""), (3, 0, "")), Recipes(5, 6), () => saves++);

        var rows = player.bookStack[0].souveniruserdata!;
        Assert.Equal([1, 2, 3], rows.Select(r => r.S_ID));
        Assert.Equal((1, 2), (rows[2].S_SeenCount, rows[2].S_UnseenCount));
        Assert.Equal(1, rows[1].S_Type);
        Assert.Equal([5, 6], player.bookStack[0].recipeuserdata!.Select(r => r.Recipe_ID));
        Assert.True(saves >= 2);
    }

    [Fact]
    public void Migration_queues_earlier_claims_and_serves_once()
    {
        var player = Player();
        // Task t1, in state 3, queues its stickers; t2, in state 2, does not. Sticker 11 is
        // already pending and must not be queued twice, so 10 follows it. Dish 6 was served 0
        // times and stays out.
        player.cuisineStack[0].TaskStatedata = [new() { ID = "t1", TaskState = 3 }, new() { ID = "t2", TaskState = 2 }];
        player.cuisineStack[0].timesproductserved = [new() { ID = 5, ServedCount = 4 }, new() { ID = 6, ServedCount = 0 }];
        player.souvenirunlockeddata.Add(BookLedger.PendingSouvenir(11, 1));
        var souvenirs = Souvenirs((10, 0, "t1"), (11, 0, "t1"), (12, 0, "t2"));

        BookLedger.Migrate(player, 0, souvenirs, Recipes(5, 6));
        Assert.Equal([11, 10], player.souvenirunlockeddata.Select(s => s.S_ID));
        Assert.Equal([5], player.Recipeunlockeddata.Select(r => r.Recipe_ID));

        player.bookStack[0].PlayerDataCreated = true;
        BookLedger.Migrate(player, 0, souvenirs, Recipes(5, 6));
        Assert.Equal(2, player.souvenirunlockeddata.Count);
    }

    /// <summary>
    /// The result tells whether any entry is left: 77 is not among recipes 5 and 6, so a list of
    /// just 77 ends empty and gives false.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 77 }, new[] { 5 }, true)]
    [InlineData(new[] { 77 }, new int[0], false)]
    public void Pending_recipes_without_a_definition_are_dropped(int[] pending, int[] kept, bool anyLeft)
    {
        var player = Player();
        player.Recipeunlockeddata = [.. pending.Select(id => BookLedger.PendingRecipe(id, 1))];
        Assert.Equal(anyLeft, BookLedger.VerifyPendingRecipes(player, [Recipes(5, 6)], () => { }));
        Assert.Equal(kept, player.Recipeunlockeddata.Select(r => r.Recipe_ID));
    }

    /// <summary>
    /// Loaded recipes decide whether a dish is known, or the saved rows when none are loaded; with
    /// neither, as in the first row, it is accepted. The last row fails because the saved rows hold
    /// dish 5, not 77.
    /// </summary>
    [Theory]
    // dish, its saved row's seen count (null: no rows), loaded recipes, already pending, queued
    [InlineData(5, null, false, false, true)]
    [InlineData(5, 0, true, false, true)]
    [InlineData(5, 1, true, false, false)]
    [InlineData(5, 0, true, true, false)]
    [InlineData(77, null, true, false, false)]
    [InlineData(77, 0, false, false, false)]
    public void A_serve_queues_its_recipe_only_when_new(int dish, int? seen, bool loaded, bool pending, bool queued)
    {
        var player = Player();
        if (seen is { } s)
        {
            player.bookStack[0].recipeuserdata = [new() { Recipe_ID = 5, Recipe_Seen = s, CuisineID = 1 }];
        }

        if (pending)
        {
            // Pending entries match by dish alone, whichever cuisine queued them.
            player.Recipeunlockeddata.Add(BookLedger.PendingRecipe(dish, 2));
        }

        Assert.Equal(queued, BookLedger.QueueServedRecipe(player, 1, dish, loaded ? Recipes(5) : null));
        // The cuisine is compared too, because the entry pending beforehand belongs to cuisine 2
        // and must not pass for a new one.
        Assert.Equal(queued, player.Recipeunlockeddata.Any(r => r.CuisineID == 1 && r.Recipe_ID == dish));
    }

    /// <summary>
    /// A claim outranks the count, so 1/3 is still Claimed. The label is not capped, as 5/3 shows.
    /// </summary>
    [Theory]
    [InlineData(2, 3, false, StickerPageState.Collecting, "2/3")]
    [InlineData(3, 3, false, StickerPageState.Claimable, "3/3")]
    [InlineData(1, 3, true, StickerPageState.Claimed, "1/3")]
    [InlineData(5, 3, true, StickerPageState.Claimed, "5/3")]
    public void Sticker_page_state_follows_count_and_claim(int collected, int needed, bool claimed, StickerPageState state, string label)
    {
        var progress = new StickerProgress(collected, needed, claimed);
        Assert.Equal(state, progress.State);
        Assert.Equal(label, progress.Label);
    }

    [Theory]
    [InlineData(0, 1, null)]
    [InlineData(1, 2, "1/2")]
    [InlineData(0, 3, "0/3")]
    public void Sticker_slot_counts_only_multi_copy_stickers(int seen, int copies, string? label) =>
        Assert.Equal(label, StickerProgress.SlotLabel(seen, copies));
}
