using System.Collections;
using System.Numerics;
using Spicetopia.Ads;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;
using Spicetopia.Level.Boosters;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Frontend.PreLevel;

/// <summary>
/// The goal board's offer window: a mystery booster under a ring that empties with the board's countdown, with a
/// video button or a gem price. Once paid, the drawn booster shows in it until the goal board flies it into place.
/// </summary>
public sealed class RandomBoosterWindow : Component
{
    public const string RootName = "RandomBoosterOffer";

    /// <summary>The offer's title while more than one booster could be drawn, until one is.</summary>
    public const string MysteryName = "RANDOM BOOSTER";

    /// <summary>Real seconds between a video's completion and the booster's reveal, so the video has gone first.</summary>
    public const float RevealDelay = 0.2f;

    private const string ScreenName = "Pre_Level_Screen";

    public SceneObject? Root;
    public Image? Icon;
    public Image? Ring;
    public Label? BoosterName;
    public Label? Countdown;
    public SceneObject? VideoOffer;
    public SceneObject? GemOffer;
    public Label? GemCost;

    /// <summary>The offer shown, if any; it stays readable after the window closes until the next level.</summary>
    public RandomBoosterOffer? Offer { get; private set; }

    private int seconds;

    private static GameSession? Session => tkGameController.instance?.Session;

    /// <summary>Shows <paramref name="offer"/> with a full ring and <paramref name="countdown"/> seconds on it.</summary>
    public void Open(RandomBoosterOffer offer, int countdown)
    {
        Offer = offer;
        seconds = countdown;
        // Until Take Away is unlocked the draw can only give Hypno Tip, so the offer shows it by its own name; once
        // there is a choice, the booster stays a mystery until it is drawn.
        var kept = RandomBoosterOffer.KeptWindow(Session?.playerData ?? new PlayerData());
        if (kept.Index == 1)
        {
            SetPicture("booster_random", MysteryName);
        }
        else
        {
            SetPicture(kept.Picture, kept.DisplayName);
        }

        VideoOffer?.SetActive(offer.State == RandomBoosterOffer.ForVideo);
        GemOffer?.SetActive(offer.State == RandomBoosterOffer.ForGems);
        GemCost?.Text = offer.Settings.Random_Booster_Price.ToString();
        ShowCountdown(true);
        SetRemaining(1);
        Root?.SetActive(true);
        if (Root is not null)
        {
            Ui.PopIn(Root);
        }
    }

    /// <summary>The ring and the seconds left, from 1 when the countdown starts to 0 when it is over.</summary>
    public void SetRemaining(float remaining)
    {
        Ring?.FillAmount = remaining;
        Countdown?.Text = ((int)MathF.Ceiling(remaining * seconds)).ToString();
    }

    /// <summary>The countdown is over: the offer takes no more presses; a video already asked for still counts.</summary>
    public void EndCountdown()
    {
        if (Offer is not { } offer)
        {
            return;
        }

        offer.Closed = true;
        if (!offer.Taken)
        {
            VideoOffer?.SetActive(false);
            GemOffer?.SetActive(false);
        }
    }

    public void Close() => Root?.SetActive(false);

    /// <summary>The video button: one video at a time, and none once the offer is closed or taken.</summary>
    public void WatchVideo()
    {
        if (Offer is not { CanAskVideo: true } offer)
        {
            return;
        }

        var kept = RandomBoosterOffer.KeptWindow(Session?.playerData ?? new PlayerData());
        offer.VideoAsked();
        if (!RewardedVideoOffer.Request(this, AdsType.LevelPreloadAds, ScreenName, kept.PointName,
                () => RevealWhenBack(offer), offer.VideoSettled, offer.VideoSettled))
        {
            offer.VideoSettled();
        }
    }

    /// <summary>The gem button: the price is paid and the booster drawn, once.</summary>
    public void PayWithGems()
    {
        if (Offer is not { } offer || Session is not { } session)
        {
            return;
        }

        var slot = offer.PayWithGems(session.playerData);
        if (slot == 0)
        {
            return;
        }

        UIRoot.root?.UpdateCoinsNGems();
        session.Progress.Save();
        Reveal(slot);
    }

    /// <summary>
    /// A video watched to its end earns the booster. The reveal waits a moment for the advert to clear, unless the
    /// window was closed while the video played: then it is drawn at once, as nothing is left to animate.
    /// </summary>
    private void RevealWhenBack(RandomBoosterOffer offer)
    {
        if (Owner.ActiveInHierarchy)
        {
            StartRoutine(RevealAfterVideo(offer));
        }
        else
        {
            Reveal(offer.VideoWatched());
        }
    }

    private IEnumerator RevealAfterVideo(RandomBoosterOffer offer)
    {
        yield return Wait.SecondsRealtime(RevealDelay);
        Reveal(offer.VideoWatched());
    }

    /// <summary>The drawn booster takes the window and is equipped for this level; its stock is left as it is.</summary>
    private void Reveal(int drawn)
    {
        if (BoosterSlot.Of(drawn) is not { } slot)
        {
            return;
        }

        if (tkBoostersController.instance is { } boosters)
        {
            boosters.Booster.EquippedBooster = slot.Equips;
        }

        SetPicture(slot.Picture, slot.DisplayName.ToUpperInvariant());
        VideoOffer?.SetActive(false);
        GemOffer?.SetActive(false);
        ShowCountdown(false);
        if (Icon is not null)
        {
            Icon.Owner.LocalScale = new Vector2(0.5f);
            Icon.Owner.TweenScale(Vector2.One, 0.35f, Ease.OutBack, unscaled: true);
        }

        tkAudioController.instance?.PlayAudio("booster_purchased");
        if (tkAnalyticsManager.instance is { } analytics && Session is { } session)
        {
            analytics.setRvBooster(analytics.getplayerlevel(), analytics.getCurrentLevelNo(), analytics.getPlayerCoin(), analytics.getPlayerGem(),
                analytics.getCuisineID(), slot.DisplayName, session.playerData.boosterscount.Boostercnt[slot.Index]);
        }
    }

    /// <summary>The ring and its seconds, which belong to the offer and go once a booster is drawn.</summary>
    private void ShowCountdown(bool on)
    {
        Ring?.Owner.SetActive(on);
        Countdown?.Owner.Parent?.SetActive(on);
    }

    private void SetPicture(string sprite, string name)
    {
        Icon?.Sprite = World.FindSprite(sprite);
        Icon?.Owner.LocalScale = Vector2.One;
        BoosterName?.Text = name;
    }
}
