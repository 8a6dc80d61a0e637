/*
 * Compares the length of NavMesh routes with routes found on a grid baked from the same ground and
 * obstacles. The grid side is put together by hand: GridPathSearch links the two cells, then
 * PathCornerBuilder turns the result into corners. A mesh route may be 5% plus 0.8 m longer, so a
 * 20 m grid route allows 21.8 m.
 */
using System.Numerics;
using Tamsel.Platform.Navigation;

namespace Tamsel.Platform.Tests.Navigation;

public class CornerGraphRouteTests
{
    [Fact]
    public void CornerGraphRoutes_AreNoLongerThanSmoothedGridRoutes()
    {
        NavObstacle[] obstacles =
        [
            NavTestMaps.CentreWall,
            NavObstacle.Circle(new Vector3(-5f, 0f, 5f), 1.5f),
            NavObstacle.Box(new Vector3(5f, 0f, -5f), 2f, 0.5f, 30f),
            NavObstacle.Box(new Vector3(-4f, 0f, -6f), 3f, 0.3f, -60f),
        ];
        NavArea[] ground = [new NavArea(Vector3.Zero, NavTestMaps.HalfSize, NavTestMaps.HalfSize)];
        var mesh = NavMesh.Bake(ground, obstacles, NavTestMaps.Settings);
        var grid = NavGridBaker.Bake(ground, obstacles, NavTestMaps.Settings);
        var search = new GridPathSearch(grid);
        var smoother = new PathCornerBuilder(grid);
        // The fixed seed gives the same point pairs on each run with the same runtime.
        var random = new Random(7);
        var meshPath = new NavPath();
        var gridPath = new NavPath();
        int bentRoutes = 0;

        for (int query = 0; query < 200; query++)
        {
            var from = new Vector3(random.NextSingle() * 20f - 10f, 0f, random.NextSingle() * 20f - 10f);
            var to = new Vector3(random.NextSingle() * 20f - 10f, 0f, random.NextSingle() * 20f - 10f);
            // Raycast returns true when something is in the way, so pairs with a clear straight
            // line are skipped and just the bent routes are compared.
            if (!mesh.IsWalkable(from) || !mesh.IsWalkable(to) || !mesh.Raycast(from, to, out _))
                continue;
            int fromCell = CellOf(grid, from), toCell = CellOf(grid, to);
            // Cells in different components have no link, and the search asserted below would fail
            // for them.
            if (grid.Components[fromCell] != grid.Components[toCell])
                continue;

            mesh.CalculatePath(from, to, meshPath);
            gridPath.Clear();
            Assert.True(search.Search(fromCell, toCell));
            smoother.Build(search, toCell, from, to, gridPath);

            // Graph corners keep a clearance band around each obstacle; a start or end inside that band may
            // first step out to a corner, which costs up to a metre or so against a route hugging the grid.
            Assert.True(
                NavTestMaps.Length(meshPath.Corners) <= NavTestMaps.Length(gridPath.Corners) * 1.05f + 0.8f,
                $"{from} -> {to}: {NavTestMaps.Length(meshPath.Corners)} m against {NavTestMaps.Length(gridPath.Corners)} m on the grid: {string.Join(" ", meshPath.Corners)} | {string.Join(" ", gridPath.Corners)}");
            bentRoutes++;
        }

        // Guards against a pass in which nearly all the pairs were skipped.
        Assert.True(bentRoutes > 20);
    }

    private static int CellOf(NavGrid grid, Vector3 point)
    {
        var gridPoint = grid.ToGrid(point);
        return grid.Index(NavGrid.FloorToCell(gridPoint.X), NavGrid.FloorToCell(gridPoint.Y));
    }
}
