/*
 * Fixes the combat rules that units share: taking damage and dying, judging range, attacking with
 * a cooldown, and boosting stats. Each test places enemies with FieldHost.Level, overwrites the
 * fields it depends on with round numbers, and calls one method directly. Time is advanced only
 * where an effect needs frames to show, so most checks read state straight after the call.
 */
using System.Numerics;
using Tamsel.Platform.Audio;
using Tamsel.Platform.Core;
using Tamsel.Platform.Effects;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Monsters;

public class FighterTests
{
    [Fact]
    public void AUnitDiesOnceWhenItsHitPointsRunOutAndStaysDeadButStillShowsHits()
    {
        using var field = new FieldHost().Level([0], [(3, new Vector3(0f, 0f, 10f))]);
        var monster = field.Enemies()[0];
        monster.hp = 3f;
        var audio = AudioSystem.Of(field.Host.Engine).Recording!;
        int playsBefore = audio.Plays.Count;

        // Damage equal to the remaining hit points already kills: 3 - 3 = 0.
        monster.TakeDamage(3f);
        Assert.Equal(0f, monster.hp);
        Assert.False(monster.isAlive);
        // A hit on a dead unit leaves hp at 0 rather than below it and brings no second death, yet
        // it still spawns a Hit effect, which makes two in all.
        monster.TakeDamage(1f);
        Assert.Equal(0f, monster.hp);
        field.Host.RunFrames(1);

        // One death cry and the punches: two punches that drew the same number within the throttle sound once.
        var played = audio.Plays.Skip(playsBefore).Select(p => p.ClipName).ToList();
        Assert.Single(played, name => name.StartsWith("Monster", StringComparison.Ordinal));
        Assert.InRange(played.Count(name => name.StartsWith("Punch", StringComparison.Ordinal)), 1, 2);
        Assert.Equal(2, field.Map.SceneObject.GetComponentsInChildren<ParticleEffect>().Count(e => e.SceneObject.Name.StartsWith("Hit", StringComparison.Ordinal)));
        // The dead unit is destroyed a moment later, not in the call that killed it, and leaves a
        // single Death effect on the map.
        field.Host.RunSeconds(0.25f);
        Assert.False(monster.IsLive());
        Assert.Single(field.Map.SceneObject.GetComponentsInChildren<ParticleEffect>(), e => e.SceneObject.Name.StartsWith("Death", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(4.999f, true)]
    public void ATargetIsInRangeOnlyStrictlyWithinReach(float distance, bool inRange)
    {
        using var field = new FieldHost().Level([0], [(3, new Vector3(0f, 0f, 10f)), (6, new Vector3(0f, 0f, 15f))]);
        var enemies = field.Enemies();
        var shooter = enemies[0];
        shooter.range = 5f;
        // Places the target by its exact distance from the shooter. With a range of 5, a distance
        // of 5 is out and 4.999 is in.
        enemies[1].Transform.Position = shooter.Transform.Position + new Vector3(0f, 0f, distance);
        shooter.aMonsterBehaviour!.target = enemies[1].Transform;

        Assert.Equal(inRange, shooter.IsTargetInRange());
    }

    [Fact]
    public void AnEnemyAimingAtThePlayerUsesThePlayersReach()
    {
        using var field = new FieldHost().Level([0], [(0, new Vector3(0f, 0f, 7f))]);
        var enemy = field.Enemies()[0];
        enemy.aMonsterBehaviour!.target = field.Player.Transform;

        // The enemy's own range falls short of 7, so the positive answer that follows can only
        // come from the player's reach.
        Assert.True(enemy.range < 7f);
        Assert.True(enemy.IsTargetInRange());
        // At exactly rangeLose the answer turns to no, so this limit is strict as well.
        enemy.Transform.Position = new Vector3(0f, 0f, field.Player.rangeLose);
        Assert.False(enemy.IsTargetInRange());
    }

    [Fact]
    public void AttackOnAnInactiveUnitChangesNothingAndACooldownOfZeroEndsNextFrame()
    {
        using var field = new FieldHost().Level([0], [(0, new Vector3(0f, 0f, 10f))]);
        var monster = field.Enemies()[0];
        float speed = monster.AgentController!.GetSpeed();

        // Play has not begun, so the call must neither start a cooldown nor stop the agent.
        monster.Attack();
        Assert.True(monster.canAttack);
        Assert.Equal(speed, monster.AgentController.GetSpeed());

        field.Play();
        // attackSpeed is the length of the cooldown. Even at zero, canAttack stays false until the
        // next frame, and the agent stands still meanwhile.
        monster.attackSpeed = 0f;
        monster.Attack();
        Assert.False(monster.canAttack);
        Assert.Equal(0f, monster.AgentController.GetSpeed());
        field.Host.RunFrames(1);
        Assert.True(monster.canAttack);
    }

    [Theory]
    [InlineData(2f, 1.75f)]
    [InlineData(5f, 3.5f)]
    public void BoostStatsMultipliesDamageAndHitPointsAndTheSpeedOfCloseFightersOnly(float range, float speedAfter)
    {
        using var field = new FieldHost().Level([0], [(0, new Vector3(0f, 0f, 10f))]);
        var monster = field.Enemies()[0];
        monster.damages = 3;
        monster.hp = 4f;
        monster.maxHp = 6f;
        monster.range = range;
        // Makes 3.5 the initial speed too, so the boost can be checked on both the current and the
        // initial value.
        monster.AgentController!.SetSpeed(3.5f, true, -1f);

        monster.BoostStats(2f, 0.5f, 2f);

        // Damage goes 3 × 2 = 6 and hit points 4 × 2 = 8. The maximum becomes the boosted hit
        // points, 8, and not 6 × 2 = 12.
        Assert.Equal((6, 8f, 8f), (monster.damages, monster.hp, monster.maxHp));
        // At range 2 the speed is 3.5 × 0.5 = 1.75. At range 5 the unit is no close fighter and
        // keeps 3.5.
        Assert.Equal(speedAfter, monster.AgentController.GetSpeed());
        Assert.Equal(speedAfter, monster.AgentController.InitialSpeed);
    }

    [Fact]
    public void ALongerReachComesWithASmallerBody()
    {
        using var field = new FieldHost().Level([0], [(0, new Vector3(0f, 0f, 10f))]);
        var monster = field.Enemies()[0];
        float range = monster.range, radius = monster.AgentController!.Agent!.Radius;

        // The argument is a factor: the range is multiplied by it and the agent's radius divided
        // by it.
        monster.SetRange(2f);

        Assert.Equal(range * 2f, monster.range);
        Assert.Equal(radius / 2f, monster.AgentController.Agent.Radius, 1e-5f);
    }
}
