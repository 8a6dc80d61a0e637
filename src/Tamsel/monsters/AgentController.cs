using System.Numerics;
using Tamsel.Platform.Navigation;

namespace Tamsel;

/// <summary>
/// Moves a monster over the navigation mesh through its agent: places it on the mesh when created, reaches
/// destinations off the mesh through the nearest mesh point, and applies speed changes that can undo
/// themselves after a time.
/// </summary>
public sealed class AgentController : KelBehaviour
{
    private const float GiveUpDistance = 20f;

    private NavMeshAgent? _navMeshAgent;
    private float _initialSpeed;
    private float _cooldown;

    public NavMeshAgent? Agent => _navMeshAgent;

    public float InitialSpeed => _initialSpeed;

    public float GetSpeed() => _navMeshAgent?.Speed ?? 0f;

    public void SetSpeed(float newSpeed, bool setAsInitialSpeed, float duration)
    {
        if (_navMeshAgent is null)
            return;
        float before = _navMeshAgent.Speed;
        _navMeshAgent.Speed = newSpeed;
        if (setAsInitialSpeed)
            _initialSpeed = newSpeed;
        if (duration > 0f)
            RestoreSpeedLater(duration, before, setAsInitialSpeed);
    }

    // Apart from SetSpeed so that only a timed change makes the closure.
    private void RestoreSpeedLater(float delay, float speed, bool setAsInitialSpeed) =>
        InvokeCallback(delay, () => RestoreSpeed(speed, setAsInitialSpeed));

    public void ResetSpeed()
    {
        if (_navMeshAgent is not null)
            _navMeshAgent.Speed = _initialSpeed;
    }

    public void SetRange(float rangeMultiplier)
    {
        if (_navMeshAgent is not null)
            _navMeshAgent.Radius *= rangeMultiplier;
    }

    /// <summary>
    /// Moves the monster onto the nearest point of the navigation mesh. A monster with no mesh anywhere near
    /// (one on show on a stage away from the field) stays where it is.
    /// </summary>
    public void TpOnSurface()
    {
        var onMesh = FindClosestNavPoint(Transform.Position, 0.3f);
        if (onMesh != Vector3.Zero)
            Transform.Position = onMesh;
    }

    public void GoTo(Vector3 target, bool resetSpeed, float coolDown)
    {
        if (_navMeshAgent is null)
            return;
        _navMeshAgent.Enabled = true;
        if (resetSpeed)
            _navMeshAgent.Speed = _initialSpeed;
        if (coolDown == 0f || _cooldown <= 0f)
        {
            _cooldown = coolDown;
            SetDestination(target);
        }
    }

    public void Disable()
    {
        if (_navMeshAgent is not null)
            _navMeshAgent.Enabled = false;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _navMeshAgent = GetComponent<NavMeshAgent>();
        TpOnSurface();
    }

    protected override void OnStart()
    {
        base.OnStart();
        _initialSpeed = GetSpeed();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_cooldown > 0f)
            _cooldown -= Engine.Time.DeltaTime;
    }

    // The agent keeps its path while the destination stays put, so asking every frame is cheap; a partial
    // path already ends at the reachable point nearest the destination.
    private void SetDestination(Vector3 destination)
    {
        if (_navMeshAgent!.SetDestination(destination))
            return;
        var closest = FindClosestNavPoint(destination, 0.1f);
        if (closest != Vector3.Zero)
            _navMeshAgent.SetDestination(closest);
    }

    private Vector3 FindClosestNavPoint(Vector3 destination, float distance)
    {
        var navigation = NavigationService.Of(Engine);
        for (float radius = distance; ; radius *= 2f)
        {
            if (navigation.SamplePosition(destination, radius, out var nearest))
                return nearest;
            if (radius > GiveUpDistance)
                return Vector3.Zero;
        }
    }

    private void RestoreSpeed(float before, bool setAsInitialSpeed)
    {
        if (_navMeshAgent is not null)
            _navMeshAgent.Speed = before;
        if (setAsInitialSpeed)
            _initialSpeed = before;
    }
}
