using Tamsel.Platform.Components;

namespace Tamsel.Platform.Tests.Content;

/// <summary>A component outside the platform whose field is PascalCase, as a few of the game's are.</summary>
public sealed class Placard : Component
{
    public string Caption = "";
}
