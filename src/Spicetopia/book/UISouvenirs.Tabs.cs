using System.Numerics;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;
using Spicetopia.Level.Screens;
using Spicetopia.Startup.Audio;
using Spicetopia.Tutorial;

namespace Spicetopia.Book;

/// <summary>The book's tabs, its notification marks, the sticker pages' counters and the book's own balances.</summary>
public sealed partial class UISouvenirs
{
    /// <summary>The book's own coin and gem counters, where sticker rewards land.</summary>
    public CountingLabel? BookCoins, BookGems;
    public SceneObject? Coin_book, Gem_book;

    /// <summary>The top bar's lift while a reward flies: 1 raised over the book, 2 back as the book shows it.</summary>
    public int HudAnimState { get; private set; }

    /// <summary>A tab button: only while the book takes input and no lesson runs.</summary>
    public void Togglebutton(int state)
    {
        if (Book.instance is { UniversalInteractable: true } && tkFTUEController.instance?.currentEvent is null)
        {
            toggleTabs(state, true);
        }
    }

    /// <summary>
    /// Shows tab <paramref name="state"/> (0 stickers, 1 recipes) as chosen; with <paramref name="check"/>, as a tap,
    /// the book also turns to that tab's pages, forward or back. State 2 is the close request.
    /// </summary>
    public void toggleTabs(int state, bool check)
    {
        if (state == 2)
        {
            SouvenirBookMarkIconAnim?.SetInteger(BookMotion.Clicked, 2);
            RecipeBookmarkIconAnim?.SetInteger(BookMotion.Clicked, 2);
            if (bookcloseButtoncalled && CloseIconAnim is not null)
            {
                CloseIconAnim.SetInteger(BookMotion.Clicked, 2);
            }
            else
            {
                animBookClose();
            }

            return;
        }

        if (state is not (0 or 1) || Book.instance is not { } book || book.content.Count == 0 || book.IsTurning)
        {
            return;
        }

        (state == 0 ? SouvenirBookMarkIconAnim : RecipeBookmarkIconAnim)?.SetInteger(BookMotion.Clicked, 2);
        (state == 0 ? RecipeBookmarkIconAnim : SouvenirBookMarkIconAnim)?.SetInteger(BookMotion.Clicked, 1);
        if (!check || Player is not { } player || Plan is not { } plan)
        {
            return;
        }

        var tab = state == 0 ? PageType.souvenir : PageType.Recipe;
        firstpage = plan.TabTarget(player, tab, GameConstants.BookStickerFTUE == 1);
        secondpage = firstpage + 1;
        if (tab == PageType.souvenir && GameConstants.BookStickerFTUE == 1 && player.souvenirunlockeddata.Count > 0)
        {
            player.lastUnlockSouvenir = player.souvenirunlockeddata[^1].S_ID;
        }

        FirstTap(player, tab);
        if (tkAudioController.instance is { } audio)
        {
            audio.PlayAudio(audio.aData.BookTab);
        }

        book.TurnTo(firstpage);
    }

    private void FirstTap(PlayerData player, PageType tab)
    {
        if (tkAnalyticsManager.instance is not { } analytics)
        {
            return;
        }

        var cuisine = Book.instance?.content[firstpage].GetComponent<SouvenirPageContent>() is { } page
            ? page.pagetype == PageType.souvenir ? page.cuisineID : page.cuisineID + 1
            : 1;
        if (tab == PageType.souvenir && !player.FirstSouvenirTab)
        {
            analytics.Set_First_Tap_Souvenir_Tab(analytics.getplayerlevel(), player.lastUnlockSouvenir, cuisine, analytics.getCurrentLevelNo());
            player.FirstSouvenirTab = true;
        }
        else if (tab == PageType.Recipe && !player.FirstRecipeTab)
        {
            analytics.Set_First_Tap_Recipe_Tab(analytics.getplayerlevel(), cuisine, analytics.getCurrentLevelNo());
            player.FirstRecipeTab = true;
        }
    }

    /// <summary>The notification marks at every start: something claimed or served before the book existed, or pending.</summary>
    public void initnotification()
    {
        if (Player is not { } player)
        {
            return;
        }

        if (player.bookStack.Count > 0 && player.bookStack[0].souveniruserdata is null && player.cuisineStack.Count > 0)
        {
            var first = player.cuisineStack[0];
            if (first.TaskStatedata is { Count: > 0 } tasks && tasks[0].TaskState > 2
                || first.timesproductserved?.Any(s => s.ID == 1 && s.ServedCount > 0) == true)
            {
                BookNotification = true;
            }
        }

        ShowTabIcons(player);
    }

    /// <summary>The tabs' icons show exactly what is pending; anything pending is news.</summary>
    private void ShowTabIcons(PlayerData player)
    {
        recipeNotificationIcon?.SetActive(player.Recipeunlockeddata.Count > 0);
        souvenitNotificationIcon?.SetActive(player.souvenirunlockeddata.Count > 0);
        if (player.Recipeunlockeddata.Count > 0 || player.souvenirunlockeddata.Count > 0)
        {
            BookNotification = true;
        }
    }

    /// <summary>Nothing is pending any more: the marks go, on the book and on the hub's button.</summary>
    public void ClearNotification()
    {
        BookNotification = false;
        btn_next_notifiy?.SetActive(false);
        btn_prev_notify?.SetActive(false);
    }

    /// <summary>
    /// A pending recipe's dot: from the cuisine <paramref name="last"/> on show towards <paramref name="current"/>'s;
    /// within one cuisine by the rows' positions. Dots are only ever turned on here.
    /// </summary>
    public void setNotificionOnflipbutton(int last, int current, int indexL, int indexC)
    {
        var direction = current != last ? current.CompareTo(last) : indexC.CompareTo(indexL);
        Dot(direction);
    }

    /// <summary>A pending sticker's dot: from the cuisine <paramref name="last"/> on show towards <paramref name="current"/>'s.</summary>
    public void setNotificionOnflipbutton_souvenir(int last, int current) => Dot(current.CompareTo(last));

    private void Dot(int direction)
    {
        if (direction < 0)
        {
            btn_prev_notify?.SetActive(true);
        }
        else if (direction > 0)
        {
            btn_next_notifiy?.SetActive(true);
        }
    }

    /// <summary>
    /// A sticker page's counter: <paramref name="plusnormal"/> or <paramref name="plusprem"/> more stickers on the page
    /// of kind <paramref name="indexOfType"/> of cuisine list position <paramref name="id"/>, and its claim controls.
    /// </summary>
    public void setValueofClaimedSouvenirs(int plusnormal, int plusprem, int id, int indexOfType, bool increment)
    {
        if (Player is not { } player || BookNews.LoadedSouvenirs is not { } books || id >= books.Count
            || !souvenirpagepool.TryGetValue((id + 1).ToString(), out var pages) || indexOfType >= pages.Count)
        {
            return;
        }

        var page = pages[indexOfType];
        var definitions = books[id];
        var premium = indexOfType != 0;
        page.numberCollected += premium ? plusprem : plusnormal;
        (premium ? page.premRewardNext : page.normalRewardText)?.Text = definitions.RewardOf(indexOfType).ToString("N0");
        var progress = new StickerProgress(page.numberCollected, definitions.NeededOf(indexOfType),
            premium ? player.bookStack[id].premSouvenirRewardClaimed : player.bookStack[id].NormalSouvenirRewardClaimed);
        page.normalCountText?.Text = progress.Label;
        var state = progress.State;
        (premium ? page.premButton : page.normalButton)?.SetActive(state == StickerPageState.Claimable);
        page.normalFeedBack?.SetActive(state == StickerPageState.Collecting);
        page.NormalClaimedFeedBack?.SetActive(state == StickerPageState.Claimed);
        (premium ? page.PremRewardOBJ : page.NormalRewardOBJ)?.SetActive(state != StickerPageState.Claimed);
    }

    /// <summary>The top bar's lift; the book's own counters take the landing instead of the hidden top bar.</summary>
    public void HudState(int state) => HudAnimState = state;

    /// <summary>The book's counters show the balances as they are now.</summary>
    public void RefreshCounters()
    {
        if (Player?.playerCurrencyStack is not { } purse)
        {
            return;
        }

        Jump(BookCoins, purse._coins);
        Jump(BookGems, purse._gems);
    }

    private static void Jump(CountingLabel? counter, int value)
    {
        if (counter?.Owner.GetComponentInChildren<Label>() is { } label)
        {
            counter.Bind(label, value);
            label.Text = value.ToString("N0");
        }
    }

    /// <summary>
    /// The reward's flight, already paid: a spray of coins or gems arcs from the claim button to the book's own
    /// counter, which rolls up to the new balance as they land.
    /// </summary>
    public void FlyReward(bool gems, int amount, Vector2 from)
    {
        var counter = gems ? Gem_book : Coin_book;
        var label = gems ? BookGems : BookCoins;
        if (counter is null || BookRoot is null)
        {
            return;
        }

        var effect = new SceneObject(gems ? "TK2_FX_Gem_Book" : "TK2_FX_Coin_Book", BookRoot) { SortOrder = 100 };
        var pieces = Math.Clamp(amount / (gems ? 2 : 50), 5, 12);
        var target = counter.WorldPosition;
        for (var i = 0; i < pieces; i++)
        {
            var piece = new SceneObject("Piece", effect) { LocalScale = new Vector2(0.7f) };
            piece.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(0.5f));
            piece.AddComponent<Image>(image =>
            {
                image.Sprite = World.FindSprite(gems ? "icon_gem" : "icon_coin");
                image.RaycastTarget = false;
                image.PreserveAspect = true;
            });
            piece.WorldPosition = from;
            var delay = i * 0.06f;
            var spread = new Vector2((i % 3 - 1) * 0.9f, 0.6f + i % 2 * 0.5f);
            var last = i == pieces - 1;
            var start = from;
            piece.Tween(0, 1, 0.7f + delay, t =>
            {
                // Each piece waits its turn, then arcs up and over to the counter.
                var u = Math.Clamp((t * (0.7f + delay) - delay) / 0.7f, 0, 1);
                var e = Easing.Apply(Ease.InOutQuad, u);
                var arc = start + spread * MathF.Sin(u * MathF.PI);
                piece.WorldPosition = Vector2.Lerp(arc, target, e);
                piece.LocalScale = new Vector2(0.7f + 0.3f * MathF.Sin(u * MathF.PI));
            }, Ease.Linear, unscaled: true).OnComplete(() =>
            {
                piece.SetActive(false);
                tkUIReferences.Bump(counter);
                if (last)
                {
                    if (label is not null && Player?.playerCurrencyStack is { } purse)
                    {
                        label.Value = gems ? purse._gems : purse._coins;
                    }

                    SceneObject.Destroy(effect);
                }
            });
        }

        if (UIRoot.root?.uitopHUD is { } top && Player?.playerCurrencyStack is { } balance)
        {
            top.ShowBalances(balance._coins, balance._gems);
        }
    }
}
