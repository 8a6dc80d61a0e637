/*
 * Holds the combat state that a behaviour component drives: the behaviour asks for moves and
 * attacks, and this class checks activity and hit points before passing orders to the agent. An
 * attack has two halves: Attack stops the agent and starts the cooldown, then HitTarget restores
 * the speed, informs the behaviour and deals the damage. Both halves, and MoveTo, are refused here
 * before Active is called or once hit points run out.
 */
using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Timing;

namespace Tamsel;

/// <summary>
/// A fighting unit: walks through its agent toward what its behaviour chose, attacks in range with a
/// cooldown, and deals its blow when the attack animation calls <see cref="HitTarget"/>.
/// </summary>
public abstract class AMonster : ADamageable
{
    public float range = 5f;

    /// <summary>Seconds from the start of one attack until the next one is allowed.</summary>
    public float attackSpeed = 1f;
    public int damages = 1;
    public bool canAttack = true;

    protected AgentController? agentController;

    private readonly Action _allowAttack;
    private DelayedCall? _allowAttackCall;

    protected AMonster() => _allowAttack = AllowAttack;

    public AMonsterBehaviour? aMonsterBehaviour { get; internal set; }

    public bool isActive { get; private set; }

    public AgentController? AgentController => agentController;

    public virtual void Active() => isActive = true;

    public void SetRange(float multiplier)
    {
        range *= multiplier;
        // The agent's radius takes the inverse factor: a multiplier of 2 turns a range of 5 into
        // 10 and halves the radius.
        agentController?.SetRange(1f / multiplier);
    }

    public override void TakeDamage(float damage)
    {
        base.TakeDamage(damage);
        aMonsterBehaviour?.OnDamageTaken();
    }

    public virtual void Victory()
    {
        agentController?.SetSpeed(0f, false, -1f);
        isActive = false;
        if (aMonsterBehaviour is not null)
            aMonsterBehaviour.Enabled = false;
    }

    public void MoveTo(Vector3 position)
    {
        if (isActive && hp > 0f)
            agentController?.GoTo(position, false, 0f);
    }

    public virtual void Attack()
    {
        if (!isActive || hp <= 0f)
            return;
        canAttack = false;
        // A duration of -1 schedules no restore, so it is HitTarget that brings the walking speed
        // back.
        agentController?.SetSpeed(0f, false, -1f);
        _allowAttackCall = Invoke(attackSpeed, _allowAttack, _allowAttackCall);
    }

    public virtual void SetIdle()
    {
        if (aMonsterBehaviour is not null)
            aMonsterBehaviour.Enabled = false;
        agentController?.SetSpeed(0f, false, -1f);
    }

    /// <summary>The blow of an attack; called by the attack animation at the moment it lands.</summary>
    public void HitTarget()
    {
        if (!isActive || hp <= 0f)
            return;
        agentController?.ResetSpeed();
        var behaviour = aMonsterBehaviour;
        if (behaviour is null)
            return;
        // The behaviour may switch targets in this call, as AggressiveBehaviour does, so the
        // target is read afterwards and the blow goes to the new choice.
        behaviour.OnDamageInflicted();
        var target = behaviour.target;
        if (!target.IsLive())
            return;
        var playerTransform = PLAYER.IsLive() ? PLAYER!.Transform : null;
        if (ReferenceEquals(target, playerTransform))
        {
            // The player takes no damage: an enemy's blow within reach loses the game, and an
            // ally's does nothing.
            if (isEnemy && game.state == Game.States.Playing && IsTargetInRange())
                player.Lose();
            return;
        }
        if (IsTargetInRange())
            target!.SceneObject.GetComponent<ADamageable>()?.TakeDamage(damages);
    }

    public bool IsTargetInRange()
    {
        var target = aMonsterBehaviour?.target;
        if (!target.IsLive())
            return false;
        float reach = PLAYER.IsLive() && ReferenceEquals(target, PLAYER!.Transform) ? PLAYER.rangeLose : range;
        // The comparison is strict: with a reach of 5, a target exactly 5 away is out of range.
        return Vector3.DistanceSquared(target!.Position, Transform.Position) < reach * reach;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        agentController = GetComponent<AgentController>();
        aMonsterBehaviour = GetComponent<AMonsterBehaviour>();
    }

    private void AllowAttack() => canAttack = true;
}
