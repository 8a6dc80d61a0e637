/*
 * Tests how monsters choose targets, stop when the level is lost, and roam between points. Each
 * test builds a small field with FieldHost, places monsters at set distances, and reads the
 * target, path or position after some frames. RoamArea and Point supply a predictable route for
 * the roaming test.
 */
using System.Numerics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Navigation;
using Tamsel.Platform.Scenes;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Monsters;

public class BehaviourTests
{
    [Fact]
    public void AHitOfZeroMakesAnAggressiveMonsterChooseAgain()
    {
        using var field = new FieldHost().Level([0, 0], [(8, new Vector3(0f, 0f, 10f))]).Play();
        var enemy = field.Enemies()[0];
        // With the behaviour disabled, its own updates can't pick a new target, so a change can be
        // put down to the hit.
        enemy.aMonsterBehaviour!.Enabled = false;
        var first = field.Release(0, new Vector3(0f, 0f, 6f));
        var second = field.Release(1, new Vector3(6f, 0f, 3f));
        field.Host.RunFrames(1);
        Assert.Same(first.Transform, enemy.aMonsterBehaviour.target);

        // The enemy was placed at z = 10, so the first ally is 4 away and the second about 9.2.
        // Moving the second to z = 9 makes it the nearer one, yet the target stays until the hit.
        second.Transform.Position = new Vector3(0f, 0f, 9f);
        Assert.Same(first.Transform, enemy.aMonsterBehaviour.target);
        enemy.TakeDamage(0f);

        Assert.Same(second.Transform, enemy.aMonsterBehaviour.target);
        Assert.Equal(enemy.maxHp, enemy.hp);
    }

    [Fact]
    public void OnceLostAMonsterWithATargetGetsNoNewDestinationAndDoesNotAttack()
    {
        using var field = new FieldHost().Level([0], [(0, new Vector3(0f, 0f, 10f))]).Play();
        var enemy = field.Enemies()[0];
        var ally = field.Release(0, new Vector3(0f, 0f, 9f));
        field.Game.state = Game.States.Lose;
        field.Host.RunSeconds(0.5f);

        // The two stand one unit apart, so a blow would be possible. That canAttack is still true
        // on both shows that neither has struck.
        Assert.True(ally.IsTargetInRange());
        Assert.True(ally.canAttack);
        Assert.True(enemy.canAttack);
        Assert.False(enemy.AgentController!.Agent!.HasPath);
        Assert.Same(ally.Transform, enemy.aMonsterBehaviour!.target);
    }

    [Fact]
    public void ARoamingMonsterPausesAtItsPointThenHeadsForANewOne()
    {
        using var field = new FieldHost().Level([0], [(0, new Vector3(0f, 0f, 12f))]).Play();
        var area = field.Host.Engine.Scene.CreateObject("Roam", field.Map.Transform).AddComponent<RoamArea>();
        area.points = [Point(field, new Vector3(3f, 0f, 4f)), Point(field, new Vector3(-3f, 0f, 4f))];
        var roamer = field.Host.Engine.Scene.CreateObject("Roamer", area.Transform);
        roamer.Transform.Position = new Vector3(3f, 0f, 1f);
        // Kept inactive until its four components are in place, so it is first activated complete.
        roamer.SetActive(false);
        var monster = roamer.AddComponent<Monster>();
        roamer.AddComponent<RoamingBehaviour>();
        roamer.AddComponent<AgentController>();
        roamer.AddComponent<NavMeshAgent>().Speed = 4f;
        roamer.SetActive(true);
        field.Host.RunFrames(1);
        monster.Active();

        field.Host.WaitUntil(() => Vector3.Distance(monster.Transform.Position, area.points[0].Position) <= 0.5f, 120);
        // Shortly after arrival the first point must still be the target, which shows the pause;
        // only then may the second be chosen.
        field.Host.RunSeconds(0.45f);
        Assert.Same(area.points[0], monster.aMonsterBehaviour!.target);
        field.Host.WaitUntil(() => ReferenceEquals(monster.aMonsterBehaviour.target, area.points[1]), 260);
        field.Host.RunSeconds(0.5f);
        // The roamer has to have really walked from x = 3 towards x = -3, not merely changed its
        // target.
        Assert.True(monster.Transform.Position.X < 2f);
    }

    private static Transform Point(FieldHost field, Vector3 at)
    {
        var point = field.Host.Engine.Scene.CreateObject("Point");
        point.Transform.Position = at;
        return point.Transform;
    }

    private sealed class RoamArea : Component, IRoamArea
    {
        public Transform[] points = [];
        private int _next;

        /// <summary>
        /// Hands out the points in turn, so two points give 0, 1, 0 and so on, and null when there
        /// are none.
        /// </summary>
        public Transform? GetRoamPoint() => points.Length == 0 ? null : points[_next++ % points.Length];
    }
}
