namespace Tamsel.Platform.Core;

/// <summary>Version 4 GUIDs drawn from a given source, so a seeded engine draws the same ones on every run.</summary>
public static class RandomGuid
{
    public static Guid Next(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        Span<byte> bytes = stackalloc byte[16];
        random.NextBytes(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes);
    }
}
