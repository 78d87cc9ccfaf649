/*
 * Checks how a clip stores samples, measures its length, converts to 16-bit and wave data, and
 * treats bad input. Out-of-range samples are repaired, while an impossible format or a blank name
 * is refused.
 */
using System.Buffers.Binary;
using Valdrenn.Engine.Audio;

namespace Valdrenn.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_stereo_clip_knows_its_length_and_writes_a_playable_wave_file()
    {
        // Six interleaved samples over two channels make 3 frames, which at 3 frames per second
        // last exactly one second. The values include both 16-bit extremes, which must survive the
        // round trip.
        var clip = AudioClip.FromPcm16("beep", [0, 16384, -16384, 32767, 0, -32768], channels: 2, sampleRate: 3);

        Assert.Equal(3, clip.FrameCount);
        Assert.Equal(1f, clip.Length);
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, 0, -32768 }, clip.ToPcm16());

        var wav = clip.EncodeWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(3, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // The data size is 6 samples of 2 bytes each, 12 in all, following a 44-byte header.
        // Offset 46 is therefore the second sample.
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
        Assert.Equal(44 + 12, wav.Length);
    }

    [Fact]
    public void Samples_out_of_range_are_clamped_and_malformed_clips_are_refused()
    {
        var clip = new AudioClip("loud", [2f, -3f, float.NaN], 1, 100);
        // NaN has no nearest bound to clamp to, so it becomes silence.
        Assert.Equal(new[] { 1f, -1f, 0f }, clip.Samples.ToArray());

        // Refused in turn: three channels, a zero sample rate, three samples that don't fill whole
        // stereo frames, and a blank name.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", [0f], 3, 100));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", [0f], 1, 0));
        Assert.Throws<ArgumentException>(() => new AudioClip("x", [0f, 0f, 0f], 2, 100));
        Assert.Throws<ArgumentException>(() => new AudioClip(" ", [0f], 1, 100));
    }
}
