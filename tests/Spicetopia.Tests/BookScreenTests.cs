/*
 * Plays the book screen through a BookScreenFixture and checks what the pages show against what
 * the player record holds. Tests that open the book prepare the record or the queues first,
 * because opening stamps waiting entries in and takes them off their queue. Game time moves only
 * when Open or Run steps the world, so a turn, a closing or a toast needs a Run before its end can
 * be checked.
 */
using Spicetopia.Book;
using Spicetopia.Core;
using Xunit;

namespace Spicetopia.Tests;

public sealed class BookScreenTests
{
    /// <summary>
    /// Queues one copy per id for cuisine 1, so an id given twice counts as two copies.
    /// </summary>
    private static void Pending(PlayerData player, params int[] souvenirs)
    {
        foreach (var id in souvenirs)
        {
            BookLedger.QueueClaimedSouvenir(player, id, 1);
        }
    }

    /// <summary>
    /// ClaimNormalReward has to add the coins, set the claimed flag and save before it returns. No
    /// Run follows it here, so Restored sees what that call itself wrote.
    /// </summary>
    [Fact]
    public void A_full_sticker_page_pays_once_and_a_kill_after_the_claim_neither_loses_nor_repeats_it()
    {
        int coins;
        PlayerData afterKill;
        using (var game = new BookScreenFixture())
        {
            // Sticker 102 takes two copies: with 101 that makes the three the normal page needs.
            Pending(game.Player, 101, 102, 102);
            game.Open();
            var page = game.StickerPage(0);
            Assert.Equal("3/3", page.normalCountText!.Text);
            Assert.True(page.normalButton!.ActiveSelf);
            Assert.Equal(2, game.Player.bookStack[0].souveniruserdata!.Single(r => r.S_ID == 102).S_SeenCount);
            Assert.Empty(game.Player.souvenirunlockeddata);

            // Read just before the claim, so the checks measure the reward of 500 whatever the
            // starting balance.
            coins = game.Player.playerCurrencyStack._coins;
            page.ClaimNormalReward();
            Assert.False(page.normalButton.ActiveSelf);
            Assert.True(page.NormalClaimedFeedBack!.ActiveSelf);

            // The game dies at once, mid-flight: the last save already holds both the coins and the claim.
            afterKill = game.Restored();
            Assert.Equal(coins + 500, afterKill.playerCurrencyStack._coins);
            Assert.True(afterKill.bookStack[0].NormalSouvenirRewardClaimed);
        }

        using var relaunched = new BookScreenFixture(afterKill);
        relaunched.Open();
        var again = relaunched.StickerPage(0);
        Assert.False(again.normalButton!.ActiveSelf);
        Assert.True(again.NormalClaimedFeedBack!.ActiveSelf);
        Assert.False(again.NormalRewardOBJ!.ActiveSelf);
        Assert.Equal(coins + 500, relaunched.Player.playerCurrencyStack._coins);
    }

    /// <summary>
    /// The page needs two premium stickers: one of two shows the hint, two of two the button, and a
    /// claimed page the mark. Count, hint and mark are read from the normal fields here too, button
    /// and reward from the premium ones.
    /// </summary>
    [Theory]
    // collected (premium stickers stamped), claimed, claim button, still-collecting hint, claimed mark
    [InlineData(1, false, false, true, false)]
    [InlineData(2, false, true, false, false)]
    [InlineData(2, true, false, false, true)]
    public void The_premium_page_shows_its_state_with_the_shared_hint_and_mark(int stamped, bool claimed, bool button, bool hint, bool mark)
    {
        using var game = new BookScreenFixture();
        game.Player.bookStack[0].premSouvenirRewardClaimed = claimed;
        // The rows have to exist before any can be stamped, so the record is seeded and marked as
        // created before the book opens.
        BookLedger.Seed(game.Player, 0, BookScreenFixture.Souvenirs, BookScreenFixture.Recipes, () => { });
        game.Player.bookStack[0].PlayerDataCreated = true;
        foreach (var row in game.Player.bookStack[0].souveniruserdata!.Where(r => r.S_Type == 1).Take(stamped))
        {
            row.S_SeenCount = row.S_UnseenCount = 1;
        }

        game.Open();
        var page = game.StickerPage(1);
        Assert.Equal(stamped + "/2", page.normalCountText!.Text);
        Assert.Equal((button, hint, mark), (page.premButton!.ActiveSelf, page.normalFeedBack!.ActiveSelf, page.NormalClaimedFeedBack!.ActiveSelf));
        Assert.Equal(!claimed, page.PremRewardOBJ!.ActiveSelf);
    }

    /// <summary>
    /// Recipe 8 is second in the fixture's list, yet its name ends up on the left page of the
    /// opening pair. Its queue entry and the notification are both cleared, so nothing is left to
    /// reveal again.
    /// </summary>
    [Fact]
    public void A_pending_recipe_opens_the_book_on_its_pair_and_stamps_in_once()
    {
        using var game = new BookScreenFixture();
        game.Player.Recipeunlockeddata.Add(BookLedger.PendingRecipe(8, 1));
        BookNews.BookNotification = true;
        game.Open();

        Assert.Equal(0, game.Widget.currentleft);
        Assert.Equal(1, game.Player.bookStack[0].recipeuserdata!.Single(r => r.Recipe_ID == 8).Recipe_Seen);
        Assert.Empty(game.Player.Recipeunlockeddata);
        Assert.False(BookNews.BookNotification);
        Assert.True(game.Widget.UniversalInteractable);
        var left = game.Widget.content[0].GetComponent<SouvenirPageContent>()!;
        Assert.Equal("Cutting Chai", left.NameOFTheFood!.Text);
        Assert.False(left.rightrecipepagelockedroot!.ActiveSelf);
    }

    [Fact]
    public void Tabs_turn_back_and_forth_to_their_pages_and_never_onto_the_pair_on_show()
    {
        using var game = new BookScreenFixture();
        game.Open();
        var stickers = game.Screen.Plan!.StickerPage(1);
        Assert.Equal(0, game.Widget.currentleft);

        game.Screen.Togglebutton(0);
        game.Run(2);
        Assert.Equal(stickers, game.Widget.currentleft);
        Assert.True(game.Widget.UniversalInteractable);

        // Checked before any time passes, when a turn started by this press could not have
        // finished yet.
        game.Screen.Togglebutton(0);
        Assert.False(game.Widget.IsTurning);

        game.Screen.Togglebutton(1);
        game.Run(2);
        Assert.Equal(0, game.Widget.currentleft);
        Assert.False(game.Widget.IsTurning);
    }

    /// <summary>
    /// A close asked for during a turn is dropped, not postponed: 1.5 seconds outlast the turn and
    /// the book is still open, so it takes a second call.
    /// </summary>
    [Fact]
    public void The_close_icon_and_the_fall_of_the_book_close_it_and_a_turn_holds_the_close_back()
    {
        using var game = new BookScreenFixture();
        game.Open();
        Assert.True(game.Widget.turnRight());
        game.Screen.SouvenirClose(2);
        game.Run(1.5);
        Assert.True(game.Screen.IsOpen);

        game.Screen.SouvenirClose(2);
        game.Run(1.5);
        Assert.False(game.Screen.IsOpen);
        Assert.All(game.Widget.content, p => Assert.False(p.ActiveSelf));
    }

    /// <summary>
    /// Sticker 101 waits in both cuisines and the book opens on cuisine 2, which uses up that entry
    /// alone. The one left belongs to cuisine 1, which lies before the pair on show, so the
    /// previous dot lights.
    /// </summary>
    [Fact]
    public void A_sticker_page_points_its_dots_from_its_own_cuisine_towards_stickers_waiting_elsewhere()
    {
        using var game = new BookScreenFixture(books: 2);
        BookLedger.QueueClaimedSouvenir(game.Player, 101, 1);
        BookLedger.QueueClaimedSouvenir(game.Player, 101, 2);
        game.Open();

        Assert.Equal(game.Screen.Plan!.StickerPage(2), game.Widget.currentleft);
        Assert.Equal([1], game.Player.souvenirunlockeddata.Select(s => s.s_CuisinID));
        Assert.True(game.Screen.btn_prev_notify!.ActiveSelf);
        Assert.False(game.Screen.btn_next_notifiy!.ActiveSelf);
    }

    /// <summary>
    /// A toast and its gap take 2.6 s, so toasts start near 0, 2.6 and 5.2 s and end near 1.6, 4.2
    /// and 6.8 s. The first sample falls at 0.5 s, which gives three on and two off, twice, then
    /// three on and five off.
    /// </summary>
    [Fact]
    public void Three_queued_recipes_play_three_toasts_with_a_gap_between_them_and_leave_the_queue_empty()
    {
        using var game = new BookScreenFixture();
        var toast = RecipeToastController.instance!;
        toast.MayStart = () => true;
        BookNews.PendingToasts = 3;
        var shown = new List<bool>();
        for (var t = 0.0; t < 9; t += 0.5)
        {
            game.Run(0.5);
            shown.Add(toast.AnimRoot!.ActiveSelf);
        }

        // Sampled every half second: 1.6 s on, a 1 s gap, and so on three times.
        Assert.Equal([true, true, true, false, false, true, true, true, false, false, true, true, true, false, false, false, false, false], shown);
        Assert.Equal(0, BookNews.PendingToasts);
        Assert.False(toast.isAnyNewFoodUnlocked);
    }

    /// <summary>
    /// The cuisines decide when they differ, and within one cuisine the rows do: an entry at row 2
    /// lies before a newest at row 4, so the previous dot lights. Equal rows light neither.
    /// </summary>
    [Theory]
    // cuisine on show, entry's cuisine, row of the newest, row of the entry: previous dot, next dot
    [InlineData(2, 1, 0, 0, true, false)]
    [InlineData(2, 3, 0, 0, false, true)]
    [InlineData(1, 1, 4, 2, true, false)]
    [InlineData(1, 1, 2, 4, false, true)]
    [InlineData(1, 1, 3, 3, false, false)]
    public void Recipe_dots_point_from_the_pair_on_show_to_the_waiting_entry(int last, int current, int indexL, int indexC, bool previous, bool next)
    {
        using var game = new BookScreenFixture();
        game.Screen.btn_prev_notify!.SetActive(false);
        game.Screen.btn_next_notifiy!.SetActive(false);
        game.Screen.setNotificionOnflipbutton(last, current, indexL, indexC);
        Assert.Equal((previous, next), (game.Screen.btn_prev_notify.ActiveSelf, game.Screen.btn_next_notifiy.ActiveSelf));
    }
}
