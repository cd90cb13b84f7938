namespace Spicetopia.Ads.Direct;

/// <summary>The live and test identifiers of one ad unit; the entry point's test switch picks the test one.</summary>
public sealed class PlacementIdHolder
{
    public string Direct_ANDR = "";
    public string Direct_IOS = "";
    public string Direct_ANDR_Test = "";
    public string Direct_IOS_Test = "";

    /// <summary>Whether the test identifiers are in use; the entry point's switch unless a caller says otherwise.</summary>
    public Func<bool> TestAdsOn { get; set; } = () => false;

    public string ID => TestAdsOn() ? Direct_ANDR_Test : Direct_ANDR;

    public string DirectPlacementID_ANDR => ID;
}
