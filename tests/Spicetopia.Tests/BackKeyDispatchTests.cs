using Spicetopia.Core;
using Spicetopia.Frontend.Back;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Popups;

namespace Spicetopia.Tests;

/// <summary>
/// What the back key does screen state by screen state, over the hub as the common scene builds it: the states and
/// the game state stand as the dispatch's input. That the key reaches the dispatch in the game, and what it closes
/// there, is played in the booted back-key tests.
/// </summary>
public sealed class BackKeyDispatchTests : IDisposable
{
    /// <summary>Long enough for a general popup's open or close clip to end.</summary>
    private const double ClipSeconds = 0.6;

    private readonly HubFixture game = new();

    public void Dispose() => game.Dispose();

    private GameSession Session => game.Session;

    private UIGeneralPopUps Popup(string field) => (UIGeneralPopUps)typeof(UIRoot).GetField(field)!.GetValue(game.Hub)!;

    private bool AnyPopupShows() =>
        typeof(UIRoot).GetFields().Select(f => f.GetValue(game.Hub)).OfType<UIGeneralPopUps>().Any(p => p.Owner.ActiveSelf);

    private void Back() => tkGameController.instance!.Escapefunctions();

    [Theory]
    [InlineData(nameof(UIRoot.UINoCoins), GameState.idle, true)]
    [InlineData(nameof(UIRoot.UINoJems), GameState.idle, true)]
    [InlineData(nameof(UIRoot.UIAds), GameState.idle, true)]
    [InlineData(nameof(UIRoot.UIConnection), GameState.idle, true)]
    [InlineData(nameof(UIRoot.UIInfo), GameState.idle, true)]
    [InlineData(nameof(UIRoot.UIPurchaseFailed), GameState.idle, true)]
    [InlineData(nameof(UIRoot.UINoJems), GameState.Playing, true)]
    [InlineData(nameof(UIRoot.UINoCoins), GameState.Playing, false)]
    [InlineData(nameof(UIRoot.UILevelUP), GameState.idle, false)]
    public void Back_closes_a_general_popup_where_its_state_has_a_row_and_gives_the_screen_beneath_back(string field, GameState play,
        bool closes)
    {
        Session.tempScreenState = ScreenState.LevelSelection;
        Session.gameState = play;
        var popup = Popup(field);
        popup.manualShow();
        game.Pass(ClipSeconds);
        var open = Session.screenstate;

        Back();
        game.Pass(ClipSeconds);

        Assert.Equal(!closes, popup.Owner.ActiveSelf);
        Assert.Equal(closes ? ScreenState.LevelSelection : open, Session.screenstate);
    }

    /// <summary>States where the key must do nothing: those without a row, and every row still waiting for its screen.</summary>
    public static TheoryData<GameState, ScreenState> Still()
    {
        var cases = new TheoryData<GameState, ScreenState>
        {
            { GameState.idle, ScreenState.none },
            { GameState.idle, ScreenState.LevelUp },
            { GameState.idle, ScreenState.InGame },
            { GameState.idle, ScreenState.DailyReward },
            { GameState.Playing, ScreenState.WorldMap },
            { GameState.Playing, ScreenState.goalBoard },
        };
        foreach (var (play, state) in BackKeyDispatch.AwaitingScreens.Keys)
        {
            cases.Add(play, state);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Still))]
    public void Back_does_nothing_where_no_row_acts(GameState play, ScreenState state)
    {
        Session.gameState = play;
        Session.screenstate = state;

        Back();
        game.Pass(ClipSeconds);

        Assert.Equal(state, Session.screenstate);
        Assert.False(AnyPopupShows());
    }

    [Fact]
    public void No_state_both_acts_and_waits_for_its_screen()
    {
        var acting = Enum.GetValues<GameState>().SelectMany(g => BackKeyDispatch.Acting(g).Select(s => (g, s)));

        Assert.Empty(acting.Intersect(BackKeyDispatch.AwaitingScreens.Keys));
    }
}
