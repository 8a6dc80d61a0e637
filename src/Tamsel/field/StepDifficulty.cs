using Tamsel.Platform.Navigation;

namespace Tamsel;

/// <summary>
/// How hard a step is to clear, from what its monsters bring: each monster's hit points times its damage per
/// second, grown by its reach and its speed (both bring its blows to the trainer sooner), summed over the step
/// and grown again by how many monsters share it. A map's difficulty is the sum of its steps'.
/// </summary>
public static class StepDifficulty
{
    /// <summary>Reach that doubles a monster's threat: the reach of a blow on the trainer.</summary>
    public const float REACH_SCALE = 7.5f;

    /// <summary>Speed in metres per second that doubles a monster's threat.</summary>
    public const float SPEED_SCALE = 1.5f;

    /// <summary>Share by which each further monster of a step grows the step's difficulty.</summary>
    public const float CROWD_SHARE = 0.25f;

    public static float OfMonster(float hp, float damage, float attackSpeed, float range, float speed) =>
        hp * damage / MathF.Max(attackSpeed, 0.05f) * (1f + (range / REACH_SCALE)) * (1f + (speed / SPEED_SCALE));

    public static float OfMonster(Monster monster) =>
        OfMonster(monster.hp, monster.damages, monster.attackSpeed, monster.range, monster.GetComponent<NavMeshAgent>()?.Speed ?? 0f);

    /// <summary>The difficulty of a group of monsters fought together.</summary>
    public static float OfGroup(IReadOnlyCollection<Monster> monsters) =>
        monsters.Count == 0 ? 0f : monsters.Sum(OfMonster) * (1f + (CROWD_SHARE * (monsters.Count - 1)));

    /// <summary>The difficulty of <paramref name="step"/>, whose placeholders name their kind through <paramref name="kinds"/>.</summary>
    public static float OfStep(Step step, Func<int, Monster> kinds) => OfGroup(MonstersOf(step, kinds));

    /// <summary>The sum of the difficulties of the steps of <paramref name="map"/>.</summary>
    public static float OfMap(Map map, Func<int, Monster> kinds) =>
        map.GetComponentInChildren<Steps>(includeInactive: true) is { } steps
            ? steps.SceneObject.GetComponentsInChildren<Step>(includeInactive: true).Sum(step => OfStep(step, kinds))
            : 0f;

    /// <summary>The monsters a step holds, read from its content children (a kind's placeholder stands for that kind).</summary>
    public static List<Monster> MonstersOf(Step step, Func<int, Monster> kinds)
    {
        var monsters = new List<Monster>();
        var transform = step.Transform;
        for (int i = 1; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.GetComponent<GenerateMonster>() is { } placeholder)
                monsters.Add(kinds(placeholder.id));
            else if (child.GetComponentInChildren<Monster>(includeInactive: true) is { } monster)
                monsters.Add(monster);
        }
        return monsters;
    }
}
