/*
 * Converts between WAV bytes and samples for the speech and the soundtrack. ReadMono walks the
 * chunks for the format and the data, averages the channels and, when the rates differ, passes the
 * result through Resample. WriteMono goes the other way with a fixed 44-byte header and no
 * resampling, so its samples must already be at the stated rate.
 */
using System.Buffers.Binary;
using System.Text;

namespace Blurtle.HelpClip.Sound;

/// <summary>Reads 16-bit PCM WAV (what the speech synthesiser writes) and writes mono 16-bit WAV.</summary>
internal static class WaveFile
{
    /// <summary>The samples as mono floats in −1..1, resampled to <paramref name="rate"/>.</summary>
    public static float[] ReadMono(byte[] wav, int rate)
    {
        if (wav.Length < 12 || Encoding.ASCII.GetString(wav, 0, 4) != "RIFF" || Encoding.ASCII.GetString(wav, 8, 4) != "WAVE")
        {
            throw new InvalidDataException("Not a WAV file");
        }
        int channels = 0, sourceRate = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        // Chunks start after the 12 bytes of RIFF, size and WAVE.
        var at = 12;
        while (at + 8 <= wav.Length)
        {
            var id = Encoding.ASCII.GetString(wav, at, 4);
            // The synthesiser writes a streaming header whose data size may be a placeholder: take what is there.
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(at + 4)), (uint)(wav.Length - at - 8));
            var body = wav.AsSpan(at + 8, size);
            // The fields read here reach up to byte 16 of the chunk, so a shorter one is passed
            // over.
            if (id == "fmt " && size >= 16)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                sourceRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                data = body;
            }
            // Chunks are padded to an even length: a body of 5 bytes moves on by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        if (channels == 0 || bits != 16 || sourceRate <= 0)
        {
            throw new InvalidDataException("Only 16-bit PCM WAV is read");
        }
        // Whole frames only; left-over bytes are dropped, so 10 bytes of stereo give 2 frames.
        // With no data chunk the result is empty.
        var frames = data.Length / (2 * channels);
        var mono = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            float sum = 0;
            for (var c = 0; c < channels; c++)
            {
                // Samples of the channels alternate. Dividing by 32768 maps −32768 to −1 and 32767
                // to just under 1.
                sum += BinaryPrimitives.ReadInt16LittleEndian(data[(((i * channels) + c) * 2)..]) / 32768f;
            }
            mono[i] = sum / channels;
        }
        return sourceRate == rate ? mono : Resample(mono, sourceRate, rate);
    }

    public static byte[] WriteMono(ReadOnlySpan<short> samples, int rate)
    {
        var bytes = new byte[44 + (samples.Length * 2)];
        var s = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(s);
        // The RIFF size leaves out its own 8 bytes, the tag and the size field.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], bytes.Length - 8);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        // Bytes per second: one channel of 2 bytes, so 44100 at a rate of 22050.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], samples[i]);
        }
        return bytes;
    }

    /// <summary>
    /// Linear interpolation between neighbouring samples. Going from 11025 to 22050, output 3 lies
    /// at source position 1.5, halfway between samples 1 and 2.
    /// </summary>
    private static float[] Resample(float[] source, int from, int to)
    {
        // Multiplied as long, since length times rate passes the int range after about 97,000
        // samples at 22050.
        var result = new float[(int)((long)source.Length * to / from)];
        for (var i = 0; i < result.Length; i++)
        {
            var x = (double)i * from / to;
            var j = (int)x;
            var f = (float)(x - j);
            var a = source[Math.Min(j, source.Length - 1)];
            // Past the end the last sample is repeated. An empty source gives an empty result, so
            // the loop never indexes it.
            var b = source[Math.Min(j + 1, source.Length - 1)];
            result[i] = a + ((b - a) * f);
        }
        return result;
    }
}
