using Tamsel.Platform.Core;

namespace Tamsel;

/// <summary>
/// The fighting behaviour: an ally hunts the nearest enemy of the current step; an enemy hunts the nearest
/// ally, or the player when no ally is left standing. Targets are chosen again only on events (a hit taken
/// or dealt, a monster joining the fight, a target gone).
/// </summary>
public sealed class AggressiveBehaviour : AMonsterBehaviour
{
    private Step? _step;

    public override void Aggro()
    {
        base.Aggro();
        if (aMonster is null || !GAME.IsLive())
            return;
        var map = game.map;
        if (!map.IsLive())
        {
            target = null;
            return;
        }
        var position = aMonster.Transform.Position;
        if (!aMonster.isEnemy)
            target = map!.GetClosestEnemyMonster(position);
        else
            target = map!.GetClosestAllyMonster(position) ?? (PLAYER.IsLive() ? PLAYER!.Transform : null);
    }

    public override void OnDamageTaken()
    {
        base.OnDamageTaken();
        Aggro();
    }

    public override void OnDamageInflicted()
    {
        base.OnDamageInflicted();
        Aggro();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _step = GetComponentInParent<Step>();
        if (_step is not null && PLAYER.IsLive())
            target = PLAYER!.Transform;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Aggro();
    }

    protected override void Action()
    {
        base.Action();
        if (aMonster is null || !GAME.IsLive())
            return;
        var state = game.state;
        if (!target.IsLive())
        {
            Aggro();
        }
        else if (state == Game.States.Playing)
        {
            aMonster.MoveTo(target!.Position);
            if (aMonster.IsTargetInRange() && aMonster.canAttack)
                aMonster.Attack();
        }
        if (state == Game.States.Win && !aMonster.isEnemy && aMonster.isActive)
            aMonster.Victory();
    }
}
