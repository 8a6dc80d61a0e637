using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Effects;

/// <summary>
/// Reuses the clones of effect templates that destroy themselves when they end (a single particle effect
/// with the <see cref="ParticleStopAction.Destroy"/> stop action, such as a hit spark): such a clone switches
/// itself off instead, and the next spawn of its template takes it back, placed and restarted as a fresh
/// clone would be (last among its siblings, starting at the next frame). Any other template is cloned each time.
/// </summary>
public sealed class EffectPool
{
    private readonly Engine _engine;
    // Clones in the order they were last spawned: they all live as long, so the oldest ends first.
    private readonly Dictionary<SceneObject, Queue<SceneObject>> _clonesByTemplate = [];
    private readonly Dictionary<SceneObject, SceneObject> _templateOfClone = [];
    private readonly Dictionary<SceneObject, bool> _reusable = [];

    private EffectPool(Engine engine)
    {
        _engine = engine;
        engine.ObjectDestroying += Forget;
    }

    public static EffectPool Of(Engine engine) => engine.Service(static e => new EffectPool(e));

    /// <summary>Like <see cref="Scene.Instantiate(SceneObject, Vector3, Quaternion, Transform?)"/>, reusing an ended clone when it can.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!IsReusable(template))
            return _engine.Scene.Instantiate(template, position, rotation, parent);
        if (!_clonesByTemplate.TryGetValue(template, out var clones))
            _clonesByTemplate[template] = clones = new Queue<SceneObject>();
        if (clones.TryPeek(out var oldest) && !oldest.ActiveSelf && !oldest.IsDestroyQueued)
        {
            clones.Enqueue(clones.Dequeue());
            Restart(oldest, template, position, rotation, parent);
            return oldest;
        }
        var fresh = _engine.Scene.Instantiate(template, position, rotation, parent);
        fresh.GetComponent<ParticleEffect>()!.StopAction = ParticleStopAction.Deactivate;
        clones.Enqueue(fresh);
        _templateOfClone[fresh] = template;
        return fresh;
    }

    private bool IsReusable(SceneObject template)
    {
        if (!_reusable.TryGetValue(template, out bool reusable))
        {
            var effects = template.GetComponentsInChildren<ParticleEffect>(includeInactive: true);
            reusable = template.ActiveSelf && effects.Count == 1 && effects[0].SceneObject == template
                && effects[0].StopAction == ParticleStopAction.Destroy;
            _reusable[template] = reusable;
        }
        return reusable;
    }

    private void Restart(SceneObject clone, SceneObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var transform = clone.Transform;
        if (transform.Parent == parent)
            transform.SetAsLastSibling();
        else
            transform.SetParent(parent, worldPositionStays: false);
        transform.LocalScale = template.Transform.LocalScale;
        transform.SetPositionAndRotation(position, rotation);
        _engine.Lifecycle.StartAgain(clone);
        clone.SetActive(true);
    }

    private void Forget(SceneObject destroyed)
    {
        if (!_templateOfClone.Remove(destroyed, out var template))
            return;
        var clones = _clonesByTemplate[template];
        for (int i = clones.Count; i > 0; i--)
        {
            var clone = clones.Dequeue();
            if (clone != destroyed)
                clones.Enqueue(clone);
        }
    }
}
