using Tamsel.Platform.Core;
using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Tests.Content;

/// <summary>Declares a field under the key content writes the platform's <see cref="Graphic.Color"/> by.</summary>
public sealed class ShadowingGraphic : Graphic
{
    public Color color;
}
