/*
 * Stores an object's local placement and its parent and child links, and works out world placement
 * on demand. Setters for world values convert them into local ones through the parent; each local
 * change calls Invalidate, which marks this transform and its descendants stale, and the next
 * world read calls Refresh, which brings the ancestors up to date first. The cache relies on one
 * rule: below a stale transform, everything is stale. SetParent goes through SceneObject.Reparent,
 * which calls back into DetachFromParent and AttachTo, so links, scene and activation change
 * together.
 */
using System.Numerics;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Scenes;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, and the
/// ordered list of its children. World values are derived and cached until something above changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    /// <summary>
    /// Kept at unit length: the property normalises what it is given, and CopyLocalFrom copies a
    /// value that already is.
    /// </summary>
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private bool _worldDirty = true;
    /// <summary>
    /// True only while the world matrix is also current, since the inverse is taken right after a
    /// refresh and Invalidate clears both states together.
    /// </summary>
    private bool _inverseKept;

    internal Transform(SceneObject sceneObject) => SceneObject = sceneObject;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public ListView<Transform> Children => new(_children);

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
                t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    /// <summary>
    /// Angles may read back differently from how they were set, though the rotation is the same: X
    /// of -30 reads as about 330, and X of 100 reads as about 80 with Y and Z near 180.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.FromQuaternion(_localRotation);
        set => LocalRotation = EulerMath.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // The world point is taken into the parent's space, so the parent's rotation and scale are
        // undone as well as its position.
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        // Undoes the parent's rotation on the left, matching Refresh, where world is parent times
        // local.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.FromQuaternion(Rotation);
        set => Rotation = EulerMath.ToQuaternion(value);
    }

    /// <summary>World scale as the product of the scales up the chain (exact without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorldMatrix"/> (identity when it has none), kept until the placement changes.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            var toWorld = LocalToWorldMatrix;
            if (!_inverseKept)
            {
                // A zero scale on any axis leaves the matrix without an inverse; the identity then
                // makes InverseTransformPoint return the world point unchanged.
                _worldToLocal = Matrix4x4.Invert(toWorld, out var inverse) ? inverse : Matrix4x4.Identity;
                _inverseKept = true;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>
    /// Position among the parent's children, or among the scene's roots for an object without a
    /// parent. With neither parent nor scene it reads 0 and setting it does nothing.
    /// </summary>
    public int SiblingIndex
    {
        get => Siblings()?.IndexOf(this) ?? 0;
        set
        {
            var siblings = Siblings();
            if (siblings is null)
                return;
            int from = IndexFromEnd(siblings);
            // The clamp below uses Count - 1 because this object still occupies a place. In A, B,
            // C, D, setting A to 2 removes it and inserts it at 2, giving B, C, A, D. With
            // int.MaxValue the first clamp gives 3; after the removal the count is 3, so A goes to
            // the end.
            if (from < 0)
                siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            else if (Math.Clamp(value, 0, siblings.Count - 1) != from)
            {
                siblings.RemoveAt(from);
                siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            }
            Parent?.SceneObject.TouchTree();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        // Quaternion products apply the right factor first, so delta on the right turns about the
        // object's own axes and delta on the left about the world's.
        var delta = EulerMath.ToQuaternion(eulerDegrees);
        if (relativeTo == Space.Self)
            LocalRotation = _localRotation * delta;
        else
            Rotation = delta * Rotation;
    }

    /// <summary>Turns forward toward a world point, keeping the given up as close as possible.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        var direction = worldPoint - Position;
        // A target closer than about one millionth of a unit gives no usable direction, so the
        // rotation stays as it is.
        if (direction.LengthSquared() < 1e-12f)
            return;
        Rotation = LookRotation(direction, worldUp ?? Vector3.UnitY);
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        // Forward must have length, or normalising it yields NaN; LookAt returns early for that
        // case.
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // Up parallel to forward gives no right vector, so another axis stands in. With both at
        // (0, 1, 0), UnitX is used: right becomes (0, 0, 1) and up (1, 0, 0).
        if (r.LengthSquared() < 1e-12f)
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // The rows are the images of the X, Y and Z axes, as System.Numerics multiplies row
        // vectors from the left.
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>
    /// Also true for the transform itself, which is how SetParent refuses to make an object its own
    /// parent.
    /// </summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Follows names separated by slashes, starting among the children and including inactive ones.
    /// The first child with a matching name is taken without going back: if two children are called
    /// Arm, "Arm/Hand" looks only in the first.
    /// </summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var name in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name == name)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>Moves this object under <paramref name="parent"/> (or to the roots of its scene when null).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent.SceneObject.Name}'.");
        // World values are read before the move, while the old parent still defines them. With
        // worldPositionStays false they go unused and the local values carry over to the new
        // parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        SceneObject.Reparent(parent);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // A world scale of 6 under a parent of 2 becomes a local scale of 3; on an axis where
            // the parent's scale is almost zero, the world value is used as it is.
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
    }

    internal void AttachTo(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        // Touched after Parent is set, so that the counters of the new ancestors move.
        SceneObject.TouchTree();
        Invalidate();
    }

    internal void DetachFromParent()
    {
        // Touched before Parent is cleared; afterwards the walk upwards would no longer reach the
        // old ancestors, and their kept searches would still list this subtree.
        SceneObject.TouchTree();
        Parent?._children.Remove(this);
        Parent = null;
        Invalidate();
    }

    /// <summary>Sets the local placement without the normalisation and cache work of the properties.</summary>
    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        Invalidate();
    }

    private List<Transform>? Siblings() => Parent?._children ?? SceneObject.Scene?.RootList;

    // Objects moved among many siblings (reused effects, bolts) were mostly placed last not long ago.
    private int IndexFromEnd(List<Transform> siblings)
    {
        for (int i = siblings.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(siblings[i], this))
                return i;
        }
        return -1;
    }

    private void Invalidate()
    {
        // Stopping here is sound because a child's refresh also refreshes its parent, so nothing
        // below a stale transform can be current. Repeated moves between two reads therefore cost
        // one walk, and the scene's placement version moves only for values that had been read.
        if (_worldDirty)
            return;
        _worldDirty = true;
        _inverseKept = false;
        SceneObject.Scene?.NotePlacement();
        foreach (var child in _children)
            child.Invalidate();
    }

    private void Refresh()
    {
        if (!_worldDirty)
            return;
        // Matrix products apply the left factor first: scale, then rotation, then translation, and
        // then the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }

    private static float Divide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;
}
