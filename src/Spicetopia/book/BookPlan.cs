using Spicetopia.Core;

namespace Spicetopia.Book;

/// <summary>Page kinds: a half of a recipe spread, a sticker page, or a filler.</summary>
public enum PageType { none = 0, Recipe = 1, souvenir = 2 }

/// <summary>
/// One page of the book: its kind, its cuisine (from 1), and for a recipe the row in the cuisine's saved recipes and
/// the half (0 left: name, story and picture; 1 right: fun facts); for a sticker page the sticker kind.
/// </summary>
public readonly record struct PageSlot(PageType Kind, int Cuisine, int Row = -1, int Side = 0, int StickerType = 0)
{
    public static PageSlot Filler => new(PageType.none, 0);
}

/// <summary>
/// The order of the book's pages and where it opens. The book is one long run of pairs: every cuisine's recipe
/// spreads (revealed and pending first, then the locked ones), two filler pages, every cuisine's normal and premium
/// sticker pages, and two more fillers. Every pair starts at an even position.
/// </summary>
public sealed class BookPlan
{
    public const string FillerText = "Coming Soon...";

    private BookPlan(List<PageSlot> pages) => Pages = pages;

    public IReadOnlyList<PageSlot> Pages { get; }

    public int LastPair => Pages.Count - 2;

    /// <summary>Lays out the pages of cuisines 1 to <paramref name="cuisines"/> from their saved rows.</summary>
    public static BookPlan Build(PlayerData player, int cuisines)
    {
        var pages = new List<PageSlot>();
        for (var n = 1; n <= cuisines; n++)
        {
            var rows = player.bookStack[n - 1].recipeuserdata ?? [];
            bool Pending(RecipeData row) => player.Recipeunlockeddata.Any(p => p.CuisineID == n && p.Recipe_ID == row.Recipe_ID);
            var order = Enumerable.Range(0, rows.Count).Where(r => rows[r].Recipe_Seen > 0 || Pending(rows[r]))
                .Concat(Enumerable.Range(0, rows.Count).Where(r => rows[r].Recipe_Seen <= 0 && !Pending(rows[r])));
            foreach (var r in order)
            {
                pages.Add(new PageSlot(PageType.Recipe, n, r, 0));
                pages.Add(new PageSlot(PageType.Recipe, n, r, 1));
            }
        }

        pages.Add(PageSlot.Filler);
        pages.Add(PageSlot.Filler);
        for (var n = 1; n <= cuisines; n++)
        {
            pages.Add(new PageSlot(PageType.souvenir, n, StickerType: 0));
            pages.Add(new PageSlot(PageType.souvenir, n, StickerType: 1));
        }

        pages.Add(PageSlot.Filler);
        pages.Add(PageSlot.Filler);
        return new BookPlan(pages);
    }

    /// <summary>The left page of a recipe's spread, or -1.</summary>
    public int RecipePage(PlayerData player, int cuisine, int dishId)
    {
        for (var i = 0; i < Pages.Count; i += 2)
        {
            var p = Pages[i];
            if (p.Kind == PageType.Recipe && p.Cuisine == cuisine && player.bookStack[cuisine - 1].recipeuserdata![p.Row].Recipe_ID == dishId)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The normal sticker page of a cuisine (its pair holds the premium page), or -1.</summary>
    public int StickerPage(int cuisine)
    {
        for (var i = 0; i < Pages.Count; i++)
        {
            if (Pages[i] is { Kind: PageType.souvenir, StickerType: 0 } p && p.Cuisine == cuisine)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Where the book opens: the newest pending souvenir's sticker pages, else the newest pending recipe, else the start.</summary>
    public int OpeningPair(PlayerData player)
    {
        if (player.souvenirunlockeddata.Count > 0 && StickerPage(player.souvenirunlockeddata[^1].s_CuisinID) is >= 0 and var sticker)
        {
            return sticker;
        }

        if (player.Recipeunlockeddata.Count > 0 && player.Recipeunlockeddata[^1] is var r && RecipePage(player, r.CuisineID, r.Recipe_ID) is >= 0 and var recipe)
        {
            return recipe;
        }

        return 0;
    }

    /// <summary>
    /// The pair a tab leads to: the sticker tab to the newest pending souvenir's pages once the sticker lesson is done,
    /// the recipe tab to the newest pending recipe; otherwise each to the first pages of its kind in cuisine 1.
    /// </summary>
    public int TabTarget(PlayerData player, PageType tab, bool stickerLessonDone)
    {
        if (tab == PageType.souvenir)
        {
            var pending = stickerLessonDone && player.souvenirunlockeddata.Count > 0 ? StickerPage(player.souvenirunlockeddata[^1].s_CuisinID) : -1;
            return pending >= 0 ? pending : Math.Max(0, StickerPage(1));
        }

        var recipe = player.Recipeunlockeddata.Count > 0 && player.Recipeunlockeddata[^1] is var r ? RecipePage(player, r.CuisineID, r.Recipe_ID) : -1;
        return recipe >= 0 ? recipe : 0;
    }

    /// <summary>
    /// The page-turn dots: one before the pair on show when an unseen entry waits on an earlier page, one after it when
    /// one waits on a later page.
    /// </summary>
    public (bool Previous, bool Next) Dots(PlayerData player, int left)
    {
        var waiting = player.souvenirunlockeddata.Select(s => StickerPage(s.s_CuisinID))
            .Concat(player.Recipeunlockeddata.Select(r => r.CuisineID >= 1 && r.CuisineID <= player.bookStack.Count ? RecipePage(player, r.CuisineID, r.Recipe_ID) : -1))
            .Where(p => p >= 0).ToList();
        return (waiting.Any(p => p < left), waiting.Any(p => p > left + 1));
    }

    /// <summary>The way an automatic turn goes from the pair on show to <paramref name="target"/>: null when it is already shown.</summary>
    public static FlipMode? Direction(int shownLeft, int target) =>
        target > shownLeft ? FlipMode.RightToLeft : target < shownLeft ? FlipMode.LeftToRight : null;
}
