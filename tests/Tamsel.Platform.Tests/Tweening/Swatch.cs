using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Tweening;

namespace Tamsel.Platform.Tests.Tweening;

/// <summary>A coloured, fillable component for tweens to work on.</summary>
internal sealed class Swatch : Component, IColored, IFillable
{
    public Color Color { get; set; } = Color.White;

    public float FillAmount { get; set; }
}
