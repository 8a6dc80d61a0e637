/*
 * Checks the FightPlanner's decisions on plain FighterView values, with no host or scene. The
 * choosing methods return an index into the list they are given, or -1 when nothing fits, and
 * ShouldRecall returns a yes or no. Fighter supplies defaults, so each test names only the numbers
 * that matter to it.
 */
using System.Numerics;
using Tamsel.Autoplay;

namespace Tamsel.Tests.Autoplay;

public class FightPlannerTests
{
    private const float Reach = 7.5f;

    private static FighterView Fighter(float hp = 4f, float damage = 1f, float attackSpeed = 1f, float range = 2f, float speed = 1.5f, float z = 0f, float x = 0f, bool capturable = true, int slot = -1, float? maxHp = null) =>
        new(slot, new Vector3(x, 0f, z), hp, maxHp ?? hp, damage, attackSpeed, range, speed, capturable);

    [Fact]
    public void TheEnemyThatReachesTheTrainerFirstIsTheOneToMeetNotTheNearest()
    {
        var enemies = new[]
        {
            Fighter(z: 12f, speed: 0.5f),
            Fighter(z: 15f, speed: 3f),
            Fighter(z: 30f, speed: 3f),
        };

        // Distance beyond Reach over speed gives 4.5 / 0.5 = 9 s, 7.5 / 3 = 2.5 s and 22.5 / 3 =
        // 7.5 s, so index 1 wins although index 0 is nearer.
        Assert.Equal(1, FightPlanner.FirstToReach(enemies, Vector3.Zero, Reach));
        Assert.Equal(0f, FightPlanner.SecondsToReach(Fighter(z: 5f), Vector3.Zero, Reach));
        Assert.Equal(-1, FightPlanner.FirstToReach([], Vector3.Zero, Reach));
    }

    [Theory]
    [InlineData(1f, 1f, 2)]
    [InlineData(30f, 1f, 1)]
    [InlineData(30f, 10f, 0)]
    public void TheFighterSentIsTheOneThatOutlastsTheEnemyByTheMost(float enemyHp, float enemyDamage, int expected)
    {
        var reserve = new[]
        {
            Fighter(hp: 3f, damage: 3f, slot: 2),
            Fighter(hp: 10f, damage: 1f, attackSpeed: 0.5f, slot: 0),
            Fighter(hp: 20f, damage: 0.5f, slot: 4),
        };

        // The result is the index, not the slot. The rows fit survival time minus killing time,
        // with attackSpeed as seconds per hit: against 30 hp and damage 1 these are 3 - 10, 10 -
        // 15 and 20 - 60, so index 1 loses by least.
        Assert.Equal(expected, FightPlanner.ChooseFighter(reserve, Fighter(hp: enemyHp, damage: enemyDamage)));
        Assert.Equal(-1, FightPlanner.ChooseFighter([], Fighter()));
    }

    [Fact]
    public void TheEnemyCaughtIsTheStrongestThatCanBeCaught()
    {
        var enemies = new[]
        {
            Fighter(hp: 3f),
            Fighter(hp: 30f, damage: 4f, capturable: false),
            Fighter(hp: 6f, damage: 2f),
        };

        Assert.Equal(2, FightPlanner.ChooseCapture(enemies));
        Assert.Equal(-1, FightPlanner.ChooseCapture([Fighter(capturable: false)]));
    }

    [Theory]
    [InlineData(1f, 1, 10f, true)]
    [InlineData(1f, 1, 1f, false)]
    [InlineData(1f, 2, 0f, true)]
    [InlineData(5f, 2, 10f, false)]
    [InlineData(0f, 2, 10f, false)]
    public void AMonsterAboutToFallIsCalledBackUnlessItIsTheLastGuardOfATrainerUnderThreat(float hp, int alliesOnField, float secondsBeforeAnEnemyReaches, bool recall)
    {
        // With maxHp at 10, 1 hp is about to fall, 5 is healthy and 0 has already fallen.
        var ally = Fighter(hp: hp, maxHp: 10f, slot: 0);

        Assert.Equal(recall, FightPlanner.ShouldRecall(ally, alliesOnField, secondsBeforeAnEnemyReaches));
    }
}
