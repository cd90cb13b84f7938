using System.Numerics;
using Spicetopia.Book;
using Spicetopia.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Robust;
using Spicetopia.Playtest.Script;

namespace Spicetopia.Tests;

/// <summary>
/// The book in the shipped game, for a player from before the book: dishes served and a souvenir task claimed are
/// found when the book is first built: the book opens on the newest news, stamps it in and saves it, the recipe tab
/// turns to the served dish, and after every reveal the main display's book button carries no mark, also after a
/// relaunch. Driven by pointer only, judged by the screen, the save and the analytics files.
/// </summary>
public sealed class BookPlayTests : IDisposable
{
    /// <summary>The first kitchen's Vada Pav, and the souvenir its serving task grants.</summary>
    private const int Dish = 1;
    private const string Task = "serve_vadapav_25";
    private const int Souvenir = 101;

    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-book-play-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    private static PlayerData Player => tkGameController.playerData!;

    [Fact]
    public void Earlier_serves_and_a_claimed_souvenir_task_are_found_opened_stamped_in_saved_and_the_mark_goes()
    {
        var options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, 1, 12, 1, adjust: record =>
        {
            var kitchen = record.cuisineStack.Single(c => c.cuisineID == 1);
            kitchen.timesproductserved!.RemoveAll(r => r.ID == Dish);
            kitchen.timesproductserved.Add(new TimesProductServed { ID = Dish, ServedCount = 30 });
            kitchen.TaskStatedata!.RemoveAll(r => r.ID == Task);
            kitchen.TaskStatedata.Insert(0, new TaskStateData { ID = Task, TaskState = 3 });
        });

        using (var game = Land(options))
        {
            // What was earned before the book existed is found when the book is first built, not before.
            var mark = game.World.Scenes.FindObject("BookButton")?.FindDeep("BookNewMark");

            MenuWalker.Press(game, game.World.Scenes.FindObject("BookButton")!);
            game.Wait(4);
            var screen = UISouvenirs.instance!;
            var book = Book.Book.instance!;
            Assert.Equal(ScreenState.Book, UIRoot.ScreenNow);

            // The newest news is the souvenir: the book opens on the first kitchen's normal sticker page and stamps it.
            var left = book.content[book.currentleft].GetComponent<SouvenirPageContent>()!;
            Assert.Equal((PageType.souvenir, 1, 0), (left.pagetype, left.cuisineID, left.souvenirType));
            var sticker = Player.bookStack[0].souveniruserdata!.Single(s => s.S_ID == Souvenir);
            Assert.Equal((1, 1), (sticker.S_UnseenCount, sticker.S_SeenCount));
            Assert.Empty(Player.souvenirunlockeddata);
            Assert.True(mark!.ActiveSelf, "the book button lost its mark while the served dish still waits to be stamped in");

            // The recipe tab turns to the served dish's pair, which stamps the recipe in.
            // The bookmark sticks out of the book's edge: the player taps the part that shows.
            var tab = game.World.Scenes.FindObject("RecipeTab")!.GetComponent<RectTransform>()!.WorldCorners();
            var shown = MenuWalker.Design(new Vector2(tab[0].X * 0.2f + tab[2].X * 0.8f, (tab[0].Y + tab[2].Y) / 2));
            Assert.Equal("RecipeTabFace", MenuWalker.ButtonAt(game.World, shown)?.Name);
            game.Tap(new Target(null, shown));
            game.Wait(4);
            var page = book.content[book.currentleft].GetComponent<SouvenirPageContent>()!;
            Assert.Equal((PageType.Recipe, Dish), (page.pagetype, page.SUD.Recipe_ID));
            Assert.True(Player.bookStack[0].recipeuserdata!.Single(r => r.Recipe_ID == Dish).Recipe_Seen > 0, "the served dish was not stamped in");
            Assert.Empty(Player.Recipeunlockeddata);

            MenuWalker.Press(game, game.World.Scenes.FindObject(UISouvenirs.CloseIconName)!);
            game.Wait(3);
            Assert.False(screen.IsOpen);
            Assert.Equal(ScreenState.WorldMap, UIRoot.ScreenNow);
            Assert.False(mark.ActiveSelf, "the mark stayed with nothing new in the book");
            Assert.Empty(game.Errors);
        }

        using (var save = new SaveProbe(options.ContentDirectory, data))
        {
            var record = save.Read(save.Text!)!;
            Assert.True(record.bookStack[0].PlayerDataCreated);
            Assert.Equal(1, record.bookStack[0].souveniruserdata!.Single(s => s.S_ID == Souvenir).S_SeenCount);
            Assert.True(record.bookStack[0].recipeuserdata!.Single(r => r.Recipe_ID == Dish).Recipe_Seen > 0);
            Assert.Empty(record.souvenirunlockeddata);
            Assert.Empty(record.Recipeunlockeddata);
        }

        var lines = Directory.GetFiles(Path.Combine(data, "analytics"), "*.jsonl").Select(File.ReadAllLines).MaxBy(l => l.Length)!;
        foreach (var name in new[] { "Book_Open_First", "Souvenir_Unlocked", "First_Tap_Recipe_Tab", "Recipe_Visited" })
        {
            Assert.Equal((name, 1), (name, lines.Count(l => l.Contains($"\"{name}\"", StringComparison.Ordinal))));
        }

        // Once the book has been built, the relaunch finds nothing new: the button carries no mark.
        using (var game = Land(options))
        {
            Assert.False(game.World.Scenes.FindObject("BookButton")?.FindDeep("BookNewMark")?.ActiveInHierarchy, "a relaunch marked the book again");
            Assert.Empty(game.Errors);
        }
    }

    private static GameDriver Land(PlaytestOptions options) =>
        MapArrival.TakeGreetings(GameDriver.Start(options).Until("WorldPlayButton1", 40).Wait(2));
}
