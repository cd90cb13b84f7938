using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;

namespace Spicetopia.Desktop.Rendering;

/// <summary>
/// Decodes atlas pages without leaving page-sized garbage. A page is up to 16 MB of texels; a decoder that returns a
/// fresh array per page leaves that much on the large-object heap each time a kitchen is entered, and it lingers until
/// a full collection. <see cref="DecodeBands"/> hands the texels over a band of rows at a time from one small buffer,
/// for uploading straight into a texture; <see cref="Decode"/> fills one reused page-sized buffer. The content builder
/// writes 8-bit RGBA pages without interlacing, which are read here directly; any other PNG falls back to the
/// general decoder, whole.
/// </summary>
internal sealed class PageDecoder
{
    private const int TrueColourWithAlpha = 6;
    private const int BytesPerTexel = 4;

    /// <summary>Rows per band: a quarter of a megabyte of a full-width page, enough that each upload is worth its call.</summary>
    private const int BandRows = 32;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly MemoryStream _compressed = new();
    private byte[] _texels = [];
    private byte[] _band = [];
    private byte[] _row = [];
    private byte[] _above = [];

    /// <summary>Receives rows <paramref name="firstRow"/> on of a page, straight alpha, in the first <c>rows * width * 4</c> bytes of <paramref name="texels"/>.</summary>
    public delegate void BandSink(int width, int height, int firstRow, int rows, byte[] texels);

    /// <summary>
    /// Decodes <paramref name="png"/> to straight-alpha RGBA rows, top row first. The texels live in the returned
    /// array's first <c>width * height * 4</c> bytes until the next decode.
    /// </summary>
    /// <exception cref="InvalidDataException">the bytes are not a readable PNG</exception>
    public (int Width, int Height, byte[] Texels) Decode(byte[] png)
    {
        var (width, height) = (0, 0);
        DecodeBands(png, (w, h, first, rows, texels) =>
        {
            (width, height) = (w, h);
            var size = w * h * BytesPerTexel;
            if (_texels.Length < size)
            {
                _texels = new byte[size];
            }

            texels.AsSpan(0, rows * w * BytesPerTexel).CopyTo(_texels.AsSpan(first * w * BytesPerTexel));
        });
        return (width, height, _texels);
    }

    /// <summary>Decodes <paramref name="png"/> band by band, top band first, into <paramref name="sink"/>.</summary>
    /// <exception cref="InvalidDataException">the bytes are not a readable PNG</exception>
    public void DecodeBands(byte[] png, BandSink sink)
    {
        var span = png.AsSpan();
        if (span.Length < 33 || !span[..8].SequenceEqual(Signature) || !span.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("not a PNG file");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(span[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(span[20..]);
        if (width <= 0 || height <= 0 || (long)width * height > int.MaxValue / BytesPerTexel)
        {
            throw new InvalidDataException($"a page of {width}x{height} texels");
        }

        if (span[24] != 8 || span[25] != TrueColourWithAlpha || span[28] != 0)
        {
            var (w, h, texels) = General(png);
            sink(w, h, 0, h, texels);
            return;
        }

        GatherImageData(span);
        var stride = width * BytesPerTexel;
        if (_band.Length < stride * BandRows)
        {
            _band = new byte[stride * BandRows];
        }

        if (_row.Length < stride + 1)
        {
            (_row, _above) = (new byte[stride + 1], new byte[stride]);
        }

        using var inflate = new ZLibStream(_compressed, CompressionMode.Decompress, leaveOpen: true);
        try
        {
            for (var first = 0; first < height; first += BandRows)
            {
                var rows = Math.Min(BandRows, height - first);
                for (var r = 0; r < rows; r++)
                {
                    var y = first + r;
                    inflate.ReadExactly(_row, 0, stride + 1);
                    // The row above is the band's previous row, or for a band's first row the last one handed over.
                    var above = y == 0 ? [] : r == 0 ? _above.AsSpan(0, stride) : _band.AsSpan((r - 1) * stride, stride);
                    Unfilter(_row[0], _row.AsSpan(1, stride), _band.AsSpan(r * stride, stride), above);
                }

                _band.AsSpan((rows - 1) * stride, stride).CopyTo(_above);
                sink(width, height, first, rows, _band);
            }
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("the picture data ends early", e);
        }
    }

    /// <summary>Reverses one row's filter into <paramref name="target"/>; <paramref name="above"/> is empty for the top row.</summary>
    internal static void Unfilter(byte filter, ReadOnlySpan<byte> row, Span<byte> target, ReadOnlySpan<byte> above)
    {
        const int n = BytesPerTexel;
        var top = above.IsEmpty;
        switch (filter)
        {
            case 0:
                row.CopyTo(target);
                break;
            case 1:
                row[..n].CopyTo(target);
                for (var i = n; i < row.Length; i++)
                {
                    target[i] = (byte)(row[i] + target[i - n]);
                }

                break;
            case 2 when top:
                row.CopyTo(target);
                break;
            case 2:
                for (var i = 0; i < row.Length; i++)
                {
                    target[i] = (byte)(row[i] + above[i]);
                }

                break;
            case 3:
                for (var i = 0; i < row.Length; i++)
                {
                    int left = i >= n ? target[i - n] : 0;
                    int up = top ? 0 : above[i];
                    target[i] = (byte)(row[i] + ((left + up) >> 1));
                }

                break;
            case 4:
                for (var i = 0; i < row.Length; i++)
                {
                    int left = i >= n ? target[i - n] : 0;
                    int up = top ? 0 : above[i];
                    int corner = i >= n && !top ? above[i - n] : 0;
                    target[i] = (byte)(row[i] + Paeth(left, up, corner));
                }

                break;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    private static int Paeth(int left, int up, int corner)
    {
        var estimate = left + up - corner;
        var toLeft = Math.Abs(estimate - left);
        var toUp = Math.Abs(estimate - up);
        var toCorner = Math.Abs(estimate - corner);
        return toLeft <= toUp && toLeft <= toCorner ? left : toUp <= toCorner ? up : corner;
    }

    /// <summary>Joins the IDAT chunks into the reused stream and rewinds it for inflating.</summary>
    private void GatherImageData(ReadOnlySpan<byte> png)
    {
        _compressed.SetLength(0);
        for (var at = 8; at + 12 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            if (length < 0 || at + 12L + length > png.Length)
            {
                throw new InvalidDataException("a chunk runs past the end of the file");
            }

            var type = png.Slice(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
            {
                _compressed.Write(png.Slice(at + 8, length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            at += 12 + length;
        }

        _compressed.Position = 0;
    }

    private static (int, int, byte[]) General(byte[] png)
    {
        try
        {
            var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
            return (image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }
}
