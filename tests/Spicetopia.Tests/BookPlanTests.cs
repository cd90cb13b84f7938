/*
 * Checks the book's page order and navigation, and the geometry of a turning page. BookPlan.Build
 * lays out pages from the player's saved rows and pending entries, and an even index is the left
 * page of a pair. OpeningPair and Dots look at the player again when called, so entries queued
 * after Build still steer them. PageCurl stands apart from the plan: Corner keeps a dragged point
 * within reach, Fold derives the crease from it, and RollsBack decides whether a released page
 * falls back.
 */
using System.Numerics;
using Spicetopia.Book;
using Spicetopia.Core;
using Xunit;

namespace Spicetopia.Tests;

public sealed class BookPlanTests
{
    private static PlayerData Book(params int[][] recipesPerCuisine)
    {
        var player = new PlayerData { userID = "p" };
        for (var n = 0; n < recipesPerCuisine.Length; n++)
        {
            player.bookStack.Add(new BookStack { recipeuserdata = [.. recipesPerCuisine[n].Select(id => new RecipeData { Recipe_ID = id, CuisineID = n + 1 })] });
        }

        return player;
    }

    [Fact]
    public void Revealed_and_pending_recipes_come_first_then_locked_ones_then_fillers_and_stickers()
    {
        var player = Book([1, 2, 3, 4], [7]);
        var rows = player.bookStack[0].recipeuserdata!;
        rows[0].Recipe_Seen = 1;
        rows[3].Recipe_Seen = 1;
        player.Recipeunlockeddata.Add(BookLedger.PendingRecipe(3, 1));

        var plan = BookPlan.Build(player, 2);
        // A recipe fills a pair, so the left pages name it once. A page holds a cuisine number
        // from one and a row index, not the recipe id.
        var lefts = plan.Pages.Where((p, i) => i % 2 == 0 && p.Kind == PageType.Recipe).Select(p => player.bookStack[p.Cuisine - 1].recipeuserdata![p.Row].Recipe_ID);
        Assert.Equal([1, 3, 4, 2, 7], lefts);
        // Five recipes take 10 pages, two cuisines' stickers 2 each, and 4 are blank, a pair
        // before the stickers and a pair after: 18 in all.
        Assert.Equal(2 * 5 + 2 * 2 + 4, plan.Pages.Count);
        Assert.Equal([PageType.none, PageType.none, PageType.souvenir, PageType.souvenir, PageType.souvenir, PageType.souvenir, PageType.none, PageType.none],
            plan.Pages.Skip(10).Select(p => p.Kind));
        Assert.Equal(2, plan.OpeningPair(player));
    }

    [Fact]
    public void The_book_opens_on_the_newest_pending_souvenir_before_any_recipe()
    {
        var player = Book([1, 2], [5]);
        player.bookStack[0].recipeuserdata![0].Recipe_Seen = 1;
        player.Recipeunlockeddata.Add(BookLedger.PendingRecipe(2, 1));
        var plan = BookPlan.Build(player, 2);
        Assert.Equal(2, plan.OpeningPair(player));

        // The plan is not rebuilt. The sticker outranks the recipe still pending at page 2, and
        // its cuisine picks the page.
        player.souvenirunlockeddata.Add(BookLedger.PendingSouvenir(9, 2));
        var sticker = plan.OpeningPair(player);
        Assert.Equal((PageType.souvenir, 2, 0), (plan.Pages[sticker].Kind, plan.Pages[sticker].Cuisine, plan.Pages[sticker].StickerType));
        Assert.Equal(0, sticker % 2);
    }

    /// <summary>
    /// Three recipes fill pages 0 to 5 and a blank pair 6 and 7, so stickers start at 8 for cuisine
    /// 1 and at 10 for cuisine 2, which owns the pending one.
    /// </summary>
    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 10)]
    public void The_sticker_tab_follows_pending_stickers_only_after_the_lesson(bool lessonDone, int target)
    {
        var player = Book([1, 2], [5]);
        player.souvenirunlockeddata.Add(BookLedger.PendingSouvenir(9, 2));
        var plan = BookPlan.Build(player, 2);
        Assert.Equal(target, plan.TabTarget(player, PageType.souvenir, lessonDone));
        Assert.Equal(0, plan.TabTarget(player, PageType.Recipe, lessonDone));
    }

    [Theory]
    [InlineData(4, 10, FlipMode.RightToLeft)]
    [InlineData(10, 4, FlipMode.LeftToRight)]
    [InlineData(6, 6, null)]
    public void A_tab_turns_towards_its_pair_and_not_at_all_onto_the_pair_shown(int shown, int target, FlipMode? direction) =>
        Assert.Equal(direction, BookPlan.Direction(shown, target));

    /// <summary>
    /// Results read (left, right). Recipe 1 is on page 0 and the stickers start at page 8, so page
    /// 2 has something waiting on both sides, while an entry on the pair in view gives no dot.
    /// </summary>
    [Fact]
    public void Dots_point_from_the_pair_shown_towards_waiting_entries()
    {
        var player = Book([1, 2, 3]);
        var plan = BookPlan.Build(player, 1);
        player.Recipeunlockeddata.Add(BookLedger.PendingRecipe(1, 1));
        player.souvenirunlockeddata.Add(BookLedger.PendingSouvenir(4, 1));
        Assert.Equal((true, true), plan.Dots(player, 2));
        Assert.Equal((false, true), plan.Dots(player, 0));
        Assert.Equal((true, false), plan.Dots(player, plan.StickerPage(1)));
    }

    private static readonly PageCurl Curl = new(1000, 600);

    /// <summary>
    /// The first point is pulled in from 2000 to 500, half the book's width; the second already
    /// lies inside both circles and must not move.
    /// </summary>
    [Theory]
    [InlineData(2000, -300, 500, -300)]
    [InlineData(100, 100, 100, 100)]
    public void The_dragged_corner_stays_on_the_paper(float x, float y, float cx, float cy)
    {
        var c = Curl.Corner(new Vector2(x, y));
        Assert.True(Vector2.Distance(c, Curl.SpineBottom) <= Curl.Radius1 + 0.01f);
        Assert.True(Vector2.Distance(c, Curl.SpineTop) <= Curl.Radius2 + 0.01f);
        Assert.Equal(cx, c.X, 0.5f);
        Assert.Equal(cy, c.Y, 0.5f);
    }

    [Fact]
    public void A_corner_far_above_the_book_is_pulled_within_both_circles()
    {
        var c = Curl.Corner(new Vector2(300, 5000));
        Assert.True(Vector2.Distance(c, Curl.SpineBottom) <= Curl.Radius1 + 0.01f);
        Assert.True(Vector2.Distance(c, Curl.SpineTop) <= Curl.Radius2 + 0.01f);
    }

    [Theory]
    [InlineData(200, -100)]
    [InlineData(-400, -250)]
    [InlineData(-450, 100)]
    public void The_fold_meets_the_bottom_edge_between_the_corner_and_the_binding(float x, float y)
    {
        // With the rest corner at (500, -300), dragging to (200, -100) puts t1 at an X of about
        // 283, some 217 from both corners.
        var (t0, t1, _) = Curl.Fold(Curl.Corner(new Vector2(x, y)), FlipMode.RightToLeft);
        Assert.Equal(Curl.SpineBottom.Y, t1.Y);
        Assert.InRange(t1.X, Curl.SpineBottom.X, Curl.BottomRight.X);
        var c = Curl.Corner(new Vector2(x, y));
        // The fold is the perpendicular bisector: its points are as far from the rest corner as from the dragged one.
        if (t1.X > Curl.SpineBottom.X)
        {
            Assert.Equal(Vector2.Distance(t1, Curl.BottomRight), Vector2.Distance(t1, c), 0.5f);
        }

        Assert.Equal(Vector2.Distance(t0, Curl.BottomRight), Vector2.Distance(t0, c), 0.5f);
    }

    /// <summary>
    /// Travel is measured from the mode's rest corner, leftwards or rightwards. The limits differ,
    /// 130 and 120, and reaching one exactly completes the turn.
    /// </summary>
    [Theory]
    [InlineData(FlipMode.RightToLeft, 129, false)]
    [InlineData(FlipMode.RightToLeft, 130, true)]
    [InlineData(FlipMode.LeftToRight, 119, false)]
    [InlineData(FlipMode.LeftToRight, 120, true)]
    public void A_release_completes_only_past_the_roll_back_distance(FlipMode mode, float travelled, bool completes)
    {
        var rest = Curl.RestCorner(mode);
        var c = rest + new Vector2(mode == FlipMode.RightToLeft ? -travelled : travelled, 0);
        Assert.Equal(completes, !Curl.RollsBack(c, mode));
    }

    [Theory]
    [InlineData(FlipMode.RightToLeft)]
    [InlineData(FlipMode.LeftToRight)]
    public void An_automatic_turn_starts_at_its_corner_and_ends_far_enough_to_complete(FlipMode mode)
    {
        var path = Curl.AutoPath(mode, 24).ToList();
        // Path points pass through Corner as dragged ones do, so the last must still be far enough
        // after being pulled within reach.
        Assert.True(Curl.RollsBack(Curl.Corner(path[0]), mode));
        Assert.False(Curl.RollsBack(Curl.Corner(path[^1]), mode));
    }
}
