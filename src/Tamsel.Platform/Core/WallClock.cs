namespace Tamsel.Platform.Core;

/// <summary>
/// The calendar time, for values that are about dates (first-launch stamps, record times), never for
/// game timing. Tests replace it through <see cref="EngineOptions.WallClock"/>.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // The one sanctioned reading of the system clock.
    public static long SystemUnixMilliseconds() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
#pragma warning restore RS0030
}
