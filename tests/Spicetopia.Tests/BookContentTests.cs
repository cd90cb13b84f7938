using System.Text.Json;
using Spicetopia.Book;
using Spicetopia.Engine.Content;
using Spicetopia.Kitchen.Catalogue;
using LevelFile = Spicetopia.Level.Run.Level;

namespace Spicetopia.Tests;

/// <summary>
/// Every kitchen's shipped book against that kitchen's own data and art: a page for each dish a customer can be
/// served, pictures drawn from layers the kitchen really has, two full sticker pages whose stickers are drawn, and
/// task links that agree from both ends. The book loads one kitchen's art beside another's, so the art it borrows
/// must hand shared sprite names back when it goes.
/// </summary>
public sealed class BookContentTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Content");
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static TheoryData<int> Cuisines => [1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Cuisines))]
    public void Each_served_dish_has_a_page_whose_picture_and_texts_fill_it(int cuisine)
    {
        var content = Open(cuisine);
        var recipes = Read<RecipeCuisineData>(content, cuisine, RecipeCuisineData.AssetName).numberOfRecipe;
        using var dishes = Data(content, cuisine, "Dishes.json")!;
        // A recipe row that no level orders (the kulfi that only tops a faluda) is a part, not a dish with a page.
        var ordered = Enumerable.Range(1, int.MaxValue - 1).Select(LevelFile.FileName).TakeWhile(f => content.Contains($"cuisine{cuisine}/config", f))
            .SelectMany(f => LevelFile.Parse(content.ReadText($"cuisine{cuisine}/config", f)).levelCustomer.SelectMany(r => r.productHoldingIds))
            .Append(tkIngameCuisineController.PremiumItemId).ToHashSet();
        var served = dishes.RootElement.GetProperty("recipes").EnumerateArray().Select(r => r.GetProperty("id").GetInt32()).Where(ordered.Contains).Order();

        Assert.Equal(served, recipes.Select(r => r.FoodID).Order());
        Assert.All(recipes, r =>
        {
            Assert.False(string.IsNullOrWhiteSpace(r.FoodName) || string.IsNullOrWhiteSpace(r.Description) || string.IsNullOrWhiteSpace(r.UnlockAt), r.FoodName);
            Assert.InRange(r.FunFacts.Count(f => !string.IsNullOrWhiteSpace(f)), 1, BookPageLayout.FunFactSlots);
            Assert.All(r.FoodImage.Split('+'), layer => Assert.True(content.FindSprite(layer) is not null, $"{r.FoodName}: no sprite '{layer}'"));
        });
    }

    [Theory]
    [MemberData(nameof(Cuisines))]
    public void Both_sticker_pages_fill_every_slot_with_a_drawn_sticker_a_task_can_grant(int cuisine)
    {
        var content = Open(cuisine);
        var book = Read<IngameSouvenirsData>(content, cuisine, IngameSouvenirsData.AssetName);

        Assert.Equal(book.SouvenirData.Count, book.SouvenirData.Select(s => s.SouvenirID).Distinct().Count());
        foreach (var type in new[] { 0, 1 })
        {
            var kind = book.SouvenirData.Where(s => s.souvenir_type == type).ToList();
            Assert.Equal(BookPageLayout.StickerSlots, kind.Count);
            // The page counts every copy stamped, so its goal must be reachable from the copies it holds.
            Assert.InRange(book.NeededOf(type), 1, kind.Sum(s => s.countOfThisType));
            Assert.True(book.RewardOf(type) > 0);
        }

        Assert.All(book.SouvenirData, s => Assert.True(content.FindSprite(s.ColorImage) is not null, $"{s.SouvenirName}: no sprite '{s.ColorImage}'"));
        using var tasks = Data(content, cuisine, "Tasks.json");
        if (tasks is null)
        {
            return;
        }

        var rows = tasks.RootElement.GetProperty("taskdata").EnumerateArray()
            .ToDictionary(t => t.GetProperty("TaskID").GetString()!, t => t.TryGetProperty("SuviniourID", out var id) ? id.GetInt32() : 0);
        Assert.All(book.SouvenirData, s => Assert.True(rows.ContainsKey(s.AssociateTaskID), $"{s.SouvenirName}: no task '{s.AssociateTaskID}'"));
        Assert.All(rows.Where(r => r.Value != 0), r => Assert.Equal(r.Key, book.SouvenirData.Single(s => s.SouvenirID == r.Value).AssociateTaskID));
    }

    [Fact]
    public void Borrowed_art_hands_shared_sprite_names_back_to_the_kitchen_when_it_goes()
    {
        var content = ContentStore.Open(Shipped);
        content.LoadBundle("cuisine1/geometry");
        var own = content.FindSprite("kitchen_backdrop");
        content.LoadBundle("cuisine2/geometry");
        var borrowed = content.FindSprite("kitchen_backdrop");

        content.UnloadBundle("cuisine2/geometry");

        Assert.NotNull(own);
        Assert.NotSame(own, borrowed);
        Assert.Same(own, content.FindSprite("kitchen_backdrop"));
    }

    private static ContentStore Open(int cuisine)
    {
        var content = ContentStore.Open(Shipped);
        foreach (var bundle in new[] { $"book/cuisine{cuisine}", $"cuisine{cuisine}/geometry", $"cuisine{cuisine}/config" })
        {
            content.LoadBundle(bundle);
        }

        return content;
    }

    private static T Read<T>(ContentStore content, int cuisine, string asset) =>
        JsonSerializer.Deserialize<T>(content.ReadText($"book/cuisine{cuisine}", asset + ".json"), BookScreenFixture.Fields)!;

    private static JsonDocument? Data(ContentStore content, int cuisine, string file) =>
        content.Contains($"cuisine{cuisine}/config", file) ? JsonDocument.Parse(content.ReadText($"cuisine{cuisine}/config", file), Lenient) : null;
}
