/*
 * Tests the page-turning widget alone, on a bare panel with six blank pages that form the pairs
 * 0-1, 2-3 and 4-5. The test class is built anew for each case, so each starts from init(0) with
 * currentleft at 0, and a completed turn moves it by 2. Turns advance only while Run steps the
 * world.
 */
using System.Numerics;
using Spicetopia.Book;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Xunit;

namespace Spicetopia.Tests;

public sealed class BookWidgetTests : IDisposable
{
    private readonly World world = new(new WorldOptions { ThrowOnCallbackError = true });
    private readonly Book.Book book;

    public BookWidgetTests()
    {
        var scene = world.Scenes.Create("BookTest");
        var panel = scene.CreateRoot("BookPanel");
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(10, 6.4f));
        book = Book.Book.Create(panel, null, null, null);
        for (var i = 0; i < 6; i++)
        {
            var page = new SceneObject("Page" + i, panel);
            page.AddComponent<RectTransform>();
            book.content.Add(page);
        }

        world.Step();
        book.init(0);
    }

    public void Dispose() => world.Dispose();

    private void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 1 / 60.0)
        {
            world.Step();
        }
    }

    /// <summary>
    /// With a time scale of 0 scaled time stands still, so the turn has to run on unscaled time to
    /// settle.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void An_automatic_turn_settles_on_the_next_pair_even_over_a_paused_game(float timeScale)
    {
        world.Time.TimeScale = timeScale;
        Assert.True(book.turnRight());
        Run(2);
        Assert.False(book.IsTurning);
        Assert.Equal(2, book.currentleft);
        Assert.Equal(["Page2", "Page3"], book.content.Where(p => p.ActiveInHierarchy).Select(p => p.Name));
        Assert.Equal(["LeftNext", "RightNext"], book.content.Where(p => p.ActiveInHierarchy).Select(p => p.Parent!.Name));
    }

    /// <summary>
    /// The drag starts at x 450. Let go at -300, 750 further left, the page completes its turn to
    /// pair 2; at 420, only 30 away, it falls back to pair 0.
    /// </summary>
    [Theory]
    [InlineData(-300f, 2)]
    [InlineData(420f, 0)]
    public void A_released_drag_completes_or_rolls_back(float releaseX, int shown)
    {
        book.DragFrom(new Vector2(450, -300));
        book.DragTo(new Vector2(releaseX, -290));
        Run(1.5);
        book.ReleaseDrag();
        Run(1);
        Assert.False(book.IsTurning);
        Assert.Equal(shown, book.currentleft);
        Assert.Equal([$"Page{shown}", $"Page{shown + 1}"], book.content.Where(p => p.ActiveInHierarchy).Select(p => p.Name));
    }

    /// <summary>
    /// The release arrives while the book is inactive and must still end the turn, or the reopened
    /// book could refuse the next one.
    /// </summary>
    [Fact]
    public void A_drag_let_go_after_the_book_was_shut_ends_quietly_and_the_reopened_book_turns()
    {
        book.DragFrom(new Vector2(450, -300));
        book.DragTo(new Vector2(-300, -290));
        Run(0.5);
        book.Owner.SetActive(false);
        book.ReleaseDrag();
        Run(0.5);
        Assert.False(book.IsTurning);

        book.Owner.SetActive(true);
        book.init(0);
        Assert.True(book.turnRight());
        Run(1.5);
        Assert.Equal(2, book.currentleft);
    }
}
