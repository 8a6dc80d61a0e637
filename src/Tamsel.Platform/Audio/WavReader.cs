using System.Buffers.Binary;
using System.Text;

namespace Tamsel.Platform.Audio;

/// <summary>Parses RIFF/WAVE files holding 8- or 16-bit PCM in one or two channels.</summary>
internal static class WavReader
{
    private const ushort PcmTag = 1;
    private const ushort ExtensibleTag = 0xFFFE;

    public static AudioClip Read(ReadOnlySpan<byte> wav, string name)
    {
        if (wav.Length < 12 || Id(wav, 0) != "RIFF" || Id(wav, 8) != "WAVE")
            throw Fail(name, "not a RIFF/WAVE file (the header does not start with 'RIFF' … 'WAVE')");
        Format? format = null;
        int position = 12;
        while (position + 8 <= wav.Length)
        {
            string id = Id(wav, position);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(wav[(position + 4)..]);
            int body = position + 8;
            if (size > wav.Length - body)
                throw Fail(name, $"the '{id.Trim()}' chunk claims {size} bytes but only {wav.Length - body} remain");
            var chunk = wav.Slice(body, (int)size);
            if (id == "fmt ")
                format = ReadFormat(chunk, name);
            else if (id == "data")
                return format is { } found ? Decode(chunk, found, name) : throw Fail(name, "the 'data' chunk comes before any 'fmt ' chunk");
            position = body + (int)size + (int)(size & 1);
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

    private static AudioClip Decode(ReadOnlySpan<byte> data, Format format, string name)
    {
        int bytesPerSample = format.Bits / 8;
        int frames = data.Length / (bytesPerSample * format.Channels);
        var samples = new short[frames * format.Channels];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = format.Bits == 8
                ? (short)((data[i] - 128) << 8)
                : BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
        }
        return new AudioClip(name, format.SampleRate, format.Channels, samples);
    }

    private static string Id(ReadOnlySpan<byte> bytes, int offset) => Encoding.ASCII.GetString(bytes.Slice(offset, 4));

    private static FormatException Fail(string name, string reason) => new($"WAV '{name}': {reason}.");

    private readonly record struct Format(int Channels, int SampleRate, int Bits);
}
