using System.Numerics;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Tweening;

/// <summary>Changes a transform's local scale.</summary>
internal sealed class ScaleTween : Tween
{
    private Transform _transform;
    private Vector3 _end;
    private Vector3 _start;

    public ScaleTween(Tweener tweener, Transform transform, Vector3 end, float duration)
        : base(tweener, transform, duration)
    {
        _transform = transform;
        _end = end;
    }

    /// <summary>True for a tween the tweener made without handing it out, so it may take it back once finished.</summary>
    public bool Unheld { get; init; }

    public void Renew(Transform transform, Vector3 end, float duration)
    {
        Renew(target: transform, duration);
        _transform = transform;
        _end = end;
    }

    private protected override void Begin() => _start = _transform.LocalScale;

    private protected override void ApplyProgress(float progress) =>
        _transform.LocalScale = _start + ((_end - _start) * progress);
}
