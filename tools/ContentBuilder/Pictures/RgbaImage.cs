using System.Runtime.InteropServices;
using SkiaSharp;

namespace Spicetopia.ContentBuilder.Pictures;

/// <summary>Straight-alpha RGBA pixels, rows top to bottom: the form pages are stored in, since the host premultiplies.</summary>
internal sealed class RgbaImage(int width, int height, byte[]? pixels = null)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Pixels { get; } = pixels ?? new byte[width * height * 4];

    public byte Alpha(int x, int y) => Pixels[(y * Width + x) * 4 + 3];

    /// <summary>Copies pixels from premultiplied Skia output, undoing the premultiplication.</summary>
    public static RgbaImage FromPremultiplied(SKBitmap bitmap)
    {
        var image = new RgbaImage(bitmap.Width, bitmap.Height);
        var source = bitmap.GetPixelSpan();
        var target = image.Pixels;
        for (var i = 0; i < target.Length; i += 4)
        {
            var a = source[i + 3];
            if (a == 0)
            {
                continue;
            }

            for (var c = 0; c < 3; c++)
            {
                target[i + c] = (byte)Math.Min(255, (source[i + c] * 255 + a / 2) / a);
            }

            target[i + 3] = a;
        }

        return image;
    }

    /// <summary>The smallest rectangle holding every pixel that is not fully transparent, or null when none is.</summary>
    public SKRectI? OpaqueBounds()
    {
        int left = Width, top = Height, right = -1, bottom = -1;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (Alpha(x, y) != 0)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        return right < 0 ? null : new SKRectI(left, top, right + 1, bottom + 1);
    }

    public RgbaImage Crop(SKRectI area)
    {
        var image = new RgbaImage(area.Width, area.Height);
        for (var y = 0; y < area.Height; y++)
        {
            Array.Copy(Pixels, ((area.Top + y) * Width + area.Left) * 4, image.Pixels, y * area.Width * 4, area.Width * 4);
        }

        return image;
    }

    /// <summary>
    /// Copies <paramref name="image"/> to (x, y) and repeats its outermost rows and columns <paramref name="extrude"/>
    /// pixels outwards, so that filtering at a sprite's edge samples its own colour, not a neighbour's.
    /// </summary>
    public void Blit(RgbaImage image, int x, int y, int extrude)
    {
        for (var row = -extrude; row < image.Height + extrude; row++)
        {
            var sourceRow = Math.Clamp(row, 0, image.Height - 1);
            for (var column = -extrude; column < image.Width + extrude; column++)
            {
                var sourceColumn = Math.Clamp(column, 0, image.Width - 1);
                Array.Copy(image.Pixels, (sourceRow * image.Width + sourceColumn) * 4, Pixels, ((y + row) * Width + x + column) * 4, 4);
            }
        }
    }

    public byte[] EncodePng()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Marshal.Copy(Pixels, 0, bitmap.GetPixels(), Pixels.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
