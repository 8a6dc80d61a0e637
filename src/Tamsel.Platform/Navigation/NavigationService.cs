using System.Numerics;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Navigation;

/// <summary>
/// The navigation of one engine: the baked mesh of the current map and the agents walking on it, which
/// keep clear of each other through this list.
/// </summary>
public sealed class NavigationService
{
    private readonly List<NavMeshAgent> _agents = new(128);
    private readonly AgentGrid _grid = new();
    private readonly Engine _engine;

    public NavigationService(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
    }

    /// <summary>The mesh agents walk on; none until a map bakes one (agents then walk straight lines).</summary>
    public NavMesh? Mesh { get; set; }

    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    public static NavigationService Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Service(static e => new NavigationService(e));
    }

    /// <summary>Nearest walkable point within <paramref name="maxDistance"/>; without a mesh every point is walkable.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        if (Mesh is null)
        {
            nearest = point;
            return true;
        }
        return Mesh.SamplePosition(point, maxDistance, out nearest);
    }

    internal void Register(NavMeshAgent agent)
    {
        _agents.Add(agent);
        _grid.Joined(agent);
    }

    internal void Unregister(NavMeshAgent agent)
    {
        _agents.Remove(agent);
        _grid.Left(agent);
    }

    /// <summary>The agents that may be within reach of <paramref name="agent"/> at <paramref name="position"/>, in the order they joined.</summary>
    internal List<NavMeshAgent> Neighbours(NavMeshAgent agent, Vector3 position) =>
        _grid.Candidates(_agents, _engine.Time.FrameCount, agent, position);

    internal void Moved(float horizontalDistance) => _grid.Moved(horizontalDistance);

    internal void Placed(NavMeshAgent agent) => _grid.Placed(agent);
}
