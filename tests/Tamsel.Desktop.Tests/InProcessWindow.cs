namespace Tamsel.Desktop.Tests;

/// <summary>Tests that open raylib's one window inside the test process run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessWindow
{
    public const string Name = "Window in this process";
}
