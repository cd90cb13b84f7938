/*
 * Plays the hub's popups in a full game run by the driver and checks the screen state that they
 * leave in the session. The constructor starts the game on an empty temporary data directory,
 * accepts the consent popup and waits for the hub before it records state changes. A test sets the
 * state beneath, opens a popup, waits for its animation, closes it and waits again. The hub, its
 * session and the change event are reached through static members, so Dispose has to unhook the
 * recorder.
 */
using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Popups;
using Spicetopia.Playtest.Driver;

namespace Spicetopia.Tests;

/// <summary>The hub's general popups in the running game: the states they take and give back, through their clips' events.</summary>
public sealed class PopupTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-popup-").FullName;
    private readonly GameDriver game;
    private readonly UIRoot hub;
    private readonly List<ScreenState> seen = [];

    public PopupTests()
    {
        game = GameDriver.Start(new PlaytestOptions { DataDirectory = data });
        // The hub comes with the common scene, once the player has answered the consent popup.
        game.Until("AcceptButton", timeoutSeconds: 10).Wait(0.5).Tap("AcceptButton").Until("UIRoot", timeoutSeconds: 10).Wait(0.2);
        hub = UIRoot.root!;
        // Hooked up only once the hub is there, so the list holds none of the changes made during
        // start-up.
        UIHUD.m_OnScreenChange += seen.Add;
    }

    public void Dispose()
    {
        // The static event would otherwise keep this instance's list alive and go on filling it.
        // Removal works although the delegate is made anew, because delegates with the same target
        // and method are equal.
        UIHUD.m_OnScreenChange -= seen.Add;
        // The game ends before its directory is deleted, so it cannot still be using the files.
        game.Dispose();
        Directory.Delete(data, recursive: true);
    }

    private static GameSession Session => UIRoot.Session!;

    /// <summary>
    /// Fields are passed by name because this static data is built without a hub instance to read
    /// them from.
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
    /// GetField finds public fields only: if one of these became a property, the lookup would give
    /// null and the test would throw.
    /// </summary>
    private UIGeneralPopUps Field(string name) => (UIGeneralPopUps)typeof(UIRoot).GetField(name)!.GetValue(hub)!;

    [Theory]
    [MemberData(nameof(Opened))]
    public void A_popup_holds_none_while_it_animates_takes_its_state_open_and_gives_the_screen_beneath_back(string field, ScreenState open)
    {
        // The state to be given back on closing. Setting it raises no change event, as the list of
        // four changes at the end shows.
        Session.tempScreenState = ScreenState.LevelSelection;
        var popup = Field(field);

        popup.manualShow();
        Assert.Equal(ScreenState.none, Session.screenstate);
        game.Wait(0.6);
        Assert.Equal(open, Session.screenstate);

        popup.NativeClosePopUp();
        Assert.Equal(ScreenState.none, Session.screenstate);
        game.Wait(0.5);

        Assert.Equal(ScreenState.LevelSelection, Session.screenstate);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.Equal(0, popup.clickState);
        // The exact list also rules out extra or repeated changes on the way.
        Assert.Equal([ScreenState.none, open, ScreenState.none, ScreenState.LevelSelection], seen);
    }

    /// <summary>
    /// The offer comes back only when the market lies beneath and an offer was noted over it.
    /// Market with none returns to Market, and WorldMap ignores the noted offer.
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
        game.Wait(0.6);
        hub.UINoJems.NativeClosePopUp();
        game.Wait(0.5);

        Assert.Equal(back, Session.screenstate);
    }

    [Fact]
    public void The_main_button_answers_once_and_its_press_closes_the_popup_into_the_shop()
    {
        Session.tempScreenState = ScreenState.WorldMap;
        hub.UINoCoins!.manualShow();
        // The second tap arrives while the first is still being handled and must not count as
        // another press.
        game.Wait(0.6).Tap("ShopButton").Tap("ShopButton").Wait(0.8);

        Assert.False(hub.UINoCoins.Owner.ActiveSelf);
        Assert.Equal(0, hub.UINoCoins.State);
        // The shop takes the input from here, so the popup gives the screen beneath no state back.
        Assert.NotEqual(ScreenState.WorldMap, Session.screenstate);
    }

    [Fact]
    public void A_level_that_opens_a_cuisine_swaps_the_level_up_popup_for_the_cuisine_popup()
    {
        var level = Session.Xp.currentXpIndex + 1;
        // The row for a later level stands first, so the popup must be picked by its required
        // level and not by its place in the list.
        hub.CInfoData = new CuisineInfoData { CuisineInfos = [new Infos { XpRequired = level + 3 }, new Infos { XpRequired = level, CuisineName = "Punjabi Dhaba" }] };

        hub.UILevelUP!.manualShow();
        game.Wait(0.6);
        hub.UILevelUP.NativeClosePopUp();
        // Long enough for one popup to close and the next to open.
        game.Wait(0.8);

        Assert.False(hub.UILevelUP.Owner.ActiveSelf);
        Assert.True(hub.UICuisineLevelUp!.Owner.ActiveSelf);
        Assert.Equal("Punjabi Dhaba", hub.CuisineLevelupText!.Text);
        Assert.Equal(ScreenState.cuisineLevelUp, Session.screenstate);
    }
}
