using System.Collections;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;

namespace Spicetopia.Frontend.Popups;

/// <summary>
/// The reward popup of the shop's cards: five slots (coins, gems and the three boosters) and, by the card that paid,
/// either a collect button (a purchase) or a claim button (a video, which may be watched again).
/// </summary>
public sealed partial class UIGeneralPopUps
{
    public const int CoinsSlot = 0, GemsSlot = 1;

    /// <summary>The reward slots by kind: 0 coins, 1 gems, 2 to 4 the boosters; each slot's first child holds the amount.</summary>
    public SceneObject[] Rewards = [];

    /// <summary>The card shown, when a card set the popup up; a replayed grant has none.</summary>
    public CardType? cardType;

    public CardTag cardTag;

    public Animator? claimbutton;
    public Animator? ClaimAndWatch;

    /// <summary>A stepped video card's step markers; as many are shown as the card has steps.</summary>
    public Image[] imageCollectedFill = [];

    /// <summary>0 a video reward granted and not yet claimed, 1 claimed, 3 claim-and-watch pressed.</summary>
    public int RewardClaimState;

    /// <summary>Videos watched in a row from this popup.</summary>
    public int loopCounter;

    /// <summary>Whether the claim still has to play the collect effect.</summary>
    public bool ShouldVFXPlay;

    private bool IsVideoCard => cardType is CardType.VideoAd or CardType.VideoAdWithSteps;

    /// <summary>Sets the popup up for a card: a purchase is collected and cannot be waved away, a video is claimed.</summary>
    public void SetiAPCardType(CardType cType, CardTag cTag)
    {
        (cardType, cardTag) = (cType, cTag);
        var purchase = cType == CardType.Purchase;
        closeButtonObject?.SetActive(!purchase);
        EnterButton?.Owner.SetActive(purchase);
        claimbutton?.Owner.SetActive(!purchase);
        // A stepped card offers one more video only while it has steps left before its cooldown.
        var card = Shop.tkIAPData.iapDaTa?.CurrentCard;
        ClaimAndWatch?.Owner.SetActive(cType == CardType.VideoAd || (cType == CardType.VideoAdWithSteps && card is { StepsLeft: true }));
        ShouldVFXPlay = !purchase;
        var (total, done) = cType == CardType.VideoAdWithSteps && card?.GP is { } product ? (product.VideoadSteps, card.StepsDone) : (0, 0);
        ShowSteps(total, done);
    }

    /// <summary>The first <paramref name="total"/> markers, filled for the <paramref name="done"/> videos of this run.</summary>
    public void ShowSteps(int total, int done)
    {
        for (var i = 0; i < imageCollectedFill.Length; i++)
        {
            imageCollectedFill[i].Owner.SetActive(i < total);
            imageCollectedFill[i].Color = i < done ? Kit.Palette.Peacock : Engine.Rendering.Color.White;
        }
    }

    /// <summary>
    /// Shows one slot with its amount. A video card shows the slot's picture alone, since its amount was already on
    /// the card the player chose; a purchase, or a replayed grant without a card, shows the amount too.
    /// </summary>
    public void SetReward(int index, int amount)
    {
        if (index < 0 || index >= Rewards.Length)
        {
            return;
        }

        var slot = Rewards[index];
        slot.SetActive(true);
        if (slot.Children.FirstOrDefault() is { } text)
        {
            if (text.GetComponentInChildren<Label>(includeInactive: true) is { } label)
            {
                label.Text = amount.ToString("N0");
            }

            text.SetActive(!IsVideoCard);
        }
    }

    /// <summary>Every slot off with its amount ready to show again, and the claim forgotten.</summary>
    public void resetReward()
    {
        foreach (var slot in Rewards)
        {
            slot.SetActive(false);
            slot.Children.FirstOrDefault()?.SetActive(true);
        }

        ShowSteps(0, 0);

        cardType = null;
        ShouldVFXPlay = false;
        RewardClaimState = 0;
        loopCounter = 0;
    }

    /// <summary>Grants what the card gives before the popup may close: a video's reward is claimed.</summary>
    public void GiveReward()
    {
        if (IsVideoCard)
        {
            ClaimButton();
        }
        else if (cardType == CardType.Purchase)
        {
            // The purchase was credited when it was granted; collecting flies each amount from its slot.
            Shop.tkIAPData.iapDaTa?.GiveIAPAmount();
        }
    }

    /// <summary>The claim of a video reward: its press plays, and its end closes the popup.</summary>
    public void ClaimButton()
    {
        if (RewardClaimState is not (0 or 1))
        {
            return;
        }

        claimbutton?.SetTrigger(ClickedTrigger);
        RewardClaimState = 1;
        ShouldVFXPlay = false;
        // The video's reward was credited as it ended; the claim flies it to its counter.
        Shop.tkIAPData.iapDaTa?.CurrentCard?.PlayVFX();
        setLoopEvent();
    }

    /// <summary>A plain claim ends the run of videos watched from this popup: how many there were is reported.</summary>
    public void setLoopEvent()
    {
        if (Analytics.tkAnalyticsManager.instance is { } analytics && Shop.tkIAPData.iapDaTa?.CurrentCard?.GP?.First is { } first)
        {
            if (first.rewardType == Shop.IapRewardData.GEMS)
            {
                analytics.AdWatchedForGems_Ads_Loop_Gems(loopCounter);
            }
            else if (first.rewardType == Shop.IapRewardData.COINS)
            {
                analytics.AdWatchedForCoins_Ads_Loop_Gems(loopCounter);
            }
        }

        loopCounter = 0;
    }

    /// <summary>The claim and the wish for one more video; accepted only before a claim.</summary>
    public void ClaimAndWatchButton()
    {
        if (RewardClaimState != 0)
        {
            return;
        }

        ClaimAndWatch?.SetTrigger(ClickedTrigger);
        RewardClaimState = 3;
        if (ShouldVFXPlay)
        {
            Shop.tkIAPData.iapDaTa?.CurrentCard?.PlayVFX();
        }

        ShouldVFXPlay = false;
    }

    /// <summary>
    /// The end of the claim-and-watch press: a moment for the claimed reward's flight, then the card that paid asks
    /// for its next video, whose reward this popup shows in turn.
    /// </summary>
    public void ClaimAndWatchVideo() => StartRoutine(ClaimAndWatchRoutine());

    /// <summary>How long the claimed reward flies before the next video is asked for.</summary>
    public const float WatchAgainDelay = 0.8f;

    private IEnumerator ClaimAndWatchRoutine()
    {
        yield return Wait.Seconds(WatchAgainDelay);
        Shop.tkIAPData.iapDaTa?.CurrentCard?.AfterWatchVideoClick();
        RewardClaimState = 0;
    }

    /// <summary>
    /// The close request of the reward popup itself: an unclaimed video reward is claimed first; once it is claimed
    /// a further request in the popup's own state does nothing, as its claim's close is already on the way.
    /// </summary>
    private bool ClaimBeforeClosing()
    {
        if (UIRoot.root?.RewardPopup is not { } reward || reward != this || !Owner.ActiveSelf || UIRoot.ScreenNow != ScreenState.RewardPopUp)
        {
            return true;
        }

        if (RewardClaimState != 0)
        {
            return false;
        }

        GiveReward();
        return true;
    }
}
