using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Tamsel.Platform.Logging;

namespace Tamsel.Platform.Audio;

/// <summary>Parses RIFF/WAVE files holding 8- or 16-bit PCM in one or two channels.</summary>
internal static class WavReader
{
    private const ushort PcmTag = 1;
    private const ushort ExtensibleTag = 0xFFFE;

    // Enough for the header of any file written by a usual tool; a file with more ahead of its samples is read whole.
    private const int HeadBytes = 4096;

    public static AudioClip Read(ReadOnlySpan<byte> wav, string name)
    {
        var layout = Locate(wav, wav.Length, name) ?? throw new InvalidOperationException("a whole file always holds its own header");
        return new AudioClip(name, layout.Format.SampleRate, layout.Format.Channels, Decode(wav.Slice((int)layout.DataOffset, layout.DataBytes), layout.Format));
    }

    /// <summary>
    /// Checks the file's header now and leaves its samples on the disk until the clip's <see cref="AudioClip.Samples"/>
    /// are first asked for, so sounds that are never played take no memory. A file that can no longer be read as it was
    /// then is a warning in <paramref name="log"/>, and the clip is silence of its length.
    /// </summary>
    public static AudioClip ReadFile(string path, string name, Log log)
    {
        using var file = File.OpenHandle(path);
        int length = LengthOf(file, path);
        var head = new byte[Math.Min(length, HeadBytes)];
        int read = ReadAt(file, head, 0);
        var layout = Locate(head.AsSpan(0, read), length, name);
        if (layout is null)
        {
            var whole = new byte[length];
            int wholeRead = ReadAt(file, whole, 0);
            layout = Locate(whole.AsSpan(0, wholeRead), wholeRead, name);
        }
        var found = layout!.Value;
        return new AudioClip(name, found.Format.SampleRate, found.Format.Channels, found.Frames, () => SamplesFromFile(path, name, found, log));
    }

    /// <summary>
    /// Where the samples lie in a file of <paramref name="length"/> bytes whose first bytes are <paramref name="head"/>;
    /// null when the header runs on past <paramref name="head"/>. A fault of the file is a <see cref="FormatException"/>.
    /// </summary>
    private static Layout? Locate(ReadOnlySpan<byte> head, long length, string name)
    {
        if (length < 12 || (head.Length >= 12 && (Id(head, 0) != "RIFF" || Id(head, 8) != "WAVE")))
            throw Fail(name, "not a RIFF/WAVE file (the header does not start with 'RIFF' … 'WAVE')");
        Format? format = null;
        long position = 12;
        while (position + 8 <= length)
        {
            if (position + 8 > head.Length)
                return null;
            var at = head[(int)position..];
            string id = Id(at, 0);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(at[4..]);
            long body = position + 8;
            if (size > length - body)
                throw Fail(name, $"the '{id.Trim()}' chunk claims {size} bytes but only {length - body} remain");
            if (id == "fmt ")
            {
                if (body + size > head.Length)
                    return null;
                format = ReadFormat(head.Slice((int)body, (int)size), name);
            }
            else if (id == "data")
            {
                return format is { } found
                    ? new Layout(found, body, (int)size)
                    : throw Fail(name, "the 'data' chunk comes before any 'fmt ' chunk");
            }
            position = body + size + (size & 1);
        }
        throw Fail(name, format is null ? "no 'fmt ' chunk" : "no 'data' chunk");
    }

    private static Format ReadFormat(ReadOnlySpan<byte> chunk, string name)
    {
        if (chunk.Length < 16)
            throw Fail(name, $"the 'fmt ' chunk is {chunk.Length} bytes, fewer than 16");
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        long sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        bool extensiblePcm = tag == ExtensibleTag && chunk.Length >= 26 && BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]) == PcmTag;
        if (tag != PcmTag && !extensiblePcm)
            throw Fail(name, $"sample format {tag} is not supported (only integer PCM, format 1)");
        if (channels is not (1 or 2))
            throw Fail(name, $"{channels} channels are not supported (only mono or stereo)");
        if (bits is not (8 or 16))
            throw Fail(name, $"{bits}-bit samples are not supported (only 8 or 16 bits)");
        if (sampleRate is <= 0 or > int.MaxValue)
            throw Fail(name, $"the sample rate {sampleRate} is not valid");
        if (blockAlign != channels * bits / 8)
            throw Fail(name, $"the block size {blockAlign} does not match {channels} channels of {bits} bits");
        return new Format(channels, (int)sampleRate, bits);
    }

    private static short[] SamplesFromFile(string path, string name, Layout loaded, Log log)
    {
        try
        {
            return DecodeFromFile(path, name, loaded);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException)
        {
            log.Warning($"Sound '{name}' could not be read when first played, so it plays as silence: {error.Message}");
            return new short[loaded.Frames * loaded.Format.Channels];
        }
    }

    /// <summary>The samples of the file at <paramref name="path"/>, which must still have the header it had when <paramref name="loaded"/>.</summary>
    private static short[] DecodeFromFile(string path, string name, Layout loaded)
    {
        using var file = File.OpenHandle(path);
        int length = LengthOf(file, path);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            int read = ReadAt(file, buffer.AsSpan(0, length), 0);
            var wav = buffer.AsSpan(0, read);
            if (Locate(wav, read, name) != loaded)
                throw new IOException($"{path} has changed since it was loaded.");
            return Decode(wav.Slice((int)loaded.DataOffset, loaded.DataBytes), loaded.Format);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static short[] Decode(ReadOnlySpan<byte> data, Format format)
    {
        int frames = data.Length / format.FrameBytes;
        var samples = new short[frames * format.Channels];
        if (format.Bits == 16 && BitConverter.IsLittleEndian)
        {
            // The file's byte order is the machine's: a copy. Decoding happens when a sound first plays, inside a frame.
            data[..(samples.Length * sizeof(short))].CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
            return samples;
        }
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = format.Bits == 8
                ? (short)((data[i] - 128) << 8)
                : BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
        }
        return samples;
    }

    private static int LengthOf(SafeFileHandle file, string path)
    {
        long length = RandomAccess.GetLength(file);
        return length <= Array.MaxLength ? (int)length : throw new IOException($"{path} is too large to read ({length} bytes).");
    }

    private static int ReadAt(SafeFileHandle file, Span<byte> into, long offset)
    {
        int filled = 0;
        while (filled < into.Length && RandomAccess.Read(file, into[filled..], offset + filled) is int got and > 0)
            filled += got;
        return filled;
    }

    private static string Id(ReadOnlySpan<byte> bytes, int offset) => Encoding.ASCII.GetString(bytes.Slice(offset, 4));

    private static FormatException Fail(string name, string reason) => new($"WAV '{name}': {reason}.");

    private readonly record struct Format(int Channels, int SampleRate, int Bits)
    {
        public int FrameBytes => Channels * Bits / 8;
    }

    private readonly record struct Layout(Format Format, long DataOffset, int DataBytes)
    {
        public int Frames => DataBytes / Format.FrameBytes;
    }
}
