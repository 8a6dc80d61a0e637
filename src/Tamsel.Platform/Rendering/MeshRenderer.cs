using Tamsel.Platform.Cloning;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Rendering;

/// <summary>
/// Draws one primitive mesh with a material at the object's transform while enabled on an active object.
/// <see cref="SharedMaterial"/> is the authored material, shared with every renderer that holds it;
/// <see cref="Material"/> is this renderer's own: its first read copies the shared one, so changing it
/// changes this renderer alone.
/// </summary>
public sealed class MeshRenderer : RenderedComponent
{
    public PrimitiveMesh Mesh = PrimitiveMesh.Cube;

    /// <summary>Whether a soft shadow is drawn on the ground under the object.</summary>
    public bool CastShadow = true;

    /// <summary>Colour of the material made for this renderer when no shared material is given.</summary>
    public Color Color = Color.White;

    [Authored, ContentKey("material")]
    private Material? _material;

    private bool _ownsMaterial;

    /// <summary>The material drawn; after <see cref="Material"/> was used, that is this renderer's own copy.</summary>
    public Material SharedMaterial
    {
        get => _material ??= new Material(Color);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use; an assigned one becomes its own as it is.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = new Material(SharedMaterial);
                _ownsMaterial = true;
            }
            return SharedMaterial;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _material = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>True once this renderer draws a material of its own rather than the shared one.</summary>
    public bool HasOwnMaterial => _ownsMaterial;
}
