/*
 * Writes the 44-byte header field by field, then zeroed samples, relying on BinaryWriter's
 * little-endian order, which the format requires.
 */
using System.Text;

namespace Tamsel.Tests.Support;

/// <summary>Minimal 16-bit mono PCM WAV files for tests.</summary>
internal static class Wav
{
    public static byte[] Silence(int frames, int sampleRate = 22050)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        int dataSize = frames * 2;
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The size leaves out the first 8 bytes: 44 - 8 = 36, so 10 frames give 36 + 20 = 56.
        writer.Write(36 + dataSize);
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(dataSize);
        writer.Write(new byte[dataSize]);
        writer.Flush();
        return stream.ToArray();
    }
}
