/*
 * Checks baking a navigation mesh and asking it for the nearest walkable point, a clear line and
 * walkability. The maps are mostly baked by NavTestMaps with flat ground and square cells, so
 * expected values follow from plain geometry: obstacles grow by the agent radius, and X and Z
 * answers are as coarse as a cell. Each test bakes its own mesh, so order does not matter.
 */
using System.Numerics;
using Tamsel.Platform.Navigation;

namespace Tamsel.Platform.Tests.Navigation;

public class NavMeshQueryTests
{
    /// <summary>
    /// Equals the CellSize in NavTestMaps.Settings and must change with it, as it is the tolerance
    /// for X and Z answers.
    /// </summary>
    private const float Cell = 0.25f;

    public static TheoryData<Vector3, float, bool, Vector3> SampleCases => new()
    {
        // On the mesh: the point itself.
        { new Vector3(1f, 0f, 1f), 0.5f, true, new Vector3(1f, 0f, 1f) },
        // Above the mesh: dropped onto the ground.
        { new Vector3(2f, 0.4f, -3f), 1f, true, new Vector3(2f, 0f, -3f) },
        // Inside the circle at the origin (radius 1, grown to 1.3): its nearest edge.
        { new Vector3(0.5f, 0f, 0f), 2f, true, new Vector3(1.3f, 0f, 0f) },
        // Off the field's +Z edge by 2 m: just beyond and just within reach.
        { new Vector3(0f, 0f, 12f), 1.9f, false, default },
        { new Vector3(0f, 0f, 12f), 2.1f, true, new Vector3(0f, 0f, 10f) },
        // Far beyond a corner with an unlimited reach.
        { new Vector3(300f, 0f, 400f), float.PositiveInfinity, true, new Vector3(10f, 0f, 10f) },
        // Height counts towards the distance.
        { new Vector3(3f, 5f, 3f), 4f, false, default },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void SamplePosition_FindsTheNearestWalkablePointWithinReach(Vector3 point, float maxDistance, bool found, Vector3 expected)
    {
        var mesh = NavTestMaps.Field(NavObstacle.Circle(Vector3.Zero, 1f));

        Assert.Equal(found, mesh.SamplePosition(point, maxDistance, out var nearest));

        if (!found)
            return;
        // The rim expected at X = 1.3 may come back up to one cell off. Height gets no such slack,
        // because the ground is flat.
        Assert.Equal(expected.X, nearest.X, Cell);
        Assert.Equal(expected.Y, nearest.Y, 1e-5f);
        Assert.Equal(expected.Z, nearest.Z, Cell);
        // The tolerance alone would accept X = 1.1, which lies inside the grown circle.
        Assert.True(mesh.IsWalkable(nearest));
    }

    [Fact]
    public void SamplePosition_DoublingReachFindsTheEdgeOnceTheReachCoversIt()
    {
        var mesh = NavTestMaps.Field();
        // The field ends at Z = 10, so the point is 6.5 m off: reaches of 1, 2 and 4 fail and 8
        // succeeds.
        var point = new Vector3(1f, 0f, 16.5f);

        float reach = 1f;
        Vector3 nearest;
        while (!mesh.SamplePosition(point, reach, out nearest))
            reach *= 2f;

        Assert.Equal(8f, reach);
        Assert.Equal(new Vector3(1f, 0f, 10f), nearest, new ToleranceComparer(0.01f));
    }

    [Fact]
    public void Raycast_ReportsClearLinesAndStopsBeforeObstacles()
    {
        // The wall is centred at height 0 and the ground lies at 2, yet it must still block. It
        // covers Z from -4 to 4, so the line at Z = 6 passes and the one at Z = 1 does not.
        var mesh = NavTestMaps.FieldAt(2f, NavTestMaps.CentreWall);

        Assert.False(mesh.Raycast(new Vector3(-5f, 2f, 6f), new Vector3(5f, 2f, 6f), out var clearEnd));
        Assert.Equal(new Vector3(5f, 2f, 6f), clearEnd, new ToleranceComparer(1e-4f));

        Assert.True(mesh.Raycast(new Vector3(-5f, 2f, 1f), new Vector3(5f, 2f, 1f), out var hit));
        // The wall's -X face grown by the agent radius is at X = -0.8.
        Assert.Equal(-0.8f, hit.X, Cell);
        Assert.Equal(1f, hit.Z, 1e-4f);
        Assert.Equal(2f, hit.Y);
        Assert.True(mesh.IsWalkable(hit));

        // A line that starts inside the wall counts as blocked and ends where it began.
        Assert.True(mesh.Raycast(new Vector3(0f, 2f, 0f), new Vector3(5f, 2f, 0f), out var stuck));
        Assert.Equal(new Vector3(0f, 2f, 0f), stuck);
    }

    [Fact]
    public void RotatedGroundArea_IsWalkableOnlyInsideItsTurnedRectangle()
    {
        // Half sizes of 1 by 6 turned by 90 degrees cover X from -6 to 6 and Z from -1 to 1.
        var area = new NavArea(new Vector3(0f, 0.5f, 0f), 1f, 6f, 90f);
        var mesh = NavMesh.Bake([area], [], new NavMeshBuildSettings { CellSize = 0.25f, AgentRadius = 0.3f });

        Assert.True(mesh.IsWalkable(new Vector3(5f, 0f, 0.5f)));
        Assert.False(mesh.IsWalkable(new Vector3(0.5f, 0f, 5f)));
        // The bounds reach the full rectangle, without the agent radius taken off.
        Assert.Equal(new Vector3(-6f, 0.5f, -1f), mesh.WalkableBounds.Min, new ToleranceComparer(1e-3f));
        Assert.Equal(new Vector3(6f, 0.5f, 1f), mesh.WalkableBounds.Max, new ToleranceComparer(1e-3f));
    }

    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(-1f, 0.3f)]
    [InlineData(float.NaN, 0.3f)]
    [InlineData(0.25f, -0.1f)]
    public void Bake_RejectsUnusableSettings(float cellSize, float agentRadius)
    {
        // NaN fails every ordered comparison, so a check that only asks for "zero or less" would
        // let it through.
        var settings = new NavMeshBuildSettings { CellSize = cellSize, AgentRadius = agentRadius };

        Assert.Throws<ArgumentException>(() => NavMesh.Bake([new NavArea(Vector3.Zero, 5f, 5f)], [], settings));
    }

    [Fact]
    public void Bake_RejectsAMapWithoutGround()
    {
        // The settings are valid here, so the empty ground list must cause the exception.
        Assert.Throws<ArgumentException>(() => NavMesh.Bake([], [], NavTestMaps.Settings));
    }
}
