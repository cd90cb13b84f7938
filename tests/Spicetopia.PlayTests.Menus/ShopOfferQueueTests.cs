using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Script;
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
    /// <summary>The shipped starter pack, sent by the remote values to come up on the world map itself.</summary>
    private const string PackOnTheMap = """{"PackSpecificTriggerPoint":[{"TypeOfPack":2,"timerCooldown":172800,"PackName":"Starter Pack","PackID":"pack_starter","AssociatedIAPId":"starter_pack","DiscountPercent":"70%","PackDescription":"A chef's welcome.","DisplayFrequency":2,"XPLevel":0,"AllDecore":false,"AllLevelSelection":false,"AllMarket":false,"WorldMap":true,"NumberOfCuisine":[{"CuisineID":1,"LevelNumber":4,"Decore":false,"LevelSelection":true,"Market":false}]}]}""";

    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-offers-").FullName;
    private readonly PlaytestOptions options;

    public ShopOfferQueueTests()
    {
        options = new PlaytestOptions { DataDirectory = data };
        // Past the lessons and the level that brings the offer pack, today's reward not yet taken.
        ProgressSeed.Write(options, 1, 8, 1);
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    private static IAPPack Pack => UIIAPShop.instance!.StarterPackRoot!;

    private static bool PackOpen => UIIAPShop.instance?.StarterPackRoot?.IsOpen == true;

    /// <summary>
    /// The remote values put the offer pack on the map; with <paramref name="rateUsArmed"/> an earlier launch armed the
    /// rate-us dialog, so this arrival owes the player all three popups that offer themselves.
    /// </summary>
    private void OweEverything(bool rateUsArmed)
    {
        File.WriteAllText(Path.Combine(data, "remote-config.json"),
            System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["IAPPackRemoteData"] = PackOnTheMap }));
        if (rateUsArmed)
        {
            var preferences = Path.Combine(data, "preferences.json");
            var values = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(preferences))!.AsObject();
            values[PreferenceKeys.RateUsStatus] = Frontend.Settings.UIRateUs.Armed;
            File.WriteAllText(preferences, values.ToJsonString());
        }
    }

    private static List<OfferTurn> Showing()
    {
        var up = new List<OfferTurn>();
        if (MadeVelto.DailyReward.UIDailyReward.instance?.Owner.ActiveInHierarchy == true)
        {
            up.Add(OfferTurn.DailyReward);
        }

        if (Frontend.Settings.UIRateUs.instance?.Dialog?.ActiveSelf == true)
        {
            up.Add(OfferTurn.RateUs);
        }

        if (PackOpen)
        {
            up.Add(OfferTurn.StarterPack);
        }

        return up;
    }

    /// <summary>
    /// One arrival owes the day's reward, the rate-us ask and the offer pack, which the map's start-up asks for in
    /// another order: they come up one at a time, the reward first, then the rate-us ask, then the pack, each only once
    /// the one before has been answered.
    /// </summary>
    [Fact]
    public void Offers_owed_on_one_arrival_show_one_at_a_time_reward_first_then_rate_us_then_the_pack()
    {
        OweEverything(rateUsArmed: true);
        using var game = GameDriver.Start(options);
        var seen = new List<OfferTurn>();
        void Watch(double seconds)
        {
            for (var t = 0.0; t < seconds; t += 0.1)
            {
                var up = Showing();
                Assert.True(up.Count <= 1, "two popups at once: " + string.Join(", ", up));
                if (up is [var turn] && (seen.Count == 0 || seen[^1] != turn))
                {
                    seen.Add(turn);
                }

                game.Wait(0.1);
            }
        }

        for (var t = 0.0; !PackOpen; t += 0.5)
        {
            Assert.True(t < 90, "the pack never came up; seen: " + string.Join(", ", seen));
            Watch(0.5);
            switch (Showing())
            {
                case [OfferTurn.DailyReward]:
                    var daily = MadeVelto.DailyReward.UIDailyReward.instance!;
                    if (daily.chestReadyToOpen)
                    {
                        game.Tap(new Target(null, new System.Numerics.Vector2(Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f)));
                        Watch(4);
                        MenuWalker.Press(game, daily.ClaimBtn!.Owner);
                    }

                    break;
                case [OfferTurn.RateUs]:
                    // Still up a while later: the pack waits for the answer.
                    Watch(2);
                    game.Back();
                    break;
            }
        }

        Watch(2);
        Assert.Equal([OfferTurn.DailyReward, OfferTurn.RateUs, OfferTurn.StarterPack], seen);
        Assert.Empty(game.Errors);
    }

    /// <summary>The pack that offered itself waits while the player has the settings open over the map.</summary>
    [Fact]
    public void An_offer_waits_while_another_screen_owns_the_input()
    {
        OweEverything(rateUsArmed: false);
        using var game = GameDriver.Start(options);
        game.Until("WorldPlayButton1", timeoutSeconds: 30);
        // The day's reward goes first; the settings are opened the moment it is answered, before the pack's turn.
        for (var t = 0.0; MadeVelto.DailyReward.UIDailyReward.instance?.Owner.ActiveInHierarchy != true; t += 0.1)
        {
            Assert.True(t < 30, "the day's reward did not offer itself");
            game.Wait(0.1);
        }

        var daily = MadeVelto.DailyReward.UIDailyReward.instance!;
        for (var t = 0.0; !daily.chestReadyToOpen; t += 0.1)
        {
            Assert.True(t < 10, "the day's chest never stood ready to open");
            game.Wait(0.1);
        }

        game.Tap(new Target(null, new System.Numerics.Vector2(Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f))).Wait(4);
        MenuWalker.Press(game, daily.ClaimBtn!.Owner);
        if (!Pack.IsOpen)
        {
            for (var t = 0.0; UIRoot.ScreenNow != ScreenState.Settings && t < 5; t += 1 / 60.0)
            {
                if (MenuWalker.Uppermost(game, ["SettingsButton"]) is { } settings)
                {
                    MenuWalker.Press(game, settings);
                }
                else
                {
                    game.Frame();
                }
            }
        }

        Assert.False(Pack.IsOpen, "the pack came up before the settings could be opened");
        Assert.Equal(ScreenState.Settings, UIRoot.ScreenNow);
        game.Wait(2);
        Assert.False(Pack.IsOpen);

        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["CloseButton"])!);
        game.Wait(2);
        Assert.True(Pack.IsOpen);
        Assert.Equal(ScreenState.StarterPack, UIRoot.ScreenNow);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pack_that_offered_itself_on_the_map_closes_by_its_x_and_by_the_back_key(bool backKey)
    {
        OweEverything(rateUsArmed: false);
        using var game = GameDriver.Start(options);
        game.Until("WorldPlayButton1", timeoutSeconds: 30);
        for (var t = 0.0; !(PackOpen && UIRoot.ScreenNow == ScreenState.StarterPack); t += 0.5)
        {
            Assert.True(t < 60, "the pack never came up");
            MapArrival.TakeGreetings(game);
            game.Wait(0.5);
        }

        if (backKey)
        {
            game.Back();
        }
        else
        {
            MenuWalker.Press(game, MenuWalker.Uppermost(game, ["CloseButton"])!);
        }

        game.Wait(0.8);
        Assert.False(Pack.IsOpen);
        Assert.Equal(ScreenState.WorldMap, UIRoot.ScreenNow);
        // The X declines the offer, which is an interstitial point; this player's rules turn it down.
        Assert.Equal(!backKey, options.Log.Any(l => l.Contains(nameof(Ads.InterstitialPointName.ONETIMEOFFERCLOSED))));
    }

    [Fact]
    public void The_main_display_holds_both_free_video_buttons_clear_of_its_other_buttons()
    {
        using var game = SeededMap.Land(options);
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

    /// <summary>The free-gems video watched step by step in the shop: only the step that starts its cooldown asks for the reminder.</summary>
    [Fact]
    public void Only_the_last_step_of_the_free_gems_video_asks_for_the_reminder()
    {
        using var game = SeededMap.Land(options);
        var flags = UIRoot.Session!.playerData.GetNotificationsState;
        Assert.False(flags.IsFreeGemsScheduled);
        game.Tap("ShopButton").Wait(0.8);
        var shop = UIIAPShop.instance!;
        var gems = tkIAPData.iapDaTa!.FoundGameProductInAllProducts("free_gems_video")!;
        var steps = shop.StepsOf(gems)!;
        var tab = Array.FindIndex(shop.IAPTypeCards, cards => cards.Any(c => c.GP == gems));
        game.Tap($"TabInactive{tab}").Wait(0.5);
        var card = shop.IAPTypeCards[tab].First(c => c.GP == gems);

        for (var step = 1; step <= steps.Total; step++)
        {
            Assert.False(flags.IsFreeGemsScheduled, $"the reminder was asked before step {step}");
            MenuWalker.Press(game, card.VideoButton!.Owner);
            game.Wait(Ads.KitchenTipPlayer.RewardedSeconds + 0.5).Tap("AdCloseButton").Wait(0.8).Tap("JustClaim").Wait(1);
        }

        Assert.True(steps.IsCooling);
        Assert.True(flags.IsFreeGemsScheduled);
        Assert.Empty(game.Errors);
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
