using System.Numerics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Effects;

/// <summary>
/// After the updates of every frame, turns its object's forward toward the weighted average position of
/// its live sources, then applies <see cref="rotationOffset"/>. Sources that are gone or weigh nothing
/// are skipped; with nothing left to look at, the rotation is left as it is.
/// </summary>
public sealed class LookAtConstraint : Component
{
    public List<ConstraintSource> sources = [];
    public Vector3 worldUp = Vector3.UnitY;
    /// <summary>Euler degrees applied in the object's own frame after aiming.</summary>
    public Vector3 rotationOffset;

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
            foreach (var source in sources)
            {
                if (source is null || !source.target.IsLive() || source.weight <= 0f)
                    continue;
                sum += source.target.Position * source.weight;
                totalWeight += source.weight;
            }
            return totalWeight > 0f ? sum / totalWeight : null;
        }
    }

    /// <summary>Sets the target of source <paramref name="index"/>, adding sources of weight 1 up to it when needed.</summary>
    public void SetSourceTarget(int index, Transform? target)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (sources.Count <= index)
            sources.Add(new ConstraintSource());
        (sources[index] ??= new ConstraintSource()).target = target;
    }

    protected internal override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (AimPoint is not { } aim)
            return;
        var direction = aim - Transform.Position;
        if (direction.LengthSquared() < 1e-12f)
            return;
        Transform.Rotation = Transform.LookRotation(direction, worldUp) * OffsetRotation();
    }

    private Quaternion OffsetRotation()
    {
        if (!SameBits(rotationOffset, _offsetTurned))
        {
            _offsetTurned = rotationOffset;
            _offsetRotation = EulerMath.ToQuaternion(rotationOffset);
        }
        return _offsetRotation;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
