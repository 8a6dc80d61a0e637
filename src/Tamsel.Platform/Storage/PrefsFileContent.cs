namespace Tamsel.Platform.Storage;

/// <summary>What a prefs file held: the entries that read, and the members that did not.</summary>
internal sealed record PrefsFileContent(SortedDictionary<string, PrefsEntry> Entries, IReadOnlyList<UnreadableMember> Unreadable);
