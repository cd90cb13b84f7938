using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Shop;
using Spicetopia.Startup;
using Spicetopia.Startup.Consent;

namespace Spicetopia.Tests;

/// <summary>
/// The shop joined to the hub: the popups that offer themselves on arrival take turns, the offer pack can always be
/// closed, the main display carries the free-video buttons, and the last free-gems video asks for its reminder.
/// </summary>
public sealed class ShopOfferQueueTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-offers-").FullName;
    private readonly PlaytestOptions options;

    public ShopOfferQueueTests()
    {
        options = new PlaytestOptions { DataDirectory = data };
        ReturningPlayer.Prepare(data);
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>The first level's opening lesson step, which the boot of this player had started.</summary>
    private Tutorial.FTUE_EventHandler? lesson;

    private static IAPPack Pack => UIIAPShop.instance!.StarterPackRoot!;

    private GameDriver Landed()
    {
        var game = GameDriver.Start(options);
        for (var t = 0.0; game.World.Scenes.IsLoaded(loadingScreen.SceneName) && t < 10; t += 1 / 30.0)
        {
            game.Frame();
        }

        game.Wait(1);
        // This player has been through the lessons: none holds the screen.
        var director = Tutorial.tkFTUEController.instance!;
        director.doneWithFTUE = true;
        lesson = director.currentEvent;
        director.currentEvent = null;
        UIRoot.SetScreen(ScreenState.WorldMap);
        UIRoot.Session!.tempScreenState = ScreenState.WorldMap;
        return game;
    }

    [Fact]
    public void Offers_asked_on_one_arrival_show_one_at_a_time_reward_first_then_rate_us_then_the_pack()
    {
        using var game = Landed();
        var shown = new List<OfferTurn>();
        var open = new HashSet<OfferTurn>();
        // Asked in the worst order: the pack decides first, the reward last.
        foreach (var turn in new[] { OfferTurn.StarterPack, OfferTurn.RateUs, OfferTurn.DailyReward })
        {
            OfferQueue.Ask(turn, () => open.Contains(turn), () =>
            {
                shown.Add(turn);
                open.Add(turn);
            });
        }

        foreach (var expected in new[] { OfferTurn.DailyReward, OfferTurn.RateUs, OfferTurn.StarterPack })
        {
            game.Wait(1);
            Assert.Equal(expected, Assert.Single(open));
            // Still up a while later: the next one waits for it.
            game.Wait(1);
            Assert.Single(open);
            open.Clear();
        }

        Assert.Equal([OfferTurn.DailyReward, OfferTurn.RateUs, OfferTurn.StarterPack], shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_offer_waits_while_another_screen_or_a_lesson_step_owns_the_input(bool byLesson)
    {
        using var game = Landed();
        var shown = false;
        OfferQueue.Ask(OfferTurn.StarterPack, () => shown, () => shown = true);
        if (byLesson)
        {
            Tutorial.tkFTUEController.instance!.currentEvent = Assert.IsType<Tutorial.FTUE_EventHandler>(lesson);
        }
        else
        {
            UIRoot.SetScreen(ScreenState.Settings);
        }

        game.Wait(1);
        Assert.False(shown);

        Tutorial.tkFTUEController.instance!.currentEvent = null;
        UIRoot.SetScreen(ScreenState.WorldMap);
        game.Wait(1);
        Assert.True(shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pack_closes_by_its_x_and_by_the_back_key_after_another_popup_rewrote_the_state(bool backKey)
    {
        using var game = Landed();
        Pack.init();
        Pack.show();
        game.Wait(0.8);
        Assert.Equal(ScreenState.StarterPack, UIRoot.ScreenNow);

        // The daily reward opened over it, and on closing handed back the state it had found beneath: the map's.
        UIRoot.SetScreen(ScreenState.DailyReward);
        game.Wait(0.2);
        UIRoot.SetScreen(UIRoot.Session!.tempScreenState);
        game.Wait(0.2);

        if (backKey)
        {
            game.Back();
        }
        else
        {
            Pack.CloseButtonClick();
        }

        game.Wait(0.8);
        Assert.False(Pack.IsOpen);
        Assert.Equal(ScreenState.WorldMap, UIRoot.ScreenNow);
        // The X declines the offer, which is an interstitial point; this early player's rules turn it down.
        Assert.Equal(!backKey, options.Log.Any(l => l.Contains(nameof(Ads.InterstitialPointName.ONETIMEOFFERCLOSED))));
    }

    [Fact]
    public void The_main_display_holds_both_free_video_buttons_clear_of_its_other_buttons()
    {
        using var game = Landed();
        // The boot lands this player in the first kitchen; on the map that kitchen is put away.
        Spicetopia.Level.Screens.UIPreLevelSelect.instance!.Geometry!.SetActive(false);
        ShopSystem.WorldMapReady();
        UIRoot.SetScreen(ScreenState.WorldMap);
        game.Wait(0.3);
        var face = UIRoot.root!.uiHUD!.face!;

        var cards = UIIAPShop.instance!.FreeVideoCard;
        Assert.All(cards, card =>
        {
            Assert.NotNull(card);
            Assert.True(Under(card!.Owner, face));
            Assert.True(card.Owner.ActiveSelf);
            Assert.NotNull(card.GP);
        });
        Assert.Equal([IapRewardData.COINS, IapRewardData.GEMS], cards.Select(c => c!.GP!.productRewards[0].rewardType));

        var others = new[] { "LevelBadge", "XpBar", "CoinsText", "GemsText", "BookButton", "ContinueFromLast", "ShopButtonSlot" }
            .Select(name => game.World.Scenes.Persistent.Roots.Select(r => r.FindDeep(name)).First(o => o is not null)!)
            .ToList();
        foreach (var card in cards)
        {
            var button = Rect(card!.Owner);
            Assert.All(others, other => Assert.False(Overlap(button, Rect(other)), $"{card.Owner.Name} overlaps {other.Name}"));
        }

        Assert.False(Overlap(Rect(cards[0]!.Owner), Rect(cards[1]!.Owner)));
    }

    [Fact]
    public void Only_the_last_step_of_the_free_gems_video_asks_for_the_reminder()
    {
        using var game = Landed();
        ShopSystem.WorldMapReady();
        var flags = UIRoot.Session!.playerData.GetNotificationsState;
        flags.IsFreeGemsScheduled = false;
        var gems = tkIAPData.iapDaTa!.FoundGameProductInAllProducts("free_gems_video")!;
        var steps = UIIAPShop.instance!.StepsOf(gems)!;

        for (var i = 1; i < steps.Total; i++)
        {
            steps.Watched();
        }

        Assert.False(flags.IsFreeGemsScheduled);
        steps.Watched();
        Assert.True(steps.IsCooling);
        Assert.True(flags.IsFreeGemsScheduled);
    }

    private static bool Under(SceneObject o, SceneObject ancestor) => o.Parent is { } p && (p == ancestor || Under(p, ancestor));

    private static WorldRect Rect(SceneObject o)
    {
        var corners = o.GetComponent<RectTransform>()!.WorldCorners();
        var (left, bottom) = (corners.Min(c => c.X), corners.Min(c => c.Y));
        return new WorldRect(left, bottom, corners.Max(c => c.X) - left, corners.Max(c => c.Y) - bottom);
    }

    private static bool Overlap(WorldRect a, WorldRect b) => a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;
}
