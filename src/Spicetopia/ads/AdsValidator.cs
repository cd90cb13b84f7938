using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Startup;

namespace Spicetopia.Ads;

/// <summary>
/// The interstitial gate. At each named point it weighs the rules: a player who has paid is spared for a while,
/// nobody sees one before the unlock progress, each point may be switched off or have its own unlock, and a
/// visit counter per point lets only every n-th visit through. What passes is handed to the entry point.
/// </summary>
public sealed class AdsValidator : Component
{
    private static readonly Live<AdsValidator> live = new();

    private readonly Dictionary<InterstitialPointName, int> visitCount = [];
    private RemoteAdsData rules = new();

    public static AdsValidator? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The rules in force. Setting an unreadable record is impossible: a null keeps the current one.</summary>
    public RemoteAdsData remoteAdsData
    {
        get => rules;
        set => rules = value ?? rules;
    }

    /// <summary>The game-start point has been passed in this run.</summary>
    public bool isGameStartAdShwon { get; private set; }

    /// <summary>The visits of a point counted in this run.</summary>
    public int VisitsOf(InterstitialPointName point) => visitCount.GetValueOrDefault(point);

    protected override void Awake() => instance = this;

    protected override void Start() => SetInitValues();

    /// <summary>Every point from the first to the last starts the run at zero visits.</summary>
    public void SetInitValues()
    {
        visitCount.Clear();
        for (var p = InterstitialPointName.LEVELWIN; p <= InterstitialPointName.LEVELRESTART; p++)
        {
            visitCount[p] = 0;
        }
    }

    /// <summary>Replaces the rules from a server text; an empty or unreadable one leaves the rules in force.</summary>
    public bool ApplyRules(string? text)
    {
        if (RemoteAdsData.Parse(text) is not { } parsed)
        {
            World.Log("Interstitial rules unreadable, the rules in force stay");
            return false;
        }

        rules = parsed;
        return true;
    }

    /// <summary>The game-start point, passed by whichever of the world map and the level selection comes first in a run.</summary>
    public void ShowGameStartAd()
    {
        if (isGameStartAdShwon)
        {
            return;
        }

        isGameStartAdShwon = true;
        ShowForcedAds(InterstitialPointName.GAMESTART);
    }

    /// <summary>Decides at <paramref name="pointName"/> and, when the rules let it, asks for an interstitial.</summary>
    public void ShowForcedAds(InterstitialPointName pointName)
    {
        if (!Allows(pointName))
        {
            return;
        }

        var online = ThirdPartyController.IsOnline;
        tkAnalyticsManager.instance?.Set_Forced_Ad_Requested(online, pointName.ToString(), GetMaxedCuisinePlayed(), GetMaxLevelPlayed());
        ThirdPartyController.Instance?.ShowInterstitialAd(pointName);
    }

    /// <summary>The rules' answer for one visit; a visit that gets through steps 1 to 5 is counted.</summary>
    private bool Allows(InterstitialPointName point)
    {
        if (tkGameController.playerData is { FirstIAP: true } payer)
        {
            var days = (int)(World.Clock.GetLocalNow().DateTime - payer.lastIAPTime).TotalDays;
            if (rules.VisibilityToPayer == -1 || days < rules.VisibilityToPayer)
            {
                return false;
            }
        }

        var index = rules.GetIndexVisibility(point);
        var cuisine = GetMaxedCuisinePlayed();
        var levels = GetMaxLevelPlayed();
        if (cuisine < rules.CuisineToUnlock || levels < rules.LevelToUnlock || index < 0)
        {
            return Refuse(point);
        }

        var rule = rules.FIvisibility[index];
        if (!rule.visibility || cuisine < rule.CuisineToUnlock || levels < rule.LevelToUnlock)
        {
            return Refuse(point);
        }

        var count = visitCount[point] = visitCount.GetValueOrDefault(point) + 1;
        if (rule.frequency <= 0)
        {
            rule.frequency = 1;
        }

        return count % rule.frequency == 0 || Refuse(point);
    }

    private bool Refuse(InterstitialPointName point)
    {
        World.Log("Interstitial rules refuse " + point);
        return false;
    }

    /// <summary>Rewarded videos are the game's own, so every placement has one.</summary>
    public bool isAnyAdAvailable(AdsType placement) => true;

    public bool isPlacementActive(AdsType type) => true;

    /// <summary>The highest cuisine played; before the game scene, read from the save file.</summary>
    public int GetMaxedCuisinePlayed() =>
        tkGameController.instance?.Session?.Progress is { } progress ? progress.getMaxCuisineCount() : Saved().Cuisines;

    /// <summary>The level entries of the highest cuisine played; before the game scene, read from the save file.</summary>
    public int GetMaxLevelPlayed() =>
        tkGameController.instance?.Session?.Progress is { } progress
            ? progress.getMaxLevelInCuisine(progress.getMaxCuisineCount())
            : Saved().Levels;

    /// <summary>
    /// The save file's progress: the kitchens opened (the first always, a later one once it has a level entry) and
    /// the level entries of the last of them. A missing or unreadable file is no progress.
    /// </summary>
    private (int Cuisines, int Levels) Saved()
    {
        if (World.Service<CoreServices>()?.Saves.LoadData() is not { cuisineStack: { Count: > 0 } records })
        {
            return (0, 0);
        }

        var opened = records.Where(c => c.cuisineID == 1 || c.levelInfo is { Count: > 0 }).ToList();
        var cuisines = opened.Count;
        var levels = records.LastOrDefault(c => c.cuisineID == cuisines)?.levelInfo?.Count ?? 0;
        return (cuisines, levels);
    }
}
