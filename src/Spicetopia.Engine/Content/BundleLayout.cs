using System.Security.Cryptography;
using System.Text.Json;

namespace Spicetopia.Engine.Content;

/// <summary>
/// Where things sit inside a bundle (a zip archive). The content builder writes this layout and
/// <see cref="ContentStore"/> reads it; data and other files keep their path below the folder that the bundle
/// map took them from.
/// </summary>
public static class BundleLayout
{
    public const string Extension = ".bundle";

    /// <summary>The sprite table, a JSON array of <see cref="SpriteEntry"/>.</summary>
    public const string SpriteTable = "atlas/sprites.json";

    public static string PagePath(int page) => $"atlas/page-{page}.png";

    public static string FontPath(string name) => $"fonts/{name}.ttf";

    public static string ClipPath(string name) => $"clips/{name}.wav";

    /// <summary>How many page pixels make one design pixel: pictures are drawn for a 1920x1080 frame.</summary>
    public const float PixelsPerDesignPixel = 1.5f;

    /// <summary>How the manifest and sprite tables are written: camel-case keys, indented for readable diffs.</summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
    };

    public static string HashOf(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    public static string HashOf(Stream stream) => Convert.ToHexStringLower(SHA256.HashData(stream));
}
