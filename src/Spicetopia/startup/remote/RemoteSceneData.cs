using System.Text.Json;

namespace Spicetopia.Startup.Remote;

/// <summary>
/// What the boot scene sets on the remote-configuration component, authored as a packaged resource: the local
/// switch of remote values and the advertising rules that apply until a server sends its own.
/// </summary>
public sealed class RemoteSceneData
{
    public const string ResourcePath = "Global/Remote/RemoteSceneData";

    public bool allowRemoteConfig;

    /// <summary>The default "Ads_Data", authored as a JSON object and used as its compact text.</summary>
    public JsonElement interstitialAdsData;

    public string AdsDataText => interstitialAdsData.ValueKind == JsonValueKind.Object ? JsonSerializer.Serialize(interstitialAdsData) : "";
}
