using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel;

/// <summary>
/// The nearest of a list of monsters to a point, found through cells on the ground plane instead of by
/// measuring every one, with exactly the answer of a scan in list order: each distance measured as the scan
/// measures it, the first of the nearest on a tie. The positions are read when the list is binned and hold
/// only while the scene's <see cref="Scene.PlacementVersion"/> stands still (it also moves when a tree of
/// the scene changes); a list kept outside the scene's trees must keep its members meanwhile. The states the
/// filters read may change at any time.
/// </summary>
internal sealed class NearestFighterGrid
{
    private const float SmallestCell = 1f;
    private const int CellsPerFighter = 4;
    private const int FewestCells = 64;

    // Beyond this the squared distances the scan measures could overflow, so such a field is not binned.
    private const float FarthestCoordinate = 1e18f;

    private AMonster?[] _fighters = [];
    private Vector3[] _positions = [];
    private int[] _order = [];
    private int[] _cellStarts = [0];
    private int[] _cellOfFighter = [];
    private int[] _nextInCell = [];
    private Scene? _scene;
    private int _placementVersion;
    private int _count;
    private bool _outsideScene;
    private float _cell;
    private int _firstX, _firstZ, _columns, _rows;

    /// <summary>Which of the binned monsters a query may answer with.</summary>
    public enum Filter
    {
        AliveEnemies,
        LiveAndAlive,
    }

    /// <summary>Whether the binned positions still hold for a list of <paramref name="count"/> members.</summary>
    public bool Holds(Scene scene, int count) =>
        ReferenceEquals(scene, _scene) && scene.PlacementVersion == _placementVersion && count == _count;

    /// <summary>Drops the binning, so that the next one reads the list again.</summary>
    public void Forget() => _scene = null;

    /// <summary>Starts a new binning of <paramref name="count"/> members, given one by one to <see cref="Add"/>.</summary>
    public void Begin(Scene scene, int count)
    {
        _scene = scene;
        _count = 0;
        _outsideScene = false;
        if (_fighters.Length < count)
        {
            _fighters = new AMonster?[count];
            _positions = new Vector3[count];
            _order = new int[count];
            _cellOfFighter = new int[count];
        }
    }

    public void Add(AMonster? fighter)
    {
        // Moves of an object outside the scene would not move its placement version.
        _outsideScene |= fighter is not null && !ReferenceEquals(fighter.SceneObject.Scene, _scene);
        _fighters[_count] = fighter;
        _positions[_count] = fighter is null ? Vector3.Zero : fighter.Transform.Position;
        _count++;
    }

    /// <summary>Lays the cells over the members added; false (and nothing binned) when one stands too far off to measure or outside the scene.</summary>
    public bool End()
    {
        if (_outsideScene)
        {
            _scene = null;
            return false;
        }
        float minX = 0f, maxX = 0f, minZ = 0f, maxZ = 0f;
        for (int i = 0; i < _count; i++)
        {
            var p = _positions[i];
            if (!(MathF.Abs(p.X) < FarthestCoordinate && MathF.Abs(p.Y) < FarthestCoordinate && MathF.Abs(p.Z) < FarthestCoordinate))
            {
                _scene = null;
                return false;
            }
            (minX, maxX) = i == 0 ? (p.X, p.X) : (MathF.Min(minX, p.X), MathF.Max(maxX, p.X));
            (minZ, maxZ) = i == 0 ? (p.Z, p.Z) : (MathF.Min(minZ, p.Z), MathF.Max(maxZ, p.Z));
        }
        _placementVersion = _scene!.PlacementVersion;
        _cell = MathF.Max(SmallestCell, MathF.Sqrt((maxX - minX) * (maxZ - minZ) / Math.Max(1, _count)));
        long limit = Math.Max(FewestCells, (long)CellsPerFighter * _count);
        while (true)
        {
            _firstX = CellOf(minX);
            _firstZ = CellOf(minZ);
            long columns = (long)CellOf(maxX) - _firstX + 1, rows = (long)CellOf(maxZ) - _firstZ + 1;
            if (columns <= limit && rows <= limit && columns * rows <= limit)
            {
                (_columns, _rows) = ((int)columns, (int)rows);
                break;
            }
            _cell *= 2f;
        }
        Fill();
        return true;
    }

    /// <summary>
    /// The list index of the nearest member passing <paramref name="filter"/> (the first in the list among
    /// equally near ones) and its distance; −1 when none passes.
    /// </summary>
    public int Nearest(Vector3 position, Filter filter, out float distance)
    {
        int best = -1;
        distance = float.PositiveInfinity;
        if (!(MathF.Abs(position.X) < FarthestCoordinate && MathF.Abs(position.Y) < FarthestCoordinate && MathF.Abs(position.Z) < FarthestCoordinate))
            return Scan(position, filter, out distance);
        long x = (long)CellOf(position.X) - _firstX, z = (long)CellOf(position.Z) - _firstZ;
        long firstRing = Math.Max(Math.Max(-x, x - (_columns - 1)), Math.Max(-z, z - (_rows - 1)));
        long lastRing = Math.Max(Math.Max(x, _columns - 1 - x), Math.Max(z, _rows - 1 - z));
        for (long ring = Math.Max(0, firstRing); ring <= lastRing; ring++)
        {
            // Every member in this ring or beyond stands more than (ring − 1) cells away across the ground;
            // one more cell of slack covers a member binned into the next cell by rounding.
            if (best >= 0 && (ring - 2) * (double)_cell > distance * (1d + 1e-5))
                break;
            for (long cz = Math.Max(0, z - ring), lastZ = Math.Min(_rows - 1, z + ring); cz <= lastZ; cz++)
            {
                if (cz == z - ring || cz == z + ring)
                {
                    for (long cx = Math.Max(0, x - ring), lastX = Math.Min(_columns - 1, x + ring); cx <= lastX; cx++)
                        Visit((int)((cz * _columns) + cx), position, filter, ref best, ref distance);
                    continue;
                }
                if (x - ring >= 0 && x - ring < _columns)
                    Visit((int)((cz * _columns) + x - ring), position, filter, ref best, ref distance);
                if (x + ring >= 0 && x + ring < _columns)
                    Visit((int)((cz * _columns) + x + ring), position, filter, ref best, ref distance);
            }
        }
        return best;
    }

    private int Scan(Vector3 position, Filter filter, out float distance)
    {
        int best = -1;
        distance = float.PositiveInfinity;
        for (int i = 0; i < _count; i++)
            Consider(i, position, filter, ref best, ref distance);
        return best;
    }

    private void Visit(int cell, Vector3 position, Filter filter, ref int best, ref float distance)
    {
        for (int k = _cellStarts[cell], end = _cellStarts[cell + 1]; k < end; k++)
            Consider(_order[k], position, filter, ref best, ref distance);
    }

    private void Consider(int index, Vector3 position, Filter filter, ref int best, ref float distance)
    {
        var fighter = _fighters[index];
        if (fighter is null || !Passes(fighter, filter))
            return;
        float d = Vector3.Distance(_positions[index], position);
        if (d < distance || (d == distance && index < best))
        {
            best = index;
            distance = d;
        }
    }

    private static bool Passes(AMonster fighter, Filter filter) => filter == Filter.AliveEnemies
        ? fighter.isAlive && fighter.isEnemy
        : fighter.IsLive() && fighter.isAlive;

    /// <summary>Sorts the members by cell, keeping their list order within a cell.</summary>
    private void Fill()
    {
        int cells = _columns * _rows;
        if (_cellStarts.Length < cells + 1)
        {
            _cellStarts = new int[Math.Max(cells + 1, _cellStarts.Length * 2)];
            _nextInCell = new int[_cellStarts.Length];
        }
        Array.Clear(_cellStarts, 0, cells + 1);
        for (int i = 0; i < _count; i++)
        {
            var p = _positions[i];
            int cell = ((CellOf(p.Z) - _firstZ) * _columns) + CellOf(p.X) - _firstX;
            _cellOfFighter[i] = cell;
            _cellStarts[cell + 1]++;
        }
        for (int cell = 0; cell < cells; cell++)
            _cellStarts[cell + 1] += _cellStarts[cell];
        Array.Copy(_cellStarts, _nextInCell, cells);
        for (int i = 0; i < _count; i++)
            _order[_nextInCell[_cellOfFighter[i]]++] = i;
    }

    private int CellOf(float coordinate) => (int)MathF.Floor(coordinate / _cell);
}
