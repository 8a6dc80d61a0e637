namespace Tamsel;

/// <summary>Anything with hit points that can be damaged and die.</summary>
public abstract class ADamageable : KelBehaviour
{
    public float hp = 3f;

    public bool isEnemy { get; set; }

    public float maxHp { get; set; }

    public bool isAlive => hp > 0f;

    /// <summary>Removes hit points from a living unit and lets it die when they run out; a dead unit is left as it is.</summary>
    public virtual void TakeDamage(float damage)
    {
        if (hp <= 0f)
            return;
        hp -= damage;
        if (hp <= 0f)
            Die();
    }

    public virtual void Die()
    {
        hp = 0f;
        Engine.Destroy(SceneObject);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        maxHp = hp;
    }
}
