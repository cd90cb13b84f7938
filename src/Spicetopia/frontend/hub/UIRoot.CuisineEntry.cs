using MadeVelto.AssetBundles;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Frontend.Hub;

/// <summary>
/// Leaving the world map for a cuisine. The caller first sets <see cref="scrnName"/> to where the player wants to go
/// (level selection, decor or market of the cuisine selected on the map); the hub then checks whether the cuisine's
/// content must still be downloaded, refuses the entry with the no-connection popup when it must and the device is
/// offline, and otherwise starts the cuisine's scenes through the cuisine loader.
/// </summary>
public sealed partial class UIRoot
{
    /// <summary>The download-size line of the cuisine the last check looked at, empty when nothing is to fetch.</summary>
    public string CuisineDownloadSize { get; private set; } = "";

    /// <summary>The bundles a cuisine needs on its first entry, in the order their sizes are added up.</summary>
    public static IReadOnlyList<string> EntryBundles(int cuisine) =>
    [
        CuisineBundles.Config(cuisine), CuisineBundles.Geometry(cuisine), CuisineBundles.Market(cuisine),
        CuisineBundles.Decore(cuisine), CuisineBundles.Sounds(cuisine), CuisineBundles.SharedAssets(cuisine),
    ];

    /// <summary>The size line for a download of <paramref name="kilobytes"/>: empty when there is nothing to fetch.</summary>
    public static string DownloadSizeLine(float kilobytes) => kilobytes > 0 ? $"Download size: ~{kilobytes:0} kB" : "";

    /// <summary>The market of the selected cuisine; a second tap while an entry loads is ignored.</summary>
    public void showMarket_Stats() => EnterUpgradeScreen(ScreenState.Market);

    /// <summary>The decor screen of the selected cuisine; a second tap while an entry loads is ignored.</summary>
    public void showDecor_Stats() => EnterUpgradeScreen(ScreenState.decore);

    /// <summary>
    /// The common start of every entry: the content is checked first (which also refreshes the size line), and a
    /// needed download with no connection opens the no-connection popup instead; the destination stays set.
    /// </summary>
    public void CheckForCuisineUpdate()
    {
        if (!IsCuisineUpdateAvailable() || InternetChecker.isInternetAvailable)
        {
            LoadIntermediate();
        }
        else
        {
            UIConnection?.manualShow();
        }
    }

    /// <summary>
    /// Whether any bundle of the selected cuisine must be downloaded. Each missing bundle adds its size with its
    /// dependencies, so a dependency two missing bundles share is counted twice: the line is an estimate.
    /// </summary>
    public bool IsCuisineUpdateAvailable()
    {
        var total = 0f;
        var needed = false;
        if (AssetBundleManager.sInstance is { } bundles)
        {
            foreach (var bundle in EntryBundles(UIWorldMap.CurrentCuisineIndex).Where(b => bundles.IsBundleDownloadNeeded(b, false)))
            {
                total += bundles.getDownloadSizeInKb(bundle, true);
                needed = true;
            }
        }

        CuisineDownloadSize = DownloadSizeLine(total);
        return needed;
    }

    /// <summary>
    /// Performs the entry once at a time: the loader's flag is up from the start of an entry until its transition
    /// ends. The level selection goes through the transition and the map is unloaded behind it; the decor and
    /// market screens are loaded and shown by the loader's own waits.
    /// </summary>
    public void LoadIntermediate()
    {
        if (tkCuisineController.instance is not { loadingIntermediate: false } loader || Session is not { } session)
        {
            return;
        }

        tkAudioController.instance?.setBG_Music(BGStates.LEVELSELECT_MUSIC_1);
        tkAnalyticsManager.instance?.SetFTUEOnce(TutorialStep.Tap_On_Enter);
        var map = UIWorldMap.instance;
        map?.worldPopUpObject?.SetActive(false);
        if (scrnName == ScreenState.LevelSelection)
        {
            map?.LevelShow = true;
            loader.LoadCuisineSetup(UIWorldMap.CurrentCuisineIndex);
            loader.LoadWorldMap(0);
            map?.ClosePopup();
            // The level selection takes its own state once its opening has ended.
            return;
        }

        map?.LevelShow = false;
        loader.selectedCuisine = UIWorldMap.CurrentCuisineIndex;
        // The map holds the input until the screen shows; a screen already loaded shows at once and takes it over,
        // so the map's state goes first.
        map?.ClosePopup();
        session.screenstate = ScreenState.WorldMap;
        session.tempScreenState = ScreenState.WorldMap;
        session.tempScreenStateForUpgradeScreens = ScreenState.none;
        if (scrnName == ScreenState.Market)
        {
            loader.LoadAndShowMarket();
        }
        else
        {
            loader.LoadAndShowDecore();
        }

        // Once the screen shows, the map under it goes, as it goes under a level selection: left loaded, the
        // screen's way home would find the map there already and pass the transition without leaving the cuisine.
        loader.LoadWorldMap(0);
    }

    /// <summary>The continue button: the level selection of the cuisine the player last played.</summary>
    public void LoadLastPlayedCuisine()
    {
        UIWorldMap.CurrentCuisineIndex = tkGameController.playerData?.lastPlayedCuisineData.cuisineId ?? 1;
        scrnName = ScreenState.LevelSelection;
        CheckForCuisineUpdate();
        tkAnalyticsManager.instance?.ContinueFromLast();
    }

    private void EnterUpgradeScreen(ScreenState destination)
    {
        if (tkCuisineController.instance is { loadingIntermediate: true })
        {
            return;
        }

        scrnName = destination;
        CheckForCuisineUpdate();
    }
}
