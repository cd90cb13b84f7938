using System.Numerics;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.ContentBuilder.Pictures;

/// <summary>A bundle's pictures packed into pages, with the sprite table that finds them again.</summary>
internal sealed record Atlas(IReadOnlyList<RgbaImage> Pages, IReadOnlyList<SpriteEntry> Sprites);

/// <summary>A picture to pack, with the page group it shares pages with.</summary>
internal sealed record AtlasPicture(RasterPart Part, SpriteSetting Setting, string Group);

/// <summary>
/// Packs a bundle's pictures into pages of at most <see cref="PageSize"/> pixels a side. Each page group (the pictures
/// of one folder, or one picture given pages of its own) is packed onto pages that hold nothing else: a texture page
/// is held in memory whole while anything on it is drawn, so a screen that draws from one folder must not keep every
/// other folder's pictures resident with it. For the same reason a backdrop-sized picture always has a page to itself:
/// a screen that shows one small icon of a folder should not hold that folder's backdrop as well.
/// </summary>
internal static class AtlasBuilder
{
    public const int PageSize = 2048;

    /// <summary>Empty pixels around every sprite, filled with its own edge so that filtering never reaches a neighbour.</summary>
    public const int Padding = 2;

    /// <summary>Pictures of at least this many pixels (an eighth of a page) are packed alone.</summary>
    public const int LargePicturePixels = PageSize * PageSize / 8;

    public static Atlas Build(IReadOnlyList<AtlasPicture> pictures)
    {
        var ordered = pictures
            .Select(p => p.Part.Image.Width * p.Part.Image.Height >= LargePicturePixels ? p with { Group = $"{p.Group}\n{p.Part.Name}" } : p)
            .OrderBy(p => p.Group, StringComparer.Ordinal).ThenBy(p => p.Part.Name, StringComparer.Ordinal).ToList();
        var sizes = ordered.Select(p => (p.Part.Image.Width + 2 * Padding, p.Part.Image.Height + 2 * Padding)).ToList();
        var placements = new Placement[ordered.Count];
        var firstPage = 0;
        for (var start = 0; start < ordered.Count;)
        {
            var end = start;
            while (end < ordered.Count && ordered[end].Group == ordered[start].Group)
            {
                end++;
            }

            var packed = PackTight(sizes[start..end]);
            for (var i = 0; i < packed.Length; i++)
            {
                placements[start + i] = packed[i] with { Page = firstPage + packed[i].Page };
            }

            firstPage += packed.Max(p => p.Page) + 1;
            start = end;
        }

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
            var (part, setting, _) = ordered[i];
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

    /// <summary>
    /// Packs one group onto full pages, then packs what is left for the last page again into whichever square, from
    /// the smallest that could hold it up to a full page, leaves the smallest page: a page held for a small folder
    /// should not be mostly empty space.
    /// </summary>
    private static Placement[] PackTight(List<(int Width, int Height)> sizes)
    {
        var placements = MaxRectsPacker.Pack(sizes, PageSize);
        var last = placements.Max(p => p.Page);
        var rest = Enumerable.Range(0, sizes.Count).Where(i => placements[i].Page == last).ToList();
        var restSizes = rest.Select(i => sizes[i]).ToList();
        var area = restSizes.Sum(s => (long)s.Width * s.Height);
        var best = (Area: long.MaxValue, Placements: Array.Empty<Placement>());
        for (var side = Math.Max(restSizes.Max(s => Math.Max(s.Width, s.Height)), (int)Math.Sqrt(area)); ; side += Math.Max(16, side / 16))
        {
            side = Math.Min(side, PageSize);
            var tight = MaxRectsPacker.Pack(restSizes, side);
            var used = (long)Enumerable.Range(0, tight.Length).Max(i => tight[i].X + restSizes[i].Width)
                * Enumerable.Range(0, tight.Length).Max(i => tight[i].Y + restSizes[i].Height);
            if (tight.All(p => p.Page == 0) && used < best.Area)
            {
                best = (used, tight);
            }

            if (side == PageSize)
            {
                break;
            }
        }

        for (var i = 0; i < rest.Count; i++)
        {
            placements[rest[i]] = best.Placements[i] with { Page = last };
        }

        return placements;
    }

    private static int RoundUp(int value) => (value + 3) & ~3;
}
