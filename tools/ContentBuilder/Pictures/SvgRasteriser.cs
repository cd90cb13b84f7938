using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Spicetopia.ContentBuilder.Pictures;

/// <summary>One picture cut from an SVG: its pixels and where it sat in the drawing, in design pixels from the top left.</summary>
internal sealed record RasterPart(string Name, RgbaImage Image, Vector2 Offset, Vector2 Size);

/// <summary>
/// Turns an SVG into pictures at <see cref="Engine.Content.BundleLayout.PixelsPerDesignPixel"/> page pixels per
/// user unit. A drawing is one sprite named by its file stem; a root marked <c>data-split="groups"</c> gives one
/// sprite per top-level <c>&lt;g id&gt;</c>, each drawn alone over the whole drawing and cropped to what it covers.
/// </summary>
internal static class SvgRasteriser
{
    private const string SplitAttribute = "data-split";

    // Elements that paint nothing by themselves; every part of a split drawing keeps them, since groups refer to them.
    private static readonly HashSet<string> Resources = new(StringComparer.Ordinal)
    {
        "defs", "style", "title", "desc", "metadata", "linearGradient", "radialGradient", "clipPath", "mask",
        "filter", "pattern", "symbol", "marker",
    };

    /// <summary>
    /// Draws the pictures of one SVG. A drawing wider or taller than <paramref name="maxPixels"/> at the usual
    /// scale, such as a backdrop that reaches past the sides of wide screens, is drawn at the largest scale that
    /// fits one page; its design size stays the same, so it only looks a little softer.
    /// </summary>
    public static IReadOnlyList<RasterPart> Rasterise(string file, string text, float scale, int maxPixels)
    {
        var document = ParseXml(file, text);
        var root = document.Root!;
        if (root.Name.LocalName != "svg")
        {
            throw new ContentException(file, "(root)", $"the root element is <{root.Name.LocalName}>, not <svg>");
        }

        var viewBox = ViewBoxOf(file, root);
        scale = MathF.Min(scale, maxPixels / MathF.Max(viewBox.Width, viewBox.Height));
        root.SetAttributeValue("viewBox", string.Create(CultureInfo.InvariantCulture, $"{viewBox.Left} {viewBox.Top} {viewBox.Width} {viewBox.Height}"));
        root.SetAttributeValue("width", (viewBox.Width * scale).ToString(CultureInfo.InvariantCulture));
        root.SetAttributeValue("height", (viewBox.Height * scale).ToString(CultureInfo.InvariantCulture));
        root.SetAttributeValue("preserveAspectRatio", "none");
        var pixelWidth = (int)MathF.Ceiling(viewBox.Width * scale);
        var pixelHeight = (int)MathF.Ceiling(viewBox.Height * scale);
        var stem = StemOf(file);

        var split = (string?)root.Attribute(SplitAttribute);
        if (split is null)
        {
            var image = Render(file, "(file)", document, pixelWidth, pixelHeight);
            return [new RasterPart(stem, image, Vector2.Zero, new Vector2(viewBox.Width, viewBox.Height))];
        }

        if (split != "groups")
        {
            throw new ContentException(file, SplitAttribute, $"unknown split \"{split}\" (the only one is \"groups\")");
        }

        var groups = SplitGroups(file, root);
        var parts = new List<RasterPart>(groups.Count);
        foreach (var group in groups)
        {
            var id = (string)group.Attribute("id")!;
            var alone = new XDocument(document);
            foreach (var other in TopLevelGroups(alone.Root!).Where(g => (string?)g.Attribute("id") != id).ToList())
            {
                other.Remove();
            }

            var full = Render(file, id, alone, pixelWidth, pixelHeight);
            var bounds = full.OpaqueBounds()!.Value;
            parts.Add(new RasterPart($"{stem}/{id}", full.Crop(bounds), new Vector2(bounds.Left, bounds.Top) / scale,
                new Vector2(bounds.Width, bounds.Height) / scale));
        }

        return parts;
    }

    public static string StemOf(string file)
    {
        var name = Path.GetFileName(file);
        return name[..name.IndexOf('.')];
    }

    private static XDocument ParseXml(string file, string text)
    {
        try
        {
            return XDocument.Parse(text, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            throw new ContentException(file, $"line {e.LineNumber}", "not valid SVG: " + e.Message);
        }
    }

    private static SKRect ViewBoxOf(string file, XElement root)
    {
        if ((string?)root.Attribute("viewBox") is { } viewBox)
        {
            var numbers = viewBox.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (numbers.Length == 4 && numbers.All(n => float.TryParse(n, CultureInfo.InvariantCulture, out _)))
            {
                var v = numbers.Select(n => float.Parse(n, CultureInfo.InvariantCulture)).ToArray();
                if (v[2] > 0 && v[3] > 0)
                {
                    return SKRect.Create(v[0], v[1], v[2], v[3]);
                }
            }

            throw new ContentException(file, "viewBox", $"\"{viewBox}\" is not four numbers with a positive width and height");
        }

        var width = Length(root, "width");
        var height = Length(root, "height");
        return width is > 0 && height is > 0
            ? SKRect.Create(0, 0, width.Value, height.Value)
            : throw new ContentException(file, "(root)", "the drawing has neither a viewBox nor a width and height in pixels");
    }

    private static float? Length(XElement root, string name)
    {
        var text = ((string?)root.Attribute(name))?.Trim();
        text = text?.EndsWith("px", StringComparison.Ordinal) == true ? text[..^2] : text;
        return float.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : null;
    }

    private static IEnumerable<XElement> TopLevelGroups(XElement root) => root.Elements().Where(e => e.Name.LocalName == "g");

    private static List<XElement> SplitGroups(string file, XElement root)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var element in root.Elements())
        {
            var line = ((IXmlLineInfo)element).LineNumber;
            var name = element.Name.LocalName;
            if (Resources.Contains(name))
            {
                continue;
            }

            if (name != "g")
            {
                throw new ContentException(file, $"line {line}", $"<{name}> draws outside the named groups of a split drawing");
            }

            var id = (string?)element.Attribute("id");
            if (string.IsNullOrWhiteSpace(id))
            {
                throw new ContentException(file, $"line {line}", "a top-level group of a split drawing needs an id");
            }

            if (!ids.Add(id))
            {
                throw new ContentException(file, id, "two top-level groups have this id");
            }
        }

        return ids.Count > 0
            ? TopLevelGroups(root).ToList()
            : throw new ContentException(file, SplitAttribute, "the drawing is split into groups but has no top-level group");
    }

    private static RgbaImage Render(string file, string key, XDocument document, int width, int height)
    {
        using var svg = new SKSvg();
        using var picture = svg.FromSvg(document.ToString(SaveOptions.DisableFormatting))
            ?? throw new ContentException(file, key, "the renderer could not read the drawing");
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawPicture(picture);
        }

        var image = RgbaImage.FromPremultiplied(bitmap);
        return image.OpaqueBounds() is null ? throw new ContentException(file, key, "nothing drawn") : image;
    }
}
