/*
 * Compares the targets that RefreshAggros gives to all monsters in one round with the
 * closest-monster queries of the map, which answer for a single point. The cases cover exact ties,
 * random crowds with a dead monster on each side, and a registry edited between two rounds. Each
 * test releases allies, plays one frame and then calls RefreshAggros itself, so the targets it
 * reads come from that call.
 */
using System.Numerics;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Field;

/// <summary>When every monster chooses again at once, each must pick what it would pick choosing alone.</summary>
public class ChoosingTogetherTests
{
    [Fact]
    public void AtEqualDistancesEachSidePicksTheEarlierOneInItsList()
    {
        // The earlier of each tied pair stands on the left, away from the point asked from, where a search
        // spreading from that point meets it after the later one.
        var left = new Vector3(-2f, 0f, 20f);
        var right = new Vector3(2f, 0f, 20f);
        var ahead = new Vector3(0f, 0f, 30f);
        // Both ties are exact: the ally in the middle is 2 m from left and right, and the enemy
        // ahead is 2 m from each flanking ally.
        using var field = new FieldHost().Level([0, 0, 0], [(6, left), (6, right), (6, ahead)]).Play();
        var enemies = field.Enemies();
        var leftAlly = field.Release(0, ahead - (Vector3.UnitX * 2f));
        var rightAlly = field.Release(1, ahead + (Vector3.UnitX * 2f));
        var between = field.Release(2, new Vector3(0f, 0f, 20f));
        field.Host.RunFrames(1);
        // The frame just played may have moved the monsters, which would break the ties, so each
        // is put back on its exact spot.
        PlaceAt(enemies[0], left);
        PlaceAt(enemies[1], right);
        PlaceAt(enemies[2], ahead);
        PlaceAt(leftAlly, ahead - (Vector3.UnitX * 2f));
        PlaceAt(rightAlly, ahead + (Vector3.UnitX * 2f));
        PlaceAt(between, new Vector3(0f, 0f, 20f));

        field.Map.RefreshAggros();

        Assert.Same(enemies[0].Transform, between.aMonsterBehaviour!.target);
        Assert.Same(leftAlly.Transform, enemies[2].aMonsterBehaviour!.target);
    }

    [Theory]
    [InlineData(1, 12, 9)]
    [InlineData(2, 30, 30)]
    [InlineData(3, 6, 40)]
    public void EveryMonsterPicksWhatItWouldPickAlone(int seed, int allies, int enemies)
    {
        var random = new Random(seed);
        // Whole metres make many monsters equally far from one another.
        Vector3 Somewhere(float fromZ) => new(random.Next(-6, 7), 0f, fromZ + random.Next(0, 12));
        // Enemies stand at Z 8 to 19 and allies at Z 2 to 13, so the two crowds overlap.
        var wild = Enumerable.Range(0, enemies).Select(_ => (6, Somewhere(8f))).ToArray();
        using var field = new FieldHost().Level([.. Enumerable.Repeat(0, allies)], wild).Play();
        var released = Enumerable.Range(0, allies).Select(slot => field.Release(slot, Somewhere(2f))).ToList();
        field.Host.RunFrames(1);
        // Kills one monster on each side, so that the round has to pass over the dead.
        field.Enemies()[random.Next(enemies)].TakeDamage(1e6f);
        released[random.Next(allies)].TakeDamage(1e6f);

        field.Map.RefreshAggros();

        foreach (var ally in released.Where(m => m.isAlive))
            Assert.Same(field.Map.GetClosestEnemyMonster(ally.Transform.Position), ally.aMonsterBehaviour!.target);
        foreach (var enemy in field.Enemies().Where(m => m.isAlive))
            Assert.Same(field.Map.GetClosestAllyMonster(enemy.Transform.Position), enemy.aMonsterBehaviour!.target);
    }

    [Fact]
    public void ARegistryChangedBetweenTwoRoundsOfChoosingWhileNothingMovesIsSeenByTheSecond()
    {
        using var field = new FieldHost().Level([0, 0], [(6, new Vector3(0f, 0f, 12f))]).Play();
        var ally = field.Release(0, new Vector3(0f, 0f, 2f));
        field.Host.RunFrames(1);
        var enemy = field.Enemies()[0];
        field.Map.RefreshAggros();
        Assert.Same(ally.Transform, enemy.aMonsterBehaviour!.target);

        (field.Map.myMonsters[0], field.Map.myMonsters[1]) = (null, null);
        // No frame runs in between and the ally still stands where it was, so targets remembered
        // by position alone would be stale. With both slots empty the enemy must fall back to the
        // player.
        field.Map.RefreshAggros();

        Assert.Same(field.Player.Transform, enemy.aMonsterBehaviour.target);
    }

    /// <summary>
    /// Keeps the monster's own height and sets only its place on the ground.
    /// </summary>
    private static void PlaceAt(Monster monster, Vector3 at) =>
        monster.Transform.Position = new Vector3(at.X, monster.Transform.Position.Y, at.Z);
}
