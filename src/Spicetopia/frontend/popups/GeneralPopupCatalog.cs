using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;
using Spicetopia.Frontend.Routing;

namespace Spicetopia.Frontend.Popups;

/// <summary>
/// The hub's general popups, laid out alike: a dimmer and a cream window with a ribbon title, a close button, an
/// icon, a message and a row of buttons. The objects are named as the popups' events expect: the animated object
/// sits in a child named "GeneralPopup" of the popup's root, and the main button's press in a row named
/// "GeneralPopButtons".
/// </summary>
public static class GeneralPopupCatalog
{
    public const string AnimatedName = "GeneralPopupAnim";

    private static readonly Vector2 WindowSize = new(620, 440);

    /// <summary>Builds every popup, hidden, and writes each into its hub field.</summary>
    public static void Build(UIRoot hub)
    {
        // Popups draw over every screen of every scene, so they live with the run rather than with one scene.
        var holder = hub.World.Scenes.Persistent.CreateRoot("GeneralPopups");
        // First, so that the notices a claim can raise (no video, no connection) come over it.
        hub.RewardPopup = MakeReward(holder);
        hub.UINoCoins = Make(holder, PopupRules.NoCoins, "Not enough coins", "You need more coins for this. The shop has plenty.", "icon_coin",
            [Main("Shop", Look.Gold)]);
        hub.UINoJems = Make(holder, PopupRules.NoGems, "Not enough gems", "You need more gems for this. The shop has them.", "icon_gem",
            [Main("Shop", Look.Gold)]);
        hub.UIAds = Make(holder, PopupRules.NoAds, "No video right now", "There is no video to watch at the moment. Please try again in a little while.",
            "icon_play", [Main("OK", Look.Green)]);
        hub.UIConnection = Make(holder, PopupRules.Connection, "No connection", "This needs an internet connection. Check it and try again.",
            "icon_info", [Main("OK", Look.Green)]);
        hub.UINoConnectionBook = Make(holder, PopupRules.NoConnectionBook, "Book unavailable",
            "Your book needs an internet connection to open the first time. Check it and try again.", "icon_info", [Main("OK", Look.Green)]);
        hub.UIPurchaseFailed = Make(holder, PopupRules.PurchaseFailed, "Purchase failed", "The purchase did not go through. Please try again later.",
            "icon_info", [Main("OK", Look.Green)]);
        hub.UIInfo = Make(holder, PopupRules.Info, "Good to know", "", "icon_info", [Main("OK", Look.Green)]);
        hub.UIQuit = Make(holder, PopupRules.Quit, "Leaving already?", "Your kitchen will be waiting for you.", "icon_star",
            [Extra("Stay", Look.Green, p => p.NativeClosePopUp()), Extra("Quit", Look.Red, p => p.QuitGame())]);
        hub.UILevelUP = Make(holder, PopupRules.LevelUp, "Level up!", "You reached a new level. Here is your reward.", "icon_xp",
            [Main("Collect", Look.Green)], LevelUpRewards());
        hub.UILevelUP.levelUpCoins = hub.UILevelUP.Owner.FindDeep("RewardCoins")?.GetComponentInChildren<Label>(includeInactive: true);
        hub.UILevelUP.levelUpGems = hub.UILevelUP.Owner.FindDeep("RewardGems")?.GetComponentInChildren<Label>(includeInactive: true);
        hub.UICuisineLevelUp = Make(holder, PopupRules.CuisineUnlocked, "New cuisine!", "", "icon_star", [Main("Great", Look.Green)]);
        hub.CuisineLevelupText = hub.UICuisineLevelUp.LableText;
        // Closing the sign-out question any way but its yes button answers no.
        hub.GSignOutPopup = Make(holder, PopupRules.SignOut, "Sign out?",
            "Your progress stays in your cloud save. Signing out removes it from this computer and starts the game afresh.",
            "popup_cloud_delay", [Extra("Stay", Look.Green, _ => hub.gpgsSignOut(false)), Extra("Sign out", Look.Red, _ => hub.gpgsSignOut(true))],
            close: () => hub.gpgsSignOut(false));
        hub.UIMoreProgressPopup = MakeMoreProgress(holder, hub);
        hub.CuisineDownloadInfoPopup = Make(holder, PopupRules.BookDownloadInfo, "New book pages", "", "popup_cloud_delay",
            [Extra("Not now", Look.Blue, _ => hub.closeDownloadInfoPopup()), Extra("Download", Look.Green, _ => hub.DownloadBook())],
            close: hub.closeDownloadInfoPopup);
    }

    /// <summary>
    /// The shop's reward: five slots in the order of the shop's reward kinds, a collect button for a purchase and a
    /// claim button for a video, and beside it claim-and-watch. The claim's press ends by closing the popup; the
    /// other's asks for the next video and leaves the popup up.
    /// </summary>
    private static UIGeneralPopUps MakeReward(SceneObject holder)
    {
        UIGeneralPopUps popup = null!;
        // The presses end in the routing's confirm event; a name holding "JustClaim" closes the reward popup.
        var collect = Pressed("CollectJustClaim", "Collect", Look.Green, () => popup.enterButton(), "PlayButton")
            .Then(o => o.AddComponent<AnimationButtons>());
        var claim = Pressed("JustClaim", "Claim", Look.Green, () => popup.ClaimButton(), "PlayButton")
            .Then(o => o.AddComponent<AnimationButtons>());
        var again = Pressed("ClaimAndWatch", "Claim & watch", Look.Blue, () => popup.ClaimAndWatchButton(), "PlayButton")
            .Then(o => o.AddComponent<AnimationButtons>());
        popup = Make(holder, PopupRules.Reward, "Your reward", "Well earned! It is yours to keep.", "icon_star", [new(collect), new(claim), new(again)],
            Ui.Group("RewardBody",
                    Ui.Row(18, [.. RewardSlots.Select(s => Slot(s.Sprite, s.Name))]).Named("Rewards").At(Edge.Center, 0, -6).Sized(560, 120),
                    Ui.Row(12, [.. Enumerable.Range(0, RewardStepMarkers).Select(i => Ui.Picture("shop_step", $"Step{i}").Sized(30, 30))])
                        .Named("VideoSteps").At(Edge.Center, 0, -86).Sized(300, 32))
                .Stretched());
        var built = popup.Owner;
        popup.Rewards = [.. RewardSlots.Select(s => built.FindDeep(s.Name)!)];
        popup.EnterButton = built.FindDeep("CollectJustClaim")?.GetComponent<Animator>();
        popup.claimbutton = built.FindDeep("JustClaim")?.GetComponent<Animator>();
        popup.ClaimAndWatch = built.FindDeep("ClaimAndWatch")?.GetComponent<Animator>();
        popup.closeButtonObject = built.FindDeep("CloseButton");
        popup.imageCollectedFill = [.. built.FindDeep("VideoSteps")!.Children.Select(s => s.GetComponent<Image>()!)];
        popup.resetReward();
        return popup;
    }

    /// <summary>
    /// A newer cloud copy replaced the save: the popup shows what it holds and has one way out, the reload. It has
    /// no close button and no back-key row, since going on with the old record would write it over the new one.
    /// </summary>
    private static UIGeneralPopUps MakeMoreProgress(SceneObject holder, UIRoot hub)
    {
        var popup = Make(holder, PopupRules.MoreProgress, "More progress found", "Your cloud save is further along. Reload to play on from there.",
            "popup_cloud_delay", [Extra("Reload", Look.Green, _ => hub.ClearAndReloadGame())],
            Ui.Row(30, Ui.Counter("icon_coin", 0, "CloudCoins").Sized(180, 58), Ui.Counter("icon_gem", 0, "CloudGems").Sized(140, 58),
                    Ui.Counter("icon_xp", 1, "CloudLevel").Sized(120, 58))
                .Named("CloudProgress").At(Edge.Center, 0, -6).Sized(520, 64));
        popup.Owner.FindDeep("CloseButton")?.SetActive(false);
        hub.MP_CoinsText = popup.Owner.FindDeep("CloudCoins")?.GetComponentInChildren<Label>(includeInactive: true);
        hub.MP_GemsText = popup.Owner.FindDeep("CloudGems")?.GetComponentInChildren<Label>(includeInactive: true);
        hub.MP_XpText = popup.Owner.FindDeep("CloudLevel")?.GetComponentInChildren<Label>(includeInactive: true);
        return popup;
    }

    /// <summary>Step markers of the reward popup: enough for the longest run of videos a stepped card may have.</summary>
    public const int RewardStepMarkers = 5;

    /// <summary>The reward slots by the shop's reward kind: coins, gems, then the three boosters.</summary>
    private static readonly (string Sprite, string Name)[] RewardSlots =
    [
        ("icon_coin", "CoinsReward"), ("icon_gem", "GemsReward"), ("booster_hypno_tip", "HypnoTipReward"),
        ("booster_take_away", "TakeAwayReward"), ("booster_insta_serve", "InstaServeReward"),
    ];

    /// <summary>A slot: its amount (first child) over its picture.</summary>
    private static UiNode Slot(string sprite, string name) =>
        Ui.Group(name,
            Ui.Group("Amount", Ui.Text("0", TextStyle.Value, "AmountText").Stretched()).At(Edge.Bottom, 0, -6).Sized(100, 40),
            Ui.Picture(sprite, "Picture").At(Edge.Top, 0, 0).Sized(84, 84).Keep<Image>(i => i.PreserveAspect = true))
        .Sized(100, 120);

    private sealed record PopupButton(string Label, Look Look, Action<UIGeneralPopUps>? Press, UiNode? Node = null)
    {
        public PopupButton(UiNode node)
            : this("", Look.Green, null, node)
        {
        }
    }

    /// <summary>The main button: its press animation ends by closing the popup.</summary>
    private static PopupButton Main(string label, Look look) => new(label, look, null);

    private static PopupButton Extra(string label, Look look, Action<UIGeneralPopUps> press) => new(label, look, press);

    private static UIGeneralPopUps Make(SceneObject holder, string rootName, string title, string message, string icon,
        PopupButton[] buttons, UiNode? middle = null, Action? close = null)
    {
        UIGeneralPopUps popup = null!;
        Label? messageLabel = null;
        var built = Ui.Group(rootName,
            Ui.Group("GeneralPopup",
                Ui.Group(AnimatedName,
                    new DimmerNode { Name = "Dimmer" },
                    Ui.PopupWindow(title, WindowSize, close ?? (() => popup.NativeClosePopUp()),
                    [
                        .. Body(icon, message, middle, l => messageLabel = l),
                        Ui.Row(24, [.. buttons.Select(b => Button(b, () => popup))]).Named("GeneralPopButtons")
                            .At(Edge.Bottom, 0, 34).Sized(560, 100),
                    ]))
                .Stretched())
            .Stretched())
            .Stretched()
            .Build(holder);

        popup = built.AddComponent<UIGeneralPopUps>(p =>
        {
            p.root = built;
            p.LableText = messageLabel;
        });
        var animated = built.FindDeep(AnimatedName)!;
        var animator = animated.AddComponent<Animator>(a =>
        {
            a.UpdateMode = UpdateMode.Unscaled;
            a.Controller = PopupMotion.Popup("Window", "Dimmer", Palette.Dimmer.A, fullCloseEvent: rootName == PopupRules.LevelUp);
        });
        animated.AddComponent<AnimationButtons>();
        popup.popupAnim = animator;
        popup.EnterButton = built.FindDeep("ConfirmPress")?.GetComponent<Animator>();

        built.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The window's content between the ribbon and the buttons: an icon over the message, or, for a popup that shows
    /// amounts, the message under the ribbon with the amounts below it.
    /// </summary>
    private static UiNode[] Body(string icon, string message, UiNode? middle, Action<Label> keep)
    {
        if (middle is not null)
        {
            return [Ui.Text(message, TextStyle.Body, "Message").At(Edge.Top, 0, -112).Sized(520, 64).Keep(keep), middle];
        }

        return
        [
            Ui.Picture(icon, "Icon").At(Edge.Top, 0, -92).Sized(96, 96).Keep<Image>(i => i.PreserveAspect = true),
            Ui.Text(message, TextStyle.Body, "Message").At(Edge.Center, 0, -10).Sized(500, 110).Keep(keep),
        ];
    }

    /// <summary>The level-up reward: a coin and a gem amount side by side.</summary>
    private static UiNode LevelUpRewards() =>
        Ui.Row(40, Ui.Counter("icon_coin", 0, "RewardCoins"), Ui.Counter("icon_gem", 0, "RewardGems"))
            .Named("Rewards").At(Edge.Center, 0, -6).Sized(460, 80);

    /// <summary>
    /// A button of the row. The main one presses through an animated holder whose end event closes the popup; the
    /// others act at once.
    /// </summary>
    private static UiNode Button(PopupButton b, Func<UIGeneralPopUps> popup)
    {
        if (b.Node is { } node)
        {
            return node;
        }

        if (b.Press is { } press)
        {
            return Ui.Button(b.Label, b.Look, () => press(popup()));
        }

        return Pressed("ConfirmPress", b.Label, b.Look, () => popup().enterButton(), "PlayButton").Then(o => o.AddComponent<AnimationButtons>());
    }

    /// <summary>A button that presses through an animated holder, whose clip ends with <paramref name="endEvent"/>.</summary>
    private static UiNode Pressed(string name, string label, Look look, Action press, string endEvent) =>
        Ui.Group(name, Ui.Button(label, look, press).Stretched())
            .Sized(260, 92)
            .Then(o => o.AddComponent<Animator>(a =>
            {
                a.UpdateMode = UpdateMode.Unscaled;
                a.Controller = PopupMotion.Press(endEvent);
            }));
}
