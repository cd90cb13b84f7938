using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Startup;

/// <summary>
/// The scene every other scene builds on: the game controller, which reads the saved record, sets up a new player
/// or brings an old record up to date and keeps it saved on pause and quit; the UI hub; the game's effect pool; and
/// the cuisine loader, which must exist before the first cuisine's data is read.
/// </summary>
public static class CommonScene
{
    public const string SceneName = "CommonScene2";

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var core = world.Service<CoreServices>() ?? throw new InvalidOperationException("the game's services are not running");
        var experience = ExperienceTable(world, core);
        var session = core.StartSession(experience);
        CoreReports.Bind(world, session);
        scene.CreateRoot("GameController").AddComponent<tkGameController>(c => c.Session = session);
        Audio.tkAudioController.Create(scene.CreateRoot("AudioController"));
        Pools.RewardEffects.Create(scene);
        UIRoot.Create(scene);
        Rewards.DailyRewardService.Create(scene.CreateRoot("DailyRewards"), session);
        scene.CreateRoot("CuisineChests").AddComponent<Rewards.Chests.RQCuisineChestData>();
        Tutorial.tkFTUEController.Create(scene.CreateRoot("FTUEController")).Follow(session.Xp);
        // The overlay lives with the services, which are drawn after every scene: the lessons point over everything.
        Tutorial.UIAnchoring.Create(world.Scenes.Persistent.CreateRoot("FTUE_Overlay"));
        Shop.ShopSystem.Create(scene);
        Ads.IAPChestPopUp.Create(scene, Ads.IAPChestRewardData.Packaged(world));
        tkCuisineController.Create(scene.CreateRoot("CuisineController"));
        Tasks.TaskConfiguration.Create(scene.CreateRoot("TaskConfiguration"));
        Tasks.TasksScreenLayout.Build(world);
        Book.BookScreenLayout.Build(world);
    }

    /// <summary>
    /// The experience table: the one the remote configuration sent, when it is a table marked as one, else the
    /// packaged one. A marked table that cannot be read is logged and the packaged one plays.
    /// </summary>
    public static XPData ExperienceTable(World world, CoreServices core)
    {
        var remote = Remote.tkFireRemote.tkFireremote?.remoteXpData;
        if (Remote.RemoteJson.OpensWith(remote, "menuxp_Text", 30))
        {
            try
            {
                if (JsonSerializer.Deserialize<XPData>(remote!, PackagedResources.Fields) is { xpValues.Count: > 0 } table)
                {
                    return table;
                }
                core.Log.Warning("Remote \"Cuisine1XpData\" has no rows; the packaged experience table plays");
            }
            catch (JsonException e)
            {
                core.Log.Warning("Remote \"Cuisine1XpData\" cannot be read, the packaged experience table plays: " + e.Message);
            }
        }
        return PackagedResources.Read<XPData>(world, DataConst.LoadXPData + "XPData");
    }
}

/// <summary>The files packaged with the program itself, by their path without extension, as opposed to downloadable bundles.</summary>
public static class PackagedResources
{
    public const string Bundle = "resources";

    internal static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    public static T Read<T>(World world, string path)
    {
        var text = world.Content!.ReadText(Bundle, path + ".json");
        return JsonSerializer.Deserialize<T>(text, Fields) ?? throw new InvalidDataException($"{path}.json holds no record");
    }
}
