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
        hub.UINoCoins = Make(holder, PopupRules.NoCoins, "Not enough coins", "You need more coins for this. The shop has plenty.", "icon_coin",
            [Main("Shop", Look.Gold)]);
        hub.UINoJems = Make(holder, PopupRules.NoGems, "Not enough gems", "You need more gems for this. The shop has them.", "icon_gem",
            [Main("Shop", Look.Gold)]);
        hub.UIAds = Make(holder, PopupRules.NoAds, "No video right now", "There is no video to watch at the moment. Please try again in a little while.",
            "icon_play", [Main("OK", Look.Green)]);
        hub.UIConnection = Make(holder, PopupRules.Connection, "No connection", "This needs an internet connection. Check it and try again.",
            "icon_info", [Main("OK", Look.Green)]);
        hub.UIPurchaseFailed = Make(holder, PopupRules.PurchaseFailed, "Purchase failed", "The purchase did not go through. Please try again later.",
            "icon_info", [Main("OK", Look.Green)]);
        hub.UIInfo = Make(holder, PopupRules.Info, "Good to know", "", "icon_info", [Main("OK", Look.Green)]);
        hub.UIQuit = Make(holder, PopupRules.Quit, "Leaving already?", "Your kitchen will be waiting for you.", "icon_star",
            [Extra("Stay", Look.Green, p => p.NativeClosePopUp()), Extra("Quit", Look.Red, p => p.QuitGame())]);
        hub.UILevelUP = Make(holder, PopupRules.LevelUp, "Level up!", "You reached a new level. Here is your reward.", "icon_xp",
            [Main("Collect", Look.Green)], rewards: true);
        hub.UICuisineLevelUp = Make(holder, PopupRules.CuisineUnlocked, "New cuisine!", "", "icon_star", [Main("Great", Look.Green)]);
        hub.CuisineLevelupText = hub.UICuisineLevelUp.LableText;
    }

    private sealed record PopupButton(string Label, Look Look, Action<UIGeneralPopUps>? Press);

    /// <summary>The main button: its press animation ends by closing the popup.</summary>
    private static PopupButton Main(string label, Look look) => new(label, look, null);

    private static PopupButton Extra(string label, Look look, Action<UIGeneralPopUps> press) => new(label, look, press);

    private static UIGeneralPopUps Make(SceneObject holder, string rootName, string title, string message, string icon,
        PopupButton[] buttons, bool rewards = false)
    {
        UIGeneralPopUps popup = null!;
        Label? messageLabel = null;
        var built = Ui.Group(rootName,
            Ui.Group("GeneralPopup",
                Ui.Group(AnimatedName,
                    new DimmerNode { Name = "Dimmer" },
                    Ui.PopupWindow(title, WindowSize, () => popup.NativeClosePopUp(),
                        Ui.Picture(icon, "Icon").At(Edge.Top, 0, -92).Sized(96, 96).Keep<Image>(i => i.PreserveAspect = true),
                        Ui.Text(message, TextStyle.Body, "Message").At(Edge.Center, 0, rewards ? 20 : -10).Sized(500, 110)
                            .Keep<Label>(l => messageLabel = l),
                        rewards ? Rewards() : Ui.Group("NoRewards").Sized(0, 0),
                        Ui.Row(24, [.. buttons.Select(b => Button(b, () => popup))]).Named("GeneralPopButtons")
                            .At(Edge.Bottom, 0, 34).Sized(560, 100)))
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
        if (rewards)
        {
            popup.levelUpCoins = built.FindDeep("RewardCoins")?.GetComponentInChildren<Label>();
            popup.levelUpGems = built.FindDeep("RewardGems")?.GetComponentInChildren<Label>();
        }

        built.SetActive(false);
        return popup;
    }

    /// <summary>The level-up reward: a coin and a gem amount side by side.</summary>
    private static UiNode Rewards() =>
        Ui.Row(40, Ui.Counter("icon_coin", 0, "RewardCoins"), Ui.Counter("icon_gem", 0, "RewardGems"))
            .Named("Rewards").At(Edge.Center, 0, -70).Sized(460, 80);

    /// <summary>
    /// A button of the row. The main one presses through an animated holder whose end event closes the popup; the
    /// others act at once.
    /// </summary>
    private static UiNode Button(PopupButton b, Func<UIGeneralPopUps> popup)
    {
        if (b.Press is { } press)
        {
            return Ui.Button(b.Label, b.Look, () => press(popup()));
        }

        return Ui.Group("ConfirmPress", Ui.Button(b.Label, b.Look, () => popup().enterButton()).Stretched())
            .Sized(260, 92)
            .Then(o =>
            {
                o.AddComponent<Animator>(a =>
                {
                    a.UpdateMode = UpdateMode.Unscaled;
                    a.Controller = PopupMotion.Press("PlayButton");
                });
                o.AddComponent<AnimationButtons>();
            });
    }
}
