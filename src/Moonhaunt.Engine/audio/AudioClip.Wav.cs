using System.Buffers.Binary;

namespace Moonhaunt.Engine;

public sealed partial class AudioClip
{
    const ushort FormatPcm = 1;
    const ushort FormatFloat = 3;
    const ushort FormatExtensible = 0xFFFE;
    const int MaxFrequency = 768_000;

    /// <summary>
    /// Decodes a RIFF/WAVE file: integer PCM of 8, 16, 24 or 32 bits or 32/64-bit float, mono or
    /// stereo, any rate. Returns null for anything it cannot read with confidence (bad header,
    /// truncated data, an unsupported format), so a broken sound file simply stays silent.
    /// </summary>
    public static AudioClip? FromWav(byte[]? wav, string name)
    {
        if (wav == null || wav.Length < 12) return null;
        var span = wav.AsSpan();
        if (!span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;

        int channels = 0, rate = 0, bits = 0, blockAlign = 0;
        ushort format = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos <= wav.Length - 8)
        {
            var id = span.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(pos + 4, 4));
            int body = pos + 8;
            if (size > (uint)(wav.Length - body)) return null; // a chunk that runs past the end: truncated

            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) return null;
                var f = span.Slice(body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    // The real format sits in the first two bytes of the sub-format GUID.
                    if (size < 40) return null;
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) return null;
                return Decode(span.Slice(body, (int)size), name, format, channels, rate, bits, blockAlign);
            }
            // Chunks are padded to an even size.
            long next = (long)body + size + (size & 1);
            if (next > wav.Length) break;
            pos = (int)next;
        }
        return null;
    }

    static AudioClip? Decode(ReadOnlySpan<byte> data, string name, ushort format, int channels, int rate, int bits, int blockAlign)
    {
        if (channels is < 1 or > 2 || rate < 1 || rate > MaxFrequency) return null;
        bool ok = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!ok) return null;
        int bytesPerSample = bits / 8;
        if (blockAlign != bytesPerSample * channels) return null;

        // A trailing partial frame is dropped rather than rejecting the whole file.
        int frames = data.Length / blockAlign;
        var samples = new short[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (short)((s[0] - 128) << 8),
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s),
                (FormatPcm, 24) => (short)((s[1]) | (s[2] << 8)),
                (FormatPcm, 32) => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
                (_, 32) => FloatToShort(BinaryPrimitives.ReadSingleLittleEndian(s)),
                _ => FloatToShort(BinaryPrimitives.ReadDoubleLittleEndian(s)),
            };
        }
        return new AudioClip(name, samples, channels, rate);
    }

    static short FloatToShort(double v)
    {
        if (double.IsNaN(v)) return 0;
        return (short)Math.Round(Math.Clamp(v, -1.0, 1.0) * 32767.0);
    }

    /// <summary>A 16-bit PCM WAVE file of this clip (used to write generated sounds to disk).</summary>
    public byte[] ToWav()
    {
        int dataBytes = Samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var w = wav.AsSpan();
        "RIFF"u8.CopyTo(w);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(w[8..]);
        "fmt "u8.CopyTo(w[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(w[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(w[22..], (ushort)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], Frequency * Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(w[32..], (ushort)(Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], dataBytes);
        for (int i = 0; i < Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(w[(44 + i * 2)..], Samples[i]);
        return wav;
    }
}
