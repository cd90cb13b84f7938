using Spicetopia.Platform.Local;

namespace MadeVelto.AssetBundles;

/// <summary>
/// The downloaded bundles in the data folder, one file per version named by its hash, and the manifest saved by the
/// last good download. No name from a manifest becomes a path here, and a file only ever arrives whole and checked,
/// so a failed or damaged download can never replace a good copy.
/// </summary>
public sealed class BundleCache(string folder)
{
    public const string FolderName = "bundles";
    public const string ManifestFile = "manifest.json";

    public string Folder { get; } = Path.GetFullPath(folder);

    public string SavedManifestPath => Path.Combine(Folder, ManifestFile);

    public bool IsReady { get; private set; }

    /// <summary>Makes the folder; false when the disk refuses, and then nothing is cached this run.</summary>
    public bool Prepare()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            IsReady = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsReady = false;
        }
        return IsReady;
    }

    public string PathOf(string hash) => Path.Combine(Folder, hash.ToLowerInvariant() + ".bundle");

    public bool Has(string hash) => IsReady && File.Exists(PathOf(hash));

    /// <summary>Keeps a checked bundle file under its hash; false when it cannot be written.</summary>
    public bool Store(string hash, ReadOnlySpan<byte> bytes) => TryReplace(PathOf(hash), bytes);

    public bool SaveManifest(ReadOnlySpan<byte> bytes) => TryReplace(SavedManifestPath, bytes);

    private bool TryReplace(string path, ReadOnlySpan<byte> bytes)
    {
        if (!IsReady)
        {
            return false;
        }
        try
        {
            AtomicFile.Replace(path, bytes, durable: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
