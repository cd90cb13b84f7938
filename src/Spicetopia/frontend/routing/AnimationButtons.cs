using System.Globalization;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Popups;
using Spicetopia.Startup.Pools;
using Spicetopia.Tutorial;

namespace Spicetopia.Frontend.Routing;

/// <summary>
/// Turns the named events of an animated object's clips into screen changes. One set of clip events serves many
/// buttons and popups: the event's meaning comes from the name of the object it plays on, of its parent or of its
/// grandparent. Every row whose name test passes runs, in table order.
/// </summary>
public sealed class AnimationButtons : Component
{
    /// <summary>The pooled star effect of the result screen.</summary>
    public resultScreenElements resultElements = new();

    /// <summary>The star effect taken from the pool, until it goes back.</summary>
    public SceneObject? obj;

    public SceneObject? xpLevelUpPop_Particle;
    public SceneObject? cuisineUnlockPop_Particle;

    /// <summary>The hub popups that a shared close button closes together.</summary>
    private static readonly Func<UIRoot, UIGeneralPopUps?>[] ClosedByCloseButton =
    [
        h => h.UIAds, h => h.UIConnection, h => h.UINoCoins, h => h.UINoJems, h => h.UIOffer, h => h.UIQuit,
        h => h.UiFeedBack, h => h.UIPurchaseFailed, h => h.UIInfo, h => h.UILevelUP, h => h.UICuisineLevelUp,
        h => h.RewardPopup,
    ];

    /// <summary>The hub popups that a shared confirm button closes together.</summary>
    private static readonly Func<UIRoot, UIGeneralPopUps?>[] ClosedByConfirmButton =
    [
        h => h.UIAds, h => h.UIConnection, h => h.UINoCoins, h => h.UINoJems, h => h.UIOffer, h => h.UILevelUP,
        h => h.UICuisineLevelUp, h => h.UIQuit, h => h.UiFeedBack, h => h.UIPurchaseFailed, h => h.UIInfo,
    ];

    private string OwnName => Owner.Name;

    private string ParentName => Owner.Parent?.Name ?? "";

    private string GrandparentName => Owner.Parent?.Parent?.Name ?? "";

    /// <summary>The popup whose root is this object's grandparent, as general popups are laid out.</summary>
    private UIGeneralPopUps? GrandparentPopup => Owner.Parent?.Parent?.GetComponent<UIGeneralPopUps>();

    /// <summary>Confirm buttons: the end of their press.</summary>
    public void PlayButton()
    {
        if (UIRoot.root is not { } hub)
        {
            return;
        }

        // A notice's confirm only closes it, as its close button does: no lesson holds a popup open over itself.
        if (ParentName.Contains("GeneralPop", StringComparison.Ordinal))
        {
            Close(hub, ClosedByConfirmButton);
        }

        // Claim-and-watch keeps the reward popup up: the next video plays over it and its reward shows in it.
        if (OwnName.Contains("ClaimAndWatch", StringComparison.Ordinal))
        {
            hub.RewardPopup?.ClaimAndWatchVideo();
        }

        // The reward popup's own presses close it without a gate: a reward once granted is always let go.
        if (ParentName.Contains("RewardPopup", StringComparison.Ordinal) || OwnName.Contains("JustClaim", StringComparison.Ordinal))
        {
            UIRoot.SetScreen(ScreenState.none);
            Close(hub, [h => h.RewardPopup]);
        }
    }

    /// <summary>Close buttons of popups and screens: the end of their press.</summary>
    public void CloseButton()
    {
        if (ParentName.Contains("GeneralClose", StringComparison.Ordinal) && UIRoot.root is { } hub && tkFTUEController.IsButtonAllowed(ParentName))
        {
            Close(hub, ClosedByCloseButton);
        }
    }

    /// <summary>The end of a popup's opening.</summary>
    public void GenericPopOpen()
    {
        if (ParentName.Contains("GeneralPopup", StringComparison.Ordinal))
        {
            GrandparentPopup?.OpenPopUp();
        }
    }

    /// <summary>The end of a popup's closing.</summary>
    public void GenericPopClose()
    {
        if (!ParentName.Contains("GeneralPopup", StringComparison.Ordinal))
        {
            return;
        }

        if (!GrandparentName.Contains(PopupRules.LevelUp, StringComparison.Ordinal))
        {
            GrandparentPopup?.Hide();
        }
        else if (CuisineUnlockedAtNewLevel() is null)
        {
            // A level that opens a cuisine keeps the popup up until its last frame, which shows the cuisine instead.
            GrandparentPopup?.Hide();
        }
    }

    /// <summary>The last frame of a closing level-up popup: a cuisine the new level opens is announced now.</summary>
    public void GenericPopupFullClose()
    {
        if (ParentName.Contains("GeneralPopup", StringComparison.Ordinal)
            && GrandparentName.Contains(PopupRules.LevelUp, StringComparison.Ordinal)
            && CuisineUnlockedAtNewLevel() is { } position
            && UIRoot.root is { CInfoData: { } info } hub)
        {
            if (hub.CuisineLevelupText is { } name)
            {
                name.Text = info.CuisineInfos[position].CuisineName;
            }

            hub.UICuisineLevelUp?.manualShow();
            if (tkAnalyticsManager.instance is { } analytics)
            {
                analytics.Set_Cuisine_Unlocked_Event(analytics.getplayerlevel(), (position + 1).ToString(CultureInfo.InvariantCulture),
                    analytics.getPlayerCoin(), analytics.getPlayerGem(), analytics.getUserID());
            }
        }

        GrandparentPopup?.Hide();
    }

    /// <summary>The rate-us dialog has opened: it takes the input.</summary>
    public void RateUsOut() => UIRoot.SetScreen(ScreenState.RateUs);

    /// <summary>The rate-us dialog has closed: the screen beneath gets the input back.</summary>
    public void RateUsIn()
    {
        if (UIRoot.Session is { } session)
        {
            session.screenstate = session.tempScreenState;
        }
    }

    public void BookBGIn() => UIRoot.root?.BookBGBlackScreen?.SetActive(true);

    public void BookBGOut() => UIRoot.root?.BookBGBlackScreen?.SetActive(false);

    /// <summary>Takes the result screen's star effect from the pool, at this object's place.</summary>
    public void playResult_StarEffect()
    {
        obj = tkObjectPoolController.GetObject(resultElements._StarEffectName, Owner.WorldPosition);
    }

    /// <summary>Two seconds later the star effect goes back to the pool.</summary>
    public void resetResult_StarEffect() => Invoke(() =>
    {
        if (obj is not null)
        {
            tkObjectPoolController.objectPool?.PoolObject(obj);
            obj = null;
        }
    }, 2f);

    public void SetParticle_State(SceneObject? particle, bool state) => particle?.SetActive(state);

    public void xpParticle_On() => SetParticle_State(xpLevelUpPop_Particle, true);

    public void xpParticle_Off() => SetParticle_State(xpLevelUpPop_Particle, false);

    public void cuisineUnlock_On() => SetParticle_State(cuisineUnlockPop_Particle, true);

    public void cuisineUnlock_Off() => SetParticle_State(cuisineUnlockPop_Particle, false);

    /// <summary>The end of a coin's bounce: it settles.</summary>
    public void stopCoinAnim() => Owner.GetComponent<Animator>()?.SetBool("Play", false);

    public void HeartPopEnd() => Owner.SetActive(false);

    /// <summary>Every event this component answers, by the name clips give it.</summary>
    private Dictionary<string, Action> Events() => new()
    {
        [nameof(PlayButton)] = PlayButton,
        [nameof(CloseButton)] = CloseButton,
        [nameof(GenericPopOpen)] = GenericPopOpen,
        [nameof(GenericPopClose)] = GenericPopClose,
        [nameof(GenericPopupFullClose)] = GenericPopupFullClose,
        [nameof(RateUsOut)] = RateUsOut,
        [nameof(RateUsIn)] = RateUsIn,
        [nameof(BookBGIn)] = BookBGIn,
        [nameof(BookBGOut)] = BookBGOut,
        [nameof(playResult_StarEffect)] = playResult_StarEffect,
        [nameof(resetResult_StarEffect)] = resetResult_StarEffect,
        [nameof(xpParticle_On)] = xpParticle_On,
        [nameof(xpParticle_Off)] = xpParticle_Off,
        [nameof(cuisineUnlock_On)] = cuisineUnlock_On,
        [nameof(cuisineUnlock_Off)] = cuisineUnlock_Off,
        [nameof(stopCoinAnim)] = stopCoinAnim,
        [nameof(HeartPopEnd)] = HeartPopEnd,
    };

    protected override void Awake()
    {
        foreach (var player in Owner.GetComponents<ClipPlayer>())
        {
            foreach (var (name, handler) in Events())
            {
                player.On(name, handler);
            }
        }
    }

    private static void Close(UIRoot hub, IEnumerable<Func<UIRoot, UIGeneralPopUps?>> popups)
    {
        foreach (var popup in popups.Select(f => f(hub)).OfType<UIGeneralPopUps>())
        {
            popup.popupAnim?.SetBool(UIGeneralPopUps.OpenFlag, false);
        }
    }

    /// <summary>
    /// The cuisine that the player's new experience level opens: the first position whose required level equals it.
    /// </summary>
    private static int? CuisineUnlockedAtNewLevel()
    {
        if (UIRoot.root?.CInfoData is not { } info || UIRoot.Session is not { } session)
        {
            return null;
        }

        var level = session.Xp.currentXpIndex + 1;
        var index = info.CuisineInfos.FindIndex(c => c.XpRequired == level);
        return index < 0 ? null : index;
    }
}

/// <summary>The names the result screen's clip events need.</summary>
public sealed class resultScreenElements
{
    public string _StarEffectName = "";
}
