/*
 * Checks that WAVE bytes are read into 16-bit clips, that files which are broken or unsupported
 * give null, and that a clip survives being written and read back. Wav builds the bytes by hand,
 * independently of the clip's own writer, so a mistake shared by reader and writer would still
 * show. Its parameters can also describe files that do not match their data, which is where the
 * failing cases come from.
 */
using System.Buffers.Binary;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class AudioClipWavTests
{
    /// <summary>A WAVE file written by hand, with optional extra chunks before the data.</summary>
    internal static byte[] Wav(ushort format, int channels, int rate, int bits, byte[] data, bool junkChunk = false, int? declaredDataSize = null)
    {
        var ms = new MemoryStream();
        void Bytes(ReadOnlySpan<byte> b) => ms.Write(b);
        void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); Bytes(b); }
        void U16(ushort v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, v); Bytes(b); }
        // The RIFF size is written as 0 here because the total is not known yet; it is filled in
        // after the rest has been written.
        Bytes("RIFF"u8); U32(0); Bytes("WAVE"u8);
        if (junkChunk) { Bytes("LIST"u8); U32(3); Bytes("abc"u8); ms.WriteByte(0); } // odd size: padded
        Bytes("fmt "u8); U32(16); U16(format); U16((ushort)channels); U32((uint)rate);
        // Bytes per second, then bytes per frame over all channels: 22050 Hz in 16-bit stereo
        // gives 88200 and 4.
        U32((uint)(rate * channels * bits / 8)); U16((ushort)(channels * bits / 8)); U16((ushort)bits);
        // The declared size may differ from the bytes that follow, which lets a test claim more
        // data than the file holds.
        Bytes("data"u8); U32((uint)(declaredDataSize ?? data.Length)); Bytes(data);
        var wav = ms.ToArray();
        // The size field at offset 4 counts what follows it, so it leaves out the first 8 bytes.
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(4), (uint)(wav.Length - 8));
        return wav;
    }

    static byte[] Pcm16(params short[] s)
    {
        var b = new byte[s.Length * 2];
        for (int i = 0; i < s.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), s[i]);
        return b;
    }

    [Fact]
    public void Reads_16_bit_stereo_past_an_unknown_chunk()
    {
        var wav = Wav(1, 2, 22050, 16, Pcm16(100, -100, 32767, -32768, 0, 5), junkChunk: true);
        var clip = AudioClip.FromWav(wav, "s");
        Assert.NotNull(clip);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        // Six interleaved samples in two channels make three frames, and the length is counted in
        // frames, not samples.
        Assert.Equal(3, clip.FrameCount);
        Assert.Equal(new short[] { 100, -100, 32767, -32768, 0, 5 }, clip.Samples);
        Assert.Equal(3f / 22050, clip.Length, 6);
    }

    [Fact]
    public void Reads_8_bit_mono_around_its_midpoint()
    {
        var clip = AudioClip.FromWav(Wav(1, 1, 8000, 8, new byte[] { 128, 255, 0, 192 }), "m");
        Assert.NotNull(clip);
        Assert.Equal(1, clip.Channels);
        // 8-bit samples are unsigned with silence at 128, so each becomes (value - 128) * 256: 192
        // gives 64 * 256 = 16384 and 0 gives -32768.
        Assert.Equal(new short[] { 0, 127 << 8, -32768, 64 << 8 }, clip.Samples);
    }

    [Fact]
    public void Reads_24_bit_and_float_samples_and_clamps_float_overs()
    {
        var pcm24 = AudioClip.FromWav(Wav(1, 1, 44100, 24, new byte[] { 0xFF, 0x34, 0x12, 0x00, 0x00, 0x80 }), "x");
        // Bytes are stored lowest first and the lowest is dropped: FF 34 12 is 0x1234FF and
        // becomes 0x1234, while 00 00 80 becomes -32768.
        Assert.Equal(new short[] { 0x1234, -32768 }, pcm24!.Samples);

        var f = new byte[12];
        BinaryPrimitives.WriteSingleLittleEndian(f, 0.5f);
        BinaryPrimitives.WriteSingleLittleEndian(f.AsSpan(4), -2f);
        BinaryPrimitives.WriteSingleLittleEndian(f.AsSpan(8), float.NaN);
        var flt = AudioClip.FromWav(Wav(3, 1, 48000, 32, f), "f");
        // Floats are scaled by 32767: 0.5 gives 16383.5, rounded to 16384. -2 is clamped to -1 and
        // gives -32767, and NaN turns into silence.
        Assert.Equal(new short[] { 16384, -32767, 0 }, flt!.Samples);
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = Wav(1, 1, 8000, 16, Pcm16(1, 2, 3, 4));
        // The copy keeps the damaged first letter out of the cases that are sliced from the good
        // file.
        var noRiff = (byte[])good.Clone(); noRiff[0] = (byte)'X';
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "header only", good[..12] },
            { "cut inside the samples", good[..(good.Length - 3)] },
            { "data size beyond the file", Wav(1, 1, 8000, 16, Pcm16(1, 2), declaredDataSize: int.MaxValue) },
            { "not RIFF", noRiff },
            { "compressed format", Wav(2, 1, 8000, 16, Pcm16(1, 2)) },
            { "12-bit", Wav(1, 1, 8000, 12, Pcm16(1, 2)) },
            { "six channels", Wav(1, 6, 8000, 16, Pcm16(1, 2, 3, 4, 5, 6)) },
            { "zero rate", Wav(1, 1, 0, 16, Pcm16(1, 2)) },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Broken_or_unsupported_files_give_null(string why, byte[] wav)
    {
        // The case's description is the assertion message, so a failure tells which kind of file
        // was accepted.
        Assert.True(AudioClip.FromWav(wav, why) == null, why);
    }

    [Fact]
    public void ToWav_reads_back_as_the_same_clip()
    {
        // The samples include both 16-bit extremes, so any scaling or clamping on the way out or
        // back would show.
        var clip = new AudioClip("c", new short[] { 0, 1000, -1000, 32767, -32768, 7 }, 2, 32000);
        var back = AudioClip.FromWav(clip.ToWav(), "c");
        Assert.NotNull(back);
        Assert.Equal(clip.Samples, back.Samples);
        Assert.Equal(2, back.Channels);
        Assert.Equal(32000, back.Frequency);
    }
}
