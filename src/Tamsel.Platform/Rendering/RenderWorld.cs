using Tamsel.Platform.Core;
using Tamsel.Platform.Effects;

namespace Tamsel.Platform.Rendering;

/// <summary>
/// Every visible renderer of one engine: renderers join while enabled on an active object and leave when
/// disabled, deactivated or destroyed (particle effects likewise), so a host draws the lists as they stand without walking the scene.
/// The lists are unordered.
/// </summary>
public sealed class RenderWorld
{
    private readonly RenderList<MeshRenderer> _meshes = new();
    private readonly RenderList<SpriteRenderer> _sprites = new();
    private readonly RenderList<ParticleEffect> _particleEffects = new();

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes.Items;

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => _sprites.Items;

    /// <summary>Enabled particle effects on active objects, whether or not they have live particles.</summary>
    public IReadOnlyList<ParticleEffect> ParticleEffects => _particleEffects.Items;

    public static RenderWorld Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Service(static _ => new RenderWorld());
    }

    internal void Add(RenderedComponent rendered)
    {
        switch (rendered)
        {
            case MeshRenderer mesh:
                _meshes.Add(mesh);
                break;
            case SpriteRenderer sprite:
                _sprites.Add(sprite);
                break;
            case ParticleEffect effect:
                _particleEffects.Add(effect);
                break;
        }
    }

    internal void Remove(RenderedComponent rendered)
    {
        switch (rendered)
        {
            case MeshRenderer mesh:
                _meshes.Remove(mesh);
                break;
            case SpriteRenderer sprite:
                _sprites.Remove(sprite);
                break;
            case ParticleEffect effect:
                _particleEffects.Remove(effect);
                break;
        }
    }
}
