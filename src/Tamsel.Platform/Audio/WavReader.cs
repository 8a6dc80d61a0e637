using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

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
    /// are first asked for, so sounds that are never played take no memory.
    /// </summary>
    public static AudioClip ReadFile(string path, string name)
    {
        using var file = File.OpenHandle(path);
        long length = RandomAccess.GetLength(file);
        if (length > Array.MaxLength)
            throw new IOException($"{path} is too large to read ({length} bytes).");
        var head = new byte[(int)Math.Min(length, HeadBytes)];
        int read = ReadAt(file, head, 0);
        var layout = Locate(head.AsSpan(0, read), length, name);
        if (layout is null)
        {
            var whole = new byte[length];
            layout = Locate(whole.AsSpan(0, ReadAt(file, whole, 0)), length, name)!;
        }
        var found = layout.Value;
        int frames = found.DataBytes / found.Format.FrameBytes;
        return new AudioClip(name, found.Format.SampleRate, found.Format.Channels, frames, () => DecodeFromFile(path, found));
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

    private static short[] DecodeFromFile(string path, Layout layout)
    {
        using var file = File.OpenHandle(path);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(layout.DataBytes);
        try
        {
            var data = buffer.AsSpan(0, layout.DataBytes);
            if (ReadAt(file, data, layout.DataOffset) < layout.DataBytes)
                throw new IOException($"{path} is shorter than when it was loaded.");
            return Decode(data, layout.Format);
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

    private readonly record struct Layout(Format Format, long DataOffset, int DataBytes);
}
