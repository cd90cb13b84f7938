namespace Spicetopia.Ads.Direct;

/// <summary>
/// A direct ad network addressed by ad-unit identifiers: it starts with a report of its adapters, makes rewarded
/// and interstitial ad objects for a unit, and opens its own test suite. The game carries the layer over it but
/// does not start it; a build that ships such a network supplies this.
/// </summary>
public interface IDirectAdSdk
{
    void Start(string appId, Action<IReadOnlyList<(string Adapter, string State)>> started);

    IDirectAd CreateRewarded(string unitId);

    IDirectAd CreateInterstitial(string unitId);

    void OpenTestSuite();
}

/// <summary>What a direct ad request carries: keywords and extra key-value pairs for the network.</summary>
public sealed record DirectAdRequest(IReadOnlyList<string> Keywords, IReadOnlyDictionary<string, string> Extras)
{
    public static DirectAdRequest Plain { get; } = new([], new Dictionary<string, string>());
}

/// <summary>One ad object of the direct network: it loads, shows itself and reports what happens to it.</summary>
public interface IDirectAd
{
    bool IsLoaded { get; }

    /// <summary>The adapter that served the loaded ad.</summary>
    string AdapterName { get; }

    void Load(DirectAdRequest request);

    void Show();

    void Destroy();

    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;
    event Action<string>? FailedToShow;
    event Action? Rewarded;
    event Action? Started;
    event Action? Completed;
    event Action? LeftApplication;
}
