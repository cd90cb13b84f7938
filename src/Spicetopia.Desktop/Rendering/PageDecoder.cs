using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;

namespace Spicetopia.Desktop.Rendering;

/// <summary>
/// Decodes atlas pages into one scratch buffer that every decode reuses. A page is 16 MB of texels; a decoder that
/// returns a fresh array per page leaves that much garbage on the large-object heap each time a kitchen is entered,
/// and it lingers until a full collection. The content builder writes 8-bit RGBA pages without interlacing, which
/// are read here directly; any other PNG falls back to the general decoder.
/// </summary>
internal sealed class PageDecoder
{
    private const int TrueColourWithAlpha = 6;
    private const int BytesPerTexel = 4;
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly MemoryStream _compressed = new();
    private byte[] _texels = [];
    private byte[] _row = [];

    /// <summary>
    /// Decodes <paramref name="png"/> to straight-alpha RGBA rows, top row first. The texels live in the returned
    /// array's first <c>width * height * 4</c> bytes until the next decode.
    /// </summary>
    /// <exception cref="InvalidDataException">the bytes are not a readable PNG</exception>
    public (int Width, int Height, byte[] Texels) Decode(byte[] png)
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
            return General(png);
        }

        GatherImageData(span);
        var stride = width * BytesPerTexel;
        var size = stride * height;
        if (_texels.Length < size)
        {
            _texels = new byte[size];
        }

        if (_row.Length < stride + 1)
        {
            _row = new byte[stride + 1];
        }

        using var inflate = new ZLibStream(_compressed, CompressionMode.Decompress, leaveOpen: true);
        try
        {
            for (var y = 0; y < height; y++)
            {
                inflate.ReadExactly(_row, 0, stride + 1);
                Unfilter(_row[0], _row.AsSpan(1, stride), _texels.AsSpan(y * stride, stride), y == 0 ? [] : _texels.AsSpan((y - 1) * stride, stride));
            }
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("the picture data ends early", e);
        }

        return (width, height, _texels);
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
