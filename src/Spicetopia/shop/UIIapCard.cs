using System.Numerics;
using Spicetopia.Ads;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;
using Spicetopia.Frontend.Popups;
using Spicetopia.Level.Run;
using Spicetopia.Startup;

namespace Spicetopia.Shop;

/// <summary>
/// One card of the shop, or one of the main display's free-video buttons, bound to a catalogue entry. A purchase
/// card hands its product to the confirmation; a video card pays its first reward for each video watched to the end,
/// and a stepped one fills a step per video and then rests for its cooldown. Each view keeps its own widgets and
/// its own product; the steps and the countdown are the product's, shared with every other view of it.
/// </summary>
public sealed class UIIapCard : Component
{
    public GameProduct? GP;

    /// <summary>This view is a free-video button of the main display rather than a shop card.</summary>
    public bool isVideoOnWorldMapCard;

    /// <summary>The current video reached its end.</summary>
    public bool isAdWatchSuccessfull;

    public Image? CardBg;
    public Image? CardImage;
    public Label? cardName;
    public Label? iapPriceValue;
    public Label? slashPriceValue;
    public SceneObject? SlashPriceRoot;
    public SceneObject? PurchaseButton;
    public Button? VideoButton;
    public Label? timerVideotext;
    public Image? VideoButtonFace;
    public SceneObject? VideoStepsRoot;
    public Image[] imageCollectedFill = [];
    public SceneObject? Glaze;

    private VideoSteps? steps;

    /// <summary>The rewards a video card pays are the first reward only; a card of two or more does not run videos.</summary>
    public bool RunsVideos => GP is { IsVideo: true, productRewards.Count: 1 };

    /// <summary>A stepped card has steps left before its cooldown; a card without steps always has.</summary>
    public bool StepsLeft => steps is not { } s || s.Done < s.Total;

    /// <summary>Videos watched in a stepped card's current run; 0 for any other card.</summary>
    public int StepsDone => steps?.Done ?? 0;

    /// <summary>The video placement of a card's currency: coin videos for coins, gem videos for anything else.</summary>
    public static AdsType Placement(IapRewardData kind) => kind == IapRewardData.COINS ? AdsType.IAPCoinAds : AdsType.IAPGemAds;

    /// <summary>Whether the advertising entry point can show a video for this currency now; without one, none can.</summary>
    public static bool IsVideoAvailable(IapRewardData kind) =>
        ThirdPartyController.Instance is not null && AdsValidator.instance?.isAnyAdAvailable(Placement(kind)) == true;

    /// <summary>Binds the card to its entry and, for a stepped card, to the product's shared run of steps.</summary>
    public void Bind(GameProduct product, VideoSteps? shared)
    {
        if (steps is not null)
        {
            steps.Changed -= Redraw;
        }

        GP = product;
        steps = shared;
        if (steps is not null)
        {
            steps.Changed += Redraw;
            steps.Refresh();
        }

        Redraw();
    }

    /// <summary>Draws the card's state: prices, the video button's face, the steps and the countdown.</summary>
    public void Redraw()
    {
        if (GP is not { } product)
        {
            return;
        }

        var available = product.First is { } first && IsVideoAvailable(first.rewardType);
        if (cardName is not null)
        {
            cardName.Text = product.Cardname;
        }

        PurchaseButton?.SetActive(product.cardType == CardType.Purchase);
        VideoButton?.Owner.SetActive(product.IsVideo);
        if (iapPriceValue is not null)
        {
            iapPriceValue.Text = product.iapValue;
        }

        SlashPriceRoot?.SetActive(product.cardType == CardType.Purchase && product.slashProductId.Length > 0);
        if (slashPriceValue is not null)
        {
            slashPriceValue.Text = product.iapSlashValue;
        }

        if (product.IsVideo)
        {
            // An unavailable video greys the card, and a press then explains instead of asking.
            if (CardBg is not null)
            {
                CardBg.Color = available ? Color.White : Palette.Steel;
            }

            if (CardImage is not null)
            {
                CardImage.Color = available ? Color.White : Palette.Steel;
            }
        }

        VideoStepsRoot?.SetActive(product.cardType == CardType.VideoAdWithSteps);
        var done = steps?.Done ?? 0;
        for (var i = 0; i < imageCollectedFill.Length; i++)
        {
            imageCollectedFill[i].Owner.SetActive(i < product.VideoadSteps);
            imageCollectedFill[i].Color = i < done ? (available ? Palette.Peacock : Palette.Wood) : Color.White;
        }

        var cooling = steps?.IsCooling == true;
        if (VideoButton is not null)
        {
            VideoButton.Interactable = !cooling;
        }

        if (VideoButtonFace is not null && isVideoOnWorldMapCard)
        {
            // The round button keeps its face; resting or without a video it greys.
            VideoButtonFace.Color = cooling || !available ? Palette.Steel : Color.White;
        }
        else if (VideoButtonFace is not null)
        {
            VideoButtonFace.Sprite = World.FindSprite(cooling ? Look.Disabled.Sprite() : available ? Look.Green.Sprite() : Look.Blue.Sprite());
        }

        WriteClock();
    }

    /// <summary>
    /// The buy press: the purchase waits for the player's confirmation; a second press meanwhile does nothing, and
    /// so does a press while the shop is still opening or already closing.
    /// </summary>
    public void buyproduxt()
    {
        if (GP is not { cardType: CardType.Purchase } product || tkIAPData.iapDaTa is not { } shop
            || UIIAPShop.instance is not { TakesPurchases: true })
        {
            return;
        }

        if (!InternetChecker.isInternetAvailable)
        {
            UIRoot.root?.UIConnection?.manualShow();
            return;
        }

        if (!shop.Purchase.Begin(product.productId))
        {
            return;
        }

        shop.CurrentCard = this;
        Owner.TweenScale(new Vector2(0.94f), 0.06f, Ease.OutQuad, unscaled: true).OnComplete(() => Owner.TweenScale(Vector2.One, 0.12f, Ease.OutBack, unscaled: true));
        UIIAPShop.instance?.BeginProcessing();
        PurchaseConfirmation.instance?.Ask(product);
    }

    /// <summary>
    /// The video press. An unavailable video opens the notice that says so (in a level, the level's own); a card
    /// of several rewards never runs videos.
    /// </summary>
    public void watchvideoclick()
    {
        if (GP is not { } product || !RunsVideos || steps?.IsCooling == true)
        {
            return;
        }

        if (tkIAPData.iapDaTa is { } shop)
        {
            shop.CurrentCard = this;
        }

        AfterWatchVideoClick();
    }

    /// <summary>
    /// Asks for the card's video: the card's own press, and the reward popup's claim-and-watch once its claim has
    /// played. A stepped card whose steps ran out meanwhile asks for nothing.
    /// </summary>
    public void AfterWatchVideoClick()
    {
        if (GP is not { } product || !RunsVideos || steps?.IsCooling == true)
        {
            return;
        }

        isAdWatchSuccessfull = false;
        if (product.First is not { } first || !IsVideoAvailable(first.rewardType) || ThirdPartyController.Instance is null)
        {
            AdFailureNotice.Show();
            return;
        }

        var coins = first.rewardType == IapRewardData.COINS;
        var screen = tkGameController.instance?.Session is { } session ? (coins ? session.tempScreenState : session.screenstate).ToString() : "";
        // The video goes the way of every rewarded video, which reports it and counts it once watched; the completion
        // reaches the card that asked, through the catalogue's record of the card in flight.
        RewardedVideoOffer.Request(this, Placement(first.rewardType), screen, coins ? "IAP_Free_coin" : "IAP_Free_Gems",
            () => tkIAPData.iapDaTa?.adcompleteCallback(), VideoClosed, VideoFailed, coins ? (first.amount, 0) : (0, first.amount));
    }

    /// <summary>A video closed before its end pays nothing; the panel that waited for it goes.</summary>
    private void VideoClosed()
    {
        if (!isAdWatchSuccessfull)
        {
            IAPChestPopUp.instance?.AdCancelClicked();
        }
    }

    private void VideoFailed() => AdFailureNotice.Show();

    /// <summary>
    /// A video of this card watched to its end: its first reward is credited once, the step counts, and the reward
    /// popup opens showing it. The popup's claim then flies it to its counter.
    /// </summary>
    public void adCompleteCallback()
    {
        if (GP is not { } product || !RunsVideos || product.First is not { } reward || tkGameController.instance?.Session is not { } session)
        {
            return;
        }

        isAdWatchSuccessfull = true;
        ThirdPartyController.Instance?.stopLoadFeedBack();
        if (tkIAPData.iapDaTa is { } shop)
        {
            shop.CurrentCard = this;
        }

        if (reward.rewardType is not (IapRewardData.COINS or IapRewardData.GEMS))
        {
            return;
        }

        RewardFlight.Credit(session.playerData.playerCurrencyStack, reward.rewardType == IapRewardData.COINS, reward.amount);
        session.Progress.Save();
        steps?.Watched();
        UIRoot.root?.RewardPopup?.loopCounter += 1;
        // After a claim-and-watch the popup is still up: it shows the new reward, to be claimed again.
        if (UIRoot.root?.RewardPopup is { } popup)
        {
            var shown = popup.Owner.ActiveSelf;
            popup.SetiAPCardType(product.cardType, product.cardTag);
            popup.SetReward((int)reward.rewardType, reward.amount);
            if (!shown)
            {
                popup.manualShow();
            }

            popup.SetLabelText($"You got {reward.amount} {reward.rewardType}");
        }
    }

    /// <summary>The reward popup's claim: the video's reward flies to its counter; it was credited already.</summary>
    public void PlayVFX()
    {
        if (GP?.First is { rewardType: IapRewardData.COINS or IapRewardData.GEMS } reward && UIRoot.root?.RewardPopup is { } popup)
        {
            var kind = reward.rewardType == IapRewardData.COINS ? RewardFlight.Kind.Coins : RewardFlight.Kind.Gems;
            RewardFlight.CollectCoinNGem(reward.amount, (int)kind, popup.Owner.WorldPosition, addcurrency: false);
        }
    }

    /// <summary>The card's entrance in its tab: a pop after <paramref name="delay"/>, staggered card by card.</summary>
    public void setOpenAnimation(float delay)
    {
        Owner.LocalScale = new Vector2(0.7f);
        Invoke(() => Owner.TweenScale(Vector2.One, 0.3f, Ease.OutBack, unscaled: true), delay);
    }

    protected override void Update() => WriteClock();

    protected override void OnDestroy()
    {
        if (steps is not null)
        {
            steps.Changed -= Redraw;
        }
    }

    private void WriteClock()
    {
        if (timerVideotext is null || GP is not { } product)
        {
            return;
        }

        timerVideotext.Text = steps is { IsCooling: true } s
            ? VideoSteps.Clock(s.Countdown.rem_hours, s.Countdown.rem_minutes, s.Countdown.rem_seconds)
            : product.IsVideo ? "FREE" : product.iapValue;
    }
}
