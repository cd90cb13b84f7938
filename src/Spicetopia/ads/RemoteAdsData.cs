using System.Text.Json;

namespace Spicetopia.Ads;

/// <summary>
/// The interstitial rules: which points may show one, how often, from which progress on, and how long a player who
/// has bought something is spared. The server may replace the whole record; the packaged one holds until then.
/// </summary>
public sealed class RemoteAdsData
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The rule of each point; a point without one never shows an interstitial.</summary>
    public List<PointData> FIvisibility = [];

    /// <summary>Whole days after the last purchase without interstitials; -1 spares a payer for good.</summary>
    public int VisibilityToPayer = -1;

    public int CuisineToUnlock;
    public int LevelToUnlock;

    /// <summary>Carried for the entry point; it governs nothing.</summary>
    public int RewardedAdWaitTIme = 10;

    /// <summary>Seconds before the one retry of a rewarded video that was not ready.</summary>
    public int RewardedAdWaitStep = 3;

    /// <summary>The position of the first rule for <paramref name="point"/>, or -1.</summary>
    public int GetIndexVisibility(InterstitialPointName point) => FIvisibility.FindIndex(p => p.point == point);

    /// <summary>
    /// The record of a rules text, or null when the text is empty, is no JSON object or holds values of the wrong
    /// kind, so that the caller keeps the rules in force. A text without a point list gets an empty one.
    /// </summary>
    public static RemoteAdsData? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var rules = document.RootElement.Deserialize<RemoteAdsData>(Json);
            if (rules is null)
            {
                return null;
            }

            rules.FIvisibility ??= [];
            rules.FIvisibility.RemoveAll(p => p is null);
            return rules;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The rule of one point.</summary>
    public sealed class PointData
    {
        public InterstitialPointName point;
        public string pointName = "";
        public bool visibility = true;

        /// <summary>An interstitial on every n-th counted visit; 0 or less acts as 1.</summary>
        public int frequency;

        public int CuisineToUnlock;
        public int LevelToUnlock;
    }
}
