using System.Runtime.CompilerServices;
using Spicetopia.Engine.Text;

namespace Spicetopia.Engine.Tests;

/// <summary>The game's own fonts, read from the content folder of the repository the tests run from.</summary>
internal sealed class TextFonts : IFontSource
{
    public static readonly TextFonts Instance = new();
    public static readonly FontLibrary Library = new(Instance);

    private readonly string _folder;

    // Found from this source file, because builds may put the test binaries anywhere.
    private TextFonts([CallerFilePath] string sourceFile = "")
    {
        var dir = new DirectoryInfo(Path.GetDirectoryName(sourceFile)!);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content", "common", "fonts")))
        {
            dir = dir.Parent;
        }

        _folder = Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("content/common/fonts not found above the tests"),
            "content", "common", "fonts");
    }

    public static FontMetrics Regular => Library.Find("Baloo2-Regular")!;

    public byte[]? ReadFont(string name)
    {
        var path = Path.Combine(_folder, name + ".ttf");
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }
}
