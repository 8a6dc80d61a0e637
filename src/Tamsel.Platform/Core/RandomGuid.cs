namespace Tamsel.Platform.Core;

/// <summary>
/// Version 4 GUIDs from the system's cryptographic random source, never from the game's seeded randomness:
/// two installations started with the same seed still get different identifiers.
/// </summary>
public static class RandomGuid
{
    /// <summary>
    /// The runtime's own GUIDs are version 4 from the system's secure random bytes; unlike <c>RandomNumberGenerator</c>,
    /// they do not load the cryptography library (megabytes and milliseconds at start-up).
    /// </summary>
    public static Guid Next() => Guid.NewGuid();
}
