namespace Tamsel.Platform.Core;

/// <summary>
/// Why the engine may look up the game's types by reflection in a trimmed or natively compiled build: the
/// published build keeps the platform's and the game's assemblies whole (every type, field, method and
/// constructor), so the component and record types content names, and their members, are all there.
/// </summary>
internal static class KeptWhole
{
    public const string GameTypes =
        "The types looked up are the platform's and the game's component and record types; the published build keeps those assemblies whole.";
}
