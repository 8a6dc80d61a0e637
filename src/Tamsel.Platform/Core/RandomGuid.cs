using System.Security.Cryptography;

namespace Tamsel.Platform.Core;

/// <summary>
/// Version 4 GUIDs from the system's cryptographic random source, never from the game's seeded randomness:
/// two installations started with the same seed still get different identifiers.
/// </summary>
public static class RandomGuid
{
    public static Guid Next()
    {
        Span<byte> bytes = stackalloc byte[16];
        RandomNumberGenerator.Fill(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes);
    }
}
