using System.Numerics;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Tweening;

/// <summary>Changes a transform's local scale.</summary>
internal sealed class ScaleTween : Tween
{
    private Vector3 _end;
    private Vector3 _start;

    public ScaleTween(Tweener tweener, Transform transform, Vector3 end, float duration)
        : base(tweener, transform, duration)
    {
        _end = end;
    }

    /// <summary>True for a tween the tweener made without handing it out, so it may take it back once finished.</summary>
    public bool Unheld { get; init; }

    public void Renew(Transform transform, Vector3 end, float duration)
    {
        Renew(target: transform, duration);
        _end = end;
    }

    // The target rather than a field of its own: a tween kept for reuse lets go of its target.
    private Transform Transform => (Transform)Target!;

    private protected override void Begin() => _start = Transform.LocalScale;

    private protected override void ApplyProgress(float progress) =>
        Transform.LocalScale = _start + ((_end - _start) * progress);
}
