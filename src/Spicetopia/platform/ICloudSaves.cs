namespace Spicetopia.Platform;

/// <summary>The outcome of a cloud request.</summary>
public enum CloudStatus
{
    Success,
    NotSignedIn,
    Failed,
}

/// <summary>A cloud read: the status and, on success, the content (empty when nothing was stored yet).</summary>
public readonly record struct CloudRead(CloudStatus Status, byte[] Content);

/// <summary>A cloud store that keeps one named blob per account, with sign-in of the local user.</summary>
public interface ICloudSaves
{
    bool IsAuthenticated { get; }

    /// <summary>The signed-in account's address, or null.</summary>
    string? AccountEmail { get; }

    /// <summary>Signs the local user in; false when the store cannot be used.</summary>
    bool SignIn();

    void SignOut();

    CloudRead Read(string name);

    CloudStatus Write(string name, byte[] content);
}
