using System.Numerics;

namespace Tamsel.Autoplay;

/// <summary>
/// What the bot reads of one monster: a team slot's monster (<see cref="Slot"/> ≥ 0) or a wild one (−1),
/// where it stands, its hit points and its blows.
/// </summary>
public readonly record struct FighterView(
    int Slot,
    Vector3 Position,
    float Hp,
    float MaxHp,
    float Damage,
    float AttackSpeed,
    float Range,
    float Speed,
    bool Capturable)
{
    /// <summary>Damage dealt per second of fighting.</summary>
    public float DamagePerSecond => Damage / MathF.Max(AttackSpeed, 0.05f);

    public float HpFraction => MaxHp > 0f ? Hp / MaxHp : 0f;

    public static FighterView Of(Monster monster, int slot = -1) => new(
        slot,
        monster.Transform.Position,
        monster.hp,
        MathF.Max(monster.maxHp, monster.hp),
        monster.damages,
        monster.attackSpeed,
        monster.range,
        monster.AgentController?.InitialSpeed ?? 0f,
        monster.evolutions.previousEvolution is null);
}
