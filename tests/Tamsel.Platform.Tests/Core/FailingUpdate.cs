/*
 * Counts an update and then throws, so a test can tell that OnUpdate ran.
 */
using Tamsel.Platform.Components;

namespace Tamsel.Platform.Tests.Core;

internal sealed class FailingUpdate : Component
{
    public int updates;

    protected internal override void OnUpdate()
    {
        base.OnUpdate();
        updates++;
        throw new InvalidOperationException("broken on purpose");
    }
}
