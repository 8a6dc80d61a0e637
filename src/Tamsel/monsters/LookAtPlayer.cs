using Tamsel.Platform.Core;
using Tamsel.Platform.Effects;

namespace Tamsel;

/// <summary>Keeps its object turned toward the player through the look-at constraint beside it.</summary>
public class LookAtPlayer : KelBehaviour
{
    private LookAtConstraint? _lookAtConstraintHp;

    protected LookAtConstraint? lookAtConstraintHp => _lookAtConstraintHp;

    protected override void OnCreate()
    {
        base.OnCreate();
        _lookAtConstraintHp = GetComponent<LookAtConstraint>();
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (_lookAtConstraintHp is not null && PLAYER.IsLive())
            _lookAtConstraintHp.SetSourceTarget(0, PLAYER!.Transform);
    }
}
