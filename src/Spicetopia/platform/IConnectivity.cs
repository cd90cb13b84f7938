namespace Spicetopia.Platform;

/// <summary>Whether online features may be offered.</summary>
public interface IConnectivity
{
    /// <summary>Asks now; answers within a bounded time.</summary>
    bool IsInternetAvailable();
}
