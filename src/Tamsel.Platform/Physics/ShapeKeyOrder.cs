using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tamsel.Platform.Physics;

/// <summary>
/// Orders what the broad phase finds by shape key: its tree is laid out by the history of adds, moves and resizes,
/// so the order it yields would change with that history while the shapes found stay the same.
/// </summary>
internal static class ShapeKeyOrder
{
    public static void Sort(List<IDynamicTreeProxy> hits) => hits.Sort(static (x, y) => KeyOf(x).CompareTo(KeyOf(y)));

    private static ulong KeyOf(IDynamicTreeProxy proxy) => proxy is Shape shape ? shape.ShapeId : ulong.MaxValue;
}
