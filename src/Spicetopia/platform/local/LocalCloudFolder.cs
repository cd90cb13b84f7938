/*
 * Gates every read and write of a saved game behind a sign-in flag held in memory. SignIn must
 * succeed first on each new instance; until then, and again after SignOut, Read and Write return
 * NotSignedIn without touching the disk. File errors come back as a status or as false, not as
 * exceptions.
 */
using System.Text.Json;

namespace Spicetopia.Platform.Local;

/// <summary>
/// The cloud store as a folder that the player may put in any synced drive: one file per saved game, replaced
/// atomically, and an account file naming the local user. Signing in creates both the folder and the account.
/// </summary>
public sealed class LocalCloudFolder(string folder) : ICloudSaves
{
    private const string AccountFile = "account.json";

    public string Folder { get; } = folder;

    public bool IsAuthenticated { get; private set; }

    public string? AccountEmail { get; private set; }

    public bool SignIn()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var accountPath = Path.Combine(Folder, AccountFile);
            // An account file already in the folder is kept, so its email wins over this machine's
            // user name.
            if (!File.Exists(accountPath))
            {
                var account = new Dictionary<string, string> { ["email"] = $"{Environment.UserName}@local" };
                AtomicFile.Replace(accountPath, JsonSerializer.SerializeToUtf8Bytes(account), durable: true);
            }
            var stored = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(accountPath));
            // JSON null or an object without "email" still signs in, under the user name; text
            // that does not parse lands in the catch and refuses the sign-in.
            AccountEmail = stored?.GetValueOrDefault("email") ?? $"{Environment.UserName}@local";
            IsAuthenticated = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            IsAuthenticated = false;
        }
        return IsAuthenticated;
    }

    public void SignOut()
    {
        IsAuthenticated = false;
        AccountEmail = null;
    }

    public CloudRead Read(string name)
    {
        if (!IsAuthenticated)
        {
            return new CloudRead(CloudStatus.NotSignedIn, []);
        }
        try
        {
            var path = SavedGamePath(name);
            // A game never saved reads as Success with no bytes, which keeps it distinct from
            // Failed, a file that could not be read.
            return new CloudRead(CloudStatus.Success, File.Exists(path) ? File.ReadAllBytes(path) : []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new CloudRead(CloudStatus.Failed, []);
        }
    }

    public CloudStatus Write(string name, byte[] content)
    {
        if (!IsAuthenticated)
        {
            return CloudStatus.NotSignedIn;
        }
        try
        {
            AtomicFile.Replace(SavedGamePath(name), content, durable: true);
            return CloudStatus.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return CloudStatus.Failed;
        }
    }

    /// <summary>
    /// The added extension keeps games apart from the account file: "account.json" becomes
    /// "account.json.txt".
    /// </summary>
    private string SavedGamePath(string name) => Path.Combine(Folder, name + ".txt");
}
