/*
 * Parses a WAV byte array into 16-bit samples by walking its chunks from byte 12 onwards. The
 * format chunk must come before the data chunk, because the sample depth is checked when the data
 * is reached. Chunks with other ids are stepped over, and a broken header or a missing data chunk
 * raises InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace AssetGen.Tests;

/// <summary>An independent reader for the WAV files, so the tests do not trust the writer.</summary>
public sealed record WavClip(int SampleRate, int Channels, int BitsPerSample, short[] Samples)
{
    /// <summary>
    /// Samples holds the values of all channels in one array, so 88200 values at 44100 Hz in stereo
    /// last one second.
    /// </summary>
    public double Seconds => Samples.Length / (double)SampleRate / Channels;

    public static WavClip Read(byte[] bytes)
    {
        var s = bytes.AsSpan();
        if (s.Length < 12 || Encoding.ASCII.GetString(s[..4]) != "RIFF" || Encoding.ASCII.GetString(s[8..12]) != "WAVE")
            throw new InvalidDataException("not a RIFF/WAVE file");
        // The size field leaves out the 8 bytes taken by the RIFF tag and the field itself.
        if (BinaryPrimitives.ReadInt32LittleEndian(s[4..]) != s.Length - 8)
            throw new InvalidDataException("RIFF size does not match the file length");
        int pos = 12, rate = 0, channels = 0, bits = 0;
        short[]? samples = null;
        while (pos + 8 <= s.Length)
        {
            string id = Encoding.ASCII.GetString(s.Slice(pos, 4));
            int size = BinaryPrimitives.ReadInt32LittleEndian(s[(pos + 4)..]);
            var body = s.Slice(pos + 8, size);
            if (id == "fmt ")
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(body) != 1) throw new InvalidDataException("not PCM");
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                int byteRate = BinaryPrimitives.ReadInt32LittleEndian(body[8..]);
                int align = BinaryPrimitives.ReadInt16LittleEndian(body[12..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
                // For 16-bit mono at 44100 Hz the block is 2 bytes and the byte rate 88200.
                if (align != channels * bits / 8 || byteRate != rate * align) throw new InvalidDataException("inconsistent format chunk");
            }
            else if (id == "data")
            {
                // The depth is still 0 until a format chunk has been read, so this one test
                // catches both a wrong order and a wrong depth.
                if (bits != 16) throw new InvalidDataException("data before a 16-bit format chunk");
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
            }
            // Chunks start on even offsets, and the pad byte is not counted in the size: a 5-byte
            // body advances 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }
        return new WavClip(rate, channels, bits, samples ?? throw new InvalidDataException("no data chunk"));
    }
}
