using System.Numerics;
using System.Runtime.InteropServices;

namespace Tamsel.Platform.Navigation;

/// <summary>
/// The agents binned on the ground plane by where they stood at the first neighbour query of a frame, so
/// that keeping apart looks only at the cells near an agent instead of at every agent. Agents move during
/// the frame: each move is noted and a query widens by the largest so far, so it finds every agent a scan of
/// all of them would (an agent placed by other code in the middle of the frame, itself or through an object
/// above it, must be warped for that: until the next binning it is looked for where it was binned).
/// Agents that joined or were warped since the binning, or stood nowhere finite, are always among the
/// candidates; radii are read at the binning. Candidates come in
/// the order the agents joined, so pushes add up exactly as a scan of the whole list adds them.
/// Each binned agent's place in the cells keeps where it was binned, so that a query passes over the agents
/// binned beyond its reach without reading them.
/// The cells form one dense rectangle over the binned agents, each cell a run of one array in joining
/// order; cells grow when the agents stand so far apart that the rectangle would hold many more cells
/// than agents.
/// </summary>
internal sealed class AgentGrid
{
    private const float SmallestCell = 0.5f;
    private const int CellsPerAgent = 4;
    private const int FewestCells = 64;

    // Widens the reach by far more than the rounding of the positions and distances compared with it.
    private const float Slack = 1e-4f;

    // Up to this many candidates an insertion sort beats the general one.
    private const int InsertionSortLimit = 32;

    private readonly List<NavMeshAgent> _unbinned = [];
    private readonly List<NavMeshAgent> _candidates = [];
    private NavMeshAgent[] _binned = [];
    private float[] _binnedX = [];
    private float[] _binnedZ = [];
    private float[] _agentX = [];
    private float[] _agentZ = [];
    private int[] _cellStarts = [0];
    private int[] _cellOfAgent = [];
    private int[] _nextInCell = [];
    private long _binnedFrame = -1;
    private int _nextOrder;
    private float _cell = SmallestCell;
    private float _largestRadius;
    private float _largestMove;
    private int _firstX, _firstZ, _columns, _rows;

    /// <summary>Every enabled agent that may stand within reach of <paramref name="position"/>, in the order they joined.</summary>
    public List<NavMeshAgent> Candidates(List<NavMeshAgent> agents, long frame, NavMeshAgent asking, Vector3 position)
    {
        if (frame != _binnedFrame)
            Bin(agents, frame);
        _candidates.Clear();
        float reach = asking.Radius + _largestRadius + _largestMove;
        int x0 = 0, x1 = _columns - 1, z0 = 0, z1 = _rows - 1;
        if (float.IsFinite(position.X) && float.IsFinite(position.Z))
        {
            x0 = Column(position.X - reach, _firstX, _columns);
            x1 = Column(position.X + reach, _firstX, _columns);
            z0 = Column(position.Z - reach, _firstZ, _rows);
            z1 = Column(position.Z + reach, _firstZ, _rows);
        }
        // Beyond the reach from where it was binned, an agent cannot have come within reach since. The slack
        // grows with the coordinates, whose rounding on the way through a parent's matrix grows with them.
        float widest = (reach * (1f + Slack)) + ((1f + MathF.Abs(position.X) + MathF.Abs(position.Z)) * Slack);
        float widestSquared = widest * widest;
        for (int z = z0; z <= z1; z++)
        {
            int row = z * _columns;
            for (int i = _cellStarts[row + x0], end = _cellStarts[row + x1 + 1]; i < end; i++)
            {
                float dx = _binnedX[i] - position.X, dz = _binnedZ[i] - position.Z;
                if ((dx * dx) + (dz * dz) > widestSquared)
                    continue;
                var agent = _binned[i];
                if (agent.IsBinned)
                    _candidates.Add(agent);
            }
        }
        foreach (var agent in _unbinned)
        {
            if (agent.GridOrder >= 0)
                _candidates.Add(agent);
        }
        SortByOrder(CollectionsMarshal.AsSpan(_candidates));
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
        foreach (var agent in _unbinned)
            agent.IsListedUnbinned = false;
        _unbinned.Clear();
        Reserve(agents.Count);
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;
        float minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            _largestRadius = MathF.Max(_largestRadius, agent.Radius);
            agent.GridOrder = i;
            var position = agent.Placement.Position;
            _agentX[i] = position.X;
            _agentZ[i] = position.Z;
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Z))
            {
                Unbin(agent);
                continue;
            }
            agent.IsBinned = true;
            minX = MathF.Min(minX, position.X);
            maxX = MathF.Max(maxX, position.X);
            minZ = MathF.Min(minZ, position.Z);
            maxZ = MathF.Max(maxZ, position.Z);
        }
        _nextOrder = agents.Count;
        _cell = MathF.Max(SmallestCell, 2f * _largestRadius);
        if (minX > maxX)
            minX = maxX = minZ = maxZ = 0f;
        FitCells(minX, maxX, minZ, maxZ, agents.Count);
        Fill(agents);
    }

    /// <summary>Lays the rectangle of cells over the binned agents, widening the cells while it would hold too many.</summary>
    private void FitCells(float minX, float maxX, float minZ, float maxZ, int agentCount)
    {
        long limit = Math.Max(FewestCells, (long)CellsPerAgent * agentCount);
        while (true)
        {
            _firstX = CellOf(minX);
            _firstZ = CellOf(minZ);
            long columns = (long)CellOf(maxX) - _firstX + 1;
            long rows = (long)CellOf(maxZ) - _firstZ + 1;
            if (columns <= limit && rows <= limit && columns * rows <= limit)
            {
                _columns = (int)columns;
                _rows = (int)rows;
                return;
            }
            _cell *= 2f;
        }
    }

    /// <summary>Sorts the binned agents by cell, keeping their joining order within a cell.</summary>
    private void Fill(List<NavMeshAgent> agents)
    {
        int cells = _columns * _rows;
        if (_cellStarts.Length < cells + 1)
        {
            _cellStarts = new int[Math.Max(cells + 1, _cellStarts.Length * 2)];
            _nextInCell = new int[_cellStarts.Length];
        }
        Array.Clear(_binned);
        Array.Clear(_cellStarts, 0, cells + 1);
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (!agent.IsBinned)
            {
                _cellOfAgent[i] = -1;
                continue;
            }
            int cell = ((CellOf(_agentZ[i]) - _firstZ) * _columns) + CellOf(_agentX[i]) - _firstX;
            _cellOfAgent[i] = cell;
            _cellStarts[cell + 1]++;
        }
        for (int cell = 0; cell < cells; cell++)
            _cellStarts[cell + 1] += _cellStarts[cell];
        var next = _nextInCell;
        Array.Copy(_cellStarts, next, cells);
        for (int i = 0; i < agents.Count; i++)
        {
            int cell = _cellOfAgent[i];
            if (cell < 0)
                continue;
            int slot = next[cell]++;
            _binned[slot] = agents[i];
            _binnedX[slot] = _agentX[i];
            _binnedZ[slot] = _agentZ[i];
        }
    }

    private void Reserve(int agentCount)
    {
        if (_binned.Length >= agentCount)
            return;
        int length = Math.Max(agentCount, _binned.Length * 2);
        _binned = new NavMeshAgent[length];
        _binnedX = new float[length];
        _binnedZ = new float[length];
        _agentX = new float[length];
        _agentZ = new float[length];
        _cellOfAgent = new int[length];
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

    /// <summary>The cell of <paramref name="coordinate"/> counted from <paramref name="first"/>, held inside the <paramref name="count"/> cells laid.</summary>
    private int Column(float coordinate, int first, int count) => (int)Math.Clamp((long)CellOf(coordinate) - first, 0L, count - 1);

    private static void SortByOrder(Span<NavMeshAgent> agents)
    {
        if (agents.Length > InsertionSortLimit)
        {
            agents.Sort(static (a, b) => a.GridOrder.CompareTo(b.GridOrder));
            return;
        }
        for (int i = 1; i < agents.Length; i++)
        {
            var agent = agents[i];
            int j = i - 1;
            for (; j >= 0 && agents[j].GridOrder > agent.GridOrder; j--)
                agents[j + 1] = agents[j];
            agents[j + 1] = agent;
        }
    }
}
