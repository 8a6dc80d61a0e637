using System.Numerics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Navigation;

/// <summary>
/// Walks its object along paths planned on the engine's navigation mesh: accelerates up to
/// <see cref="Speed"/>, brakes to stop within <see cref="StoppingDistance"/>, turns toward its motion and
/// keeps <see cref="Radius"/> clear of the other enabled agents. Asking for the same destination again is
/// cheap: the path is planned anew only when the destination moved by more than
/// <see cref="ReplanDistance"/> or the path is older than <see cref="ReplanInterval"/> seconds.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private const float ArrivalEpsilon = 1e-3f;

    public float Speed = 3.5f;
    public float Acceleration = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed = 360f;
    public float Radius = 0.5f;
    public float StoppingDistance;
    public bool UpdateRotation = true;
    public float ReplanDistance = 0.25f;
    public float ReplanInterval = 0.5f;

    private readonly NavPath _path = new();
    private NavigationService? _service;
    private Transform? _placement;
    private Vector3 _destination;
    private Vector3 _velocity;
    private float _currentSpeed;
    private float _plannedAt = float.NegativeInfinity;
    private int _corner;
    private bool _hasPath;

    public Vector3 Destination => _destination;

    /// <summary>Place in the order the agents joined the navigation; −1 while not in it.</summary>
    internal int GridOrder { get; set; } = -1;

    /// <summary>In the cell of the neighbour grid where it stood at the frame's binning.</summary>
    internal bool IsBinned { get; set; }

    internal bool IsListedUnbinned { get; set; }

    /// <summary>Its object's transform, held here so that a neighbour search reaches it in one step.</summary>
    internal Transform Placement => _placement ??= Transform;

    public bool HasPath => _hasPath;

    public NavPathStatus PathStatus => _hasPath ? _path.Status : NavPathStatus.Invalid;

    /// <summary>The current path's corners (the first one is where it was planned from).</summary>
    public IReadOnlyList<Vector3> PathCorners => _path.Corners;

    public Vector3 Velocity => _velocity;

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath)
                return 0f;
            var corners = _path.Corners;
            var from = Transform.Position;
            float total = 0f;
            for (int i = _corner; i < corners.Count; i++)
            {
                total += Vector3.Distance(from, corners[i]);
                from = corners[i];
            }
            return total;
        }
    }

    /// <summary>
    /// Heads for <paramref name="target"/>. False, with no path kept, when no path can be planned (the agent
    /// is off the mesh or the target is not a finite point); a target that cannot be reached gives a
    /// partial path to the reachable point nearest it.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var service = Service;
        float now = Engine.Time.Time;
        if (_hasPath && Vector3.DistanceSquared(target, _destination) <= ReplanDistance * ReplanDistance && now - _plannedAt < ReplanInterval)
            return true;
        _destination = target;
        _plannedAt = now;
        _corner = 1;
        if (service.Mesh is null)
        {
            if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
                return Fail();
            _path.Clear();
            _path.AddCorner(Transform.Position);
            _path.AddCorner(target);
            _path.Status = NavPathStatus.Complete;
        }
        else if (!service.Mesh.CalculatePath(Transform.Position, target, _path))
        {
            return Fail();
        }
        _hasPath = true;
        return true;
    }

    /// <summary>Drops the path; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _path.Clear();
    }

    /// <summary>Moves the agent at once, dropping its path and speed.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        Service.Placed(this);
        ResetPath();
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Service.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Service.Unregister(this);
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }

    protected internal override void OnUpdate()
    {
        base.OnUpdate();
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f)
            return;
        var position = Placement.Position;
        var step = FollowPath(position, dt);
        step += Separation(position + step);
        if (step == Vector3.Zero)
            return;
        var next = KeepOnMesh(position, position + step);
        // Turned before it is moved: the world rotation does not depend on the position, and the placement
        // below it is then marked stale once instead of twice.
        if (UpdateRotation)
            TurnToward(_velocity, dt);
        Placement.Position = next;
        Service.Moved(HorizontalDistance(position, next));
    }

    private NavigationService Service => _service ??= NavigationService.Of(Engine);

    private bool Fail()
    {
        ResetPath();
        return false;
    }

    private Vector3 FollowPath(Vector3 position, float dt)
    {
        var corners = _path.Corners;
        while (_hasPath && _corner < corners.Count && HorizontalDistance(position, corners[_corner]) <= ArrivalEpsilon)
            _corner++;
        if (!_hasPath || _corner >= corners.Count)
        {
            _hasPath = _hasPath && _corner < corners.Count;
            Brake(dt);
            return Vector3.Zero;
        }

        float remaining = RemainingDistance;
        float brakingSpeed = MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * MathF.Max(0f, remaining - StoppingDistance));
        float wanted = remaining <= StoppingDistance ? 0f : MathF.Min(Speed, brakingSpeed);
        _currentSpeed = MoveTowards(_currentSpeed, wanted, Acceleration * dt);
        if (wanted <= 0f && _currentSpeed <= 0f)
        {
            _velocity = Vector3.Zero;
            return Vector3.Zero;
        }

        float budget = MathF.Min(_currentSpeed * dt, remaining);
        var at = position;
        var direction = Vector3.Zero;
        while (budget > 0f && _corner < corners.Count)
        {
            var toCorner = corners[_corner] - at;
            float length = toCorner.Length();
            if (length <= ArrivalEpsilon)
            {
                _corner++;
                continue;
            }
            direction = toCorner / length;
            if (length > budget)
            {
                at += direction * budget;
                break;
            }
            at = corners[_corner];
            budget -= length;
            _corner++;
        }
        _velocity = direction * _currentSpeed;
        return at - position;
    }

    private void Brake(float dt)
    {
        _currentSpeed = MoveTowards(_currentSpeed, 0f, Acceleration * dt);
        _velocity = _currentSpeed > 0f && _velocity != Vector3.Zero ? Vector3.Normalize(_velocity) * _currentSpeed : Vector3.Zero;
    }

    private Vector3 Separation(Vector3 position)
    {
        var push = Vector3.Zero;
        var agents = Service.Neighbours(this, position);
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, this))
                continue;
            var offset = position - other.Placement.Position;
            offset.Y = 0f;
            float reach = Radius + other.Radius;
            float distanceSquared = offset.LengthSquared();
            if (distanceSquared >= reach * reach)
                continue;
            float distance = MathF.Sqrt(distanceSquared);
            // Each of the two agents takes half of the overlap; coincident agents part along a fixed axis, the one that joined
            // first toward +X, so that runs repeat (hash codes differ from run to run).
            var away = distance > ArrivalEpsilon ? offset / distance : (GridOrder < other.GridOrder ? Vector3.UnitX : -Vector3.UnitX);
            push += away * ((reach - distance) * 0.5f);
        }
        return push;
    }

    private Vector3 KeepOnMesh(Vector3 from, Vector3 to)
    {
        var mesh = Service.Mesh;
        if (mesh is null || mesh.IsWalkable(to))
            return to;
        var alongX = new Vector3(to.X, to.Y, from.Z);
        if (mesh.IsWalkable(alongX))
            return alongX;
        var alongZ = new Vector3(from.X, to.Y, to.Z);
        return mesh.IsWalkable(alongZ) ? alongZ : from;
    }

    private void TurnToward(Vector3 heading, float dt)
    {
        heading.Y = 0f;
        if (heading.LengthSquared() < 1e-6f)
            return;
        float targetYaw = MathF.Atan2(heading.X, heading.Z);
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, targetYaw);
        var current = Transform.Rotation;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, target)));
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        float maxStep = AngularSpeed * dt;
        Transform.Rotation = angle <= maxStep || angle < 1e-3f ? target : Quaternion.Slerp(current, target, maxStep / angle);
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
