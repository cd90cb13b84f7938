using System.Text.Json;
using Spicetopia.Book;
using Spicetopia.Core;
using Spicetopia.Engine.Core;

namespace Spicetopia.Tests;

/// <summary>
/// The book screen in a world of its own, over a player record the test holds: two normal and two premium stickers
/// per page, three recipes, and every save kept as the text a save file would hold, so a test can kill the game and
/// start again from the last one.
/// </summary>
internal sealed class BookScreenFixture : IDisposable
{
    public static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    public BookScreenFixture(PlayerData? saved = null, int books = 1)
    {
        Player = saved ?? NewPlayer(books);
        GameConstants.Use(new MemoryPreferences(), new PlayerProgress(Player, 1, new MemoryPreferences(), Save, "device"));
        Player.ftueStateData!.BookStickerFTUE = 1;
        World = new World(new WorldOptions { ThrowOnCallbackError = true });
        BookNews.LoadedSouvenirs = [.. Enumerable.Range(0, books).Select(_ => Souvenirs)];
        BookNews.LoadedRecipes = [.. Enumerable.Range(0, books).Select(_ => Recipes)];
        Screen = BookScreenLayout.Build(World);
        Screen.PlayerSource = () => Player;
        Screen.SaveOverride = Save;
        World.Step();
    }

    public World World { get; }

    public PlayerData Player { get; }

    public UISouvenirs Screen { get; }

    public Book.Book Widget => Book.Book.instance!;

    /// <summary>The record as the last save wrote it.</summary>
    public string LastSave { get; private set; } = "";

    public int Saves { get; private set; }

    public static IngameSouvenirsData Souvenirs => new()
    {
        SouvenirData =
        [
            new() { SouvenirID = 101, souvenir_type = 0, AssociateTaskID = "t1" },
            new() { SouvenirID = 102, souvenir_type = 0, AssociateTaskID = "t2", countOfThisType = 2 },
            new() { SouvenirID = 201, souvenir_type = 1, AssociateTaskID = "t3" },
            new() { SouvenirID = 202, souvenir_type = 1, AssociateTaskID = "t4" },
        ],
        numOfNormalSouvenirToCollect = 3,
        numOfPremSouvenirToCollect = 2,
        normalReward = 500,
        PremReward = 20,
    };

    public static RecipeCuisineData Recipes => new()
    {
        numberOfRecipe =
        [
            new() { FoodID = 1, FoodName = "Vada Pav", FunFacts = ["a", "b"], UnlockAt = "Serve a Vada Pav." },
            new() { FoodID = 8, FoodName = "Cutting Chai", FunFacts = ["c"], UnlockAt = "Serve a Cutting Chai." },
            new() { FoodID = 9, FoodName = "Gulab Jamun", UnlockAt = "Serve a Gulab Jamun." },
        ],
    };

    public static PlayerData NewPlayer(int books = 1)
    {
        var player = new PlayerData { userID = "p" };
        for (var n = 1; n <= books; n++)
        {
            player.bookStack.Add(new BookStack());
            player.cuisineStack.Add(new CuisineStack { cuisineID = n, TaskStatedata = [], timesproductserved = [] });
        }

        return player;
    }

    /// <summary>The record read back from the last save, as the next launch after a kill would read it.</summary>
    public PlayerData Restored() => JsonSerializer.Deserialize<PlayerData>(LastSave, Fields)!;

    public void Save()
    {
        LastSave = JsonSerializer.Serialize(Player, Fields);
        Saves++;
    }

    /// <summary>Opens the book and lets it build, open and reveal what waits.</summary>
    public BookScreenFixture Open(double seconds = 4)
    {
        Screen.Show();
        return Run(seconds);
    }

    public BookScreenFixture Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 1 / 60.0)
        {
            World.Step();
        }

        return this;
    }

    public SouvenirPageContent StickerPage(int type) => Screen.souvenirpagepool["1"][type];

    public void Dispose() => World.Dispose();
}
