using System.Numerics;

namespace Tamsel.Platform.Navigation;

/// <summary>Result of <see cref="NavMesh.CalculatePath"/>; reuse one instance per agent to avoid allocation.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = new(16);

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Polyline from the snapped start to the end, at ground height.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    public void Clear()
    {
        _corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void AddCorner(Vector3 corner) => _corners.Add(corner);
}
