/*
 * Writes a fixed 44-byte header, then the samples interleaved frame by frame, one from each
 * channel in turn. Synthesiser.Render uses it for effects; scores go through AdpcmWaveFile
 * instead.
 */
using System.Buffers.Binary;

namespace Spicetopia.ContentBuilder.Audio;

/// <summary>Writes channels of float samples as a canonical 16-bit PCM RIFF/WAVE file.</summary>
internal static class WaveFile
{
    public const int HeaderSize = 44;

    public static byte[] Encode(float[][] channels)
    {
        // The first channel sets the frame count, so there must be at least one channel and no
        // other may be shorter.
        var frames = channels[0].Length;
        var blockAlign = 2 * channels.Length;
        var dataSize = frames * blockAlign;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();

        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes of the file: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], Synthesiser.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], Synthesiser.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);

        var offset = HeaderSize;
        for (var i = 0; i < frames; i++)
        {
            foreach (var channel in channels)
            {
                // Clamping first keeps the cast to short from overflowing; full scale maps to
                // 32767 and -32767.
                var value = Math.Round(Math.Clamp(channel[i], -1f, 1f) * 32767.0);
                BinaryPrimitives.WriteInt16LittleEndian(span[offset..], (short)value);
                offset += 2;
            }
        }

        return bytes;
    }
}
