using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Startup;
using Spicetopia.Startup.Remote;

namespace Spicetopia.Rewards.Chests;

/// <summary>
/// Holds the star chests of the cuisine entered last and keeps the cuisine record's saved chest rows in step with
/// them. Entering a cuisine calls <see cref="InitializeCuisineChests"/>; the star bar reads the list afterwards.
/// </summary>
public sealed class RQCuisineChestData : Component
{
    private static readonly Live<RQCuisineChestData> live = new();

    public static RQCuisineChestData? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The entered cuisine's chests; each entry's text is laid over the previous one's values.</summary>
    public CuisineChestData currentcuisinechestdata = new();

    public int currentcuisineid;

    /// <summary>Uses the packaged lists even when the remote configuration holds one.</summary>
    public bool DisableRemote;

    protected override void Awake() => instance = this;

    public void InitializeCuisineChests(int id)
    {
        if (ReadFromJsonDataAndUpdateFields(id))
        {
            VerfyChestPlayerData(id);
        }
    }

    /// <summary>Loads cuisine <paramref name="id"/>'s list; false when neither the remote nor the packaged text could be read.</summary>
    public bool ReadFromJsonDataAndUpdateFields(int id)
    {
        var remote = tkFireRemote.tkFireremote is { } fire ? fire.GetDirectString(StarChestConfig.RemoteKeyPrefix + id) : null;
        if (tkFireRemote.tkFireremote is { } published && remote is not null)
        {
            published.CuisineChestRemoteData = remote;
        }
        return StarChestConfig.Load(currentcuisinechestdata, remote, DisableRemote, ReadPackaged(id), Log);
    }

    /// <summary>Makes the current cuisine record's chest rows match the loaded list, and saves.</summary>
    public void VerfyChestPlayerData(int id)
    {
        currentcuisineid = id;
        if (tkGameController.instance?.Session?.Progress.CurrentCusineStack is not { } cuisine)
        {
            return;
        }
        StarChestConfig.Reconcile(cuisine, currentcuisinechestdata);
        Rewards.RecordSave.Now(World, "the cuisine's star chests");
    }

    private string? ReadPackaged(int id)
    {
        var path = StarChestConfig.PackagedPath(id) + ".json";
        return World.Content is { } content && content.IsLoaded(PackagedResources.Bundle) && content.Contains(PackagedResources.Bundle, path)
            ? content.ReadText(PackagedResources.Bundle, path)
            : null;
    }

    private Spicetopia.Platform.IGameLog? Log => World.Service<CoreServices>()?.Log;
}
