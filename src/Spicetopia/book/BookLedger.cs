using Spicetopia.Core;

namespace Spicetopia.Book;

/// <summary>
/// What the book remembers, kept in the player record: one saved row per souvenir and recipe of each cuisine, merged
/// from the definitions on every build, and the two pending lists of things earned but not yet seen in the book.
/// Nothing here draws; the pages reveal pending entries and the screen turns these answers into notifications.
/// </summary>
public static class BookLedger
{
    /// <summary>
    /// Rebuilds cuisine <paramref name="index"/>'s rows from its definitions, keeping the counters of rows that still
    /// have a definition (the later of two saved rows with one id wins) and dropping the rest, then saves.
    /// </summary>
    public static void Seed(PlayerData player, int index, IngameSouvenirsData souvenirs, RecipeCuisineData recipes, Action save)
    {
        var book = player.bookStack[index];
        var cuisine = index + 1;
        book.souveniruserdata = Merge(player, book.souveniruserdata,
            souvenirs.SouvenirData.Select(d => new souvenirData { S_ID = d.SouvenirID, S_Type = d.souvenir_type, s_CuisinID = cuisine }),
            r => r.S_ID, Copy);
        save();
        book.recipeuserdata = Merge(player, book.recipeuserdata,
            recipes.numberOfRecipe.Select(d => new RecipeData { Recipe_ID = d.FoodID, CuisineID = cuisine }),
            r => r.Recipe_ID, Copy);
        save();
    }

    private static List<T> Merge<T>(PlayerData player, List<T>? saved, IEnumerable<T> fresh, Func<T, int> id, Func<T, T> copy)
    {
        // A record that was never set up has no rows worth keeping: it gets fresh rows appended, as it always has.
        if (player.userID == "")
        {
            return [.. saved ?? [], .. fresh];
        }

        var rows = fresh.ToList();
        foreach (var row in saved ?? [])
        {
            for (var i = 0; i < rows.Count; i++)
            {
                if (id(rows[i]) == id(row))
                {
                    rows[i] = copy(row);
                }
            }
        }

        return rows;
    }

    private static souvenirData Copy(souvenirData r) =>
        new() { S_ID = r.S_ID, S_Type = r.S_Type, S_SeenCount = r.S_SeenCount, S_UnseenCount = r.S_UnseenCount, s_CuisinID = r.s_CuisinID };

    private static RecipeData Copy(RecipeData r) =>
        new() { Recipe_ID = r.Recipe_ID, Recipe_Seen = r.Recipe_Seen, Recipe_UnseenCount = r.Recipe_UnseenCount, CuisineID = r.CuisineID };

    /// <summary>
    /// Before a cuisine's book is first built, queues what the player already earned there: the souvenir of every
    /// claimed task and the recipe of every dish served at least once. Entries already pending are not repeated.
    /// </summary>
    public static void Migrate(PlayerData player, int index, IngameSouvenirsData souvenirs, RecipeCuisineData recipes)
    {
        var cuisine = index + 1;
        if (player.bookStack[index].PlayerDataCreated || player.cuisineStack.Count < cuisine)
        {
            return;
        }

        var record = player.cuisineStack.FirstOrDefault(c => c.cuisineID == cuisine) ?? player.cuisineStack[0];
        foreach (var task in (record.TaskStatedata ?? []).Where(t => t.TaskState > 2))
        {
            foreach (var souvenir in souvenirs.SouvenirData.Where(s => s.AssociateTaskID == task.ID))
            {
                if (!player.souvenirunlockeddata.Any(p => p.s_CuisinID == cuisine && p.S_ID == souvenir.SouvenirID))
                {
                    player.souvenirunlockeddata.Add(PendingSouvenir(souvenir.SouvenirID, cuisine));
                }
            }
        }

        foreach (var recipe in recipes.numberOfRecipe)
        {
            foreach (var served in (record.timesproductserved ?? []).Where(s => s.ID == recipe.FoodID && s.ServedCount > 0))
            {
                if (!player.Recipeunlockeddata.Any(p => p.CuisineID == cuisine && p.Recipe_ID == served.ID))
                {
                    player.Recipeunlockeddata.Add(PendingRecipe(recipe.FoodID, cuisine));
                }
            }
        }
    }

    /// <summary>
    /// Keeps, in order, the pending recipes whose cuisine has a record and whose dish has a recipe in that cuisine's
    /// loaded book; saves when any remain. False when none is valid: the list is then emptied without a save.
    /// </summary>
    public static bool VerifyPendingRecipes(PlayerData player, IReadOnlyList<RecipeCuisineData> books, Action save)
    {
        var kept = player.Recipeunlockeddata.Where(p =>
            p.CuisineID >= 1 && p.CuisineID <= books.Count && player.cuisineStack.Any(c => c.cuisineID == p.CuisineID)
            && books[p.CuisineID - 1].numberOfRecipe.Any(r => r.FoodID == p.Recipe_ID)).ToList();
        player.Recipeunlockeddata = kept;
        if (kept.Count == 0)
        {
            return false;
        }

        save();
        return true;
    }

    /// <summary>
    /// The customer's check on every serve: queues the dish's recipe unless it is already revealed in the current
    /// cuisine's book or already pending (by dish id, in any cuisine). With the cuisine's recipes loaded only a dish
    /// they name qualifies; without them, only one the saved rows name, when there are rows. True when queued.
    /// </summary>
    public static bool QueueServedRecipe(PlayerData player, int cuisine, int dishId, RecipeCuisineData? loaded)
    {
        var rows = cuisine >= 1 && cuisine <= player.bookStack.Count ? player.bookStack[cuisine - 1].recipeuserdata : null;
        if (rows?.Any(r => r.Recipe_ID == dishId && r.Recipe_Seen > 0) == true
            || player.Recipeunlockeddata.Any(p => p.Recipe_ID == dishId))
        {
            return false;
        }

        var known = loaded is not null ? loaded.numberOfRecipe.Any(r => r.FoodID == dishId)
            : rows is not { Count: > 0 } || rows.Any(r => r.Recipe_ID == dishId);
        if (!known)
        {
            return false;
        }

        player.Recipeunlockeddata.Add(PendingRecipe(dishId, cuisine));
        return true;
    }

    /// <summary>A claimed task's souvenir, waiting for its sticker page.</summary>
    public static void QueueClaimedSouvenir(PlayerData player, int souvenirId, int cuisine) =>
        player.souvenirunlockeddata.Add(PendingSouvenir(souvenirId, cuisine));

    public static souvenirData PendingSouvenir(int id, int cuisine) => new() { S_ID = id, S_UnseenCount = 1, s_CuisinID = cuisine };

    public static RecipeData PendingRecipe(int id, int cuisine) => new() { Recipe_ID = id, Recipe_UnseenCount = 1, CuisineID = cuisine };
}
