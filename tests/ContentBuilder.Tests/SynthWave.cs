using System.Buffers.Binary;
using System.Text;

namespace ContentBuilder.Tests;

/// <summary>A WAV clip read back from the synthesiser's bytes, checking the header on the way.</summary>
internal sealed record SynthWave(int SampleRate, float[][] Channels)
{
    public int Frames => Channels[0].Length;

    public double Seconds => (double)Frames / SampleRate;

    public static SynthWave Parse(byte[] bytes)
    {
        var span = bytes.AsSpan();
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        if (BinaryPrimitives.ReadInt16LittleEndian(span[20..]) == 0x11)
        {
            return ParseAdpcm(bytes);
        }

        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..])); // PCM
        int channels = BinaryPrimitives.ReadInt16LittleEndian(span[22..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(span[24..]);
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        var dataSize = BinaryPrimitives.ReadInt32LittleEndian(span[40..]);
        Assert.Equal(bytes.Length - 44, dataSize);

        var frames = dataSize / (2 * channels);
        var result = Enumerable.Range(0, channels).Select(_ => new float[frames]).ToArray();
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < channels; c++)
            {
                result[c][i] = BinaryPrimitives.ReadInt16LittleEndian(span[(44 + 2 * (i * channels + c))..]) / 32768f;
            }
        }

        return new SynthWave(rate, result);
    }

    /// <summary>Music is stored as 4-bit IMA ADPCM: the header must say what a player needs to decode it.</summary>
    private static SynthWave ParseAdpcm(byte[] bytes)
    {
        var span = bytes.AsSpan();
        int channels = BinaryPrimitives.ReadInt16LittleEndian(span[22..]);
        var blockAlign = BinaryPrimitives.ReadInt16LittleEndian(span[32..]);
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal((blockAlign / channels - 4) * 2 + 1, BinaryPrimitives.ReadInt16LittleEndian(span[38..]));
        Assert.Equal("fact", Encoding.ASCII.GetString(bytes, 40, 4));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 52, 4));
        Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(span[56..]) % blockAlign);
        var decoded = Spicetopia.ContentBuilder.Audio.AdpcmWaveFile.Decode(bytes);
        return new SynthWave(BinaryPrimitives.ReadInt32LittleEndian(span[24..]), [.. decoded.Select(c => c.Select(v => v / 32768f).ToArray())]);
    }

    public double PeakDecibels => 20 * Math.Log10(Channels.Max(c => c.Max(Math.Abs)));

    /// <summary>The largest jump between the last frame and the first, the step heard when the clip repeats.</summary>
    public float SeamStep => Channels.Max(c => Math.Abs(c[0] - c[^1]));

    /// <summary>The step between neighbouring frames that only one in a hundred exceeds.</summary>
    public float TypicalLargeStep
    {
        get
        {
            // A minute of stereo music is millions of steps: filled into one array and sorted in place, not queried.
            var steps = new float[Channels.Sum(c => Math.Max(0, c.Length - 1))];
            var n = 0;
            foreach (var c in Channels)
            {
                for (var i = 1; i < c.Length; i++)
                {
                    steps[n++] = Math.Abs(c[i] - c[i - 1]);
                }
            }

            Array.Sort(steps);
            return steps[steps.Length * 99 / 100];
        }
    }
}
