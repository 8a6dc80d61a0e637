using System.Numerics;

namespace Tamsel.Autoplay;

/// <summary>
/// The bot's fighting choices, read from plain views of the field: which enemy comes for the trainer first,
/// which team monster to send against it, which enemy to catch, and when to call a monster back.
/// </summary>
public static class FightPlanner
{
    /// <summary>Share of its hit points below which an ally is called back before it falls.</summary>
    public const float RECALL_FRACTION = 0.3f;

    /// <summary>Seconds the trainer must stay safe from every enemy to call back the last ally on the field.</summary>
    public const float RECALL_SAFE_SECONDS = 3f;

    /// <summary>Seconds an enemy needs to come within <paramref name="reachOnTrainer"/> of the trainer at <paramref name="trainer"/>.</summary>
    public static float SecondsToReach(in FighterView enemy, Vector3 trainer, float reachOnTrainer)
    {
        float gap = ThrowSolver.Horizontal(enemy.Position - trainer) - reachOnTrainer;
        return gap <= 0f ? 0f : gap / MathF.Max(enemy.Speed, 0.1f);
    }

    /// <summary>Index of the enemy that reaches the trainer first; −1 when there is none.</summary>
    public static int FirstToReach(IReadOnlyList<FighterView> enemies, Vector3 trainer, float reachOnTrainer)
    {
        int best = -1;
        float soonest = float.MaxValue;
        for (int i = 0; i < enemies.Count; i++)
        {
            float seconds = SecondsToReach(enemies[i], trainer, reachOnTrainer);
            if (seconds < soonest)
            {
                soonest = seconds;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// The team monster that fares best against <paramref name="enemy"/>: the one that outlasts it by the most
    /// seconds (its own time to fall minus the enemy's); −1 when <paramref name="reserve"/> is empty.
    /// </summary>
    public static int ChooseFighter(IReadOnlyList<FighterView> reserve, in FighterView enemy)
    {
        int best = -1;
        float bestMargin = float.MinValue;
        for (int i = 0; i < reserve.Count; i++)
        {
            float margin = SecondsToFall(reserve[i], enemy) - SecondsToFall(enemy, reserve[i]);
            if (margin > bestMargin)
            {
                bestMargin = margin;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The capturable enemy worth most to catch: the strongest one, since catching it takes it off the field; −1 when none.</summary>
    public static int ChooseCapture(IReadOnlyList<FighterView> enemies)
    {
        int best = -1;
        float strongest = float.MinValue;
        for (int i = 0; i < enemies.Count; i++)
        {
            if (!enemies[i].Capturable)
                continue;
            float strength = Strength(enemies[i]);
            if (strength > strongest)
            {
                strongest = strength;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Whether to call <paramref name="ally"/> back into its cube, which brings it out again whole: when it is
    /// about to fall and either another ally stays to guard the trainer or no enemy is close to the trainer.
    /// </summary>
    public static bool ShouldRecall(in FighterView ally, int alliesOnField, float secondsBeforeAnEnemyReaches) =>
        ally.Hp > 0f && ally.HpFraction <= RECALL_FRACTION
        && (alliesOnField > 1 || secondsBeforeAnEnemyReaches > RECALL_SAFE_SECONDS);

    /// <summary>How much fight a monster holds: its hit points times the damage it deals per second.</summary>
    public static float Strength(in FighterView fighter) => fighter.Hp * fighter.DamagePerSecond;

    private static float SecondsToFall(in FighterView fighter, in FighterView striker) => fighter.Hp / MathF.Max(striker.DamagePerSecond, 0.01f);
}
