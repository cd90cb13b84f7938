using Spicetopia.Core;
using Spicetopia.Engine.Core;

namespace Spicetopia.Book;

/// <summary>
/// What the rest of the game tells the book while it is closed: that something in it is new (the hub's book icon
/// shows it), how many recipe toasts wait, and the book definitions once the book has loaded them.
/// </summary>
public static class BookNews
{
    private static readonly PerWorld<bool> notification = new();
    private static readonly PerWorld<int> toasts = new();
    private static readonly PerWorld<IReadOnlyList<RecipeCuisineData>?> recipes = new();
    private static readonly PerWorld<IReadOnlyList<IngameSouvenirsData>?> souvenirs = new();

    public static bool BookNotification { get => notification.Value; set => notification.Value = value; }

    /// <summary>Recipe toasts still to show, one per newly pending recipe.</summary>
    public static int PendingToasts { get => toasts.Value; set => toasts.Value = Math.Max(0, value); }

    /// <summary>The recipe definitions of every cuisine the book has loaded this run, by cuisine id - 1.</summary>
    public static IReadOnlyList<RecipeCuisineData>? LoadedRecipes { get => recipes.Value; set => recipes.Value = value; }

    /// <summary>The souvenir definitions of every cuisine the book has loaded this run, by cuisine id - 1.</summary>
    public static IReadOnlyList<IngameSouvenirsData>? LoadedSouvenirs { get => souvenirs.Value; set => souvenirs.Value = value; }

    /// <summary>The customer's check on a serve: a dish new to the book queues its recipe, a toast and the notification.</summary>
    public static void DishServed(PlayerData player, int cuisine, int dishId)
    {
        var loaded = LoadedRecipes is { } books && cuisine >= 1 && cuisine <= books.Count ? books[cuisine - 1] : null;
        if (BookLedger.QueueServedRecipe(player, cuisine, dishId, loaded))
        {
            PendingToasts++;
            BookNotification = true;
        }
    }

    /// <summary>A claimed task that carries a souvenir queues it for its sticker page.</summary>
    public static void TaskClaimed(PlayerData player, int souvenirId, int cuisine)
    {
        if (souvenirId == 0)
        {
            return;
        }

        BookLedger.QueueClaimedSouvenir(player, souvenirId, cuisine);
        BookNotification = true;
    }
}
