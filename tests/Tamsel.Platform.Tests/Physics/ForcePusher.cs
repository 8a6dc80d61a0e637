using System.Numerics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Physics;

namespace Tamsel.Platform.Tests.Physics;

/// <summary>Adds one continuous force from its first fixed update, as game code does.</summary>
internal sealed class ForcePusher : Component
{
    public Vector3 force;

    public int StepsPushed { get; private set; }

    public int MaxSteps { get; set; } = 1;

    protected internal override void OnFixedUpdate()
    {
        base.OnFixedUpdate();
        if (StepsPushed >= MaxSteps)
            return;
        StepsPushed++;
        GetComponent<Rigidbody>()!.AddForce(force, ForceMode.Force);
    }
}
