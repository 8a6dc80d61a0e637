using System.Numerics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Tweening;

namespace Tamsel;

/// <summary>
/// The potion effects a monster catches on entering a burst potion's area: stun, burn and freeze for
/// enemies, heal for allies. Each one undoes itself through its own delayed call or animation.
/// </summary>
public sealed partial class Monster
{
    public const float STUN_TIME = 2f;
    public const float HEAL_RATIO = 0.3f;
    public const float HEAL_TIME = 0.5f;
    public const float BURN_TIME = 2f;
    public const float BURN_DIVISOR = 1.005f;
    public const float FREEZE_DAMAGE_RATIO = 0.2f;
    public const float FREEZE_TIME = 2f;
    public const float FREEZE_SPEED_FACTOR = 0.5f;

    /// <summary>Multiplies the agent's current speed by <paramref name="multiplier"/>; the initial speed is left as it is.</summary>
    public void SetSpeed(float multiplier)
    {
        if (agentController is not null)
            agentController.SetSpeed(agentController.GetSpeed() * multiplier, false, -1f);
    }

    protected override void OnTriggerEnter(Component other)
    {
        base.OnTriggerEnter(other);
        if (other.SceneObject.Tag != Potion.EFFECT_TAG || !isAlive)
            return;
        var potion = other.GetComponentInParent<Potion>();
        if (potion is null)
            return;
        switch (potion.GetPotionType())
        {
            case Potions.Stun when isEnemy:
                Stun();
                break;
            case Potions.Heal when !isEnemy:
                Heal();
                break;
            case Potions.Fire when isEnemy:
                Burn(potion.time);
                break;
            case Potions.Ice when isEnemy:
                Frozen();
                break;
        }
    }

    private void Stun()
    {
        float attackSpeedBefore = attackSpeed;
        attackSpeed = 0f;
        agentController?.SetSpeed(0f, false, STUN_TIME);
        var effect = CloneStunEffect();
        InvokeCallback(STUN_TIME, () =>
        {
            attackSpeed = attackSpeedBefore;
            if (effect.IsLive())
                Engine.Destroy(effect!);
        });
    }

    private Platform.Scenes.SceneObject? CloneStunEffect()
    {
        var hpBar = GetComponentInChildren<HpBar>();
        if (hpBar is null || !RESOURCESMANAGER.IsLive())
            return null;
        var position = hpBar.Transform.Position - (Vector3.UnitY * 0.3f);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        return Engine.Scene.Instantiate(resourcesManager.GetTemplate("FXKnock"), position, rotation, Transform);
    }

    // Hit points may end above the maximum; damage taken meanwhile is overwritten by the next update.
    private void Heal()
    {
        float healed = hp + (maxHp * HEAL_RATIO);
        Tweener.Of(Engine).Float(() => hp, value => hp = value, healed, HEAL_TIME).SetEase(Ease.Linear);
    }

    // The burn divides the hit points once per frame, so it never kills by itself.
    private void Burn(float timing)
    {
        float duration = timing - Engine.Time.Time + BURN_TIME;
        TakeDamage(0f);
        if (duration <= 0f)
        {
            TakeDamage(0f);
            return;
        }
        Tweener.Of(Engine).Float(() => hp, _ => hp /= BURN_DIVISOR, 0f, duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (this.IsLive())
                TakeDamage(0f);
        });
    }

    private void Frozen()
    {
        TakeDamage(maxHp * FREEZE_DAMAGE_RATIO);
        SetSpeed(FREEZE_SPEED_FACTOR);
        InvokeCallback(FREEZE_TIME, () => SetSpeed(1f / FREEZE_SPEED_FACTOR));
    }
}
