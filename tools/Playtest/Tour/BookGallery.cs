using System.Numerics;
using Spicetopia.Book;
using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Engine.Rendering;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Script;
using Spicetopia.Startup;

namespace Spicetopia.Playtest.Tour;

/// <summary>
/// The book as a player meets it a few days in: two dishes served (one recipe already seen, one just unlocked) and
/// two souvenirs claimed. It shows the book button with its mark, the book open on a recipe that stamps in, a locked
/// recipe, the sticker pages as their stickers land, and a page held in mid-curl by a drag that is never released.
/// </summary>
public static class BookGallery
{
    public static void Show(GameDriver driver, Action<string> shots, List<string> errors)
    {
        if (tkGameController.playerData is not { } player || UISouvenirs.instance is not { } screen)
        {
            errors.Add("book: no player record or no book screen");
            return;
        }

        player.Recipeunlockeddata.Add(BookLedger.PendingRecipe(1, 1));
        player.Recipeunlockeddata.Add(BookLedger.PendingRecipe(8, 1));
        BookLedger.QueueClaimedSouvenir(player, 101, 1);
        BookLedger.QueueClaimedSouvenir(player, 201, 1);
        BookNews.BookNotification = true;
        if (UIRoot.root?.uiHUD is { root: { } hud, face: { } face })
        {
            hud.SetActive(true);
            face.SetActive(true);
            driver.Wait(0.3);
            shots("book-button");
        }

        // The tour stands in the first lesson, which holds every button but its own; the book is looked at past it.
        if (Tutorial.tkFTUEController.instance is { } director)
        {
            director.currentEvent = null;
        }

        screen.Show();
        driver.Wait(3.5);
        shots("book-stickers");
        TapThroughStickerLesson(driver, shots);
        if (Book.Book.instance is not { } book || screen.Plan is not { } plan)
        {
            errors.Add("book: the book did not build");
            return;
        }

        screen.Togglebutton(1);
        driver.Wait(3);
        shots("book-recipe");

        book.TurnTo(plan.RecipePage(player, 1, 6));
        driver.Wait(2);
        shots("book-recipe-locked");

        // A drag held in mid-curl: the corner is pulled up and across the right page, and never let go.
        book.DragFrom(new Vector2(470, -290));
        book.DragTo(new Vector2(90, -120));
        driver.Wait(1.5);
        shots("book-curl");
        book.DragTo(new Vector2(-180, -40));
        driver.Wait(1);
        shots("book-curl-late");
        book.ReleaseDrag();
        driver.Wait(1);

        screen.SouvenirClose(2);
        driver.Wait(0.12);
        shots("book-closing");
        driver.Wait(1.5);
        if (screen.IsOpen)
        {
            errors.Add("book: the close request did not close the book");
            return;
        }

        ShowLaterKitchens(driver, shots, errors, player, screen);
    }

    /// <summary>
    /// The first pending sticker starts the sticker lesson, which holds the book until it is tapped through; its third
    /// step lifts both pages' rewards above the dimmed book and is shot.
    /// </summary>
    private static void TapThroughStickerLesson(GameDriver driver, Action<string> shots)
    {
        var centre = new Target(null, new Vector2(Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f));
        for (var step = 0; step < 6 && Tutorial.tkFTUEController.instance is { isBookFTUE: true }; step++)
        {
            driver.Tap(centre).Wait(1.2);
            if (step == 1 && Tutorial.tkFTUEController.instance is { isBookFTUE: true })
            {
                shots("book-sticker-lesson");
            }
        }
    }

    /// <summary>
    /// Each later kitchen's first recipe spread and its sticker pages, laid open without a turn. A new player's book
    /// holds the packaged kitchen alone, so the book is opened once more as it is once content comes online.
    /// </summary>
    private static void ShowLaterKitchens(GameDriver driver, Action<string> shots, List<string> errors, PlayerData player, UISouvenirs screen)
    {
        var online = GameConstants.IsAssetBundleOnline;
        GameConstants.isAssetBundleOnline = 1;
        screen.Show();
        driver.Wait(3.5);
        if (Book.Book.instance is not { } book || screen.Plan is not { } plan)
        {
            errors.Add("book: the whole book did not build");
            return;
        }

        for (var cuisine = 2; cuisine <= CoreServices.TotalCuisines; cuisine++)
        {
            var recipe = plan.Pages.ToList().FindIndex(p => p.Kind == PageType.Recipe && p.Cuisine == cuisine);
            var stickers = plan.StickerPage(cuisine);
            if (recipe < 0 || stickers < 0)
            {
                errors.Add($"book: kitchen {cuisine} has no {(recipe < 0 ? "recipe" : "sticker")} pages");
                continue;
            }

            book.init(recipe);
            driver.Wait(1.2);
            shots($"book-cuisine{cuisine}-recipe");
            book.init(stickers);
            driver.Wait(1.2);
            shots($"book-cuisine{cuisine}-stickers");
        }

        screen.SouvenirClose(2);
        driver.Wait(1.5);
        GameConstants.isAssetBundleOnline = online ? 1 : 0;
    }
}
