using System.Numerics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Effects;

/// <summary>
/// After the updates of every frame, turns its object's forward toward the weighted average position of
/// its live sources, then applies <see cref="RotationOffset"/>. Sources that are gone or weigh nothing
/// are skipped; with nothing left to look at, the rotation is left as it is.
/// </summary>
public sealed class LookAtConstraint : Component
{
    public List<ConstraintSource> Sources = [];
    public Vector3 WorldUp = Vector3.UnitY;
    /// <summary>Euler degrees applied in the object's own frame after aiming.</summary>
    public Vector3 RotationOffset;

    // The offset turned into a rotation, kept while the offset stays the same to the bit.
    private Vector3 _offsetTurned;
    private Quaternion _offsetRotation = EulerMath.ToQuaternion(Vector3.Zero);

    /// <summary>The point looked at now, or null when no live source weighs anything.</summary>
    public Vector3? AimPoint
    {
        get
        {
            var sum = Vector3.Zero;
            float totalWeight = 0f;
            foreach (var source in Sources)
            {
                if (source is null || !source.Target.IsLive() || source.Weight <= 0f)
                    continue;
                sum += source.Target.Position * source.Weight;
                totalWeight += source.Weight;
            }
            return totalWeight > 0f ? sum / totalWeight : null;
        }
    }

    /// <summary>Sets the target of source <paramref name="index"/>, adding sources of weight 1 up to it when needed.</summary>
    public void SetSourceTarget(int index, Transform? target)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (Sources.Count <= index)
            Sources.Add(new ConstraintSource());
        (Sources[index] ??= new ConstraintSource()).Target = target;
    }

    protected internal override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (AimPoint is not { } aim)
            return;
        var direction = aim - Transform.Position;
        if (direction.LengthSquared() < 1e-12f)
            return;
        Transform.Rotation = Transform.LookRotation(direction, WorldUp) * OffsetRotation();
    }

    private Quaternion OffsetRotation()
    {
        if (!SameBits(RotationOffset, _offsetTurned))
        {
            _offsetTurned = RotationOffset;
            _offsetRotation = EulerMath.ToQuaternion(RotationOffset);
        }
        return _offsetRotation;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
