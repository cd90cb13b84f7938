/*
 * Builds the settings panel, the rate-us dialog and the credits popup in code, under one holder in
 * the persistent scene, and wires their controls to UISettings, UIRateUs and UICredits.
 * EnsureBuilt is the way in; it makes the settings first, because the credits node stores its
 * controller in that UISettings. Each builder describes a tree of Ui nodes, and Build turns the
 * tree into scene objects and runs the Then and Keep callbacks that hand the finished controls to
 * the controllers' fields. Button handlers are closures that look up their controller when
 * pressed. All three dialogs end their building inactive.
 */
using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.Text;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Frontend.Settings;

/// <summary>
/// The settings panel, its credits and the rate-us dialog. They serve the map, the level selection and the level
/// alike, so they live with the run, over every scene, and are made once.
/// </summary>
public static class SettingsLayout
{
    private static readonly TextStyle RowText = TextStyle.Body.Sized(26);

    /// <summary>
    /// Repeated calls are harmless once UISettings.instance is set, since the method then returns
    /// before making anything. No code here assigns that field, so the guard depends on the
    /// component registering itself.
    /// </summary>
    public static void EnsureBuilt(World world)
    {
        if (UISettings.instance is not null)
        {
            return;
        }

        var holder = world.Scenes.Persistent.CreateRoot("SettingsPanels");
        // The panels below stretch to their parent, so the holder has to be stretched first or
        // they would have no full area to fill.
        holder.AddComponent<RectTransform>().Stretch();
        var settings = BuildSettings(holder);
        BuildRateUs(holder);
        // Credits only returns a description; nothing exists in the scene until Build runs here,
        // and settings.credits stays unset until then.
        Credits(settings).Build(holder);
    }

    /// <summary>
    /// Makes the controller before the tree, so that callbacks run during the build can already
    /// store labels, toggles and buttons in it. The returned component is what the credits are
    /// attached to.
    /// </summary>
    private static UISettings BuildSettings(SceneObject holder)
    {
        // The panel's component stays on the always-shown holder: the support mail it starts waits for its token
        // after the panel (or the rate-us dialog that asked for it) has closed.
        var settings = holder.AddComponent<UISettings>();
        // The three button rows sit 90 apart (-40, -130, -220) with buttons 76 high, which leaves
        // 14 between them. Two buttons of 250 and the gap of 16 take 516 of the window's 640
        // width.
        var panel = Ui.Group("SettingPanel",
                Ui.Group("SettingPanelAnim",
                        new DimmerNode { Name = "Dimmer" },
                        Ui.PopupWindow("Settings", new(640, 650), () => settings.SettingButtonClose(),
                            Ui.Column(14,
                                    SwitchRow("icon_sound", "Sound", "SoundToggle", on => settings.ToggleSFX(on), t => settings.SoundToggle = t),
                                    SwitchRow("icon_music", "Music", "MusicToggle", on => settings.ToggleMusicButton(on), t => settings.MusicToggle = t))
                                .At(Edge.Top, 0, -100).Named("Switches"),
                            Ui.Row(16,
                                    Ui.Button("Sign In", Look.Blue, () => settings.ToggleGSigning(), "SignInButton").Sized(250, 76)
                                        .Then(o =>
                                        {
                                            // The caption is a child of the button, so it is
                                            // looked up from the finished object; this works only
                                            // because the callback runs after the children are
                                            // made.
                                            settings.GSignStatusText = o.GetComponentInChildren<Label>();
                                            settings.SignInButton = o.GetComponent<Button>();
                                        }),
                                    Ui.Button("Credits", Look.Plum, () => settings.Credits(), "CreditsButton").Sized(250, 76))
                                .At(Edge.Center, 0, -40).Named("AccountRow"),
                            Ui.Row(16,
                                    Ui.Button("Support", Look.Gold, () => settings.EmailUs(), "SupportButton").Sized(250, 76),
                                    Ui.Button("Rate us", Look.Pink, () => settings.RateUs(), "RateUsButton").Sized(250, 76))
                                .At(Edge.Center, 0, -130).Named("LinkRow"),
                            Ui.Row(16,
                                    Ui.Button("Feedback", Look.Blue, () => settings.provideFeedback(), "FeedbackButton").Sized(250, 76),
                                    Ui.Button("More games", Look.Green, () => settings.MoreGames(), "MoreGamesButton").Sized(250, 76))
                                .At(Edge.Center, 0, -220).Named("MoreRow"),
                            Ui.Text("", TextStyle.Small, "versionText").At(Edge.BottomLeft, 40, 26).Sized(260, 30)
                                .Keep<Label>(l =>
                                {
                                    l.Horizontal = HorizontalAlignment.Left;
                                    settings.versionText = l;
                                }),
                            Ui.Text("", TextStyle.Small, "userIdText").At(Edge.BottomRight, -40, 26).Sized(300, 30)
                                .Keep<Label>(l =>
                                {
                                    l.Horizontal = HorizontalAlignment.Right;
                                    settings.userIdText = l;
                                }),
                            Ui.Spinner("GPGSSignInFeedback").At(Edge.Center, 150, -40).Sized(56, 56).Then(o => o.SetActive(false))))
                    .Stretched())
            .Stretched()
            .Build(holder);
        settings.root = panel;
        // The animator goes on the inner group, not on the panel, so the object that is switched
        // on and off stays separate from the one that is animated.
        settings.SettingPanelAnim = panel.Find("SettingPanelAnim")!.AddComponent<Animator>(a =>
        {
            // Unscaled time lets the popup open and close even while game time is stopped.
            a.UpdateMode = UpdateMode.Unscaled;
            // "Dimmer" has to match the name given to the DimmerNode in the tree; rename both
            // together.
            a.Controller = PopupMotion.Popup("Window", "Dimmer", Palette.Dimmer.A);
            a.On(PopupMotion.OpenedEvent, settings.OpenPopUp);
            // Hiding is tied to the closed event, so the panel stays up while its closing motion
            // plays.
            a.On(PopupMotion.ClosedEvent, settings.Hide);
        });
        // The spinner was switched off during the build, so this lookup has to find inactive
        // objects too.
        settings.GPGSSignInFeedback = panel.FindDeep("GPGSSignInFeedback");
        panel.SetActive(false);
        return settings;
    }

    /// <summary>
    /// One name serves as the visible text and as the stem of the row's object name: "Sound" gives
    /// "SoundRow". The keep callback passes the built toggle back to the caller, which stores it in
    /// the settings.
    /// </summary>
    private static UiNode SwitchRow(string icon, string name, string toggleName, Action<bool> changed, Action<Toggle> keep) =>
        Ui.Group(name + "Row",
                Ui.Picture(icon, "Icon").At(Edge.Left, 0, 0).Sized(56, 56),
                Ui.Text(name, RowText, "Name").At(Edge.Left, 72, 0).Sized(200, 50).Keep<Label>(l => l.Horizontal = HorizontalAlignment.Left),
                Ui.Switch(true, changed, toggleName).At(Edge.Right, 0, 0).Keep(keep))
            .Sized(420, 64);

    /// <summary>Who made what, as the roll shows it: a heading, then its lines.</summary>
    private static readonly (string Heading, string Lines)[] CreditRoll =
    [
        ("Spicetopia", "Cooked up by its own small kitchen crew"),
        ("Game design", "The Spicetopia kitchen crew"),
        ("Programming", "The Spicetopia kitchen crew"),
        ("Pictures", "Every kitchen, dish and customer\nis drawn for the game"),
        ("Music and sound", "Every tune and sizzle\nis synthesised for the game"),
        ("Type", "Baloo 2, under the SIL Open Font Licence"),
        ("Recipes", "Street stalls, temple towns, highway dhabas,\nsweet shops and hill kitchens all over India"),
        ("", "Thank you for playing!"),
    ];

    /// <summary>The credits' roll height, in design pixels: the roll has gone from its window just before it starts again.</summary>
    private const float CreditRollHeight = 880;

    private static UiNode Credits(UISettings settings)
    {
        // Filled in by the inner window's callback during Build. The close handler reads the
        // variable only when pressed, and the outer callback relies on the inner one having run
        // first.
        UICredits credits = null!;
        return Ui.Popup("CreditsPopup", "Credits", new(620, 460), () => credits.OnClose(),
                Ui.Group("CreditsWindow",
                        Ui.Column(14, [.. CreditRoll.SelectMany(CreditLines)])
                            .Named("CreditsContent").At(Edge.Top, 0, UICredits.StartY).Sized(500, CreditRollHeight))
                    .At(Edge.Bottom, 0, 0).Sized(540, 320)
                    .Then(o =>
                    {
                        // The content is 880 high and the window 320, so the mask is what cuts the
                        // roll off at the window's edges.
                        o.AddComponent<Mask>();
                        credits = o.AddComponent<UICredits>();
                        credits.content = o.Find("CreditsContent")!.GetComponent<RectTransform>();
                    }))
            .Sorted(20)
            .Then(o =>
            {
                // The controller sits on the window inside the popup, so it needs the outer object
                // to switch the whole popup, frame included.
                credits.root = o;
                settings.credits = credits;
                o.SetActive(false);
            });
    }

    /// <summary>
    /// Turns one credit entry into one or two text nodes. The index keeps object names distinct:
    /// the first entry gives "Heading0" and "Lines0", while the last has an empty heading and gives
    /// only "Lines7".
    /// </summary>
    private static IEnumerable<UiNode> CreditLines((string Heading, string Lines) entry, int index)
    {
        if (entry.Heading.Length > 0)
        {
            yield return Ui.Text(entry.Heading, TextStyle.Label.Sized(30), "Heading" + index).Sized(500, 44);
        }

        // Height is 36 for each line, counted as line breaks plus one: an entry with one "\n" gets
        // 72. Only written breaks count, so text that wraps by itself at width 500 gets no extra
        // room.
        yield return Ui.Text(entry.Lines, TextStyle.Body.Sized(24), "Lines" + index).Sized(500, 36 * (entry.Lines.Count(c => c == '\n') + 1));
    }

    private static void BuildRateUs(SceneObject holder)
    {
        // Set while the tree is being built, by the "RateUsController" group. That group must stay
        // the first child of the window, because the callbacks of the later children write to this
        // variable's fields.
        UIRateUs rate = null!;
        var dialog = Ui.Group("RateUsRoot",
                Ui.Group("RateUsAnim",
                        new DimmerNode { Name = "Dimmer" },
                        Ui.PopupWindow("Rate us", new(620, 480), () => rate.OnCloseClicked(),
                            Ui.Group("RateUsController").Sized(0, 0).Then(o => rate = o.AddComponent<UIRateUs>()),
                            Ui.Text("", TextStyle.Body.Sized(24), "Description").At(Edge.Top, 0, -96).Sized(520, 70)
                                .Keep<Label>(l => rate._descriptionText = l),
                            Ui.Row(10, [.. Enumerable.Range(1, 5).Select(n => Heart(n, () => rate))])
                                .At(Edge.Center, 0, 10).Named("RatingGroup").Then(o => rate._ratingGroup = o),
                            Ui.Panel("panel_inset", Ui.Text("", TextStyle.Body.Sized(24), "FeedbackText").Stretched(14))
                                .At(Edge.Center, 0, 10).Sized(500, 80).Named("FeedbackBox")
                                .Then(o =>
                                {
                                    var input = o.AddComponent<TextInput>(t =>
                                    {
                                        // The label lies inside the inset panel, so it is searched
                                        // for from the box once the box's children exist.
                                        t.Label = o.FindDeep("FeedbackText")!.GetComponent<Label>();
                                        t.Placeholder = "Type here";
                                    });
                                    input.ValueChanged.AddPersistentListener(text => rate.OnFeedbackChanged(text));
                                    rate.feedbackBox = input;
                                    // The feedback box and the rating group share the same place
                                    // (centre, 0, 10) and would overlap if both were shown, so the
                                    // controller is given both objects.
                                    rate._inputFieldObj = o;
                                }),
                            Ui.Row(16,
                                    Ui.Button("Mail us", Look.Gold, () => rate.OnClickEmailUs(), "EmailUsButton").Sized(200, 76),
                                    Ui.Button("Rate", Look.Green, () => rate.OnClickContinue(), "ContinueButton").Sized(220, 76)
                                        .Then(o =>
                                        {
                                            rate._continueBtn = o.GetComponent<Button>();
                                            rate._continueBtnText = o.GetComponentInChildren<Label>();
                                        }))
                                .At(Edge.Bottom, 0, 36).Named("Buttons")))
                    .Stretched())
            .Stretched()
            .Sorted(30)
            .Build(holder);
        // Here root is the animator of the inner group, unlike the settings, whose root is the
        // outer object; the outer object goes into Dialog instead.
        rate.root = dialog.Find("RateUsAnim")!.AddComponent<Animator>(a =>
        {
            a.UpdateMode = UpdateMode.Unscaled;
            a.Controller = PopupMotion.Popup("Window", "Dimmer", Palette.Dimmer.A);
            // A method group binds its target at once, unlike the lambdas in the tree, so these
            // handlers can be attached only after Build has set the controller.
            a.On(PopupMotion.OpenedEvent, rate.RateUsOut);
            a.On(PopupMotion.ClosedEvent, rate.RateUsIn);
        });
        // The dialog's component sits under its root, so the root is what goes on and off.
        rate.Dialog = dialog;
        dialog.SetActive(false);
    }

    /// <summary>
    /// Takes a function instead of the controller because the hearts are described before the build
    /// has created it; passing the variable itself would hand over null. Each heart adds its icon
    /// as it is built, so with values 1 to 5 made in order, heart 3 is at index 2 of _hearts.
    /// </summary>
    private static UiNode Heart(int value, Func<UIRateUs> rate) =>
        Ui.IconButton("icon_heart", () => rate().OnClickHeart(value), "Heart" + value, face: "button_round_gold").Sized(84, 84)
            .Then(o => rate()._hearts.Add(o.FindDeep("Icon")!.GetComponent<Image>()!));
}
