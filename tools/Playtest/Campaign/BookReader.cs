using Spicetopia.Book;
using Spicetopia.Engine.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;

namespace Spicetopia.Playtest.Campaign;

/// <summary>
/// A player looking at what is new in the book: it opens on the newest news, pages are turned the way a dot on a
/// turn button points while one does, a full sticker page's reward is claimed, and the book is closed again.
/// </summary>
public sealed class BookReader(GameDriver driver)
{
    /// <summary>
    /// Presses in one visit after which the book is closed whatever it still shows: a player reads what is new, not
    /// every page, and a visit stays well within the time a screen may hold the run.
    /// </summary>
    private const int PressesPerVisit = 12;

    /// <summary>Game time an opened book is given to come up before it is closed with the back key.</summary>
    private const double LoadPatience = 20;

    /// <summary>A page turn and the stamps of the stickers it reveals, before the next press.</summary>
    private const double TurnSeconds = 1.5;

    private int _presses;
    private long _openedAt;

    public int Visits { get; private set; }

    public bool Open => UISouvenirs.instance is { IsOpen: true };

    /// <summary>Opens the book from its button on the map or the level selection.</summary>
    public void Visit(SceneObject bookButton)
    {
        Visits++;
        (_presses, _openedAt) = (0, driver.Frames);
        MenuWalker.Press(driver, bookButton);
        driver.Wait(1);
    }

    /// <summary>One press inside the open book.</summary>
    public void Step()
    {
        if (UISouvenirs.instance is not { } screen || Book.Book.instance is not { } book)
        {
            return;
        }

        // The pages are being built, turned or stamped: a press now would not be heard.
        if (screen.Plan is null || !book.UniversalInteractable || book.IsTurning)
        {
            if ((driver.Frames - _openedAt) / 60.0 > LoadPatience)
            {
                driver.Back();
            }

            driver.Wait(0.2);
            return;
        }

        var next = ++_presses > PressesPerVisit ? null : NextPress(screen, book);
        if ((next ?? CloseIcon(screen)) is { } button)
        {
            MenuWalker.Press(driver, button);
        }
        else
        {
            driver.Back();
        }

        driver.Wait(next is null ? 1 : TurnSeconds);
    }

    /// <summary>
    /// A full sticker page's claim; else the tab whose news waits elsewhere, as its bookmark leads straight there; else
    /// a turn the way a dot points; else nothing, and the visit is over.
    /// </summary>
    private SceneObject? NextPress(UISouvenirs screen, Book.Book book)
    {
        if (MenuWalker.Uppermost(driver, ["normalButton", "premButton"]) is { } claim && Under(claim, screen.BookRoot))
        {
            return claim;
        }

        if (screen.Player is { } player && screen.Plan is { } plan)
        {
            if (player.Recipeunlockeddata.Count > 0 && plan.TabTarget(player, PageType.Recipe, false) != book.currentleft
                && Reachable(screen.BookRoot?.FindDeep("RecipeTabFace")) is { } recipes)
            {
                return recipes;
            }

            if (player.souvenirunlockeddata.Count > 0 && plan.TabTarget(player, PageType.souvenir, Core.GameConstants.BookStickerFTUE == 1) != book.currentleft
                && Reachable(screen.BookRoot?.FindDeep("SouvenirTabFace")) is { } stickers)
            {
                return stickers;
            }
        }

        return screen.btn_next_notifiy is { ActiveInHierarchy: true } ? Reachable(screen.btn_next)
            : screen.btn_prev_notify is { ActiveInHierarchy: true } ? Reachable(screen.btn_prev)
            : null;
    }

    private SceneObject? Reachable(SceneObject? button) =>
        button is { ActiveInHierarchy: true } && MenuWalker.Reaches(driver.World, button) ? button : null;

    private SceneObject? CloseIcon(UISouvenirs screen) => Reachable(screen.BookRoot?.FindDeep(UISouvenirs.CloseIconName));

    private static bool Under(SceneObject o, SceneObject? root)
    {
        for (var at = o; at is not null; at = at.Parent)
        {
            if (at == root)
            {
                return true;
            }
        }

        return false;
    }
}
