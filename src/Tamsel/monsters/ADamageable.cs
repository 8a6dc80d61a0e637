using Tamsel.Platform.Content;

namespace Tamsel;

/// <summary>Anything with hit points that can be damaged and die.</summary>
public abstract class ADamageable : KelBehaviour, IContentRules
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

    /// <summary>A unit authored without hit points would never be alive, so it could never be beaten or leave its step.</summary>
    public virtual void CheckContent(ContentCheck check)
    {
        if (hp <= 0f)
            throw check.Field(nameof(hp), $"hit points must be above 0, found {hp}");
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        maxHp = hp;
    }
}
