namespace Tamsel.Platform.Tests.Core;

/// <summary>A shared list of notes; a plain reference, so clones share it rather than copy it.</summary>
internal sealed class Journal
{
    public List<string> Entries { get; } = [];
}
