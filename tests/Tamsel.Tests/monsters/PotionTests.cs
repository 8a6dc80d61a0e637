/*
 * Checks the four potion kinds, Stun, Heal, Fire and Ice, and the throw that delivers them. Field
 * sets up two enemies and an ally standing still above a solid ground, and Burst drops a potion of
 * a chosen kind among them and waits until it breaks. The tests then compare hit points, attack
 * speed and movement speed before, during and after the effect. Throwing from the avatar's hand is
 * tested separately, because it also locks and rearms the player's throw.
 */
using System.Numerics;
using Tamsel.Platform.Audio;
using Tamsel.Platform.Core;
using Tamsel.Platform.Physics;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Monsters;

public class PotionTests
{
    /// <summary>
    /// The burst point lies about 1.41 from both the first enemy and the ally, and about 1.28 from
    /// the second enemy. With distances this close, only a unit's side can decide who is affected.
    /// </summary>
    private static readonly Vector3 EnemyAt = new(0f, 0f, 10f);
    private static readonly Vector3 AllyAt = new(2f, 0f, 10f);
    private static readonly Vector3 BurstAt = new(1f, 0f, 11f);

    [Theory]
    [InlineData(Potions.Stun, true)]
    [InlineData(Potions.Heal, false)]
    [InlineData(Potions.Fire, true)]
    [InlineData(Potions.Ice, true)]
    public void APotionAffectsOnlyEnemiesExceptHealWhichAffectsOnlyAllies(Potions kind, bool enemiesAffected)
    {
        using var field = Field(out var enemy, out var ally);
        var enemyBefore = Condition(enemy);
        var allyBefore = Condition(ally);

        Burst(field, kind, BurstAt);
        // Long enough for the gradual heal to show, and well within the two seconds of the stun
        // and the slowdown, which would otherwise have been undone again.
        field.Host.RunSeconds(0.3f);

        Assert.Equal(enemiesAffected, Condition(enemy) != enemyBefore);
        Assert.Equal(!enemiesAffected, Condition(ally) != allyBefore);
    }

    [Fact]
    public void AStunStopsAnEnemyWithTheKnockEffectAndGivesBackItsSpeedAndAttackAfterTwoSeconds()
    {
        using var field = Field(out var enemy, out _);
        // Distinct values, so the test can tell that attack speed and movement speed each get
        // their own value back.
        enemy.attackSpeed = 1.5f;
        enemy.AgentController!.Agent!.Speed = 3f;

        Burst(field, Potions.Stun, BurstAt);
        field.Host.RunSeconds(0.1f);
        Assert.Equal(0f, enemy.attackSpeed);
        Assert.Equal(0f, enemy.AgentController.GetSpeed());
        Assert.NotNull(enemy.Transform.Find("FXKnock"));

        // About 2.1 s after the burst: both values are restored and the knock effect is gone from
        // the enemy.
        field.Host.RunSeconds(2f);
        Assert.Equal(1.5f, enemy.attackSpeed);
        Assert.Equal(3f, enemy.AgentController.GetSpeed());
        Assert.Null(enemy.Transform.Find("FXKnock"));
    }

    [Fact]
    public void AHealRaisesAnAllyByThreeTenthsOfItsMaximumOverHalfASecondPastTheMaximum()
    {
        using var field = Field(out _, out var ally);
        // The heal is 0.3 × 10 = 3, which takes 9 to 12. It is not capped at the maximum of 10.
        ally.maxHp = 10f;
        ally.hp = 9f;

        Burst(field, Potions.Heal, BurstAt);
        field.Host.RunSeconds(0.15f);
        // Partway through the half second the value must lie strictly between 9 and 12, which
        // shows that the heal is spread over time.
        Assert.InRange(ally.hp, 9.01f, 11.99f);
        field.Host.RunSeconds(0.5f);
        Assert.Equal(12f, ally.hp, 3);
    }

    [Fact]
    public void IceDamagesByAFifthOfTheMaximumHalvesTheSpeedForTwoSecondsAndCanKill()
    {
        using var field = Field(out var enemy, out _);
        // Ice takes a fifth of the maximum, 10 / 5 = 2. The first enemy drops from 10 to 8, while
        // the second has only 1 left and dies.
        var second = field.Enemies()[1];
        enemy.maxHp = 10f;
        enemy.hp = 10f;
        second.maxHp = 10f;
        second.hp = 1f;
        enemy.AgentController!.Agent!.Speed = 3f;

        Burst(field, Potions.Ice, BurstAt);
        field.Host.RunSeconds(0.1f);
        Assert.Equal(8f, enemy.hp);
        Assert.Equal(1.5f, enemy.AgentController.GetSpeed());
        Assert.False(second.isAlive);

        field.Host.RunSeconds(2f);
        Assert.Equal(3f, enemy.AgentController.GetSpeed());
        Assert.False(second.IsLive());
    }

    /// <summary>
    /// The fire burns for two seconds from the burst, not from the moment of contact. An enemy that
    /// enters after 1.5 s burns for the remaining 0.5 s only.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1.5f, 0.5f)]
    public void FireDividesTheHitPointsEveryFrameForTwoSecondsFromTheBurstAndNeverKills(float walkInAfter, float burnSeconds)
    {
        using var field = Field(out var enemy, out _);
        enemy.maxHp = 10f;
        enemy.hp = 10f;
        // Ten units to the side, out of the fire until it is moved back in.
        var far = enemy.Transform.Position + new Vector3(-10f, 0f, 0f);
        if (walkInAfter > 0f)
            enemy.Transform.Position = far;

        Burst(field, Potions.Fire, BurstAt);
        field.Host.RunSeconds(walkInAfter);
        enemy.Transform.Position = EnemyAt;
        int burningFrames = 0;
        float last = enemy.hp;
        for (int frame = 0; frame < 240; frame++)
        {
            field.Host.RunFrames(1);
            // Counts only the frames in which hit points fell, which measures the burn without
            // reading the potion's own timer.
            if (enemy.hp < last)
                burningFrames++;
            last = enemy.hp;
        }

        // Turns seconds into frames: at a step of 1/60 s, two seconds are 120 frames. The margins
        // allow for the frames around contact and the end.
        float expectedFrames = burnSeconds / field.Host.Engine.Time.DeltaTime;
        Assert.InRange(burningFrames, expectedFrames - 4f, expectedFrames + 2f);
        // Each burning frame divides the hit points by 1.005, so 120 frames leave about 5.5 of 10.
        // Division never reaches zero, which is why fire cannot kill.
        Assert.Equal(10f * MathF.Pow(1.005f, -burningFrames), enemy.hp, 2);
        Assert.True(enemy.isAlive);
    }

    [Fact]
    public void APotionThrownFromTheHandBurstsOnContactWhereItLiesAndRearmsTheThrowAtOnce()
    {
        using var field = Field(out _, out _);
        var audio = AudioSystem.Of(field.Host.Engine).Recording!;
        int playsBefore = audio.Plays.Count;
        // Both flags are cleared by hand, so finding them true later proves that something set
        // them again.
        field.Player.canThrow = false;
        field.Player.canAim = false;

        var avatar = field.Player.character!;
        Potion? potion = null;
        // The item is handed over through a callback, so the test must wait for it before
        // launching.
        avatar.ChangeItem(field.Catalog.GetThrowable("Potion"), item =>
        {
            potion = (Potion)item;
            potion.Init(Potions.Ice);
        });
        field.Host.WaitUntil(() => potion is not null);
        avatar.Launch();
        field.Host.WaitUntil(() => potion!.HasBurst, 200);
        // The potion leaves the hand and belongs to the map, so it stays where it broke instead of
        // following the avatar.
        Assert.Same(field.Map.Transform, potion!.Transform.Parent);
        Assert.True(potion.Transform.Position.Z > 3f);

        Assert.True(potion.Body!.IsKinematic);
        Assert.False(potion.meshes!.ActiveSelf);
        Assert.True(potion.effects[(int)Potions.Ice].ActiveSelf);
        // The effects array is indexed by kind, and only the entry of the kind thrown may be
        // active.
        Assert.All(new[] { Potions.Stun, Potions.Heal, Potions.Fire }, other => Assert.False(potion.effects[(int)other].ActiveSelf));
        Assert.True(field.Player.canThrow);
        Assert.True(field.Player.canAim);
        // The burst has rearmed the throw itself, so the delayed call must no longer be pending,
        // or it would set the flags a second time later.
        Assert.False(potion.IsInvoking("ResetPlayer"));
        Assert.Equal(field.Host.Engine.Time.Time, potion.time, 1);
        Assert.NotNull(field.Map.Transform.Find("PotionEclat"));
        var played = audio.Plays.Skip(playsBefore).Select(p => p.ClipName).ToList();
        Assert.Contains("PotionBreak", played);
        Assert.Contains("Iceboom", played);
    }

    [Fact]
    public void APotionInTheHandRearmsTheThrowTwoSecondsAfterItIsPrepared()
    {
        using var field = Field(out _, out _);
        Potion? held = null;
        field.Player.character!.ChangeItem(field.Catalog.GetThrowable("Potion"), item =>
        {
            held = (Potion)item;
            held.Init();
        });
        field.Host.WaitUntil(() => held is not null);
        // Cleared only once the potion is in the hand, so that just the two-second timer can set
        // them again. The potion is never thrown here.
        field.Player.canThrow = false;
        field.Player.canAim = false;

        field.Host.RunSeconds(1.9f);
        Assert.False(field.Player.canThrow);
        field.Host.RunSeconds(0.2f);
        Assert.True(field.Player.canThrow);
        Assert.True(field.Player.canAim);
        Assert.False(held!.HasBurst);
    }

    [Fact]
    public void EachKindIsDrawnAboutAQuarterOfTheTime()
    {
        using var field = Field(out _, out _);
        var potion = field.Host.Engine.Scene.Instantiate(field.Catalog.GetThrowable("Potion").SceneObject, field.Map.Transform).GetComponent<Potion>()!;
        var counts = new int[(int)Potions.Count];
        // Init without an argument draws a new kind each time. 800 draws over four kinds average
        // 200 each, and the bounds allow 50 either way.
        for (int i = 0; i < 800; i++)
        {
            potion.Init();
            counts[(int)potion.GetPotionType()]++;
        }

        Assert.All(counts, count => Assert.InRange(count, 150, 250));
    }

    /// <summary>
    /// The tuple compares by value, so one inequality catches any effect: heal, fire and ice show
    /// in the hit points, stun in the two speeds.
    /// </summary>
    private static (float Hp, float AttackSpeed, float Speed) Condition(Monster monster) =>
        (monster.hp, monster.attackSpeed, monster.AgentController!.GetSpeed());

    /// <summary>Two enemies and one ally near <see cref="BurstAt"/>, all standing still, on a ground that potions hit.</summary>
    private static FieldHost Field(out Monster enemy, out Monster ally)
    {
        var field = new FieldHost().Level([0], [(0, EnemyAt), (3, EnemyAt + new Vector3(0f, 0f, 1.8f))]);
        var ground = field.Host.Engine.Scene.CreateObject("TestGround", field.Map.Transform);
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, level with the units'
        // feet positions.
        ground.Transform.Position = new Vector3(0f, -0.5f, 10f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        enemy = field.Enemies()[0];
        ally = field.Release(0, AllyAt);
        // With behaviour and agent off, nobody moves or attacks, so a change in Condition can only
        // come from the potion.
        foreach (var monster in new[] { enemy, field.Enemies()[1], ally })
        {
            monster.aMonsterBehaviour!.Enabled = false;
            monster.AgentController!.Disable();
        }
        field.Host.RunFrames(2);
        return field;
    }

    private static Potion Burst(FieldHost field, Potions kind, Vector3 at)
    {
        var template = field.Catalog.GetThrowable("Potion").SceneObject;
        var potion = field.Host.Engine.Scene.Instantiate(template, at + new Vector3(0f, 0.4f, 0f), Quaternion.Identity, field.Map.Transform).GetComponent<Potion>()!;
        // The kind has to be passed here, since Init without one picks at random.
        potion.Init(kind);
        // With no launch velocity the potion simply falls from 0.4 above the point and breaks
        // close to it. The wait is limited to 200, so a potion that never bursts does not hang the
        // test.
        potion.Launch(Vector3.Zero);
        field.Host.WaitUntil(() => potion.HasBurst, 200);
        return potion;
    }
}
