using System.Numerics;

namespace Tamsel.Platform.Navigation;

/// <summary>
/// The agents binned on the ground plane by where they stood at the first neighbour query of a frame, so
/// that keeping apart looks only at the cells near an agent instead of at every agent. Agents move during
/// the frame: each move is noted and a query widens by the largest so far, so it finds every agent a scan of
/// all of them would (an agent placed by other code in the middle of the frame must be warped for that).
/// Agents that joined or were warped since the binning, or stood nowhere finite, are always among the
/// candidates; radii are read at the binning. Candidates come in
/// the order the agents joined, so pushes add up exactly as a scan of the whole list adds them.
/// </summary>
internal sealed class AgentGrid
{
    private const float SmallestCell = 0.5f;

    private static readonly Comparison<NavMeshAgent> ByOrder = static (a, b) => a.GridOrder.CompareTo(b.GridOrder);

    private readonly Dictionary<(int X, int Z), List<NavMeshAgent>> _cells = [];
    private readonly List<NavMeshAgent> _unbinned = [];
    private readonly List<NavMeshAgent> _candidates = [];
    private long _binnedFrame = -1;
    private int _nextOrder;
    private float _cell = SmallestCell;
    private float _largestRadius;
    private float _largestMove;

    /// <summary>Every enabled agent that may stand within reach of <paramref name="position"/>, in the order they joined.</summary>
    public List<NavMeshAgent> Candidates(List<NavMeshAgent> agents, long frame, NavMeshAgent asking, Vector3 position)
    {
        if (frame != _binnedFrame)
            Bin(agents, frame);
        _candidates.Clear();
        float reach = asking.Radius + _largestRadius + _largestMove;
        int x0 = CellOf(position.X - reach), x1 = CellOf(position.X + reach);
        int z0 = CellOf(position.Z - reach), z1 = CellOf(position.Z + reach);
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Z) || ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) > _cells.Count)
        {
            foreach (var cell in _cells.Values)
                AddBinned(cell);
        }
        else
        {
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    if (_cells.TryGetValue((x, z), out var cell))
                        AddBinned(cell);
                }
            }
        }
        foreach (var agent in _unbinned)
        {
            if (agent.GridOrder >= 0)
                _candidates.Add(agent);
        }
        _candidates.Sort(ByOrder);
        return _candidates;
    }

    public void Joined(NavMeshAgent agent)
    {
        agent.GridOrder = _nextOrder++;
        Unbin(agent);
    }

    public void Left(NavMeshAgent agent)
    {
        agent.IsBinned = false;
        agent.GridOrder = -1;
    }

    public void Moved(float horizontalDistance) => _largestMove = MathF.Max(_largestMove, horizontalDistance);

    /// <summary>An agent put somewhere else at once: it is a candidate of every query until the next binning.</summary>
    public void Placed(NavMeshAgent agent)
    {
        if (agent.GridOrder >= 0)
            Unbin(agent);
    }

    private void Bin(List<NavMeshAgent> agents, long frame)
    {
        _binnedFrame = frame;
        _largestMove = 0f;
        _largestRadius = 0f;
        foreach (var cell in _cells.Values)
            cell.Clear();
        foreach (var agent in _unbinned)
            agent.IsListedUnbinned = false;
        _unbinned.Clear();
        foreach (var agent in agents)
            _largestRadius = MathF.Max(_largestRadius, agent.Radius);
        _cell = MathF.Max(SmallestCell, 2f * _largestRadius);
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            agent.GridOrder = i;
            var position = agent.Transform.Position;
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Z))
            {
                Unbin(agent);
                continue;
            }
            agent.IsBinned = true;
            var key = (CellOf(position.X), CellOf(position.Z));
            if (!_cells.TryGetValue(key, out var cell))
                _cells[key] = cell = [];
            cell.Add(agent);
        }
        _nextOrder = agents.Count;
    }

    private void AddBinned(List<NavMeshAgent> cell)
    {
        foreach (var agent in cell)
        {
            if (agent.IsBinned)
                _candidates.Add(agent);
        }
    }

    private void Unbin(NavMeshAgent agent)
    {
        agent.IsBinned = false;
        if (agent.IsListedUnbinned)
            return;
        agent.IsListedUnbinned = true;
        _unbinned.Add(agent);
    }

    private int CellOf(float coordinate) => (int)MathF.Floor(coordinate / _cell);
}
