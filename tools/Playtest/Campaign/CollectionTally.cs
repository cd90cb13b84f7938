using System.Text.Json;
using Spicetopia.Book;
using Spicetopia.Core;
using Spicetopia.Engine.Content;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Tasks;

namespace Spicetopia.Playtest.Campaign;

/// <summary>
/// What a player record holds of each kitchen's collections against what the content offers: tasks completed and
/// claimed, recipe pages unlocked (revealed, or earned and waiting in the book) and sticker pages filled, with the
/// name of everything not reached.
/// </summary>
public static class CollectionTally
{
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    /// <summary>The tally of cuisines 1 to <paramref name="cuisines"/>, read from the content in <paramref name="contentFolder"/>.</summary>
    public static List<Dictionary<string, object>> Of(PlayerData player, string contentFolder, int cuisines)
    {
        // A store of its own: the book's sticker art must not answer for names in the running game's store.
        var content = ContentStore.Open(contentFolder);
        try
        {
            return [.. Enumerable.Range(1, cuisines).Select(c => Cuisine(player, content, c))];
        }
        finally
        {
            content.UnloadAll();
        }
    }

    private static Dictionary<string, object> Cuisine(PlayerData player, ContentStore content, int cuisine)
    {
        var tasks = TaskList.Read(Read(content, CuisineBundles.Config(cuisine), TaskList.FileName)) ?? new TaskList();
        var souvenirs = Asset<IngameSouvenirsData>(content, cuisine, IngameSouvenirsData.AssetName);
        var recipes = Asset<RecipeCuisineData>(content, cuisine, RecipeCuisineData.AssetName);
        var record = player.cuisineStack.FirstOrDefault(c => c.cuisineID == cuisine);
        var book = cuisine <= player.bookStack.Count ? player.bookStack[cuisine - 1] : null;
        var missing = new List<string>();

        var states = (record?.TaskStatedata ?? []).Where(s => s.ID != "").GroupBy(s => s.ID).ToDictionary(g => g.Key, g => g.Last().TaskState);
        int State(TaskData t) => states.GetValueOrDefault(t.TaskID ?? "", TaskState.Open);
        var list = tasks.taskdata.Take(tasks.Count).ToList();
        // A serving task says how far the counters got, which tells a dish never served from one served too little.
        string Served(TaskData t) => t is { TaskTypeID: TaskKind.Food, T_serve: > 0, IsProduct: true }
            ? $" (served {string.Join("+", t.T_ItemID.Select(d => record?.timesproductserved?.FirstOrDefault(r => r.ID == d)?.ServedCount ?? 0))})"
            : "";
        missing.AddRange(list.Where(t => State(t) == TaskState.Open).Select(t => $"task {t.TaskID}: {t.description}{Served(t)}"));
        missing.AddRange(list.Where(t => State(t) is TaskState.Completed or TaskState.Shown).Select(t => $"task {t.TaskID} unclaimed: {t.description}"));

        bool Unlocked(int dish) => book?.recipeuserdata?.Any(r => r.Recipe_ID == dish && r.Recipe_Seen > 0) == true
            || player.Recipeunlockeddata.Any(p => p.CuisineID == cuisine && p.Recipe_ID == dish);
        missing.AddRange(recipes.numberOfRecipe.Where(r => !Unlocked(r.FoodID)).Select(r => $"recipe {r.FoodID}: {r.FoodName}"));

        // A sticker counts once every copy its slot takes has been earned, stamped or still waiting for the book.
        bool Earned(inGamesouvenirsdata s) =>
            (book?.souveniruserdata?.Where(r => r.S_ID == s.SouvenirID).Select(r => Math.Max(r.S_SeenCount, r.S_UnseenCount)).DefaultIfEmpty().Max() ?? 0)
            + player.souvenirunlockeddata.Count(p => p.s_CuisinID == cuisine && p.S_ID == s.SouvenirID) >= s.countOfThisType;
        var filled = 0;
        foreach (var kind in new[] { souveniertype.normal, souveniertype.premuim })
        {
            var page = souvenirs.SouvenirData.Where(s => s.souvenir_type == (int)kind).ToList();
            var earned = page.Count(Earned);
            if (earned >= souvenirs.NeededOf((int)kind))
            {
                filled++;
            }
            else
            {
                missing.Add($"sticker page {kind}: {earned}/{souvenirs.NeededOf((int)kind)}, without "
                    + string.Join(", ", page.Where(s => !Earned(s)).Select(s => $"{s.SouvenirName} (task {s.AssociateTaskID})")));
            }
        }

        return new()
        {
            ["cuisine"] = cuisine,
            ["tasks"] = $"{list.Count(t => State(t) != TaskState.Open)} completed, {list.Count(t => State(t) == TaskState.Claimed)} claimed of {list.Count}",
            ["recipePages"] = $"{recipes.numberOfRecipe.Count(r => Unlocked(r.FoodID))} of {recipes.numberOfRecipe.Count}",
            ["stickerPages"] = $"{filled} of 2",
            ["notReached"] = missing,
        };
    }

    private static T Asset<T>(ContentStore content, int cuisine, string name) where T : new() =>
        Read(content, CuisineBundles.Book(cuisine), name + ".json") is { } text ? JsonSerializer.Deserialize<T>(text, Fields) ?? new T() : new T();

    private static string? Read(ContentStore content, string bundle, string path)
    {
        if (!content.Manifest.Bundles.ContainsKey(bundle))
        {
            return null;
        }

        if (!content.IsLoaded(bundle))
        {
            content.LoadBundle(bundle);
        }

        return content.Contains(bundle, path) ? content.ReadText(bundle, path) : null;
    }
}
