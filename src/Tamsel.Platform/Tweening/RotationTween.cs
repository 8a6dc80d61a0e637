/*
 * Rotates a transform from the orientation it has at Begin, through one of two factories. To works
 * out a single axis and angle in Begin and applies a fraction of that angle; By scales the Euler
 * degrees themselves. Both recompute the rotation from the stored start, so errors do not build up
 * between updates.
 */
using System.Numerics;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Tweening;

/// <summary>
/// Turns a transform, in world or local space: either to a rotation the shortest way, or by Euler
/// degrees added about its own axes (which may be more than a full turn).
/// </summary>
internal sealed class RotationTween : Tween
{
    private readonly Transform _transform;
    private readonly Quaternion _end;
    private readonly Vector3 _addedDegrees;
    /// <summary>
    /// Chooses the mode: when set, only the added degrees count and the end rotation, axis and
    /// angle go unused.
    /// </summary>
    private readonly bool _byAmount;
    private readonly bool _local;
    private Quaternion _start;
    private Vector3 _axis = Vector3.UnitY;
    private float _angle;

    private RotationTween(Tweener tweener, Transform transform, float duration, bool local, Quaternion end, Vector3 addedDegrees, bool byAmount)
        : base(tweener, transform, duration)
    {
        _transform = transform;
        _local = local;
        _end = Quaternion.Normalize(end);
        _addedDegrees = addedDegrees;
        _byAmount = byAmount;
    }

    public static RotationTween To(Tweener tweener, Transform transform, Quaternion end, float duration, bool local) =>
        new(tweener, transform, duration, local, end, Vector3.Zero, byAmount: false);

    public static RotationTween By(Tweener tweener, Transform transform, Vector3 addedDegrees, float duration, bool local) =>
        new(tweener, transform, duration, local, Quaternion.Identity, addedDegrees, byAmount: true);

    private protected override void Begin()
    {
        _start = _local ? _transform.LocalRotation : _transform.Rotation;
        if (_byAmount)
            return;
        var change = Quaternion.Inverse(_start) * _end;
        // A quaternion and its negation are the same rotation, but a negative W describes the long
        // way round: a turn of 270 degrees becomes 90 the other way.
        if (change.W < 0f)
            change = Quaternion.Negate(change);
        float halfSine = MathF.Sqrt((change.X * change.X) + (change.Y * change.Y) + (change.Z * change.Z));
        _angle = 2f * MathF.Atan2(halfSine, change.W);
        // With almost no turn there is no usable axis, and dividing by the tiny length would give
        // garbage, so any unit axis will do.
        _axis = halfSine > 1e-6f ? new Vector3(change.X, change.Y, change.Z) / halfSine : Vector3.UnitY;
    }

    private protected override void ApplyProgress(float progress)
    {
        // Scaling degrees before converting keeps whole turns: 720 degrees at progress 0.25 is a
        // half turn, whereas a single end quaternion would show no change.
        var change = _byAmount
            ? EulerMath.ToQuaternion(_addedDegrees * progress)
            : Quaternion.CreateFromAxisAngle(_axis, _angle * progress);
        // Multiplying on the right applies the change about the transform's own starting axes; the
        // inverse in Begin relies on the same order.
        var value = _start * change;
        if (_local)
            _transform.LocalRotation = value;
        else
            _transform.Rotation = value;
    }
}
