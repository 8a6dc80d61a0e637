namespace Tamsel.Platform.Navigation;

/// <summary>
/// A* over the grid's eight-neighbour moves with an octile heuristic. Node records carry a generation
/// stamp, so nothing is cleared between searches and a search in steady state allocates nothing. The records
/// belong to the thread and serve every grid searched on it: a mesh costs no search memory until it is
/// searched, and a mesh kept for a later visit holds none.
/// </summary>
internal sealed class GridPathSearch
{
    private const float DiagonalCost = 1.41421356f;

    // Slightly favouring nodes nearer the goal breaks the many f-cost ties of open ground.
    private const float HeuristicWeight = 1.001f;

    [ThreadStatic]
    private static Scratch? t_scratch;

    private readonly NavGrid _grid;

    public GridPathSearch(NavGrid grid) => _grid = grid;

    /// <summary>Parent of a cell reached by the last successful search on this thread; -1 at the start.</summary>
    public int ParentOf(int cell) => t_scratch!.Nodes[cell].Parent;

    /// <summary>Searches between padded cell indices; both must be walkable.</summary>
    public bool Search(int start, int goal)
    {
        var components = _grid.Components;
        var scratch = t_scratch ??= new Scratch();
        if (scratch.Nodes.Length < components.Length)
            scratch.Nodes = new Node[components.Length];
        int generation = scratch.NextGeneration();
        var nodes = scratch.Nodes;
        var open = scratch.Open;
        int stride = _grid.Stride;
        int goalZ = goal / stride;
        int goalX = goal - goalZ * stride;

        nodes[start] = new Node { G = 0f, Parent = -1, Generation = generation };
        open.Clear();
        open.Push(0f, start);
        while (open.Count > 0)
        {
            int cell = open.Pop();
            ref var node = ref nodes[cell];
            if (node.ClosedGeneration == generation)
                continue;
            node.ClosedGeneration = generation;
            if (cell == goal)
                return true;

            float g = node.G;
            int z = cell / stride;
            int x = cell - z * stride;
            bool west = components[cell - 1] != NavGrid.Blocked;
            bool east = components[cell + 1] != NavGrid.Blocked;
            bool south = components[cell - stride] != NavGrid.Blocked;
            bool north = components[cell + stride] != NavGrid.Blocked;
            if (west) Relax(cell, cell - 1, x - 1, z, g + 1f);
            if (east) Relax(cell, cell + 1, x + 1, z, g + 1f);
            if (south) Relax(cell, cell - stride, x, z - 1, g + 1f);
            if (north) Relax(cell, cell + stride, x, z + 1, g + 1f);
            if (west && south && components[cell - stride - 1] != NavGrid.Blocked)
                Relax(cell, cell - stride - 1, x - 1, z - 1, g + DiagonalCost);
            if (east && south && components[cell - stride + 1] != NavGrid.Blocked)
                Relax(cell, cell - stride + 1, x + 1, z - 1, g + DiagonalCost);
            if (west && north && components[cell + stride - 1] != NavGrid.Blocked)
                Relax(cell, cell + stride - 1, x - 1, z + 1, g + DiagonalCost);
            if (east && north && components[cell + stride + 1] != NavGrid.Blocked)
                Relax(cell, cell + stride + 1, x + 1, z + 1, g + DiagonalCost);
        }

        return false;

        void Relax(int parent, int neighbour, int neighbourX, int neighbourZ, float cost)
        {
            ref var next = ref nodes[neighbour];
            if (next.Generation == generation)
            {
                if (next.ClosedGeneration == generation || cost >= next.G)
                    return;
            }
            else
            {
                next.Generation = generation;
            }

            next.G = cost;
            next.Parent = parent;
            int dx = Math.Abs(neighbourX - goalX);
            int dz = Math.Abs(neighbourZ - goalZ);
            float heuristic = dx + dz + (DiagonalCost - 2f) * Math.Min(dx, dz);
            open.Push(cost + heuristic * HeuristicWeight, neighbour);
        }
    }

    private sealed class Scratch
    {
        private int _generation;

        public Node[] Nodes { get; set; } = [];

        public OpenHeap Open { get; } = new(1024);

        public int NextGeneration()
        {
            if (_generation == int.MaxValue)
            {
                Array.Clear(Nodes);
                _generation = 0;
            }

            return ++_generation;
        }
    }

    private struct Node
    {
        public float G;
        public int Parent;
        public int Generation;
        public int ClosedGeneration;
    }
}
