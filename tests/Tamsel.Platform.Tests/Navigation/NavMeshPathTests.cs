/*
 * Checks the paths NavMesh.CalculatePath gives on small maps: their status, their corners and
 * whether each segment stays on walkable ground. Hand-made maps cover walls, doorways, turned
 * boxes and ends that lie off the mesh, and seeded random queries cover two denser maps. Small
 * maps can be answered from a graph of obstacle corners, while crowded ones fall to a grid search,
 * so both kinds of map are needed. AssertEverySegmentWalkable relies on Raycast returning true
 * when the line is blocked.
 */
using System.Numerics;
using System.Runtime.ExceptionServices;
using Tamsel.Platform.Navigation;

namespace Tamsel.Platform.Tests.Navigation;

public class NavMeshPathTests
{
    /// <summary>
    /// Tolerance in metres for path ends that are moved to the nearest walkable spot.
    /// </summary>
    private const float Cell = 0.25f;

    [Fact]
    public void OpenField_GivesTheStraightLineAtGroundHeight()
    {
        var mesh = NavTestMaps.FieldAt(1.5f);
        var path = new NavPath();

        // The ends are given at heights 3 and 0, but both corners must come back at the ground
        // height of 1.5.
        Assert.True(mesh.CalculatePath(new Vector3(-6f, 3f, -6f), new Vector3(7f, 0f, 5f), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal([new Vector3(-6f, 1.5f, -6f), new Vector3(7f, 1.5f, 5f)], path.Corners);
    }

    [Fact]
    public void GridSearchesOfTwoMeshesTakenInTurnOnOneThreadGiveEachMeshItsOwnPaths()
    {
        NavMesh[] meshes = [Crowded(0f), Crowded(0.9f)];
        // Each mesh is searched on a thread of its own, so nothing kept per thread from an earlier
        // search can affect these reference paths.
        var alone = meshes.Select(mesh => OnAFreshThread(() => [PathOn(mesh)])[0]).ToArray();

        var inTurn = OnAFreshThread(() => [PathOn(meshes[0]), PathOn(meshes[1]), PathOn(meshes[0]), PathOn(meshes[1])]);

        // If both meshes gave the same path, a mix-up between them would not show.
        Assert.NotEqual(alone[0], alone[1]);
        Assert.Equal([alone[0], alone[1], alone[0], alone[1]], inTurn);

        // Posts on a 1.8 m lattice: more corners than the corner graph takes, so every route comes from the grid search.
        static NavMesh Crowded(float shift) => NavTestMaps.Field([.. Enumerable.Range(0, 121)
            .Select(i => NavObstacle.Circle(new Vector3(-9f + shift + (i % 11) * 1.8f, 0f, -9f + (i / 11) * 1.8f), 0.3f))]);

        static Vector3[] PathOn(NavMesh mesh)
        {
            var path = new NavPath();
            mesh.CalculatePath(new Vector3(-9.5f, 0f, -8.2f), new Vector3(9.3f, 0f, 8.6f), path);
            return [.. path.Corners];
        }

        // An exception that escapes a plain thread ends the whole process. It is captured instead
        // and thrown again on the test's thread with its stack trace, and Join makes sure the
        // result is there before it is read.
        static Vector3[][] OnAFreshThread(Func<Vector3[][]> searches)
        {
            Vector3[][] found = [];
            ExceptionDispatchInfo? failure = null;
            var thread = new Thread(() =>
            {
                try
                {
                    found = searches();
                }
                catch (Exception error)
                {
                    failure = ExceptionDispatchInfo.Capture(error);
                }
            });
            thread.Start();
            thread.Join();
            failure?.Throw();
            return found;
        }
    }

    [Fact]
    public void Wall_PathBendsAroundItWithWalkableSegmentsOfNearOptimalLength()
    {
        var mesh = NavTestMaps.Field(NavTestMaps.CentreWall);
        var path = new NavPath();

        Assert.True(mesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.InRange(path.Corners.Count, 3, 6);
        Assert.Equal(new Vector3(-5f, 0f, 0f), path.Corners[0]);
        Assert.Equal(new Vector3(5f, 0f, 0f), path.Corners[^1]);
        AssertEverySegmentWalkable(mesh, path);
        // Shortest route hugs the inflated wall corner at (0.8, 4.3): two legs of 6.01 m and the 1.6 m wall top.
        Assert.InRange(NavTestMaps.Length(path.Corners), 13.6f, 14.3f);
    }

    [Fact]
    public void DestinationInsideObstacle_IsPartialAndEndsAtTheNearestEdge()
    {
        // The box reaches from Z = 1 to Z = 5, so the destination at Z = 4.5 lies half a metre
        // inside its far face and the path has to go round the box to end there.
        var mesh = NavTestMaps.Field(NavObstacle.Box(new Vector3(0f, 0f, 3f), 2f, 2f));
        var path = new NavPath();

        Assert.True(mesh.CalculatePath(new Vector3(0f, 0f, -6f), new Vector3(0.5f, 0f, 4.5f), path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        // The +Z face is nearest; grown by the agent radius it sits at Z = 5.3.
        Assert.Equal(0.5f, end.X, Cell);
        Assert.Equal(5.3f, end.Z, Cell);
        Assert.True(mesh.IsWalkable(end));
        AssertEverySegmentWalkable(mesh, path);
    }

    [Fact]
    public void DestinationBeyondAWallAcrossTheMap_IsPartialAndEndsAtTheWall()
    {
        var mesh = NavTestMaps.Field(NavTestMaps.SplittingWall);
        var path = new NavPath();

        Assert.True(mesh.CalculatePath(new Vector3(-2f, 0f, -5f), new Vector3(3f, 0f, 5f), path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The path's own last corner stands in the expected list, so this checks the start and
        // that there are exactly two corners. The end is checked below with a tolerance.
        Assert.Equal([new Vector3(-2f, 0f, -5f), path.Corners[^1]], path.Corners);
        Assert.Equal(3f, path.Corners[^1].X, Cell);
        Assert.Equal(-0.8f, path.Corners[^1].Z, Cell);
    }

    /// <summary>
    /// The field ends at 10, so the first two starts lie 20 m and 2.5 m outside it, and the third
    /// is in the middle of the circle.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(0f, -12.5f)]
    [InlineData(0f, 0f)]
    public void StartTooFarFromTheWalkableArea_IsInvalidWithoutCorners(float x, float z)
    {
        // The big circle keeps its centre 5.3 m from walkable ground.
        var mesh = NavTestMaps.Field(NavObstacle.Circle(Vector3.Zero, 5f));
        var path = new NavPath();
        // Fills the path first, so that the failing call below has to clear old corners and
        // status.
        mesh.CalculatePath(new Vector3(-8f, 0f, -8f), new Vector3(8f, 0f, 8f), path);

        Assert.False(mesh.CalculatePath(new Vector3(x, 0f, z), new Vector3(8f, 0f, 8f), path));

        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void EndsSlightlyOffTheMesh_AreSnappedAndThePathStaysComplete()
    {
        var mesh = NavTestMaps.Field();
        var path = new NavPath();

        // The start is 1 m outside the field and the end 0.1 m, both near enough to be moved onto
        // its edge.
        Assert.True(mesh.CalculatePath(new Vector3(-11f, 0f, 2f), new Vector3(10.1f, 0f, 2f), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(-10f, path.Corners[0].X, 0.01f);
        Assert.Equal(10f, path.Corners[^1].X, 0.01f);
        Assert.All(path.Corners, corner => Assert.True(mesh.IsWalkable(corner)));
    }

    [Theory]
    [InlineData(0f, 0f, 2.5f, 2.5f, 0f)]
    [InlineData(90f, 2.5f, 0f, 0f, 2.5f)]
    [InlineData(45f, 1.5f, 1.5f, -1.5f, 1.5f)]
    [InlineData(-45f, -1.5f, 1.5f, 1.5f, 1.5f)]
    public void RotatedBox_BlocksAlongItsTurnedLength(float yaw, float blockedX, float blockedZ, float freeX, float freeZ)
    {
        // Long along its own Z; +90 degrees of yaw turns that onto world +X.
        var mesh = NavTestMaps.Field(NavObstacle.Box(Vector3.Zero, 0.2f, 3f, yaw));

        Assert.False(mesh.IsWalkable(new Vector3(blockedX, 0f, blockedZ)));
        Assert.True(mesh.IsWalkable(new Vector3(freeX, 0f, freeZ)));
        // Both ends are the blocked point turned a quarter circle about the origin, so the line
        // crosses the box's thin side. At yaw 0 it runs from X = -2.5 to X = 2.5 along Z = 0.
        Assert.True(mesh.Raycast(new Vector3(-blockedZ, 0f, blockedX), new Vector3(blockedZ, 0f, -blockedX), out _));
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(-blockedZ, 0f, blockedX), new Vector3(blockedZ, 0f, -blockedX), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Corners.Count > 2);
        AssertEverySegmentWalkable(mesh, path);
    }

    [Fact]
    public void DoorwayInAWallAcrossTheMap_PathGoesThroughIt()
    {
        // The boxes leave a gap from X = -0.6 to 0.6. The agent radius of 0.3 narrows it on both
        // sides to -0.3 to 0.3, the range the crossing must fall in.
        var mesh = NavTestMaps.Field(
            NavObstacle.Box(new Vector3(-5.6f, 0f, 0f), 5f, 0.5f),
            NavObstacle.Box(new Vector3(5.6f, 0f, 0f), 5f, 0.5f));
        var path = new NavPath();

        Assert.True(mesh.CalculatePath(new Vector3(-6f, 0f, -5f), new Vector3(6f, 0f, 5f), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        AssertEverySegmentWalkable(mesh, path);
        var crossing = CrossingOfZ0(path);
        Assert.InRange(crossing, -0.3f, 0.3f);
    }

    public static TheoryData<string> Maps => new() { "scattered obstacles", "pillar forest" };

    [Theory]
    [MemberData(nameof(Maps))]
    public void ManySeededQueries_GiveWalkablePathsThatReachEveryWalkableDestination(string map)
    {
        var mesh = map == "pillar forest" ? PillarForest() : ScatteredObstacles();
        var random = new Random(20261222);
        var path = new NavPath();

        for (int query = 0; query < 300; query++)
        {
            var from = RandomPoint(random);
            var to = RandomPoint(random);
            // Pairs with an end inside an obstacle are skipped, since the exact start, end and
            // Complete status asserted below hold only for walkable ends.
            if (!mesh.IsWalkable(from) || !mesh.IsWalkable(to))
                continue;

            Assert.True(mesh.CalculatePath(from, to, path));

            Assert.Equal(NavPathStatus.Complete, path.Status);
            Assert.Equal(from, path.Corners[0]);
            Assert.Equal(to, path.Corners[^1]);
            AssertEverySegmentWalkable(mesh, path);
            // No path can be shorter than the straight line; the millimetre allows for rounding in
            // the summed length.
            Assert.True(NavTestMaps.Length(path.Corners) >= Vector3.Distance(from, to) - 1e-3f);
        }
    }

    private static NavMesh ScatteredObstacles() => NavTestMaps.Field(
        NavTestMaps.CentreWall,
        NavObstacle.Circle(new Vector3(-5f, 0f, 5f), 1.5f),
        NavObstacle.Box(new Vector3(5f, 0f, -5f), 2f, 0.5f, 30f),
        NavObstacle.Box(new Vector3(4f, 0f, 6f), 1f, 1f, 45f),
        NavObstacle.Box(new Vector3(-4f, 0f, -6f), 3f, 0.3f, -60f));

    /// <summary>72 thin pillars: more obstacle corners than the corner graph takes, so paths come from the grid search.</summary>
    private static NavMesh PillarForest()
    {
        var pillars = new List<NavObstacle>();
        // Eight columns of nine pillars, 2 m apart. Grown by the agent radius to 0.6 m, they leave
        // lanes 0.8 m wide.
        for (int x = -7; x <= 7; x += 2)
        {
            for (int z = -8; z <= 8; z += 2)
                pillars.Add(NavObstacle.Circle(new Vector3(x, 0f, z), 0.3f));
        }

        return NavTestMaps.Field([.. pillars]);
    }

    /// <summary>
    /// Finds the X at which the path first goes from negative Z to zero or above, by linear
    /// interpolation: from (-6, -5) to (6, 5) the share is 0.5 and the result 0. The divisor can't
    /// be zero, as a.Z is below zero and b.Z is not. A path that never crosses gives NaN, which
    /// fails the range check.
    /// </summary>
    private static float CrossingOfZ0(NavPath path)
    {
        for (int i = 1; i < path.Corners.Count; i++)
        {
            var a = path.Corners[i - 1];
            var b = path.Corners[i];
            if (a.Z < 0f && b.Z >= 0f)
                return a.X + (b.X - a.X) * (-a.Z / (b.Z - a.Z));
        }

        return float.NaN;
    }

    /// <summary>
    /// NextSingle is in [0, 1), which is stretched to [-1, 1) and then to the half size, so points
    /// cover the whole field.
    /// </summary>
    private static Vector3 RandomPoint(Random random) =>
        new((random.NextSingle() * 2f - 1f) * NavTestMaps.HalfSize, 0f, (random.NextSingle() * 2f - 1f) * NavTestMaps.HalfSize);

    /// <summary>
    /// Checks each pair of neighbouring corners; a path with fewer than two corners has no segments
    /// and passes.
    /// </summary>
    private static void AssertEverySegmentWalkable(NavMesh mesh, NavPath path)
    {
        for (int i = 1; i < path.Corners.Count; i++)
            Assert.False(mesh.Raycast(path.Corners[i - 1], path.Corners[i], out _), $"segment {i} is blocked");
    }
}
