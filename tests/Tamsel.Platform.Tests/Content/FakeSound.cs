namespace Tamsel.Platform.Tests.Content;

/// <summary>An asset kind of the tests, read from ".wav" files by a registered reader.</summary>
public sealed record FakeSound(string Path, string FilePath, byte[] Bytes);
