/*
 * Feeds PageDecoder with PNG files built here byte by byte, so that a test can choose the filter
 * of each row. Texels makes the picture, Png filters and compresses it, and Chunk frames the
 * parts; the decoder must then give back the same texels. Further tests cover decoding in bands,
 * reuse of the buffer, damaged files, and a built page compared with what StbImageSharp reads.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Spicetopia.Desktop.Rendering;
using Spicetopia.Engine.Content;
using StbImageSharp;

namespace Spicetopia.Tests;

public class DesktopPageDecoderTests
{
    /// <summary>
    /// Width and height differ, so swapping them shows, and five rows let a list of five filters
    /// use each one once.
    /// </summary>
    private const int Width = 7;
    private const int Height = 5;

    /// <summary>Texels whose neighbours differ in every channel, so that a wrong predictor shows in every byte.</summary>
    private static byte[] Texels(int height = Height)
    {
        var texels = new byte[Width * height * 4];
        for (var i = 0; i < texels.Length; i++)
        {
            // The cast wraps at 256. In the same channel a texel differs from its left neighbour
            // by 4 * 37 = 148, and from the one above by 28 * 37 + 91 = 1127, which wraps to 103.
            texels[i] = (byte)(i * 37 + (i / (Width * 4)) * 91 + (i % 4) * 13);
        }

        return texels;
    }

    /// <summary>A true-colour page whose rows use <paramref name="filters"/> in turn, encoded as an encoder would.</summary>
    private static byte[] Png(byte[] texels, int[] filters, int colourType = 6, int height = Height)
    {
        var stride = Width * 4;
        using var raw = new MemoryStream();
        // The compressed stream must be closed before raw is read, because its last bytes are
        // written only then.
        using (var zlib = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                var filter = filters[y % filters.Length];
                zlib.WriteByte((byte)filter);
                for (var i = 0; i < stride; i++)
                {
                    // Neighbours are taken from the unfiltered texels, four bytes back for the
                    // same channel, and count as 0 outside the picture, as PNG requires.
                    int left = i >= 4 ? texels[y * stride + i - 4] : 0;
                    int up = y > 0 ? texels[(y - 1) * stride + i] : 0;
                    int corner = i >= 4 && y > 0 ? texels[(y - 1) * stride + i - 4] : 0;
                    var predicted = filter switch
                    {
                        1 => left,
                        2 => up,
                        3 => (left + up) / 2,
                        4 => Paeth(left, up, corner),
                        _ => 0,
                    };
                    // The difference wraps too: texel 10 with prediction 20 is stored as 246, and
                    // the decoder's 246 + 20 = 266 wraps back to 10.
                    zlib.WriteByte((byte)(texels[y * stride + i] - predicted));
                }
            }
        }

        // Width and height fill the first 8 bytes, then come bit depth 8 and the colour type,
        // where 6 means RGBA. The last three stay 0: standard compression, standard filtering, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = (byte)colourType;
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        // The picture data split over two chunks, as large pages are.
        var data = raw.ToArray();
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// PNG's Paeth predictor picks the neighbour closest to a + b - c. For a = 10, b = 20, c = 10
    /// the estimate is 20, so b wins. Ties go to a, then b, and the decoder must break them the
    /// same way.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        // The length counts only the data, not the type or the check sum.
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        png.Write(head);
        png.Write(data);
        // The page reader trusts the bundle's hash rather than each chunk's check sum, so none is computed.
        png.Write(new byte[4]);
    }

    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 2 })]
    [InlineData(new[] { 3 })]
    [InlineData(new[] { 4 })]
    [InlineData(new[] { 4, 3, 2, 1, 0 })]
    public void Every_row_filter_gives_back_the_texels_that_were_encoded(int[] filters)
    {
        var texels = Texels();

        var (width, height, decoded) = new PageDecoder().Decode(Png(texels, filters));

        Assert.Equal((Width, Height), (width, height));
        Assert.Equal(texels, decoded[..texels.Length]);
    }

    [Fact]
    public void Bands_join_into_the_page_though_each_is_changed_once_handed_over()
    {
        const int tall = 70;
        var texels = Texels(tall);
        var joined = new byte[texels.Length];
        // The row at which the next band must start; it catches gaps, overlaps and bands out of
        // order.
        var next = 0;

        new PageDecoder().DecodeBands(Png(texels, [2, 4, 3, 1], height: tall), (width, height, first, rows, band) =>
        {
            Assert.Equal((Width, tall, next), (width, height, first));
            next = first + rows;
            band.AsSpan(0, rows * width * 4).CopyTo(joined.AsSpan(first * width * 4));
            // The renderer premultiplies each band in place: the next band's rows must not be predicted from that.
            band.AsSpan(0, rows * width * 4).Clear();
        });

        Assert.Equal(tall, next);
        Assert.Equal(texels, joined);
    }

    [Fact]
    public void A_second_decode_reuses_the_first_ones_buffer_and_a_smaller_page_leaves_no_stale_rows_in_its_part()
    {
        var decoder = new PageDecoder();
        var first = decoder.Decode(Png(Texels(), [4])).Texels;
        var zero = new byte[Width * Height * 4];

        // An all-zero page filters to zeros, so any byte left over from the first picture would
        // show, directly or through the row above.
        var second = decoder.Decode(Png(zero, [0, 2]));

        // The array belongs to the decoder and is overwritten by the next Decode, so a caller must
        // be done with it by then.
        Assert.Same(first, second.Texels);
        Assert.Equal(zero, second.Texels[..zero.Length]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Damaged_files_are_refused_as_data_faults(int cut)
    {
        // The cut value only selects the kind of damage. For 0, dropping 40 bytes removes the
        // 12-byte IEND chunk and reaches into the picture data.
        var png = Png(Texels(), [1]);
        // The picture data stops early, or the signature is broken.
        var damaged = cut == 0 ? png[..(png.Length - 40)] : [0, .. png[1..]];

        Assert.Throws<InvalidDataException>(() => new PageDecoder().Decode(damaged));
    }

    [Fact]
    public void A_built_page_decodes_as_the_general_decoder_reads_it()
    {
        var content = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content"));
        content.LoadBundle("boot");
        var png = content.ReadTexturePage(content.SpritesOf("boot")[0].Page);

        var (width, height, texels) = new PageDecoder().Decode(png);
        // Asking for RGBA gives four bytes per texel whatever the file holds, so both results can
        // be compared byte for byte.
        var expected = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((expected.Width, expected.Height), (width, height));
        Assert.True(expected.Data.AsSpan().SequenceEqual(texels.AsSpan(0, width * height * 4)));
    }
}
