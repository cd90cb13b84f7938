/*
 * Opens popups on a real hub from HubFixture and follows Session.screenstate through their life. A
 * test first names the screen beneath in tempScreenState, then calls manualShow, lets game.Pass
 * play the opening clip, closes by NativeClosePopUp or a tapped button, and passes time again. The
 * state moves at the clips' events, so an assertion made before the time has passed sees the state
 * in between. Screen changes arrive through a static event, which the class joins and leaves
 * around each test.
 */
using Spicetopia.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Popups;

namespace Spicetopia.Tests;

/// <summary>
/// The hub's general popups, built as the common scene builds them: the states they take and give back through
/// their clips' events, the screen each is opened over standing as the screen's input. What opens them in the game
/// (a video that fails, the connection, the back key on the map, a level that cannot be read, a purchase) is played
/// in the booted-game tests.
/// </summary>
public sealed class GeneralPopupTests : IDisposable
{
    private readonly HubFixture game = new();
    private readonly UIRoot hub;
    /// <summary>
    /// Screen states in the order they were announced, so that a test can check the whole sequence
    /// and not just the last one.
    /// </summary>
    private readonly List<ScreenState> seen = [];

    public GeneralPopupTests()
    {
        // Joined only after the fixture has built the hub, so states announced during the build
        // are not recorded.
        hub = game.Hub;
        UIHUD.m_OnScreenChange += seen.Add;
    }

    public void Dispose()
    {
        // The event is static and outlives the test: a handler left on it would keep this instance
        // alive and go on recording in later tests.
        UIHUD.m_OnScreenChange -= seen.Add;
        game.Dispose();
    }

    private GameSession Session => game.Session;

    /// <summary>
    /// Holds field names rather than popups, because static test data is read without an instance
    /// and so without a hub.
    /// </summary>
    public static TheoryData<string, ScreenState> Opened => new()
    {
        { nameof(UIRoot.UINoCoins), ScreenState.NoCoins },
        { nameof(UIRoot.UIAds), ScreenState.NoAds },
        { nameof(UIRoot.UIConnection), ScreenState.noNet },
        { nameof(UIRoot.UIQuit), ScreenState.Quit },
        { nameof(UIRoot.UIInfo), ScreenState.Info },
        { nameof(UIRoot.UIPurchaseFailed), ScreenState.PurchaseFailed },
        { nameof(UIRoot.UILevelUP), ScreenState.LevelUp },
    };

    /// <summary>
    /// GetField finds only public fields here; a popup turned into a property would give null and
    /// fail at once.
    /// </summary>
    private UIGeneralPopUps Field(string name) => (UIGeneralPopUps)typeof(UIRoot).GetField(name)!.GetValue(hub)!;

    [Theory]
    [MemberData(nameof(Opened))]
    public void A_popup_holds_none_while_it_animates_takes_its_state_open_and_gives_the_screen_beneath_back(string field, ScreenState open)
    {
        Session.tempScreenState = ScreenState.LevelSelection;
        var popup = Field(field);

        popup.manualShow();
        // Asserted with no time passed: the state drops to none immediately, and the popup's own
        // state comes only once the opening clip has played.
        Assert.Equal(ScreenState.none, Session.screenstate);
        game.Pass(0.6);
        Assert.Equal(open, Session.screenstate);

        popup.NativeClosePopUp();
        Assert.Equal(ScreenState.none, Session.screenstate);
        game.Pass(0.5);

        Assert.Equal(ScreenState.LevelSelection, Session.screenstate);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.Equal(0, popup.clickState);
        // The exact sequence also rules out a state announced twice or a brief return to the
        // screen beneath.
        Assert.Equal([ScreenState.none, open, ScreenState.none, ScreenState.LevelSelection], seen);
    }

    /// <summary>
    /// The state kept for the market counts only when the market lies beneath and it is not none.
    /// Over the world map the same AutoMachineOffer is ignored.
    /// </summary>
    [Theory]
    [InlineData(ScreenState.Market, ScreenState.AutoMachineOffer, ScreenState.AutoMachineOffer)]
    [InlineData(ScreenState.Market, ScreenState.none, ScreenState.Market)]
    [InlineData(ScreenState.WorldMap, ScreenState.AutoMachineOffer, ScreenState.WorldMap)]
    public void The_gem_popup_returns_to_the_machine_offer_it_covered_over_the_market(ScreenState beneath, ScreenState overMarket, ScreenState back)
    {
        Session.tempScreenState = beneath;
        Session.tempScreenStateForMarket = overMarket;

        hub.UINoJems!.manualShow();
        game.Pass(0.6);
        hub.UINoJems.NativeClosePopUp();
        game.Pass(0.5);

        Assert.Equal(back, Session.screenstate);
    }

    /// <summary>A shop that opens (taking the input, as the real one does when its opening ends) or refuses.</summary>
    private sealed class Shop(bool opens) : IShopWindow
    {
        public List<int> Asked { get; } = [];

        public bool IsOpen { get; private set; }

        public bool Open(int tab)
        {
            Asked.Add(tab);
            IsOpen = opens;
            if (opens)
            {
                // Set within Open itself, so the popup's closing that follows must not put the old
                // screen back over the shop.
                UIRoot.SetScreen(ScreenState.IAPShop);
            }

            return opens;
        }
    }

    [Theory]
    [InlineData(nameof(UIRoot.UINoCoins), "ShopButton", true, 0)]
    [InlineData(nameof(UIRoot.UINoCoins), "ShopButton", false, 0)]
    [InlineData(nameof(UIRoot.UINoJems), "ShopButton", true, 1)]
    [InlineData(nameof(UIRoot.UINoJems), "ShopButton", false, 1)]
    public void The_main_button_leads_into_the_shop_once_and_a_refused_shop_gives_the_screen_back_with_its_time(string field, string button,
        bool shopOpens, int tab)
    {
        var shop = new Shop(shopOpens);
        hub.uiShop = shop;
        Session.tempScreenState = ScreenState.InGame;
        Session.gameState = GameState.Playing;
        var popup = Field(field);
        popup.manualShow();
        game.Pass(0.6);
        // The time state is set to 0 only once the popup is open; the taps and the closing below
        // must still work under it.
        Session.setTimeState(0);

        var pressed = popup.Owner.FindDeep(button)!;
        game.Tap(pressed);
        // The second tap falls while the popup is already on its way out, and must not ask the
        // shop again.
        game.Tap(pressed);
        game.Pass(0.8);

        Assert.False(popup.Owner.ActiveSelf);
        Assert.Equal([tab], shop.Asked);
        // An open shop owns the state from here; a refusal must not leave the popup's state behind.
        Assert.Equal(shopOpens ? ScreenState.IAPShop : ScreenState.InGame, Session.screenstate);
        if (field == nameof(UIRoot.UINoJems) && !shopOpens)
        {
            Assert.True(Session.playerData.audioSettings.InGameSfx);
        }
    }

    /// <summary>
    /// Serves both to fill the popup and to check it, in the order coins, then gems.
    /// </summary>
    private static readonly (int Slot, int Amount)[] Granted = [(UIGeneralPopUps.CoinsSlot, 500), (UIGeneralPopUps.GemsSlot, 30)];

    [Theory]
    [InlineData(CardType.Purchase, true)]
    [InlineData(CardType.VideoAd, false)]
    [InlineData(null, true)]
    public void The_reward_popup_fills_coins_then_gems_and_shows_amounts_unless_a_video_card_already_did(CardType? card, bool amounts)
    {
        var reward = hub.RewardPopup!;
        // A null card leaves the type unset, and amounts must show in that case as well.
        if (card is { } type)
        {
            reward.SetiAPCardType(type, CardTag.IAP);
        }

        foreach (var (slot, amount) in Granted)
        {
            reward.SetReward(slot, amount);
        }

        // The search includes inactive children, since the text is filled in even where a video
        // card keeps the amount hidden.
        Assert.Equal(["500", "30"], Granted.Select(g => reward.Rewards[g.Slot].GetComponentInChildren<Label>(true)!.Text));
        Assert.Equal([true, true, false, false, false], reward.Rewards.Select(r => r.ActiveSelf));
        Assert.All(Granted, g => Assert.Equal(amounts, reward.Rewards[g.Slot].Children[0].ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_a_video_reward_claims_it_first_and_a_close_after_the_claim_is_ignored(bool claimedFirst)
    {
        Session.tempScreenState = ScreenState.WorldMap;
        var reward = hub.RewardPopup!;
        reward.SetiAPCardType(CardType.VideoAd, CardTag.IAP);
        reward.SetReward(UIGeneralPopUps.GemsSlot, 5);
        reward.manualShow();
        game.Pass(0.6);
        Assert.Equal(ScreenState.RewardPopUp, Session.screenstate);

        // Without a claim, the close below claims and starts closing, so the state is none at
        // once. After a claim it changes nothing, and the state remains RewardPopUp until the
        // claim's own closing runs.
        if (claimedFirst)
        {
            reward.ClaimButton();
        }

        reward.NativeClosePopUp();
        Assert.Equal(1, reward.RewardClaimState);
        Assert.Equal(claimedFirst ? ScreenState.RewardPopUp : ScreenState.none, Session.screenstate);

        // Either way the popup goes, and the closed popup forgets its slots.
        game.Pass(0.8);
        Assert.False(reward.Owner.ActiveSelf);
        Assert.Equal(ScreenState.WorldMap, Session.screenstate);
        Assert.All(reward.Rewards, r => Assert.False(r.ActiveSelf));
        // Back at 0, so the next opening can be claimed again.
        Assert.Equal(0, reward.RewardClaimState);
    }

    [Fact]
    public void A_failed_video_over_the_reward_popup_closes_both()
    {
        Session.tempScreenState = ScreenState.WorldMap;
        hub.RewardPopup!.SetiAPCardType(CardType.VideoAd, CardTag.IAP);
        hub.RewardPopup.manualShow();
        game.Pass(0.6);
        // Opened on top of the reward popup without touching tempScreenState, so WorldMap is still
        // the screen to return to once both are gone.
        hub.UIAds!.manualShow();
        game.Pass(0.6);
        game.Tap(hub.UIAds.Owner.FindDeep("OKButton")!);
        game.Pass(0.8);

        Assert.False(hub.UIAds.Owner.ActiveSelf);
        Assert.False(hub.RewardPopup.Owner.ActiveSelf);
        Assert.Equal(ScreenState.WorldMap, Session.screenstate);
    }

    [Fact]
    public void A_level_that_opens_a_cuisine_swaps_the_level_up_popup_for_the_cuisine_popup()
    {
        var level = Session.Xp.currentXpIndex + 1;
        // The matching cuisine stands second, behind one that needs three levels more, so taking
        // the first entry without comparing XpRequired would fail.
        hub.CInfoData = new CuisineInfoData { CuisineInfos = [new Infos { XpRequired = level + 3 }, new Infos { XpRequired = level, CuisineName = "Punjabi Dhaba" }] };

        hub.UILevelUP!.manualShow();
        game.Pass(0.6);
        hub.UILevelUP.NativeClosePopUp();
        // Long enough for the first popup to close and the cuisine popup to finish opening, which
        // is when its state is set.
        game.Pass(0.8);

        Assert.False(hub.UILevelUP.Owner.ActiveSelf);
        Assert.True(hub.UICuisineLevelUp!.Owner.ActiveSelf);
        Assert.Equal("Punjabi Dhaba", hub.CuisineLevelupText!.Text);
        Assert.Equal(ScreenState.cuisineLevelUp, Session.screenstate);
    }

    [Theory]
    [InlineData("NotnowButton")]
    [InlineData("CloseButton")]
    public void The_book_download_notice_gives_the_screen_back(string button)
    {
        Session.tempScreenState = ScreenState.WorldMap;
        var info = hub.CuisineDownloadInfoPopup!;
        info.manualShow();
        game.Pass(0.6);
        // Still none after the opening time: unlike the popups in Opened, this one takes no state
        // of its own while it is open.
        Assert.Equal(ScreenState.none, Session.screenstate);

        game.Tap(info.Owner.FindDeep(button)!);
        game.Pass(0.8);

        Assert.False(info.Owner.ActiveSelf);
        Assert.Equal(ScreenState.WorldMap, Session.screenstate);
    }
}
