/*
 * Checks how the sticker pages and the lesson overlay work together. Opening the book makes the
 * pages register with an overlay that already exists, as long as the lesson is not done. During
 * the lesson the pages lend their reward objects to the overlay's container, and reSetObjtoParents
 * hands them back, with the world positions unchanged both ways.
 */
using Spicetopia.Book;
using Spicetopia.Tutorial;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>The sticker lesson points at the two sticker pages of the spread, which register themselves with its overlay.</summary>
public sealed class BookStickerLessonTests
{
    /// <summary>
    /// The fixture marks the lesson as done, so the flag is set again after construction and before
    /// Open.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_sticker_pages_on_show_register_with_the_overlay_only_while_the_lesson_is_to_come(int lessonDone, bool registered)
    {
        using var game = new BookScreenFixture();
        game.Player.ftueStateData!.BookStickerFTUE = lessonDone;
        var overlay = UIAnchoring.Create(game.World.Scenes.Persistent.CreateRoot("FTUE_Overlay"));
        // A waiting sticker makes the book open on the sticker pair; with nothing waiting it opens
        // on the recipes.
        BookLedger.QueueClaimedSouvenir(game.Player, 101, 1);

        game.Open();

        Assert.Equal(registered ? game.StickerPage(0).Owner : null, overlay.leftpage);
        Assert.Equal(registered ? game.StickerPage(1).Owner : null, overlay.rightpage);
    }

    [Fact]
    public void Rewards_lifted_above_the_lesson_stay_where_they_stood_and_go_back_to_their_pages()
    {
        using var game = new BookScreenFixture();
        var overlay = UIAnchoring.Create(game.World.Scenes.Persistent.CreateRoot("FTUE_Overlay"));
        game.Open();
        var pages = new[] { game.StickerPage(0), game.StickerPage(1) };
        var rewards = new[] { pages[0].NormalRewardOBJ!, pages[1].PremRewardOBJ! };
        // ToArray fixes the positions now; a lazy query would read them again after the move and
        // compare them with themselves.
        var stood = rewards.Select(r => r.WorldPosition).ToArray();

        foreach (var page in pages)
        {
            page.ReSuffleRewardObj();
        }

        game.Run(0.1);
        Assert.All(rewards, r => Assert.Equal(overlay.souvenirContainer, r.Parent));
        Assert.Equal(stood, rewards.Select((r, i) => Near(r.WorldPosition, stood[i])));

        overlay.reSetObjtoParents();
        foreach (var page in pages)
        {
            page.DeactiveBorder();
        }

        game.Run(0.1);
        Assert.Equal([pages[0].Owner, pages[1].Owner], rewards.Select(r => Page(r)));
        Assert.Equal(stood, rewards.Select((r, i) => Near(r.WorldPosition, stood[i])));
    }

    /// <summary>The expected point when the actual one is within a hundredth of a unit of it, else the actual one.</summary>
    private static System.Numerics.Vector2 Near(System.Numerics.Vector2 actual, System.Numerics.Vector2 expected) =>
        System.Numerics.Vector2.Distance(actual, expected) < 0.01f ? expected : actual;

    /// <summary>
    /// Climbs from the parent of the object to the nearest ancestor that holds a
    /// SouvenirPageContent, so a reward may sit at any depth in its page. Gives null when there is
    /// none.
    /// </summary>
    private static Engine.Core.SceneObject? Page(Engine.Core.SceneObject o)
    {
        for (var up = o.Parent; up is not null; up = up.Parent)
        {
            if (up.GetComponent<SouvenirPageContent>() is not null)
            {
                return up;
            }
        }

        return null;
    }
}
