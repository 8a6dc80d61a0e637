using Tamsel.Platform.Cloning;
using Tamsel.Platform.Core;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>A monster kind; its template's position in the catalog is its monster id.</summary>
/// <remarks>Kept to the members the team and the capture cube read; fighting comes with the monsters themselves.</remarks>
public class Monster : KelBehaviour
{
    public int monsterId;
    public MonsterCustomization monsterCustomization = new();
    public Evolution evolutions = new();
    public bool isEnemy;
    public float hp = 100f;
    public float speed = 1f;
    public float damages = 1f;
    public float range = 1f;

    public bool isAlive => hp > 0f;

    /// <summary>Starts the monster fighting.</summary>
    public virtual void Active()
    {
    }

    /// <summary>Removes the monster from the scene at once, without a death.</summary>
    public void Captured() => Engine.DestroyImmediate(SceneObject);

    public void BoostStats(float hpMultiplier, float speedMultiplier, float attackMultiplier)
    {
        hp *= hpMultiplier;
        speed *= speedMultiplier;
        damages *= attackMultiplier;
    }

    public void Rage()
    {
    }

    public void SetRange(float multiplier) => range *= multiplier;

    [Authored]
    public sealed class MonsterCustomization
    {
        public Color color = Color.White;
        public Color uiColor = Color.White;
        public Sprite? spriteMonster;
    }

    [Authored]
    public sealed class Evolution
    {
        public const float EVOLUTION_TIME = 5f;
        public Monster? previousEvolution;
        public Monster? nextEvolution;
    }
}
