using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Spicetopia.Tests;

/// <summary>
/// A copy of the built content in which one bundle has lost one of its files, with the manifest's hash and size made
/// to match, as an update that shipped without that file would be: the bundle still opens, and the game finds the
/// file missing only when it reads it. Each test boots on its own copy.
/// </summary>
internal sealed class DamagedContent : IDisposable
{
    public DamagedContent(string bundle, string missingEntry)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "Content");
        Folder = Directory.CreateTempSubdirectory("spicetopia-content-").FullName;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var manifestPath = Path.Combine(Folder, "manifest.json");
        var manifest = JsonNode.Parse(File.ReadAllText(manifestPath))!.AsObject();
        var entry = manifest["bundles"]![bundle]!.AsObject();
        var bundlePath = Path.Combine(Folder, (string)entry["file"]!);
        var bytes = File.ReadAllBytes(bundlePath);
        File.Delete(bundlePath);
        using (var copy = new MemoryStream())
        {
            copy.Write(bytes);
            using (var zip = new ZipArchive(copy, ZipArchiveMode.Update, leaveOpen: true))
            {
                var missing = zip.GetEntry(missingEntry) ?? throw new InvalidOperationException($"bundle {bundle} has no {missingEntry}");
                missing.Delete();
            }

            bytes = copy.ToArray();
        }

        File.WriteAllBytes(bundlePath, bytes);
        entry["hash"] = Convert.ToHexStringLower(SHA256.HashData(bytes));
        entry["size"] = bytes.Length;
        File.Delete(manifestPath);
        File.WriteAllText(manifestPath, manifest.ToJsonString());
    }

    /// <summary>The content folder to boot the game on.</summary>
    public string Folder { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
