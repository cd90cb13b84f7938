using System.Collections;
using MadeVelto.AssetBundles;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Settings;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Remote;
using Spicetopia.Tutorial;

namespace Spicetopia.Frontend.WorldMap;

// What the map does each time its scene comes in, at the end of the boot and on every return from a cuisine. The
// order is fixed: later steps rely on what earlier ones registered.
public sealed partial class UIWorldMap
{
    public const string CuisineInfoAsset = "CuisineInfoData.asset";

    /// <summary>The first arrival of this run has been reported; later returns from a cuisine are not.</summary>
    private static readonly PerWorld<bool> arrivedThisRun = new();

    /// <summary>The lock pictures of the islands, once read from the master content.</summary>
    public CuisineLockInfoData? CLockInfoData;

    /// <summary>Whether the start-up has finished and the map answers taps.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The start-up routine.</summary>
    public IEnumerator waitForUIRoot()
    {
        yield return Wait.Until(() => UIRoot.root is not null || Session is { isDataInitialised: true });
        yield return Wait.Until(() => AssetBundleManager.sInstance is not null);
        var bundles = AssetBundleManager.sInstance!;

        var infoRequest = bundles.StartNewAssetRequest(CuisineInfoAsset, typeof(CuisineInfoData), CuisineBundles.Master);
        yield return Wait.Until(() => infoRequest.isAssetsLoaded);
        var lockRequest = bundles.StartNewAssetRequest(CuisineLockInfoData.AssetName, typeof(CuisineLockInfoData), CuisineBundles.Master);
        yield return Wait.Until(() => lockRequest.isAssetsLoaded);

        // The first read of the run lays the remote cuisine values over the content's.
        var hub = UIRoot.root!;
        hub.TakeCuisineInfo(infoRequest.LoadedAs<CuisineInfoData>());
        CLockInfoData = lockRequest.LoadedAs<CuisineLockInfoData>() ?? CLockInfoData;
        CopyIslandData(hub.CInfoData);
        SetWorldMapIcons();
        UpdateCoinsNGems();
        Ads.AdsValidator.instance?.ShowGameStartAd();

        var preferences = World.Service<CoreServices>()!.Preferences;
        yield return Wait.Until(() => preferences.GetInt(PreferenceKeys.IntroStoryDone) == 1);

        tkAudioController.instance?.setBG_Music(BGStates.WORLDMAP_MUSIC);
        tkFTUEController.instance?.waitForDataMigration();
        if (!arrivedThisRun.Value)
        {
            arrivedThisRun.Value = true;
            tkAnalyticsManager.instance?.SetAnalyticsEvent(new EventName("Entered_World_Map"));
            tkAnalyticsManager.instance?.Set_Loading_Ended();
        }

        UISettings.instance?.SetSettings();
        var session = Session!;
        if (session.screenstate is ScreenState.none or ScreenState.WorldMap)
        {
            session.screenstate = ScreenState.WorldMap;
        }

        // The set-up may end late, after the player has gone on from the map to a screen over it (the market or
        // decor of a cuisine): that screen keeps the input. A level-up popup over the map keeps it too, and hands
        // it back to the map when it closes.
        if (session.screenstate is ScreenState.WorldMap or ScreenState.LevelUp or ScreenState.cuisineLevelUp)
        {
            session.tempScreenState = ScreenState.WorldMap;
        }

        Shop.ShopSystem.WorldMapReady();
        IsReady = true;
        yield return null;

        CheckShowRateUs();
        ApplyBundleOnlineRule(session, preferences);
    }

    /// <summary>
    /// Arms the rate-us dialog at its milestone and, for a player with cuisine records (or a new one when the map may
    /// ask), has it offered; the dialog itself stays only when armed.
    /// </summary>
    public void CheckShowRateUs()
    {
        if (Session is not { } session || GameConstants.FtueStart != 1)
        {
            return;
        }

        var rules = RateUsRemoteData.Current(World);
        if (RateUsRules.MapArms(rules, session.playerData, session.Xp.currentXpIndex))
        {
            UIRateUs.RateUsReadyToShow(World);
        }

        if (session.playerData.cuisineStack.Count > 0 || (rules.WorldMap && GameConstants.RateUsStatus == 0))
        {
            StartRoutine(ShowRateUsWhenFree());
        }
    }

    private IEnumerator ShowRateUsWhenFree()
    {
        // Nothing else of the map's own start-up may be on show; the dialog takes its turn after the daily reward.
        yield return Wait.Until(() => Session?.screenstate == ScreenState.WorldMap);
        OfferQueue.Ask(OfferTurn.RateUs, () => UIRateUs.instance?.Dialog?.ActiveSelf == true, () => UIRateUs.instance?.Offer());
    }

    /// <summary>The island rows take their names, levels, prices and texts from the cuisine table, by position.</summary>
    private void CopyIslandData(CuisineInfoData? table)
    {
        for (var i = 0; i < CuisineInfo.Count; i++)
        {
            var island = CuisineInfo[i];
            if (table?.CuisineInfos.ElementAtOrDefault(i) is { } row)
            {
                island.Name = row.CuisineName;
                island.XpRequired = row.XpRequired;
                island.LevelRequired = row.LevelRequired;
                island.CoinsRequired = row.CoinsRequired;
                island.GemsRequired = row.GemsRequired;
                island.Description = row.Description;
            }

            if (CLockInfoData?.CuisineLockSprites.ElementAtOrDefault(i) is { Length: > 0 } picture)
            {
                island.PopupImage = picture;
            }
        }
    }

    private void ApplyBundleOnlineRule(GameSession session, Platform.IPreferenceStore preferences) =>
        ApplyBundleOnlineRule(World, session, preferences);

    /// <summary>
    /// Content may start coming over the network once the player is far enough, as the boot decided too: checked when
    /// the map comes up and at each level-up, with the remote trigger values in force at that moment.
    /// </summary>
    public static void ApplyBundleOnlineRule(World world, GameSession session, Platform.IPreferenceStore preferences)
    {
        var trigger = GeneralRemoteData.Current(world).offlineBundleTriggerValues;
        var rules = RateUsRemoteData.Current(world);
        if (session.checkBundleOnlineTriggerCondition(rules.CuisineId, trigger.LevelNo, trigger.xpLevel, preferences)
            && AssetBundleManager.sInstance is { } bundles)
        {
            bundles.downloadMode = DownloadMode.Always;
        }
    }
}
