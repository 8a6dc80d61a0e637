/*
 * Assembles RIFF/WAVE files in memory for the parser tests. Chunk writes one chunk, Format uses it
 * for the "fmt " chunk, and Riff joins chunks in the given order behind the file header. Pcm and
 * Pcm16 combine these into a complete file. Nothing is validated, so wrong orders, sizes or
 * formats pass through as asked.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tamsel.Platform.Tests.Audio;

/// <summary>Builds WAV files chunk by chunk, so tests can also build broken ones.</summary>
internal static class WavBytes
{
    public static byte[] Pcm(int channels, int sampleRate, int bits, byte[] data, ushort formatTag = 1) =>
        Riff(Format(channels, sampleRate, bits, formatTag), Chunk("data", data));

    public static byte[] Pcm16(int channels, int sampleRate, params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return Pcm(channels, sampleRate, 16, data);
    }

    /// <summary>
    /// Fills the 16-byte PCM layout. Byte rate and block size are derived: 2 channels at 44100 Hz
    /// and 16 bits give 176400 bytes a second and 4 bytes a frame.
    /// </summary>
    public static byte[] Format(int channels, int sampleRate, int bits, ushort formatTag = 1)
    {
        var body = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(body, formatTag);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), (uint)(sampleRate * channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        return Chunk("fmt ", body);
    }

    /// <summary>
    /// Expects a four-character id. An odd body gets one zero byte of padding that the size field
    /// leaves out: 3 bytes make a 12-byte chunk of size 3.
    /// </summary>
    public static byte[] Chunk(string id, byte[] body, uint? claimedSize = null)
    {
        var chunk = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(id, chunk);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), claimedSize ?? (uint)body.Length);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    public static byte[] Riff(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var file = new byte[12 + body.Length];
        Encoding.ASCII.GetBytes("RIFF", file);
        // The size counts "WAVE" and the chunks, but not the first 8 bytes.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(4 + body.Length));
        Encoding.ASCII.GetBytes("WAVE", file.AsSpan(8));
        body.CopyTo(file, 12);
        return file;
    }
}
