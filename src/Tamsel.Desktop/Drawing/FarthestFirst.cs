using System.Numerics;
using Tamsel.Platform.Components;

namespace Tamsel.Desktop.Drawing;

/// <summary>Orders components far to near from a viewpoint, for blending see-through things in the right order.</summary>
internal sealed class FarthestFirst : IComparer<Component>
{
    public Vector3 Viewpoint { get; set; }

    public int Compare(Component? x, Component? y) =>
        Distance(y!).CompareTo(Distance(x!));

    private float Distance(Component component) => Vector3.DistanceSquared(component.Transform.Position, Viewpoint);
}
