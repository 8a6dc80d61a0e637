/*
 * Checks what a map knows about the monsters on it: its team slots, the nearest ally or enemy, the
 * recall into a cube and the baked navigation mesh. A FieldHost level is given as the team's kinds
 * followed by one list of enemy kinds and places per step. Play starts it, and Release puts the
 * monster of a team slot on the field. Timed effects are reached by running the host for a set
 * time.
 */
using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Navigation;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Field;

public class MapRegistryTests
{
    private static readonly Vector3 Ahead = new(0f, 0f, 12f);

    [Fact]
    public void AFreshMapHasOneEmptyEntryPerTeamSlot()
    {
        using var field = new FieldHost().Level([0, 3, 6], [(3, Ahead)]);

        Assert.Equal([null, null, null], field.Map.myMonsters);
        Assert.Equal(0, field.Map.NbAlliesRemaining());
        Assert.False(field.Map.IsMonsterOnMap(0));
        Assert.False(field.Map.IsMonsterOnMap(3));
        Assert.Null(field.Map.GetClosestAllyMonster(Vector3.Zero));
    }

    [Fact]
    public void TheClosestAllyAtEqualDistancesIsTheEarlierSlot()
    {
        using var field = new FieldHost().Level([0, 0, 0], [(8, Ahead)]).Play();
        var left = field.Release(0, new Vector3(-2f, 0f, 3f));
        // Both allies stand 2 units from the point asked about, so only the slot order can decide.
        // Slot 1 stays empty.
        field.Release(2, new Vector3(2f, 0f, 3f));

        Assert.Same(left.Transform, field.Map.GetClosestAllyMonster(new Vector3(0f, 0f, 3f)));
        Assert.Equal(2, field.Map.NbAlliesRemaining());
        Assert.Equal([true, false, true], Enumerable.Range(0, 3).Select(field.Map.IsMonsterOnMap));
    }

    [Fact]
    public void TheClosestEnemyIsTheDyingFirstMonsterWhenNothingAliveIsNearerAndNoneOnAnEmptyStep()
    {
        using var field = new FieldHost().Level([0], [(8, new Vector3(0f, 0f, 6f)), (8, new Vector3(0f, 0f, 12f))]).Play();
        var enemies = field.Enemies();
        enemies[0].TakeDamage(100f);

        // From the origin the dying monster is 6 units away and the living one 12. From z = 11 the
        // distances are 5 and 1, so the living one is found.
        Assert.Same(enemies[0].Transform, field.Map.GetClosestEnemyMonster(Vector3.Zero));
        Assert.Same(enemies[1].Transform, field.Map.GetClosestEnemyMonster(new Vector3(0f, 0f, 11f)));

        enemies[1].Captured();
        field.Host.RunSeconds(0.3f);
        Assert.Null(field.Map.GetClosestEnemyMonster(Vector3.Zero));
    }

    [Fact]
    public void RecallingTakesEveryLiveAllyIntoOneCubeAndDoesNothingWithoutALivingOne()
    {
        using var field = new FieldHost().Level([0, 3], [(8, Ahead)]).Play();
        field.Host.RunSeconds(0.6f);
        // The held throwable is noted first, because a recall with no ally out must leave that
        // very object in the hand.
        var held = field.Player.character!.throwable;
        field.Map.RetrieveAllMonsters();
        field.Host.RunSeconds(0.6f);
        Assert.Same(held, field.Player.character.throwable);

        var first = field.Release(0, new Vector3(-1f, 0f, 3f));
        var second = field.Release(1, new Vector3(1f, 0f, 3f));
        field.Map.RetrieveAllMonsters();
        field.Host.RunSeconds(0.6f);

        Assert.False(first.IsLive());
        Assert.False(second.IsLive());
        var cube = Assert.IsType<CaptureCube>(field.Player.character.throwable);
        // Allies from slots 0 and 1 share one cube, which carries id 1.
        Assert.Equal(1, cube.cubeId);
    }

    [Fact]
    public void TheMapBakesItsGroundAndObstaclesIntoTheNavigationMesh()
    {
        using var field = new FieldHost();
        var mesh = NavigationService.Of(field.Host.Engine).Mesh!;
        var map = field.Map;
        var rock = map.SceneObject.GetComponentInChildren<NavObstacleMarker>()!;

        Assert.Equal("Map0", map.SceneObject.Name);
        Assert.True(mesh.IsWalkable(new Vector3(0f, 0f, 10f)));
        Assert.False(mesh.IsWalkable(rock.Transform.Position));
        Assert.False(mesh.IsWalkable(new Vector3(40f, 0f, 10f)));
    }
}
