using Tamsel.Platform.Core;
using Tamsel.Platform.Rendering;

namespace Tamsel;

/// <summary>
/// Colour and material helpers over renderers. A mesh renderer's colour changes go to its own material,
/// so the shared asset and the other renderers holding it stay as they are.
/// </summary>
public static class KelRendererExtensions
{
    public static float GetOpacity(this MeshRenderer renderer) => renderer.SharedMaterial.Color.A;

    /// <summary>Sets the alpha of the renderer's colour, other channels kept.</summary>
    public static void SetOpacity(this MeshRenderer renderer, float a)
    {
        var material = renderer.Material;
        material.Color = material.Color.WithAlpha(a);
    }

    public static void SetColor(this MeshRenderer renderer, Color color) => renderer.Material.Color = color;

    /// <summary>Draws the renderer with <paramref name="material"/>, shared as the asset it is.</summary>
    public static void ChangeAllMaterial(this MeshRenderer renderer, Material material) => renderer.SharedMaterial = material;

    public static float GetOpacity(this SpriteRenderer renderer) => renderer.Color.A;

    public static void SetOpacity(this SpriteRenderer renderer, float a) => renderer.Alpha = a;

    public static void SetColor(this SpriteRenderer renderer, Color color) => renderer.Color = color;
}
