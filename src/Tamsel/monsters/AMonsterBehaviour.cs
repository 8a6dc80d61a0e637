using Tamsel.Platform.Scenes;

namespace Tamsel;

/// <summary>Decides, frame by frame, where its monster goes and when it attacks.</summary>
public abstract class AMonsterBehaviour : KelBehaviour
{
    protected AMonster? aMonster;

    public Transform? target { get; set; }

    public virtual void OnDamageTaken()
    {
    }

    public virtual void OnDamageInflicted()
    {
    }

    /// <summary>Chooses a new target.</summary>
    public virtual void Aggro()
    {
    }

    protected virtual void Action()
    {
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        aMonster = GetComponent<Monster>();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        Action();
    }
}
