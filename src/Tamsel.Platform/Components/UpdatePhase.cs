namespace Tamsel.Platform.Components;

/// <summary>The per-frame hooks the engine dispatches from lists of the components that override them.</summary>
internal enum UpdatePhase
{
    Update,
    LateUpdate,
    FixedUpdate,
}
