namespace Tamsel.Platform.Storage;

/// <summary>A member of a prefs file that could not be read, by its key (or its position when the key itself is unreadable).</summary>
internal readonly record struct UnreadableMember(string Key, string Reason);
