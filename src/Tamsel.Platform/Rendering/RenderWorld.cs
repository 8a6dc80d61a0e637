using Tamsel.Platform.Core;

namespace Tamsel.Platform.Rendering;

/// <summary>
/// Every visible renderer of one engine: renderers join while enabled on an active object and leave when
/// disabled, deactivated or destroyed, so a host draws the lists as they stand without walking the scene.
/// The lists are unordered.
/// </summary>
public sealed class RenderWorld
{
    private readonly RenderList<MeshRenderer> _meshes = new();
    private readonly RenderList<SpriteRenderer> _sprites = new();

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes.Items;

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => _sprites.Items;

    public static RenderWorld Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Service(static _ => new RenderWorld());
    }

    internal void Add(MeshRenderer renderer) => _meshes.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _meshes.Remove(renderer);

    internal void Add(SpriteRenderer renderer) => _sprites.Add(renderer);

    internal void Remove(SpriteRenderer renderer) => _sprites.Remove(renderer);
}
