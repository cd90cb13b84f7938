using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Spicetopia.Ads;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Decor;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Settings;
using Spicetopia.Level.Screens;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Level.Boosters;
using Spicetopia.Platform.Local;
using System.Numerics;
using MadeVelto.DailyReward;
using Spicetopia.Engine.Rendering;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Robust;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Playtest.Level;
using Spicetopia.Frontend.PreLevel;
using Spicetopia.Playtest.Script;
using Spicetopia.Rewards;
using Spicetopia.Rewards.Chests;
using Spicetopia.Shop;
using Spicetopia.Startup;
using Spicetopia.Startup.Remote;
using MadeVelto.AssetBundles;

namespace Spicetopia.Tests;

/// <summary>
/// Every remote key, sent to the assembled game as a tester would: each one changes what it tunes, written as plain
/// JSON (tables as objects) in the data folder's remote-config.json and sent by a server with every value as text,
/// and after one good fetch a server that answers 404 leaves the cached value in force. Keys that share a kind of
/// player share their boots.
/// </summary>
public sealed class RemoteKeyTests(RemoteKeyTests.Boots boots) : IClassFixture<RemoteKeyTests.Boots>
{
    /// <summary>Who boots: a first launch, played on into level 1, or a player with a save.</summary>
    public enum Player
    {
        New,

        /// <summary>
        /// A first launch with content online whose bundle host answers nothing: the manifest that an earlier,
        /// unfinished launch saved names a newer master, which has not come down yet.
        /// </summary>
        NewOnAStalledHost,

        SixLevels,

        /// <summary>The six-level player, in boots of its own for a row that leaves the map for the decor room.</summary>
        SixLevelsInTheDecor,

        /// <summary>The six-level player again, in boots of its own for the decor room and the market with the marks switched off.</summary>
        SixLevelsMarksOff,

        /// <summary>
        /// Two levels won, the market's lesson behind the player, the day's reward taken and the tutorial not over: the
        /// landing is the level selection, whose lesson points at the next level.
        /// </summary>
        LevelLessonDue,

        /// <summary>Seven levels played straight through, the lessons and the map's own lesson not begun.</summary>
        SevenLevelsMapUnseen,

        /// <summary>The six-level player on a streak past the daily table, back the next day: the day's reward stands ready.</summary>
        SixLevelsNextDay,

        /// <summary>
        /// Seven levels won with three stars, every lesson done, the market bought a step, the boosters used up:
        /// nothing holds the level buttons, and the booster windows offer their refills.
        /// </summary>
        SevenLevelsLessonsDone,

        /// <summary>Eleven levels won with three stars and every lesson done: past the rating dialog's built-in milestone.</summary>
        ElevenLevels,

        /// <summary>Every kitchen bought and entered, the first four finished: each island's level selection has its chests.</summary>
        FiveKitchens,

        /// <summary>
        /// The seven-level player with every lesson done and one of each booster in hand, each the last of its kind:
        /// using a refillable one starts its cooldown.
        /// </summary>
        SevenLevelsBoostersInHand,
    }

    /// <summary>Keys sent together in one set of boots; each group needs its own because its values change the landing.</summary>
    public sealed record Group(string Name, Player Player);

    private static readonly Group FirstLaunch = new("first launch", Player.New);
    private static readonly Group StalledHost = new("stalled bundle host", Player.NewOnAStalledHost);
    private static readonly Group SwitchOff = new("remote switch off", Player.New);
    private static readonly Group Map = new("world map", Player.SixLevels);
    private static readonly Group Landing = new("landing", Player.SixLevels);
    private static readonly Group MapUnseen = new("map unseen", Player.SevenLevelsMapUnseen);
    private static readonly Group RateUs = new("rate us", Player.SixLevels);
    private static readonly Group Shop = new("shop", Player.SixLevels);
    private static readonly Group DailyDue = new("daily reward due", Player.SixLevelsNextDay);
    private static readonly Group DailyOff = new("daily reward off", Player.SixLevelsNextDay);
    private static readonly Group PreLevel = new("pre-level", Player.SevenLevelsLessonsDone);
    private static readonly Group SurpriseOff = new("surprise booster off", Player.SevenLevelsLessonsDone);
    private static readonly Group DecorMarks = new("decor marks", Player.SixLevelsInTheDecor);
    private static readonly Group MarksOff = new("upgrade marks off", Player.SixLevelsMarksOff);
    private static readonly Group LevelLesson = new("level selection lesson", Player.LevelLessonDue);
    private static readonly Group CookingRingOff = new("cooking ring off", Player.SevenLevelsLessonsDone);
    private static readonly Group Interstitials = new("interstitials", Player.SixLevels);
    private static readonly Group RateUsOff = new("rate us off", Player.ElevenLevels);
    private static readonly Group LaterChests = new("later kitchens' chests", Player.FiveKitchens);
    private static readonly Group BoosterReminders = new("booster reminders", Player.SevenLevelsBoostersInHand);
    private static readonly Group FreeGemsReminder = new("free gems reminder", Player.SevenLevelsBoostersInHand);

    /// <param name="Label">The row's name: the key, with what it is sent for when a key has more than one row.</param>
    /// <param name="FromSecondLaunch">Read before this launch's fetch can answer: the effect comes with the next launch.</param>
    /// <param name="Observe">What the running game shows of the key, as text.</param>
    public sealed record Row(string Label, string Key, string Value, Group Group, string Packaged, string Remote,
        Func<GameDriver, string> Observe, bool FromSecondLaunch = false, string? Extra = null);

    private const string XpTable =
        """{"menuxp_Text":"","xpValues":[{"min":0,"max":500,"gain":{"_coins":777,"_gems":13}},{"min":500,"max":900,"gain":{"_coins":5}}]}""";

    /// <summary>Content comes over the network from the first level and experience level on.</summary>
    private const string BundleTriggerNow = """{"offlineBundleTriggerValues":{"LevelNo":0,"xpLevel":4}}""";

    /// <summary>Fewer recommended marks than the packaged two, in the decor room and on each of the market's tabs.</summary>
    private const string FewerMarks =
        """{"_maxRecommendationData":{"_maxDecoreRecommendation":1,"_maxMarketRecommendation":1,"_enableRecommendedUpgrades":true}}""";

    private const string DailyTableOff =
        "Active|No|RepeatLastDay|Yes|ReclaimCurrency|Coins|1000|ReclaimVideoAd|No###Slot number|Value type|Day 01|Day 02|Day 03|Day 04|Day 05|Day 06|Day 07"
        + "###1|Probability|100|100|100|100|100|100|100###1|Coins|250|350|500|500|500|500|1000";

    private static readonly Row[] Rows =
    [
        new("Cuisine1XpData", "Cuisine1XpData", XpTable, FirstLaunch, "600/25", "777/13", SavedWallet),
        // The manifest's limit is taken as the boot starts its download, before any fetch of the launch can answer, so
        // it stays the built-in one; the master's countdown starts once the manifest has given up, with the value in force.
        new("DefaultLoadingWaitTime", "DefaultLoadingWaitTime", "3", StalledHost, "7|7", "7|3", BootWaits),
        new("GeneralRemoteData (boot's content trigger)", "GeneralRemoteData", BundleTriggerNow,
            FirstLaunch, "0", "1", g => Preference(g, PreferenceKeys.IsAssetBundleOnline), FromSecondLaunch: true),

        // Sent with the experience table, a copied key that stays unread, and the content trigger, a direct key that the
        // boot reads from the launch after the first fetch whatever the switch says.
        new("AllowRemoteConfig", "AllowRemoteConfig", "false", SwitchOff, "600/25|0", "600/25|1",
            g => SavedWallet(g) + "|" + Preference(g, PreferenceKeys.IsAssetBundleOnline), FromSecondLaunch: true,
            Extra: "{\"Cuisine1XpData\":" + XpTable + ",\"GeneralRemoteData\":" + BundleTriggerNow + "}"),
        // Read last of the new player's rows: it plays level 1 out to its result.
        new("GeneralRemoteData (result's extra coins)", "GeneralRemoteData",
            """{"ResultRemoteData":{"ShowFreeCoinsPercentage":false,"ShowExtraCoinsFTUE":false}}""", FirstLaunch,
            "30% More|Result_ExtraCoins", "+coins|Result_Next", FirstResultOffer),

        // The decor room is opened from the landing, by a player of its own boots since it does not lead back to the map;
        // a step is bought there and sped up by a video, and the room's button then leads on to the market.
        new("GeneralRemoteData (the decor's recommended items)", "GeneralRemoteData", FewerMarks, DecorMarks, "2", "1", RecommendedInTheDecor),
        new("GeneralRemoteData (the decor's free video)", "GeneralRemoteData", """{"DecoreRemoteData":{"TimeForFreeVideo":10}}""",
            DecorMarks, "Free|Level 1 of 3", "-50%|running", VideoOnABoughtStep),
        new("GeneralRemoteData (the market's recommended items)", "GeneralRemoteData", FewerMarks, DecorMarks, "2|2", "1|1", RecommendedInTheMarket),
        // The switch holds the decor's and the market's equipment marks; the food marks do not ask it.
        new("GeneralRemoteData (upgrade marks switched off)", "GeneralRemoteData",
            """{"_maxRecommendationData":{"_maxDecoreRecommendation":2,"_maxMarketRecommendation":2,"_enableRecommendedUpgrades":false}}""",
            MarksOff, "2|2|2", "0|2|0", g => RecommendedInTheDecor(g) + "|" + RecommendedInTheMarket(g)),
        // The lesson's hand points at the next level; the tasks button is pressed under it.
        new("GeneralRemoteData (the level selection's lesson)", "GeneralRemoteData", """{"ftueRemoteControlData":{"showForcedLevelFTUE":false}}""",
            LevelLesson, "held|hand", "tasks open|no hand", TasksUnderTheLevelLesson),
        new("GeneralRemoteData (map's icon and content trigger)", "GeneralRemoteData",
            """{"dailyRewardIconControl":{"showDailyRewardIcon":false},"offlineBundleTriggerValues":{"LevelNo":0}}""", Map, "True|0", "False|1",
            g => $"{g.World.Scenes.FindObject("DailyRewardButton") is { ActiveInHierarchy: true }}|{Preference(g, PreferenceKeys.IsAssetBundleOnline)}"),
        new("Cross_Promo_Activated", "Cross_Promo_Activated", "true", Map, "False|0", "True|1", CrossPromotion),
        new("CuisineValues", "CuisineValues",
            """{"CuisineInfos":[{"CuisineName":"Roruzare Vido","XpRequired":1,"LevelRequired":1},{"CuisineName":"Tiffin Terrace","XpRequired":9,"LevelRequired":1,"CoinsRequired":500,"GemsRequired":5},{"CuisineName":"C3","XpRequired":12},{"CuisineName":"C4","XpRequired":16},{"CuisineName":"C5","XpRequired":20}]}""",
            Map, "4,000|15|Reach XP level 4|Coming soon", "500|5|Reach XP level 9|Coming soon", LockedIslandTwoAndTheLastPlate),

        new("ConsecutiveFTLevels", "ConsecutiveFTLevels", "10", Landing, "True", "False", OnWorldMap),
        new("ConsecutiveFTLevels (the locked map's note)", "ConsecutiveFTLevels", "10", Landing, "map open",
            "World Map will be available after level 10", LockedMapNote),
        new("worldMapLanding", "worldMapLanding", "true", MapUnseen, "False", "True", OnWorldMap),
        new("RateUsConfig (map's milestone)", "RateUsConfig", """{"IsActive":true,"CuisineId":1,"LevelNo":4,"XpLevel":99,"WorldMap":true}""", RateUs,
            "False", "True", RateUsOffered),
        // Read last of the map's player, each closing what the row before left open: the shop, its chest, then into the first island.
        new("IAPRemoteData", "IAPRemoteData",
            """{"products":[{"productId":"coins_pouch","Cardname":"Remote Pouch","cardType":2,"productRewards":[{"rewardType":0,"amount":9}],"cardTag":0}]}""",
            Shop, "Free Coins:50,Coin Pouch:1,000", "Remote Pouch:9", ShopCoinCards),
        new("GeneralRemoteData (the shop's advert notice)", "GeneralRemoteData",
            """{"IAPAdsTextRemoteData":{"TextState":true,"TextContent":"Adverts end with your first purchase."}}""", Shop,
            "Any purchase removes forced adverts for good.", "Adverts end with your first purchase.",
            g => Shows(g, "ForcedAdText") ? g.World.Scenes.FindObject("ForcedAdText")!.GetComponent<Label>()!.Text : "no notice"),
        new("Post_IAP_Chest_Ad", "Post_IAP_Chest_Ad", """{"AdLimit":9,"TimeLimit":120}""", Shop, "3 chests left to open", "9 chests left to open",
            KitchenChestAfterShop),
        new("CuisineChestData1", "CuisineChestData1",
            """{"CuisineId":1,"numberofchests":[{"Chest_Id":"c1_star_2","ChestRewards":[{"rewardType":1,"amount":5}],"Star_Requirement":30}]}""", Shop,
            "15,40,75,120", "30", g => StarChestRequirements(g, 1)),

        // The day's popup is read before its chest is opened by the rows after it.
        new("DailyRewardData", "DailyRewardData", Quoted(DailyTableOff), DailyOff, "True", "False", DailyRewardOffered),
        // Sent with the table above: the copied keys stay as they start (the cross-promotion button's initial "shown"
        // instead of the hidden that a copy without the key gives), while the table, a direct key, is still read.
        new("AllowRemoteConfig (a copied and a direct key)", "AllowRemoteConfig", "false", DailyOff, "False|True", "True|False",
            g => $"{Shows(g, Frontend.Hub.UIHUD.CrossPromoName)}|{DailyRewardOffered(g)}"),
        new("DailyRewardRandomData", "DailyRewardRandomData",
            """{"Coins":[9,9,9,9,9],"Gems":[2,2,2,2,2],"HypnoTip":[0,0,0,0],"TakeAway":[0,0,0,0],"InstaServe":[0,0,0,0]}""", DailyDue,
            "Coins:1000,Gems:3", "Coins:1009,Gems:5", DailyRewardShown),
        new("NotificationStates", "NotificationStates", """{"MaxParallelNotifications":5,"NoNotifiationTimeEnd":7,"IsActive_DailyReward":true,"DailyRewardMessage":"Come back, chef"}""",
            DailyDue,
            "Collect your Daily Reward", "Come back, chef", DailyReminder),
        new("GeneralRemoteData (daily reward's doubling)", "GeneralRemoteData", """{"dailyRewardIconControl":{"showDoubleReward":false}}""", DailyDue,
            "True|True", "True|False", DailyClaimButtons),

        // Read in order by the returning player: the pack from the level selection, then level 8's pre-level screen and its Play.
        new("IAPPackRemoteData (the pack's popup)", "IAPPackRemoteData",
            """{"PackSpecificTriggerPoint":[{"TypeOfPack":2,"timerCooldown":172800,"PackName":"Remote Pack","PackID":"pack_starter","AssociatedIAPId":"starter_pack","DiscountPercent":"40%","DisplayFrequency":2,"NumberOfCuisine":[{"CuisineID":1,"LevelNumber":4,"LevelSelection":true}]}]}""",
            PreLevel, "Starter Pack|70%", "Remote Pack|40%", PackPopup),
        new("GeneralRemoteData (pre-level booster prices)", "GeneralRemoteData",
            """{"BoosterRemoteData":[{"Index":1,"WorkType":0,"CooldownTime":1800,"PuchaseGemCost":7,"AmountOnGem":1,"AmountOnVideo":1},{"Index":2,"WorkType":2,"CooldownTime":2700,"PuchaseGemCost":9,"AmountOnGem":1,"AmountOnVideo":1},{"Index":3,"WorkType":0,"CooldownTime":3600,"PuchaseGemCost":11,"AmountOnGem":1,"AmountOnVideo":0}]}""",
            PreLevel, "video,video,12", "7,video,11", BoosterGemCosts),
        // Without the video the offer asks for gems: its price shows.
        new("randomBoosterData (the offer after Play)", "randomBoosterData", """{"Random_Booster_Enabled":true,"Enable_Video":false,"Random_Booster_Price":20}""",
            PreLevel, "True|video", "True|20", RandomBoosterShown),
        new("randomBoosterData (the offer switched off)", "randomBoosterData", """{"Random_Booster_Enabled":false}""", SurpriseOff,
            "True|video", "False|", RandomBoosterShown),
        // Read in the level that the Play above opened, or that the offer's countdown opens.
        new("GeneralRemoteData (the burning ring)", "GeneralRemoteData", """{"feedbackStatus":{"cookingFeedback":true,"burnFeedback":false}}""",
            SurpriseOff, "True|True", "True|False", FillRingsOnTheFire),
        new("GeneralRemoteData (the cooking ring)", "GeneralRemoteData", """{"feedbackStatus":{"cookingFeedback":false,"burnFeedback":true}}""",
            CookingRingOff, "True|True", "False|True", FillRingsOnTheFire),
        // Read last of the returning player: the level that the rings were watched in is played out and won.
        new("GeneralRemoteData (the way on after a won level)", "GeneralRemoteData", """{"DecoreRemoteData":{"DecoreLevelFrequency":4}}""",
            CookingRingOff, "market", "decor", NextAfterTheLevel),

        // The map's start is the game-start point: with a rule for it, the first landing of the run plays a kitchen tip.
        new("Ads_Data", "Ads_Data",
            """{"FIvisibility":[{"point":5,"pointName":"GAMESTART","visibility":true,"frequency":1}],"VisibilityToPayer":-1,"CuisineToUnlock":1,"LevelToUnlock":0}""",
            Interstitials, "False", "True|Kitchen Tip", InterstitialOnLanding),

        // Only the switch differs from the built-in rules, whose milestone this player has passed.
        new("RateUsConfig (switched off)", "RateUsConfig",
            """{"IsActive":false,"CuisineId":1,"LevelNo":10,"XpLevel":3,"AllDecor":false,"AllLevelSelection":true,"AllMarket":false,"WorldMap":true}""",
            RateUsOff, "True", "False", RateUsOffered),

        .. Enumerable.Range(2, 4).Select(n => new Row($"CuisineChestData{n}", $"CuisineChestData{n}",
            $$"""{"CuisineId":{{n}},"numberofchests":[{"Chest_Id":"c{{n}}_chest_1","ChestRewards":[{"rewardType":1,"amount":5}],"Star_Requirement":{{n + 1}}}]}""",
            LaterChests, PackagedChests(n), (n + 1).ToString(), g => StarChestRequirements(g, n))),

        // The day's chest, opened at noon, asks for its reminder a day ahead: inside these quiet hours it goes 8 hours later.
        new("NotificationStates (quiet hours)", "NotificationStates", """{"NoNotifiationTimeStart":11,"NoNotifiationTimeEnd":13}""", DailyDue,
            "24", "32", DailyReminderHoursAhead),

        // The player steps the shop's free-gems video to its cooldown, then starts level 8 with each booster in turn: each
        // is the last of its kind, so one refilled by video starts its cooldown and asks for its reminder. The packaged
        // Insta Serve is bought with gems only and has none; the remote one here is refilled by video too.
        new("GeneralRemoteData (booster cooldowns)", "GeneralRemoteData",
            """{"BoosterRemoteData":[{"Index":1,"WorkType":2,"CooldownTime":5400,"PuchaseGemCost":5,"AmountOnGem":1,"AmountOnVideo":1},{"Index":2,"WorkType":1,"CooldownTime":600,"PuchaseGemCost":8,"AmountOnGem":1,"AmountOnVideo":1},{"Index":3,"WorkType":2,"CooldownTime":1200,"PuchaseGemCost":12,"AmountOnGem":1,"AmountOnVideo":1}]}""",
            BoosterReminders, "30,45|30", "90,10,20|90", BoosterCooldownMinutes),
        new("NotificationStates (booster texts, free gems off)", "NotificationStates",
            """{"IsActive_BoosterAd":true,"Booster1Message":"Your Hypno Tip is back","Booster2Message":"Take Away is ready to ride","Booster3Message":"Rozez can serve again","IsActive_FreeGems":false,"FreeGemsMessage":"Unsent"}""",
            BoosterReminders, "Happy Customer Booster is now available,Delivery guy Booster is now available|Free Gems Now Available",
            "Your Hypno Tip is back,Take Away is ready to ride,Rozez can serve again|", ReminderTexts),
        new("NotificationStates (free gems' text, booster reminders off)", "NotificationStates",
            """{"IsActive_FreeGems":true,"FreeGemsMessage":"Fresh gems are waiting","IsActive_BoosterAd":false,"Booster1Message":"Unsent"}""",
            FreeGemsReminder, "Happy Customer Booster is now available,Delivery guy Booster is now available|Free Gems Now Available",
            "|Fresh gems are waiting", ReminderTexts),
    ];

    /// <summary>
    /// The seconds the boot's manifest step waited for the bundle host before it gave up, and the seconds its master
    /// step then waited, as the launch reported them with its loading time.
    /// </summary>
    private static string BootWaits(GameDriver game)
    {
        var file = Path.Combine(game.Host.Game.Folder.FolderPath, "analytics", "mobile.jsonl");
        double? manifest = null, master = null;
        // The reports are written beside the game: they are read once both are on disk.
        for (var deadline = DateTime.UtcNow.AddSeconds(5); (manifest is null || master is null) && DateTime.UtcNow < deadline; Thread.Sleep(50))
        {
            var whole = File.Exists(file) ? File.ReadAllText(file) : "";
            var lines = whole[..(whole.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!).ToList();
            double? Time(string report) => lines.Where(e => e["event"]!.GetValue<string>() == report)
                .SelectMany(e => e["parameters"]!.AsArray()).Where(p => p![0]!.GetValue<string>() == "Loading_time")
                .Select(p => (double?)double.Parse(p![1]!.ToString(), System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
            (manifest, master) = (Time("FT_Asset Bundle Inatialise"), Time("FT_Master Download"));
        }
        return manifest is { } m && master is { } d ? $"{Math.Round(m)}|{Math.Round(d - m)}" : $"manifest at {manifest}, master at {master}";
    }

    /// <summary>The star counts under the packaged chests of a later kitchen.</summary>
    private static string PackagedChests(int kitchen) => kitchen switch
    {
        2 => "18,45,80,120",
        3 => "20,50,85,120",
        4 => "20,55,90,120",
        _ => "24,60,95,120",
    };

    private static string Quoted(string text) => JsonValue.Create(text).ToJsonString();

    public static TheoryData<string> Keys() => new(Rows.Select(r => r.Label));

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_remote_key_changes_what_it_tunes_also_as_json_text_and_keeps_its_cached_value_after_a_failed_fetch(string label)
    {
        var row = Rows.Single(r => r.Label == label);
        var seen = boots.Seen(row.Group, Rows.Where(r => r.Group == row.Group).ToArray());

        Assert.NotEqual(row.Packaged, row.Remote);
        // Without remote values; from the file on a first fetch; from the server; after the server's 404.
        Assert.Equal([row.Packaged, row.FromSecondLaunch ? row.Packaged : row.Remote, row.Remote, row.Remote],
            [seen.Baseline[label], seen.FromFile[label], seen.FromServer[label], seen.AfterFailedFetch[label]]);
    }

    [Fact]
    public void A_first_launch_reports_its_manifest_and_master_steps_straight_to_the_mobile_service()
    {
        var seen = boots.Seen(FirstLaunch, Rows.Where(r => r.Group == FirstLaunch).ToArray());
        var events = seen.BaselineMobileEvents;

        Assert.Equal(1, events.Count(e => e == "FirstLaunch_ManifestLoaded"));
        Assert.Equal(1, events.Count(e => e == "FirstLaunch_MasterLoaded"));
        Assert.True(events.IndexOf("FT_Asset Bundle Inatialise") < events.IndexOf("FirstLaunch_ManifestLoaded"));
        Assert.True(events.IndexOf("FirstLaunch_ManifestLoaded") < events.IndexOf("Loading_Started"));
        Assert.True(events.IndexOf("FT_Master Download") < events.IndexOf("FirstLaunch_MasterLoaded"));
        // The content report carries the download mode: offline while the trigger is the packaged one, online once the
        // remote trigger is in force at the manifest step, which is from the launch after the first fetch.
        Assert.Equal(["Offline"], seen.FileBundleModes);
        Assert.Equal(["Always"], seen.ServerBundleModes);
        // The games service signs in to an empty cloud folder: a new player, reported once the sign-in has answered.
        // The sign-in answers before the remote services are up, so only the engine's analytics can take it.
        var engine = seen.BaselineEngineEvents;
        Assert.Equal(1, engine.Count(e => e == "FT_GPGS"));
        Assert.Equal("NEW_USER", seen.BaselineUserTypes.First());
        Assert.True(engine.IndexOf("FT_GPGS") < engine.IndexOf("FT_Cloud Sync"));
        Assert.DoesNotContain("GPGS", engine);
        Assert.DoesNotContain("Cloud Sync", engine);
    }

    /// <summary>
    /// A returning player's launch reports what the cloud copy found (here an empty cloud folder) and the save file
    /// read before the game starts, as later-launch events.
    /// </summary>
    [Fact]
    public void A_returning_players_launch_reports_the_kind_of_player_the_cloud_copy_and_the_save_showed()
    {
        var seen = boots.Seen(Map, Rows.Where(r => r.Group == Map).ToArray());

        Assert.Equal(1, seen.BaselineEngineEvents.Count(e => e == "GPGS"));
        Assert.Equal("NEW_USER", seen.BaselineUserTypes.First());
        Assert.Contains("REINSTALL_USER", seen.BaselineUserTypes);
        Assert.DoesNotContain(seen.BaselineEngineEvents, e => e.StartsWith("FT_", StringComparison.Ordinal));
    }

    /// <summary>Whether the map shows the cross-promotion button, and the clicks the save file counts once it is tapped.</summary>
    private static string CrossPromotion(GameDriver game)
    {
        var shown = Shows(game, Frontend.Hub.UIHUD.CrossPromoName);
        if (shown)
        {
            game.Tap(Frontend.Hub.UIHUD.CrossPromoName).Wait(1.5);
        }
        using var save = new SaveProbe(new PlaytestOptions().ContentDirectory, game.Host.Game.Folder.FolderPath);
        return $"{shown}|{save.Read(save.Text!)!.CrossPromoClickCount}";
    }

    /// <summary>Whether the map offers the rating dialog on landing.</summary>
    private static string RateUsOffered(GameDriver game)
    {
        // A seeded player's day has its reward standing ready, which offers itself first.
        MapArrival.TakeDailyReward(game);
        for (var t = 0.0; !Shows(game, "RateUsRoot") && t < 3; t += 0.2)
        {
            game.Wait(0.2);
        }
        return Shows(game, "RateUsRoot").ToString();
    }

    /// <summary>Whether the day's reward offers itself on landing.</summary>
    private static string DailyRewardOffered(GameDriver game)
    {
        for (var t = 0.0; UIDailyReward.instance is not { Owner.ActiveInHierarchy: true } && t < 3; t += 0.2)
        {
            game.Wait(0.2);
        }
        return (UIDailyReward.instance is { Owner.ActiveInHierarchy: true }).ToString();
    }

    private static readonly HashSet<GameDriver> ChestOpenedIn = [];

    /// <summary>Opens the day's chest with a tap once it stands ready, unless a row before has opened it.</summary>
    private static void OpenTodaysChest(GameDriver game)
    {
        if (!ChestOpenedIn.Add(game))
        {
            return;
        }
        var popup = UIDailyReward.instance!;
        for (var t = 0.0; !popup.chestReadyToOpen; t += 0.1)
        {
            Assert.True(t < 10, "the day's chest never stood ready to open");
            game.Wait(0.1);
        }
        game.Tap(new Target(null, new Vector2(Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f))).Wait(1);
    }

    private static string ShownRewards(UIDailyReward popup) => string.Join(",", popup.Owner.GetComponentsInChildren<UIDailyRewardItem>(false)
        .Where(i => i.Owner.ActiveInHierarchy).Select(i => $"{i._rewardItemType}:{i.countText?.Text}"));

    /// <summary>The amounts the opened chest shows under it.</summary>
    private static string DailyRewardShown(GameDriver game)
    {
        OpenTodaysChest(game);
        return ShownRewards(UIDailyReward.instance!);
    }

    /// <summary>Whether the opened chest's claim and doubling buttons show once its rewards have flown out.</summary>
    private static string DailyClaimButtons(GameDriver game)
    {
        OpenTodaysChest(game);
        var popup = UIDailyReward.instance!;
        for (var t = 0.0; popup.ClaimBtn?.Owner is not { ActiveInHierarchy: true } && t < 10; t += 0.2)
        {
            game.Wait(0.2);
        }
        return $"{popup.ClaimBtn?.Owner is { ActiveInHierarchy: true }}|{popup.DoubleClaim?.Owner is { ActiveInHierarchy: true }}";
    }

    /// <summary>The text of the reminder that the opened chest leaves in the outbox for the next day.</summary>
    private static string DailyReminder(GameDriver game)
    {
        OpenTodaysChest(game);
        var outbox = Path.Combine(game.Host.Game.Folder.FolderPath, "push", "outbox.jsonl");
        return File.Exists(outbox)
            ? string.Join(",", File.ReadLines(outbox).Select(line => JsonNode.Parse(line)!["contents"]!["en"]!.GetValue<string>()))
            : "";
    }

    /// <summary>The reminders in the data folder's outbox, in the order they were asked for: their text and when they are to arrive.</summary>
    private static List<(string Text, DateTimeOffset SendAfter)> Outbox(GameDriver game)
    {
        var outbox = Path.Combine(game.Host.Game.Folder.FolderPath, "push", "outbox.jsonl");
        return File.Exists(outbox)
            ? [.. File.ReadLines(outbox).Select(line => JsonNode.Parse(line)!).Select(r => (r["contents"]!["en"]!.GetValue<string>(),
                new DateTimeOffset(DateTime.ParseExact(r["send_after"]!.GetValue<string>(), CultureInfo.InvariantCulture.DateTimeFormat.FullDateTimePattern,
                    CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal), TimeSpan.Zero)))]
            : [];
    }

    /// <summary>How many hours ahead the opened chest's reminder for the next day is to arrive.</summary>
    private static string DailyReminderHoursAhead(GameDriver game)
    {
        OpenTodaysChest(game);
        var now = game.World.Clock.GetUtcNow();
        return string.Join(",", Outbox(game).Select(r => Math.Round((r.SendAfter - now).TotalHours)));
    }

    /// <param name="Boosters">Each booster reminder asked for at a level start: its text and its delay in minutes.</param>
    /// <param name="FreeGems">The texts of the reminders that the free-gems video's last step asked for.</param>
    /// <param name="HypnoCooldownMinutes">The length of Hypno Tip's cooldown as its window's countdown shows it at the next opening.</param>
    private sealed record ReminderWalk(List<(string Text, double Minutes)> Boosters, List<string> FreeGems, double HypnoCooldownMinutes);

    private static readonly Dictionary<GameDriver, ReminderWalk> RemindersOf = [];

    /// <summary>
    /// The booster player's walk, once per boot: the shop's free-gems video stepped to its cooldown, then level 8 started
    /// with Hypno Tip, Take Away and Insta Serve in turn, each time left by the pause's way to the levels.
    /// </summary>
    private static ReminderWalk Reminders(GameDriver game)
    {
        if (RemindersOf.TryGetValue(game, out var walked))
        {
            return walked;
        }
        MapArrival.TakeGreetings(game);
        var asked = Outbox(game).Count;
        StepFreeGemsVideo(game);
        var freeGems = Outbox(game).Skip(asked).Select(r => r.Text).ToList();
        BackTo(game, "WorldPlayButton1");

        var boosters = new List<(string, double)>();
        var hypnoStarted = StartLevelEightWith(game, 1, boosters);
        LeaveForTheLevels(game);
        ToLevelEight(game);
        var countdown = game.World.Scenes.FindObject("BoosterWindow1")?.FindDeep("CooldownText") is { ActiveInHierarchy: true } text
            && TimeSpan.TryParseExact(text.GetComponent<Label>()!.Text, @"hh\:mm\:ss", CultureInfo.InvariantCulture, out var left)
            ? Math.Round((left + (game.World.Clock.GetUtcNow() - hypnoStarted)).TotalMinutes)
            : 0;
        StartLevelEightWith(game, 2, boosters);
        LeaveForTheLevels(game);
        StartLevelEightWith(game, 3, boosters);
        return RemindersOf[game] = new ReminderWalk(boosters, freeGems, countdown);
    }

    /// <summary>
    /// On level 8's pre-level screen, walked to unless it shows, chooses the booster of <paramref name="slot"/> and presses
    /// Play; the reminder the start asks for, if any, joins <paramref name="reminders"/>. Answers the moment of the start.
    /// </summary>
    private static DateTimeOffset StartLevelEightWith(GameDriver game, int slot, List<(string, double)> reminders)
    {
        ToLevelEight(game);
        game.Tap("BoosterSelect" + slot).Wait(0.5);
        var asked = Outbox(game).Count;
        game.Tap(UIPreLevelSelect.PlayButtonName);
        for (var t = 0.0; Outbox(game).Count == asked && t < 5; t += 1 / 60.0)
        {
            game.Frame();
        }
        var started = game.World.Clock.GetUtcNow();
        reminders.AddRange(Outbox(game).Skip(asked).Select(r => (r.Text, Math.Round((r.SendAfter - started).TotalMinutes))));
        for (var t = 0.0; !Shows(game, "PauseButton") && t < 15; t += 0.2)
        {
            game.Wait(0.2);
        }
        game.Wait(2);
        return started;
    }

    private static void LeaveForTheLevels(GameDriver game) => game.Tap("PauseButton").Wait(1).Tap("Levels").Wait(1.5);

    /// <summary>The shop's stepped free-gems video watched to its end on every step, opened from the map's button.</summary>
    private static void StepFreeGemsVideo(GameDriver game)
    {
        game.Tap("ShopButton").Wait(1);
        var shop = UIIAPShop.instance!;
        var gems = tkIAPData.iapDaTa!.FoundGameProductInAllProducts("free_gems_video")!;
        var tab = Array.FindIndex(shop.IAPTypeCards, cards => cards.Any(c => c.GP == gems));
        game.Tap($"TabInactive{tab}").Wait(0.5);
        var card = shop.IAPTypeCards[tab].First(c => c.GP == gems);
        for (var step = 0; step < shop.StepsOf(gems)!.Total; step++)
        {
            Playtest.Level.MenuWalker.Press(game, card.VideoButton!.Owner);
            game.Wait(KitchenTipPlayer.RewardedSeconds + 0.5).Tap("AdCloseButton").Wait(0.8).Tap("JustClaim").Wait(1);
        }
    }

    /// <summary>Each booster reminder's delay in minutes, and the length of Hypno Tip's cooldown that its window counted down.</summary>
    private static string BoosterCooldownMinutes(GameDriver game)
    {
        var walk = Reminders(game);
        return $"{string.Join(",", walk.Boosters.Select(b => b.Minutes))}|{walk.HypnoCooldownMinutes}";
    }

    /// <summary>The texts of the booster reminders, and of the free-gems one.</summary>
    private static string ReminderTexts(GameDriver game)
    {
        var walk = Reminders(game);
        return $"{string.Join(",", walk.Boosters.Select(b => b.Text))}|{string.Join(",", walk.FreeGems)}";
    }

    /// <summary>On a level selection that holds the player, what the home button says of the world map.</summary>
    private static string LockedMapNote(GameDriver game)
    {
        if (Shows(game, "WorldPlayButton1"))
        {
            return "map open";
        }
        // The selection counts its stars up and offers the chests they reached, which the player takes first.
        bool Free() => Shows(game, Frontend.LevelSelect.UILevelSelection.HomeButtonName)
            && game.World.Scenes.FindObject("LevelSelectionPopupsCanvas")?.Children.Any(c => c.ActiveInHierarchy) == false;
        MapArrival.WalkUntil(game, 7, Free, "the level selection free of its chests");
        game.Tap(Frontend.LevelSelect.UILevelSelection.HomeButtonName).Wait(1.5);
        return Shows(game, "StateInfoPopUpRoot")
            ? game.World.Scenes.FindObject("StateInfoPopUpRoot")!.FindDeep("Message")?.GetComponent<Label>()?.Text ?? ""
            : "no note";
    }

    private static string OnWorldMap(GameDriver game) => (game.World.Scenes.FindObject("WorldPlayButton1") is { ActiveInHierarchy: true }).ToString();

    /// <summary>The cooking and burning switches of the kitchen's fill rings, each as one value when all rings agree.</summary>
    private static string FeedbackRings(GameDriver game)
    {
        var rings = game.World.Scenes.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<Kitchen.Feedback.cookingFeedback>(true)).ToList();
        Assert.NotEmpty(rings);
        return $"{string.Join(",", rings.Select(r => r.status.cookingFeedback).Distinct())}|{string.Join(",", rings.Select(r => r.status.burnFeedback).Distinct())}";
    }

    /// <summary>The coins and gems that the save file in the data folder holds.</summary>
    private static string SavedWallet(GameDriver game)
    {
        using var save = new SaveProbe(new PlaytestOptions().ContentDirectory, game.Host.Game.Folder.FolderPath);
        var money = save.Read(save.Text!)!.playerCurrencyStack;
        return $"{money._coins}/{money._gems}";
    }

    /// <summary>
    /// Follows the first level's lessons, plays it out with the expert bot, and reads the won result: what the
    /// extra-coins button reads (the share, or an amount) and the result lesson that points the way.
    /// </summary>
    private static string FirstResultOffer(GameDriver game)
    {
        var (_, faults) = LessonWalk.Follow(game, 150, null, () => LessonWalk.LevelLessonsOver);
        Assert.Empty(faults);
        LessonWalk.PlayOut(game);
        var director = Tutorial.tkFTUEController.instance!;
        for (var t = 0.0; director.currentEvent is null && t < 10; t += 0.2)
        {
            game.Wait(0.2);
        }
        var text = UIResultScreen.instance!.TextRefs.FreeCoins_Text!.Text;
        return $"{(text.StartsWith('+') && int.TryParse(text[1..], out _) ? "+coins" : text)}|{director.currentEvent?.Owner.Name}";
    }

    /// <summary>
    /// The offer pack's popup, which comes up by itself when the player, landed on the map, enters the first island's
    /// level selection: its name and its discount, then closed with the back key.
    /// </summary>
    private static string PackPopup(GameDriver game)
    {
        var walker = new MenuWalker(game);
        for (var t = 0.0; tkGameController.instance?.Session?.screenstate != ScreenState.LevelSelection && t < 30; t += 0.05)
        {
            if (!walker.Step(1, 8))
            {
                game.Wait(0.05);
            }
        }
        for (var t = 0.0; game.World.Scenes.FindObject(StarterPackLayout.RootName) is not { ActiveInHierarchy: true } && t < 5; t += 0.2)
        {
            game.Wait(0.2);
        }
        var popup = game.World.Scenes.FindObject(StarterPackLayout.RootName);
        var shown = popup is { ActiveInHierarchy: true }
            ? $"{popup.FindDeep("Ribbon")?.GetComponentInChildren<Label>()?.Text}|{popup.FindDeep("DiscountValue")?.GetComponent<Label>()?.Text}"
            : "no popup";
        game.Back().Wait(1.5);
        return shown;
    }

    /// <summary>
    /// The refill that each of the three empty booster windows of level 8's pre-level screen offers, walked to from the
    /// landing: its gem price, or a video.
    /// </summary>
    private static string BoosterGemCosts(GameDriver game)
    {
        ToLevelEight(game);
        string Offer(int slot) => game.World.Scenes.FindObject("BoosterWindow" + slot) is not { ActiveInHierarchy: true } window ? "no window"
            : window.FindDeep("GemCost") is { ActiveInHierarchy: true } cost ? cost.GetComponent<Label>()?.Text ?? ""
            : window.FindDeep("FreeWithVideo") is { ActiveInHierarchy: true } ? "video"
            : "nothing";
        return string.Join(",", Enumerable.Range(1, 3).Select(Offer));
    }

    /// <summary>How many items of the first kitchen's decor room carry the recommended mark, the room opened from the island's popup on the map.</summary>
    private static string RecommendedInTheDecor(GameDriver game)
    {
        game.Tap("WorldPlayButton1").Wait(1.5).Tap("DecorButton");
        for (var t = 0.0; !Shows(game, "RecommendedIconRoot") && t < 10; t += 0.2)
        {
            game.Wait(0.2);
        }
        game.Wait(1);
        return AllObjects(game).Count(o => o.Name == "RecommendedIconRoot" && o.ActiveInHierarchy).ToString();
    }

    /// <summary>
    /// In the decor room, the menu board is chosen and its first step bought by pointer: the label of the video button
    /// that takes the upgrade button's place, then the board's level once one video is watched to its end, or
    /// "running" while its step still runs.
    /// </summary>
    private static string VideoOnABoughtStep(GameDriver game)
    {
        Press(game, "MenuBoard1");
        game.Wait(0.5);
        Press(game, DecorDetailView.MenuUpgradeName);
        game.Wait(DecorDetailView.DoubleClickSeconds + 0.5);
        var panel = game.World.Scenes.FindObject("DetailPanel")!;
        var label = string.Join(",", new[] { "WatchButtonFreeText", "WatchButtonPercentText" }
            .Select(panel.FindDeep).Where(o => o is { ActiveInHierarchy: true }).Select(o => o!.GetComponent<Label>()!.Text));
        Press(game, "upgradeWatchVideoButton");
        game.Wait(KitchenTipPlayer.RewardedSeconds + 0.5);
        Press(game, "AdCloseButton");
        game.Wait(1.5);
        var running = panel.FindDeep("SpeedUpButtons") is { ActiveInHierarchy: true };
        return $"{label}|{(running ? "running" : panel.FindDeep("LevelText")!.GetComponent<Label>()!.Text)}";
    }

    /// <summary>
    /// The "Recommended" tags on the market's food tab and on its equipment tab, the market opened by the decor room's
    /// button and each tab by its own.
    /// </summary>
    private static string RecommendedInTheMarket(GameDriver game)
    {
        Press(game, "MarketButton");
        for (var t = 0.0; !Shows(game, "FoodToggleButton") && t < 20; t += 0.2)
        {
            game.Wait(0.2);
        }
        game.Wait(1);
        int Tags(string tab)
        {
            Press(game, tab);
            game.Wait(1);
            return AllObjects(game).Count(o => o.Name == "RecommendedMark" && o.ActiveInHierarchy);
        }
        return $"{Tags("FoodToggleButton")}|{Tags("EquipmentsToggleButton")}";
    }

    /// <summary>
    /// On the level selection where the player lands, once the lesson's hand points at the next level, the tasks
    /// button is pressed: the lesson holds the screen and keeps its hand, or the tasks open and the lesson is dropped.
    /// </summary>
    private static string TasksUnderTheLevelLesson(GameDriver game)
    {
        for (var t = 0.0; Tutorial.tkFTUEController.instance?.currentEvent?.uiEvents.eventObjName is not "LevelButton2" && t < 40; t += 0.2)
        {
            game.Wait(0.2);
        }
        Assert.Equal("LevelButton2", Tutorial.tkFTUEController.instance?.currentEvent?.uiEvents.eventObjName);
        game.Wait(1);
        Assert.True(Shows(game, "DragHand"), "the level selection's lesson shows no hand");
        Press(game, "TaskButton");
        game.Wait(1.5);
        return $"{(Shows(game, "TasksPopup") ? "tasks open" : "held")}|{(Shows(game, "DragHand") ? "hand" : "no hand")}";
    }

    /// <summary>Presses the uppermost shown object of that name, as the pointer would.</summary>
    private static void Press(GameDriver game, string name)
    {
        var button = MenuWalker.Uppermost(game, [name]);
        Assert.True(button is not null, $"{name} is not within reach");
        MenuWalker.Press(game, button);
    }

    /// <summary>Walks from wherever the player stands to level 8's pre-level screen, unless it shows already.</summary>
    private static void ToLevelEight(GameDriver game)
    {
        if (Shows(game, UIPreLevelSelect.PlayButtonName))
        {
            return;
        }
        var walker = new MenuWalker(game);
        for (var t = 0.0; !Shows(game, UIPreLevelSelect.PlayButtonName) && t < 60; t += 0.05)
        {
            if (!walker.Step(1, 8))
            {
                game.Wait(0.05);
            }
        }
        game.Wait(1);
    }

    /// <summary>Whether the surprise booster offers itself once Play is pressed with no booster chosen, and its gem price or its video.</summary>
    private static string RandomBoosterShown(GameDriver game)
    {
        // A boot that reads both rows of the key (the one without remote values) reads the offer the first one opened.
        if (!Shows(game, RandomBoosterWindow.RootName))
        {
            ToLevelEight(game);
            game.Tap(UIPreLevelSelect.PlayButtonName);
        }
        for (var t = 0.0; !Shows(game, RandomBoosterWindow.RootName) && t < 5; t += 0.1)
        {
            game.Wait(0.1);
        }
        var window = game.World.Scenes.FindObject(RandomBoosterWindow.RootName);
        return window is { ActiveInHierarchy: true }
            ? $"True|{(window.FindDeep("GemCost") is { ActiveInHierarchy: true } cost ? cost.GetComponent<Label>()?.Text : "video")}"
            : "False|";
    }

    private static string Preference(GameDriver game, string key) => game.Host.Game.Core.Preferences.GetInt(key).ToString();

    private static bool Shows(GameDriver game, string name) => game.World.Scenes.FindObject(name) is { ActiveInHierarchy: true };

    /// <summary>Closes with the back key what a row before left open over the map, as a player would, until <paramref name="name"/> shows uncovered.</summary>
    private static GameDriver BackTo(GameDriver game, string name)
    {
        for (var i = 0; i < 4 && (!Shows(game, name) || Shows(game, "ShopPopup") || Shows(game, "IAPChestPopUpRoot")); i++)
        {
            game.Back().Wait(1);
        }
        return game;
    }

    /// <summary>The kitchen chest that offers itself when the shop is closed with the back key: its note of the chests left.</summary>
    private static string KitchenChestAfterShop(GameDriver game)
    {
        game.Back().Wait(1.5);
        return game.World.Scenes.FindObject("IAPChestPopUpRoot") is { ActiveInHierarchy: true } popup
            ? popup.FindDeep("Description")?.GetComponent<Label>()?.Text ?? ""
            : "";
    }

    /// <summary>
    /// The star counts under the chests of an island's level selection, entered from the map; a later island is left
    /// again by the back key, so that the next one is entered from the map too.
    /// </summary>
    private static string StarChestRequirements(GameDriver game, int island)
    {
        BackTo(MapArrival.TakeGreetings(game), "WorldPlayButton" + island).Tap("WorldPlayButton" + island).Wait(1.5).Tap("EnterButton");
        string Shown() => string.Join(",", AllObjects(game).Where(o => o.Name == "Requirement" && o.Parent?.Name == "StarChest" && o.ActiveInHierarchy)
            .Select(o => o.GetComponent<Label>()?.Text));
        for (var t = 0.0; Shown().Length == 0 && t < 30; t += 0.5)
        {
            game.Wait(0.5);
        }
        game.Wait(1);
        var shown = Shown();
        if (island > 1)
        {
            game.Back();
            for (var t = 0.0; !Shows(game, "WorldPlayButton1") && t < 30; t += 0.5)
            {
                game.Wait(0.5);
            }
            game.Wait(1);
        }
        return shown;
    }

    /// <summary>Every object of every loaded scene, shown or not.</summary>
    private static IEnumerable<Engine.Core.SceneObject> AllObjects(GameDriver game)
    {
        // In the order they are drawn, so that a row of widgets reads from the first to the last.
        var open = new Stack<Engine.Core.SceneObject>(game.World.Scenes.Scenes.SelectMany(s => s.Roots).Reverse());
        while (open.TryPop(out var o))
        {
            yield return o;
            for (var i = o.ChildrenInDrawOrder.Count - 1; i >= 0; i--)
            {
                open.Push(o.ChildrenInDrawOrder[i]);
            }
        }
    }

    /// <summary>
    /// Into level 8 (walked to and played unless a Play before opened it; a surprise offer's countdown runs out), raw
    /// food is put on the fire by one tap on a plate that feeds a cooking slot and left there: whether the cooking ring
    /// showed, and whether the burning ring followed.
    /// </summary>
    private static string FillRingsOnTheFire(GameDriver game)
    {
        bool Ring(string name) => AllObjects(game).Any(o => o.Name == name && o.Parent?.Name == "Feedback" && o.ActiveInHierarchy);
        Kitchen.Stations.tkRawStation? FirePlate() => AllObjects(game).Select(o => o.GetComponent<Kitchen.Stations.tkRawStation>())
            .OfType<Kitchen.Stations.tkRawStation>().FirstOrDefault(p => p.Owner.ActiveInHierarchy && p.collider is not null
                && p.referencePoints.Any(slot => slot.ActiveInHierarchy && slot.GetComponent<Kitchen.Holders.tkContainer>() is null));
        if (FirePlate() is null && !Shows(game, RandomBoosterWindow.RootName))
        {
            ToLevelEight(game);
            game.Tap(UIPreLevelSelect.PlayButtonName);
        }
        for (var t = 0.0; FirePlate() is null && t < 40; t += 0.5)
        {
            game.Wait(0.5);
        }
        // The plate answers once the level runs, after its goal board: tapped until one more piece lies on the fire
        // (a row before in the same level may have left its piece burning on another slot).
        var plate = FirePlate()!;
        int Pieces() => plate.referencePoints.Count(slot => slot.GetComponent<Kitchen.Stations.tkStation>()?.objectHolder is not null);
        var before = Pieces();
        bool OnTheFire() => Pieces() > before;
        for (var t = 0.0; !OnTheFire() && t < 30; t += 0.5)
        {
            var at = plate.collider is { } box ? Vector2.Transform(box.Offset, plate.Owner.WorldMatrix) : plate.Owner.WorldPosition;
            game.Tap(new Target(null, new Vector2(at.X * Viewport.PixelsPerUnit + Viewport.DesignWidth / 2f,
                Viewport.DesignHeight / 2f - at.Y * Viewport.PixelsPerUnit))).Wait(0.5);
        }
        Assert.True(OnTheFire(), "no food went on the fire");
        var (cooking, burning) = (false, false);
        for (var t = 0.0; !burning && t < 30; t += 0.1)
        {
            game.Wait(0.1);
            (cooking, burning) = (cooking || Ring("Cooking"), Ring("Burning"));
        }
        return $"{cooking}|{burning}";
    }

    /// <summary>
    /// The level in play (level 8, opened by the rows before) played out by the expert bot, and the result's Next
    /// pressed: the screen it leads to, the decor room or the market.
    /// </summary>
    private static string NextAfterTheLevel(GameDriver game)
    {
        LessonWalk.PlayOut(game);
        var result = UIResultScreen.instance!;
        Assert.True(result.hasWon, $"the bot lost level {result.lvlNo}");
        MenuWalker.Press(game, result.Root!.FindDeep(UIResultScreen.NextButtonName)!);
        for (var t = 0.0; !Shows(game, "DecorScreen") && !Shows(game, "FoodToggleButton") && t < 20; t += 0.2)
        {
            game.Wait(0.2);
        }
        game.Wait(1);
        return Shows(game, "DecorScreen") ? "decor" : Shows(game, "FoodToggleButton") ? "market" : "neither";
    }

    /// <summary>Whether the map's landing plays a kitchen tip, and the card's ribbon.</summary>
    private static string InterstitialOnLanding(GameDriver game)
    {
        bool Card() => game.World.Scenes.FindObject(Ads.KitchenTipPlayer.ObjectName)?.Find("Card") is { ActiveInHierarchy: true };
        for (var t = 0.0; !Card() && t < 3; t += 0.2)
        {
            game.Wait(0.2);
        }
        return Card()
            ? $"True|{game.World.Scenes.FindObject(Ads.KitchenTipPlayer.ObjectName)!.FindDeep("Ribbon")?.GetComponentInChildren<Label>()?.Text}"
            : "False";
    }

    /// <summary>The names and amounts on the shop's first two coin cards, opened from the map's button.</summary>
    private static string ShopCoinCards(GameDriver game)
    {
        BackTo(game, "ShopButton").Tap("ShopButton").Wait(1.5);
        var cards = game.World.Scenes.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<UIIapCard>(false))
            .Where(c => c.Owner.ActiveInHierarchy && c.Owner.Name.StartsWith("IAPCoin", StringComparison.Ordinal) && !c.Owner.Name.StartsWith("IAPCoinCombo", StringComparison.Ordinal))
            .Select(c => $"{c.Owner.FindDeep("CardName")?.GetComponent<Label>()?.Text}:{c.Owner.FindDeep("Amount")?.GetComponent<Label>()?.Text}")
            .Take(2).ToList();
        return string.Join(",", cards);
    }

    /// <summary>The second island's popup, opened by its button: its price and the experience level it asks for.</summary>
    /// <summary>The second island's price popup, and the name on the last island's plate, a row the remote table leaves out.</summary>
    private static string LockedIslandTwoAndTheLastPlate(GameDriver game)
    {
        game.Tap("WorldPlayButton2").Wait(1.5);
        string Text(string name, string? child = null)
        {
            var found = game.World.Scenes.FindObject(name);
            return (child is null ? found : found?.FindDeep(child))?.GetComponent<Label>()?.Text ?? "";
        }
        return $"{Text("ReqCoins", "Value")}|{Text("ReqGems", "Value")}|{Text("ReqXP")}|{Text("Island6", "Name")}";
    }

    /// <summary>What each group's boots showed; each group boots once per kind of source, on first use.</summary>
    public sealed class Boots : IDisposable
    {
        private readonly Dictionary<Group, Seen> seen = [];
        private readonly Dictionary<Player, (Dictionary<string, string> Observed, List<string> Mobile, List<string> Engine, List<string> UserTypes)> baselines = [];
        private readonly List<string> folders = [];
        private readonly LoopbackServer server = new();

        public Seen Seen(Group group, Row[] rows)
        {
            lock (seen)
            {
                if (!seen.TryGetValue(group, out var result))
                {
                    seen[group] = result = Run(group, rows);
                }
                return result;
            }
        }

        private Seen Run(Group group, Row[] rows)
        {
            // The baseline: no remote values at all, which every group of the same player shares.
            var all = Rows.Where(r => r.Group.Player == group.Player).ToArray();
            if (!baselines.TryGetValue(group.Player, out var baseline))
            {
                var plain = NewFolder(group.Player);
                baseline = baselines[group.Player] = (Boot(plain, all, group.Player), Events(plain, "mobile"), Events(plain, "engine"),
                    Parameters(plain, "engine", "Cloud Sync", "UserType"));
            }

            // As JSON objects in the data folder's file, on a first fetch with nothing cached.
            var file = NewFolder(group.Player);
            File.WriteAllText(Path.Combine(file, "remote-config.json"), Values(rows, asText: false).ToJsonString());
            var fromFile = Boot(file, rows, group.Player);

            // Every value as text from a server, the way a remote configuration service sends them, after the launch above.
            var path = "/" + group.Name.Replace(' ', '-') + ".json";
            server.Route(path, Encoding.UTF8.GetBytes(Values(rows, asText: true).ToJsonString()));
            var served = NewFolder(group.Player, server.Address.TrimEnd('/') + path, CacheOf(file));
            var fromServer = Boot(served, rows, group.Player);

            // The same address now answers 404: the values cached by the good fetch stay in force.
            var broken = "/" + group.Name.Replace(' ', '-') + "-gone.json";
            server.Route(broken, [], Answer.NotFound);
            var failed = NewFolder(group.Player, server.Address.TrimEnd('/') + broken, CacheOf(served));
            var afterFailure = Boot(failed, rows, group.Player);

            return new Seen(baseline.Observed, fromFile, fromServer, afterFailure, baseline.Mobile, baseline.Engine, baseline.UserTypes,
                Parameters(file, "mobile", "Asset Bundle Inatialise", "Online/offline"), Parameters(served, "mobile", "Asset Bundle Inatialise", "Online/offline"));
        }

        private readonly Lazy<byte[]> NewerMaster = new(() => ShippedContent.Newer(Startup.Cuisine.CuisineBundles.Master, "newer master"));

        /// <summary>A bundle host on the loopback server that holds the manifest and the newer master half sent, answering no further.</summary>
        private string StalledHost()
        {
            const string host = "/stalled-host/";
            var release = host + AssetBundleManager.ReleasePath + Initializer.PlatformName + "/";
            server.Route(release + BundleCache.ManifestFile, ShippedContent.ManifestWith(Startup.Cuisine.CuisineBundles.Master, NewerMaster.Value), Answer.Stall);
            server.Route(release + Spicetopia.Engine.Content.ContentManifest.FileNameOf(Startup.Cuisine.CuisineBundles.Master), NewerMaster.Value, Answer.Stall);
            return server.Address.TrimEnd('/') + host;
        }

        private static JsonObject Values(Row[] rows, bool asText)
        {
            var values = new JsonObject();
            // Rows of one key in a group (the general settings' fields) are sent as one record.
            void Put(string key, JsonNode? value)
            {
                if (values[key] is JsonObject sent && value is JsonObject more)
                {
                    foreach (var (field, part) in more.ToList())
                    {
                        sent[field] = part?.DeepClone();
                    }
                    return;
                }
                values[key] = value?.DeepClone();
            }
            foreach (var row in rows)
            {
                Put(row.Key, JsonNode.Parse(row.Value));
                foreach (var (key, extra) in row.Extra is null ? [] : JsonNode.Parse(row.Extra)!.AsObject().ToList())
                {
                    Put(key, extra);
                }
            }
            if (asText)
            {
                foreach (var (key, value) in values.ToList())
                {
                    if (value is JsonObject or JsonArray || value?.GetValueKind() is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False)
                    {
                        values[key] = JsonValue.Create(value.ToJsonString());
                    }
                }
            }
            return values;
        }

        private static byte[] CacheOf(string folder) => File.ReadAllBytes(Path.Combine(folder, LocalRemoteConfig.CacheFileName));

        private string NewFolder(Player player, string? address = null, byte[]? cache = null)
        {
            string folder;
            var written = address is null ? null : new JsonObject { ["remoteConfig"] = address };
            if (player == Player.NewOnAStalledHost)
            {
                (written ??= [])["bundleBaseAddress"] = StalledHost();
            }
            var settings = written?.ToJsonString();
            if (player is Player.SixLevels or Player.SixLevelsInTheDecor or Player.SixLevelsMarksOff)
            {
                folder = WorldMapFixture.NewDataFolder(settings);
            }
            else if (player == Player.SixLevelsNextDay)
            {
                folder = WorldMapFixture.NewDataFolder(settings);
                using var save = new SaveProbe(new PlaytestOptions().ContentDirectory, folder);
                var record = save.Read(save.Text!)!;
                record.dailyRewardData.ConsecutiveClaimedDays = 8;
                save.Write(record);
            }
            else if (player is Player.SevenLevelsLessonsDone or Player.SevenLevelsBoostersInHand)
            {
                folder = Directory.CreateTempSubdirectory("spicetopia-remote-keys-").FullName;
                ProgressSeed.Write(new PlaytestOptions { DataDirectory = folder }, cuisine: 1, level: 8, upgrades: 1,
                    adjust: record =>
                    {
                        // All three boosters open by level 8; their lessons, which the seed marks done, unlocked them.
                        Array.Fill(record.boostersunlocked.Booster, true);
                        record.boosterscount.Boostercnt = player == Player.SevenLevelsBoostersInHand ? [1, 1, 1] : [0, 0, 0];
                    });
                if (settings is not null)
                {
                    File.WriteAllText(Path.Combine(folder, DataFolder.SettingsFileName), settings);
                }
            }
            else if (player == Player.LevelLessonDue)
            {
                folder = Directory.CreateTempSubdirectory("spicetopia-remote-keys-").FullName;
                ProgressSeed.Write(new PlaytestOptions { DataDirectory = folder }, cuisine: 1, level: 3, upgrades: 0, adjust: record =>
                {
                    (record.ftueStateData!.MarketFTUE, record.ftueStateData.doneWithFTUE) = (1, 0);
                    // Day 1's reward was taken at the clock's start, so no popup comes before the lesson.
                    record.dailyRewardData.ConsecutiveClaimedDays = 2;
                    record.timerData.savedTimers.RemoveAll(t => t._timerItem._name == DailyRewards.DailyRewardTimerKey);
                    record.timerData.savedTimers.Add(WorldMapFixture.SavedTimer("", DailyRewards.DailyRewardTimerKey, DailyRewards.TimerSeconds,
                        new PlaytestOptions().ClockStart));
                });
                if (settings is not null)
                {
                    File.WriteAllText(Path.Combine(folder, DataFolder.SettingsFileName), settings);
                }
            }
            else if (player is Player.ElevenLevels or Player.FiveKitchens)
            {
                folder = Directory.CreateTempSubdirectory("spicetopia-remote-keys-").FullName;
                var (cuisine, level) = player == Player.ElevenLevels ? (1, 12) : (5, 2);
                ProgressSeed.Write(new PlaytestOptions { DataDirectory = folder }, cuisine, level, upgrades: 0);
                if (settings is not null)
                {
                    File.WriteAllText(Path.Combine(folder, DataFolder.SettingsFileName), settings);
                }
            }
            else if (player == Player.SevenLevelsMapUnseen)
            {
                folder = Directory.CreateTempSubdirectory("spicetopia-remote-keys-").FullName;
                foreach (var file in Directory.GetFiles(MapUnseenTemplate.Value))
                {
                    File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
                }
                if (settings is not null)
                {
                    File.WriteAllText(Path.Combine(folder, DataFolder.SettingsFileName), settings);
                }
            }
            else
            {
                folder = Directory.CreateTempSubdirectory("spicetopia-remote-keys-").FullName;
                // The player has answered the consent before; the launch is still a first one.
                var preferences = new JsonPreferenceFile(Path.Combine(folder, DataFolder.PreferencesFileName), new GameLog(_ => { }));
                preferences.SetInt(PreferenceKeys.PopupCount, Startup.Consent.PermissionController.Passed);
                if (player == Player.NewOnAStalledHost)
                {
                    // The earlier launch switched content online and saved the host's manifest of a newer master.
                    preferences.SetInt(PreferenceKeys.IsAssetBundleOnline, 1);
                    var saved = Path.Combine(folder, BundleCache.FolderName, BundleCache.ManifestFile);
                    Directory.CreateDirectory(Path.GetDirectoryName(saved)!);
                    File.WriteAllBytes(saved, ShippedContent.ManifestWith(Startup.Cuisine.CuisineBundles.Master, NewerMaster.Value));
                }
                if (settings is not null)
                {
                    File.WriteAllText(Path.Combine(folder, DataFolder.SettingsFileName), settings);
                }
            }
            if (cache is not null)
            {
                File.WriteAllBytes(Path.Combine(folder, LocalRemoteConfig.CacheFileName), cache);
            }
            folders.Add(folder);
            return folder;
        }

        /// <summary>Boots, lets the landing settle and reads every row; the game is closed before its files are read.</summary>
        private static Dictionary<string, string> Boot(string folder, Row[] rows, Player player)
        {
            // The next day's player comes back a day and two hours after the map's template took its reward.
            var clock = new PlaytestOptions().ClockStart + TimeSpan.FromHours(player == Player.SixLevelsNextDay ? 26 : 0);
            using var game = GameDriver.Start(new PlaytestOptions { DataDirectory = folder, ClockStart = clock });
            game.Until(loadingScreen.SceneName);
            // Frames at a window's pace until the remote answer is in, as on a machine where the boot's loading takes
            // longer than the fetch: the headless frames would otherwise outrun even a local server.
            for (var t = 0.0; tkFireRemote.tkFireremote is not { isRemoteDataFetched: true } && t < 20; t += 1 / 60.0)
            {
                game.Frame();
                Thread.Sleep(16);
            }
            // A first launch stops at the story, which the player taps through into level 1; the others land when the boot scene goes.
            for (var t = 0.0; game.World.Scenes.Scenes.Any(s => s.Name == loadingScreen.SceneName) && t < 40; t += 0.2)
            {
                if (game.World.Scenes.FindObject("TapToContinue") is { ActiveInHierarchy: true })
                {
                    game.Tap("TapTarget").Wait(3);
                    break;
                }
                game.Wait(0.2);
            }
            for (var t = 0.0; UIWorldMap.instance is { IsReady: false } && t < 10; t += 0.2)
            {
                game.Wait(0.2);
            }
            game.Wait(1);
            var observed = rows.ToDictionary(r => r.Label, r => r.Observe(game));
            Assert.Empty(game.Errors);
            return observed;
        }

        /// <summary>
        /// The six-level player's save with one more level and the lessons not begun, as a player who played on
        /// before the lessons were shipped would have: past the opening levels, the map's lesson still unseen.
        /// </summary>
        private readonly Lazy<string> MapUnseenTemplate = new(() =>
        {
            var folder = WorldMapFixture.NewDataFolder();
            using (var game = WorldMapFixture.Land(folder))
            {
                var player = tkGameController.playerData!;
                player.cuisineStack[0].levelInfo!.Add(new UserLevel { levelNumber = 7, levelStars = 3 });
                player.ftueStateData!.FtueStart = 0;
                player.ftueStateData.worldMapFTUEDone = 0;
                tkGameSaveController.instance!.Save();
            }
            return folder;
        });

        /// <summary>The names of the events that one analytics service's file holds.</summary>
        private static List<string> Events(string folder, string service) =>
            File.ReadLines(Path.Combine(folder, "analytics", service + ".jsonl"))
                .Select(line => JsonNode.Parse(line)!["event"]!.GetValue<string>()).ToList();

        /// <summary>The values of one parameter that each report of the launch with that name (first-launch or later) carried.</summary>
        private static List<string> Parameters(string folder, string service, string report, string parameter) =>
            File.ReadLines(Path.Combine(folder, "analytics", service + ".jsonl")).Select(line => JsonNode.Parse(line)!)
                .Where(e => e["event"]!.GetValue<string>() is var name && (name == report || name == "FT_" + report))
                .SelectMany(e => e["parameters"]!.AsArray())
                .Where(p => p![0]!.GetValue<string>() == parameter)
                .Select(p => p![1]!.GetValue<string>()).ToList();

        public void Dispose()
        {
            server.Dispose();
            if (MapUnseenTemplate.IsValueCreated)
            {
                folders.Add(MapUnseenTemplate.Value);
            }
            foreach (var folder in folders)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    public sealed record Seen(Dictionary<string, string> Baseline, Dictionary<string, string> FromFile, Dictionary<string, string> FromServer,
        Dictionary<string, string> AfterFailedFetch, List<string> BaselineMobileEvents, List<string> BaselineEngineEvents, List<string> BaselineUserTypes, List<string> FileBundleModes,
        List<string> ServerBundleModes);
}
