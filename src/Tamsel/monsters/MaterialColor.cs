using Tamsel.Platform.Core;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Tweening;

namespace Tamsel;

/// <summary>Lets the tweening service animate a material's colour.</summary>
public sealed class MaterialColor(Material material) : IColored
{
    public Color Color
    {
        get => material.Color;
        set => material.Color = value;
    }
}
