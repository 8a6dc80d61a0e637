/*
 * Interpolates a transform's position from where it stands at Begin to a fixed end point. One flag
 * picks the space for both reading and writing, so start and end are measured alike.
 */
using System.Numerics;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Tweening;

/// <summary>Moves a transform in a straight line, in world or local space.</summary>
internal sealed class PositionTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _end;
    private readonly bool _local;
    private Vector3 _start;

    public PositionTween(Tweener tweener, Transform transform, Vector3 end, float duration, bool local)
        : base(tweener, transform, duration)
    {
        _transform = transform;
        _end = end;
        _local = local;
    }

    private protected override void Begin() => _start = _local ? _transform.LocalPosition : _transform.Position;

    private protected override void ApplyProgress(float progress)
    {
        // Progress is not clamped: from X 2 to X 6, 0.5 gives 4 and an overshooting 1.1 gives 6.4.
        var value = _start + ((_end - _start) * progress);
        if (_local)
            _transform.LocalPosition = value;
        else
            _transform.Position = value;
    }
}
