using System.Buffers.Binary;

namespace Spicetopia.ContentBuilder.Audio;

/// <summary>
/// Writes channels of float samples as a 4-bit IMA ADPCM RIFF/WAVE file: a quarter of the size of 16-bit PCM, which
/// keeps the minutes of music each kitchen ships small enough to download, at a loss no one hears under a kitchen's
/// clatter. Blocks of 1024 bytes per channel each restart the predictor, so a damaged block spoils only itself.
/// </summary>
internal static class AdpcmWaveFile
{
    public const int BlockBytesPerChannel = 1024;

    /// <summary>Sample frames in one block: the header's sample plus two per byte after the 4-byte header.</summary>
    public const int FramesPerBlock = (BlockBytesPerChannel - 4) * 2 + 1;

    private static readonly int[] IndexTable = [-1, -1, -1, -1, 2, 4, 6, 8, -1, -1, -1, -1, 2, 4, 6, 8];

    private static readonly int[] StepTable =
    [
        7, 8, 9, 10, 11, 12, 13, 14, 16, 17, 19, 21, 23, 25, 28, 31, 34, 37, 41, 45, 50, 55, 60, 66, 73, 80, 88, 97,
        107, 118, 130, 143, 157, 173, 190, 209, 230, 253, 279, 307, 337, 371, 408, 449, 494, 544, 598, 658, 724, 796,
        876, 963, 1060, 1166, 1282, 1411, 1552, 1707, 1878, 2066, 2272, 2499, 2749, 3024, 3327, 3660, 4026, 4428,
        4871, 5358, 5894, 6484, 7132, 7845, 8630, 9493, 10442, 11487, 12635, 13899, 15289, 16818, 18500, 20350,
        22385, 24623, 27086, 29794, 32767,
    ];

    public static byte[] Encode(float[][] channels)
    {
        var count = channels.Length;
        var frames = channels[0].Length;
        var blockAlign = BlockBytesPerChannel * count;
        var blocks = (frames + FramesPerBlock - 1) / FramesPerBlock;
        var dataSize = blocks * blockAlign;
        const int header = 12 + 28 + 12 + 8;
        var bytes = new byte[header + dataSize];
        var span = bytes.AsSpan();

        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 20);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 0x11);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)count);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], Synthesiser.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], (int)((long)Synthesiser.SampleRate * blockAlign / FramesPerBlock));
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(span[36..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[38..], FramesPerBlock);
        "fact"u8.CopyTo(span[40..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[44..], 4);
        BinaryPrimitives.WriteInt32LittleEndian(span[48..], frames);
        "data"u8.CopyTo(span[52..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[56..], dataSize);

        for (var b = 0; b < blocks; b++)
        {
            EncodeBlock(channels, b * FramesPerBlock, span.Slice(header + b * blockAlign, blockAlign));
        }

        return bytes;
    }

    /// <summary>Decodes what <see cref="Encode"/> wrote back to 16-bit samples per channel, to check the round trip.</summary>
    public static short[][] Decode(ReadOnlySpan<byte> file)
    {
        var count = BinaryPrimitives.ReadInt16LittleEndian(file[22..]);
        var frames = BinaryPrimitives.ReadInt32LittleEndian(file[48..]);
        var data = file[60..];
        var blockAlign = BlockBytesPerChannel * count;
        var result = Enumerable.Range(0, count).Select(_ => new short[frames]).ToArray();
        for (var start = 0; start < frames; start += FramesPerBlock)
        {
            var block = data.Slice(start / FramesPerBlock * blockAlign, blockAlign);
            for (var c = 0; c < count; c++)
            {
                int predictor = BinaryPrimitives.ReadInt16LittleEndian(block[(4 * c)..]);
                int index = block[4 * c + 2];
                result[c][start] = (short)predictor;
                for (var n = 1; n < FramesPerBlock && start + n < frames; n++)
                {
                    var nibble = NibbleAt(block, count, c, n - 1);
                    result[c][start + n] = (short)Step(ref predictor, ref index, nibble);
                }
            }
        }

        return result;
    }

    private static void EncodeBlock(float[][] channels, int start, Span<byte> block)
    {
        var count = channels.Length;
        for (var c = 0; c < count; c++)
        {
            var samples = channels[c];
            int predictor = Sample(samples, start);
            var index = BestIndex(samples, start);
            BinaryPrimitives.WriteInt16LittleEndian(block[(4 * c)..], (short)predictor);
            block[4 * c + 2] = (byte)index;
            block[4 * c + 3] = 0;
            for (var n = 1; n < FramesPerBlock; n++)
            {
                var target = Sample(samples, start + n);
                var nibble = Quantise(target - predictor, StepTable[index]);
                Step(ref predictor, ref index, nibble);
                // Samples are stored as groups of eight per channel (four bytes), channels taking turns.
                var k = n - 1;
                var offset = 4 * count + k / 8 * 4 * count + 4 * c + k % 8 / 2;
                block[offset] |= (byte)(k % 2 == 0 ? nibble : nibble << 4);
            }
        }
    }

    private static int NibbleAt(ReadOnlySpan<byte> block, int count, int channel, int k)
    {
        var value = block[4 * count + k / 8 * 4 * count + 4 * channel + k % 8 / 2];
        return k % 2 == 0 ? value & 0xF : value >> 4;
    }

    private static int Quantise(int difference, int step)
    {
        var nibble = 0;
        if (difference < 0)
        {
            nibble = 8;
            difference = -difference;
        }

        for (var bit = 4; bit > 0; bit >>= 1)
        {
            if (difference >= step)
            {
                nibble |= bit;
                difference -= step;
            }

            step >>= 1;
        }

        return nibble;
    }

    /// <summary>The decoder's step, which the encoder mirrors so that both predict the same next sample.</summary>
    private static int Step(ref int predictor, ref int index, int nibble)
    {
        var step = StepTable[index];
        var delta = step >> 3;
        if ((nibble & 4) != 0)
        {
            delta += step;
        }

        if ((nibble & 2) != 0)
        {
            delta += step >> 1;
        }

        if ((nibble & 1) != 0)
        {
            delta += step >> 2;
        }

        predictor = Math.Clamp((nibble & 8) != 0 ? predictor - delta : predictor + delta, short.MinValue, short.MaxValue);
        index = Math.Clamp(index + IndexTable[nibble], 0, StepTable.Length - 1);
        return predictor;
    }

    /// <summary>A starting step near the block's first change, so the opening samples do not lag behind.</summary>
    private static int BestIndex(float[] samples, int start)
    {
        var difference = Math.Abs(Sample(samples, start + 1) - Sample(samples, start));
        var index = 0;
        while (index < StepTable.Length - 1 && StepTable[index] < difference)
        {
            index++;
        }

        return index;
    }

    private static int Sample(float[] samples, int i) =>
        i < samples.Length ? (int)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767.0) : 0;
}
