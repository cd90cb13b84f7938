using System.Numerics;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.ContentBuilder.Pictures;

/// <summary>A bundle's pictures packed into pages, with the sprite table that finds them again.</summary>
internal sealed record Atlas(IReadOnlyList<RgbaImage> Pages, IReadOnlyList<SpriteEntry> Sprites);

/// <summary>Packs a bundle's pictures into pages of at most <see cref="PageSize"/> pixels a side.</summary>
internal static class AtlasBuilder
{
    public const int PageSize = 2048;

    /// <summary>Empty pixels around every sprite, filled with its own edge so that filtering never reaches a neighbour.</summary>
    public const int Padding = 2;

    public static Atlas Build(IReadOnlyList<(RasterPart Part, SpriteSetting Setting)> pictures)
    {
        var ordered = pictures.OrderBy(p => p.Part.Name, StringComparer.Ordinal).ToList();
        var sizes = ordered.Select(p => (p.Part.Image.Width + 2 * Padding, p.Part.Image.Height + 2 * Padding)).ToList();
        var placements = MaxRectsPacker.Pack(sizes, PageSize);

        var pageCount = placements.Length == 0 ? 0 : placements.Max(p => p.Page) + 1;
        var pages = Enumerable.Range(0, pageCount).Select(page =>
        {
            // Pages shrink to what they hold, kept to multiples of four, which every texture upload accepts.
            var used = Enumerable.Range(0, ordered.Count).Where(i => placements[i].Page == page).ToList();
            var width = RoundUp(used.Max(i => placements[i].X + sizes[i].Item1));
            var height = RoundUp(used.Max(i => placements[i].Y + sizes[i].Item2));
            return new RgbaImage(width, height);
        }).ToList();

        var sprites = new List<SpriteEntry>(ordered.Count);
        for (var i = 0; i < ordered.Count; i++)
        {
            var (part, setting) = ordered[i];
            var at = placements[i];
            var page = pages[at.Page];
            var (x, y) = (at.X + Padding, at.Y + Padding);
            page.Blit(part.Image, x, y, Padding);

            var uv = new Vector4(x / (float)page.Width, y / (float)page.Height,
                (x + part.Image.Width) / (float)page.Width, (y + part.Image.Height) / (float)page.Height);
            // The origin is the pivot's place in the whole drawing, y down, which is what reassembles split parts.
            var origin = part.Offset + new Vector2(setting.Pivot.X * part.Size.X, (1 - setting.Pivot.Y) * part.Size.Y);
            var sprite = new Sprite(part.Name, new TextureId(at.Page), uv, part.Size, setting.Pivot, setting.Slice, origin);
            sprites.Add(SpriteEntry.From(sprite, at.Page));
        }

        return new Atlas(pages, sprites);
    }

    private static int RoundUp(int value) => (value + 3) & ~3;
}
