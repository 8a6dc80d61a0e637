using Tamsel.Platform.Core;

namespace Tamsel.Platform.Rendering;

/// <summary>
/// How a surface looks: a base colour lit by the scene, plus an optional emission that glows regardless of light.
/// A material is an asset shared by reference: every renderer holding it changes with it.
/// </summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color) => Color = color;

    /// <summary>A copy of <paramref name="source"/>, named after it as its instance.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name + " (Instance)";
        Color = source.Color;
        Emission = source.Emission;
    }

    public string Name { get; set; } = "Material";

    public Color Color { get; set; } = Color.White;

    /// <summary>Light given off by the surface itself, added after lighting; black (the default) means none.</summary>
    public Color Emission { get; set; } = Color.Black;

    public override string ToString() => Name;
}
