/*
 * Plays short fights on a test field to pin down who targets whom, when blows land and how a level
 * ends. FieldHost.Level takes the team's kinds and then the enemies of each step as kind and
 * position; Play starts it and Release puts a team slot on the field. Targets are read only after
 * at least one frame, since they are chosen as the game runs. Enemies go for allies first and turn
 * to the player when none is left.
 */
using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Field;

public class FightTests
{
    /// <summary>
    /// The two spots differ in Z, which lets a test tell the enemies apart by position instead of
    /// by list order.
    /// </summary>
    private static readonly Vector3 Near = new(-2f, 0f, 8f);
    private static readonly Vector3 Far = new(3f, 0f, 13f);

    [Fact]
    public void AlliesHuntTheNearestEnemyAndEnemiesTheNearestAlly()
    {
        using var field = new FieldHost().Level([0, 0], [(6, Near), (6, Far)]).Play();
        // This ally is 4 m from the near enemy and about 10.3 m from the far one. The second is
        // 3.5 m from the far enemy and about 5.2 m from the near one, so the pairs are clear on
        // both sides.
        var first = field.Release(0, new Vector3(-2f, 0f, 4f));
        var second = field.Release(1, new Vector3(3f, 0f, 9.5f));
        field.Host.RunFrames(1);
        var near = field.Enemies().MinBy(m => m.Transform.Position.Z)!;
        var far = field.Enemies().MaxBy(m => m.Transform.Position.Z)!;

        Assert.Same(near.Transform, first.aMonsterBehaviour!.target);
        Assert.Same(far.Transform, second.aMonsterBehaviour!.target);
        Assert.Same(first.Transform, near.aMonsterBehaviour!.target);
        Assert.Same(second.Transform, far.aMonsterBehaviour!.target);
        Assert.True(near.isEnemy);
        Assert.False(first.isEnemy);

        // Both sides walk toward their targets.
        float gap = Vector3.Distance(first.Transform.Position, near.Transform.Position);
        field.Host.RunSeconds(0.3f);
        Assert.True(Vector3.Distance(first.Transform.Position, near.Transform.Position) < gap - 0.5f);
    }

    [Fact]
    public void AMonsterStrikesOnlyInRangeOnceEveryCooldown()
    {
        using var field = new FieldHost().Level([0], [(8, new Vector3(0f, 0f, 12f))]).Play();
        var target = field.Enemies()[0];
        // With its behaviour off the target neither walks nor fights back, so the ally sets the
        // distance and timing of each blow.
        target.aMonsterBehaviour!.Enabled = false;
        var ally = field.Release(0, new Vector3(0f, 0f, 2f));
        var blows = new List<(float Time, float Distance)>();
        float hp = target.hp;

        // Looks at the target's health after each frame and notes the time and distance at each
        // drop. The run ends at four blows or at the frame limit, which is why the count is
        // checked afterwards.
        field.Host.RunUntil(() =>
        {
            if (target.hp < hp)
            {
                blows.Add((field.Host.Engine.Time.Time, Vector3.Distance(ally.Transform.Position, target.Transform.Position)));
                hp = target.hp;
            }
            return blows.Count == 4;
        }, maxFrames: 600);

        Assert.Equal(4, blows.Count);
        Assert.All(blows, b => Assert.True(b.Distance < ally.range, $"blow from {b.Distance}"));
        for (int i = 1; i < blows.Count; i++)
            Assert.Equal(ally.attackSpeed, blows[i].Time - blows[i - 1].Time, 0.05f);
        // Four blows must cost exactly four times the ally's damage, so each one lands once and in
        // full.
        Assert.Equal(target.maxHp - 4 * ally.damages, target.hp);
    }

    [Fact]
    public void AnEnemyWithNoAllyLeftWalksToThePlayerAndLosesTheLevelWithinRangeLose()
    {
        // The team has a monster but it is never released, so the enemy has only the player to go
        // for.
        using var field = new FieldHost().Level([0], [(0, new Vector3(0f, 0f, 14f))]).Play();
        var enemy = field.Enemies()[0];
        field.Host.RunFrames(1);
        Assert.Same(field.Player.Transform, enemy.aMonsterBehaviour!.target);

        field.Host.WaitUntil(() => field.Game.state == Game.States.Lose, maxFrames: 900);

        float distance = Vector3.Distance(enemy.Transform.Position, field.Player.Transform.Position);
        // The lower bound shows that the level is lost while the enemy is still outside its own
        // attack range.
        Assert.InRange(distance, enemy.range, field.Player.rangeLose);
    }

    /// <summary>An enemy that struck at the trainer turns its blow on an ally released before the blow lands (it lands 0.2 s, 12 frames, after the strike).</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(11)]
    public void AnAllyReleasedWhileAnEnemysBlowIsOnItsWayToThePlayerSavesTheLevel(int framesAfterTheStrike)
    {
        using var field = new FieldHost().Level([0, MonsterInventory.ID_NONE], [(3, new Vector3(0f, 0f, 6f))]).Play();
        var enemy = field.Enemies()[0];
        // canAttack turns false when the enemy strikes, which marks the start of the blow's 12
        // frames of travel.
        Assert.True(field.Host.RunUntil(() => !enemy.canAttack, 600), "the enemy never struck");
        Assert.Same(field.Player.Transform, enemy.aMonsterBehaviour!.target);

        // Eleven frames is the last moment before the blow lands, and one frame is just after the
        // strike.
        field.Host.RunFrames(framesAfterTheStrike);
        var ally = field.Release(0, new Vector3(2f, 0f, 12f));
        // One second is well beyond the 0.2 s flight, so a blow still aimed at the player would
        // have lost the level by now.
        field.Host.RunSeconds(1f);

        Assert.Equal(Game.States.Playing, field.Game.state);
        Assert.Same(ally.Transform, enemy.aMonsterBehaviour.target);
    }

    [Fact]
    public void WhenTheLastAllyDiesTheEnemiesTurnToThePlayer()
    {
        using var field = new FieldHost().Level([9], [(8, new Vector3(0f, 0f, 8f))]).Play();
        var enemy = field.Enemies()[0];
        var ally = field.Release(0, new Vector3(0f, 0f, 6f));
        field.Host.RunFrames(1);
        Assert.Same(ally.Transform, enemy.aMonsterBehaviour!.target);

        ally.TakeDamage(ally.hp);
        field.Host.RunFrames(2);
        // Dying, not yet destroyed: still live, no longer alive, still the enemy's target.
        Assert.True(ally.IsLive());
        Assert.Equal(0, field.Map.NbAlliesRemaining());
        Assert.False(field.Map.IsMonsterOnMap(0));
        Assert.Same(ally.Transform, enemy.aMonsterBehaviour.target);

        // The enemy changes target once the dead ally is destroyed, not at the moment it dies.
        field.Host.RunSeconds(0.25f);
        Assert.False(ally.IsLive());
        Assert.Null(field.Map.GetClosestAllyMonster(Vector3.Zero));
        Assert.Same(field.Player.Transform, enemy.aMonsterBehaviour.target);
    }

    [Theory]
    [InlineData(Game.States.Win)]
    [InlineData(Game.States.Home)]
    public void TheBlowOfAnEnemyOnThePlayerDoesNothingOncePlayIsOver(Game.States over)
    {
        using var field = new FieldHost().Level([0], [(0, new Vector3(0f, 0f, 3f))]).Play();
        var enemy = field.Enemies()[0];
        field.Host.RunFrames(1);
        Assert.Same(field.Player.Transform, enemy.aMonsterBehaviour!.target);
        // Proves that the blow would reach the player, so only the state of the game can stop it.
        Assert.True(enemy.IsTargetInRange());
        field.Game.state = over;
        var changes = new List<Game.States>();
        // Listening starts after the state has been set, so the list holds only changes caused by
        // the blow.
        field.Game.onStateChange.AddListener(changes.Add);

        // The blow of an attack begun during play lands after the level has been won or left.
        enemy.HitTarget();
        Assert.Equal(over, field.Game.state);
        Assert.Empty(changes);
    }

    [Fact]
    public void AnAllyWhoseStepHasNoEnemyLeftHasNoTargetAndStands()
    {
        // The second step still has an enemy, which the ally must ignore: only the current step
        // offers targets.
        using var field = new FieldHost().Level([0], [(0, new Vector3(0f, 0f, 10f))], [(0, new Vector3(0f, 0f, 10f))]).Play();
        field.Enemies()[0].Captured();
        field.Host.RunFrames(1);
        var ally = field.Release(0, new Vector3(0f, 0f, 3f));
        field.Host.RunFrames(2);

        Assert.Null(ally.aMonsterBehaviour!.target);
        field.Host.RunSeconds(0.5f);
        // The ally must still be at its release point after half a second; without a target it
        // does not walk on to the next step.
        Assert.Equal(3f, ally.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void WhenTheLevelIsWonActiveAlliesCelebrateAndEnemiesDoNot()
    {
        using var field = new FieldHost().Level([0], [(8, new Vector3(0f, 0f, 12f))]).Play();
        var enemy = field.Enemies()[0];
        var ally = field.Release(0, new Vector3(0f, 0f, 2f));
        field.Host.RunFrames(2);

        field.Game.state = Game.States.Win;
        field.Host.RunFrames(2);

        // A celebrating ally is taken out of the fight entirely: inactive, behaviour off, no walk
        // animation and no speed. The enemy keeps both its flags.
        Assert.False(ally.isActive);
        Assert.False(ally.aMonsterBehaviour!.Enabled);
        Assert.False(ally.MonsterAnimator!.GetBool("walk"));
        Assert.Equal(0f, ally.AgentController!.GetSpeed());
        Assert.True(enemy.isActive);
        Assert.True(enemy.aMonsterBehaviour!.Enabled);
    }
}
