/*
 * Describes the popup as one nested tree of nodes and, while that tree is put together, hands its
 * labels, bars and buttons to the UIWorldPopUp component that fills them. The component sits on an
 * empty first child; callbacks on the later nodes write the widgets into its fields, and button
 * handlers call back into it or into the map. A last callback on the whole popup gives the map its
 * references and press handlers. The class keeps no state of its own beyond a text style: what
 * must be remembered lives on the popup component or on the map passed in.
 */
using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Text;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Frontend.WorldMap;

/// <summary>
/// The popup of a playable cuisine: the stars and the star income on the left, the kitchen and decor summaries
/// under their tabs on the right, and along the bottom the decor and the market, each with its notification dot, and the way in.
/// </summary>
public static class CuisinePopupLayout
{
    /// <summary>
    /// Shared by the names of the summary rows; the figures over the bars take their own style at
    /// the same size, 20, so a change here alone makes the two differ.
    /// </summary>
    private static readonly TextStyle RowText = TextStyle.Small.Sized(20);

    /// <summary>
    /// Some pieces share a place on purpose. The claim button and the timer both sit 26 above the
    /// bottom of the income panel, and the two summary columns nearly coincide at the right;
    /// nothing here switches one of each pair off, so that is left to the popup, which receives
    /// both. The bottom row is tight: offsets and widths put Enter at 40 to 260 from the right
    /// edge, Market at 270 to 440 and Decor at 450 to 610. In a width of 860 that leaves 250, and
    /// the percentage ends at 240, so widening one piece means moving its neighbours.
    /// </summary>
    public static UiNode Popup(UIWorldMap map)
    {
        // The lambdas below capture this variable, not its present null, so they see the component
        // once the first child's callback has stored it. A callback that ran before that one would
        // fail on null, which is why that child must stay first. Each call has its own variable,
        // so two popups would not mix their widgets.
        UIWorldPopUp popup = null!;
        return WorldMapLayout.MapPopup("WorldPopUp", new(860, 540), map.closeWorldPopUp,
                // Made first, so that the widgets built after it can be handed to it.
                Ui.Group("WorldPopUpController").Sized(0, 0).Then(o => popup = o.AddComponent<UIWorldPopUp>()),
                Ui.Panel("panel_inset",
                        Ui.Picture("icon_star", "StarIcon").At(Edge.Top, -70, -16).Sized(54, 54),
                        Ui.Text("0/120", TextStyle.Value.Sized(30), "TotalStars").At(Edge.Top, 30, -18).Sized(150, 50)
                            .Keep<Label>(l => popup.TotalStars_count = l),
                        Ui.Text("Star income", TextStyle.Label.Sized(24), "IncomeTitle").At(Edge.Top, 0, -78).Sized(240, 34),
                        Ui.Picture("icon_coin", "IncomeCoin").At(Edge.Top, -50, -118).Sized(46, 46),
                        Ui.Text("0", TextStyle.Value.Sized(30), "RewardAmount").At(Edge.Top, 30, -118).Sized(130, 46)
                            .Keep<Label>(l => popup.reward_amount = l),
                        Ui.Group("ClaimButton",
                                Ui.Button("Claim", Look.Green, () => popup.ClaimReward(), UIWorldPopUp.ClaimButtonName).Stretched())
                            .At(Edge.Bottom, 0, 26).Sized(200, 78).Then(o => popup.claimbutton = o),
                        Ui.Group("ProgressBar",
                                Ui.Bar(0, "ClaimTimerBar").At(Edge.Top).Sized(210, 34).Keep<ProgressBar>(b => popup.ClaimTimerBar = b),
                                Ui.Text("00:00:00", TextStyle.Value.Sized(24), "ClaimTimerText").At(Edge.Top, 0, -2).Sized(200, 32)
                                    .Keep<Label>(l => popup.ClaimtimerText = l),
                                Ui.Text("until the next income", TextStyle.Label.Sized(18).StrokedWith(Palette.Ink), "ClaimHint").At(Edge.Bottom, 0, 0).Sized(220, 30))
                            .At(Edge.Bottom, 0, 26).Sized(220, 80).Then(o => popup.progressbar = o))
                    .At(Edge.Left, 40, -10).Sized(270, 330).Named("IncomePanel"),
                Ui.Row(12,
                        Ui.Button("Kitchen", Look.Blue, () => popup.kitchen_states_show(), "KitchenTab").Sized(170, 64),
                        Ui.Button("Decor", Look.Plum, () => popup.decore_states_show(), "DecorTab").Sized(170, 64))
                    .At(Edge.TopRight, -60, -78).Named("Tabs")
                    .Then(o =>
                    {
                        // Both tabs are looked up by the names given to their buttons just above;
                        // rename one there and the lookup must change with it.
                        popup.kitchen_button = o.FindDeep("KitchenTab");
                        popup.decore_button = o.FindDeep("DecorTab");
                    }),
                Ui.Column(10,
                        Stat("Cooking time", b => popup.Fill_CookingTime = b, l => popup.CookingTime_text = l),
                        Stat("Dish price", b => popup.Fill_DishPriceInc = b, l => popup.DishPriceInc_text = l),
                        Stat("Whole kitchen", b => popup.WholeKitchenBar = b, l => popup.kitchenUp_FillText = l))
                    .At(Edge.TopRight, -40, -156).Named("KitchenStates").Then(o => popup.kitchen_states = o),
                Ui.Column(6,
                        Stat("Extra customers", b => popup.Fill_ExtraClients = b, l => popup.ExtraClients_text = l),
                        Stat("Waiting time", b => popup.Fill_Customer_waitingTime = b, l => popup.Customer_waitingTime_text = l),
                        Stat("Tip amount", b => popup.Fill_TipAmountInc = b, l => popup.TipAmountInc_text = l),
                        Stat("Tip time", b => popup.Fill_TipTimeInc = b, l => popup.TipTimeInc_text = l),
                        Stat("Whole decor", b => popup.WholeDecoreBar = b, l => popup.DecoreUp_FillText = l))
                    .At(Edge.TopRight, -40, -150).Named("DecoreStates").Then(o => popup.decore_states = o),
                Ui.Text("Tasks done", TextStyle.Body.Sized(22), "TasksTitle").At(Edge.BottomLeft, 30, 56).Sized(150, 34),
                Ui.Text("0%", TextStyle.Value.Sized(26), "TaskPercentage").At(Edge.BottomLeft, 170, 56).Sized(70, 34)
                    .Keep<Label>(l => popup.TaskPercentageText = l),
                // While the map's intro runs, its lesson alone decides which button acts: the market would take the
                // player away from the Enter the intro waits for.
                Ui.Group("DecorPress",
                        Ui.Button("Decor", Look.Pink, Tutorial.tkFTUEController.Gated("DecorButton", () => Hub.UIRoot.root?.showDecor_Stats()), "DecorButton")
                            .Stretched(),
                        Dot("DecorNotificatiom", o => popup.DecorNotificatiom = o))
                    .At(Edge.BottomRight, -450, 30).Sized(160, 80),
                Ui.Group("MarketPress",
                        Ui.Button("Market", Look.Gold, Tutorial.tkFTUEController.Gated("MarketButton", () => Hub.UIRoot.root?.showMarket_Stats()), "MarketButton")
                            .Stretched(),
                        Dot("MarketNotification", o => popup.MarketNotification = o))
                    .At(Edge.BottomRight, -270, 30).Sized(170, 88),
                Ui.Group("EnterPress", Ui.Button("Enter", Look.Green, () => map.WorldToLevelSelect_Event_Index(1), "EnterButton").Stretched())
                    .At(Edge.BottomRight, -40, 30).Sized(220, 88)
                    .Then(o => map.EnterClicked = WorldMapLayout.Press(o, UIWorldMap.EnterPressEnd, map.EnterCuisine)))
            .Then(o =>
            {
                // By now the controller child has stored the component, so it can be passed on and
                // written to.
                map.worldPopUpObject = o;
                map.worldPopUp = popup;
                map.PlayingCuisineName = WorldMapLayout.Title(o);
                popup.PopupAnimation = WorldMapLayout.PopupAnimator(o, ScreenState.cuisineStates, map);
                // No node named CloseButton is made in this method, so it has to come from the
                // frame that MapPopup builds; the exclamation mark only quiets the compiler and
                // does not check that the button was found.
                map.closeclicked = WorldMapLayout.Press(o.FindDeep("CloseButton")!, "CloseWorldPopUP", map.PlayPopupCloseAnimation);
            });
    }

    /// <summary>The red dot on a button's corner that tells something there waits for the player; hidden until the popup says so.</summary>
    private static UiNode Dot(string name, Action<SceneObject> keep) =>
        Ui.Picture("book/dot", name).At(Edge.TopRight, 8, 8).Sized(36, 36).Sorted(2).Then(o =>
        {
            // The popup needs this reference to switch the dot on later, as the dot starts out
            // inactive.
            keep(o);
            o.SetActive(false);
        });

    /// <summary>One summary row: its name, a bar of the percentage and the figure.</summary>
    private static UiNode Stat(string name, Action<ProgressBar> bar, Action<Label> text) =>
        Ui.Group(name.Replace(" ", ""),
                Ui.Text(name, RowText, "Name").At(Edge.Left, 0, 0).Sized(150, 36).Keep<Label>(l => l.Horizontal = HorizontalAlignment.Left),
                Ui.Bar(0, "Fill").At(Edge.Left, 150, 0).Sized(230, 30).Keep(bar),
                Ui.Text("0%", TextStyle.Value.Sized(20), "Value").At(Edge.Left, 150, 0).Sized(230, 30).Keep(text))
            .Sized(400, 40);
}
