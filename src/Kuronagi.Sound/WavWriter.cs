/*
 * Builds the whole file, a 44-byte header and then the samples, in one array and hands it to the
 * stream in a single write. The path overload only opens the file and passes it on.
 */
using System.Buffers.Binary;

namespace Kuronagi.Sound;

/// <summary>Writes clips as 16-bit PCM mono WAV files, so they can be inspected with ordinary audio tools.</summary>
public static class WavWriter
{
    private const int BytesPerSample = 2;
    private const int HeaderSize = 44;

    public static void Write(string path, PcmClip clip)
    {
        using var file = File.Create(path);
        Write(file, clip);
    }

    public static void Write(Stream destination, PcmClip clip)
    {
        ArgumentNullException.ThrowIfNull(destination);
        ArgumentNullException.ThrowIfNull(clip);

        int dataSize = clip.SampleCount * BytesPerSample;
        var bytes = new byte[HeaderSize + dataSize];
        var header = bytes.AsSpan();
        "RIFF"u8.CopyTo(header);
        // RIFF counts what follows its first 8 bytes: three samples make 6 data bytes, a 50-byte
        // file and 42 here.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        // Format 1 is plain PCM; the 1 after it is the channel count, which is why the byte rate
        // and block size below need no channel factor.
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 8 * BytesPerSample);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataSize);

        var samples = clip.Samples.Span;
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamped before the cast, as 1.2 would scale to 39320 and not fit a short. Full scale
            // is 32767 either way, so -1 gives -32767.
            short value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(header[(HeaderSize + i * BytesPerSample)..], value);
        }
        // The stream is left open for its owner to close.
        destination.Write(bytes);
    }
}
