using System.Numerics;
using System.Collections;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Level.Run;
using Spicetopia.Startup.Audio;
using Spicetopia.Tutorial;

namespace Spicetopia.Book;

/// <summary>
/// One page of the book. A recipe half shows the dish (left: name, story, picture; right: fun facts) under a locked
/// layer with the unlock hint until the recipe is revealed; a sticker page shows its slots, its progress and its
/// reward with the claim button; a filler page shows one line of text. When its spread comes into view the page
/// reveals what was earned since the book was last seen.
/// </summary>
public sealed class SouvenirPageContent : Component
{
    /// <summary>How long the HUD stays lifted after a claim, so the reward is seen landing on the book's counters.</summary>
    public const float HudResetSeconds = 2f;

    public int souvenirType;
    public PageType pagetype;
    public Label? headernameCoin;

    /// <summary>The line under a sticker page's header naming its kind.</summary>
    public Label? kindText;

    /// <summary>Stickers of this page's kind counted so far on this fill.</summary>
    public int numberCollected;

    public SceneObject? normalButton, premButton;
    public SceneObject? normalFeedBack, NormalClaimedFeedBack;
    public SceneObject? NormalRewardOBJ, PremRewardOBJ;
    public Label? normalRewardText, premRewardNext, normalCountText;

    public Label? NameOFTheFood, foodDescription;
    public SceneObject? FunfactPanel;
    public List<SceneObject> Funfactlist = [];
    public List<UISouvenirContent> StickerList = [];
    public List<inGamesouvenirsdata> souvenirdataforthispage = [];
    public List<int> stickerindexes = [];

    public DishPicture? FoodImage, FoodImagegrey;
    public Animator? foodAnim;
    public SceneObject? vfx;

    /// <summary>Sticker page: the cuisine id; recipe page: the cuisine's list position (id - 1).</summary>
    public int cuisineID;

    public SceneObject? rightrecipepagelockedroot, rightrecipepageunlockedroot;

    /// <summary>The right half of a left recipe page.</summary>
    public SceneObject? RightPage;

    public int PageNumber;
    public int PageID;
    public RecipeData SUD = new();
    public int indexofrecipe;

    private static UISouvenirs? Screen => UISouvenirs.instance;

    private static PlayerData? Player => Screen?.Player;

    /// <summary>The text slot of the locked layer: the unlock hint of a recipe, the line of a filler page.</summary>
    private Label? LockedText => rightrecipepagelockedroot is { Children.Count: > 1 } locked ? locked.Children[1].GetComponentInChildren<Label>() : null;

    /// <summary>Fills a recipe half from cuisine list position <paramref name="cuisineid"/>'s row <paramref name="r_index"/>.</summary>
    public void SetRecipeContent(int cuisineid, int foodId, int side, int gratify, int r_index, int pagenumber)
    {
        PageNumber = pagenumber;
        cuisineID = cuisineid;
        indexofrecipe = r_index;
        if (Player is not { } player)
        {
            return;
        }

        SUD = Copy(player.bookStack[cuisineid].recipeuserdata![r_index]);
        PageID = SUD.Recipe_ID;
        vfx?.SetActive(false);
        var books = BookNews.LoadedRecipes;
        if (books is null || cuisineid >= books.Count || books[cuisineid].numberOfRecipe.FirstOrDefault(r => r.FoodID == foodId) is not { } recipe)
        {
            return;
        }

        var seen = SUD.Recipe_Seen > 0;
        LockedText?.Text = recipe.UnlockAt;
        if (side == 0)
        {
            NameOFTheFood?.Text = recipe.FoodName;
            foodDescription?.Text = recipe.Description;
            if (recipe.FoodImage.Length > 0)
            {
                FoodImage?.Show(recipe.FoodImage);
                FoodImagegrey?.Show(recipe.FoodImage);
            }

            FoodImage?.Owner.SetActive(seen);
            FoodImagegrey?.Owner.SetActive(!seen);
        }
        else
        {
            Funfactlist = FunfactPanel is null ? [] : [.. FunfactPanel.Children];
            foreach (var slot in Funfactlist)
            {
                slot.SetActive(false);
            }

            for (var k = 0; k < recipe.FunFacts.Count && k < Funfactlist.Count; k++)
            {
                Funfactlist[k].GetComponentInChildren<Label>(includeInactive: true)?.Text = recipe.FunFacts[k];
                Funfactlist[k].SetActive(true);
            }
        }

        rightrecipepagelockedroot?.SetActive(!seen);
        rightrecipepageunlockedroot?.SetActive(seen);
    }

    /// <summary>A filler page: only its line.</summary>
    public void setnoncontentpage(string thistext) => LockedText?.Text = thistext;

    /// <summary>Fills a sticker page for cuisine <paramref name="cuisineid"/> (from 1) with its kind's stickers.</summary>
    public void InitStickerContent(int cuisineid)
    {
        numberCollected = 0;
        cuisineID = cuisineid;
        souvenirdataforthispage = [];
        stickerindexes = [];
        SetPressable(normalButton, true);
        SetPressable(premButton, true);
        Border(NormalRewardOBJ)?.SetActive(false);
        Border(PremRewardOBJ)?.SetActive(false);
        // A spare page serves either kind: only this kind's reward and button belong on it.
        var premium = souvenirType != (int)souveniertype.normal;
        (premium ? NormalRewardOBJ : PremRewardOBJ)?.SetActive(false);
        (premium ? normalButton : premButton)?.SetActive(false);
        kindText?.Text = premium ? "Rare stickers: a full page pays in gems" : "Stickers: a full page pays in coins";
        if (BookNews.LoadedSouvenirs is not { } books || cuisineid - 1 >= books.Count)
        {
            return;
        }

        var definitions = books[cuisineid - 1].SouvenirData;
        for (var i = 0; i < definitions.Count; i++)
        {
            if (definitions[i].souvenir_type == souvenirType)
            {
                souvenirdataforthispage.Add(definitions[i]);
                stickerindexes.Add(i);
            }
        }

        // A page has a fixed number of slots: definitions beyond them are never shown, empty slots stay hidden.
        for (var i = 0; i < StickerList.Count; i++)
        {
            var filled = i < souvenirdataforthispage.Count;
            StickerList[i].Owner.SetActive(filled);
            if (filled)
            {
                // The placeholder holds until the slot's count below writes the page's real progress.
                normalCountText?.Text = "0 / 3";
                StickerList[i].setSouvenir(souvenirdataforthispage[i], stickerindexes[i], cuisineid - 1, false);
            }
        }

        // A page without a single sticker still shows its goal.
        if (souvenirdataforthispage.Count == 0)
        {
            Screen?.setValueofClaimedSouvenirs(0, 0, cuisineid - 1, souvenirType, false);
        }
    }

    /// <summary>
    /// Reveals the pending stickers of this page when it comes into view: each pending copy raises its sticker's
    /// received count, leaves the list and is stamped, 0.2 s after the one before.
    /// </summary>
    public IEnumerator UpdateStickerContents()
    {
        SetPressable(souvenirType == 0 ? normalButton : premButton, true);
        if (Player is not { } player || Screen is not { } screen || player.souvenirunlockeddata.Count == 0)
        {
            yield return null;
            yield break;
        }

        for (var i = 0; i < StickerList.Count && i < souvenirdataforthispage.Count; i++)
        {
            var slot = StickerList[i];
            var pending = player.souvenirunlockeddata;
            for (var k = 0; k < pending.Count;)
            {
                if (pending[k].S_ID == slot.SUD.S_ID && pending[k].s_CuisinID == slot.SUD.s_CuisinID)
                {
                    var rows = player.bookStack[cuisineID - 1].souveniruserdata!;
                    var row = rows[stickerindexes[i]];
                    row.S_UnseenCount++;
                    slot.setSouvenir(souvenirdataforthispage[i], stickerindexes[i], cuisineID - 1, true);
                    var removed = pending[k];
                    pending.RemoveAt(k);
                    yield return Wait.SecondsRealtime(0.2f);
                    screen.setNotificionOnflipbutton_souvenir(cuisineID, removed.s_CuisinID);
                }
                else
                {
                    screen.setNotificionOnflipbutton_souvenir(cuisineID, pending[k].s_CuisinID);
                    k++;
                }
            }
        }

        if (player.souvenirunlockeddata.Count == 0)
        {
            screen.souvenitNotificationIcon?.SetActive(false);
            screen.btn_next_notifiy?.SetActive(false);
            if (player.Recipeunlockeddata.Count > 0)
            {
                screen.btn_prev_notify?.SetActive(true);
            }
            else
            {
                screen.ClearNotification();
            }
        }

        yield return null;
    }

    /// <summary>Reveals this spread's recipe when it is pending; a recipe already seen only drops its stale entries.</summary>
    public void SetRecipeGratAfterflip()
    {
        vfx?.SetActive(false);
        if (Player is not { } player || Screen is not { } screen || player.Recipeunlockeddata.Count == 0)
        {
            return;
        }

        var pending = player.Recipeunlockeddata;
        if (SUD.Recipe_Seen != 0)
        {
            pending.RemoveAll(p => p.Recipe_ID == SUD.Recipe_ID && p.CuisineID == SUD.CuisineID);
            if (pending.Count == 0)
            {
                screen.recipeNotificationIcon?.SetActive(false);
                if (player.souvenirunlockeddata.Count == 0)
                {
                    screen.ClearNotification();
                }
            }

            return;
        }

        var marker = 1000;
        for (var j = 0; j < pending.Count;)
        {
            var entryCuisine = pending[j].CuisineID;
            var match = pending[j].Recipe_ID == SUD.Recipe_ID && entryCuisine == SUD.CuisineID;
            if (match)
            {
                StartRoutine(GratificationRecipe(1, cuisineID, indexofrecipe));
                pending.RemoveAt(j);
                marker = j;
            }

            screen.setNotificionOnflipbutton(SUD.CuisineID, entryCuisine, marker, j);
            if (!match)
            {
                j++;
            }
        }

        if (pending.Count == 0)
        {
            screen.recipeNotificationIcon?.SetActive(false);
            screen.btn_prev_notify?.SetActive(false);
            if (player.souvenirunlockeddata.Count > 0)
            {
                screen.btn_next_notifiy?.SetActive(true);
            }
            else
            {
                screen.ClearNotification();
            }
        }
    }

    /// <summary>The recipe's stamp-in: locked, counted, then the picture lands with its sound, and the page unlocks.</summary>
    public IEnumerator GratificationRecipe(int count, int id, int index)
    {
        if (Player is not { } player || Screen is not { } screen)
        {
            yield break;
        }

        if (tkAnalyticsManager.instance is { } analytics)
        {
            analytics.Set_Recipe_Unlocked(analytics.getplayerlevel(), NameOFTheFood?.Text ?? "", analytics.getCuisineID(), analytics.getCurrentLevelNo());
        }

        Book.instance?.UniversalInteractable = false;
        var rows = player.bookStack[id].recipeuserdata!;
        rows[index].Recipe_Seen += count;
        SUD = Copy(rows[index]);
        yield return Wait.SecondsRealtime(UISouvenirContent.StampDelay);

        FoodImage?.Owner.SetActive(true);
        foodAnim?.SetTrigger(BookMotion.Animate);
        StartRoutine(PlayVFX());
        tkAudioController.instance?.PlayAudio(tkAudioController.instance.aData.RecipeUnlock);
        screen.SaveRecord();
        yield return Wait.SecondsRealtime(UISouvenirContent.StampSettle);

        FoodImagegrey?.Owner.SetActive(false);
        rightrecipepagelockedroot?.SetActive(false);
        rightrecipepageunlockedroot?.SetActive(true);
        RightPage?.GetComponent<SouvenirPageContent>()?.SetrightpageRecipeContentafterunlock();
        Book.instance?.UniversalInteractable = true;
    }

    public void SetrightpageRecipeContentafterunlock()
    {
        rightrecipepagelockedroot?.SetActive(false);
        rightrecipepageunlockedroot?.SetActive(true);
    }

    private IEnumerator PlayVFX()
    {
        yield return Wait.SecondsRealtime(UISouvenirContent.StampDelay);
        vfx?.SetActive(true);
        yield return Wait.SecondsRealtime(2f);
        vfx?.SetActive(false);
    }

    public void ClaimNormalReward() => Claim(premium: false);

    public void ClaimPremReward() => Claim(premium: true);

    /// <summary>
    /// Pays the page's reward. The amount and the claim flag are written in one save, so a game killed during the
    /// flight has been paid exactly once; the flight to the book's counter is only what the player sees.
    /// </summary>
    private void Claim(bool premium)
    {
        if (Player is not { } player || Screen is not { } screen || BookNews.LoadedSouvenirs is not { } books || cuisineID - 1 >= books.Count)
        {
            return;
        }

        var definitions = books[cuisineID - 1];
        var amount = premium ? definitions.PremReward : definitions.normalReward;
        var button = premium ? premButton : normalButton;
        screen.HudState(1);
        RewardFlight.Credit(player.playerCurrencyStack, coins: !premium, amount);
        var book = player.bookStack[cuisineID - 1];
        if (premium)
        {
            book.premSouvenirRewardClaimed = true;
        }
        else
        {
            book.NormalSouvenirRewardClaimed = true;
        }

        screen.SaveRecord();
        screen.FlyReward(premium, amount, button?.WorldPosition ?? Owner.WorldPosition);
        button?.SetActive(false);
        (premium ? PremRewardOBJ : NormalRewardOBJ)?.SetActive(false);
        normalFeedBack?.SetActive(false);
        NormalClaimedFeedBack?.SetActive(true);
        Invoke(() => screen.HudState(2), HudResetSeconds);
        if (tkAnalyticsManager.instance is { } analytics)
        {
            if (premium)
            {
                analytics.Set_Souvenirs_Gems_Claim(analytics.getplayerlevel(), cuisineID, amount);
            }
            else
            {
                analytics.Set_Souvenirs_Coins_Claim(analytics.getplayerlevel(), cuisineID, amount);
            }
        }
    }

    /// <summary>
    /// Registers this sticker page as the one the sticker lesson points at on the left (<paramref name="sideState_"/> 1)
    /// or the right (0) of the spread, while that lesson is still to come.
    /// </summary>
    public void AssignPageForFtue(int sideState_)
    {
        if (GameConstants.BookStickerFTUE != 0 || UIAnchoring.instance is not { } overlay)
        {
            return;
        }

        if (sideState_ == 1)
        {
            overlay.leftpage = Owner;
        }
        else
        {
            overlay.rightpage = Owner;
        }
    }

    /// <summary>Lifts the page's reward and its hint into the lesson's overlay, with the reward's border on.</summary>
    public void ReSuffleRewardObj()
    {
        if (UIAnchoring.instance is not { souvenirContainer: { } container } overlay)
        {
            return;
        }

        var reward = souvenirType == 0 ? NormalRewardOBJ : PremRewardOBJ;
        Border(reward)?.SetActive(true);
        foreach (var lifted in new[] { reward, normalFeedBack }.OfType<SceneObject>())
        {
            // The anchors place it against the overlay now, so it is shifted back to where it stood on the page; the
            // shift goes when it is handed back, and the same anchors place it on the page again.
            var stood = lifted.WorldPosition;
            lifted.SetParent(container);
            if (lifted.GetComponent<RectTransform>() is { } rect)
            {
                rect.VisualOffset = Vector2.Zero;
                rect.Apply();
                rect.VisualOffset = stood - lifted.WorldPosition;
            }

            overlay.souvenirparentobjref.Add(Owner);
        }
    }

    /// <summary>Hides the reward's border once the lesson is over and drops the shift that kept the lifted objects in place.</summary>
    public void DeactiveBorder()
    {
        Border(souvenirType == 0 ? NormalRewardOBJ : PremRewardOBJ)?.SetActive(false);
        foreach (var lifted in new[] { NormalRewardOBJ, PremRewardOBJ, normalFeedBack })
        {
            lifted?.GetComponent<RectTransform>()?.VisualOffset = Vector2.Zero;
        }
    }

    private static SceneObject? Border(SceneObject? reward) => reward is { Children.Count: > 0 } r ? r.Children[0] : null;

    /// <summary>Whether the claim button takes presses; the sticker lesson holds them while it points at the rewards.</summary>
    public static void SetPressable(SceneObject? button, bool pressable)
    {
        if (button?.GetComponentInChildren<Button>(includeInactive: true) is { } b)
        {
            b.Interactable = pressable;
        }
    }

    private static RecipeData Copy(RecipeData r) =>
        new() { Recipe_ID = r.Recipe_ID, Recipe_Seen = r.Recipe_Seen, Recipe_UnseenCount = r.Recipe_UnseenCount, CuisineID = r.CuisineID };
}
