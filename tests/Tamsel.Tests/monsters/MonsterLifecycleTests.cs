/*
 * Follows monsters through their life on the field: release and first cry, colours by side,
 * reaction to hits, rage, movement orders, and death with its mark on the team panel. Enemies come
 * from FieldHost.Level and allies from Release, and several behaviours depend on Play having been
 * called first. Most tests check just before and just after the moment something is due, so the
 * waits are tied to the game's own timings.
 */
using System.Numerics;
using Tamsel.Platform.Audio;
using Tamsel.Platform.Core;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Scenes;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Monsters;

public class MonsterLifecycleTests
{
    /// <summary>
    /// Where the enemy is placed, well away from the allies that the tests release at z = 3.
    /// </summary>
    private static readonly Vector3 Ahead = new(0f, 0f, 12f);

    [Fact]
    public void AKilledAllyShrinksLeavesItsDeathEffectAndMarksTheFirstSlotOfItsKindKnockedOut()
    {
        // Slots 1 and 2 both hold kind 0. The ally is released with 2, yet slot 1 ends up marked,
        // because the mark goes to the first slot of that kind.
        using var field = new FieldHost().Level([9, 0, 0], [(8, Ahead)]).Play();
        var buttons = Buttons(field, 3);
        var ally = field.Release(2, new Vector3(0f, 0f, 3f));
        field.Host.RunFrames(1);

        ally.TakeDamage(100f);
        field.Host.RunSeconds(0.1f);
        // At 0.1 s the ally is only part of the way through shrinking and no slot is marked yet.
        // Both the removal and the mark come by 0.25 s.
        Assert.InRange(ally.Transform.LocalScale.X, 0.05f, 0.6f);
        Assert.All(buttons, b => Assert.False(b.isMonsterKo));
        field.Host.RunSeconds(0.15f);

        Assert.False(ally.IsLive());
        Assert.Equal([false, true, false], buttons.Select(b => b.isMonsterKo));
    }

    [Fact]
    public void AKilledEnemyMarksNoSlot()
    {
        // The enemy is of the same kind as slot 0, so only its side can keep the slot from being
        // marked.
        using var field = new FieldHost().Level([0], [(0, Ahead)]).Play();
        var buttons = Buttons(field, 1);
        field.Enemies()[0].TakeDamage(100f);
        field.Host.RunSeconds(0.3f);

        Assert.False(buttons[0].isMonsterKo);
    }

    [Fact]
    public void AnEnemysDiskTurnsHalfRedAndItsBarRedWhileAnAllysKeepTheirColours()
    {
        using var field = new FieldHost().Level([0], [(0, Ahead)]).Play();
        var enemy = field.Enemies()[0];
        var ally = field.Release(0, new Vector3(0f, 0f, 3f));
        // The ally is compared with the colour on its kind's template, so the test still holds if
        // that colour is edited.
        var authoredDisk = field.Kind(0).monsterCustomization.disk!.Color;
        field.Host.RunFrames(1);

        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), enemy.monsterCustomization.disk!.Color);
        Assert.Equal(authoredDisk, ally.monsterCustomization.disk!.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), enemy.GetComponentInChildren<HpBar>()!.FillBar!.Color);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), ally.GetComponentInChildren<HpBar>()!.FillBar!.Color);

        // The bar shows the fraction hp / maxHp and catches up on the frame after the hit.
        enemy.TakeDamage(1f);
        field.Host.RunFrames(1);
        Assert.Equal(enemy.hp / enemy.maxHp, enemy.GetComponentInChildren<HpBar>()!.FillBar!.FillAmount, 1e-4f);
    }

    /// <summary>
    /// A single hit, five hits that overlap, and three spaced further apart. A hit landing in
    /// mid-squash must not take the squashed size for the monster's own, or the monster would never
    /// return to full scale.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(5, 0.1f)]
    [InlineData(3, 0.3f)]
    public void HitsSquashTheMonsterAndItAlwaysComesBackToItsOwnScale(int hits, float apart)
    {
        using var field = new FieldHost().Level([0], [(0, Ahead)]).Play();
        var enemy = field.Enemies()[0];
        enemy.hp = 1000f;
        var own = enemy.Transform.LocalScale;

        for (int i = 0; i < hits; i++)
        {
            // Zero damage still triggers the squash, so the monster can be hit repeatedly without
            // dying.
            enemy.TakeDamage(0f);
            field.Host.RunSeconds(apart);
        }
        // The loop also waits after its last hit, so this check falls 0.1, 0.2 or 0.4 s after it.
        // The scale must still be at least 1% short.
        field.Host.RunSeconds(0.1f);
        Assert.True(enemy.Transform.LocalScale.X < own.X * 0.99f);
        field.Host.RunSeconds(0.5f);

        Assert.Equal(own, enemy.Transform.LocalScale);
    }

    [Fact]
    public void AMonsterReleasedDuringPlayCriesAfterTwoSecondsAndOnePlacedAtHomeDoesNot()
    {
        using var field = new FieldHost().Level([0], [(3, Ahead)]);
        var audio = AudioSystem.Of(field.Host.Engine).Recording!;
        // Before Play even 2.5 s pass in silence, which is longer than the two seconds after which
        // a released monster cries.
        field.Host.RunSeconds(2.5f);
        Assert.DoesNotContain(audio.Plays, p => p.Clip.Name.StartsWith("Monster", StringComparison.Ordinal));

        field.Play();
        field.Release(0, new Vector3(0f, 0f, 3f));
        field.Host.RunSeconds(1.9f);
        // The name is narrowed to Monster0 so that sounds of the kind 3 enemy do not count.
        Assert.DoesNotContain(audio.Plays, p => p.Clip.Name.StartsWith("Monster0", StringComparison.Ordinal));
        field.Host.RunSeconds(0.2f);
        var cry = Assert.Single(audio.Plays, p => p.Clip.Name.StartsWith("Monster0", StringComparison.Ordinal));
        Assert.InRange(cry.StartPitch, 1f, 1.3f);
    }

    [Fact]
    public void RageReddensAndPulsesTheDiskAndSpeedsUpTheAnimations()
    {
        using var field = new FieldHost().Level([0], [(3, Ahead)]).Play();
        var ally = field.Release(0, new Vector3(0f, 0f, 3f));
        var disk = ally.GetComponentInChildren<SpriteRenderer>()!;

        ally.Rage();
        field.Host.RunSeconds(0.25f);

        // Rage paints the disk fully opaque red, while an enemy's disk is red at half alpha.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), disk.Color);
        Assert.Equal(1.5f, ally.MonsterAnimator!.Speed);
        Assert.True(disk.Transform.LocalScale.X < 1.3f);
    }

    [Fact]
    public void TimedSpeedChangesRestoreWhatWasInForceAndPermanentOnesMoveTheInitialSpeed()
    {
        using var field = new FieldHost().Level([0], [(3, Ahead)]);
        var agent = field.Enemies()[0].AgentController!;
        // The second argument makes the speed permanent by moving InitialSpeed as well. The third
        // is how long the change lasts, and -1 sets no end.
        agent.SetSpeed(3.5f, true, -1f);

        agent.SetSpeed(0f, false, 2f);
        Assert.Equal(0f, agent.GetSpeed());
        // After two seconds the speed returns to the 3.5 in force before, and InitialSpeed never
        // moved.
        field.Host.RunSeconds(2.05f);
        Assert.Equal(3.5f, agent.GetSpeed());
        Assert.Equal(3.5f, agent.InitialSpeed);

        agent.SetSpeed(7f, true, -1f);
        // A change that is neither permanent nor timed stays until ResetSpeed, which goes back to
        // the last permanent speed, 7.
        agent.SetSpeed(1f, false, -1f);
        agent.ResetSpeed();
        Assert.Equal(7f, agent.GetSpeed());
    }

    [Fact]
    public void AGoToWithACooldownDropsTheRequestsThatFollowWithinIt()
    {
        using var field = new FieldHost().Level([0], [(3, Ahead)]);
        var controller = field.Enemies()[0].AgentController!;
        var first = new Vector3(4f, 0f, 4f);

        controller.GoTo(first, false, 1.5f);
        // Comes within the 1.5 s cooldown of the first order, so it is dropped and the destination
        // stays as it was.
        controller.GoTo(new Vector3(-4f, 0f, 4f), false, 1.5f);
        Assert.Equal(first, controller.Agent!.Destination);

        controller.Disable();
        // No time has passed since the first order, yet this one is taken after Disable, and it
        // switches the agent back on.
        controller.GoTo(new Vector3(-4f, 0f, 4f), false, 0f);
        Assert.True(controller.Agent.Enabled);
        Assert.Equal(new Vector3(-4f, 0f, 4f), controller.Agent.Destination);
    }

    [Fact]
    public void ACrossMarkerIsGoneOneAndAHalfSecondsAfterItAppears()
    {
        using var field = new FieldHost().Level([0], [(3, Ahead)]);
        var template = field.Catalog.Load<SceneObject>("Effects/Cross")!;
        var cross = field.Host.Engine.Scene.Instantiate(template, field.Map.Transform);
        field.Host.RunSeconds(1.2f);
        Assert.True(cross.IsLive());
        Assert.Equal(2f, cross.Transform.LocalPosition.Y, 0.01f);

        field.Host.RunSeconds(0.45f);
        Assert.False(cross.IsLive());
    }

    /// <summary>The team panel's first <paramref name="count"/> slot buttons, by slot.</summary>
    private static List<BtCaptureCube> Buttons(FieldHost field, int count) =>
        [.. field.Player.monsterInventory!.SceneObject.GetComponentsInChildren<BtCaptureCube>(includeInactive: true).OrderBy(b => b.BtID).Take(count)];
}
