using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Remote;

/// <summary>
/// The remote-tunable settings of boosters, decor, the result screen, the shop notice, cooking feedback, the
/// switch to online content, recommendations, the tutorial and the daily-reward icon. The boot and the hub each
/// hold one, authored with the game; the remote value "GeneralRemoteData" is laid over it field by field.
/// The field names are the JSON keys.
/// </summary>
public sealed class GeneralRemoteData
{
    public List<BoosterRemote> BoosterRemoteData = [];

    public DecoreRemote DecoreRemoteData = new();

    public ResultRemote ResultRemoteData = new();

    public IAPAdsTextRemote IAPAdsTextRemoteData = new();

    public CookingFeedbackStatus feedbackStatus = new();

    public BundleOfflineTrigger offlineBundleTriggerValues = new();

    public MaxRecommendationData _maxRecommendationData = new();

    public FTUEControlData ftueRemoteControlData = new();

    public DailyRewardIconControl dailyRewardIconControl = new();

    public const string ResourcePath = "Global/Remote/GeneralRemoteData";

    /// <summary>A new record with the authored values; the boot and the hub each take their own.</summary>
    public static GeneralRemoteData Authored(World world) => PackagedResources.Read<GeneralRemoteData>(world, ResourcePath);

    /// <summary>
    /// The record in force: the authored values with the remote value "GeneralRemoteData" laid over them key by key,
    /// so that a tuning sent for one field leaves the others as authored. Before the remote values are in, the authored
    /// record; a run without the packaged resources (a bare test world) starts from the record's own defaults. A new
    /// record on every call, so each screen reads the value in force when it opens.
    /// </summary>
    public static GeneralRemoteData Current(World world)
    {
        var record = IsPackaged(world) ? Authored(world) : new GeneralRemoteData();
        record.FromJsonOverwrite(tkFireRemote.tkFireremote?.GetDirectString(RemoteKeys.GeneralRemoteData));
        return record;
    }

    /// <summary>Whether the authored record ships with the loaded resources.</summary>
    public static bool IsPackaged(World world) =>
        world.Content is { } content && content.IsLoaded(PackagedResources.Bundle) && content.Contains(PackagedResources.Bundle, ResourcePath + ".json");

    /// <summary>Takes in the remote text; an empty, broken or mistyped value leaves the fields it touches as they were.</summary>
    public bool FromJsonOverwrite(string? json) => RemoteJson.Overwrite(this, json);

    /// <summary>The booster row for a pre-level booster (1 to 3), or null when the record has none.</summary>
    public BoosterRemote? Booster(int index) => BoosterRemoteData.Find(b => b.Index == index);
}
