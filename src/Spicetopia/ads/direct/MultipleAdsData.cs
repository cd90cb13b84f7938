using System.Text.Json;
using System.Text.Json.Nodes;

namespace Spicetopia.Ads.Direct;

/// <summary>The direct layer's list of ad units, from packaged or server JSON under the root key "adsData".</summary>
public sealed class MultipleAdsData
{
    /// <summary>A server text is used only when it holds the key and is longer than this.</summary>
    public const int MinimumRemote = 30;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public List<AdsData> adsData = [];

    /// <summary>Overwrites the list from a JSON text that holds it; any other text changes nothing.</summary>
    public bool Overwrite(string? text)
    {
        if (text is null || text.Length <= MinimumRemote || !text.Contains("adsData", StringComparison.Ordinal))
        {
            return false;
        }

        try
        {
            if (JsonNode.Parse(text)?["adsData"]?.Deserialize<List<AdsData>>(Json) is { } units)
            {
                adsData = units;
                return true;
            }
        }
        catch (JsonException)
        {
        }

        return false;
    }

    /// <summary>One ad unit.</summary>
    public sealed class AdsData
    {
        public string adID = "";
        public AdsType adType;
        public string placementName = "";
        public bool isActive;
    }
}
