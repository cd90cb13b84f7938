using System.Text.Json;

namespace Spicetopia.Engine.Content;

/// <summary>One bundle as the manifest lists it: its file beside the manifest, the SHA-256 of that file and what it needs loaded first.</summary>
public sealed record BundleInfo(string File, string Hash, long Size, IReadOnlyList<string> Dependencies);

/// <summary>
/// The table of contents of a built content folder (<c>manifest.json</c>). <see cref="Version"/> is the content
/// version that the content's authors raise when they ship changed bundles.
/// </summary>
public sealed record ContentManifest(int Version, IReadOnlyDictionary<string, BundleInfo> Bundles)
{
    public const string FileName = "manifest.json";

    public static ContentManifest Parse(ReadOnlySpan<byte> json)
    {
        var manifest = JsonSerializer.Deserialize<ContentManifest>(json, BundleLayout.Json)
            ?? throw new JsonException("the manifest is empty");
        if (manifest.Bundles is null || manifest.Bundles.Values.Any(b => b is null || b.File is null || b.Hash is null || b.Dependencies is null))
        {
            throw new JsonException("a bundle entry lacks its file, hash or dependencies");
        }

        return manifest;
    }

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, BundleLayout.Json);

    /// <summary>The file name of a bundle: its name with folders joined by dashes, so every bundle sits beside the manifest.</summary>
    public static string FileNameOf(string bundleName) => bundleName.Replace('/', '-') + BundleLayout.Extension;
}
