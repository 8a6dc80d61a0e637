using System.Numerics;
using Tamsel.Platform.Core;

namespace Tamsel;

/// <summary>
/// Wanders between random roam points of the enclosing roaming area, pausing at each; never attacks. A
/// monster outside such an area has no roam point and stands.
/// </summary>
public sealed class RoamingBehaviour : AMonsterBehaviour
{
    private const float ArrivalDistance = 0.5f;

    private bool _roaming = true;

    public override void Aggro()
    {
        _roaming = true;
        target = GetComponentInParent<IRoamArea>()?.GetRoamPoint();
        base.Aggro();
    }

    protected override void OnStart()
    {
        base.OnStart();
        Aggro();
    }

    protected override void Action()
    {
        base.Action();
        if (aMonster is null)
            return;
        if (target.IsLive())
        {
            var own = aMonster.Transform.Position;
            if (_roaming && Vector3.Distance(own, target!.Position) <= ArrivalDistance)
            {
                _roaming = false;
                aMonster.MoveTo(own);
                InvokeCallback(Engine.Random.NextSingle() * 3.5f + 0.5f, Aggro);
            }
            else
            {
                aMonster.MoveTo(target!.Position);
            }
        }
        if (GAME.IsLive() && game.state == Game.States.Win)
            aMonster.Victory();
    }
}
