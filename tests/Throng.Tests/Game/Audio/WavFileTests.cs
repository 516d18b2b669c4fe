/*
 * Encodes one five-sample clip and reads the header fields and samples back at fixed byte offsets,
 * so a shift in the 44-byte header fails the test.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;

namespace Throng.Tests.Game.Audio;

public sealed class WavFileTests
{
    [Fact]
    public void A_clip_becomes_a_mono_16_bit_wav_with_its_rate_and_samples()
    {
        var bytes = WavFile.Encode(new AudioClip("t", 22050, [0f, 0.5f, -1f, 2f, float.NaN]));

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its first 8 bytes: 44 of header and 10 of samples give 54, so
        // 46 is stored.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second, not a sample rate: 22050 samples of 2 bytes.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        // Full scale is 32767 both ways: 0.5 gives 16383.5, rounded to 16384, and -1 gives -32767.
        var samples = Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))).ToArray();
        // Out-of-range samples are clamped and a broken one is silence, rather than wrapping round to a crack.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, 0 }, samples);
    }
}
