using System.Text.Json.Nodes;

namespace Spicetopia.Platform;

/// <summary>
/// The remote configuration service: a flat table of key to value, fetched on request and put in force by
/// <see cref="Activate"/>. Every read answers the fetched value when it has the asked type, else the registered
/// default when that has it, else the caller's fallback, so a missing or mistyped value never reaches the game.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Whether the service can be used on this machine at all; without it nothing is fetched.</summary>
    bool IsAvailable { get; }

    /// <summary>Registers the values that apply while nothing (or nothing usable) was fetched for a key.</summary>
    void SetDefaults(IReadOnlyDictionary<string, JsonNode?> defaults);

    IRemoteFetch Fetch();

    /// <summary>Puts the values of the last fetch that succeeded in force; false when there is none.</summary>
    bool Activate();

    string GetString(string key, string fallback = "");

    bool GetBool(string key, bool fallback = false);

    long GetLong(string key, long fallback = 0);

    double GetNumber(string key, double fallback = 0);

    /// <summary>True when the value in force for the key came from the server rather than a default.</summary>
    bool IsFetched(string key);
}

public enum RemoteFetchStatus
{
    Pending,
    Success,
    Failure,
}

/// <summary>A fetch in flight, polled once per frame.</summary>
public interface IRemoteFetch
{
    bool IsDone { get; }

    RemoteFetchStatus Status { get; }

    /// <summary>Why the fetch failed, for the log; empty otherwise.</summary>
    string Error { get; }
}
