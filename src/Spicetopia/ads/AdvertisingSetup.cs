using Spicetopia.Engine.Core;
using Spicetopia.Startup;
using Spicetopia.Startup.Remote;

namespace Spicetopia.Ads;

/// <summary>
/// Puts advertising into a world for the whole run: the interstitial gate with the packaged rules, the entry
/// point, and the game's own advert player above every screen.
/// </summary>
public static class AdvertisingSetup
{
    public const string ObjectName = "Advertising";

    public static ThirdPartyController Create(World world)
    {
        var scene = world.Scenes.Persistent;
        var root = scene.CreateRoot(ObjectName);
        // The gate comes first: the entry point takes its video waits from the gate's rules when it starts.
        root.AddComponent<AdsValidator>(gate => gate.remoteAdsData = PackagedRules(world) ?? new RemoteAdsData());
        var player = KitchenTipPlayer.Create(scene);
        return root.AddComponent<ThirdPartyController>(ads =>
        {
            ads.Network = player;
            ads.adFeedbackPanel = player.ShowLoading;
        });
    }

    /// <summary>The same authored rules the remote configuration registers as the default of its rules key.</summary>
    private static RemoteAdsData? PackagedRules(World world) =>
        world.Content is { } content && content.IsLoaded(PackagedResources.Bundle)
            && content.Contains(PackagedResources.Bundle, RemoteSceneData.ResourcePath + ".json")
            ? RemoteAdsData.Parse(PackagedResources.Read<RemoteSceneData>(world, RemoteSceneData.ResourcePath).AdsDataText)
            : null;
}
