using System.Numerics;
using Jitter2.Dynamics;

namespace Tamsel.Platform.Physics;

/// <summary>
/// Turns the simulation's new contacts into queued collision events: one per collider pair while it touches
/// (a contact that breaks and re-forms within a few steps stays the same collision), with the contact points
/// copied out at once because the simulation recycles its contact records. The collisions that begin in one step
/// are queued in the order of their shape keys, not in the simulation's order, which differs between runs.
/// </summary>
internal sealed class ContactCollector
{
    /// <summary>A pair whose contact broke fewer steps ago than this and re-forms is still the same collision.</summary>
    private const int RecontactSteps = 3;

    private readonly Dictionary<ulong, Collider> _shapes;
    private readonly List<PhysicsEvent> _queued;
    private readonly HashSet<(ulong, ulong)> _reportedPairs = [];
    private readonly Dictionary<(ulong, ulong), long> _brokenPairs = [];
    private readonly List<(ulong, ulong)> _expiredPairs = [];
    private readonly List<((ulong, ulong) Pair, PhysicsEvent Event)> _begun = [];
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    private long _stepCount;

    public ContactCollector(Dictionary<ulong, Collider> shapes, List<PhysicsEvent> queued)
    {
        _shapes = shapes;
        _queued = queued;
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
    }

    /// <summary>Listens to a moving body; static bodies need no listener, their partner reports the pair.</summary>
    public void Watch(RigidBody body)
    {
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
    }

    public void BeginStep()
    {
        _begun.Clear();
        _reportedPairs.Clear();
        _stepCount++;
        if (_brokenPairs.Count == 0)
            return;
        foreach (var (pair, step) in _brokenPairs)
        {
            if (_stepCount - step > RecontactSteps)
                _expiredPairs.Add(pair);
        }
        foreach (var pair in _expiredPairs)
            _brokenPairs.Remove(pair);
        _expiredPairs.Clear();
    }

    /// <summary>Queues the collisions that began in the step just taken.</summary>
    public void EndStep()
    {
        _begun.Sort(static (a, b) => a.Pair.CompareTo(b.Pair));
        foreach (var (_, begun) in _begun)
            _queued.Add(begun);
        _begun.Clear();
    }

    /// <summary>Raised inside the step on each moving body of a new pair; recorded once per pair.</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_shapes.TryGetValue(data.Key.Key1, out var first) || !_shapes.TryGetValue(data.Key.Key2, out var second))
            return;
        var pair = (data.Key.Key1, data.Key.Key2);
        if (!_reportedPairs.Add(pair) || _brokenPairs.Remove(pair))
            return;
        var velocity = VelocityOf(first) - VelocityOf(second);
        _begun.Add((pair, new PhysicsEvent(first, second, ContactPoints(arbiter), velocity)));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        _brokenPairs[(data.Key.Key1, data.Key.Key2)] = _stepCount;
    }

    private static Vector3 VelocityOf(Collider collider) => collider.AttachedRigidbody?.StepVelocity ?? Vector3.Zero;

    /// <summary>
    /// The contact points in world space. A swept contact may be found before the surfaces meet; the point is then
    /// taken on the surface that does not move with the solver (static or kinematic), else midway between both.
    /// </summary>
    private static Vector3[] ContactPoints(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        float weight1 = arbiter.Body1.MotionType != MotionType.Dynamic ? 1f : arbiter.Body2.MotionType != MotionType.Dynamic ? 0f : 0.5f;
        Vector3 origin1 = arbiter.Body1.Position;
        Vector3 origin2 = arbiter.Body2.Position;
        var points = new List<Vector3>(4);
        AddPoint(points, (data.UsageMask & ContactData.MaskContact0) != 0, data.Contact0, origin1, origin2, weight1);
        AddPoint(points, (data.UsageMask & ContactData.MaskContact1) != 0, data.Contact1, origin1, origin2, weight1);
        AddPoint(points, (data.UsageMask & ContactData.MaskContact2) != 0, data.Contact2, origin1, origin2, weight1);
        AddPoint(points, (data.UsageMask & ContactData.MaskContact3) != 0, data.Contact3, origin1, origin2, weight1);
        return [.. points];
    }

    private static void AddPoint(List<Vector3> points, bool used, in ContactData.Contact contact, Vector3 origin1, Vector3 origin2, float weight1)
    {
        if (used)
            points.Add(Vector3.Lerp(origin2 + (Vector3)contact.RelativePosition2, origin1 + (Vector3)contact.RelativePosition1, weight1));
    }
}
