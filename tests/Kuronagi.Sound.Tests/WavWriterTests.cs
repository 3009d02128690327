/*
 * Checks WAV writing at two levels: one test writes a small clip to memory and reads header fields
 * and samples back at fixed byte offsets, the other exports the whole kit to a temporary folder
 * and compares file names and one file's size. Both count on a 44-byte header followed by two
 * bytes per sample.
 */
using System.Buffers.Binary;
using System.Text;

namespace Kuronagi.Sound.Tests;

public class WavWriterTests
{
    [Fact]
    public void Writes_a_16_bit_mono_file_with_the_samples_scaled_to_full_range()
    {
        var clip = new PcmClip("fixture", [0f, 0.5f, -1f, 1f, 1.5f]);
        using var stream = new MemoryStream();

        WavWriter.Write(stream, clip);
        var bytes = stream.ToArray();

        Assert.Equal(44 + 2 * 5, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the tag and the size field itself: 54 - 8 = 46 here.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        short[] written = [.. Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)))];
        // Full scale is 32767 both ways, so -1 gives -32767; 0.5 gives 16383.5, rounded to 16384,
        // and 1.5 is clamped, not wrapped.
        Assert.Equal([0, 16384, -32767, 32767, 32767], written);
    }

    [Fact]
    public void Export_writes_every_clip_as_its_name_dot_wav()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kuronagi-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            var paths = SoundKit.ExportAll(folder);

            // Directory listings have no guaranteed order, so both sides are sorted; a missing or
            // extra file fails the comparison.
            var expected = SoundKit.EffectNames.Concat(SoundKit.MusicNames).Select(name => name + ".wav").Order();
            Assert.Equal(expected, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
            Assert.Equal(expected, paths.Select(Path.GetFileName).Order());
            long tapBytes = new FileInfo(Path.Combine(folder, "tap.wav")).Length;
            Assert.Equal(44 + 2 * SoundKit.Effect("tap")!.SampleCount, tapBytes);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
