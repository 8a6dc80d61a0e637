using System.Numerics;

namespace Tamsel.Platform.Animation;

/// <summary>
/// Keys of one property of one transform, found by its path from the animated object ("" is the
/// object itself, "Arm/Hand" a descendant). Between keys the value is interpolated linearly (rotations
/// as quaternions, the short way); before the first key and after the last it holds.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] _times;
    private readonly Vector3[] _vectors;
    private readonly Quaternion[] _rotations;

    internal AnimationTrack(string path, AnimationTrackProperty property, float[] times, Vector3[] values)
    {
        Path = path;
        Property = property;
        _times = times;
        _vectors = values;
        _rotations = property == AnimationTrackProperty.LocalRotation ? Array.ConvertAll(values, Scenes.EulerMath.ToQuaternion) : [];
    }

    public string Path { get; }

    public AnimationTrackProperty Property { get; }

    /// <summary>The authored key values (Euler degrees for a rotation track).</summary>
    public IReadOnlyList<Vector3> Values => _vectors;

    public Vector3 SampleVector(float time)
    {
        int i = Segment(time, out float t);
        return t <= 0f ? _vectors[i] : Vector3.Lerp(_vectors[i], _vectors[i + 1], t);
    }

    public Quaternion SampleRotation(float time)
    {
        int i = Segment(time, out float t);
        return t <= 0f ? _rotations[i] : Quaternion.Slerp(_rotations[i], _rotations[i + 1], t);
    }

    /// <summary>The key at or before <paramref name="time"/> and how far toward the next one it is (0 when holding).</summary>
    private int Segment(float time, out float t)
    {
        t = 0f;
        int last = _times.Length - 1;
        if (time <= _times[0])
            return 0;
        if (time >= _times[last])
            return last;
        int found = Array.BinarySearch(_times, time);
        if (found >= 0)
            return found;
        int before = ~found - 1;
        t = (time - _times[before]) / (_times[before + 1] - _times[before]);
        return before;
    }
}
