using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;
using Spicetopia.Startup;
using Spicetopia.Startup.Consent;
using Spicetopia.Tutorial;
using tkUI;

namespace Spicetopia.Frontend.Popups;

/// <summary>
/// The one component behind the game's small popups. Instances differ by their content and by the name of the
/// object that carries the component: that name alone decides which screen state the popup takes once it has
/// opened and which state comes back once it has closed (<see cref="PopupRules"/>).
/// <para>
/// Opening and closing follow the animation convention: <see cref="manualShow"/> clears the screen state and
/// raises the popup's "GenericPopUp" flag; the end of the open clip calls <see cref="OpenPopUp"/>. A close request
/// clears the state and lowers the flag; the end of the close clip calls <see cref="Hide"/>. Between the two the
/// state is <see cref="ScreenState.none"/>, so the back key and the other popups keep still.
/// </para>
/// </summary>
public sealed partial class UIGeneralPopUps : UIMonoProperty
{
    public const string OpenFlag = "GenericPopUp";
    public const string ClickedTrigger = "Clicked";

    /// <summary>The popup's own open and close animation (flag <see cref="OpenFlag"/>).</summary>
    public Animator? popupAnim;

    /// <summary>The close button's press animation; its object's parent is the close button.</summary>
    public Animator? closeAnim;

    /// <summary>The main button's press animation, whose end closes the popup.</summary>
    public Animator? EnterButton;

    /// <summary>What the close leads to: 1 the shop's coins tab, 2 its gems tab, 0 the state under the popup.</summary>
    public int State;

    /// <summary>0 lets the update notice be closed; otherwise the update is forced.</summary>
    public int WhatsNewState;

    public Label? levelUpCoins;
    public Label? levelUpGems;
    public Label? LableText;
    public Label? XpText;

    /// <summary>0 while the popup accepts presses; 1 once a button was pressed or a close began, until it has closed.</summary>
    public int clickState;

    /// <summary>The close button's object, shown only while the update is optional.</summary>
    public SceneObject? closeButtonObject;

    private static GameSession? Session => UIRoot.Session;

    private string RootName => Owner.Name;

    /// <summary>Opens the popup from code: no screen owns the input until the open clip has ended.</summary>
    public void manualShow()
    {
        if (Session is { } session)
        {
            session.screenstate = ScreenState.none;
        }

        Owner.SetActive(true);
        root?.SetActive(true);
        clickState = 0;
        popupAnim?.SetBool(OpenFlag, true);

        if (RootName is PopupRules.LevelUp or PopupRules.LevelUpUnlocksCuisine)
        {
            tkFTUEController.instance?.PlayXpLevelUpEvent();
        }

        // The answer does not matter: asking is what drops a lesson that locks nothing, so the popup is not covered.
        if (tkFTUEController.instance is { doneWithFTUE: false } director)
        {
            director.checkForButtonClick((root ?? Owner).Name);
        }
        UIAnchoring.instance?.PopupOpened(root ?? Owner);

        if (RootName == PopupRules.Quit)
        {
            Ads.AdsValidator.instance?.ShowForcedAds(Ads.InterstitialPointName.GAMEEXIT);
        }
    }

    /// <summary>The end of the open clip: the popup takes the input under its own state.</summary>
    public void OpenPopUp()
    {
        if (Session is { } session && PopupRules.Find(RootName) is { } rule)
        {
            rule.Opened(session);
        }
    }

    /// <summary>The close request of the close buttons and the back key.</summary>
    public void NativeClosePopUp()
    {
        if (!ClaimBeforeClosing())
        {
            return;
        }

        clickState = 1;
        UIRoot.SetScreen(ScreenState.none);
        popupAnim?.SetBool(OpenFlag, false);
    }

    /// <summary>Closes through the close button's own press animation, whose end lowers the popup's flag.</summary>
    public void ClosePopUp()
    {
        if (clickState != 0)
        {
            return;
        }

        UIRoot.SetScreen(ScreenState.none);
        closeAnim?.SetTrigger(ClickedTrigger);
    }

    /// <summary>The end of the close clip: the popup goes away and the screen beneath gets its state back.</summary>
    public override void Hide()
    {
        root?.SetActive(false);
        var shopTab = State - 1;
        State = 0;
        // The enter button of the coin and gem popups leads into the shop, which then owns the state. The shop may
        // refuse to open; the popup then gives the input back as a plain close does, or a level would stay stopped.
        var shopOpened = shopTab is 0 or 1 && UIRoot.root?.uiShop?.Open(shopTab) == true;
        if (!shopOpened && Session is { } session && PopupRules.Find(RootName) is { } rule)
        {
            rule.Closed(session);
        }

        if (RootName == PopupRules.Reward)
        {
            resetReward();
        }

        Owner.SetActive(false);
        clickState = 0;
    }

    /// <summary>The close clip's end under its other name.</summary>
    public void GeneralPopUpHide() => Hide();

    /// <summary>The main button: it plays its press, whose end closes the popup; what the close leads to is set here.</summary>
    public void enterButton()
    {
        if (clickState != 0)
        {
            return;
        }

        clickState = 1;
        EnterButton?.SetTrigger(ClickedTrigger);
        switch (RootName)
        {
            case PopupRules.NoCoins:
                State = 1;
                break;
            case PopupRules.NoGems:
                State = 2;
                break;
            case PopupRules.LevelUp or PopupRules.LevelUpUnlocksCuisine:
                Session?.Xp.RewardXP();
                break;
            case PopupRules.Reward when cardType == CardType.Purchase:
                GiveReward();
                break;
        }
    }

    /// <summary>The acknowledgement of a failed download: the press plays and its end closes, unguarded.</summary>
    public void bundleFailedOk() => EnterButton?.SetTrigger(ClickedTrigger);

    public void SetLabelText(string name)
    {
        if (LableText is not null)
        {
            LableText.Text = name;
        }
    }

    /// <summary>0 lets the player skip the update; anything else forces it and hides the close button.</summary>
    public void SetStateWhatsNew(int state)
    {
        WhatsNewState = state;
        closeButtonObject?.SetActive(state == 0);
    }

    /// <summary>Writes the level-up reward and the new experience level into the texts the popup has.</summary>
    public void UpdateXPLevelUp(int coinsEarned, int gemsEarned)
    {
        WriteAmounts(coinsEarned, gemsEarned);
        if (XpText is not null && Session is { } session)
        {
            XpText.Text = (session.Xp.currentXpIndex + 1).ToString();
        }
    }

    /// <summary>The older form: the level it is given is not shown, only the amounts.</summary>
    public void UpdateXPLevelUp(int xplevel, int coinsEarned, int gemsEarned) => WriteAmounts(coinsEarned, gemsEarned);

    public void RateUsNow()
    {
        if (clickState == 0)
        {
            NativeClosePopUp();
            ExternalLinks.Open(World, World.Service<CoreServices>()?.Settings.GetString(LinkSettings.StorePage));
            GameConstants.RateUsStatus = 1;
        }
    }

    public void RateUsLater()
    {
        if (clickState == 0)
        {
            NativeClosePopUp();
        }
    }

    public void RateUsNever()
    {
        if (clickState == 0)
        {
            NativeClosePopUp();
            GameConstants.RateUsStatus = 2;
        }
    }

    public void QuitGame() => World.Quit();

    private void WriteAmounts(int coinsEarned, int gemsEarned)
    {
        Write(levelUpCoins, coinsEarned);
        Write(levelUpGems, gemsEarned);
    }

    /// <summary>A counter pill rolls up to its new amount; a plain text shows it at once.</summary>
    private static void Write(Label? label, int amount)
    {
        if (label?.Owner.Parent?.GetComponent<CountingLabel>() is { } counter)
        {
            counter.Value = amount;
        }
        else if (label is not null)
        {
            label.Text = amount.ToString();
        }
    }
}
